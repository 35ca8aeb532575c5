using System.Diagnostics;
using Wildmere.Platform;

namespace Wildmere.Desktop;

/// <summary>
/// A run without a window: the same start-up as the game (loading screen, then the main scene), advanced as fast
/// as the machine goes. No graphics call is ever made here, since one without a window ends the process.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var world = GameStartup.CreateWorld(options, out var logFile);
        using var closeLog = logFile;
        GameStartup.AddRunFigures(world);
        GameStartup.ShowLoadingScreen(world);
        // Headless, the main scene is the park's logic without its looks: arrivals, visitors, cars and money.
        world.Scenes.Register(Wildmere.Services.loaderScene.MainSceneName, root => Wildmere.Simulation.SimulationPark.Build(root));
        long ticks = options.HeadlessTicks;
        var clock = Stopwatch.StartNew();
        world.RunTicks(ticks);
        clock.Stop();
        world.Report.Set("realSeconds", Math.Round(clock.Elapsed.TotalSeconds, 3));
        world.Log.Info($"Ran {ticks} ticks ({world.Clock.Time:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s.");
        GameStartup.WriteReport(world, options.Report);
        return Wildmere.Simulation.SimulationPark.Refusal(world) is null ? 0 : 1;
    }
}
