using System.Globalization;

namespace Wildmere.Platform;

/// <summary>
/// Rotating copies of the preference store in <c>backups/</c> of the data directory: one every
/// <see cref="IntervalSeconds"/> of play and one at quit, the newest <see cref="Keep"/> kept. Files are numbered, so
/// their order never depends on a clock; a damaged store is replaced by the newest one that opens.
/// </summary>
public sealed class StoreBackups
{
    public const string FolderName = "backups";
    public const int Keep = 10;
    public const double IntervalSeconds = 600;
    private const string Prefix = "prefs-";
    private const string Extension = ".db";

    private readonly SqlitePrefs _prefs;
    private readonly string _folder;
    private double _nextAt;
    private bool _failureLogged;

    public StoreBackups(SqlitePrefs prefs, double startSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        _folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(prefs.Path)!, FolderName);
        _nextAt = startSeconds + IntervalSeconds;
    }

    /// <summary>Backups made by this object so far.</summary>
    public int Made { get; private set; }

    /// <summary>The newest backup this object wrote, or null.</summary>
    public string? Last { get; private set; }

    /// <summary>Makes a backup when <paramref name="playSeconds"/> has reached the next due time.</summary>
    public void Tick(double playSeconds)
    {
        if (playSeconds < _nextAt)
            return;
        _nextAt = playSeconds + IntervalSeconds;
        MakeNow();
    }

    /// <summary>Writes the next numbered backup and drops the oldest beyond <see cref="Keep"/>; a failure is logged once and skipped.</summary>
    public string? MakeNow()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var existing = Numbered(_folder);
            long next = existing.Count == 0 ? 1 : existing[0].Number + 1;
            string file = System.IO.Path.Combine(_folder, Prefix + next.ToString("D6", CultureInfo.InvariantCulture) + Extension);
            _prefs.BackupTo(file);
            foreach (var (_, old) in Numbered(_folder).Skip(Keep))
                File.Delete(old);
            Made++;
            Last = file;
            _failureLogged = false;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            if (!_failureLogged)
                _prefs.Log.Warning($"A backup of the preferences could not be written to {_folder} ({FaultText.Of(e)}); the next one is tried on schedule.");
            _failureLogged = true;
            return null;
        }
    }

    /// <summary>The backups of the store in <paramref name="dataDirectory"/>, newest first.</summary>
    public static IReadOnlyList<string> NewestFirst(string dataDirectory)
    {
        string folder = System.IO.Path.Combine(dataDirectory, FolderName);
        return Directory.Exists(folder) ? [.. Numbered(folder).Select(b => b.Path)] : [];
    }

    /// <summary>How long ago a backup was written, in words ("12 minutes ago").</summary>
    public static string AgeOf(string backup)
    {
        // The file system's clock wrote the time, so it is compared with the same clock, not the game's.
#pragma warning disable RS0030
        var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(backup);
#pragma warning restore RS0030
        if (age < TimeSpan.FromMinutes(2))
            return "a minute ago";
        if (age < TimeSpan.FromHours(2))
            return $"{(int)age.TotalMinutes} minutes ago";
        if (age < TimeSpan.FromDays(2))
            return $"{(int)age.TotalHours} hours ago";
        return $"{(int)age.TotalDays} days ago";
    }

    private static List<(long Number, string Path)> Numbered(string folder)
    {
        var found = new List<(long, string)>();
        foreach (string file in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (long.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
                found.Add((n, file));
        }
        found.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return found;
    }
}
