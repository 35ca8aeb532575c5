using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A triangle mesh on the CPU: positions, normals, optional per-vertex colours and 16-bit indices (so at most
/// <see cref="MaxVertices"/> vertices). Triangles are wound counter-clockwise seen from outside.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices a mesh with 16-bit indices can address.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, Rgba[]? colors = null)
    {
        if (positions.Length != normals.Length)
            throw new ArgumentException($"A mesh needs one normal per position ({positions.Length} positions, {normals.Length} normals).");
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException($"A mesh needs one colour per position ({positions.Length} positions, {colors.Length} colours).");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Indices come in triangles; {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
        {
            if (i >= positions.Length)
                throw new ArgumentException($"Index {i} points past the {positions.Length} vertices.");
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Per-vertex colours, or null for a mesh that takes its colour from the renderer alone.</summary>
    public Rgba[]? Colors { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest axis-aligned box around every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
