using System.Numerics;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.ParkLife;

public sealed partial class ParkLife
{
    /// <summary>Seats in one jeep: the safari shows one more jeep for every four more places.</summary>
    public const int SeatsPerJeep = 4;

    /// <summary>
    /// The seats, back bench first, as points on the cushions in the jeep's space: the riders sit with their hips
    /// below the jeep's sides, so their bodies and heads show over them and their legs are inside.
    /// </summary>
    private static readonly Vector3[] SeatSpots =
    [
        new(-0.42f, 0.85f, -0.85f), new(0.42f, 0.85f, -0.85f), new(-0.42f, 0.85f, 0.15f), new(0.42f, 0.85f, 0.15f),
    ];

    /// <summary>Riders are drawn larger than the crowd on foot, so they read from the usual view of the savanna.</summary>
    public const float RiderScale = 1.4f;

    /// <summary>The jeeps, each with the route choices of <see cref="Ride"/> at the same index.</summary>
    public readonly List<SceneObject> Jeeps = [];

    public SafariRide? Ride;

    /// <summary>Who rides in which jeep now: the visitor and the copy of its look sitting in the seat.</summary>
    public readonly List<(Visitor Visitor, SceneObject Copy, int Jeep)> Riders = [];

    private bool _boardingDue;

    private void OnSafariAdmitted()
    {
        if (Ride is { } ride && ride.Start(World.Random, Jeeps.Count(j => j.ActiveSelf)))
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
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = new Vector3(RiderScale);
        float hips = SitDown(copy);
        copy.Transform.LocalPosition = SeatSpots[seat % SeatSpots.Length] - new Vector3(0, hips * RiderScale, 0);
        copy.SetActive(true);
        Riders.Add((visitor, copy, jeep));
        Counters.RidersSeated++;
    }

    /// <summary>
    /// Puts a copy of a visitor's look in a seated pose: its walk stops, its legs point forward from the hips. Returns
    /// the hips' height in the copy's own units, which the seat takes off.
    /// </summary>
    private static float SitDown(SceneObject copy)
    {
        foreach (var animation in copy.GetComponentsInChildren<Animation>(includeInactive: true))
        {
            animation.Stop();
            animation.Enabled = false;
        }
        float hips = 0;
        foreach (var leg in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (leg.Owner.Name is not ("legL" or "legR"))
                continue;
            var part = leg.Transform;
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            // The hips are where the legs hang from, in the copy's space (a child's figure is smaller).
            hips = Vector3.Transform(Vector3.Zero, part.WorldMatrix * InverseOf(copy.Transform.WorldMatrix)).Y;
        }
        return hips;
    }

    private static Matrix4x4 InverseOf(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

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
