using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// The spawner and router of the visitor simulation: the walking geometry, who stands in which queue, the
/// queue lengths, the open cashier windows and the use counters of the spots inside departments. It creates
/// the cars, the bus, the VIP car and their visitors, sends visitors on when the entrance or a department
/// lets them go, and drives the vehicles once per frame.
/// </summary>
/// <remarks>
/// The spawner sits at the park's origin with no rotation or scale: visitors and cars are its children and
/// move in its local space, which is then the park's own.
/// </remarks>
public sealed partial class Spawner : Component, IParkStep
{
    /// <summary>The queues: the cashier windows', then one for every department place (see <see cref="Queues"/>).</summary>
    public const int QueueCount = Queues.FirstDepartment + PlaceCount;

    /// <summary>Department places the geometry provides for (eight are used).</summary>
    public const int PlaceCount = 11;

    /// <summary>Route nodes 1 … 12: the gate, then every department place (see <see cref="RouteNodes"/>).</summary>
    public const int NodeCount = RouteNodes.FirstDepartment + PlaceCount;

    public const int CashierQueueLength = 20;

    private static readonly int[] InsideSpotCounts = [20, 6, 6, 6, 1, 6, 6, 6, 6, 6, 6];

    /// <summary>The instance of the current world.</summary>
    public static Spawner Instance => World.Current.Single<Spawner>()
        ?? throw new InvalidOperationException("The park has no visitor spawner.");

    // Walking geometry, loaded once by Set_Up.
    public readonly List<Vector3>?[][] Routes = NewWayTable();
    public readonly List<Vector3>[] QueueSlots = NewLists(QueueCount);
    public readonly List<Vector3>[] InsideSpots = NewLists(PlaceCount);
    public List<Vector3> CarQueueSlots = [];
    public List<Vector3> ParkingExitWalk = [];
    public readonly List<Vector3>[] WalkOffRoutes = NewLists(2);
    public readonly List<Vector3>[] ExitRoutes = NewLists(2);
    public List<Vector3> CashierApproach = [];
    public List<Vector3> GatePath = [];
    public List<Vector3> VipInside = [];

    /// <summary>Who has joined queue q, in order of joining; index 0 stands at the head slot.</summary>
    public readonly List<Visitor>[] Waiters = NewVisitorLists(QueueCount);

    /// <summary>Length limit of queue q: 20 for each cashier window, then the eight department queue lengths.</summary>
    public readonly List<int> QueueLimits = new(16);

    public int BurgerQueueLength = 4;
    public int GazelleQueueLength = 4;
    public int RhinoQueueLength = 4;
    public int ElephantQueueLength = 4;
    public int WcQueueLength = 4;
    public int SafariQueueLength = 4;
    public int ZebraQueueLength = 4;
    public int MonkeyQueueLength = 4;

    /// <summary>Use counter of every spot inside department d.</summary>
    public readonly List<int>[] InsideSpotUse = NewCounters();

    public readonly bool[] OpenWindows = new bool[Queues.CashierCount];

    public float MinCarSeconds = 50;
    public float MaxCarSeconds = 100;
    public bool IsWaitingForCar;
    public Sequence? CarClock;

    /// <summary>The department name keys in index order.</summary>
    public static IReadOnlyList<string> DepartmentNames => DepartmentIds.All;

    public bool IsSetUp;

    public string NamePrefix = "";
    public int NameCounter;

    // Scene templates, filled by the park's content before the spawner becomes active.
    public SceneObject? PersonTemplate;
    public List<SceneObject> PersonModels = [];
    public List<SceneObject> VipModels = [];
    public SceneObject? AngrySign;
    public SceneObject? EmptyTemplate;
    public SceneObject? BuildingEffect;

    // Visitor posts pick their authors from the latest candidate of each mood; the lists hold the visitors that
    // carry a post sign now (the posts fill them).
    public Visitor? AngryPostCandidate;
    public Visitor? HappyPostCandidate;
    public readonly List<Visitor> AngryPosters = [];
    public readonly List<Visitor> HappyPosters = [];

