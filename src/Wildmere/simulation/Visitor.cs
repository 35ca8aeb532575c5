using System.Numerics;
using System.Runtime.CompilerServices;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// One visitor. It walks from its vehicle to the entrance, queues at a cashier window, passes the gate, visits
/// every open department once in random order and walks back out, raising on the way the events through which
/// the entrance, the departments and the park root count, sell and credit. Everything it does is one step of a
/// small state machine per frame; walking advances a fixed distance per frame.
/// </summary>
/// <remarks>Its states are the <see cref="VisitorState"/> values, held in <see cref="State"/>.</remarks>
public sealed partial class Visitor : Component
{
    /// <summary>Two positions closer than this are the same place.</summary>
    public const float Tolerance = 0.00001f;

    private static readonly string[] AnimNames = ["Breathperson", "StepPerson"];

    // Read by nearly every frame.
    public VisitorState State;
    public int ParkingStep;
    public int QueueIndex = -1;
    public int ExitSide;
    public int WaypointIndex;
    public Vector3 Target;
    public Car? Car;
    public Animation? ModelAnimation;
    public bool HasEnteredZoo;
    public bool IsVip;
    public bool Angry;
    public bool HasPaidDepartment;
    public bool HasStoodInQueue;
    public float Speed = 0.016f;
    public float WaitTimer = 100;
    public float ClipTimer = 100;
    public List<Vector3>? Route;
    public Transform Self = null!;
    public Spawner Spawner = null!;

    /// <summary>The side offset last drawn with its pace.</summary>
    /// <remarks>Drawn every 19th frame, so kept here rather than with the links: a redraw reads no other object.</remarks>
    public Vector3 Heading;

    // Read seldom, so kept in the side object (see Links).

    /// <summary>The place (route node) the visitor is at or last left.</summary>
    public int Goal { get => _links.Sell; set => _links.Sell = value; }

    /// <summary>The place it walks to now.</summary>
    public int NextGoal { get => _links.NewSell; set => _links.NewSell = value; }

    /// <summary>The parking row of its car.</summary>
    public int CarBox { get => _links.CarBlock; set => _links.CarBlock = value; }

    /// <summary>Where it left its vehicle, and walks back to.</summary>
    public Vector3 PositionToCar { get => _links.PositionToCar; set => _links.PositionToCar = value; }

    /// <summary>The object under the visitor that carries its model, set a little aside from its path.</summary>
    public SceneObject? Mover { get => _links.ZeroMover; set => _links.ZeroMover = value; }

    /// <summary>The visitor's model.</summary>
    public SceneObject? Model { get => _links.Model; set => _links.Model = value; }

    public SceneObject? Emoji { get => _links.Emoji; set => _links.Emoji = value; }

    /// <summary>The VIP car a VIP came with; only that car drives off when the VIP is back.</summary>
    public SceneObject? VipCar { get => _links.VipCar; set => _links.VipCar = value; }

    /// <summary>It walks to the gate to leave: every place of the visit is done.</summary>
    public bool IsLastGoal { get => _links.IsOhirgirSell; set => _links.IsOhirgirSell = value; }

    /// <summary>It has shown the angry sign in this visit.</summary>
    public bool IsGettingAngry { get => _links.IsGetAngry; set => _links.IsGetAngry = value; }

    /// <summary>It came by bus or VIP car and was given its window when made.</summary>
    public bool IsClone { get => _links.IsCloun; set => _links.IsCloun = value; }

    /// <summary>The places still open to this visit, in the order they were drawn, the gate last.</summary>
    public List<int> GoalsLeft { get => _links.AllSell; set => _links.AllSell = value; }

    /// <summary>The places chosen so far in this visit.</summary>
    public List<int> GoalsVisited { get => _links.LastSell; set => _links.LastSell = value; }

    // Frame at which a running wait ends; 0 when none runs. Counted in the update so that hundreds of visitors
    // wait without allocating anything; the frame reads only whether any runs.
    private long TicketAt
    {
        get => _links.TicketAt;
        set
        {
            _links.TicketAt = value;
            RefreshWaits();
        }
    }

    private long AngryAt
    {
        get => _links.AngryAt;
        set
        {
            _links.AngryAt = value;
            RefreshWaits();
        }
    }

