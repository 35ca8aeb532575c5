/*
 * Treats one straight segment as a road, with no state beyond its two ends: Sample takes a
 * distance in world units, while ClosestTime gives back a fraction from 0 to 1.
 */
using System.Numerics;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>A straight road from A to B, heading along it.</summary>
internal sealed class LinePath(Vector3 from, Vector3 to) : IRoadPath
{
    public Vector3 From { get; } = from;

    public Vector3 To { get; } = to;

    public float Length => Vector3.Distance(From, To);

    public void Sample(float distance, out Vector3 position, out Quaternion rotation)
    {
        // On length 10, distance 4 gives 0.4 and distance 12 stops at 1.
        float t = Length <= 0 ? 0 : Math.Clamp(distance / Length, 0, 1);
        position = Vector3.Lerp(From, To, t);
        rotation = Wildmere.Platform.Transform.LookRotation(To - From, Vector3.UnitY);
    }

    public float ClosestTime(Vector3 point)
    {
        var d = To - From;
        float t = Vector3.Dot(point - From, d) / d.LengthSquared();
        return Math.Clamp(t, 0, 1);
    }
}
