using Wildmere.Desktop.Demo;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Desktop;

/// <summary>What every run does first, with or without a window: the world, its scenes, and the loading screen.</summary>
public static class GameStartup
{
    /// <summary>The world of this run; with --data-dir its log also goes to a file there, which <paramref name="logFile"/> closes.</summary>
    public static World CreateWorld(LaunchOptions options, out IDisposable? logFile, IWallClock? wallClock = null)
    {
        logFile = null;
        var world = World.Create(new WorldOptions
        {
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            LogToConsole = true,
            WallClock = wallClock,
        });
        if (options.DataDir is { } dir)
        {
            var log = new FileLogSink(Path.Combine(Path.GetFullPath(dir), "wildmere.log"));
            world.Log.AddSink(log);
            logFile = log;
        }
        return world;
    }

    /// <summary>Registers the main scene and puts the loading screen up; the loader takes it from there.</summary>
    public static loaderScene ShowLoadingScreen(World world)
    {
        world.Scenes.Register(loaderScene.MainSceneName, root => DemoIsland.Build(root));
        return loaderScene.Create(world);
    }

    /// <summary>The figures every run reports: game time and ticks, plus whatever the world's subsystems add.</summary>
    public static void AddRunFigures(World world)
    {
        world.Report.AddContributor(json =>
        {
            json["gameSeconds"] = world.Clock.Time;
            json["ticks"] = world.Clock.Frame;
            json["logErrors"] = world.Log.ErrorCount;
            json["logWarnings"] = world.Log.WarningCount;
            json["mainSceneLoaded"] = world.Scene.Find(loaderScene.MainSceneName) is { ActiveInHierarchy: true };
        });
    }

    public static void WriteReport(World world, string? path)
    {
        if (path is null)
            return;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, world.Report.ToJson());
    }

    /// <summary>The local wall clock of this machine, for the game's day-and-hour stamps.</summary>
    public sealed class LocalWallClock : IWallClock
    {
        public DateTime Now => DateTime.Now;
    }
}
