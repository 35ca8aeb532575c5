using System.Numerics;

namespace Wildmere.Platform;

/// <summary>One cubic Bezier piece: it starts at <see cref="P0"/>, ends at <see cref="P3"/> and is pulled towards the two handles.</summary>
public readonly record struct BezierSegment(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3)
{
    /// <summary>A straight piece from <paramref name="a"/> to <paramref name="b"/> whose handles sit at the thirds, so it runs at even speed.</summary>
    public static BezierSegment Line(Vector3 a, Vector3 b) => new(a, a + (b - a) / 3f, a + (b - a) * (2f / 3f), b);

    public Vector3 Point(double t)
    {
        double u = 1 - t;
        double b0 = u * u * u, b1 = 3 * u * u * t, b2 = 3 * u * t * t, b3 = t * t * t;
        return new Vector3(
            (float)(b0 * P0.X + b1 * P1.X + b2 * P2.X + b3 * P3.X),
            (float)(b0 * P0.Y + b1 * P1.Y + b2 * P2.Y + b3 * P3.Y),
            (float)(b0 * P0.Z + b1 * P1.Z + b2 * P2.Z + b3 * P3.Z));
    }

    /// <summary>The derivative with respect to the segment parameter, in doubles for the arc-length integration.</summary>
    internal (double X, double Y, double Z) Derivative(double t)
    {
        double u = 1 - t;
        double a = 3 * u * u, b = 6 * u * t, c = 3 * t * t;
        return (
            a * (P1.X - P0.X) + b * (P2.X - P1.X) + c * (P3.X - P2.X),
            a * (P1.Y - P0.Y) + b * (P2.Y - P1.Y) + c * (P3.Y - P2.Y),
            a * (P1.Z - P0.Z) + b * (P2.Z - P1.Z) + c * (P3.Z - P2.Z));
    }

    internal double Speed(double t)
    {
        var (x, y, z) = Derivative(t);
        return Math.Sqrt(x * x + y * y + z * z);
    }

    /// <summary>Arc length between two parameters, by five-point Gauss-Legendre quadrature.</summary>
    internal double ArcLength(double t0, double t1)
    {
        double half = (t1 - t0) / 2, mid = (t0 + t1) / 2, sum = 0;
        for (int i = 0; i < 5; i++)
            sum += GaussWeights[i] * Speed(mid + half * GaussNodes[i]);
        return sum * half;
    }

    private static readonly double[] GaussNodes = [-0.9061798459386640, -0.5384693101056831, 0, 0.5384693101056831, 0.9061798459386640];
    private static readonly double[] GaussWeights = [0.2369268850561891, 0.4786286704993665, 0.5688888888888889, 0.4786286704993665, 0.2369268850561891];
}