    private long VipLeavesAt
    {
        get => _links.VipLeavesAt;
        set
        {
            _links.VipLeavesAt = value;
            RefreshWaits();
        }
    }

    private bool _waits;

    // Where it was listed in its queue when last it looked, and the queue that last refused it (-1 when none). Only a
    // visitor puts itself on a queue's list, so one refused stays off that list until it looks again.
    private int _listIndex;
    private int _refusedBy = -1;

    // Whether the side offset has been applied to the mover (once a visit).
    private bool _offsetApplied;

    private void RefreshWaits() => _waits = (_links.TicketAt | _links.AngryAt | _links.VipLeavesAt) != 0;

    // The target it last turned to face, kept as three numbers: the runtime lays them out beside the other hot
    // numbers, where a vector would go last in the object, a cache line further on.
    private float _facedX = float.NaN;
    private float _facedY = float.NaN;
    private float _facedZ = float.NaN;

    // The model's standing and walking clips, looked up by name once for each set of clips rather than every frame.
    private Animation? _clipsOf;
    private int _clipsVersion;

    private AnimationState? _walkClip;

    private Links _links = new();

    // What a visitor's frame seldom reads, kept apart, so that what every frame reads fits in fewer cache lines.
    private sealed class Links
    {
        public int Sell = 1;
        public int NewSell;
        public int CarBlock;
        public Vector3 PositionToCar;
        public bool IsOhirgirSell;
        public bool IsGetAngry;
        public bool IsCloun;
        public long TicketAt;
        public long AngryAt;
        public long VipLeavesAt;
        public int AngryStage;

        public SceneObject? ZeroMover;
        public SceneObject? Model;
        public SceneObject? Emoji;
        public SceneObject? VipCar;
        public List<int> AllSell = [];
        public List<int> LastSell = [];
        public AnimationState? StandClip;

        // The spawner's driver that steps this visitor, once it has started.
        public CrowdDriver? Driver;

        // A clone's links: the same numbers, its objects resolved into the copied tree, lists and clips of its own.
        public Links CopyFor(CloneMap map)
        {
            var copy = (Links)MemberwiseClone();
            copy.ZeroMover = Resolve(map, ZeroMover);
            copy.Model = Resolve(map, Model);
            copy.Emoji = Resolve(map, Emoji);
            copy.VipCar = Resolve(map, VipCar);
            copy.AllSell = [];
            copy.LastSell = [];
            copy.StandClip = null;
            copy.Driver = null;
            return copy;
        }

        private static SceneObject? Resolve(CloneMap map, SceneObject? original) => original is null ? null : map.Resolve(original);
    }

    /// <summary>Links the visitor to its spawner before its first frame (the spawner does this when it creates it).</summary>
    internal void Bind(Spawner worker)
    {
        Spawner = worker;
        Self = Transform;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The links of a template point into its own tree (or outside it, where the copy keeps them); its lists must
        // not be shared by its clones. The clips looked up so far belong to the original's model.
        _links = _links.CopyFor(map);
        _clipsOf = null;
        _walkClip = null;
    }

    protected internal override void OnStart()
    {
        if (!IsClone)
            QueueIndex = -1;
        Self = Transform;
        Spawner ??= Spawner.Instance;
        ModelAnimation = Model?.GetComponentInChildren<Animation>(includeInactive: true);
        if (Spawner is not null)
        {
            _links.Driver = Spawner.Driver;
            _links.Driver.Enlist(this);
        }
    }

    protected internal override void OnDestroy()
    {
        _links.Driver?.Forget();
        if (Spawner is not null)
        {
            Spawner.ForgetPostCandidate(this);
            ListOps.RemoveSame(Spawner.Visitors, this);
        }
    }

