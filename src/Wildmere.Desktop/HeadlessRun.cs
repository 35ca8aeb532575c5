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
        GameStartup.ApplyStartOptions(world, options);
        GameStartup.AddRunFigures(world);
        GameStartup.ShowLoadingScreen(world);
        // Headless, the main scene is the park's logic without its looks: arrivals, visitors, cars and money.
        world.Scenes.Register(Wildmere.Services.LoadingScene.MainSceneName, root => Wildmere.Simulation.SimulationPark.Build(root));
        var clock = Stopwatch.StartNew();
        if (options.Play is { } path)
            return Play(world, options, path, clock);
        if (options.Bot is { } bot)
            return RunBot(world, options, bot, clock);
        long ticks = options.HeadlessTicks;
        world.RunTicks(ticks);
        clock.Stop();
        world.Report.Set("realSeconds", Math.Round(clock.Elapsed.TotalSeconds, 3));
        world.Log.Info($"Ran {ticks} ticks ({world.Clock.Time:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s.");
        GameStartup.WriteReport(world, options.Report);
        return Wildmere.Simulation.SimulationPark.Refusal(world) is null ? 0 : 1;
    }

    /// <summary>--play without a window: the park with its panels (nothing drawn), ticked until the script ends.</summary>
    private static int Play(World world, LaunchOptions options, string path, Stopwatch clock)
    {
        world.Scenes.Register(Wildmere.Services.LoadingScene.MainSceneName, PlayablePark);
        var runner = PlayRun.Load(world, path, screenshot: null, out int exit);
        if (runner is null)
            return exit;
        while (!runner.IsFinished)
        {
            PlayRun.CheckStarted(world, runner);
            runner.BeforeTick();
            if (!runner.IsFinished)
                world.Tick();
            if (world.State<Wildmere.Devtools.QuitRequest>() is { IsAsked: true } quit)
            {
                world.Log.Info($"Quitting: {quit.Reason}.");
                break;
            }
        }
        clock.Stop();
        world.Report.Set("realSeconds", Math.Round(clock.Elapsed.TotalSeconds, 3));
        world.Report.Set("playFailure", runner.Failure);
        world.Log.Info($"Played {runner.StepsRun} steps of {path} in {world.Clock.Time:0.##} s of game time.");
        GameStartup.WriteReport(world, options.Report);
        return runner.ExitCode;
    }

    /// <summary>--bot: the park as the window shows it (nothing drawn), played by the bot for the --simulate time.</summary>
    private static int RunBot(World world, LaunchOptions options, string name, Stopwatch clock)
    {
        world.Scenes.Register(Wildmere.Services.LoadingScene.MainSceneName, Look.ParkScene.Build);
        Wildmere.Devtools.PlayerBot.TryParse(name, out var strategy);
        var bot = new Wildmere.Devtools.PlayerBot(world, strategy);
        world.Report.AddContributor(json => json["pacing"] = bot.Report());
        long ticks = options.HeadlessTicks;
        for (long i = 0; i < ticks; i++)
        {
            bot.BeforeTick();
            world.Tick();
            bot.AfterTick();
        }
        clock.Stop();
        world.Report.Set("realSeconds", Math.Round(clock.Elapsed.TotalSeconds, 3));
        world.Log.Info(bot.Status());
        world.Log.Info($"Ran {ticks} ticks ({world.Clock.Time:0.##} s of game time) in {clock.Elapsed.TotalSeconds:0.###} s.");
        Console.Out.Write(bot.Pacing.Table($"Pacing: bot {name}, seed {options.Seed ?? 0}, {world.Clock.Time:0} s of game time"));
        GameStartup.WriteReport(world, options.Report);
        return Wildmere.Simulation.SimulationPark.Refusal(world) is null ? 0 : 1;
    }

    private static IEnumerator<float> PlayablePark(SceneObject root)
    {
        var layout = Wildmere.Content.Layout.ParkPlan.Build();
        var park = Wildmere.Simulation.SimulationPark.Build(root, layout);
        while (park.MoveNext())
            yield return park.Current * 0.9f;
        Wildmere.Content.Screens.ParkScreens.BuildOverPark(root, layout);
        Wildmere.Devtools.ConsoleScreen.Build(root);
        yield return 1f;
    }
}
