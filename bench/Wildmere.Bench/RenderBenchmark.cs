using Wildmere.Desktop;

namespace Wildmere.Bench;

/// <summary>
/// The renderer's frames per second on a park-sized scene against an empty frame in the same window. It needs a
/// display: run it as `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Wildmere.Bench -- render`.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (run under xvfb-run)");
            return;
        }
        Console.WriteLine($"render 1280x720, no MSAA: {RenderBench.Run()}");
        Console.WriteLine($"render 1280x720, MSAA 4x: {RenderBench.Run(msaa: true)}");
        Console.WriteLine("goal: the scene at 60 fps or more on this machine's software renderer");
    }
}
