/*
 * Checks when Reminders schedules notifications and what they say, using a recorder in place of
 * the platform's scheduler. Park fixes the wall clock, installs the recorder and ticks once so the
 * component registers its channels. Tests then move the app to the background or back through
 * AppFocus and read the recorded delivery times, groups and texts. The last test covers the
 * replacement of emoji tokens on its own.
 */
using Wildmere.Content.Texts;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Tests.Services;

public sealed class RemindersTests
{
    private sealed class Recorder : IReminderScheduler
    {
        public List<ReminderChannel> Channels = [];
        public List<ScheduledReminder> Scheduled = [];

        public void Initialize(IReadOnlyList<ReminderChannel> channels) => Channels.AddRange(channels);

        public void Schedule(ScheduledReminder reminder) => Scheduled.Add(reminder);
    }

    private static (World World, Recorder Scheduler, SettableWallClock Clock) Park(DateTime now, bool withPool = true)
    {
        var clock = new SettableWallClock(now);
        var world = World.Create(new WorldOptions { WallClock = clock });
        var scheduler = new Recorder();
        // The scheduler is a static, set before the component is added so that its start registers
        // channels with this recorder. It stays set after the test, which is why each park
        // installs its own.
        Reminders.Scheduler = scheduler;
        world.Scene.Create("park").AddComponent(new Reminders
        {
            Title = "Park",
            Body = "Come back money_bag",
            NextDay = withPool ? [("Day emoji_monkey", "Next")] : [],
        });
        world.Tick();
        return (world, scheduler, clock);
    }

    /// <summary>
    /// The first reminder comes two hours after now; the other two keep the minutes of now and
    /// depend on noon. Before noon they fall at 19 h the same day and 14 h the next: 09:40 gives
    /// 19:40 and 14:40. From 12:00 on they fall at 14 h the next day and 20 h the day after. The
    /// last case crosses the end of a month.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02 09:40", "2026-03-02 11:40", "2026-03-02 19:40", "2026-03-03 14:40")]
    [InlineData("2026-03-02 15:20", "2026-03-02 17:20", "2026-03-03 14:20", "2026-03-04 20:20")]
    [InlineData("2026-03-02 12:00", "2026-03-02 14:00", "2026-03-03 14:00", "2026-03-04 20:00")]
    [InlineData("2026-03-31 23:05", "2026-04-01 01:05", "2026-04-01 14:05", "2026-04-02 20:05")]
    public void Going_to_the_background_schedules_two_hours_later_and_two_next_day_reminders(string now, string twoHours, string nextDay, string dayAfter)
    {
        var (world, scheduler, _) = Park(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        using var _ = world;
        Assert.Equal(["hour2", "nextDay", "nextnextDay"], scheduler.Channels.Select(c => c.Id));

        world.State<AppFocus>().SetInBackground(true);

        Assert.Equal([twoHours, nextDay, dayAfter], scheduler.Scheduled.Select(r => r.DeliverAt.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal([null, "nextDay", "nextnextDay"], scheduler.Scheduled.Select(r => r.Group));
        Assert.Equal("Park " + Emoji.Elephant, scheduler.Scheduled[0].Title);
        // The first emoji replaces the token in the body and the second is appended, so it appears
        // twice. The title had no token and just gains the elephant.
        Assert.Equal("Come back " + Emoji.MoneyBag + " " + Emoji.MoneyBag, scheduler.Scheduled[0].Body);
        Assert.Equal("Day " + Emoji.Monkey, scheduler.Scheduled[1].Title);
    }

    [Fact]
    public void Coming_back_schedules_one_reminder_four_hours_later_and_an_empty_pool_only_the_two_hour_one()
    {
        var (world, scheduler, _) = Park(new DateTime(2026, 3, 2, 10, 0, 0), withPool: false);
        using var _ = world;
        world.State<AppFocus>().SetInBackground(true);
        world.State<AppFocus>().SetInBackground(false);

        // The clock stands still at 10:00, so leaving gives 12:00 and coming back gives 14:00. An
        // empty pool adds no next-day reminders and causes no error.
        Assert.Equal([new DateTime(2026, 3, 2, 12, 0, 0), new DateTime(2026, 3, 2, 14, 0, 0)], scheduler.Scheduled.Select(r => r.DeliverAt));
        // The reminder for coming back ends in a different emoji from the two-hour one, after the
        // same body text.
        Assert.EndsWith(Emoji.MoneyBag + " " + Emoji.MoneyWithWings, scheduler.Scheduled[1].Body);
    }

    [Fact]
    public void Every_token_is_replaced_wherever_it_stands_and_no_reminder_text_keeps_one()
    {
        // The second money_bag runs straight into emoji_sad, so tokens are found without spaces
        // around them, and a repeated token is replaced both times.
        Assert.Equal(Emoji.MoneyBag + " and " + Emoji.MoneyBag + Emoji.Sad, Emoji.Replace("money_bag and money_bagemoji_sad"));
        // Runs over the real reminder texts, so a token left over in a newly added text fails
        // here.
        Assert.DoesNotContain(ReminderTexts.NextDay, t => Emoji.Tokens.Any(token => Emoji.Replace(t.Title + t.Body).Contains(token.Token, StringComparison.Ordinal)));
    }
}
