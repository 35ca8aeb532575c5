using System.Numerics;
using System.Runtime.CompilerServices;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Walking: steps towards a target, routes, the parking walk, the short steps of walkers, facing, clips and pace.
public sealed partial class Visitor
{
    // One step towards the target when it lies more than a step (and a hair) away, the same step WalkTowards takes;
    // nearer (standing on it included), the step may end there, and nothing is done.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyTowards(Vector3 target, int clip) => StandOrStep(target, clip) == Stance.Stepped;

    private enum Stance
    {
        // Further than a step from the target, but within a hair more: the step may end there. Nothing is done.
        Near,
        // Within a step of the target (not on it): the step lands on it. Nothing is done.
        Arrives,
        // On the target (the same sum and bound as Same). Nothing is done.
        Standing,
        // More than a step away: one step taken, as WalkTowards takes it.
        Stepped,
    }

    // Where it stands against the target, measured once, and the step taken when it is far.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Stance StandOrStep(Vector3 target, int clip)
    {
        var pos = Self.LocalPosition;
        var delta = target - pos;
        float distanceSquared = SquaredLength(delta);
        if (distanceSquared < Tolerance * Tolerance)
            return Stance.Standing;
        float step = Speed;
        if (!(step > 0 && distanceSquared >= (step + NearMargin) * (step + NearMargin)))
            return distanceSquared <= step * step ? Stance.Arrives : Stance.Near;
        StepOn(pos, delta, target, distanceSquared, step, clip);
        return Stance.Stepped;
    }

    // On a route, far from its waypoint, or reaching (or standing on) one that is not the route's last, which it
    // passes on to the next as WalkRoute does; the exit walks name their route as ExitStep does.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyRoute(List<Vector3>? route)
    {
        if (route is null)
            return false;
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(route);
        int at = WaypointIndex;
        if ((uint)at >= (uint)points.Length)
            return false;
        KeepRoute(route);
        var target = points[at];
        var stance = StandOrStep(target, WalkingClip);
        if (stance == Stance.Stepped)
            return true;
        if (stance == Stance.Near || IsLastWaypoint(at, points.Length))
            return false;
        if (stance == Stance.Arrives)
            Land(target, WalkingClip);
        WaypointIndex = at + 1;
        return true;
    }

    // Passing the gate, its point more than a step away (see Step).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SteadyGate()
    {
        var point = GatePoint;
        if (!SteadyTowards(point, StandingClip))
            return false;
        Target = point;
        return true;
    }

    // Where it walks through the gate: its window's approach point.
    private Vector3 GatePoint => PointOf(Spawner.CashierApproach, QueueIndex);

