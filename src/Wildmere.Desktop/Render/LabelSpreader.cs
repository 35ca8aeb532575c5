using System.Numerics;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Lifts world labels whose plates would cover one already placed lower on the screen, so neighbours stay
/// readable; labels nearer the bottom (nearer the camera) keep their place. A label is lifted just above every
/// placed plate it touches, up to sixteen times. Placed plates are kept in a coarse grid of screen cells, so a label
/// is only compared with the few plates near it rather than with every label placed before it.
/// </summary>
public sealed class LabelSpreader
{
    /// <summary>How far a plate reaches beyond its text on the left and right, and above and below.</summary>
    public const float PlateMarginX = 6;

    public const float PlateMarginY = 2;

    /// <summary>How many times a label may rise to clear what it covers; a crowd of labels may need several.</summary>
    public const int Attempts = 16;
    private const float CellWidth = 128;
    private const float CellHeight = 32;

    // A plate wider or taller than this many cells is compared with everything, as before (never seen in a park).
    private const int MaxCellsPerSide = 64;

    // Cells hash into a fixed number of buckets; plates from other cells that share a bucket are only extra
    // candidates, and the exact overlap test drops them.
    private const int Buckets = 1024;
    private readonly List<int>[] _buckets = new List<int>[Buckets];
    private readonly List<int> _used = [];
    private readonly List<int> _everywhere = [];

    /// <summary>
    /// Moves <paramref name="positions"/> (top left corners of the texts, sorted from the bottom of the screen up,
    /// that is by Y descending) so no plate covers one before it; <paramref name="sizes"/> are the texts' extents.
    /// </summary>
    public void Spread(Span<Vector2> positions, ReadOnlySpan<Vector2> sizes)
    {
        if (positions.Length != sizes.Length)
            throw new ArgumentException("Every position needs a size.", nameof(sizes));
        Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var size = sizes[i];
            for (int attempt = 0; attempt < Attempts && i > 0; attempt++)
            {
                float lift = LiftFor(p, size, positions[..i], sizes);
                if (lift <= 0)
                    break;
                p.Y -= lift;
            }
            positions[i] = p;
            Insert(i, p, size);
        }
    }

    /// <summary>
    /// How far <paramref name="p"/> must rise to clear every plate placed so far (<paramref name="placed"/>) that it
    /// overlaps: the largest of those lifts, 0 for none.
    /// </summary>
    private float LiftFor(Vector2 p, Vector2 size, ReadOnlySpan<Vector2> placed, ReadOnlySpan<Vector2> sizes)
    {
        float lift = 0;
        if (!Cells(p, size, out var from, out var to))
        {
            for (int j = 0; j < placed.Length; j++)
                lift = MathF.Max(lift, Lift(p, size, placed[j], sizes[j]));
            return lift;
        }
        // The same plate may sit in several cells; taking the largest lift twice changes nothing.
        foreach (int j in _everywhere)
            lift = MathF.Max(lift, Lift(p, size, placed[j], sizes[j]));
        for (int y = from.Y; y <= to.Y; y++)
        {
            for (int x = from.X; x <= to.X; x++)
            {
                if (_buckets[Bucket(x, y)] is not { } list)
                    continue;
                foreach (int j in list)
                    lift = MathF.Max(lift, Lift(p, size, placed[j], sizes[j]));
            }
        }
        return lift;
    }

    private static float Lift(Vector2 p, Vector2 ps, Vector2 q, Vector2 qs)
    {
        bool overlapX = p.X - PlateMarginX < q.X + qs.X + PlateMarginX && q.X - PlateMarginX < p.X + ps.X + PlateMarginX;
        bool overlapY = p.Y - PlateMarginY < q.Y + qs.Y + PlateMarginY && q.Y - PlateMarginY < p.Y + ps.Y + PlateMarginY;
        return overlapX && overlapY ? p.Y + ps.Y + 2 * PlateMarginY - q.Y : 0;
    }

    private void Insert(int index, Vector2 p, Vector2 size)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            return; // It overlaps nothing: every comparison with it is false.
        if (!Cells(p, size, out var from, out var to))
        {
            _everywhere.Add(index);
            return;
        }
        for (int y = from.Y; y <= to.Y; y++)
        {
            for (int x = from.X; x <= to.X; x++)
            {
                int bucket = Bucket(x, y);
                var list = _buckets[bucket] ??= [];
                if (list.Count == 0)
                    _used.Add(bucket);
                // A plate over two cells of one bucket is filed once there.
                if (list.Count == 0 || list[^1] != index)
                    list.Add(index);
            }
        }
    }

    /// <summary>The cells a plate touches, edges included; false when it is too big (or not a number) to file.</summary>
    private static bool Cells(Vector2 p, Vector2 size, out (int X, int Y) from, out (int X, int Y) to)
    {
        float x0 = MathF.Floor((p.X - PlateMarginX) / CellWidth);
        float x1 = MathF.Floor((p.X + size.X + PlateMarginX) / CellWidth);
        float y0 = MathF.Floor((p.Y - PlateMarginY) / CellHeight);
        float y1 = MathF.Floor((p.Y + size.Y + PlateMarginY) / CellHeight);
        from = to = default;
        if (!(x1 - x0 < MaxCellsPerSide && y1 - y0 < MaxCellsPerSide) || !(MathF.Abs(x0) < 1e6f && MathF.Abs(y0) < 1e6f))
            return false;
        from = ((int)x0, (int)y0);
        to = ((int)x1, (int)y1);
        return true;
    }

    private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u) % Buckets);

    private void Clear()
    {
        foreach (int bucket in _used)
            _buckets[bucket].Clear();
        _used.Clear();
        _everywhere.Clear();
    }
}
