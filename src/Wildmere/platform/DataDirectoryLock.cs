namespace Wildmere.Platform;

/// <summary>
/// One game per data directory: an exclusive advisory lock on <see cref="FileName"/> in the directory, held for
/// the life of this object. The operating system drops the lock when the process ends in any way, <c>kill -9</c>
/// included, so a lock file left behind never keeps the next game out. Who holds it is written to
/// <see cref="OwnerFileName"/> beside it: the lock itself cannot be read by anyone else while it is held.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "wildmere.lock";
    public const string OwnerFileName = "wildmere.lock.owner";

    private readonly FileStream _lock;

    private DataDirectoryLock(FileStream held, string path)
    {
        _lock = held;
        Path = path;
    }

    /// <summary>The lock file's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock, or throws <see cref="StartupFaultException"/> naming the holder when another process has it.
    /// <paramref name="owner"/> says who this process is ("process 1234, started 16:50"), for the one that is refused.
    /// </summary>
    public static DataDirectoryLock Acquire(string directory, string owner)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(owner);
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        if (FileKind.WhyNotAFile(path) is { } why)
            throw new StartupFaultException($"{path} {why}; it must be a file (or missing) for the game to take its data directory.");
        FileStream held;
        try
        {
            // FileShare.None takes an exclusive flock on Unix, which is what makes this a lock.
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupFaultException($"The data directory {directory} is not writable (permission denied for {path}).", e);
        }
        catch (IOException e) when (IsHeldElsewhere(path))
        {
            throw new StartupFaultException($"Another Wildmere is already using the data directory {directory} ({ReadOwner(directory)}); close it first, or pass another --data-dir.", e);
        }
        catch (IOException e)
        {
            throw new StartupFaultException($"The data directory {directory} cannot be used: {path} could not be created ({FaultText.Of(e)}).", e);
        }
        var taken = new DataDirectoryLock(held, path);
        try
        {
            File.WriteAllText(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, OwnerFileName), owner + "\n");
        }
        catch (IOException)
        {
            // Only the refusal line of a second game reads it; a full disk must not stop this one.
        }
        return taken;
    }

    /// <summary>What the holder wrote about itself, or a plain phrase when it wrote nothing readable.</summary>
    public static string ReadOwner(string directory)
    {
        try
        {
            string text = File.ReadAllText(System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), OwnerFileName)).Trim();
            return text.Length > 0 && text.Length < 200 && !text.Contains('\n') ? text : "owner unknown";
        }
        catch (IOException)
        {
            return "owner unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "owner unknown";
        }
    }

    public void Dispose() => _lock.Dispose();

    /// <summary>True when the file exists and a shared open is refused too, which only another holder's lock does.</summary>
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return File.Exists(path);
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
