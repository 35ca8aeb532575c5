using System.Numerics;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.ParkLife;

public sealed class SafariTests
{
    private static SafariRide StraightRide(float length = 100f) =>
        new([[BezierPath.Polyline([Vector3.Zero, new Vector3(0, 0, length)], 0f)]]);

    [Fact]
    public void A_ride_moves_every_jeep_at_one_speed_and_ends_at_the_route_end_when_the_ride_time_is_up()
    {
        var ride = StraightRide();
        var random = new GameRandom(1);
        Assert.True(ride.Start(random));
        float dt = (float)FrameClock.TickSeconds;
        float quarter = 0;
        int frames = 0;
        while (!ride.Step(dt))
        {
            frames++;
            if (frames == 300)
                quarter = ride.Distance[0];
            // A second admission during the ride changes nothing.
            Assert.False(ride.Start(random));
        }
        Assert.InRange(frames, 1198, 1200);
        Assert.Equal(25f, quarter, 0);
        Assert.Equal(ride.Chosen[0]!.Length, ride.Distance[0], 2);
    }

    [Fact]
    public void A_boosted_ride_lasts_6_6_seconds_and_one_started_before_the_boost_keeps_its_20()
    {
        var before = StraightRide();
        var random = new GameRandom(1);
        before.Start(random);
        before.NextRideSeconds = SafariRide.BoostedRideSeconds;
        Assert.Equal(SafariRide.RideSeconds, before.TimeLeft);
        var boosted = StraightRide();
        boosted.NextRideSeconds = SafariRide.BoostedRideSeconds;
        boosted.Start(random);
        int frames = 0;
        while (!boosted.Step((float)FrameClock.TickSeconds))
            frames++;
        Assert.InRange(frames, 394, 396);
    }

    [Theory]
    [InlineData(2, 2, 0)] // half full: everyone rides in the one jeep shown
    [InlineData(6, 4, 2)] // full: the jeep holds four, two wait in the station
    public void Admitted_visitors_board_the_shown_jeeps_seat_by_seat(int admitted, int riding, int waiting)
    {
        using var park = new LifePark();
        int shown = park.Life.Jeeps.Count(j => j.ActiveInHierarchy);
        Assert.Equal(1, shown);
        var visitors = Enumerable.Range(0, admitted).Select(_ => park.SafariRider()).ToList();

        park.Life.Board();

        Assert.Equal(riding, park.Life.RidersIn(0));
        Assert.Equal(waiting, visitors.Count(v => park.Life.Riders.All(r => r.Visitor != v)));
        Assert.Null(admitted > 4 ? park.Life.FreeSeat() : null);
        // The riders sit in the jeep: where it drives, they go.
        Assert.All(park.Life.Riders, r => Assert.Same(park.Life.Jeeps[0], r.Copy.Parent));
    }

    [Fact]
    public void An_admission_starts_one_ride_and_a_released_rider_gets_off()
    {
        using var park = new LifePark();
        var rider = park.SafariRider();
        park.Spawner.SafariAdmitted.Raise();
        park.Spawner.SafariAdmitted.Raise();
        park.World.RunSeconds(1);
        Assert.Equal(1, park.Life.Counters.SafariRides);
        Assert.Single(park.Life.Riders);
        var start = park.Life.Jeeps[0].Transform.Position;
        park.World.RunSeconds(5);
        Assert.NotEqual(start, park.Life.Jeeps[0].Transform.Position);

        park.Spawner.SendToNextGoal(rider);
        park.World.Tick();

        Assert.Empty(park.Life.Riders);
    }
}
