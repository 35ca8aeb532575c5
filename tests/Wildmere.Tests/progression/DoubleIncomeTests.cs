/*
 * Covers the two-hour boost that doubles ticket prices, both when it is resumed after a restart
 * and when it is earned by watching a sponsor break. Start sets a wall clock, writes the saved
 * start of a boost into the world's store if one is wanted, and then builds the park on top. The
 * tests compare the bonus, the saved stamp, the countdown texts and the ticket cost of one
 * department.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class DoubleIncomeTests
{
    /// <summary>
    /// Ten past midnight, so that boosts begun 40 or 119 minutes earlier lie on the day before and
    /// the time passed has to be worked out across the change of day.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 20, 0, 10, 0);

    /// <summary>A park started at <see cref="Now"/> whose store says a boost started at <paramref name="started"/> (none when null).</summary>
    private static (World World, PanelPark Park, SettableWallClock Clock) Start(DateTime? started)
    {
        var clock = new SettableWallClock(Now);
        var world = World.Create(new WorldOptions { WallClock = clock });
        if (started is { } s)
        {
            // The stamp holds only day of year, hour and minute. It has to be in the store before
            // the park is built, because the boost is resumed from it at the start.
            world.Prefs.SetInt(DoubleIncome.SavedDayKey.Name, s.DayOfYear);
            world.Prefs.SetInt(DoubleIncome.SavedHourKey.Name, s.Hour);
            world.Prefs.SetInt(DoubleIncome.SavedMinutesKey.Name, s.Minute);
        }
        return (world, new PanelPark(world), clock);
    }

    private static Department Gazelles => Department.Find(DepartmentIds.Echki)!;

    [Theory]
    [InlineData(0, 7200)]
    [InlineData(40, 4800)]
    [InlineData(119, 60)]
    [InlineData(120, 0)]
    [InlineData(121, 0)]
    [InlineData(-5, 0)]
    [InlineData(-10 * 1440, 0)]
    public void A_restart_resumes_a_boost_started_less_than_two_hours_before(int minutesAgo, int secondsLeft)
    {
        // 40 minutes ago is 23:30 of the day before: the day of year counts 1440 minutes.
        var (world, _, _) = Start(Now.AddMinutes(-minutesAgo));
        using var _ = world;
        var boost = DoubleIncome.Current;
        Assert.Equal(secondsLeft > 0 ? 2 : 1, boost.Bonus);
        // Two hours less the time passed: 40 minutes ago leaves 7200 - 2400 = 4800. A start in the
        // future, five minutes or ten days ahead, counts as no boost.
        Assert.Equal(secondsLeft, Math.Max(0, boost.SecondsLeft), 1);
        Assert.Equal(secondsLeft > 0, !WidgetRegistry.GetGameObject(DoubleIncome.WatchButtonId)!.ActiveSelf);
    }

    [Fact]
    public void A_resumed_boost_doubles_the_tickets_counts_down_and_ends_with_the_watch_button_back()
    {
        var (world, park, _) = Start(Now.AddMinutes(-119));
        using var _ = world;
        // Read while the boost runs, to be compared at the end with twice the price without it.
        var doubled = Gazelles.TicketCost;
        world.RunSeconds(15);
        // A minute was left at the start; 15 s later about 45 remain, and the readouts give the
        // whole second below.
        Assert.Equal("00:44", park.Text(DoubleIncome.TimerId));
        Assert.Equal("0 minutes 44 seconds", park.Text(DoubleIncome.SliderTimeId));
        Assert.Equal(44, WidgetRegistry.GetSlider(DoubleIncome.SliderId).Value);
        Assert.Equal(7200, WidgetRegistry.GetSlider(DoubleIncome.SliderId).MaxValue);

        world.RunSeconds(46);
        Assert.Equal(1, DoubleIncome.Current.Bonus);
        Assert.Equal("00:00", park.Text(DoubleIncome.TimerId));
        Assert.True(park.Shown(DoubleIncome.WatchButtonId));
        Assert.Equal(doubled.ToStorageText(), (Gazelles.TicketCost * 2).ToStorageText());
    }

    [Fact]
    public void A_watched_break_starts_two_hours_and_stamps_the_wall_clock_and_one_closed_early_grants_nothing()
    {
        var (world, park, clock) = Start(null);
        using var _ = world;
        park.Settle();
        var single = Gazelles.TicketCost;

        park.Click(DoubleIncome.WatchButtonId);
        world.RunSeconds(2);
        park.Click(SponsorBreak.CloseId);
        park.Settle();
        Assert.Equal(1, DoubleIncome.Current.Bonus);
        // Reads -1 when nothing has been saved, so the break that was closed early left no stamp.
        Assert.Equal(-1, PlayerStore.GetInt(DoubleIncome.SavedDayKey));

        // Moves the clock away from the start time, so that a stamp taken at the start, 00:10,
        // would differ from the one expected at the grant.
        clock.Advance(TimeSpan.FromMinutes(3));
        park.Click(DoubleIncome.WatchButtonId);
        world.RunSeconds(GameSettings.SponsorBreakSeconds + 1);
        Assert.Equal(2, DoubleIncome.Current.Bonus);
        Assert.Equal((single * 2).ToStorageText(), Gazelles.TicketCost.ToStorageText());
        Assert.Equal(clock.Now.DayOfYear, PlayerStore.GetInt(DoubleIncome.SavedDayKey));
        Assert.Equal(clock.Now.Hour, PlayerStore.GetInt(DoubleIncome.SavedHourKey));
        Assert.Equal(clock.Now.Minute, PlayerStore.GetInt(DoubleIncome.SavedMinutesKey));
        // The full time would read 120:00; some of it has already run off since the grant.
        Assert.StartsWith("119:", park.Text(DoubleIncome.TimerId), StringComparison.Ordinal);
        Assert.False(park.Shown(DoubleIncome.WatchButtonId));
    }
}
