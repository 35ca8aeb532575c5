using System.Numerics;
using Wildmere.Economy;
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
public sealed partial class WorkerSystem : Component
{
    /// <summary>Queue indices 0 … 7 are the cashier windows; 8 + d is department d.</summary>
    public const int QueueCount = 19;

    /// <summary>Department places the geometry provides for (eight are used).</summary>
    public const int PlaceCount = 11;

    /// <summary>Route nodes 1 … 12: 1 is the gate, d + 2 department d.</summary>
    public const int NodeCount = 13;

    public const int CashierQueueLength = 20;

    private static readonly int[] InsideSpotCounts = [20, 6, 6, 6, 1, 6, 6, 6, 6, 6, 6];

    /// <summary>The instance of the current world.</summary>
    public static WorkerSystem T => World.Current.Single<WorkerSystem>()
        ?? throw new InvalidOperationException("The park has no visitor spawner.");

    // Walking geometry, loaded once by Set_Up.
    public readonly List<Vector3>?[][] AllWays = NewWayTable();
    public readonly List<Vector3>[] waitPositions = NewLists(QueueCount);
    public readonly List<Vector3>[] AllIn = NewLists(PlaceCount);
    public List<Vector3> waitPositionsCar = [];
    public List<Vector3> GoToParkinOut = [];
    public readonly List<Vector3>[] DestroyWays = NewLists(2);
    public readonly List<Vector3>[] PathExit = NewLists(2);
    public List<Vector3> AD = [];
    public List<Vector3> GOT = [];
    public List<Vector3> ITV = [];

    /// <summary>Who has joined queue q, in order of joining; index 0 stands at the head slot.</summary>
    public readonly List<MyFollover>[] waiters = NewVisitorLists(QueueCount);

    /// <summary>Length limit of queue q: 20 for each cashier window, then the eight department queue lengths.</summary>
    public readonly List<int> Ocherts = new(16);

    public int BurgerOchertNum = 4;
    public int EchkiOchertNum = 4;
    public int KarkidonOchertNum = 4;
    public int FillOchertNum = 4;
    public int WSOchertNum = 4;
    public int SafariOchertNum = 4;
    public int ZebraOchertNum = 4;
    public int MonkeyOchertNum = 4;

    /// <summary>Use counter of every spot inside department d.</summary>
    public readonly List<int>[] ichkariTorgetsOcheret = NewCounters();

    public readonly bool[] AktivDoors = new bool[8];

    public float MinTime = 50;
    public float MaxTime = 100;
    public bool WaytForCreatCar;
    public Sequence? TimeForCar;

    /// <summary>The department name keys in index order.</summary>
    public static IReadOnlyList<string> Animal => DepartmentIds.All;

    public bool setUped;

    public string RS = "";
    public int SI;

    // Scene templates, filled by the park's content before the spawner becomes active.
    public SceneObject? Person;
    public List<SceneObject> PersonModel = [];
    public List<SceneObject> VIPPerson = [];
    public SceneObject? EmojiAngry;
    public SceneObject? EmttyNull;
    public SceneObject? Building;

    // Visitor posts pick their authors from the latest candidate of each mood; the lists hold the visitors that
    // carry a post sign now (the posts fill them).
    public MyFollover? instagram_AngryRandom;
    public MyFollover? instagram_HappyRandom;
    public readonly List<MyFollover> instagram_AngryAtMoment = [];
    public readonly List<MyFollover> instagram_HappyAtMoment = [];

    /// <summary>Told whenever a visitor became a post candidate; the visitor posts hang their check here.</summary>
    public Action? PostCandidateChosen;

    /// <summary>Told when a safari visitor is admitted (the jeeps start their ride).</summary>
    public Action? SafariAdmitted;

    /// <summary>The safari jeeps' frame, run between the barrier and the bus.</summary>
    public Action? SafariJeepsStep;

    /// <summary>The photographers' frame, run last.</summary>
    public Action? PhotographersStep;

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
    public readonly List<MyFollover> Visitors = [];

