/*
 * Runs desktop reminders against a real dbus-daemon started for the test, with NotificationService
 * answering under the desktop's notification name. A due reminder goes from DesktopReminders
 * through DBusNotifier and over the bus into Notes, where the test reads it back. Time is moved by
 * hand on a settable clock, and RunUntil calls Update repeatedly because delivery takes real time.
 * The remaining tests start no daemon: one checks what the preferences store keeps between two
 * DesktopReminders, the other feeds AwayWatch frame by frame.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Wildmere.Desktop;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Tests.Desktop;

public sealed class DesktopRemindersTests
{
    /// <summary>A session bus of the test's own, with a notification service that records what it is sent.</summary>
    private sealed class SessionBus : IDisposable
    {
        private readonly Process _daemon;
        private readonly DBusConnection _service;

        public SessionBus()
        {
            // With --nofork the daemon stays the process started here, so Dispose can kill it;
            // --print-address makes it write the address that ReadLine picks up below.
            var start = new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
            Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
            _service = new DBusConnection(Address);
            _service.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
            // The handler is added before the name is requested, so a caller that finds the name
            // also finds something answering.
            _service.AddMethodHandler(Received);
            _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        }

        public string Address { get; }

        public NotificationService Received { get; } = new();

        public void Dispose()
        {
            // The client connection closes first, while its daemon is still running; the wait then
            // lets the process end before its handle is released.
            _service.Dispose();
            if (!_daemon.HasExited)
                _daemon.Kill();
            _daemon.WaitForExit(5000);
            _daemon.Dispose();
        }
    }

    private sealed class NotificationService : IPathMethodHandler
    {
        private readonly List<(string App, string Summary, string Body)> _notes = [];

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public IReadOnlyList<(string App, string Summary, string Body)> Notes
        {
            get
            {
                // Calls from the bus may arrive on another thread while the test reads, so both
                // sides lock, and the caller gets a copy it can walk without the lock.
                lock (_notes)
                    return [.. _notes];
            }
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // The signature is checked too, because the reads below take the arguments by position
            // and would misread a body of another shape.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            string app = reader.ReadString();
            // A message body is read strictly in order, so these two values are read and thrown
            // away to reach the summary. What follows the body text is not needed and stays
            // unread.
            reader.ReadUInt32();
            reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            int id;
            lock (_notes)
            {
                _notes.Add((app, summary, body));
                // The count after adding serves as the id, so the first note gets 1 and the second
                // 2. It is taken inside the lock so that two calls cannot get the same one.
                id = _notes.Count;
            }
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32((uint)id);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Updates every 10 ms until done() holds or the time is up. Running out of time is no failure
    /// here, so the caller must assert the result; passing a condition that stays false turns this
    /// into a fixed wait.
    /// </summary>
    private static void RunUntil(DesktopReminders reminders, bool inBackground, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            reminders.Update(inBackground);
            Thread.Sleep(10);
        }
        reminders.Update(inBackground);
    }

    [Fact]
    public void A_reminder_due_in_the_background_reaches_the_desktop_and_one_due_while_playing_is_dropped()
    {
        // Disposal runs in reverse order, so the notifier lets go of the bus before the daemon is
        // stopped.
        using var bus = new SessionBus();
        var clock = new SettableWallClock(new DateTime(2026, 3, 2, 9, 40, 0));
        using var world = World.Create(new WorldOptions { WallClock = clock });
        using var notifier = new DBusNotifier(bus.Address);
        var reminders = new DesktopReminders(world, notifier);
        reminders.Schedule(new("Wildmere Zoo \U0001F418", "Your zoo makes 1K a minute \U0001F4B0", null, clock.Now.AddHours(2)));
        reminders.Schedule(new("Later", "While playing", "nextDay", clock.Now.AddHours(3)));

        reminders.Update(inBackground: true);
        // The clock still reads 9:40 and the reminders are due at 11:40 and 12:40, so nothing may
        // have been sent yet.
        Assert.Empty(bus.Received.Notes);
        clock.Now = clock.Now.AddHours(2);
        RunUntil(reminders, inBackground: true, () => reminders.Delivered > 0);
        Assert.Equal([("Wildmere", "Wildmere Zoo \U0001F418", "Your zoo makes 1K a minute \U0001F4B0")], bus.Received.Notes);
        Assert.Equal(1, reminders.Delivered);

        clock.Now = clock.Now.AddHours(1);
        // Given the time a notification takes to arrive, a dropped one would have arrived by now.
        RunUntil(reminders, inBackground: false, () => false, seconds: 0.5);
        Assert.Single(bus.Received.Notes);
        // An empty list shows that the second reminder, due at 12:40, was given up and is not
        // merely waiting for the next time in the background.
        Assert.Empty(reminders.Pending);
    }

    [Fact]
    public void Pending_reminders_wait_in_the_store_and_those_whose_time_passed_are_dropped_at_the_next_start()
    {
        var clock = new SettableWallClock(new DateTime(2026, 3, 2, 15, 20, 0));
        using var world = World.Create(new WorldOptions { WallClock = clock });
        using var nowhere = new DBusNotifier("");
        var first = new DesktopReminders(world, nowhere);
        first.Schedule(new("Soon", "a", null, clock.Now.AddHours(2)));
        first.Schedule(new("Tomorrow", "b", "nextDay", clock.Now.AddHours(23)));
        Assert.Contains("Reminders: no session bus", world.MemoryLog.Lines.Select(l => l.Line).First(l => l.StartsWith("Reminders", StringComparison.Ordinal)));

        // From 15:20 the clock goes to 20:20: past "Soon" at 17:20, short of "Tomorrow" at 14:20
        // the next day.
        clock.Now = clock.Now.AddHours(5);
        // A second object on the same world reads the same preferences, which is what a restart
        // amounts to here.
        var second = new DesktopReminders(world, nowhere);
        Assert.Equal(["Tomorrow"], second.Pending.Select(r => r.Title));

        // Stored text that does not parse must give an empty list, not an exception at start.
        world.Prefs.SetString(DesktopReminders.StoreKey, "{not json");
        Assert.Empty(new DesktopReminders(world, nowhere).Pending);
    }

    /// <summary>
    /// 30 + 29 = 59 s is too short and 30 + 30 = 60 s is just enough, so the limit itself counts.
    /// In the last row a single 0.1 s frame with the focus starts the count again: without that, 59
    /// + 30 = 89 s would count as away.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, new[] { 30.0, 29.0 }, false)]
    [InlineData(new[] { true, true }, new[] { 30.0, 30.0 }, true)]
    [InlineData(new[] { true, false, true }, new[] { 59.0, 0.1, 30.0 }, false)]
    public void The_game_counts_as_away_after_a_whole_minute_without_the_focus(bool[] away, double[] seconds, bool inBackground)
    {
        var watch = new AwayWatch();
        for (int i = 0; i < away.Length; i++)
            watch.Update(away[i], seconds[i]);
        Assert.Equal(inBackground, watch.InBackground);
    }
}
