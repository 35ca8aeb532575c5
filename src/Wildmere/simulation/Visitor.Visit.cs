using System.Numerics;
using System.Runtime.CompilerServices;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// The visit: choosing the next place, the spots inside a department, the way out and back to the vehicle.
public sealed partial class Visitor
{
    /// <summary>Chooses the next node: a random open department not yet chosen in this visit, else the gate.</summary>
    public void ChooseNextGoal()
    {
        var open = Spawner.OpenScratch;
        SimLinks.OpenDepartments(open);
        GoalsLeft.Clear();
        var random = Spawner.Random;
        while (open.Count > 0)
        {
            int i = random.Range(0, open.Count);
            int d = open[i];
            open.RemoveAt(i);
            if (d == Queues.SafariDepartment && IsVip)
                continue;
            if (!GoalsVisited.Contains(RouteNodes.OfDepartment(d)))
                GoalsLeft.Add(RouteNodes.OfDepartment(d));
        }
        GoalsLeft.Add(RouteNodes.Gate);
        NextGoal = GoalsLeft[0];
        GoalsVisited.Add(NextGoal);
        if (NextGoal == RouteNodes.Gate)
        {
            IsLastGoal = true;
            bool angryPost = IsGettingAngry && random.Range(0, 100) > 70;
            Spawner.AddPostCandidate(this, angryPost);
        }
        Route = Spawner.Route(Goal, NextGoal);
        WaypointIndex = 0;
        if (Angry && Route is { Count: > 0 } route)
        {
            // Turned away from a full queue: join the new route where it passes closest, not at its start.
            WaypointIndex = NearestWaypoint();
            Target = route[WaypointIndex];
        }
    }

    /// <summary>The index of the waypoint of the current route nearest to the visitor (the first of equally near ones).</summary>
    public int NearestWaypoint()
    {
        var route = Route;
        if (route is null || route.Count == 0)
            return 0;
        var pos = Self.LocalPosition;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            float distance = Vector3.DistanceSquared(pos, route[i]);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void InsideStep()
    {
        WaitTimer += InsideWaitStep;
        if (NewSpotDue(WaitTimer))
        {
            Target = InsideSpot();
            WaitTimer = 0;
        }
        if (WalkToTarget() && OwesInsidePayment)
        {
            HasPaidDepartment = true;
            ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(Queues.DepartmentOf(QueueIndex));
        }
    }

    // Inside: walking to its spot, or on it with its money reported; no new spot due this frame (see InsideStep).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyInside()
    {
        float waiting = WaitTimer + InsideWaitStep;
        if (NewSpotDue(waiting))
            return false;
        // On its spot it must have nothing left to report.
        var stance = StandOrStep(Target, StandingClip);
        if (stance is Stance.Near or Stance.Arrives || (stance == Stance.Standing && OwesInsidePayment))
            return false;
        WaitTimer = waiting;
        return true;
    }

    // Inside, the wait grows by this every frame; past 1 the visitor walks to a new spot.
    private const float InsideWaitStep = 0.01f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool NewSpotDue(float waited) => waited > 1;

    // On its spot inside a department that sells no ticket at its queue it pays, once a visit (a VIP never does).
    private bool OwesInsidePayment => !HasPaidDepartment && !IsVip;

    /// <summary>
    /// The next spot inside the current department: the VIP's own spot, or the least-used spot (the first of equally
    /// used ones), whose counter then grows; a random spot once the least-used counter has no spot of its own.
    /// </summary>
    public Vector3 InsideSpot()
    {
        int d = RouteNodes.DepartmentOf(Goal);
        if (d < 0 || d >= Spawner.PlaceCount)
            return Target;
        if (IsVip)
            return Spawner.VipInside.Count > d ? Spawner.VipInside[d] : Target;
        var counters = Spawner.InsideSpotUse[d];
        var spots = Spawner.InsideSpots[d];
        if (spots.Count == 0)
            return Target;
        int least = 0;
        for (int i = 1; i < counters.Count; i++)
        {
            if (counters[i] < counters[least])
                least = i;
        }
        if (counters.Count > 0)
            counters[least]++;
        // The counters may outnumber the spots; beyond the last spot any spot will do.
        if (least >= spots.Count)
            return spots[Spawner.Random.Range(0, spots.Count)];
        return spots[least];
    }

    // The way out of the park on its exit side, then off the scene when its vehicle has gone.
    private List<Vector3> ExitRoute
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Spawner.ExitRoutes[ExitSide & 1];
    }

    private List<Vector3> WalkOffRoute
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Spawner.WalkOffRoutes[ExitSide & 1];
    }

    // Its car, while it still waits for it: not destroyed and not driving out.
    private Car? WaitingCar => Car is { IsDestroyed: false } car && car.State != CarState.Leaving ? car : null;

    private void ExitStep()
    {
        KeepRoute(ExitRoute);
        if (!WalkRoute())
            return;
        ParkEvents.Current.Visitors.RaiseVisitorLeftPark();
        Spawner.Counters.Exited++;
        if (IsVip)
            ParkEvents.Current.Visitors.RaiseVipLeftZoo();
        State = VisitorState.Returning;
    }

    private void ReturnStep()
    {
        Target = PositionToCar;
        if (IsVip)
        {
            if (WalkToTarget())
            {
                Spawner.VipCameBack(this);
                Spawner.Counters.BackAtVehicle++;
                SceneObject.Destroy(Owner);
            }
            return;
        }
        if (WaitingCar is { } car)
        {
            if (!WalkToTarget())
                return;
            car.DriveOff();
            ParkEvents.Current.Vehicles.RaiseCarDroveOff();
            Spawner.Counters.BackAtVehicle++;
            SceneObject.Destroy(Owner);
            return;
        }
        State = VisitorState.WalkingOff;
        Route = WalkOffRoute;
        WaypointIndex = 0;
    }

    // Walking back to its vehicle while it still waits (see ReturnStep).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SteadyReturn()
    {
        if (!IsVip && WaitingCar is null)
            return false;
        if (!SteadyTowards(PositionToCar, StandingClip))
            return false;
        Target = PositionToCar;
        return true;
    }

    private void WalkOffStep()
    {
        KeepRoute(WalkOffRoute);
        if (!WalkRoute())
            return;
        Spawner.Counters.WalkedOff++;
        SceneObject.Destroy(Owner);
    }

    /// <summary>A VIP stays 10 to 19 whole seconds in a department, then goes on.</summary>
    private void StartVipStay() =>
        VipLeavesAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(Spawner.Random.Range(10, 20));
}
