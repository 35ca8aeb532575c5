using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Small pictures of meshes for panels, drawn once into render textures. They are drawn at twice the size they
/// are shown at and scaled down with bilinear filtering, since multisampling does not reach render textures.
/// </summary>
public sealed class IconRenderer : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _icons = new(StringComparer.Ordinal);
    private readonly LitInstancing _instancing;

    public IconRenderer(LitInstancing instancing) => _instancing = instancing;

    /// <summary>Whether icon <paramref name="id"/> was drawn already, so getting it draws nothing.</summary>
    public bool IsDrawn(string id) => _icons.ContainsKey(id);

    /// <summary>The icon <paramref name="id"/>, drawing it on first use from <paramref name="mesh"/> tinted <paramref name="color"/>.</summary>
    public Texture2D Get(string id, MeshData mesh, Rgba color, SceneLighting light, int pixels = 128)
    {
        if (_icons.TryGetValue(id, out var existing))
            return existing.Texture;
        var target = Raylib.LoadRenderTexture(pixels, pixels);
        var gpu = GpuMesh.Upload(mesh);
        var (min, max) = mesh.Bounds();
        var centre = (min + max) / 2;
        float extent = (max - min).Length();
        var camera = new Camera3D(centre + Vector3.Normalize(new Vector3(1f, 0.8165f, 1f)) * (extent * 4), centre, Vector3.UnitY, extent * 1.05f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginMode3D(camera);
        if (_instancing.IsValid)
        {
            _instancing.SetLight(light);
            _instancing.Draw(gpu, [LitInstancing.InstanceMatrix(Matrix4x4.Identity, color)], 1);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(gpu);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _icons[id] = target;
        return target.Texture;
    }

    private readonly Dictionary<object, (ModelPicture Picture, RenderTexture2D Target)> _pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The texture of <paramref name="picture"/> shown by <paramref name="owner"/> (an image), drawn into the owner's
    /// own render texture when the owner shows it first; a new picture for the same owner redraws that texture.
    /// </summary>
    public Texture2D Picture(object owner, ModelPicture picture, SceneLighting light, int pixels = 256)
    {
        if (_pictures.TryGetValue(owner, out var held) && ReferenceEquals(held.Picture, picture))
            return held.Target.Texture;
        var target = held.Picture is null ? Raylib.LoadRenderTexture(pixels, pixels) : held.Target;
        var gpu = GpuMesh.Upload(picture.Mesh);
        var camera = new Camera3D(picture.Focus + picture.EyeDirection * (picture.ViewHeight * 6), picture.Focus, Vector3.UnitY, picture.ViewHeight, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginMode3D(camera);
        if (_instancing.IsValid)
        {
            _instancing.SetLight(light);
            _instancing.Draw(gpu, [LitInstancing.InstanceMatrix(Matrix4x4.Identity, Rgba.White)], 1);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(gpu);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _pictures[owner] = (picture, target);
        return target.Texture;
    }

    /// <summary>Draws an icon into <paramref name="dest"/>; render textures are stored upside down.</summary>
    public static void Draw(Texture2D icon, Rectangle dest, Color tint) =>
        Raylib.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, -icon.Height), dest, Vector2.Zero, 0, tint);

    public void Dispose()
    {
        foreach (var rt in _icons.Values)
            Raylib.UnloadRenderTexture(rt);
        _icons.Clear();
        foreach (var (_, rt) in _pictures.Values)
            Raylib.UnloadRenderTexture(rt);
        _pictures.Clear();
    }
}
