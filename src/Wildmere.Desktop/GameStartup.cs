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
    /// simulation never touches the player's saved park). The directory is locked to this process first, so a
    /// second game on it is refused. <paramref name="session"/> ends the run's hold on the directory: a last
    /// backup, the store closed, the log closed, the lock let go. Anything on disk that keeps the game from
    /// starting throws <see cref="StartupFaultException"/> with one line.
    /// </summary>
    public static World CreateWorld(LaunchOptions options, out IDisposable? session, IWallClock? wallClock = null)
    {
        session = null;
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
            LogToConsole = true,
            WallClock = wallClock,
        };
        if (options.Headless && options.DataDir is null)
            return World.Create(worldOptions);
        var dir = DataDirectory.Ensure(options.DataDir);
        var held = DataDirectoryLock.Acquire(dir, $"process {Environment.ProcessId}, started {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        World world;
        try
        {
            world = DataDirectory.CreateWorld(dir, worldOptions);
        }
        catch
        {
            held.Dispose();
            throw;
        }
        // The ad funnel and the attribution start-up go to a file beside the store; nothing leaves the machine.
        var events = new LocalEventFile(dir, () => world.Clock.Wall.Now, world.Log);
        var ports = world.State<AnalyticsPorts>();
        ports.Events = events;
        ports.Attribution = events;
        ports.IsOnline = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        FileLogSink? log = null;
        try
        {
            log = new FileLogSink(Path.Combine(dir, LogFileName));
            world.Log.AddSink(log);
        }
        catch (StartupFaultException e)
        {
            world.Log.Warning($"{e.Message} The log goes to the console only.");
        }
        var store = (SqlitePrefs)world.Prefs;
        var backups = new StoreBackups(store, world.Clock.Time);
        world.AfterTick += () => backups.Tick(world.Clock.Time);
        world.Report.AddContributor(json =>
        {
            json["prefsSaveProblem"] = store.SaveProblem;
            json["prefsFailedWrites"] = store.FailedWrites;
            json["prefsRecovery"] = store.Recovery;
            json["backupsMade"] = backups.Made;
            json["storedBalance"] = store.GetString(Wildmere.Economy.PrefKeys.Coin.Name, "");
        });
        session = new RunSession(store, backups, log, held);
        world.Log.Info($"Data directory: {dir}");
        return world;
    }

    /// <summary>
    /// Checks, before anything runs, that a --report path can be written at the end: not a directory or a special
    /// file, below a directory that exists or can be made, and writable. A bad path is a start-up fault, so a long
    /// run never ends in a report that cannot be written.
    /// </summary>
    public static void CheckReportPath(string? path) => CheckOutputPath(path, "report");

    /// <summary>As <see cref="CheckReportPath"/>, for any file the run writes at its end; <paramref name="what"/> names it in the line.</summary>
    public static void CheckOutputPath(string? path, string what)
    {
        if (path is null)
            return;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or IOException)
        {
            throw new StartupFaultException($"The {what} path {path} is not usable ({FaultText.Of(e)}).", e);
        }
        if (FileKind.WhyNotAFile(full) is { } why)
            throw new StartupFaultException($"The {what} path {full} {why}.");
        string parent = Path.GetDirectoryName(full)!;
        if (FileKind.WhyNotADirectory(parent) is { } parentWhy)
            throw new StartupFaultException($"The {what} cannot be written to {full}: {parent} {parentWhy}.");
        try
        {
            Directory.CreateDirectory(parent);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFaultException($"The {what} cannot be written to {full}: {FaultText.Of(e)}.", e);
        }
    }

    /// <summary>
    /// Refuses a windowed run when there is no display to open, before any native window call: without one the
    /// window library ends the process. A local X display is checked for its socket; a remote one is left to try.
    /// </summary>
    public static void CheckDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? wayland = environment("WAYLAND_DISPLAY");
        string? x = environment("DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
            return;
        if (string.IsNullOrEmpty(x))
            throw new StartupFaultException("No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game on a desktop, under Xvfb (xvfb-run -a), or with --headless.");
        if (x.StartsWith(':'))
        {
            string number = x[1..].Split('.')[0];
            string socket = $"/tmp/.X11-unix/X{number}";
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && !File.Exists(socket) && FileKind.Of(socket) == FileKindValue.Missing)
                throw new StartupFaultException($"No display: DISPLAY is {x}, but no X server listens on {socket}. Start the game on a desktop, under Xvfb (xvfb-run -a), or with --headless.");
        }
    }

    /// <summary>The end of a run's hold on its data directory, in an order that never lets a second game in early.</summary>
    private sealed class RunSession(SqlitePrefs store, StoreBackups backups, FileLogSink? log, DataDirectoryLock held) : IDisposable
    {
        public void Dispose()
        {
            backups.MakeNow();
            store.Flush();
            store.Dispose();
            log?.Dispose();
            held.Dispose();
        }
    }

    /// <summary>Registers the main scene and puts the loading screen up; the loader takes it from there.</summary>
    public static LoadingScene ShowLoadingScreen(World world, bool demo = false)
    {
        world.Scenes.Register(LoadingScene.MainSceneName, demo ? root => DemoIsland.Build(root) : ParkScene.Build);
        return LoadingScene.Create(world);
    }

    /// <summary>
    /// What the command line asks of the stored park before it starts: --no-tutorial stores the tutorials as done.
    /// A --bot run goes through the first-run tutorial as a player does, following its pointing hands.
    /// </summary>
    public static void ApplyStartOptions(World world, LaunchOptions options)
    {
        if (options.NoTutorial)
            Wildmere.Tutorial.TutorialKeys.MarkAllDone(world.Prefs);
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, world.Report.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFaultException($"The report could not be written to {full}: {FaultText.Of(e)}.", e);
        }
    }

    /// <summary>The local wall clock of this machine, for the game's day-and-hour stamps.</summary>
    public sealed class LocalWallClock : IWallClock
    {
        public DateTime Now => DateTime.Now;
    }
}
