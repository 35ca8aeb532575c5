/*
 * Exercises failing storage at three levels: the SQLite store under a page limit, the player's
 * balance over a store that refuses writes, and the log file over a stream that throws. Each test
 * follows the same path: a healthy state, an outage that must not throw to the caller, then a
 * recovery in which new writes land.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>
/// A store whose writes the file refuses (a page ceiling stands in for a full disk): nothing throws into the game,
/// memory keeps agreeing with the file, the failure is logged once, and writes land again once there is room.
/// </summary>
public sealed class SqlitePrefsFaultTests
{
    /// <summary>
    /// Long enough that storing it needs more room in the file than the page limit leaves.
    /// </summary>
    private static readonly string Big = new('x', 20_000);

    [Fact]
    public void Refused_writes_change_nothing_are_logged_once_and_land_again_when_room_returns()
    {
        using var dir = new TempDirectory();
        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using (var prefs = SqlitePrefs.Open(dir.Path, log))
        {
            prefs.SetString("kept", "before");
            prefs.SetInt("level", 3);
            prefs.SetPageLimit(1);

            for (int i = 0; i < 58; i++)
                prefs.SetString("big" + i, Big);
            // Also tries to overwrite an existing key, which must keep its old value. With the 58
            // new keys above, that makes the 59 failed writes counted below.
            prefs.SetString("kept", Big);

            Assert.Equal("before", prefs.GetString("kept"));
            Assert.Equal(3, prefs.GetInt("level"));
            Assert.False(prefs.HasKey("big0"));
            Assert.Equal(59, prefs.FailedWrites);
            Assert.Equal("Progress is not being saved: the disk is full.", prefs.SaveProblem);
            // One error stands for all 59 refusals, so an outage does not flood the log.
            var error = Assert.Single(lines.Errors);
            Assert.Contains(prefs.Path, error, StringComparison.Ordinal);

            // Zero lifts the limit. The reported problem is read only after the next write has
            // succeeded.
            prefs.SetPageLimit(0);
            prefs.SetString("big0", Big);
            Assert.Null(prefs.SaveProblem);
            Assert.True(lines.Contains("being saved"));
        }

        // Reads the file anew after the first store was closed. "big1" is absent because refused
        // writes are dropped, not queued for later.
        using var reopened = SqlitePrefs.Open(dir.Path, new GameLog());
        Assert.Equal("before", reopened.GetString("kept"));
        Assert.Equal(Big, reopened.GetString("big0"));
        Assert.False(reopened.HasKey("big1"));
    }

    [Fact]
    public void The_balance_in_memory_moves_only_when_the_store_took_it()
    {
        var store = new RefusingPrefs();
        using var world = World.Create(new WorldOptions { Seed = 1, Prefs = store });
        PlayerStore.Balance = BigNumber.Parse("500");

        store.Refusing = true;
        // The setter neither throws nor keeps 900: both the balance and the stored text must still
        // say 500.
        PlayerStore.Balance = BigNumber.Parse("900");
        Assert.Equal("500", PlayerStore.Balance.ToStorageText());
        Assert.Equal("500", store.GetString(PrefKeys.Coin.Name));

        store.Refusing = false;
        PlayerStore.Balance = BigNumber.Parse("700");
        Assert.Equal("700", PlayerStore.Balance.ToStorageText());
        Assert.Equal("700", store.GetString(PrefKeys.Coin.Name));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_never_throws_and_says_so_once_per_outage()
    {
        var failing = new FailingStream();
        var console = new StringWriter();
        using var sink = new FileLogSink(failing, "/data/wildmere.log", console);
        var log = new GameLog();
        log.AddSink(sink);

        for (int i = 0; i < 350; i++)
            log.Info("line " + i);
        // Each of the 350 lines counts as lost, yet the console gets a single notice naming the
        // file.
        Assert.Equal(350, sink.LostLines);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/data/wildmere.log", console.ToString(), StringComparison.Ordinal);

        failing.Full = false;
        // The sink does not try the file again for each line, so enough lines are logged to reach
        // a retry. The last one, numbered RetryLines, must be in the stream.
        for (int i = 0; i < FileLogSink.RetryLines + 1; i++)
            log.Info("after " + i);
        Assert.Contains("after " + FileLogSink.RetryLines, failing.Written(), StringComparison.Ordinal);
    }

    private sealed class FailingStream : MemoryStream
    {
        public bool Full = true;

        /// <summary>
        /// Throws before the base call, so refused bytes do not turn up in Written.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full)
                throw new IOException("No space left on device");
            base.Write(buffer);
        }

        public string Written() => System.Text.Encoding.UTF8.GetString(ToArray());
    }
}
