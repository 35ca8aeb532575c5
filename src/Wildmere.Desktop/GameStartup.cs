using Wildmere.Desktop.Demo;
using Wildmere.Desktop.Look;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Desktop;

/// <summary>What every run does first, with or without a window: the world, its scenes, and the loading screen.</summary>
public static class GameStartup
{
    public const string LogFileName = "wildmere.log";

    /// <summary>
    /// The world of this run. Its preferences and log live in the data directory: --data-dir, else the user's
    /// (a windowed run only: a headless run without --data-dir keeps its preferences in memory, so a quick
    /// simulation never touches the player's saved park). <paramref name="logFile"/> closes the log file.
    /// </summary>
    public static World CreateWorld(LaunchOptions options, out IDisposable? logFile, IWallClock? wallClock = null)
    {
        logFile = null;
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            LogToConsole = true,
            WallClock = wallClock,
        };
        if (options.Headless && options.DataDir is null)
            return World.Create(worldOptions);
        var dir = DataDirectory.Ensure(options.DataDir);
        var world = DataDirectory.CreateWorld(dir, worldOptions);
        var log = new FileLogSink(Path.Combine(dir, LogFileName));
        world.Log.AddSink(log);
        logFile = log;
        world.Log.Info($"Data directory: {dir}");
        return world;
    }

    /// <summary>Registers the main scene and puts the loading screen up; the loader takes it from there.</summary>
    public static LoadingScene ShowLoadingScreen(World world, bool demo = false)
    {
        world.Scenes.Register(LoadingScene.MainSceneName, demo ? root => DemoIsland.Build(root) : ParkScene.Build);
        return LoadingScene.Create(world);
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
            json["mainSceneLoaded"] = world.Scene.Find(LoadingScene.MainSceneName) is { ActiveInHierarchy: true };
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
