using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A smooth authored path made of cubic Bezier segments, walked by distance. Distances are arc lengths from the
/// start and are clamped to [0, <see cref="Length"/>]. A path "time" is the fraction of the length, 0 at the
/// start and 1 at the end, so time × length is the distance of the same point.
/// </summary>
public sealed class BezierPath
{
    // Each segment is cut into this many parameter steps; the table holds the arc length at every step.
    private const int Steps = 16;

    private readonly BezierSegment[] _segments;
    private readonly double[] _segmentStart;
    private readonly double[] _table;

    public BezierPath(IEnumerable<BezierSegment> segments)
    {
        _segments = [.. segments];
        if (_segments.Length == 0)
            throw new ArgumentException("a path needs at least one segment", nameof(segments));
        _segmentStart = new double[_segments.Length + 1];
        _table = new double[_segments.Length * (Steps + 1)];
        double total = 0;
        for (int s = 0; s < _segments.Length; s++)
        {
            _segmentStart[s] = total;
            double within = 0;
            _table[s * (Steps + 1)] = 0;
            for (int k = 1; k <= Steps; k++)
            {
                within += _segments[s].ArcLength((k - 1) / (double)Steps, k / (double)Steps);
                _table[s * (Steps + 1) + k] = within;
            }
            total += within;
        }
        _segmentStart[_segments.Length] = total;
        LengthExact = total;
    }

    /// <summary>A straight path.</summary>
    public static BezierPath Line(Vector3 from, Vector3 to) => new([BezierSegment.Line(from, to)]);

