using System.Numerics;

namespace Wildmere.Simulation;

/// <summary>
/// A smooth authored path a vehicle drives: cars to and from their boxes, the bus and the VIP car along the
/// arrival road. Distances are measured from the path's start; positions are in the park's space.
/// </summary>
public interface IRoadPath
{
    float Length { get; }

    /// <summary>The point and heading at <paramref name="distance"/>, clamped to the path's ends.</summary>
    void Sample(float distance, out Vector3 position, out Quaternion rotation);

    /// <summary>The path time (0 … 1) of the point of the path closest to <paramref name="point"/>.</summary>
    float ClosestTime(Vector3 point);
}
