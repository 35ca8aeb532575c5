namespace Wildmere.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line the game logs. Sinks are called on the main thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's plain line log. Failures in the game are never error codes: they are logged as one line
/// and the operation is skipped, so the count of error lines is a health figure of a run.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> _sinks = [];

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            ErrorCount++;
        else if (level == LogLevel.Warning)
            WarningCount++;
        foreach (var sink in _sinks)
            sink.Write(level, line);
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    public void Write(LogLevel level, string line) => _lines.Add((level, line));

    public bool Contains(string fragment) => _lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Clear() => _lines.Clear();
}

/// <summary>Writes lines to standard error (warnings and errors) or standard output (info).</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level < minimum)
            return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? line : $"{level.ToString().ToLowerInvariant()}: {line}");
    }
}

/// <summary>
/// Appends lines to a file; each line is written through at once so a crash keeps the tail of the log. A write
/// the disk refuses never reaches the game: one line goes to standard error, the file is skipped, and it is tried
/// again after <see cref="RetryLines"/> more lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Lines skipped after a failed write before the file is tried again.</summary>
    public const int RetryLines = 100;

    private readonly Stream _stream;
    private readonly TextWriter _fallback;
    private int _skipping;
    private bool _warned;

    /// <summary>Opens (or creates) the log file; throws <see cref="StartupFaultException"/> naming the path when it cannot be one.</summary>
    public FileLogSink(string path, TextWriter? fallback = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _fallback = fallback ?? Console.Error;
        if (FileKind.WhyNotAFile(Path) is { } why)
            throw new StartupFaultException($"The log file {Path} {why}.");
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFaultException($"The log file {Path} cannot be opened ({FaultText.Of(e)}).", e);
        }
    }

    /// <summary>A sink over an already open stream (tests give one that fails).</summary>
    internal FileLogSink(Stream stream, string path, TextWriter fallback)
    {
        _stream = stream;
        Path = path;
        _fallback = fallback;
    }

    public string Path { get; }

    /// <summary>Lines that did not reach the file.</summary>
    public long LostLines { get; private set; }

    public void Write(LogLevel level, string line)
    {
        if (_skipping > 0)
        {
            _skipping--;
            LostLines++;
            return;
        }
        try
        {
            _stream.Write(System.Text.Encoding.UTF8.GetBytes($"[{level}] {line}\n"));
            _stream.Flush();
            _warned = false;
        }
        catch (IOException e)
        {
            LostLines++;
            _skipping = RetryLines;
            // Once per outage: a disk that stays full would otherwise print the same line every hundred lines.
            if (_warned)
                return;
            _warned = true;
            _fallback.WriteLine($"warning: the log file {Path} could not be written ({FaultText.Of(e)}); the log goes on on the console and the file is tried again later.");
        }
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // The bytes were written through already; a failing close has nothing left to lose.
        }
    }
}
