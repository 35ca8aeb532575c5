using System.Runtime.InteropServices;

namespace Wildmere.Platform;

/// <summary>What a path is on disk, found without opening it (a FIFO would block an open, a device would be read).</summary>
public enum FileKindValue
{
    Missing,
    Regular,
    Directory,
    Special,
}

/// <summary>
/// Looks at a path the way the operating system sees it, following links. The game refuses to open anything but
/// a regular file or a directory where it keeps its own files, and says which it found instead.
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>The kind of <paramref name="path"/> after following links; a dangling link is <see cref="FileKindValue.Missing"/>.</summary>
    public static FileKindValue Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (TryMode(path, out int mode, out bool available))
        {
            return (mode & TypeMask) switch
            {
                0x8000 => FileKindValue.Regular,
                0x4000 => FileKindValue.Directory,
                _ => FileKindValue.Special,
            };
        }
        // statx answered and found nothing: a missing path or a dangling link (which File.Exists calls a file).
        if (available)
            return FileKindValue.Missing;
        if (Directory.Exists(path))
            return FileKindValue.Directory;
        return File.Exists(path) ? FileKindValue.Regular : FileKindValue.Missing;
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be one of the game's files, or null when it is a regular file or does not
    /// exist yet (and is no dangling link). The words fit after the path: "/x/prefs.db is a directory, not a file".
    /// </summary>
    public static string? WhyNotAFile(string path) => WhyNot(path, FileKindValue.Regular);

    /// <summary>As <see cref="WhyNotAFile"/>, for a path that must be a directory or not exist yet.</summary>
    public static string? WhyNotADirectory(string path) => WhyNot(path, FileKindValue.Directory);

    private static string? WhyNot(string path, FileKindValue wanted)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? target = null;
        try
        {
            target = new FileInfo(path).LinkTarget;
        }
        catch (IOException)
        {
            // Too long a name, a parent that is a file: the kind below says what it can.
        }
        var kind = Of(path);
        if (target is not null && kind == FileKindValue.Missing)
            return $"is a link to {target}, which does not exist";
        string linked = target is null ? "" : $" (a link to {target})";
        string expected = wanted == FileKindValue.Directory ? "a directory" : "a file";
        if (kind == wanted || kind == FileKindValue.Missing)
            return null;
        return kind switch
        {
            FileKindValue.Directory => $"is a directory{linked}, not a file",
            FileKindValue.Regular => $"is a file{linked}, not a directory",
            _ => $"is {Describe(path)}{linked}, not {expected}",
        };
    }

    /// <summary>"a FIFO", "a device" and so on, for a path that is neither a file nor a directory.</summary>
    private static string Describe(string path)
    {
        if (!TryMode(path, out int mode, out _))
            return "a special file";
        return (mode & TypeMask) switch
        {
            0x1000 => "a named pipe (FIFO)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    /// <summary>The file mode through statx, whose record has the same layout on every Linux architecture.</summary>
    private static unsafe bool TryMode(string path, out int mode, out bool available)
    {
        mode = 0;
        available = false;
        if (!OperatingSystem.IsLinux())
            return false;
        byte* buffer = stackalloc byte[256];
        try
        {
            available = true;
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                return false;
        }
        catch (EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
        catch (DllNotFoundException)
        {
            available = false;
            return false;
        }
        mode = *(ushort*)(buffer + ModeOffset);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int directoryFd, string path, int flags, uint mask, byte* buffer);
}