    /// <summary>Told whenever a visitor became a post candidate; the visitor posts hang their check here.</summary>
    public OwnedHandler<Action> PostCandidateChosen { get; } = new("Spawner.PostCandidateChosen");

    /// <summary>Told when a safari visitor is admitted (the jeeps start their ride).</summary>
    public OwnedHandler<Action> SafariAdmitted { get; } = new("Spawner.SafariAdmitted");

    /// <summary>The safari jeeps' frame, run between the barrier and the bus.</summary>
    public OwnedHandler<Action> SafariJeepsStep { get; } = new("Spawner.SafariJeepsStep");

    /// <summary>The photographers' frame, run last.</summary>
    public OwnedHandler<Action> PhotographersStep { get; } = new("Spawner.PhotographersStep");

    private readonly List<int> _departmentQueueLengths = [4, 4, 4, 4, 4, 4, 4, 4];

    /// <summary>Scratch list for a visitor's choice of its next place; used and emptied within one call.</summary>
    internal readonly List<int> OpenScratch = new(8);

    /// <summary>Counters of the run, for reports and checks.</summary>
    public SimulationCounters Counters { get; } = new();

    private GameRandom? _random;
    private FrameClock? _clock;

    /// <summary>The world's seeded source, kept at hand: a crowd reaches it every few frames from every visitor.</summary>
    internal GameRandom Random => _random ??= World.Random;

    /// <summary>The world's clock, kept at hand like <see cref="Random"/>.</summary>
    internal FrameClock Clock => _clock ??= World.Clock;

    /// <summary>Visitors now in the scene, in creation order.</summary>
    public readonly List<Visitor> Visitors = [];

    /// <summary>Cars now in the scene, in creation order.</summary>
    public readonly List<Car> Cars = [];

    /// <summary>Builds the next set-up key: <see cref="NamePrefix"/> followed by <see cref="NameCounter"/>, which then grows by one.</summary>
    public string NextName => NamePrefix + (NameCounter++).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ParkStep Slot => ParkStep.Spawner;

    protected internal override void OnCreate()
    {
        ParkFrame.Join(this);
        World.SetSingle(this);
        World.State<SimulationReport>();
        CreateWays(ParkingLevel);
        CloseWindows();
        SubscribeHub();
    }

    protected internal override void OnStart()
    {
        _ = Driver;
        ResetQueues();
    }

    /// <summary>
    /// Steps the visitors and cars each frame. It is made when the spawner starts (or when its first walker starts,
    /// if that comes first), so it follows the park's departments in the frame.
    /// </summary>
    internal CrowdDriver Driver => _driver is { IsDestroyed: false } d ? d : _driver = Owner.AddComponent<CrowdDriver>();

