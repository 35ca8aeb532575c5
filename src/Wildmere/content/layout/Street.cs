using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>A straight stretch of footpath: its centre line from <see cref="A"/> to <see cref="B"/> and its width.</summary>
public sealed record Street(string Name, Vector3 A, Vector3 B, float Width)
{
    public float Length => Vector3.Distance(A, B);

    /// <summary>How far <paramref name="p"/> lies from the centre line, on the ground (y ignored).</summary>
    public float DistanceTo(Vector3 p)
    {
        var a = new Vector2(this.A.X, this.A.Z);
        var ab = new Vector2(B.X, B.Z) - a;
        var ap = new Vector2(p.X, p.Z) - a;
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(a + ab * t, new Vector2(p.X, p.Z));
    }

    public bool Covers(Vector3 p, float slack = 0f) => DistanceTo(p) <= Width / 2f + slack;
}