    /// <summary>Cars now in the scene, in creation order.</summary>
    public readonly List<CarFolover> Cars = [];

    /// <summary>Builds the next set-up key: <see cref="RS"/> followed by <see cref="SI"/>, which then grows by one.</summary>
    public string GetString => RS + (SI++).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.State<SimulationReport>();
        CreatWays(ParkinLevlMe);
        CloseWindows();
        SubscribeHub();
        // The economy tells the router the queue lengths, the windows hired and the parking level through these.
        var links = EconomyLinks.Current;
        links.SetQueueLength = UpGreatOchert;
        links.OpenWindow = DoorUpFun;
        links.ShowParkingLevel = ParkinUpFun;
    }

    protected internal override void OnStart()
    {
        _ = Driver;
        StartUp();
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
        var links = EconomyLinks.Current;
        if (links.SetQueueLength?.Target == this)
            links.SetQueueLength = null;
        if (links.OpenWindow?.Target == this)
            links.OpenWindow = null;
        if (links.ShowParkingLevel?.Target == this)
            links.ShowParkingLevel = null;
    }

    /// <summary>One frame of the spawner, in a fixed order: cars and parking, barrier, jeeps, bus, VIP car, photographers.</summary>
    protected internal override void OnUpdate()
    {
        CarStep();
        ParkingAssignment();
        CarDorr();
        SafariJeepsStep?.Invoke();
        BusMoving();
        VipcarMoving();
        PhotographersStep?.Invoke();
    }

    /// <summary>Loads the walking geometry from the route store; runs once per spawner.</summary>
    public void Set_Up()
    {
        if (setUped)
            return;
        _missing.Clear();
        RS = "AP";
        SI = 0;
        for (int a = 1; a < NodeCount; a++)
        {
            for (int b = 1; b < NodeCount; b++)
            {
                if (a != b)
                    AllWays[a][b] = RouteList(GetString);
            }
        }
        RS = "AL";
        SI = 0;
        for (int q = 0; q < QueueCount; q++)
            waitPositions[q] = RouteList(GetString);
        RS = "IT";
        SI = 0;
        for (int d = 0; d < PlaceCount; d++)
            AllIn[d] = RouteList(GetString);
        waitPositionsCar = RouteList("VPC");
        GoToParkinOut = RouteList("GTPO");
        DestroyWays[0] = RouteList("DR");
        DestroyWays[1] = RouteList("DL");
        PathExit[0] = RouteList("ER");
        PathExit[1] = RouteList("EL");
        AD = RouteList("AD");
        GOT = RouteList("GOT");
        ITV = RouteList("ITV");
        if (_missing.Count > 0)
        {
            // Visitors still walk what there is: a missing walkway is crossed at once, a missing list holds nobody.
            World.Log.Error($"The visitors' walking geometry lacks {_missing.Count} lists: {string.Join(", ", _missing.Take(8))}");
        }
        setUped = true;
        instagram_AngryAtMoment.Clear();
        instagram_HappyAtMoment.Clear();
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
    public void StartUp()
    {
        Set_Up();
        for (int d = 0; d < 8; d++)
            _departmentQueueLengths[d] = 4;
        ApplyQueueLengthFields();
        for (int d = 0; d < PlaceCount; d++)
        {
            var counters = ichkariTorgetsOcheret[d];
            for (int i = 0; i < counters.Count; i++)
                counters[i] = 0;
        }
        foreach (var list in waiters)
            list.Clear();
        UpGreatOchert(-1, 0);
        WaytForCreatCar = true;
    }

    /// <summary>Sets the queue length of department <paramref name="Qaysi"/> (0 … 7) and rebuilds <see cref="Ocherts"/>; any other index only rebuilds.</summary>
    public void UpGreatOchert(int Qaysi, int Qancha)
    {
        if (Qaysi is >= 0 and < 8)
        {
            _departmentQueueLengths[Qaysi] = Qancha;
            ApplyQueueLengthFields();
        }
        else
        {
            // The named fields may have been set directly; they are the source of the table.
            _departmentQueueLengths[0] = BurgerOchertNum;
            _departmentQueueLengths[1] = EchkiOchertNum;
            _departmentQueueLengths[2] = KarkidonOchertNum;
            _departmentQueueLengths[3] = FillOchertNum;
            _departmentQueueLengths[4] = WSOchertNum;
            _departmentQueueLengths[5] = SafariOchertNum;
            _departmentQueueLengths[6] = ZebraOchertNum;
            _departmentQueueLengths[7] = MonkeyOchertNum;
        }
        Ocherts.Clear();
        for (int w = 0; w < 8; w++)
            Ocherts.Add(CashierQueueLength);
        for (int d = 0; d < 8; d++)
            Ocherts.Add(_departmentQueueLengths[d]);
    }

    private void ApplyQueueLengthFields()
    {
        BurgerOchertNum = _departmentQueueLengths[0];
        EchkiOchertNum = _departmentQueueLengths[1];
        KarkidonOchertNum = _departmentQueueLengths[2];
        FillOchertNum = _departmentQueueLengths[3];
        WSOchertNum = _departmentQueueLengths[4];
        SafariOchertNum = _departmentQueueLengths[5];
        ZebraOchertNum = _departmentQueueLengths[6];
        MonkeyOchertNum = _departmentQueueLengths[7];
    }

    /// <summary>The length limit of queue <paramref name="q"/>; the three unused department places keep the starting length.</summary>
    public int QueueLimit(int q) => q >= 0 && q < Ocherts.Count ? Ocherts[q] : 4;

    /// <summary>Opens cashier window <paramref name="DoorLevl"/>; windows close again only on a reset.</summary>
    public void DoorUpFun(int DoorLevl)
    {
        if (DoorLevl is >= 0 and < 8)
            AktivDoors[DoorLevl] = true;
    }

    private void CloseWindows()
    {
        AktivDoors[0] = true;
        for (int w = 1; w < 8; w++)
            AktivDoors[w] = false;
    }

    /// <summary>Sets the arrival bounds and restarts the wait for the next car; it creates no car itself.</summary>
    public void GetCreatTime(float Min, float Max)
    {
        StopSequence(TimeForCar);
        MinTime = Min;
        MaxTime = Max;
        TimeForCar = StartArrivalWait();
    }

    private Sequence StartArrivalWait() => Delay(World.Random.Range(MinTime, MaxTime), () => WaytForCreatCar = true);

    /// <summary>A department admitted the visitor: it walks inside (a safari visitor rides a jeep, out of view).</summary>
    public void ColToIn(MyFollover Klent)
    {
        // A visitor the reset removed may still be in a department's or a window's hands for a moment.
        if (Klent.IsDestroyed)
            return;
        if (Klent.OnOchertInt == 13)
        {
            Klent.Zero_Mover?.SetActive(false);
            SafariAdmitted?.Invoke();
        }
        Klent.Algaritm = 6;
        Klent.IsColedOnFinshAdres = false;
        if (!Klent.VipKlent)
            RemoveFromQueue(Klent);
    }

    /// <summary>The department released the visitor: it chooses its next place.</summary>
    public void GoToSell(MyFollover Klent)
    {
        if (Klent.IsDestroyed)
            return;
        Klent.isColedOnGivnMoney = false;
        Klent.Algaritm = 3;
        Klent.Zero_Mover?.SetActive(true);
    }

    /// <summary>The cashier sold the ticket: the visitor passes the gate.</summary>
    public void GoToSellForEntrDoor(MyFollover Klent)
    {
        if (Klent.IsDestroyed)
            return;
        Klent.IsColedOnFinshAdres = false;
        Klent.Algaritm = 2;
        RemoveFromQueue(Klent);
        Counters.EnteredPark++;
    }

    private void RemoveFromQueue(MyFollover visitor)
    {
        int q = visitor.OnOchertInt;
        if (q >= 0 && q < QueueCount)
            ListOps.RemoveSame(waiters[q], visitor);
    }

    /// <summary>Creates one visitor at <paramref name="GetFirsPos"/>: 0 a car passenger, 1 a bus passenger, 2 a VIP.</summary>
    public MyFollover CreatPerson(Vector3 GetFirsPos, SceneObject? Car, int AAA, int PersonTuyp) =>
        CreateVisitor(GetFirsPos, Car, AAA, PersonTuyp, RanInt);

    // A VIP's model is the one that matches its VIP car, which need not be the spawner's current one.
    internal MyFollover CreateVisitor(Vector3 GetFirsPos, SceneObject? Car, int AAA, int PersonTuyp, int vipModel)
    {
        var template = Person ?? throw new InvalidOperationException("The spawner has no visitor template.");
        var obj = SceneObject.Instantiate(template, GetFirsPos, Owner);
        var visitor = obj.GetComponent<MyFollover>() ?? throw new InvalidOperationException("The visitor template carries no visitor.");
        visitor.Bind(this);
        visitor.Zero_Mover = obj.ChildCount > 0 ? obj.GetChild(0) : obj;
        visitor.QaysiChiqish = AAA;
        var car = Car?.GetComponent<CarFolover>();
        if (PersonTuyp == 0)
        {
            visitor.CarBlock = car?.qator ?? 0;
        }
        else
        {
            visitor.Algaritm = 1;
            visitor.VipKlent = PersonTuyp == 2;
            visitor.GetDoor();
            visitor.isCloun = true;
        }
        visitor.PositionToCar = GetFirsPos;
        if (PersonTuyp != 1)
            visitor.MyCar = car;
        if (PersonTuyp == 2)
            visitor.MyVipCar = Car;

        SceneObject? model = null;
        if (PersonTuyp == 2)
        {
            if (vipModel >= 0 && vipModel < VIPPerson.Count)
                model = VIPPerson[vipModel];
        }
        else if (PersonModel.Count > 0)
        {
            model = PersonModel[World.Random.Range(0, PersonModel.Count)];
        }
        if (model is not null)
        {
            var copy = SceneObject.Instantiate(model, visitor.Zero_Mover);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            visitor.Childeren = copy;
        }

        if (PersonTuyp == 0 && GoToParkinOut.Count >= 4)
        {
            int row = visitor.CarBlock;
            int first = row switch
            {
                0 or 2 => 0,
                1 or 3 => 1,
                4 => 2,
                _ => 3,
            };
            visitor.MyTorgetAtMoment = GoToParkinOut[first];
        }
        Visitors.Add(visitor);
        obj.SetActive(true);
        Counters.VisitorsCreated++;
        return visitor;
    }

    /// <summary>Shows the building effect of department <paramref name="W"/> at big level <paramref name="WL"/>; nothing at level 0.</summary>
    public void OnGrow(string W, int WL)
    {
        if (WL == 0 || EmttyNull is null)
            return;
        var points = SimLinks.RouteList(W);
        var scales = SimLinks.RouteList(W + "_Scale");
        if (points is null || points.Count == 0)
            return;
        int index = points.Count == 1 ? 0 : WL - 1;
        if (index < 0 || index >= points.Count)
            return;
        var holder = SceneObject.Instantiate(EmttyNull, points[index], Owner);
        if (scales is not null && index < scales.Count)
            holder.Transform.LocalScale = scales[index];
        holder.SetActive(true);
        if (Building is not null)
        {
            var effect = SceneObject.Instantiate(Building, holder);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.SetActive(true);
        }
        SceneObject.Destroy(holder, 8);
    }

    /// <summary>Places <paramref name="Klent"/> on <paramref name="_OnWay"/> at distance <paramref name="_PathLenght"/> from its start, clamped at its end.</summary>
    public static void Step_Worker(Transform Klent, BezierPath _OnWay, float _PathLenght)
    {
        Klent.LocalPosition = _OnWay.PointAtDistance(_PathLenght);
        Klent.LocalRotation = _OnWay.RotationAtDistance(_PathLenght);
    }

    /// <summary>Reset for a new island: queues, windows, parking, vehicles. Visitors and cars remove themselves.</summary>
    public void DefaultSystem()
    {
        StopAllSequences();
        TimeForCar = null;
        StartUp();
        IsHome = false;
        WaytForCreatCar = true;
        CloseWindows();
        CarOnOchert = null;
        ParkinLevlMe = 1;
        seaveMe = 0;
        CreatWays(ParkinLevlMe);
        SceneObject.Destroy(BussObj);
        BussObj = null;
        AlgaritmBus = 0;
        SceneObject.Destroy(VIPobje);
        VIPobje = null;
        AlgaritmCar = 0;
        Carwaiters.Clear();
        // Every visitor and car leaves with the reset. The spawner tells them itself rather than each holding a
        // hub subscription: hundreds of walkers joining and leaving one event list would copy it every time, and a
        // visitor made this very frame (not yet started) is reset too.
        foreach (var visitor in Visitors.ToArray())
            visitor.DefaultSystem();
        foreach (var car in Cars.ToArray())
            car.DefaultSystem();
    }

    private Action<Component>? _onAdmitted, _onReleased, _onTicketSold;
    private Action? _onReset, _onBus, _onVip;
    private Action<string, int>? _onGrow;

    private void SubscribeHub()
    {
        _onAdmitted = v => { if (v is MyFollover visitor) ColToIn(visitor); };
        _onReleased = v => { if (v is MyFollover visitor) GoToSell(visitor); };
        _onTicketSold = v => { if (v is MyFollover visitor) GoToSellForEntrDoor(visitor); };
        _onReset = DefaultSystem;
        _onGrow = OnGrow;
        _onBus = CreatBuss;
        _onVip = CreatVIP;
        PManager.OnFinshWaiting += _onAdmitted;
        PManager.OnFinishEnter += _onReleased;
        PManager.EnterFromDoor += _onTicketSold;
        PManager.RestartAllStats += _onReset;
        PManager.OnChangeBigLevel += _onGrow;
        PManager.StartBusBonus += _onBus;
        PManager.StartVipClient += _onVip;
    }

    private void UnsubscribeHub()
    {
        PManager.OnFinshWaiting -= _onAdmitted;
        PManager.OnFinishEnter -= _onReleased;
        PManager.EnterFromDoor -= _onTicketSold;
        PManager.RestartAllStats -= _onReset;
        PManager.OnChangeBigLevel -= _onGrow;
        PManager.StartBusBonus -= _onBus;
        PManager.StartVipClient -= _onVip;
    }

    /// <summary>The walkway from route node <paramref name="from"/> to <paramref name="to"/>; empty when the geometry has none.</summary>
    public List<Vector3> Route(int from, int to)
    {
        if (from > 0 && from < NodeCount && to > 0 && to < NodeCount && AllWays[from][to] is { } route)
            return route;
        return _noRoute;
    }

    private readonly List<Vector3> _noRoute = [];

    /// <summary>Makes <paramref name="visitor"/> the current angry or happy post candidate and lets the posts look.</summary>
    internal void AddPostCandidate(MyFollover visitor, bool angry)
    {
        if (angry)
            instagram_AngryRandom = visitor;
        else
            instagram_HappyRandom = visitor;
        Cheack_Imoji_Count();
    }

    /// <summary>Lets the visitor posts look at the candidates.</summary>
    public void Cheack_Imoji_Count() => PostCandidateChosen?.Invoke();

    internal void ForgetPostCandidate(MyFollover visitor)
    {
        instagram_AngryAtMoment.Remove(visitor);
        instagram_HappyAtMoment.Remove(visitor);
        if (instagram_AngryRandom == visitor)
            instagram_AngryRandom = null;
        if (instagram_HappyRandom == visitor)
            instagram_HappyRandom = null;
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

    private static List<MyFollover>[] NewVisitorLists(int count)
    {
        var lists = new List<MyFollover>[count];
        for (int i = 0; i < count; i++)
            lists[i] = new List<MyFollover>(CashierQueueLength);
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
