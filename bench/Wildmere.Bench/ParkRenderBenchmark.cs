using Wildmere.Desktop;

namespace Wildmere.Bench;

/// <summary>The real park drawn late in the game with about 500 visitors, against an empty frame (needs a display).</summary>
public sealed class ParkRenderBenchmark : IBenchmark
{
    public string Name => "park";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("park: skipped, no display (run under xvfb-run)");
            return;
        }
        Console.WriteLine($"park 1280x720, no MSAA: {ParkBench.Run()}");
        Console.WriteLine("goal: the full park with 500 visitors and 30 cars at 60 fps or more on this machine's software renderer");
    }
}
