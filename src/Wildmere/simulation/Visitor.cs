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
    public int Goal { get => _links.Goal; set => _links.Goal = value; }

    /// <summary>The place it walks to now.</summary>
    public int NextGoal { get => _links.NextGoal; set => _links.NextGoal = value; }

    /// <summary>The parking row of its car.</summary>
    public int CarBox { get => _links.CarBox; set => _links.CarBox = value; }

    /// <summary>Where it left its vehicle, and walks back to.</summary>
    public Vector3 PositionToCar { get => _links.PositionToCar; set => _links.PositionToCar = value; }

    /// <summary>The object under the visitor that carries its model, set a little aside from its path.</summary>
    public SceneObject? Mover { get => _links.Mover; set => _links.Mover = value; }

    /// <summary>The visitor's model.</summary>
    public SceneObject? Model { get => _links.Model; set => _links.Model = value; }

    public SceneObject? Emoji { get => _links.Emoji; set => _links.Emoji = value; }

    /// <summary>The VIP car a VIP came with; only that car drives off when the VIP is back.</summary>
    public SceneObject? VipCar { get => _links.VipCar; set => _links.VipCar = value; }

    /// <summary>It walks to the gate to leave: every place of the visit is done.</summary>
    public bool IsLastGoal { get => _links.IsLastGoal; set => _links.IsLastGoal = value; }

    /// <summary>It has shown the angry sign in this visit.</summary>
    public bool IsGettingAngry { get => _links.IsGettingAngry; set => _links.IsGettingAngry = value; }

    /// <summary>It came by bus or VIP car and was given its window when made.</summary>
    public bool IsClone { get => _links.IsClone; set => _links.IsClone = value; }

    /// <summary>The places still open to this visit, in the order they were drawn, the gate last.</summary>
    public List<int> GoalsLeft { get => _links.GoalsLeft; set => _links.GoalsLeft = value; }

    /// <summary>The places chosen so far in this visit.</summary>
    public List<int> GoalsVisited { get => _links.GoalsVisited; set => _links.GoalsVisited = value; }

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
        public int Goal = RouteNodes.Gate;
        public int NextGoal;
        public int CarBox;
        public Vector3 PositionToCar;
        public bool IsLastGoal;
        public bool IsGettingAngry;
        public bool IsClone;
        public long TicketAt;
        public long AngryAt;
        public long VipLeavesAt;
        public int AngryStage;

        public SceneObject? Mover;
        public SceneObject? Model;
        public SceneObject? Emoji;
        public SceneObject? VipCar;
        public List<int> GoalsLeft = [];
        public List<int> GoalsVisited = [];
        public AnimationState? StandClip;

        // The spawner's driver that steps this visitor, once it has started.
        public CrowdDriver? Driver;

        // A clone's links: the same numbers, its objects resolved into the copied tree, lists and clips of its own.
        public Links CopyFor(CloneMap map)
        {
            var copy = (Links)MemberwiseClone();
            copy.Mover = Resolve(map, Mover);
            copy.Model = Resolve(map, Model);
            copy.Emoji = Resolve(map, Emoji);
            copy.VipCar = Resolve(map, VipCar);
            copy.GoalsLeft = [];
            copy.GoalsVisited = [];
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
            Target = GatePoint;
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
            ArriveAtDepartment();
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
            VisitorState.ParkingWalk => !IsPastParkingWalk && SteadyTowards(Target, StandingClip),
            VisitorState.Queueing => SteadyQueue(),
            VisitorState.PassingGate => SteadyGate(),
            VisitorState.BeforeQueue => true,
            VisitorState.OnRoute => SteadyRoute(Route),
            VisitorState.Inside => SteadyInside(),
            VisitorState.Leaving => SteadyRoute(ExitRoute),
            VisitorState.Returning => SteadyReturn(),
            VisitorState.WalkingOff => SteadyRoute(WalkOffRoute),
            _ => false,
        };
        if (!steady)
            return false;
        EndFrame();
        return true;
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
            AngryWaitStep(now);
        if (VipLeavesAt != 0 && now >= VipLeavesAt)
        {
            VipLeavesAt = 0;
            Spawner.SendToNextGoal(this);
        }
    }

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

    // The point at `index` of an authored list, its last point past its end, the origin for an empty list: a
    // visitor walks on through geometry that lacks a point.
    private static Vector3 PointOf(List<Vector3> points, int index) =>
        index >= 0 && index < points.Count ? points[index] : points.Count > 0 ? points[^1] : Vector3.Zero;
}
