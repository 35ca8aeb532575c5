/*
 * Tests the safari ride on two levels. SafariRide alone is stepped tick by tick over straight
 * routes whose lengths are known, which checks pace, set-off times and duration. In a built park
 * the tests check how admitted visitors board the jeeps, how riders sit and how they get off. The
 * boarding tests need visitors who are queued for the safari, inside and out of view, as
 * LifePark.SafariRider prepares them.
 */
using System.Numerics;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.ParkLife;

public sealed class SafariTests
{
    /// <summary>
    /// The outer list has one entry per jeep and the inner one the routes that jeep may take. With
    /// one of each, the random choice cannot change the outcome.
    /// </summary>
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
            // The step that ends the ride leaves the loop uncounted, so 20 seconds at 60 ticks
            // each give about 1199; the range below leaves a tick on either side for rounding.
            frames++;
            if (frames == 300)
                quarter = ride.Distance[0];
            // A second admission during the ride changes nothing.
            Assert.False(ride.Start(random));
        }
        Assert.InRange(frames, 1198, 1200);
        // 300 ticks are 5 of the 20 seconds, a quarter of the ride, and so 25 of the route's 100,
        // compared here as whole numbers.
        Assert.Equal(25f, quarter, 0);
        Assert.Equal(ride.Chosen[0]!.Length, ride.Distance[0], 2);
    }

    [Fact]
    public void The_jeeps_set_off_in_turn_keep_one_pace_and_are_all_home_when_the_ride_time_is_up()
    {
        // Four jeeps on one tour and the last on a shorter one: the convoy's pace is set by the long tour.
        var line = BezierPath.Polyline([Vector3.Zero, new Vector3(0, 0, 100)], 0f);
        var shortcut = BezierPath.Polyline([Vector3.Zero, new Vector3(0, 0, 60)], 0f);
        var ride = new SafariRide([.. Enumerable.Range(0, 5).Select(j => (IReadOnlyList<BezierPath>)[j == 4 ? shortcut : line])]);
        Assert.True(ride.Start(new GameRandom(1)));
        float dt = (float)FrameClock.TickSeconds;
        // Seconds between one jeep's start and the next: jeep j sets off at j times this gap.
        float gap = SafariRide.RideSeconds * SafariRide.SetOffShare;
        var previous = new float[5];
        var speeds = Enumerable.Range(0, 5).Select(_ => new List<float>()).ToArray();
        int frames = 0;
        while (!ride.Step(dt))
        {
            frames++;
            float t = frames * dt;
            // One tick of slack allows for rounding at the set-off. Speed is sampled only between
            // two moving positions short of the route's end, because the first and last steps may
            // cover just part of a tick and would look slow.
            for (int j = 0; j < 5; j++)
            {
                // Not a metre before its turn, then one speed all the way.
                if (t < j * gap - dt)
                    Assert.Equal(0f, ride.Distance[j]);
                else if (ride.Distance[j] > previous[j] && ride.Distance[j] < ride.Chosen[j]!.Length && previous[j] > 0)
                    speeds[j].Add((ride.Distance[j] - previous[j]) / dt);
                // Stored after the sample is taken; stored earlier, it would make every difference
                // zero.
                previous[j] = ride.Distance[j];
            }
            // Jeeps on one tour keep well apart: more than two jeep lengths.
            if (frames == 600)
            {
                // Jeep 4 is left out, since it drives the shorter tour and its distance does not
                // compare with the others.
                for (int j = 1; j < 4; j++)
                    Assert.True(ride.Distance[j - 1] - ride.Distance[j] > 7f, $"jeeps {j - 1} and {j} are {ride.Distance[j - 1] - ride.Distance[j]:0.0} m apart");
            }
        }
        Assert.InRange(frames, 1198, 1200);
        Assert.All(Enumerable.Range(0, 5), j => Assert.Equal(ride.Chosen[j]!.Length, ride.Distance[j], 3));
        // One pace for the whole convoy, the long tour's.
        var all = speeds.SelectMany(s => s).ToList();
        // The small spread is left for rounding, as each speed is a difference of two floats
        // divided by a short tick.
        Assert.InRange(all.Max() - all.Min(), 0f, 0.01f);
        // The long tour of 100 sets the pace. Driving time is shorter than the ride, because the
        // later jeeps start late and must still be home in time.
        Assert.Equal(100f / ride.DrivingSeconds, all.Average(), 2);
    }

    [Fact]
    public void A_boosted_ride_lasts_6_6_seconds_and_one_started_before_the_boost_keeps_its_20()
    {
        var before = StraightRide();
        var random = new GameRandom(1);
        before.Start(random);
        // Set after Start, so it counts for the next ride; the running one took its length when it
        // started.
        before.NextRideSeconds = SafariRide.BoostedRideSeconds;
        Assert.Equal(SafariRide.RideSeconds, before.TimeLeft);
        var boosted = StraightRide();
        boosted.NextRideSeconds = SafariRide.BoostedRideSeconds;
        boosted.Start(random);
        int frames = 0;
        while (!boosted.Step((float)FrameClock.TickSeconds))
            frames++;
        // 6.6 seconds at 60 ticks are 396, less the final step, which is not counted: about 395.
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
        // Counts the visitors with no entry among the riders, which is how someone left in the
        // station shows.
        Assert.Equal(waiting, visitors.Count(v => park.Life.Riders.All(r => r.Visitor != v)));
        // Only the full case asks for a free seat: with six admitted and four seated there must be
        // none left.
        Assert.Null(admitted > 4 ? park.Life.FreeSeat() : null);
        // The riders sit in the jeep: where it drives, they go.
        Assert.All(park.Life.Riders, r => Assert.Same(park.Life.Jeeps[0], r.Copy.Parent));
    }

    [Fact]
    public void In_the_dressed_park_a_rider_sits_larger_than_the_crowd_with_head_and_shoulders_over_the_jeeps_side()
    {
        // The safari has to be open in the store before the park is built, so it is passed to the
        // constructor.
        using var park = new DressedPark(open: Wildmere.Content.DepartmentIds.SafariCars);
        var (world, life, spawner) = (park.World, park.Life, park.Spawner);
        var visitor = spawner.CreatePerson(Vector3.Zero, null, 0, 0);
        world.Tick();
        // The state of an admitted visitor who is out of view, as Board expects to find its
        // riders.
        visitor.QueueIndex = Queues.Safari;
        visitor.State = VisitorState.Inside;
        visitor.Mover!.SetActive(false);

        life.Board();
        world.Tick();

        var (_, copy, jeep) = Assert.Single(life.Riders);
        // The jeep's side is taken as 1 above its origin, the height that heads and legs are
        // measured against.
        var side = life.Jeeps[jeep].Transform.Position.Y + 1f;
        float Top(string part) => copy.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.Name == part).Max(r => r.Transform.Position.Y);
        Assert.True(Top("head") > side + 0.3f, $"the head is at {Top("head"):0.00}, the jeep's side at {side:0.00}");
        // Seated: the legs point forward from the hips, inside the jeep.
        foreach (var leg in copy.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.Name is "legL" or "legR"))
        {
            Assert.True(leg.Transform.Position.Y < side, "a leg pokes out over the side");
            // A hanging leg would point straight down and give -1. Near 0 it lies level; 0.1
            // allows about 6 degrees of tilt.
            Assert.InRange(Vector3.Transform(-Vector3.UnitY, leg.Transform.Rotation).Y, -0.1f, 0.1f);
        }
        // World scales are compared because the copy hangs under the jeep and the model under its
        // visitor, so local scales would not share a measure.
        Assert.True(copy.Transform.LossyScale.Y > visitor.Model!.Transform.LossyScale.Y * 1.2f);
    }

    [Fact]
    public void An_admission_starts_one_ride_and_a_released_rider_gets_off()
    {
        using var park = new LifePark();
        var rider = park.SafariRider();
        park.Spawner.SafariAdmitted.Raise();
        // The second admission falls into the ride that the first one started, so the counter
        // below stays at 1.
        park.Spawner.SafariAdmitted.Raise();
        park.World.RunSeconds(1);
        Assert.Equal(1, park.Life.Counters.SafariRides);
        Assert.Single(park.Life.Riders);
        var start = park.Life.Jeeps[0].Transform.Position;
        park.World.RunSeconds(5);
        Assert.NotEqual(start, park.Life.Jeeps[0].Transform.Position);

        // Sending the visitor on to the next goal is what releases the seat; one tick later the
        // rider must be gone from the jeep.
        park.Spawner.SendToNextGoal(rider);
        park.World.Tick();

        Assert.Empty(park.Life.Riders);
    }
}
