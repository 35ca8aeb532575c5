using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildmere.Platform;
using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws camera-facing far figures as one quad each, their pixels coloured from the figure's palette by the slot
/// their place in a <see cref="FarCardAtlas"/> names (empty places are cut away). The software renderer pays for
/// every triangle drawn, and a crowd of visitors is thereby a fifth of the triangles their cards would be. When the
/// shader is refused, <see cref="IsValid"/> is false and the cards are drawn as meshes instead.
/// </summary>
public sealed class FarCardDrawer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 uv;
        out vec3 light;
        flat out vec4 palette;
        void main()
        {
            uv = vertexTexCoord;
            light = vertexColor.rgb * 2.0;
            palette = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        in vec3 light;
        flat in vec4 palette;
        uniform sampler2D texture0;
        out vec4 finalColor;
        vec3 unpack(float number)
        {
            int v = int(number + 0.5);
            return vec3(float((v >> 16) & 255), float((v >> 8) & 255), float(v & 255)) / 255.0;
        }
        void main()
        {
            int slot = int(texture(texture0, uv).r * 255.0 + 0.5) - 1;
            if (slot < 0)
                discard;
            float chosen = slot == 0 ? palette.x : slot == 1 ? palette.y : slot == 2 ? palette.z : palette.w;
            finalColor = vec4(min(unpack(chosen) * light, vec3(1.0)), 1.0);
        }
        """;

    /// <summary>Quads per mesh: four vertices each within 16-bit indices.</summary>
    private const int MaxQuads = MeshData.MaxVertices / 4;

    private readonly Shader _shader;
    private Material _material;
    private Texture2D _texture;
    private bool _hasTexture;
    private readonly MeshChunks _chunks = new(NewCardMesh);

    public FarCardDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            return;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool IsValid { get; }

    public FarCardAtlas? Atlas { get; private set; }

    /// <summary>Pictures these meshes (those that can be) and makes them the atlas the quads look up.</summary>
    public void SetAtlas(FarCardAtlas atlas)
    {
        if (!IsValid)
            return;
        if (_hasTexture)
            Raylib.UnloadTexture(_texture);
        var image = Raylib.GenImageColor(atlas.Width, atlas.Height, Color.Blank);
        for (int row = 0; row < atlas.Height; row++)
        {
            for (int col = 0; col < atlas.Width; col++)
                Raylib.ImageDrawPixel(ref image, col, row, new Color(atlas.Slots[row * atlas.Width + col], (byte)0, (byte)0, (byte)255));
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _hasTexture = true;
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _texture);
        Atlas = atlas;
    }

    /// <summary>Draws the groups (a pictured far mesh with its figures seen this frame) in as few calls as fit.</summary>
    public void Draw(IReadOnlyList<(string Id, List<FarInstance> Figures)> groups, SceneLighting light, Camera camera)
    {
        if (!IsValid || Atlas is not { } atlas)
            return;
        int chunk = 0;
        int quads = 0;
        var mesh = _chunks[chunk];
        foreach (var (id, figures) in groups)
        {
            var region = atlas.Regions[id];
            ReadOnlySpan<FarInstance> rest = CollectionsMarshal.AsSpan(figures);
            while (!rest.IsEmpty)
            {
                if (quads == MaxQuads)
                {
                    Flush(mesh, quads);
                    mesh = _chunks[++chunk];
                    quads = 0;
                }
                var part = rest[..Math.Min(MaxQuads - quads, rest.Length)];
                rest = rest[part.Length..];
                FarBatch.WriteCards(region, part, light, camera.ScreenRight, camera.Forward,
                    mesh.VerticesAs<float>()[(quads * 12)..], mesh.TexCoordsAs<float>()[(quads * 8)..],
                    mesh.ColorsAs<byte>()[(quads * 16)..], mesh.TangentsAs<float>()[(quads * 16)..]);
                quads += part.Length;
            }
        }
        Flush(mesh, quads);
    }

    private void Flush(Mesh mesh, int quads)
    {
        if (quads == 0)
            return;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.VerticesAs<float>()[..(quads * 12)], 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoordsAs<float>()[..(quads * 8)], 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.ColorsAs<byte>()[..(quads * 16)], 0);
        Raylib.UpdateMeshBuffer(mesh, 4, mesh.TangentsAs<float>()[..(quads * 16)], 0);
        mesh.TriangleCount = quads * 2;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        GpuFlush.Now();
    }

    private static Mesh NewCardMesh()
    {
        var mesh = new Mesh(MaxQuads * 4, MaxQuads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        // Every quad is two triangles of its own four corners, counter-clockwise: the indices never change.
        var indices = mesh.IndicesAs<ushort>();
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        return mesh;
    }

    public void Dispose()
    {
        _chunks.Dispose();
        if (_hasTexture)
            Raylib.UnloadTexture(_texture);
        if (IsValid)
            Raylib.UnloadShader(_shader);
    }
}
