namespace Wildmere.Platform;

/// <summary>
/// Where the game keeps its files (preferences, log): an explicit directory when one is given (the desktop's
/// <c>--data-dir</c>), else <c>$XDG_DATA_HOME/wildmere</c>, else <c>~/.local/share/wildmere</c>.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolder = "wildmere";

    /// <summary>Resolves the data directory from this process's environment and creates it when missing; returns its full path.</summary>
    public static string Ensure(string? explicitDirectory = null)
    {
        string path;
        try
        {
            path = Locate(explicitDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        catch (InvalidOperationException e)
        {
            throw new StartupFaultException(e.Message, e);
        }
        Prepare(path);
        return path;
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> is a directory the game can use, creating it when missing. Anything
    /// else (a file, a device, a name the system refuses, no permission) throws <see cref="StartupFaultException"/>
    /// with one line that names the path.
    /// </summary>
    public static void Prepare(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (FileKind.WhyNotADirectory(path) is { } why)
            throw new StartupFaultException($"The data directory {path} {why}.");
        string problem;
        try
        {
            Directory.CreateDirectory(path);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FaultText.Of(e);
        }
        throw new StartupFaultException($"The data directory {path} cannot be created: {problem}.");
    }

    /// <summary>
    /// The full path of the data directory, without touching the disk. A relative or empty
    /// <c>XDG_DATA_HOME</c> is ignored, as the XDG base directory rules require; a relative explicit
    /// directory is taken from the working directory.
    /// </summary>
    public static string Locate(string? explicitDirectory, Func<string, string?> environment, string? home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
            return Path.GetFullPath(explicitDirectory);

        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
            return Path.GetFullPath(Path.Combine(dataHome, AppFolder));

        if (string.IsNullOrEmpty(home))
            home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            throw new InvalidOperationException("No data directory: neither XDG_DATA_HOME nor a home directory is set; pass one explicitly.");
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolder));
    }

    /// <summary>
    /// Creates a world whose preferences live in <paramref name="directory"/> (created when missing), with
    /// everything else from <paramref name="options"/>. Whatever opening the store logged (a damaged file moved
    /// aside) goes to the world's log. Disposing the world closes the store.
    /// </summary>
    public static World CreateWorld(string directory, WorldOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        options ??= new WorldOptions();
        if (options.Prefs is not null)
            throw new ArgumentException("The options already name a preference store.", nameof(options));

        // The world's log does not exist before the world does: keep the lines and pass them on.
        var openLog = new GameLog();
        var opening = new MemoryLogSink();
        openLog.AddSink(opening);
        var prefs = SqlitePrefs.Open(directory, openLog);
        World world;
        try
        {
            world = World.Create(options with { Prefs = prefs });
        }
        catch
        {
            prefs.Dispose();
            throw;
        }
        foreach (var (level, line) in opening.Lines)
            world.Log.Write(level, line);
        prefs.Log = world.Log;
        return world;
    }
}