    /// <summary>
    /// Straight legs between the given corners, each inner corner rounded off within <paramref name="cornerRadius"/>
    /// of it (less where a leg is too short). The path starts at the first corner and ends at the last.
    /// Repeated corners are skipped.
    /// </summary>
    public static BezierPath Polyline(IReadOnlyList<Vector3> corners, float cornerRadius)
    {
        var points = new List<Vector3>(corners.Count);
        foreach (var c in corners)
        {
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], c) > 1e-10f)
                points.Add(c);
        }
        if (points.Count < 2)
            throw new ArgumentException("a path needs two distinct points", nameof(corners));
        var segments = new List<BezierSegment>();
        var cursor = points[0];
        for (int i = 1; i < points.Count - 1; i++)
        {
            var corner = points[i];
            var into = corner - points[i - 1];
            var outOf = points[i + 1] - corner;
            float cut = MathF.Min(cornerRadius, MathF.Min(into.Length(), outOf.Length()) / 2f);
            var a = corner - Vector3.Normalize(into) * cut;
            var b = corner + Vector3.Normalize(outOf) * cut;
            if (Vector3.DistanceSquared(cursor, a) > 1e-10f)
                segments.Add(BezierSegment.Line(cursor, a));
            if (cut > 1e-5f)
            {
                // A quadratic arc with its control point on the corner, raised to a cubic.
                segments.Add(new BezierSegment(a, a + (corner - a) * (2f / 3f), b + (corner - b) * (2f / 3f), b));
            }
            cursor = b;
        }
        if (Vector3.DistanceSquared(cursor, points[^1]) > 1e-10f || segments.Count == 0)
            segments.Add(BezierSegment.Line(cursor, points[^1]));
        return new BezierPath(segments);
    }

    /// <summary>
    /// A smooth curve through every given point (a Catmull-Rom spline turned into Bezier segments). When
    /// <paramref name="closed"/> is set, the curve also runs from the last point back to the first.
    /// </summary>
    public static BezierPath Through(IReadOnlyList<Vector3> points, bool closed = false)
    {
        if (points.Count < 2)
            throw new ArgumentException("a path needs two points", nameof(points));
        int n = points.Count;
        int count = closed ? n : n - 1;
        var segments = new List<BezierSegment>(count);
        for (int i = 0; i < count; i++)
        {
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p0 = closed ? points[(i - 1 + n) % n] : i == 0 ? p1 : points[i - 1];
            var p3 = closed ? points[(i + 2) % n] : i + 2 >= n ? p2 : points[i + 2];
            segments.Add(new BezierSegment(p1, p1 + (p2 - p0) / 6f, p2 - (p3 - p1) / 6f, p2));
        }
        return new BezierPath(segments);
    }

    public IReadOnlyList<BezierSegment> Segments => _segments;

    public Vector3 Start => _segments[0].P0;

    public Vector3 End => _segments[^1].P3;

    public float Length => (float)LengthExact;

    internal double LengthExact { get; }

    /// <summary>The point at <paramref name="distance"/> from the start, clamped to the path.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        var (s, t) = Locate(distance);
        return _segments[s].Point(t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/> (clamped to the path).</summary>
    public Vector3 DirectionAtDistance(float distance)
    {
        var (s, t) = Locate(distance);
        return Direction(s, t);
    }

    /// <summary>The rotation that turns +Z along the direction of travel at <paramref name="distance"/>, Y kept up.</summary>
    public Quaternion RotationAtDistance(float distance) => Transform.LookRotation(DirectionAtDistance(distance), Vector3.UnitY);

    /// <summary>Point and rotation at <paramref name="distance"/> together, finding the place on the path once.</summary>
    public (Vector3 Point, Quaternion Rotation) PoseAtDistance(float distance)
    {
        var (s, t) = Locate(distance);
        return (_segments[s].Point(t), Transform.LookRotation(Direction(s, t), Vector3.UnitY));
    }

    /// <summary>The point at path time <paramref name="time"/> (0 … 1, clamped).</summary>
    public Vector3 PointAtTime(float time) => PointAtDistance(Math.Clamp(time, 0f, 1f) * Length);

    /// <summary>The path time (0 … 1) of the point of the path nearest to <paramref name="point"/>.</summary>
    public float ClosestTimeToPoint(Vector3 point)
    {
        if (LengthExact <= 0)
            return 0;
        return (float)Math.Clamp(ClosestDistanceExact(point) / LengthExact, 0, 1);
    }

    /// <summary>The distance along the path of the point of the path nearest to <paramref name="point"/>.</summary>
    public float ClosestDistanceToPoint(Vector3 point) => (float)ClosestDistanceExact(point);

    /// <summary>
    /// Points every <paramref name="step"/> units: at distances 0, step, 2 × step, … for every distance still
    /// below the length. A path shorter than one step gives its start only; a path of no length gives nothing.
    /// </summary>
    public List<Vector3> Sample(float step)
    {
        if (!(step > 0))
            throw new ArgumentOutOfRangeException(nameof(step), step, "the step must be positive");
        var points = new List<Vector3>();
        for (int i = 0; ; i++)
        {
            double d = i * (double)step;
            if (d >= LengthExact)
                break;
            points.Add(PointAtDistance((float)d));
        }
        return points;
    }

    private double ClosestDistanceExact(Vector3 point)
    {
        // Coarse pass over the table's parameter steps, then a golden-section search around the best step.
        const int coarse = Steps * 2;
        int bestSegment = 0;
        double bestT = 0, bestD2 = double.MaxValue;
        for (int s = 0; s < _segments.Length; s++)
        {
            for (int k = 0; k <= coarse; k++)
            {
                double t = k / (double)coarse;
                double d2 = Vector3.DistanceSquared(_segments[s].Point(t), point);
                if (d2 < bestD2)
                {
                    bestD2 = d2;
                    bestSegment = s;
                    bestT = t;
                }
            }
        }
        var seg = _segments[bestSegment];
        double lo = Math.Max(0, bestT - 1.0 / coarse), hi = Math.Min(1, bestT + 1.0 / coarse);
        const double golden = 0.6180339887498949;
        double x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        double f1 = Vector3.DistanceSquared(seg.Point(x1), point), f2 = Vector3.DistanceSquared(seg.Point(x2), point);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = Vector3.DistanceSquared(seg.Point(x1), point);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = Vector3.DistanceSquared(seg.Point(x2), point);
            }
        }
        double tBest = (lo + hi) / 2;
        return DistanceAt(bestSegment, tBest);
    }

    private double DistanceAt(int segment, double t)
    {
        int k = Math.Min((int)(t * Steps), Steps - 1);
        double t0 = k / (double)Steps;
        return _segmentStart[segment] + _table[segment * (Steps + 1) + k] + _segments[segment].ArcLength(t0, t);
    }

    private Vector3 Direction(int segment, double t)
    {
        var (x, y, z) = _segments[segment].Derivative(t);
        double len = Math.Sqrt(x * x + y * y + z * z);
        if (len > 1e-9)
            return new Vector3((float)(x / len), (float)(y / len), (float)(z / len));
        // A handle on top of its end point stops the curve for an instant: look a little further along instead.
        var seg = _segments[segment];
        var ahead = t < 0.5 ? seg.Point(t + 1e-3) - seg.Point(t) : seg.Point(t) - seg.Point(t - 1e-3);
        if (ahead.LengthSquared() > 1e-14f)
            return Vector3.Normalize(ahead);
        var chord = seg.P3 - seg.P0;
        return chord.LengthSquared() > 1e-14f ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    /// <summary>The segment and parameter of the point at a distance, by table look-up and Newton steps.</summary>
    private (int Segment, double T) Locate(float distance)
    {
        double d = Math.Clamp((double)distance, 0, LengthExact);
        if (double.IsNaN(d))
            d = 0;
        int s = Array.BinarySearch(_segmentStart, 0, _segments.Length, d);
        if (s < 0)
            s = ~s - 1;
        s = Math.Clamp(s, 0, _segments.Length - 1);
        double within = d - _segmentStart[s];
        int row = s * (Steps + 1);
        int k = Array.BinarySearch(_table, row, Steps + 1, within);
        if (k < 0)
            k = ~k - 1;
        k = Math.Clamp(k - row, 0, Steps - 1);
        double lo = k / (double)Steps, hi = (k + 1) / (double)Steps;
        double stepStart = _table[row + k], stepLength = _table[row + k + 1] - stepStart;
        double wanted = within - stepStart;
        if (stepLength <= 1e-12)
            return (s, lo);
        var seg = _segments[s];
        double t = lo + (hi - lo) * Math.Clamp(wanted / stepLength, 0, 1);
        for (int i = 0; i < 4; i++)
        {
            double speed = seg.Speed(t);
            if (speed < 1e-12)
                break;
            double error = seg.ArcLength(lo, t) - wanted;
            t = Math.Clamp(t - error / speed, lo, hi);
            if (Math.Abs(error) < 1e-7)
                break;
        }
        return (s, t);
    }
}
