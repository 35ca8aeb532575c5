using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Merges many placed shapes into as few meshes as 16-bit indices allow, baking the light into vertex colours.
/// A shape never straddles two chunks: when it would not fit, a new chunk begins.
/// </summary>
public sealed class ChunkMeshBuilder(SceneLighting lighting, int maxVertices = MeshData.MaxVertices)
{
    private readonly List<MeshData> _done = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<ushort> _indices = [];

    public int ShapeCount { get; private set; }

    /// <summary>Adds <paramref name="unit"/> placed by <paramref name="model"/> (row-vector order) and tinted by <paramref name="color"/>.</summary>
    public void Add(MeshData unit, Matrix4x4 model, Rgba color)
    {
        if (unit.VertexCount > maxVertices)
            throw new ArgumentException($"A shape of {unit.VertexCount} vertices cannot fit a chunk of {maxVertices}.");
        if (_positions.Count + unit.VertexCount > maxVertices)
            Flush();
        // Normals need the inverse transpose, or stretched boxes would be lit as if they were cubes.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        int first = _positions.Count;
        for (int i = 0; i < unit.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(unit.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var tint = unit.Colors is { } vc ? Multiply(vc[i], color) : color;
            _positions.Add(Vector3.Transform(unit.Positions[i], model));
            _normals.Add(n);
            _colors.Add(lighting.Shade(n, tint));
        }
        foreach (var index in unit.Indices)
            _indices.Add((ushort)(first + index));
        ShapeCount++;
    }

    /// <summary>The merged chunks; the builder starts empty again afterwards.</summary>
    public List<MeshData> Build()
    {
        Flush();
        var result = new List<MeshData>(_done);
        _done.Clear();
        ShapeCount = 0;
        return result;
    }

    private void Flush()
    {
        if (_positions.Count == 0)
            return;
        _done.Add(new MeshData([.. _positions], [.. _normals], [.. _indices], [.. _colors]));
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