    /// <summary>
    /// One frame, as the spawner's driver steps it. States are tested in a fixed order, so a change to a state tested
    /// later acts in the same frame.
    /// </summary>
    internal void Step()
    {
        if (State == VisitorState.ParkingWalk)
            StepFromParking();
        if (State == VisitorState.Queueing)
            MoveUpQueue();
        if (State == VisitorState.PassingGate)
        {
            Target = PointOf(Spawner.CashierApproach, QueueIndex);
            if (WalkToTarget())
                State = VisitorState.Choosing;
        }
        if (State == VisitorState.Choosing)
        {
            ChooseNextGoal();
            State = VisitorState.OnRoute;
        }
        if (State == VisitorState.OnRoute && WalkRoute())
            State = IsLastGoal ? VisitorState.Leaving : VisitorState.AtDepartment;
        if (State == VisitorState.AtDepartment)
        {
            State = VisitorState.BeforeQueue;
            BuyTiket();
        }
        if (State == VisitorState.Inside)
            InsideStep();
        if (State == VisitorState.Leaving)
            ExitStep();
        if (State == VisitorState.Returning)
            ReturnStep();
        if (State == VisitorState.WalkingOff && !IsDestroyed)
            WalkOffStep();
        if (!IsDestroyed)
            EndFrame();
    }

    // What every frame ends with, whatever its state: the waits that run, then the pace.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EndFrame()
    {
        if (_waits)
            RunWaits();
        StepClip();
    }

