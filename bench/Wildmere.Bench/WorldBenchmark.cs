using System.Diagnostics;
using Wildmere.Platform;

namespace Wildmere.Bench;

/// <summary>Ticks per second of a world with nothing in it, and how long a fresh world takes to build.</summary>
public sealed class WorldBenchmark : IBenchmark
{
    public string Name => "world";

    public void Run()
    {
        // The first world of the process pays for loading and compiling the engine: what one test pays at most.
        var cold = Stopwatch.StartNew();
        World.Create().Dispose();
        cold.Stop();

        const int ticksPerCall = 600;
        using var world = World.Create();
        var tick = Measure.Run(() => world.RunTicks(ticksPerCall), ticksPerCall);
        Measure.Print("empty world tick", tick);

        var create = Measure.Run(() => World.Create().Dispose());
        Measure.Print("World.Create + Dispose (warm)", create);
        Console.WriteLine($"first World.Create + Dispose in this process (cold): {cold.Elapsed.TotalMilliseconds:0.00} ms; warm: {create.NanosPerOp / 1e6:0.000} ms; goal well under 50 ms");
    }
}