    private CrowdDriver? _driver;

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        UnsubscribeHub();
    }

    /// <summary>One frame of the spawner, in a fixed order: cars and parking, barrier, jeeps, bus, VIP car, photographers.</summary>
    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        CarStep();
        ParkingAssignment();
        OpenBarrier();
        SafariJeepsStep.Raise();
        BusMoving();
        VipCarMoving();
        PhotographersStep.Raise();
    }

    /// <summary>Loads the walking geometry from the route store; runs once per spawner.</summary>
    public void LoadRoutes()
    {
        if (IsSetUp)
            return;
        _missing.Clear();
        NamePrefix = "AP";
        NameCounter = 0;
        for (int a = 1; a < NodeCount; a++)
        {
            for (int b = 1; b < NodeCount; b++)
            {
                if (a != b)
                    Routes[a][b] = RouteList(NextName);
            }
        }
        NamePrefix = "AL";
        NameCounter = 0;
        for (int q = 0; q < QueueCount; q++)
            QueueSlots[q] = RouteList(NextName);
        NamePrefix = "IT";
        NameCounter = 0;
        for (int d = 0; d < PlaceCount; d++)
            InsideSpots[d] = RouteList(NextName);
        CarQueueSlots = RouteList("VPC");
        ParkingExitWalk = RouteList("GTPO");
        WalkOffRoutes[0] = RouteList("DR");
        WalkOffRoutes[1] = RouteList("DL");
        ExitRoutes[0] = RouteList("ER");
        ExitRoutes[1] = RouteList("EL");
        CashierApproach = RouteList("AD");
        GatePath = RouteList("GOT");
        VipInside = RouteList("ITV");
        if (_missing.Count > 0)
        {
            // Visitors still walk what there is: a missing walkway is crossed at once, a missing list holds nobody.
            World.Log.Error($"The visitors' walking geometry lacks {_missing.Count} lists: {string.Join(", ", _missing.Take(8))}");
        }
        IsSetUp = true;
        AngryPosters.Clear();
        HappyPosters.Clear();
    }

    private readonly List<string> _missing = [];

    private List<Vector3> RouteList(string key)
    {
        if (SimLinks.RouteList(key) is { } list)
            return list;
        _missing.Add(key);
        return [];
    }

    /// <summary>Start-up, when the scene starts and again on every reset.</summary>
    public void ResetQueues()
    {
        LoadRoutes();
        for (int d = 0; d < 8; d++)
            _departmentQueueLengths[d] = 4;
        ApplyQueueLengthFields();
        for (int d = 0; d < PlaceCount; d++)
        {
            var counters = InsideSpotUse[d];
            for (int i = 0; i < counters.Count; i++)
                counters[i] = 0;
        }
        foreach (var list in Waiters)
            list.Clear();
        SetQueueLength(-1, 0);
        IsWaitingForCar = true;
    }

    /// <summary>Sets the queue length of department <paramref name="department"/> (0 … 7) and rebuilds <see cref="QueueLimits"/>; any other index only rebuilds.</summary>
    public void SetQueueLength(int department, int length)
    {
        if (department is >= 0 and < 8)
        {
            _departmentQueueLengths[department] = length;
            ApplyQueueLengthFields();
        }
        else
        {
            // The named fields may have been set directly; they are the source of the table.
            _departmentQueueLengths[0] = BurgerQueueLength;
            _departmentQueueLengths[1] = GazelleQueueLength;
            _departmentQueueLengths[2] = RhinoQueueLength;
            _departmentQueueLengths[3] = ElephantQueueLength;
            _departmentQueueLengths[4] = WcQueueLength;
            _departmentQueueLengths[5] = SafariQueueLength;
            _departmentQueueLengths[6] = ZebraQueueLength;
            _departmentQueueLengths[7] = MonkeyQueueLength;
        }
        QueueLimits.Clear();
        for (int w = 0; w < Queues.CashierCount; w++)
            QueueLimits.Add(CashierQueueLength);
        for (int d = 0; d < 8; d++)
            QueueLimits.Add(_departmentQueueLengths[d]);
    }

    private void ApplyQueueLengthFields()
    {
        BurgerQueueLength = _departmentQueueLengths[0];
        GazelleQueueLength = _departmentQueueLengths[1];
        RhinoQueueLength = _departmentQueueLengths[2];
        ElephantQueueLength = _departmentQueueLengths[3];
        WcQueueLength = _departmentQueueLengths[4];
        SafariQueueLength = _departmentQueueLengths[5];
        ZebraQueueLength = _departmentQueueLengths[6];
        MonkeyQueueLength = _departmentQueueLengths[7];
    }

    /// <summary>The length limit of queue <paramref name="q"/>; the three unused department places keep the starting length.</summary>
    public int QueueLimit(int q) => q >= 0 && q < QueueLimits.Count ? QueueLimits[q] : 4;

    /// <summary>Opens cashier window <paramref name="window"/>; windows close again only on a reset.</summary>
    public void OpenWindow(int window)
    {
        if (window is >= 0 and < Queues.CashierCount)
            OpenWindows[window] = true;
    }

    private void CloseWindows()
    {
        OpenWindows[0] = true;
        for (int w = 1; w < Queues.CashierCount; w++)
            OpenWindows[w] = false;
    }

    /// <summary>Sets the arrival bounds and restarts the wait for the next car; it creates no car itself.</summary>
    public void SetCarInterval(float min, float max)
    {
        StopSequence(CarClock);
        MinCarSeconds = min;
        MaxCarSeconds = max;
        CarClock = StartArrivalWait();
    }

    private Sequence StartArrivalWait() => Delay(World.Random.Range(MinCarSeconds, MaxCarSeconds), () => IsWaitingForCar = true);

    /// <summary>A department admitted the visitor: it walks inside (a safari visitor rides a jeep, out of view).</summary>
    public void SendInside(Visitor visitor)
    {
        // A visitor the reset removed may still be in a department's or a window's hands for a moment.
        if (visitor.IsDestroyed)
            return;
        if (visitor.QueueIndex == Queues.Safari)
        {
            visitor.Mover?.SetActive(false);
            SafariAdmitted.Raise();
        }
        visitor.State = VisitorState.Inside;
        visitor.HasStoodInQueue = false;
        if (!visitor.IsVip)
            RemoveFromQueue(visitor);
    }

    /// <summary>The department released the visitor: it chooses its next place.</summary>
    public void SendToNextGoal(Visitor visitor)
    {
        if (visitor.IsDestroyed)
            return;
        visitor.HasPaidDepartment = false;
        visitor.State = VisitorState.Choosing;
        visitor.Mover?.SetActive(true);
    }

    /// <summary>The cashier sold the ticket: the visitor passes the gate.</summary>
    public void SendThroughGate(Visitor visitor)
    {
        if (visitor.IsDestroyed)
            return;
        visitor.HasStoodInQueue = false;
        visitor.State = VisitorState.PassingGate;
        RemoveFromQueue(visitor);
        Counters.EnteredPark++;
    }

    private void RemoveFromQueue(Visitor visitor)
    {
        int q = visitor.QueueIndex;
        if (Queues.Exists(q))
            ListOps.RemoveSame(Waiters[q], visitor);
    }

    /// <summary>Creates one visitor at <paramref name="position"/>: 0 a car passenger, 1 a bus passenger, 2 a VIP.</summary>
    public Visitor CreatePerson(Vector3 position, SceneObject? vehicle, int exitSide, int kind) =>
        CreateVisitor(position, vehicle, exitSide, kind, VipRandom);

    // A VIP's model is the one that matches its VIP car, which need not be the spawner's current one.
    internal Visitor CreateVisitor(Vector3 position, SceneObject? vehicle, int exitSide, int kind, int vipModel)
    {
        var template = PersonTemplate ?? throw new InvalidOperationException("The spawner has no visitor template.");
        var obj = SceneObject.Instantiate(template, position, Owner);
        var visitor = obj.GetComponent<Visitor>() ?? throw new InvalidOperationException("The visitor template carries no visitor.");
        visitor.Bind(this);
        visitor.Mover = obj.ChildCount > 0 ? obj.GetChild(0) : obj;
        visitor.ExitSide = exitSide;
        var carAgent = vehicle?.GetComponent<Car>();
        if (kind == 0)
        {
            visitor.CarBox = carAgent?.Row ?? 0;
        }
        else
        {
            visitor.State = VisitorState.Queueing;
            visitor.IsVip = kind == 2;
            visitor.ChooseWindow();
            visitor.IsClone = true;
        }
        visitor.PositionToCar = position;
        if (kind != 1)
            visitor.Car = carAgent;
        if (kind == 2)
            visitor.VipCar = vehicle;

        SceneObject? model = null;
        if (kind == 2)
        {
            if (vipModel >= 0 && vipModel < VipModels.Count)
                model = VipModels[vipModel];
        }
        else if (PersonModels.Count > 0)
        {
            model = PersonModels[World.Random.Range(0, PersonModels.Count)];
        }
        if (model is not null)
        {
            var copy = SceneObject.Instantiate(model, visitor.Mover);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            visitor.Model = copy;
        }

        if (kind == 0 && ParkingExitWalk.Count >= 4)
        {
            int row = visitor.CarBox;
            int first = row switch
            {
                0 or 2 => 0,
                1 or 3 => 1,
                4 => 2,
                _ => 3,
            };
            visitor.Target = ParkingExitWalk[first];
        }
        Visitors.Add(visitor);
        obj.SetActive(true);
        Counters.VisitorsCreated++;
        return visitor;
    }

    /// <summary>Shows the building effect of department <paramref name="w"/> at big level <paramref name="wl"/>; nothing at level 0.</summary>
    public void OnStageChanged(string w, int wl)
    {
        if (wl == 0 || EmptyTemplate is null)
            return;
        var points = SimLinks.RouteList(w);
        var scales = SimLinks.RouteList(w + "_Scale");
        if (points is null || points.Count == 0)
            return;
        int index = points.Count == 1 ? 0 : wl - 1;
        if (index < 0 || index >= points.Count)
            return;
        var holder = SceneObject.Instantiate(EmptyTemplate, points[index], Owner);
        if (scales is not null && index < scales.Count)
            holder.Transform.LocalScale = scales[index];
        holder.SetActive(true);
        if (BuildingEffect is not null)
        {
            var effect = SceneObject.Instantiate(BuildingEffect, holder);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.SetActive(true);
        }
        SceneObject.Destroy(holder, 8);
    }

    /// <summary>Places <paramref name="mover"/> on <paramref name="path"/> at distance <paramref name="distance"/> from its start, clamped at its end.</summary>
    public static void PlaceOnPath(Transform mover, BezierPath path, float distance)
    {
        mover.LocalPosition = path.PointAtDistance(distance);
        mover.LocalRotation = path.RotationAtDistance(distance);
    }

    /// <summary>Reset for a new island: queues, windows, parking, vehicles. Visitors and cars remove themselves.</summary>
    public void ResetForNewIsland()
    {
        StopAllSequences();
        CarClock = null;
        ResetQueues();
        IsHome = false;
        IsWaitingForCar = true;
        CloseWindows();
        CarsInQueue = null;
        ParkingLevel = 1;
        ParkingSave = 0;
        CreateWays(ParkingLevel);
        SceneObject.Destroy(Bus);
        Bus = null;
        BusState = 0;
        SceneObject.Destroy(VipCar);
        VipCar = null;
        VipCarState = 0;
        CarWaiters.Clear();
        // Every visitor and car leaves with the reset. The spawner tells them itself rather than each holding a
        // hub subscription: hundreds of walkers joining and leaving one event list would copy it every time, and a
        // visitor made this very frame (not yet started) is reset too.
        foreach (var visitor in Visitors.ToArray())
            visitor.ResetForNewIsland();
        foreach (var car in Cars.ToArray())
            car.ResetForNewIsland();
    }

    private Action<Component>? _onAdmitted, _onReleased, _onTicketSold;
    private Action? _onReset, _onBus, _onVip;
    private Action<string, int>? _onGrow;
    private Action<int, int>? _onQueueLength;
    private Action<int>? _onWindowOpened, _onParkingLevel;

    private void SubscribeHub()
    {
        _onAdmitted = v => { if (v is Visitor visitor) SendInside(visitor); };
        _onReleased = v => { if (v is Visitor visitor) SendToNextGoal(visitor); };
        _onTicketSold = v => { if (v is Visitor visitor) SendThroughGate(visitor); };
        _onReset = ResetForNewIsland;
        _onGrow = OnStageChanged;
        _onBus = CreateBus;
        _onVip = CreateVip;
        _onQueueLength = SetQueueLength;
        _onWindowOpened = OpenWindow;
        _onParkingLevel = SetParkingLevel;
        var events = ParkEvents.Current;
        events.Visitors.AdmittedFromQueue += _onAdmitted;
        events.Visitors.ServiceEnded += _onReleased;
        events.Visitors.ServedAtCashier += _onTicketSold;
        events.Islands.NewIslandStarted += _onReset;
        events.Departments.StageChanged += _onGrow;
        events.Boosts.BusBoostStarted += _onBus;
        events.Boosts.VipBoostStarted += _onVip;
        // The economy tells the router the queue lengths, the windows hired and the parking level.
        events.Departments.QueueLengthSet += _onQueueLength;
        events.Entrance.WindowOpened += _onWindowOpened;
        events.Parking.LevelShown += _onParkingLevel;
    }

    private void UnsubscribeHub()
    {
        var events = ParkEvents.Current;
        events.Visitors.AdmittedFromQueue -= _onAdmitted;
        events.Visitors.ServiceEnded -= _onReleased;
        events.Visitors.ServedAtCashier -= _onTicketSold;
        events.Islands.NewIslandStarted -= _onReset;
        events.Departments.StageChanged -= _onGrow;
        events.Boosts.BusBoostStarted -= _onBus;
        events.Boosts.VipBoostStarted -= _onVip;
        events.Departments.QueueLengthSet -= _onQueueLength;
        events.Entrance.WindowOpened -= _onWindowOpened;
        events.Parking.LevelShown -= _onParkingLevel;
    }

    /// <summary>The walkway from route node <paramref name="from"/> to <paramref name="to"/>; empty when the geometry has none.</summary>
    public List<Vector3> Route(int from, int to)
    {
        if (from > 0 && from < NodeCount && to > 0 && to < NodeCount && Routes[from][to] is { } route)
            return route;
        return _noRoute;
    }

    private readonly List<Vector3> _noRoute = [];

    /// <summary>Makes <paramref name="visitor"/> the current angry or happy post candidate and lets the posts look.</summary>
    internal void AddPostCandidate(Visitor visitor, bool angry)
    {
        if (angry)
            AngryPostCandidate = visitor;
        else
            HappyPostCandidate = visitor;
        CheckPostCandidates();
    }

    /// <summary>Lets the visitor posts look at the candidates.</summary>
    public void CheckPostCandidates() => PostCandidateChosen.Raise();

    internal void ForgetPostCandidate(Visitor visitor)
    {
        AngryPosters.Remove(visitor);
        HappyPosters.Remove(visitor);
        if (AngryPostCandidate == visitor)
            AngryPostCandidate = null;
        if (HappyPostCandidate == visitor)
            HappyPostCandidate = null;
    }

    private static List<Vector3>?[][] NewWayTable()
    {
        var table = new List<Vector3>?[NodeCount][];
        for (int a = 0; a < NodeCount; a++)
            table[a] = new List<Vector3>?[NodeCount];
        return table;
    }

    private static List<Vector3>[] NewLists(int count)
    {
        var lists = new List<Vector3>[count];
        for (int i = 0; i < count; i++)
            lists[i] = [];
        return lists;
    }

    private static List<Visitor>[] NewVisitorLists(int count)
    {
        var lists = new List<Visitor>[count];
        for (int i = 0; i < count; i++)
            lists[i] = new List<Visitor>(CashierQueueLength);
        return lists;
    }

    private static List<int>[] NewCounters()
    {
        var lists = new List<int>[PlaceCount];
        for (int d = 0; d < PlaceCount; d++)
            lists[d] = [.. new int[InsideSpotCounts[d]]];
        return lists;
    }
}
