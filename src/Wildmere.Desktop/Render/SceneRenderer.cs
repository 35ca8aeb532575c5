using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws a world's scene graph: static chunks, the moving meshes instanced by shape, then the world-space bars and
/// labels flat on the screen (see <see cref="OverlayDrawer"/>).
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
    private readonly Dictionary<string, FarGroup> _farGroups = new(StringComparer.Ordinal);
    private readonly FarBatchMesh _farMesh = new();
    private readonly FarCardDrawer _farCards = new();
    private readonly List<(MeshData, List<FarInstance>)> _farDraw = [];
    private readonly List<(string, List<FarInstance>)> _farCardDraw = [];
    private bool _farAtlasStale;
    private readonly List<FarInstance> _far = [];
    private readonly TextMeasure _measure;
    private long _customVersion = -1;
    private Material? _plainMaterial;

    private readonly ParticleDrawer _particles;
    private readonly OverlayDrawer _overlays;

    public SceneRenderer(FontSet fonts)
    {
        _measure = new TextMeasure(fonts);
        _particles = new ParticleDrawer(fonts, _measure);
        _overlays = new OverlayDrawer(fonts, _measure);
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

    /// <summary>The window's widget renderer, which also draws the widgets of the canvases over the park.</summary>
    public UiRenderer? Widgets
    {
        get => _overlays.Widgets;
        set => _overlays.Widgets = value;
    }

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
            GpuFlush.Now();
        }
        Raylib.BeginMode3D(camera);
        if (ShowStatics && !cached)
            _chunks.Draw(main);
        if (ShowMovers)
            DrawMovers(world, main);
        _particles.DrawQuads(world, main);
        Raylib.EndMode3D();
        GpuFlush.Now();
        if (ShowOverlays)
            LastLabels = _overlays.Draw(world, camera);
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
            _farGroups.Clear();
            _farAtlasStale = true;
            _customVersion = world.Meshes.Version;
        }
        foreach (var batch in _batches.Values)
            batch.Count = 0;
        var view = new ViewBounds(camera);
        int drawn = 0;

        // Figures small on screen go first: each becomes a copy of its far mesh, and its parts are left out below.
        foreach (var group in _farGroups.Values)
            group.Visible.Clear();
        FarFormPass.Select(world, pixelsPerUnit, FarForms, _far);
        FarGroup? last = null;
        foreach (var f in _far)
        {
            // Figures of one kind tend to come in runs, so the last group is tried before the table.
            if (!ReferenceEquals(last?.Id, f.MeshId) && !_farGroups.TryGetValue(f.MeshId, out last))
            {
                if (!world.Meshes.TryGet(f.MeshId, out var data))
                    continue;
                _farGroups[f.MeshId] = last = new FarGroup(f.MeshId, data, BoundingSphere.Around(data.Positions), f.SideWidth > 0 && FarCardAtlas.CanPicture(data));
                _farAtlasStale |= last.Pictured;
            }
            if (!view.Sees(last!.Bounds, f.Model))
                continue;
            last.Visible.Add(f);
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
            GpuFlush.Now();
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
        if (_farAtlasStale && _farCards.IsValid)
        {
            _farCards.SetAtlas(FarCardAtlas.Build(_farGroups.Values.Where(g => g.Pictured).Select(g => (g.Id, g.Source))));
            _farAtlasStale = false;
        }
        _farDraw.Clear();
        _farCardDraw.Clear();
        foreach (var group in _farGroups.Values)
        {
            if (group.Visible.Count == 0)
                continue;
            if (group.Pictured && _farCards.Atlas is { } atlas && atlas.Regions.ContainsKey(group.Id))
                _farCardDraw.Add((group.Id, group.Visible));
            else
                _farDraw.Add((group.Source, group.Visible));
        }
        _farMesh.Draw(_farDraw, world.Lighting, camera, _plainMaterial.Value);
        _farCards.Draw(_farCardDraw, world.Lighting, camera);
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

    public void Dispose()
    {
        _overlays.Dispose();
        _cache.Dispose();
        _chunks.Dispose();
        foreach (var (mesh, _) in _shapeMeshes.Values)
            Raylib.UnloadMesh(mesh);
        foreach (var (mesh, _) in _customMeshes.Values)
            Raylib.UnloadMesh(mesh);
        _farMesh.Dispose();
        _farCards.Dispose();
        _instancing.Dispose();
    }

    /// <summary>A far mesh with the figures seen in it this frame.</summary>
    private sealed class FarGroup(string id, MeshData source, BoundingSphere bounds, bool pictured)
    {
        /// <summary>Whether the figures are camera-facing cards drawn as one pictured quad each.</summary>
        public bool Pictured { get; } = pictured;

        public string Id { get; } = id;

        public MeshData Source { get; } = source;

        public BoundingSphere Bounds { get; } = bounds;

        public List<FarInstance> Visible { get; } = [];
    }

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
