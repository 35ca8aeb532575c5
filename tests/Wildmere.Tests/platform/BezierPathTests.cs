/*
 * Checks BezierPath against shapes whose answers can be worked out by hand: a straight piece with
 * bunched handles, a quarter circle, and rounded or smooth paths through points. UnevenLine and
 * QuarterCircle build a fresh path at each call, so the tests share only constants. Distances run
 * from 0 to Length and are held at those ends, while a closest time is a fraction of Length from 0
 * to 1, so time multiplied by Length gives a distance to feed back in.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class BezierPathTests
{
    private const float Radius = 5f;

    // A straight piece of length 10 along (0.6, 0, 0.8) whose handles bunch up near the ends, so the curve
    // parameter runs at very uneven speed: distances must still come out even.
    private static readonly Vector3 LineStart = new(1, 0, 2);
    /// <summary>
    /// Unit length, since 0.36 + 0.64 = 1, so multiplying it by d moves d along the line.
    /// </summary>
    private static readonly Vector3 LineDirection = new(0.6f, 0, 0.8f);

    /// <summary>
    /// At curve parameter 0.25 this piece has covered only about 1.59 of its 10 units, so a path
    /// that took the parameter for a share of the distance would miss the point at 2.5.
    /// </summary>
    private static BezierPath UnevenLine() => new([
        new BezierSegment(LineStart, LineStart + LineDirection * 0.1f, LineStart + LineDirection * 9.9f, LineStart + LineDirection * 10f),
    ]);

    // The usual four-point approximation of a quarter circle around the origin, from +X to +Z.
    private static BezierPath QuarterCircle()
    {
        // About 2.76: each handle lies that far along the tangent at its end, so the curve leaves
        // along +Z and arrives along -X.
        const float k = 0.5522847498f * Radius;
        return new BezierPath([new BezierSegment(new(Radius, 0, 0), new(Radius, 0, k), new(k, 0, Radius), new(0, 0, Radius))]);
    }

    [Fact]
    public void Straight_segment_has_its_chord_as_length_even_with_uneven_handles()
    {
        Assert.Equal(10f, UnevenLine().Length, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(5f, 5f)]
    [InlineData(9.99f, 9.99f)]
    [InlineData(10f, 10f)]
    [InlineData(14f, 10f)]
    [InlineData(-3f, 0f)]
    public void Point_at_distance_on_a_straight_segment_is_that_far_along_and_clamped(float distance, float expectedAlong)
    {
        var point = UnevenLine().PointAtDistance(distance);
        var expected = LineStart + LineDirection * expectedAlong;
        Assert.True(Vector3.Distance(point, expected) < 1e-3f, $"{point} is not {expected}");
    }

    [Fact]
    public void Quarter_circle_length_is_a_quarter_of_the_circumference()
    {
        // The four-point curve bulges out of the circle by under 0.03 %, and is longer than the arc by about 0.014 %.
        float ratio = QuarterCircle().Length / (MathF.PI * Radius / 2f);
        Assert.InRange(ratio, 1f, 1.0003f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Points_along_the_quarter_circle_sit_on_the_circle_at_the_matching_angle(float fraction)
    {
        var path = QuarterCircle();
        var point = path.PointAtDistance(path.Length * fraction);
        Assert.Equal(Radius, point.Length(), 2);
        // Arc length on a circle is proportional to the angle; the approximation keeps that within a few thousandths.
        float angle = MathF.Atan2(point.Z, point.X);
        // For fraction 0.5 the angle must be 0.785, half of the quarter turn, to two decimals.
        Assert.Equal(fraction * MathF.PI / 2f, angle, 2);
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(4f, -2f, 0.4f)]
    [InlineData(7.5f, 1f, 0.75f)]
    [InlineData(-6f, 1f, 0f)]
    [InlineData(30f, -4f, 1f)]
    public void Closest_time_on_a_straight_segment_is_the_projection(float along, float aside, float expectedTime)
    {
        // At right angles to the line, as 0.6 * -0.8 + 0.8 * 0.6 = 0. Neither this shift nor the
        // lift in Y moves the foot of the projection, so 4 along stays time 0.4, and 30 along is
        // held at 1.
        var side = new Vector3(-LineDirection.Z, 0, LineDirection.X);
        var query = LineStart + LineDirection * along + side * aside + Vector3.UnitY * 0.5f;
        Assert.Equal(expectedTime, UnevenLine().ClosestTimeToPoint(query), 3);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(30f, 0.5f)]
    [InlineData(45f, 3f)]
    [InlineData(80f, 1.5f)]
    public void Closest_time_on_the_quarter_circle_follows_the_angle_of_the_point(float degrees, float radiusFactor)
    {
        float a = degrees * MathF.PI / 180f;
        // Scaling slides the point along its ray from the centre, inside or outside the circle, so
        // the nearest point keeps the angle: 45 degrees at three radii is still time 0.5.
        var query = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius * radiusFactor;
        Assert.Equal(degrees / 90f, QuarterCircle().ClosestTimeToPoint(query), 2);
    }

    [Fact]
    public void Closest_time_times_length_finds_a_stop_on_a_path_of_several_segments()
    {
        // Road: east 20, then a rounded corner, then north 10. A stop marker stands a little off the second leg.
        var road = BezierPath.Polyline([new(0, 0, 0), new(20, 0, 0), new(20, 0, 10)], 3f);
        var stop = new Vector3(21, 0, 7);
        float distance = road.ClosestTimeToPoint(stop) * road.Length;
        var there = road.PointAtDistance(distance);
        Assert.True(Vector3.Distance(there, new Vector3(20, 0, 7)) < 1e-2f, $"stopped at {there}");
        // A sharp corner would measure 30. Taking 3 off both legs and joining them by a quarter
        // arc gives about 17 + 4.71 + 7 = 28.71.
        Assert.True(road.Length < 30f && road.Length > 28f, $"length {road.Length}");
    }

    [Theory]
    [InlineData(1.2f, 3)]
    [InlineData(1.0f, 2)]
    [InlineData(1.01f, 3)]
    [InlineData(0.3f, 1)]
    public void Sampling_every_half_unit_stops_short_of_the_end(float length, int expectedCount)
    {
        var path = BezierPath.Line(new Vector3(2, 0, 2), new Vector3(2, 0, 2 + length));
        var points = path.Sample(0.5f);
        // Points lie at 0, 0.5, 1.0 and so on, strictly before the end: length 1.0 gives two,
        // since 1.0 is the end itself, and 1.01 gives three. The start is there even when the path
        // is shorter than one step.
        Assert.Equal(expectedCount, points.Count);
        for (int i = 0; i < points.Count; i++)
            Assert.Equal(2 + 0.5f * i, points[i].Z, 4);
    }

    [Fact]
    public void Rotation_turns_forward_along_the_direction_of_travel_and_holds_at_the_end()
    {
        var path = QuarterCircle();
        var atStart = Vector3.Transform(Vector3.UnitZ, path.RotationAtDistance(0));
        var pastEnd = Vector3.Transform(Vector3.UnitZ, path.RotationAtDistance(path.Length + 5));
        Assert.True(Vector3.Distance(atStart, Vector3.UnitZ) < 1e-3f, $"start faces {atStart}");
        Assert.True(Vector3.Distance(pastEnd, -Vector3.UnitX) < 1e-3f, $"end faces {pastEnd}");
        var up = Vector3.Transform(Vector3.UnitY, path.RotationAtDistance(path.Length / 2));
        Assert.True(Vector3.Distance(up, Vector3.UnitY) < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3.3f)]
    [InlineData(7.8f)]
    [InlineData(99f)]
    public void Pose_at_distance_is_the_point_and_the_rotation_found_together(float distance)
    {
        var path = BezierPath.Polyline([new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)], 1.5f);
        var (point, rotation) = path.PoseAtDistance(distance);
        // Compared without a tolerance, so the combined call has to reach the very same floats as
        // the two separate ones.
        Assert.Equal(path.PointAtDistance(distance), point);
        Assert.Equal(path.RotationAtDistance(distance), rotation);
    }

    [Fact]
    public void A_handle_on_its_end_point_still_gives_a_direction()
    {
        // Both handles sit on their ends, so the curve's first derivative is zero there and the
        // direction has to be found another way; here it is that of the chord, +X.
        var path = new BezierPath([new BezierSegment(Vector3.Zero, Vector3.Zero, new(4, 0, 0), new(4, 0, 0))]);
        Assert.Equal(4f, path.Length, 3);
        Assert.True(Vector3.Distance(path.DirectionAtDistance(0), Vector3.UnitX) < 1e-3f);
        Assert.True(Vector3.Distance(path.DirectionAtDistance(4), Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void A_smooth_curve_through_points_passes_through_each_of_them()
    {
        Vector3[] points = [new(0, 0, 0), new(6, 0, 2), new(8, 0, 9), new(2, 0, 12)];
        var path = BezierPath.Through(points);
        Assert.Equal(points[0], path.Start);
        Assert.Equal(points[^1], path.End);
        foreach (var p in points)
        {
            var nearest = path.PointAtTime(path.ClosestTimeToPoint(p));
            Assert.True(Vector3.Distance(nearest, p) < 1e-3f, $"{p} missed by {Vector3.Distance(nearest, p)}");
        }
    }
}
