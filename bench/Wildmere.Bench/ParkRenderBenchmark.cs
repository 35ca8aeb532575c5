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
        // The window takes the display's size (xvfb-run -s "-screen 0 1920x1080x24" measures 1920x1080), unless
        // WILDMERE_BENCH_SIZE names one ("1280x720").
        var (width, height) = SizeFromEnvironment();
        var result = ParkBench.Run(width, height);
        Console.WriteLine($"park {result.Window.Width}x{result.Window.Height}, no MSAA: {result}");
        Console.WriteLine("goal: the full park with 500 visitors and 30 cars at 60 fps or more on this machine's software renderer");
    }

    private static (int Width, int Height) SizeFromEnvironment()
    {
        string? size = Environment.GetEnvironmentVariable("WILDMERE_BENCH_SIZE");
        if (size is { Length: > 0 } && size.Split('x') is [var w, var h]
            && int.TryParse(w, System.Globalization.CultureInfo.InvariantCulture, out int width) && int.TryParse(h, System.Globalization.CultureInfo.InvariantCulture, out int height)
            && width > 0 && height > 0)
            return (width, height);
        if (size is { Length: > 0 })
            Console.WriteLine($"park: WILDMERE_BENCH_SIZE '{size}' is not WIDTHxHEIGHT; using the display's size");
        return (0, 0);
    }
}
