using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws a world's scene graph: static chunks, the moving meshes instanced by shape, then the world-space bars and
/// labels flat on the screen. All label plates and bars go before any text, so the batch does not break at every
/// label (texts and shapes use different textures).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly StaticChunks _chunks = new();
    private readonly StaticCache _cache = new();
    private Camera? _cacheCamera;
    private readonly LitInstancing _instancing = new();

    public LitInstancing Instancing => _instancing;
    private readonly Dictionary<(MeshShape, bool), (Mesh Mesh, BoundingSphere Bounds)> _shapeMeshes = [];
    private readonly Dictionary<string, (Mesh Mesh, BoundingSphere Bounds)> _customMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Batch> _batches = [];
    private readonly Dictionary<string, FarBatchMesh> _farMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoundingSphere> _farBounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<FarInstance>> _farLists = new(StringComparer.Ordinal);
    private readonly List<FarInstance> _far = [];
    private readonly FontSet _fonts;
    private readonly TextMeasure _measure;
    private readonly List<PlacedLabel> _placed = [];
    private long _customVersion = -1;
    private Material? _plainMaterial;

    private readonly ParticleDrawer _particles;
    private readonly TextAtlas _atlas;

    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _measure = new TextMeasure(fonts);
        _particles = new ParticleDrawer(fonts, _measure);
        _atlas = new TextAtlas(fonts, _measure);
    }

    public int LastParticles => _particles.LastCount;

    /// <summary>What the last frame drew, for the report and the bench.</summary>
    public int LastMovers { get; private set; }

    public int LastLabels { get; private set; }

    /// <summary>How many of the last frame's drawn movers were figures in their far form (one copy each).</summary>
    public int LastFarFigures { get; private set; }

    /// <summary>Whether figures small on screen are drawn in their cheap far form (on unless switched off to compare).</summary>
    public bool FarForms { get; set; } = true;

    public StaticChunks Chunks => _chunks;

    /// <summary>Layers that can be switched off, to see what each costs.</summary>
    public bool ShowStatics { get; set; } = true;

    public bool ShowMovers { get; set; } = true;

    public bool ShowOverlays { get; set; } = true;

    /// <summary>
    /// Whether a still park is drawn from a picture of its scenery; on unless the window is multisampled, where the
    /// scenery's depth cannot be copied back.
    /// </summary>
    public bool CacheStatics { get; set; } = !Raylib.IsWindowState(ConfigFlags.Msaa4xHint);

    /// <summary>How many times the scenery picture was redrawn.</summary>
    public int StaticRedraws => _cache.Redraws;

    /// <summary>The window library's camera for the world's main camera (full visible height, not half).</summary>
    public static Camera3D ToCamera3D(Camera camera) =>
        new(camera.Position, camera.Position + camera.Forward, camera.Up, camera.OrthographicSize * 2, CameraProjection.Orthographic);

    /// <summary>Draws the park as the world's main camera sees it; nothing when there is no camera.</summary>
    public void DrawWorld(World world)
    {
        _chunks.Update(world);
        if (world.Cameras.Main is not { } main)
        {
            LastMovers = LastLabels = 0;
            return;
        }
        var camera = ToCamera3D(main);
        bool cached = ShowStatics && CacheStatics;
        if (cached)
        {
            _cacheCamera = main;
            _cache.Draw(camera, _chunks.Version, DrawCachedStatics);
        }
        Raylib.BeginMode3D(camera);
        if (ShowStatics && !cached)
            _chunks.Draw(main);
        if (ShowMovers)
            DrawMovers(world, main);
        _particles.DrawQuads(world, main);
        Raylib.EndMode3D();
        if (ShowOverlays)
            DrawOverlays(world, camera);
        _particles.DrawGlyphs(world, main, camera);
    }

    private void DrawCachedStatics()
    {
        if (_cacheCamera is { } camera)
            _chunks.Draw(camera);
    }

    /// <summary>Below this many pixels across, round shapes are drawn with fewer sides; nobody can tell.</summary>
    public const float LowDetailPixels = 14f;

    private void DrawMovers(World world, Camera camera)
    {
        float pixelsPerUnit = camera.PixelRect.Height / (camera.OrthographicSize * 2);
        if (_customVersion != world.Meshes.Version)
        {
            foreach (var (mesh, _) in _customMeshes.Values)
                Raylib.UnloadMesh(mesh);
            _customMeshes.Clear();
            // Batches of custom meshes hold the meshes just unloaded.
            foreach (var key in _batches.Keys.Where(k => k is string).ToList())
                _batches.Remove(key);
            foreach (var mesh in _farMeshes.Values)
                mesh.Dispose();
            _farMeshes.Clear();
            _farBounds.Clear();
            _farLists.Clear();
            _customVersion = world.Meshes.Version;
        }
        foreach (var batch in _batches.Values)
            batch.Count = 0;
        var view = new ViewBounds(camera);
        int drawn = 0;

        // Figures small on screen go first: each becomes a copy of its far mesh, and its parts are left out below.
        foreach (var list in _farLists.Values)
            list.Clear();
        FarFormPass.Select(world, pixelsPerUnit, FarForms, _far);
        foreach (var f in _far)
        {
            if (!_farMeshes.TryGetValue(f.MeshId, out var mesh))
            {
                if (!world.Meshes.TryGet(f.MeshId, out var data))
                    continue;
                _farMeshes[f.MeshId] = mesh = new FarBatchMesh(data);
                _farBounds[f.MeshId] = BoundingSphere.Around(data.Positions);
                _farLists[f.MeshId] = [];
            }
            if (!view.Sees(_farBounds[f.MeshId], f.Model))
                continue;
            _farLists[f.MeshId].Add(f);
            drawn++;
        }
        LastFarFigures = drawn;

        var movers = world.Render.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            var r = movers[i];
            if (r.DrawnByFarForm)
                continue;
            bool low = false;
            if (r.Shape is MeshShape.Cylinder or MeshShape.Cone or MeshShape.Sphere)
            {
                var extent = r.Size * r.Transform.LossyScale;
                low = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * pixelsPerUnit < LowDetailPixels;
            }
            object key = r.Shape == MeshShape.Custom ? r.MeshId ?? "" : (r.Shape, low);
            if (!_batches.TryGetValue(key, out var batch))
            {
                if (MeshFor(world, r, low) is not { } uploaded)
                    continue;
                _batches[key] = batch = new Batch(uploaded.Mesh, uploaded.Bounds);
            }
            var model = r.ShapeMatrix;
            if (!view.Sees(batch.Bounds, model))
                continue;
            batch.Add(LitInstancing.InstanceMatrix(model, r.Color));
            drawn++;
        }
        LastMovers = drawn;
        if (_instancing.IsValid)
        {
            _instancing.SetLight(world.Lighting);
            foreach (var batch in _batches.Values)
                _instancing.Draw(batch.Mesh, batch.Transforms, batch.Count);
            DrawFar(world, camera);
            return;
        }
        if (_plainMaterial is null)
        {
            world.Log.Warning("Render: the instancing shader did not compile; moving objects are drawn one by one, unlit.");
            _plainMaterial = Raylib.LoadMaterialDefault();
        }
        var material = _plainMaterial.Value;
        foreach (var batch in _batches.Values)
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var m = batch.Transforms[i];
                m.M41 = m.M42 = m.M43 = 0;
                Raylib.DrawMesh(batch.Mesh, material, m);
            }
        }
        DrawFar(world, camera);
    }

    /// <summary>The figures drawn far, one merged mesh per far mesh, lit on the CPU and drawn with the plain material.</summary>
    private void DrawFar(World world, Camera camera)
    {
        _plainMaterial ??= Raylib.LoadMaterialDefault();
        foreach (var (id, list) in _farLists)
        {
            if (list.Count == 0 || !_farMeshes.TryGetValue(id, out var mesh))
                continue;
            mesh.Draw(CollectionsMarshal.AsSpan(list), world.Lighting, camera, _plainMaterial.Value);
        }
    }

    private (Mesh Mesh, BoundingSphere Bounds)? MeshFor(World world, MeshRenderer r, bool low)
    {
        if (r.Shape != MeshShape.Custom)
        {
            if (!_shapeMeshes.TryGetValue((r.Shape, low), out var shape))
            {
                var data = low ? ShapeMeshes.BuildLow(r.Shape) : ShapeMeshes.Build(r.Shape);
                _shapeMeshes[(r.Shape, low)] = shape = (GpuMesh.Upload(data), BoundingSphere.Around(data.Positions));
            }
            return shape;
        }
        return r.MeshId is null ? null : CustomMesh(world, r.MeshId);
    }

    private (Mesh Mesh, BoundingSphere Bounds)? CustomMesh(World world, string id)
    {
        if (_customMeshes.TryGetValue(id, out var custom))
            return custom;
        if (!world.Meshes.TryGet(id, out var mesh))
            return null;
        custom = (GpuMesh.Upload(mesh), BoundingSphere.Around(mesh.Positions));
        _customMeshes[id] = custom;
        return custom;
    }

    private void DrawOverlays(World world, Camera3D camera)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        const float margin = 64;

        // Place the labels first and picture any new text, since that switches the render target.
        _atlas.BeginFrame();
        _placed.Clear();
        foreach (var label in world.Render.Labels)
        {
            if (label.Text.Length == 0)
                continue;
            var at = Raylib.GetWorldToScreen(label.Anchor, camera);
            if (at.X < -margin * 4 || at.Y < -margin || at.X > width + margin * 4 || at.Y > height + margin)
                continue;
            int size = Math.Clamp(label.FontSize, 6, 160);
            var extent = _measure.Measure(label.Text, size);
            var pos = new Vector2(MathF.Round(at.X - extent.X / 2), MathF.Round(at.Y - extent.Y / 2));
            bool cached = _atlas.TryGet(label.Text, size, out var slot);
            Rectangle? plateSlot = null;
            if (label.Background.A > 0 && _atlas.TryGetPlate(PlateSize(extent), PlateRoundness, PlateSegments, out var plate))
                plateSlot = plate;
            _placed.Add(new PlacedLabel(label, pos, extent, size, cached ? slot : null, plateSlot));
        }
        _atlas.RenderPending();
        SpreadOverlapping();

        // Plates come from the atlas as one quad each when they sit on whole pixels, as pictured; others are drawn here.
        bool anyPictured = false;
        foreach (var p in _placed)
        {
            if (p.Label.Background.A == 0)
                continue;
            var corner = PlateCorner(p.Position);
            if (p.Plate is not null && IsWhole(corner))
            {
                anyPictured = true;
                continue;
            }
            var size = PlateSize(p.Size);
            Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, size.X, size.Y), PlateRoundness, PlateSegments, p.Label.Background.ToColor());
        }
        if (anyPictured)
        {
            TextAtlas.BeginDraws();
            foreach (var p in _placed)
            {
                var corner = PlateCorner(p.Position);
                if (p.Label.Background.A > 0 && p.Plate is { } plate && IsWhole(corner))
                    _atlas.Draw(plate, corner, p.Label.Background.ToColor());
            }
            TextAtlas.EndDraws();
        }
        foreach (var bar in world.Render.Bars)
        {
            var at = Raylib.GetWorldToScreen(bar.Anchor, camera);
            if (at.X < -margin || at.Y < -margin || at.X > width + margin || at.Y > height + margin)
                continue;
            float x = MathF.Round(at.X - bar.Width / 2);
            float y = MathF.Round(at.Y - bar.Height / 2);
            Raylib.DrawRectangle((int)x - 1, (int)y - 1, (int)bar.Width + 2, (int)bar.Height + 2, bar.BackColor.ToColor());
            Raylib.DrawRectangle((int)x, (int)y, (int)MathF.Round(bar.Width * bar.Fill), (int)bar.Height, bar.FillColor.ToColor());
        }
        TextAtlas.BeginDraws();
        foreach (var p in _placed)
        {
            if (p.Slot is { } slot)
                _atlas.Draw(slot, p.Position, p.Label.Color.ToColor());
        }
        TextAtlas.EndDraws();
        foreach (var p in _placed)
        {
            if (p.Slot is null)
                Raylib.DrawTextEx(_fonts.Get(p.PixelSize), p.Label.Text, p.Position, p.PixelSize, 0, p.Label.Color.ToColor());
        }
        LastLabels = _placed.Count;
    }

    private const float PlateRoundness = 0.45f;
    private const int PlateSegments = 6;

    private static Vector2 PlateSize(Vector2 text) => new(text.X + 12, text.Y + 4);

    private static Vector2 PlateCorner(Vector2 text) => new(text.X - 6, text.Y - 2);

    private static bool IsWhole(Vector2 v) => v.X == MathF.Floor(v.X) && v.Y == MathF.Floor(v.Y);

    /// <summary>
    /// Lifts labels whose plates would cover one already placed lower on the screen, so neighbours stay readable.
    /// Labels nearer the bottom (nearer the camera) keep their place.
    /// </summary>
    private void SpreadOverlapping()
    {
        if (_placed.Count < 2)
            return;
        _placed.Sort((a, b) => b.Position.Y.CompareTo(a.Position.Y));
        for (int i = 1; i < _placed.Count; i++)
        {
            var p = _placed[i];
            for (int attempt = 0; attempt < 4; attempt++)
            {
                float lift = 0;
                for (int j = 0; j < i; j++)
                {
                    var q = _placed[j];
                    bool overlapX = p.Position.X - 6 < q.Position.X + q.Size.X + 6 && q.Position.X - 6 < p.Position.X + p.Size.X + 6;
                    bool overlapY = p.Position.Y - 2 < q.Position.Y + q.Size.Y + 2 && q.Position.Y - 2 < p.Position.Y + p.Size.Y + 2;
                    if (overlapX && overlapY)
                        lift = MathF.Max(lift, p.Position.Y + p.Size.Y + 4 - q.Position.Y);
                }
                if (lift <= 0)
                    break;
                p = p with { Position = p.Position with { Y = p.Position.Y - lift } };
            }
            _placed[i] = p;
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _cache.Dispose();
        _chunks.Dispose();
        foreach (var (mesh, _) in _shapeMeshes.Values)
            Raylib.UnloadMesh(mesh);
        foreach (var (mesh, _) in _customMeshes.Values)
            Raylib.UnloadMesh(mesh);
        foreach (var mesh in _farMeshes.Values)
            mesh.Dispose();
        _instancing.Dispose();
    }

    private readonly record struct PlacedLabel(WorldLabel Label, Vector2 Position, Vector2 Size, int PixelSize, Rectangle? Slot, Rectangle? Plate);

    private sealed class Batch(Mesh mesh, BoundingSphere bounds)
    {
        public Mesh Mesh { get; } = mesh;

        public BoundingSphere Bounds { get; } = bounds;

        public Matrix4x4[] Transforms = new Matrix4x4[64];

        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length)
                Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }
}
