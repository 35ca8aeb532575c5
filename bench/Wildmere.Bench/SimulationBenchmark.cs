using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Routes;
using Wildmere.Simulation;

namespace Wildmere.Bench;

/// <summary>
/// Ticks per second of a busy end-game park (every department open, eight windows, parking level 56, a bus,
/// about 500 visitors), with bytes allocated per tick, against a bare loop that only steps 500 points towards
/// their targets, in the same run.
/// </summary>
public sealed class SimulationBenchmark : IBenchmark
{
    private const int Crowd = 500;
    private const int TicksPerCall = 60;

    public string Name => "simulation";

    public void Run()
    {
        var bare = new BareWalkers(Crowd, 11);
        var baseline = Measure.Run(() => bare.Step(TicksPerCall), TicksPerCall);
        Measure.Print($"bare loop, {Crowd} points", baseline);

        using var park = BenchPark.Create(seed: 5);
        park.FillTo(Crowd);
        int before = park.Worker.Visitors.Count;
        Console.WriteLine($"after {park.World.Clock.Time:0} s of game time: {park.Describe()}");
        var busy = Measure.Run(() => park.World.RunTicks(TicksPerCall), TicksPerCall);
        Measure.Print($"park tick, {before}..{park.Worker.Visitors.Count} visitors", busy, baseline);

        using var empty = World.Create();
        var idle = Measure.Run(() => empty.RunTicks(TicksPerCall), TicksPerCall);
        Measure.Print("empty world tick", idle);

        Console.WriteLine($"goal: at least 50,000 ticks/s ({busy.OpsPerSecond:N0}), within 5x of the bare loop ({busy.NanosPerOp / baseline.NanosPerOp:0.0}x), at most 256 B/tick ({busy.BytesPerOp:0})");
    }

    /// <summary>Points that walk to a target and pick the next one when they arrive: the floor of any crowd.</summary>
    private sealed class BareWalkers
    {
        private readonly Vector3[] _at;
        private readonly Vector3[] _to;
        private readonly GameRandom _random;

        public BareWalkers(int count, ulong seed)
        {
            _random = new GameRandom(seed);
            _at = new Vector3[count];
            _to = new Vector3[count];
            for (int i = 0; i < count; i++)
                _to[i] = Next();
        }

        private Vector3 Next() => new(_random.Range(-20f, 20f), 0, _random.Range(-20f, 20f));

        public void Step(int ticks)
        {
            for (int t = 0; t < ticks; t++)
            {
                for (int i = 0; i < _at.Length; i++)
                {
                    var next = MyFollover.StepTowards(_at[i], _to[i], 0.02f);
                    _at[i] = next;
                    if (MyFollover.Same(next, _to[i]))
                        _to[i] = Next();
                }
            }
        }
    }
}

/// <summary>
/// An end-game park: complete synthetic walking geometry, the real entrance, departments and park root, every
/// department open at the top capacity and queue levels, eight windows at level 50, parking level 56.
/// </summary>
internal sealed class BenchPark : IDisposable
{
    private BenchPark(ulong seed)
    {
        World = World.Create(new WorldOptions { Seed = seed });
        var maps = new RouteMaps();
        Geometry(maps);
        World.State<RouteData>().Use(maps);
        foreach (string id in WorkerSystem.Animal)
        {
            p.sInt(PrefKeys.ElementOpenedPrefix + id, 1);
            p.sInt("capacity_level_" + id, 9);
            p.sInt("queue_level_" + id, 9);
            p.sInt(PrefKeys.CurrentLevelOfPrefix + id, 400);
        }
        for (int w = 0; w < 8; w++)
            p.sInt(PrefKeys.KassirLevelPrefix + w, 50);
        p.sInt(PrefKeys.ParkingLevel.Name, 56);

        // The spawner first: it must start before the departments tell it their queue lengths.
        var root = World.Scene.Create("Park");
        Worker = root.AddComponent<WorkerSystem>();
        var person = World.Scene.Create("Person");
        person.AddComponent<MyFollover>();
        World.Scene.Create("mover", person);
        Worker.Person = person.MarkAsTemplate();
        var model = World.Scene.Create("Model");
        model.AddComponent<ModelSaver>();
        Worker.PersonModel.Add(model.MarkAsTemplate());
        Worker.VIPPerson.Add(World.Scene.Create("Vip").MarkAsTemplate());
        Worker.EmojiAngry = World.Scene.Create("Angry").MarkAsTemplate();
        var car = World.Scene.Create("Car");
        car.AddComponent<CarFolover>();
        World.Scene.Create("holder", car);
        Worker.MyCar = car.MarkAsTemplate();
        Worker.Car_Models.Add(World.Scene.Create("Sedan").MarkAsTemplate());
        for (int box = 0; box < 120; box++)
        {
            Worker.CarEntorPath.Add(BezierPath.Line(CarSlot(0), Box(box)));
            Worker.CarExitPath.Add(BezierPath.Line(new Vector3(40, 0, -60), Box(box)));
        }
        Worker.Vivways = BezierPath.Line(new Vector3(-40, 0, -30), new Vector3(40, 0, -30));
        Worker.BussPrefab = World.Scene.Create("Bus").MarkAsTemplate();
        Worker.VIPCar.Add(World.Scene.Create("Limo").MarkAsTemplate());

        World.Scene.Create("costs").AddComponent<cost>();
        var parkRoot = World.Scene.Create("park_root");
        var anchors = World.Scene.Create("money_effects", parkRoot);
        for (int d = 0; d < 8; d++)
            World.Scene.Create("anchor" + d, anchors).Transform.Position = Node(d + 2);
        var windows = World.Scene.Create("window_effects", parkRoot);
        for (int w = 0; w < 8; w++)
            World.Scene.Create("window" + w, windows).Transform.Position = new Vector3(2 * w - 8, 0, -3);
        parkRoot.AddComponent(new pSystem { money_effect_address = anchors, money_enterence_effects = windows });
        World.Scene.Create("gate").AddComponent<enterenceManager>();
        foreach (string id in WorkerSystem.Animal)
            World.Scene.Create(id).AddComponent(element.FromContent(id));

        World.Tick();
        Worker.GetCreatTime(1f, 2f);
        // The parking holds about 350 visitors' cars; buses bring the rest of the crowd, one every 40 s.
        World.AfterTick += () =>
        {
            if (World.Clock.Frame % (60 * 40) == 1)
                PManager.StartBusBonus?.Invoke();
        };
    }

