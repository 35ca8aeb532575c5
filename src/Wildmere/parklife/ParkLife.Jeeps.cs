using System.Numerics;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

public sealed partial class ParkLife
{
    /// <summary>Seats in one jeep: the safari shows one more jeep for every four more places.</summary>
    public const int SeatsPerJeep = 4;

    private static readonly Vector3[] SeatSpots =
    [
        new(-0.42f, 0.7f, -0.8f), new(0.42f, 0.7f, -0.8f), new(-0.4f, 0.6f, 0.25f), new(0.4f, 0.6f, 0.25f),
    ];

    /// <summary>The jeeps, each with the route choices of <see cref="Ride"/> at the same index.</summary>
    public readonly List<SceneObject> Jeeps = [];

    public SafariRide? Ride;

    /// <summary>Who rides in which jeep now: the visitor and the copy of its look sitting in the seat.</summary>
    public readonly List<(Visitor Visitor, SceneObject Copy, int Jeep)> Riders = [];

    private bool _boardingDue;

    private void OnSafariAdmitted()
    {
        if (Ride is { } ride && ride.Start(World.Random))
            Counters.SafariRides++;
        // The visitor is only marked inside after this call: the seats fill at the jeeps' next step.
        _boardingDue = true;
    }

    /// <summary>The jeeps' frame, between the barrier and the bus.</summary>
    public void StepJeeps()
    {
        if (_boardingDue)
        {
            _boardingDue = false;
            Board();
        }
        DropOffReleased();
        if (Ride is not { IsRiding: true } ride)
            return;
        ride.Step(World.Clock.DeltaTime);
        for (int i = 0; i < Jeeps.Count && i < ride.Chosen.Length; i++)
        {
            if (ride.Chosen[i] is { } path)
                Spawner.PlaceOnPath(Jeeps[i].Transform, path, ride.Distance[i]);
        }
    }

    /// <summary>Seats every admitted safari visitor without a seat, front jeep first, while a shown jeep has room.</summary>
    public void Board()
    {
        if (_spawner is null)
            return;
        foreach (var visitor in _spawner.Visitors)
        {
            if (visitor.QueueIndex != Queues.Safari || visitor.State != VisitorState.Inside || IsRiding(visitor))
                continue;
            if (FreeSeat() is not { } seat)
                return;
            Seat(visitor, seat.Jeep, seat.Seat);
        }
    }

    /// <summary>The first free seat of a shown jeep, or null when every shown jeep is full.</summary>
    public (int Jeep, int Seat)? FreeSeat()
    {
        for (int j = 0; j < Jeeps.Count; j++)
        {
            if (!Jeeps[j].ActiveInHierarchy)
                continue;
            int taken = 0;
            foreach (var r in Riders)
            {
                if (r.Jeep == j)
                    taken++;
            }
            if (taken < SeatsPerJeep)
                return (j, taken);
        }
        return null;
    }

    /// <summary>Riders in jeep <paramref name="jeep"/>.</summary>
    public int RidersIn(int jeep) => Riders.Count(r => r.Jeep == jeep);

    private bool IsRiding(Visitor visitor)
    {
        foreach (var r in Riders)
        {
            if (r.Visitor == visitor)
                return true;
        }
        return false;
    }

    private void Seat(Visitor visitor, int jeep, int seat)
    {
        var copy = visitor.Model is { } model
            ? SceneObject.Instantiate(model, Jeeps[jeep])
            : World.Scene.Create("rider", Jeeps[jeep]);
        copy.Transform.LocalPosition = SeatSpots[seat % SeatSpots.Length];
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = new Vector3(1.1f);
        copy.SetActive(true);
        Riders.Add((visitor, copy, jeep));
        Counters.RidersSeated++;
    }

    /// <summary>A rider the safari released (it walks again) or that left the park gets off.</summary>
    private void DropOffReleased()
    {
        for (int i = Riders.Count - 1; i >= 0; i--)
        {
            var (visitor, copy, _) = Riders[i];
            if (visitor.IsDestroyed || visitor.State != VisitorState.Inside || visitor.Mover is { ActiveSelf: true })
            {
                SceneObject.Destroy(copy);
                Riders.RemoveAt(i);
            }
        }
    }

    /// <summary>A speed boost: rides started while it runs are short; a ride already running keeps its time.</summary>
    private void OnSpeedBoost(float seconds)
    {
        if (Ride is not { } ride)
            return;
        ride.NextRideSeconds = SafariRide.BoostedRideSeconds;
        // Overlapping boosts each run their own wait; the first to end brings the long ride back.
        Delay(seconds, () => ride.NextRideSeconds = SafariRide.RideSeconds);
    }
}
