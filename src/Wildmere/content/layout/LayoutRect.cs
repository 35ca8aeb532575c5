/*
 * Derives size, centre and hit tests from four edges, whose order is not checked.
 */
using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>An axis-aligned area of the ground (x and z; y is up).</summary>
public readonly record struct LayoutRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Center => new((MinX + MaxX) / 2f, 0, (MinZ + MaxZ) / 2f);

    /// <summary>
    /// Height is ignored; points on the edge count as inside.
    /// </summary>
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Z >= MinZ - margin && p.Z <= MaxZ + margin;

    /// <summary>
    /// A negative amount shrinks it: -2.5 turns a width of 15 into 10.
    /// </summary>
    public LayoutRect Inflate(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);

    /// <summary>
    /// Strict comparisons, so areas sharing only an edge do not overlap.
    /// </summary>
    public bool Overlaps(LayoutRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;
}
