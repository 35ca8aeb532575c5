using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The static scenery as merged, light-baked meshes, one set per ground cell. Only cells the registry reports as
/// changed are rebuilt, so a new fence costs one cell, not the park.
/// </summary>
public sealed class StaticChunks : IDisposable
{
    private readonly Dictionary<(int X, int Z), List<(Mesh Mesh, BoundingBox Box)>> _cells = [];
    private readonly Dictionary<MeshShape, MeshData> _shapes = [];
    private Material _material;
    private bool _materialLoaded;

    public int ChunkCount { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>Goes up whenever a cell is rebuilt, so a picture of the scenery knows it is out of date.</summary>
    public long Version { get; private set; }

    /// <summary>Rebuilds the cells that changed since the last call.</summary>
    public void Update(World world)
    {
        var registry = world.Render;
        if (registry.DirtyCells.Count == 0)
            return;
        var dirty = registry.TakeDirtyCells().ToHashSet();
        Version++;
        var byCell = new Dictionary<(int, int), List<MeshRenderer>>();
        foreach (var r in registry.Statics)
        {
            if (!dirty.Contains(r.Cell))
                continue;
            if (!byCell.TryGetValue(r.Cell, out var list))
                byCell[r.Cell] = list = [];
            list.Add(r);
        }
        foreach (var cell in dirty)
        {
            Drop(cell);
            if (byCell.TryGetValue(cell, out var renderers))
                Build(world, cell, renderers);
        }
    }

    private void Build(World world, (int, int) cell, List<MeshRenderer> renderers)
    {
        var builder = new ChunkMeshBuilder(world.Lighting);
        foreach (var r in renderers)
        {
            if (UnitMesh(world, r) is { } unit)
                builder.Add(unit, r.ShapeMatrix, r.Color);
        }
        var meshes = new List<(Mesh, BoundingBox)>();
        foreach (var data in builder.Build())
        {
            var mesh = GpuMesh.Upload(data);
            meshes.Add((mesh, Raylib.GetMeshBoundingBox(mesh)));
            ChunkCount++;
            VertexCount += data.VertexCount;
        }
        _cells[cell] = meshes;
    }

    private MeshData? UnitMesh(World world, MeshRenderer r)
    {
        if (r.Shape == MeshShape.Custom)
            return r.MeshId is { } id && world.Meshes.TryGet(id, out var custom) ? custom : null;
        if (!_shapes.TryGetValue(r.Shape, out var shape))
            _shapes[r.Shape] = shape = ShapeMeshes.Build(r.Shape);
        return shape;
    }

    private void Drop((int, int) cell)
    {
        if (!_cells.Remove(cell, out var meshes))
            return;
        foreach (var (mesh, _) in meshes)
        {
            ChunkCount--;
            VertexCount -= mesh.VertexCount;
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>Chunks drawn in the last frame (the others were out of view).</summary>
    public int LastDrawn { get; private set; }

    /// <summary>
    /// Draws every chunk <paramref name="camera"/> can see; the colours are baked, so the default material's white
    /// leaves them as they are.
    /// </summary>
    public void Draw(Camera camera)
    {
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }
        var identity = Raymath.MatrixIdentity();
        var view = camera.PixelRect;
        int drawn = 0;
        foreach (var meshes in _cells.Values)
        {
            foreach (var (mesh, box) in meshes)
            {
                if (!InView(camera, view, box))
                    continue;
                Raylib.DrawMesh(mesh, _material, identity);
                drawn++;
            }
        }
        LastDrawn = drawn;
    }

    /// <summary>Whether any of the box's screen rectangle falls inside the view (an orthographic view has no perspective to worry about).</summary>
    public static bool InView(Camera camera, ViewportRect view, BoundingBox box)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var s = camera.WorldToScreenPoint(p);
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        return maxX >= view.X && minX <= view.X + view.Width && maxY >= view.Y && minY <= view.Y + view.Height;
    }

    public void Dispose()
    {
        foreach (var cell in _cells.Keys.ToList())
            Drop(cell);
    }
}
