/*
 * Builds a world that a test can drive tick by tick, with made-up walking geometry, templates for
 * the spawner to copy and a log of raised events. The constructor loads the route maps into the
 * world before the spawner exists, because the spawner reads them on the first tick. A test then
 * opens departments, calls Start, and adds visitors through Passenger. The static position helpers
 * serve both FillGeometry and the assertions, so expected positions come from the same formulas as
 * the loaded routes. Disposing the park disposes its world.
 */
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Routes;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>The events the simulation raises on the hub, as a test records them.</summary>
internal enum SimEvent
{
    StoodInCashierQueue,
    ReachedCashierWindow,
    StoodInDepartmentQueue,
    PaidDepartmentTicket,
    VipEnteredZoo,
    VisitorLeftPark,
    VipLeftZoo,
    CarDroveOff,
    CarParked,
}

/// <summary>
/// A small park with complete walking geometry: the gate at the origin, the department places in a row behind
/// it, eight cashier queues in front of it, a parking to the right and an arrival road along the front.
/// </summary>
internal sealed class TestPark : IDisposable
{
    public static readonly Vector3 Gate = Vector3.Zero;

    public TestPark(ulong seed = 7, bool cars = true)
    {
        World = World.Create(new WorldOptions { Seed = seed });
        var maps = new RouteMaps();
        FillGeometry(maps);
        World.State<RouteData>().Use(maps);
        Record();

        var park = World.Scene.Create("Park");
        Worker = park.AddComponent<Spawner>();

        var person = World.Scene.Create("Person");
        person.AddComponent<Visitor>();
        World.Scene.Create("mover", person);
        Worker.PersonTemplate = person.MarkAsTemplate();
        var man = World.Scene.Create("Man");
        man.AddComponent<VisitorLook>();
        Worker.PersonModels.Add(man.MarkAsTemplate());
        Worker.VipModels.Add(World.Scene.Create("VipModel").MarkAsTemplate());
        Worker.AngrySign = World.Scene.Create("AngrySign").MarkAsTemplate();
        Worker.EmptyTemplate = World.Scene.Create("EffectHolder").MarkAsTemplate();
        Worker.BuildingEffect = World.Scene.Create("BuildingEffect").MarkAsTemplate();

        // Without cars the spawner has neither a car template nor a car model, though its paths
        // are still filled. A test can still make a Car component by hand.
        if (cars)
        {
            var car = World.Scene.Create("Car");
            car.AddComponent<Car>();
            World.Scene.Create("holder", car);
            Worker.CarTemplate = car.MarkAsTemplate();
            Worker.CarModels.Add(World.Scene.Create("Sedan").MarkAsTemplate());
        }
        // Both path lists are indexed by box number, 0 to 39, so they need the same length and
        // order.
        for (int box = 0; box < 40; box++)
        {
            Worker.CarEntryPaths.Add(BezierPath.Line(CarSlot(0), BoxPosition(box)));
            Worker.CarExitPaths.Add(BezierPath.Line(new Vector3(20, 0, -50), BoxPosition(box)));
        }
        Worker.VipWays = BezierPath.Line(new Vector3(-30, 0, -20), new Vector3(30, 0, -20));
        Worker.BusTemplate = World.Scene.Create("Bus").MarkAsTemplate();
        Worker.VipCarTemplate.Add(World.Scene.Create("Limo").MarkAsTemplate());
        Worker.Barrier = World.Scene.Create("Barrier", park);
    }

    public World World { get; }

    public Spawner Worker { get; }

    /// <summary>
    /// Index holds the window for cashier events and the department for department events, and 0
    /// for the rest. Subject is null where the event passes no object, so a test can match a
    /// visitor only on some events.
    /// </summary>
    public List<(SimEvent Event, int Index, object? Subject)> Events { get; } = [];

    /// <summary>Live visitors of the park (templates left out).</summary>
    public List<Visitor> Visitors => World.Scene.FindComponents<Visitor>().Where(v => !v.Owner.IsTemplate).ToList();

    /// <summary>
    /// Templates carry the Car component as well, so they have to be filtered out or an empty park
    /// would seem to hold a car.
    /// </summary>
    public List<Car> Cars => World.Scene.FindComponents<Car>().Where(c => !c.Owner.IsTemplate).ToList();

    public int Count(SimEvent e) => Events.Count(x => x.Event == e);

    /// <summary>
    /// Nodes 2 to 12 stand two units apart from x = -10 to x = 10, so department d is at node d +
    /// 2. Department 1, for instance, is node 3 at (-8, 0, 8).
    /// </summary>
    public static Vector3 Node(int node) => node == 1 ? Gate : new Vector3(-10 + 2 * (node - 2), 0, 8);

    /// <summary>
    /// Queues 0 to 7 belong to the cashier windows and stretch away from the gate; queues 8 to 18
    /// belong to departments 0 to 10 and stretch sideways. Slot(9, 2) starts from node 3 and gives
    /// (-7.2, 0, 7).
    /// </summary>
    public static Vector3 Slot(int queue, int index) => queue < 8
        ? new Vector3(queue - 4, 0, -3 - 0.4f * index)
        : Node(queue - 6) + new Vector3(0.4f * index, 0, -1);

    public static Vector3 Spot(int department, int index) => Node(department + 2) + new Vector3(0.2f * index, 0, 1);

    public static Vector3 Approach(int window) => new(window - 4, 0, -12);

    public static Vector3 BehindWindow(int window) => new(window - 4, 0, -1);

    public static Vector3 CarSlot(int index) => new(20, 0, -10 - 2f * index);

    /// <summary>
    /// Four boxes make a row, so box 4 * row is the first of its row. Box 5 is column 1 of row 1,
    /// at (26, 0, -5).
    /// </summary>
    public static Vector3 BoxPosition(int box) => new(24 + 2 * (box % 4), 0, -8 + 3 * (box / 4));

