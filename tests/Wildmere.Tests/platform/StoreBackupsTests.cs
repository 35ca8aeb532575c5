/*
 * Checks that the preference store keeps numbered backup copies and falls back on them when its
 * own file can't be read. Each test opens a real SQLite store in its own temporary directory. One
 * test drives the backup clock by passing growing play times to Tick; the others spoil files on
 * disk and then look at what opening the store recovers, reports and sets aside. Backups are
 * verified by opening a copy of them as a store.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>Rotating backups of the store, and a damaged store replaced by the newest backup that opens.</summary>
public sealed class StoreBackupsTests
{
    [Fact]
    public void Backups_come_every_ten_minutes_of_play_and_only_the_newest_ten_stay()
    {
        using var dir = new TempDirectory();
        using var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        var backups = new StoreBackups(prefs);

        backups.Tick(StoreBackups.IntervalSeconds - 1);
        Assert.Equal(0, backups.Made);
        for (int i = 1; i <= 12; i++)
        {
            // The round number changes before the tick, so each backup's content can be matched
            // with its file number.
            prefs.SetInt("round", i);
            backups.Tick(i * StoreBackups.IntervalSeconds);
            // One second after a backup is too early for the next; a second copy here would push
            // Made past 12.
            backups.Tick(i * StoreBackups.IntervalSeconds + 1);
        }

        Assert.Equal(12, backups.Made);
        var kept = StoreBackups.NewestFirst(dir.Path);
        Assert.Equal(StoreBackups.Keep, kept.Count);
        Assert.Equal(kept[0], backups.Last);
        // Twelve backups with ten kept leaves numbers 3 to 12, newest first.
        Assert.EndsWith("prefs-000012.db", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("prefs-000003.db", kept[^1], StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, StoreBackups.FolderName), "*.partial"));
        Assert.Equal(12, ReadRound(kept[0]));
        Assert.Equal(3, ReadRound(kept[^1]));
    }

    [Fact]
    public void A_damaged_store_is_replaced_by_the_newest_backup_that_opens_and_kept_aside()
    {
        using var dir = new TempDirectory();
        using (var prefs = SqlitePrefs.Open(dir.Path, new GameLog()))
        {
            var backups = new StoreBackups(prefs);
            prefs.SetString("zcoin", "1K");
            backups.MakeNow();
            prefs.SetString("zcoin", "2K");
            string newest = backups.MakeNow()!;
            prefs.SetString("zcoin", "3K");
            // Spoiling the newest backup (2K) forces recovery to pass over it and settle on the
            // older one (1K).
            File.WriteAllText(newest, "this backup was damaged too");
        }
        string store = dir.File(SqlitePrefs.FileName);
        // SQLite's file header is 100 bytes, so the file still looks like a database while the
        // pages behind the header are zeroed.
        File.WriteAllBytes(store, [.. File.ReadAllBytes(store).Take(100), .. new byte[4000]]);

        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var reopened = SqlitePrefs.Open(dir.Path, log);

        Assert.Equal("1K", reopened.GetString("zcoin"));
        Assert.StartsWith("Saved progress was damaged; the backup from", reopened.Recovery, StringComparison.Ordinal);
        Assert.True(File.Exists(store + ".damaged-1"));
        Assert.Contains(lines.Errors, l => l.Contains("prefs-000001.db", StringComparison.Ordinal) && l.Contains(".damaged-1", StringComparison.Ordinal));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("prefs-000002.db", StringComparison.Ordinal));
        reopened.SetString("zcoin", "4K");
        Assert.Null(reopened.SaveProblem);
    }

    [Fact]
    public void Without_a_usable_backup_a_damaged_store_starts_afresh_and_says_so()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SqlitePrefs.FileName), "not a database at all, and long enough to be read as one".PadRight(200, '!'));
        using var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        Assert.Empty(prefs.Snapshot());
        Assert.Contains("no backup could be read", prefs.Recovery, StringComparison.Ordinal);
    }

    private static int ReadRound(string backup)
    {
        // The backup is copied under the store's own name into an empty directory, so a null
        // Recovery proves that it opened by itself and not through another backup.
        using var temp = new TempDirectory();
        File.Copy(backup, temp.File(SqlitePrefs.FileName));
        using var prefs = SqlitePrefs.Open(temp.Path, new GameLog());
        Assert.Null(prefs.Recovery);
        return prefs.GetInt("round");
    }
}