    // The parking walk has four legs, steps 0 … 3; past the last the visitor joins its window's queue.
    private bool IsPastParkingWalk
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ParkingStep > 3;
    }

    /// <summary>Parking walk: the row's first point, then two shared points, then the chosen window's approach point.</summary>
    public void StepFromParking()
    {
        if (IsPastParkingWalk)
        {
            State = VisitorState.Queueing;
            return;
        }
        if (!WalkToTarget())
            return;
        int s = ParkingStep;
        ParkingStep++;
        var points = Spawner.ParkingExitWalk;
        bool evenRow = CarBox % 2 == 0;
        if (ParkingStep < 3)
        {
            int next = evenRow ? (s == 0 ? 4 : 6) : (ParkingStep == 1 ? 5 : 7);
            Target = PointOf(points, next);
        }
        else if (ParkingStep == 3)
        {
            ChooseWindow();
        }
    }

    /// <summary>Walks towards <see cref="Target"/> by at most one step; true once it stands there.</summary>
    public bool WalkToTarget() => WalkTowards(Target, StandingClip);

    // One step of at most `speed` towards the target, landing exactly on it; true once the visitor stands there.
    // Measured as the short steps measure it; a step that stops short can only count as there when it started
    // within a hair of one step away.
    private bool WalkTowards(Vector3 target, int clip)
    {
        switch (StandOrStep(target, clip))
        {
            case Stance.Standing:
                return true;
            case Stance.Arrives:
                Land(target, clip);
                return true;
            case Stance.Stepped:
                return false;
            default:
                var pos = Self.LocalPosition;
                var delta = target - pos;
                return Same(StepOn(pos, delta, target, SquaredLength(delta), Speed, clip), target);
        }
    }

    // A step that lands on the target.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Land(Vector3 target, int clip) => MoveTo(target, target, clip);

    // A step that stops short of the target.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 StepOn(Vector3 pos, Vector3 delta, Vector3 target, float distanceSquared, float step, int clip)
    {
        var next = pos + delta * (step / MathF.Sqrt(distanceSquared));
        MoveTo(next, target, clip);
        return next;
    }

    // Moved to where the step ends, turned towards the target and playing the clip.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MoveTo(Vector3 at, Vector3 target, int clip)
    {
        Self.LocalPosition = at;
        Face(target);
        PlayClipFor(clip);
    }

    // Far more than the rounding of a step anywhere on the island, and far less than any walkway.
    private const float NearMargin = 0.001f;

    // The same sum, in the same order and rounding, as Vector3.LengthSquared; written out because the packed
    // dot product is slow on some processors and every walker takes this once a frame.
    private static float SquaredLength(Vector3 v) => v.X * v.X + v.Y * v.Y + v.Z * v.Z;

    /// <summary>
    /// Walks the current route one step. A waypoint it already stands on is passed at once, so equal consecutive
    /// waypoints, or a route that starts where the visitor stands, never hold it up. True at the route's end.
    /// </summary>
    public bool WalkRoute()
    {
        var route = Route;
        if (route is null || route.Count == 0)
            return FinishRoute();
        if (WaypointIndex >= route.Count)
            WaypointIndex = route.Count - 1;
        int at = WaypointIndex;
        if (!WalkTowards(route[at], WalkingClip))
            return false;
        WaypointIndex = at + 1;
        return IsLastWaypoint(at, route.Count) && FinishRoute();
    }

    // A walker on waypoint `at` passes on to the next, unless that was the route's last: then the route is done.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsLastWaypoint(int at, int count) => at + 1 == count;

    private bool FinishRoute()
    {
        WaypointIndex = 0;
        Goal = NextGoal;
        QueueIndex = RouteNodes.QueueAt(NextGoal);
        return true;
    }

    // The exit walks name their route every frame; storing a reference costs a write barrier, so only a change is stored.
    private void KeepRoute(List<Vector3> route)
    {
        if (!ReferenceEquals(Route, route))
            Route = route;
    }

    // The clip a step asks for, by its place in AnimNames: walks to a target ask for the standing clip (which does
    // not replace a walking clip that plays), walks along a route for the walking clip.
    private const int StandingClip = 0;
    private const int WalkingClip = 1;

    /// <summary>Plays the standing (0) or walking (1) clip of the model unless the walking clip already plays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PlayClipFor(int i)
    {
        var animation = ModelAnimation;
        if (animation is null)
            return;
        // The common case, told without reading the model: a walk clip that plays is still the model's own (one
        // replaced or removed stops).
        if (ReferenceEquals(animation, _clipsOf) && _walkClip is { IsPlaying: true })
            return;
        PlayClip(animation, i);
    }

    // Kept out of the frame's own code, which stays small enough to be compiled as one piece.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayClip(Animation animation, int i)
    {
        if (!ReferenceEquals(animation, _clipsOf) || animation.ClipsVersion != _clipsVersion)
        {
            _clipsOf = animation;
            _clipsVersion = animation.ClipsVersion;
            _links.StandClip = animation[AnimNames[StandingClip]];
            _walkClip = animation[AnimNames[WalkingClip]];
        }
        if (_walkClip is { IsPlaying: true })
            return;
        var clip = i == StandingClip ? _links.StandClip : i == WalkingClip ? _walkClip : null;
        if (clip is null)
            animation.Play(AnimNames[i]);
        else
            animation.Play(clip);
    }

    /// <summary>Redraws the pace and the side offset every 19th frame (at once on the first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void StepClip()
    {
        ClipTimer += 0.01f;
        if (ClipTimer > 0.18f)
            RedrawPace();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RedrawPace()
    {
        var random = Spawner.Random;
        Speed = random.Range(0.019f, 0.022f);
        Heading = new Vector3(random.Range(0.02f, 0.08f), 0, random.Range(0.02f, 0.08f));
        ClipTimer = 0;
        if (!_offsetApplied)
            ApplySideOffset();
    }

    // The walker itself keeps to its waypoints exactly, so it always reaches each of them; only the mover beneath
    // it stands a little aside, once for the whole visit (a redrawn offset would make the model jitter), so that a
    // crowd on one walkway does not look like a single file.
    private void ApplySideOffset()
    {
        _offsetApplied = true;
        if (Mover is null || ReferenceEquals(Mover, Owner))
            return;
        Mover.Transform.LocalPosition = new Vector3(Heading.X - 0.05f, 0, Heading.Z - 0.05f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Face(Vector3 target)
    {
        if (target.X != _facedX || target.Y != _facedY || target.Z != _facedZ)
            FaceNew(target);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FaceNew(Vector3 target)
    {
        var direction = target - Self.LocalPosition;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-12f)
            return;
        (_facedX, _facedY, _facedZ) = (target.X, target.Y, target.Z);
        Self.LocalRotation = Platform.Transform.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Whether two positions are the same place (closer than <see cref="Tolerance"/>).</summary>
    public static bool Same(Vector3 a, Vector3 b) => SquaredLength(a - b) < Tolerance * Tolerance;

    /// <summary>Moves from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="step"/>, landing exactly on it.</summary>
    public static Vector3 StepTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float distanceSquared = SquaredLength(delta);
        if (distanceSquared <= step * step)
            return to;
        return from + delta * (step / MathF.Sqrt(distanceSquared));
    }
}