    /// <summary>
    /// Indexed by department; it needs eleven entries because FillGeometry reads one for each
    /// department.
    /// </summary>
    public static readonly int[] SpotCounts = [12, 6, 6, 6, 1, 6, 6, 6, 6, 6, 6];

    public const int SlotsPerQueue = 20;

    /// <summary>Opens departments (the gazelles are always open).</summary>
    public void Open(params int[] departments)
    {
        // The opened flag is stored in the preferences, and the tests set it before Start so that
        // it is there when the spawner starts up.
        foreach (int d in departments)
            World.Prefs.SetInt("elementOpened_" + Spawner.DepartmentNames[d], 1);
    }

    /// <summary>Lets the spawner start (its start-up loads the geometry) and the first frame run.</summary>
    public void Start() => World.Tick();

    /// <summary>A visitor standing at <paramref name="at"/> as a bus passenger would (queueing at once).</summary>
    public Visitor Passenger(Vector3 at, int type = 1) => Worker.CreatePerson(at, null, 0, type);

    public void Dispose() => World.Dispose();

    private void Record()
    {
        ParkEvents.Current.Visitors.StoodInCashierQueue += w => Events.Add((SimEvent.StoodInCashierQueue, w, null));
        ParkEvents.Current.Visitors.ReachedCashierWindow += (w, v) => Events.Add((SimEvent.ReachedCashierWindow, w, v));
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += (v, d) => Events.Add((SimEvent.StoodInDepartmentQueue, d, v));
        ParkEvents.Current.Visitors.PaidDepartmentTicket += d => Events.Add((SimEvent.PaidDepartmentTicket, d, null));
        ParkEvents.Current.Visitors.VipEnteredZoo += o => Events.Add((SimEvent.VipEnteredZoo, 0, o));
        ParkEvents.Current.Visitors.VisitorLeftPark += () => Events.Add((SimEvent.VisitorLeftPark, 0, null));
        ParkEvents.Current.Visitors.VipLeftZoo += () => Events.Add((SimEvent.VipLeftZoo, 0, null));
        ParkEvents.Current.Vehicles.CarDroveOff.SetHandler(this, () => Events.Add((SimEvent.CarDroveOff, 0, null)));
        ParkEvents.Current.Vehicles.CarParked += at => Events.Add((SimEvent.CarParked, 0, at));
    }

    private static void FillGeometry(RouteMaps maps)
    {
        var lists = maps.ListVector3;
        var points = maps.Vector3;
        // The key advances only for pairs of different nodes, which gives AP0 to AP131: 1 to 2 is
        // AP0, 1 to 12 is AP10 and 2 to 1 is AP11. RouteKeys.WalkwayNumber counts the same way, so
        // changing the loop order would attach routes to the wrong pairs.
        int key = 0;
        for (int a = 1; a <= 12; a++)
        {
            for (int b = 1; b <= 12; b++)
            {
                if (a != b)
                    lists["AP" + key++] = Dense(Node(a), Node(b));
            }
        }
        // Nineteen is the eight cashier queues plus the eleven department queues, in the numbering
        // that Slot expects.
        for (int q = 0; q < 19; q++)
            lists["AL" + q] = [.. Enumerable.Range(0, SlotsPerQueue).Select(i => Slot(q, i))];
        for (int d = 0; d < 11; d++)
            lists["IT" + d] = [.. Enumerable.Range(0, SpotCounts[d]).Select(i => Spot(d, i))];
        lists["ITV"] = [.. Enumerable.Range(0, 11).Select(d => Node(d + 2) + new Vector3(0, 0, 1.5f))];
        lists["VPC"] = [.. Enumerable.Range(0, 10).Select(CarSlot)];
        lists["GTPO"] =
        [
            new(24, 0, -10), new(25, 0, -10), new(26, 0, -10), new(27, 0, -10),
            new(14, 0, -12), new(14, 0, -13), new(8, 0, -12), new(8, 0, -13),
        ];
        lists["GOT"] = [.. Enumerable.Range(0, 8).Select(Approach)];
        lists["AD"] = [.. Enumerable.Range(0, 8).Select(BehindWindow)];
        lists["ER"] = Dense(Gate, new Vector3(3, 0, -14));
        lists["EL"] = Dense(Gate, new Vector3(-3, 0, -14));
        lists["DR"] = Dense(new Vector3(20, 0, -14), new Vector3(30, 0, -14));
        lists["DL"] = Dense(new Vector3(20, 0, -14), new Vector3(20, 0, -24));
        lists["karkidon"] = [new(-6, 0, 8)];
        // A _Scale list has one entry for each point of the list it is named after.
        lists["karkidon_Scale"] = [new(2, 2, 2)];
        lists["fill"] = [new(-4, 0, 8), new(-4, 0, 9), new(-4, 0, 10)];
        lists["fill_Scale"] = [new(1, 1, 1), new(2, 2, 2), new(3, 3, 3)];
        points["SP"] = new Vector3(20, 0, -40);
        points["BP"] = new Vector3(0, 0, -20);
        points["VP"] = new Vector3(5, 0, -20);
    }

    // Sampled every half unit from the start, the last sample short of the end, as authored walkways are.
    public static List<Vector3> Dense(Vector3 from, Vector3 to)
    {
        var list = new List<Vector3>();
        float length = Vector3.Distance(from, to);
        // The end is left out: a distance of 2 gives samples at 0, 0.5, 1 and 1.5. Equal ends give
        // an empty list, as the loop does not run and nothing is divided by zero.
        for (float d = 0; d < length; d += 0.5f)
            list.Add(Vector3.Lerp(from, to, d / length));
        return list;
    }
}