    public static BenchPark Create(ulong seed) => new(seed);

    /// <summary>How many visitors are in each state, and how many cars there are.</summary>
    public string Describe()
    {
        var states = new SortedDictionary<int, int>();
        foreach (var v in Worker.Visitors)
            states[v.Algaritm] = states.GetValueOrDefault(v.Algaritm) + 1;
        return $"{Worker.Visitors.Count} visitors (by state {string.Join(", ", states.Select(s => $"{s.Key}: {s.Value}"))}), {Worker.Cars.Count} cars, {Worker.Carwaiters.Count} queueing";
    }

    public World World { get; }

    public WorkerSystem Worker { get; }

    /// <summary>Runs the park until it holds <paramref name="crowd"/> visitors (or fifteen game minutes pass).</summary>
    public void FillTo(int crowd) => World.RunUntil(() => Worker.Visitors.Count >= crowd, 60 * 900);

    public void Dispose() => World.Dispose();

    private static Vector3 Node(int node) => node == 1 ? Vector3.Zero : new Vector3(-50 + 10 * (node - 2), 0, 20 + 12 * ((node - 2) % 3));

    private static Vector3 CarSlot(int i) => new(30, 0, -14 - 2f * i);

    private static Vector3 Box(int box) => new(34 + 2 * (box % 10), 0, -12 + 3 * (box / 10));

    private static void Geometry(RouteMaps maps)
    {
        var lists = maps.ListVector3;
        int key = 0;
        for (int a = 1; a <= 12; a++)
        {
            for (int b = 1; b <= 12; b++)
            {
                if (a != b)
                    lists["AP" + key++] = BezierPath.Line(Node(a), Node(b)).Sample(0.5f);
            }
        }
        for (int q = 0; q < 19; q++)
        {
            var head = q < 8 ? new Vector3(2 * q - 8, 0, -3) : Node(q - 6) + new Vector3(0, 0, -1);
            var slots = new List<Vector3>();
            for (int i = 0; i < 20; i++)
                slots.Add(head + (q < 8 ? new Vector3(0, 0, -0.4f * i) : new Vector3(0.3f * i, 0, 0)));
            lists["AL" + q] = slots;
        }
        int[] spots = [20, 6, 6, 6, 1, 6, 6, 6, 6, 6, 6];
        var vip = new List<Vector3>();
        for (int d = 0; d < 11; d++)
        {
            var inside = new List<Vector3>();
            for (int i = 0; i < spots[d]; i++)
                inside.Add(Node(d + 2) + new Vector3(0.3f * i, 0, 1));
            lists["IT" + d] = inside;
            vip.Add(Node(d + 2) + new Vector3(0, 0, 2));
        }
        lists["ITV"] = vip;
        var car = new List<Vector3>();
        for (int i = 0; i < 10; i++)
            car.Add(CarSlot(i));
        lists["VPC"] = car;
        lists["GTPO"] = [new(34, 0, -14), new(35, 0, -14), new(36, 0, -14), new(37, 0, -14), new(22, 0, -16), new(22, 0, -17), new(12, 0, -16), new(12, 0, -17)];
        var got = new List<Vector3>();
        var ad = new List<Vector3>();
        for (int w = 0; w < 8; w++)
        {
            got.Add(new Vector3(2 * w - 8, 0, -14));
            ad.Add(new Vector3(2 * w - 8, 0, -1));
        }
        lists["GOT"] = got;
        lists["AD"] = ad;
        lists["ER"] = BezierPath.Line(Vector3.Zero, new Vector3(4, 0, -16)).Sample(0.5f);
        lists["EL"] = BezierPath.Line(Vector3.Zero, new Vector3(-4, 0, -16)).Sample(0.5f);
        lists["DR"] = BezierPath.Line(new Vector3(30, 0, -18), new Vector3(45, 0, -18)).Sample(0.5f);
        lists["DL"] = BezierPath.Line(new Vector3(30, 0, -18), new Vector3(30, 0, -35)).Sample(0.5f);
        maps.Vector3["SP"] = new Vector3(30, 0, -60);
        maps.Vector3["BP"] = new Vector3(0, 0, -30);
        maps.Vector3["VP"] = new Vector3(6, 0, -30);
    }
}
