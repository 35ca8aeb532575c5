using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Bench;

/// <summary>
/// Ticks per second of a busy end-game park (every department open, eight windows, parking level 56, a bus,
/// about 500 visitors), with bytes allocated per tick, against a bare loop that only steps 500 points towards
/// their targets, in the same run, its rounds alternating with the park's. The park is measured twice, each time
/// from a fresh fill to 500 visitors: once as it goes on (a bus every 75 s keeps bringing visitors, so the crowd
/// grows to about 650 while it is timed), and once with the crowd held at about 500 (no bus while 500 or more
/// visitors are in the park, the next one as soon as the road is free while fewer are; cars come and go as ever).
/// The goal is checked against the held crowd, the workload it names; each line says the smallest and largest
/// crowd seen while it was timed.
/// </summary>
public sealed class SimulationBenchmark : IBenchmark
{
    private const int Crowd = 500;
    private const int TicksPerCall = 60;

    public string Name => "simulation";

    public void Run()
    {
        var bare = new BareWalkers(Crowd, 11);
        var (growing, growingBaseline) = MeasurePark(holdCrowd: false, "growing crowd", bare);
        var (held, baseline) = MeasurePark(holdCrowd: true, "crowd held", bare);

        using var empty = World.Create();
        var idle = Measure.Run(() => empty.RunTicks(TicksPerCall), TicksPerCall);
        Measure.Print("empty world tick", idle);

        Console.WriteLine($"goal (crowd held at about {Crowd}): at least 50,000 ticks/s ({held.OpsPerSecond:N0}), within 5x of the bare loop ({held.NanosPerOp / baseline.NanosPerOp:0.0}x), at most 256 B/tick ({held.BytesPerOp:0})");
        Console.WriteLine($"the growing crowd: {growing.OpsPerSecond:N0} ticks/s, {growing.NanosPerOp / growingBaseline.NanosPerOp:0.0}x the bare loop, {growing.BytesPerOp:0} B/tick");
    }

    // The park's rounds alternate with the bare loop's, which is printed beside it.
    private static (Measure.Result Park, Measure.Result Bare) MeasurePark(bool holdCrowd, string label, BareWalkers bare)
    {
        using var park = BenchPark.Create(seed: 5);
        park.FillTo(Crowd);
        park.HoldCrowd = holdCrowd ? Crowd : null;
        Console.WriteLine($"{label}, after {park.World.Clock.Time:0} s of game time: {park.Describe()}");
        park.ResetRange();
        var (busy, baseline) = Measure.RunPaired(() => park.World.RunTicks(TicksPerCall), TicksPerCall, () => bare.Step(TicksPerCall), TicksPerCall);
        Measure.Print($"bare loop, {Crowd} points, beside it", baseline);
        Measure.Print($"park tick, {label}, {park.Smallest}..{park.Largest} visitors", busy, baseline);
        return (busy, baseline);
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
                    var next = Visitor.StepTowards(_at[i], _to[i], 0.02f);
                    _at[i] = next;
                    if (Visitor.Same(next, _to[i]))
                        _to[i] = Next();
                }
            }
        }
    }
}

/// <summary>
/// An end-game park: the authored park with every department open at level 400 and the top capacity and queue
/// levels, eight windows at level 50, parking level 56, arrivals every two to four seconds and a bus every 75 s,
/// which fill the park to 500 visitors. Left alone the crowd goes on growing; see <see cref="HoldCrowd"/>.
/// </summary>
internal sealed class BenchPark : IDisposable
{
    private const int BusEverySeconds = 75;

    private BenchPark(ulong seed)
    {
        World = World.Create(new WorldOptions { Seed = seed });
        Wildmere.Devtools.LateGameStore.Write();
        var build = SimulationPark.Build(World.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        Worker = World.Single<Spawner>()!;
        World.Tick();
        Worker.SetCarInterval(2f, 4f);
        // The parking holds about 350 visitors' cars; buses bring the rest of the crowd.
        World.AfterTick += () =>
        {
            int crowd = Worker.Visitors.Count;
            Smallest = Math.Min(Smallest, crowd);
            Largest = Math.Max(Largest, crowd);
            bool due = HoldCrowd is int hold
                ? crowd < hold && Worker.BusState == 0
                : World.Clock.Frame % (60 * BusEverySeconds) == 1;
            if (due)
                ParkEvents.Current.Boosts.RaiseBusBoostStarted();
        };
    }

    public static BenchPark Create(ulong seed) => new(seed);

    public World World { get; }

    public Spawner Worker { get; }

    /// <summary>
    /// When set, the crowd is held at about this size: no bus comes while the park holds this many visitors or more,
    /// and below it the next bus comes as soon as the road is free of the last one.
    /// </summary>
    public int? HoldCrowd { get; set; }

    /// <summary>The smallest and largest crowd since <see cref="ResetRange"/>, checked after every tick.</summary>
    public int Smallest { get; private set; } = int.MaxValue;

    public int Largest { get; private set; }

    public void ResetRange()
    {
        Smallest = int.MaxValue;
        Largest = 0;
    }

    /// <summary>How many visitors are in each state, and how many cars there are.</summary>
    public string Describe()
    {
        var states = new SortedDictionary<int, int>();
        foreach (var v in Worker.Visitors)
            states[(int)v.State] = states.GetValueOrDefault((int)v.State) + 1;
        return $"{Worker.Visitors.Count} visitors (by state {string.Join(", ", states.Select(s => $"{s.Key}: {s.Value}"))}), {Worker.Cars.Count} cars, {Worker.CarWaiters.Count} queueing";
    }

    /// <summary>Runs the park until it holds <paramref name="crowd"/> visitors (or fifteen game minutes pass).</summary>
    public void FillTo(int crowd) => World.RunUntil(() => Worker.Visitors.Count >= crowd, 60 * 900);

    public void Dispose() => World.Dispose();
}
