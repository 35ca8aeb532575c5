using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>
/// The footpaths as a graph: every street end, every crossing of two streets and every route node lying on a
/// street is a vertex, joined to its neighbours along the street. Walkways between route nodes are the shortest
/// ways through it, so they follow the paths and never cut across enclosures.
/// </summary>
public sealed class WalkwayNetwork
{
    private const float OnLine = 1e-3f;

    private readonly List<Vector3> _vertices = [];
    private readonly List<List<(int To, float Length)>> _edges = [];

    public WalkwayNetwork(IReadOnlyList<Street> streets, IEnumerable<Vector3> stops)
    {
        var stopList = stops.ToList();
        foreach (var street in streets)
        {
            var along = new List<Vector3> { street.A, street.B };
            foreach (var other in streets)
            {
                if (!ReferenceEquals(other, street) && Crossing(street, other) is { } x)
                    along.Add(x);
            }
            foreach (var stop in stopList)
            {
                if (street.DistanceTo(stop) < OnLine)
                    along.Add(stop);
            }
            var dir = street.B - street.A;
            var ordered = along.Select(p => (P: p, T: Vector3.Dot(p - street.A, dir))).OrderBy(x => x.T).Select(x => x.P).ToList();
            for (int i = 1; i < ordered.Count; i++)
            {
                int a = Vertex(ordered[i - 1]), b = Vertex(ordered[i]);
                if (a == b)
                    continue;
                float length = Vector3.Distance(_vertices[a], _vertices[b]);
                _edges[a].Add((b, length));
                _edges[b].Add((a, length));
            }
        }
        foreach (var stop in stopList)
        {
            if (Find(stop) < 0)
                throw new ArgumentException($"the route node at {stop} lies on no street");
        }
    }

    /// <summary>The corners of the shortest way from <paramref name="from"/> to <paramref name="to"/>, straight runs merged.</summary>
    public List<Vector3> ShortestWay(Vector3 from, Vector3 to)
    {
        int start = Find(from), goal = Find(to);
        if (start < 0 || goal < 0)
            throw new ArgumentException("both ends of a walkway must be on the network");
        var best = Enumerable.Repeat(float.PositiveInfinity, _vertices.Count).ToArray();
        var previous = Enumerable.Repeat(-1, _vertices.Count).ToArray();
        var queue = new PriorityQueue<int, (float, int)>();
        best[start] = 0;
        queue.Enqueue(start, (0, start));
        while (queue.TryDequeue(out int v, out var key))
        {
            if (key.Item1 > best[v])
                continue;
            if (v == goal)
                break;
            foreach (var (next, length) in _edges[v])
            {
                float d = best[v] + length;
                // Ties go to the lower vertex number, so the result never depends on the queue's order.
                if (d < best[next] - 1e-4f || (MathF.Abs(d - best[next]) <= 1e-4f && v < previous[next]))
                {
                    best[next] = d;
                    previous[next] = v;
                    queue.Enqueue(next, (d, next));
                }
            }
        }
        if (float.IsPositiveInfinity(best[goal]))
            throw new InvalidOperationException($"no way from {from} to {to}");
        var way = new List<Vector3>();
        for (int v = goal; v >= 0; v = previous[v])
            way.Add(_vertices[v]);
        way.Reverse();
        return MergeStraightRuns(way);
    }

    private static List<Vector3> MergeStraightRuns(List<Vector3> way)
    {
        var result = new List<Vector3> { way[0] };
        for (int i = 1; i < way.Count - 1; i++)
        {
            var inDir = Vector3.Normalize(way[i] - result[^1]);
            var outDir = Vector3.Normalize(way[i + 1] - way[i]);
            if (Vector3.Dot(inDir, outDir) < 0.9999f)
                result.Add(way[i]);
        }
        result.Add(way[^1]);
        return result;
    }

    private int Find(Vector3 p)
    {
        for (int i = 0; i < _vertices.Count; i++)
        {
            if (Vector3.Distance(_vertices[i], p) < OnLine)
                return i;
        }
        return -1;
    }

    private int Vertex(Vector3 p)
    {
        int found = Find(p);
        if (found >= 0)
            return found;
        _vertices.Add(p);
        _edges.Add([]);
        return _vertices.Count - 1;
    }

    /// <summary>Where two street centre lines meet (including one ending on the other), if they do.</summary>
    private static Vector3? Crossing(Street s, Street o)
    {
        var p = new Vector2(s.A.X, s.A.Z);
        var r = new Vector2(s.B.X, s.B.Z) - p;
        var q = new Vector2(o.A.X, o.A.Z);
        var w = new Vector2(o.B.X, o.B.Z) - q;
        float denom = r.X * w.Y - r.Y * w.X;
        if (MathF.Abs(denom) < 1e-9f)
            return null;
        var qp = q - p;
        float t = (qp.X * w.Y - qp.Y * w.X) / denom;
        float u = (qp.X * r.Y - qp.Y * r.X) / denom;
        const float eps = 1e-4f;
        if (t < -eps || t > 1 + eps || u < -eps || u > 1 + eps)
            return null;
        var hit = p + r * t;
        return new Vector3(hit.X, 0, hit.Y);
    }
}