    /// <summary>
    /// The frame of a visitor in one of its steady cases, taken without the general step: walking (to the entrance,
    /// up its queue, through the gate, a route, to a spot inside, back to its vehicle) with its target more than a
    /// step away, reaching or standing on a route's waypoint that is not its last, standing on its spot inside with
    /// nothing to report, standing on (or beyond) its queue slot with its arrival reported, refused by a full queue
    /// and already angry, or waiting for its ticket. False, with nothing done, in every other case, which the
    /// general step then takes; either way the frame comes out the same, bit for bit.
    /// </summary>
    /// <remarks>
    /// The driver's walk compiles this in with the common steps; what they seldom do (turn to a new target, start a
    /// clip, land on a waypoint, pass the gate, walk back to a vehicle) is kept out of line, so that the compiler does
    /// not run out of room for inlining before it reaches the steps that every frame takes.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TrySteadyStep()
    {
        bool steady = State switch
        {
            VisitorState.ParkingWalk => ParkingStep <= 3 && SteadyTowards(Target, 0),
            VisitorState.Queueing => SteadyQueue(),
            VisitorState.PassingGate => SteadyGate(),
            VisitorState.BeforeQueue => true,
            VisitorState.OnRoute => SteadyRoute(Route),
            VisitorState.Inside => SteadyInside(),
            VisitorState.Leaving => SteadyRoute(Spawner.ExitRoutes[ExitSide & 1]),
            VisitorState.Returning => SteadyReturn(),
            VisitorState.WalkingOff => SteadyRoute(Spawner.WalkOffRoutes[ExitSide & 1]),
            _ => false,
        };
        if (!steady)
            return false;
        EndFrame();
        return true;
    }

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
    // passes on to the next as PathWayOnTorgets does; the exit walks name their route as ExitStep does.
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
        var stance = StandOrStep(target, 1);
        if (stance == Stance.Stepped)
            return true;
        if (stance == Stance.Near || at + 1 == points.Length)
            return false;
        if (stance == Stance.Arrives)
            Land(target, 1);
        WaypointIndex = at + 1;
        return true;
    }

    // Inside: walking to its spot, or on it with its money reported; no new spot due this frame (see InsideStep).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyInside()
    {
        float waiting = WaitTimer + 0.01f;
        if (waiting > 1)
            return false;
        // On its spot it must have nothing left to report.
        var stance = StandOrStep(Target, 0);
        if (stance is Stance.Near or Stance.Arrives || (stance == Stance.Standing && !(HasPaidDepartment || IsVip)))
            return false;
        WaitTimer = waiting;
        return true;
    }

    // Listed where it stood last frame and not about to pay; walking up to its slot (still far from the window's, at
    // the head of a cashier queue), or on it (or beyond the slots) with its arrival reported; or refused by the full
    // queue and already angry (see GiveMyPositon and MoveOnOchrd).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SteadyQueue()
    {
        int q = QueueIndex;
        if ((uint)q >= Spawner.QueueCount || IsVip)
            return false;
        var list = Spawner.Waiters[q];
        if (_refusedBy == q)
            return Angry && list.Count >= Spawner.QueueLimit(q);
        int index = _listIndex;
        if ((uint)index >= (uint)list.Count || !ReferenceEquals(list[index], this))
            return false;
        if (!HasPaidDepartment && Queues.SellsTicket(q))
            return false;
        // At the head of a cashier queue the window is reached by standing on its slot.
        bool toWindow = index == 0 && !HasEnteredZoo && Queues.IsCashier(q);
        var slots = Spawner.QueueSlots[q];
        if (index < slots.Count)
        {
            var slot = slots[index];
            // On its slot it must have reported its arrival.
            var stance = StandOrStep(slot, 0);
            if (stance is Stance.Near or Stance.Arrives || (stance == Stance.Standing && (toWindow || !HasStoodInQueue)))
                return false;
            if (stance == Stance.Stepped)
                Target = slot;
        }
        else if (toWindow)
            return false;
        Angry = false;
        return true;
    }

    // Passing the gate, its point more than a step away (see Step).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SteadyGate()
    {
        var point = PointOf(Spawner.CashierApproach, QueueIndex);
        if (!SteadyTowards(point, 0))
            return false;
        Target = point;
        return true;
    }

    // Walking back to its vehicle while it still waits (see ReturnStep).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SteadyReturn()
    {
        if (!IsVip && !(Car is { IsDestroyed: false } car && car.State != CarState.Leaving))
            return false;
        if (!SteadyTowards(PositionToCar, 0))
            return false;
        Target = PositionToCar;
        return true;
    }

    /// <summary>Parking walk: the row's first point, then two shared points, then the chosen window's approach point.</summary>
    public void StepFromParking()
    {
        if (ParkingStep > 3)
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

    /// <summary>
    /// Chooses the open cashier window with the fewest listed visitors (the lowest on equal counts) and targets its
    /// approach point. A visitor with no queue yet takes the chosen window as its queue.
    /// </summary>
    public int ChooseWindow()
    {
        int chosen = BestWindow();
        if (QueueIndex < 0)
            QueueIndex = chosen;
        Target = PointOf(Spawner.GatePath, QueueIndex);
        return chosen;
    }

    private int BestWindow()
    {
        var doors = Spawner.OpenWindows;
        var waiters = Spawner.Waiters;
        int best = 0;
        int bestCount = int.MaxValue;
        for (int w = 0; w < doors.Length; w++)
        {
            if (doors[w] && waiters[w].Count < bestCount)
            {
                best = w;
                bestCount = waiters[w].Count;
            }
        }
        return best;
    }

    /// <summary>Leaves the registry list of its queue.</summary>
    public void Remove()
    {
        int q = QueueIndex;
        if (q >= 0 && q < Spawner.QueueCount)
            ListOps.RemoveSame(Spawner.Waiters[q], this);
    }

    /// <summary>Walks towards <see cref="Target"/> by at most one step; true once it stands there.</summary>
    public bool WalkToTarget() => WalkTowards(Target, 0);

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
        if (!WalkTowards(route[WaypointIndex], 1))
            return false;
        WaypointIndex++;
        return WaypointIndex == route.Count && FinishRoute();
    }

    private bool FinishRoute()
    {
        WaypointIndex = 0;
        Goal = NextGoal;
        QueueIndex = RouteNodes.QueueAt(NextGoal);
        return true;
    }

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
            WaypointIndex = NearestQueueSlot();
            Target = route[WaypointIndex];
        }
    }

    /// <summary>The index of the waypoint of the current route nearest to the visitor (the first of equally near ones).</summary>
    public int NearestQueueSlot()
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

    // Arrived at a department: one that sells no ticket lets it queue at once, the others after 1.5 s.
    private void BuyTiket()
    {
        if (Queues.SellsNoTicket(QueueIndex))
            State = VisitorState.Queueing;
        else
            TicketAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(1.5);
    }

    private void InsideStep()
    {
        WaitTimer += 0.01f;
        if (WaitTimer > 1)
        {
            Target = InsideSpot();
            WaitTimer = 0;
        }
        if (WalkToTarget() && !HasPaidDepartment && !IsVip)
        {
            HasPaidDepartment = true;
            ParkEvents.PaidDepartmentTicket?.Invoke(Queues.DepartmentOf(QueueIndex));
        }
    }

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

    private void ExitStep()
    {
        KeepRoute(Spawner.ExitRoutes[ExitSide & 1]);
        if (!WalkRoute())
            return;
        ParkEvents.VisitorLeftPark?.Invoke();
        Spawner.Counters.Exited++;
        if (IsVip)
            ParkEvents.VipLeftZoo?.Invoke();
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
        var car = Car is { IsDestroyed: false } c ? c : null;
        if (car is not null && car.State != CarState.Leaving)
        {
            if (!WalkToTarget())
                return;
            car.DriveOff();
            ParkEvents.CarDroveOff?.Invoke();
            Spawner.Counters.BackAtVehicle++;
            SceneObject.Destroy(Owner);
            return;
        }
        State = VisitorState.WalkingOff;
        Route = Spawner.WalkOffRoutes[ExitSide & 1];
        WaypointIndex = 0;
    }

    private void WalkOffStep()
    {
        KeepRoute(Spawner.WalkOffRoutes[ExitSide & 1]);
        if (!WalkRoute())
            return;
        Spawner.Counters.WalkedOff++;
        SceneObject.Destroy(Owner);
    }

    // The exit walks name their route every frame; storing a reference costs a write barrier, so only a change is stored.
    private void KeepRoute(List<Vector3> route)
    {
        if (!ReferenceEquals(Route, route))
            Route = route;
    }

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
            _links.StandClip = animation[AnimNames[0]];
            _walkClip = animation[AnimNames[1]];
        }
        if (_walkClip is { IsPlaying: true })
            return;
        var clip = i == 0 ? _links.StandClip : i == 1 ? _walkClip : null;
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunWaits()
    {
        long now = Spawner.Clock.Frame;
        if (TicketAt != 0 && now >= TicketAt)
        {
            TicketAt = 0;
            if (State == VisitorState.BeforeQueue)
                State = VisitorState.Queueing;
        }
        if (AngryAt != 0 && now >= AngryAt)
            AngriTimeStep(now);
        if (VipLeavesAt != 0 && now >= VipLeavesAt)
        {
            VipLeavesAt = 0;
            Spawner.SendToNextGoal(this);
        }
    }

    /// <summary>Refused by a full queue: after 3 s the angry sign shows for 4 s; after 4 s the visitor gives up this queue.</summary>
    private void AngriTime()
    {
        _links.AngryStage = 0;
        AngryAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(3);
    }

    private void AngriTimeStep(long now)
    {
        if (_links.AngryStage == 0)
        {
            if (Angry)
                ShowAngrySign();
            _links.AngryStage = 1;
            AngryAt = now + FrameClock.SecondsToTicks(1);
            return;
        }
        AngryAt = 0;
        if (!Angry || State != VisitorState.Queueing)
            return;
        State = Queues.IsCashier(QueueIndex) ? VisitorState.Returning : VisitorState.Choosing;
    }

    private void ShowAngrySign()
    {
        IsGettingAngry = true;
        if (Spawner.AngrySign is not { } template)
            return;
        var sign = SceneObject.Instantiate(template, Owner);
        sign.Transform.LocalPosition = Vector3.Zero;
        sign.SetActive(true);
        SceneObject.Destroy(sign, 4);
    }

    /// <summary>A VIP stays 10 to 19 whole seconds in a department, then goes on.</summary>
    private void VipsWaiting() =>
        VipLeavesAt = Spawner.Clock.Frame + FrameClock.SecondsToTicks(Spawner.Random.Range(10, 20));

    /// <summary>A new island: the visitor leaves the scene at once.</summary>
    public void ResetForNewIsland()
    {
        SceneObject.Destroy(Emoji);
        Emoji = null;
        TicketAt = AngryAt = VipLeavesAt = 0;
        if (Spawner is not null)
            Spawner.Counters.RemovedByReset++;
        SceneObject.Destroy(Owner);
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

    private static Vector3 PointOf(List<Vector3> points, int index) =>
        index >= 0 && index < points.Count ? points[index] : points.Count > 0 ? points[^1] : Vector3.Zero;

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
