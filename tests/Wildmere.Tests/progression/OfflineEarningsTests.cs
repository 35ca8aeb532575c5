/*
 * Checks the payout for time away from the game: when the card opens, how many minutes it pays and
 * what each choice does. Restart stores a stamp for a fixed moment and builds the park with a
 * clock already moved on from it, so the difference is the time away. Tests then take a payout or
 * move the same clock further while the world runs or sits in the background. Balances are
 * compared with the park's income per minute as calculated during the test, so no amounts are
 * written down.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class OfflineEarningsTests
{
    /// <summary>
    /// A fixed moment keeps the results independent of the machine's own clock.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 10, 14, 20, 0);

    /// <summary>A park whose store holds a stamp written at <see cref="Start"/>, restarted <paramref name="away"/> later.</summary>
    private static (World World, PanelPark Park, OfflineEarnings Offline, SettableWallClock Clock) Restart(TimeSpan away, int coins = 0)
    {
        var clock = new SettableWallClock(Start + away);
        var world = World.Create(new WorldOptions { WallClock = clock });
        // The stamp is kept as year, day of the year, hour and minute, without seconds. It has to
        // be in the store before the panels are built, because that is when it is first compared
        // with the clock.
        world.Prefs.SetInt(OfflineEarnings.SavedYearKey.Name, Start.Year);
        world.Prefs.SetInt(OfflineEarnings.SavedDayKey.Name, Start.DayOfYear);
        world.Prefs.SetInt(OfflineEarnings.SavedHourKey.Name, Start.Hour);
        world.Prefs.SetInt(OfflineEarnings.SavedMinutesKey.Name, Start.Minute);
        world.Prefs.SetInt(PrefKeys.Coin2.Name, coins);
        var park = new PanelPark(world);
        return (world, park, world.Scene.FindComponents<OfflineEarnings>().Single(), clock);
    }

    /// <summary>
    /// A card that is on its way out counts as closed, so this can be asked right after a choice
    /// has settled.
    /// </summary>
    private static bool CardOpen() => WidgetRegistry.GetView(OfflineEarnings.ViewId) is { IsVisible: true, IsHiding: false };

    /// <summary>
    /// The cases sit on both sides of each limit: 5 minutes pay nothing and 6 pay 6, while 120 and
    /// 121 both pay 120. A clock ten days behind pays nothing, and one ten days ahead is held to
    /// the same 120.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 6)]
    [InlineData(45, 45)]
    [InlineData(119, 119)]
    [InlineData(120, 120)]
    [InlineData(121, 120)]
    [InlineData(-10 * 1440, 0)]
    [InlineData(10 * 1440, 120)]
    public void A_restart_pays_the_whole_minutes_away_from_six_up_to_the_two_hour_cap(int minutesAway, int paid)
    {
        var (world, park, offline, _) = Restart(TimeSpan.FromMinutes(minutesAway));
        using var _ = world;
        park.Settle();
        Assert.Equal(paid > 0, CardOpen());
        // Balance and income are read after the card has opened but before the choice, so the only
        // expected difference is income times the minutes paid. With nothing to pay, the balance
        // must stay as it was.
        var before = PlayerStore.Balance;
        var income = ParkRoot.CalculateFullIncome();
        Assert.True(income > BigNumber.Zero);
        if (paid > 0)
            park.Click(OfflineEarnings.TakeId);
        park.Settle();
        Assert.False(CardOpen());
        Assert.Equal((before + income * paid).ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal(paid, offline.LastMinutesPaid);
        Assert.Equal(paid > 0 ? "take" : "none", offline.LastChoice);
    }

    [Fact]
    public void A_clock_set_forward_pays_once_and_the_card_tells_the_real_time_away()
    {
        var (world, park, offline, clock) = Restart(TimeSpan.FromDays(10) + TimeSpan.FromMinutes(5));
        using var _ = world;
        park.Settle();
        // The card shows the full 240 hours and 5 minutes, while the pay is cut to 120 minutes,
        // shown as 2 hours.
        Assert.Equal("You're not playing for 240 hours 5 minutes Zoo worked 2 hours", park.Text(OfflineEarnings.InfoId));
        park.Click(OfflineEarnings.TakeId);
        var paid = PlayerStore.Balance;
        // A second tap, the focus coming back and the stamps of the next minutes pay nothing more.
        WidgetRegistry.ButtonClicks[OfflineEarnings.TakeId]!.Invoke();
        world.State<AppFocus>().SetInBackground(true);
        world.State<AppFocus>().SetInBackground(false);
        // Three minutes are below the six that open the card, so neither the return to focus nor
        // the running stamps may show it again.
        clock.Advance(TimeSpan.FromMinutes(3));
        world.RunSeconds(5);
        Assert.False(CardOpen());
        Assert.Equal(1, offline.Showings);
        Assert.True(PlayerStore.Balance >= paid);
        // The running park may earn a little in these seconds, so the balance is held under six
        // minutes of income. A second payout would add 120 minutes and go far past that.
        Assert.True(PlayerStore.Balance < paid + ParkRoot.CalculateFullIncome() * 6);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_stamp_follows_it()
    {
        var (world, park, offline, clock) = Restart(TimeSpan.FromDays(-10));
        using var _ = world;
        park.Settle();
        Assert.False(CardOpen());
        Assert.Equal(0, offline.Showings);
        // The stamp must move back to the clock's own day, here from day 69 to day 59. If it
        // stayed ahead, later time would keep counting as negative.
        Assert.Equal((Start - TimeSpan.FromDays(10)).DayOfYear, PlayerStore.GetInt(OfflineEarnings.SavedDayKey));
        // Seven minutes later by the new clock is seven minutes away, not ten days and seven minutes.
        clock.Advance(TimeSpan.FromMinutes(7));
        world.RunSeconds(3);
        Assert.True(CardOpen());
        Assert.Equal("You're not playing for 7 minutes Zoo worked 7 minutes", park.Text(OfflineEarnings.InfoId));
    }

    [Fact]
    public void A_long_stall_of_a_running_game_opens_the_card_and_coming_back_from_the_background_does_too()
    {
        var (world, park, offline, clock) = Restart(TimeSpan.Zero);
        using var _ = world;
        park.Settle();
        Assert.False(CardOpen());
        clock.Advance(TimeSpan.FromMinutes(30));
        // No focus change happens here: the running game itself has to notice the 30 minutes
        // between two of its stamps.
        world.RunSeconds(2);
        Assert.True(CardOpen());
        park.Click(OfflineEarnings.TakeId);
        Assert.Equal(30, offline.LastMinutesPaid);

        world.State<AppFocus>().SetInBackground(true);
        // The clock moves while the game is in the background, so the gap is there to be found on
        // the return.
        clock.Advance(TimeSpan.FromMinutes(50));
        world.State<AppFocus>().SetInBackground(false);
        park.Settle();
        Assert.True(CardOpen());
        Assert.Equal(2, offline.Showings);
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void The_triple_payout_costs_fifty_coins_and_does_nothing_without_them(int coins, bool pays)
    {
        var (world, park, offline, _) = Restart(TimeSpan.FromMinutes(20), coins);
        using var _ = world;
        park.Settle();
        // Taken before the click. With 50 coins the balance must grow by 20 minutes of income
        // three times over, which is 60 minutes' worth; with 49 neither the balance nor the coins
        // change and the card stays open.
        var before = PlayerStore.Balance;
        var income = ParkRoot.CalculateFullIncome();
        park.Click(OfflineEarnings.TripleId);
        park.Settle();
        Assert.Equal(!pays, CardOpen());
        Assert.Equal(pays ? 0 : 49, PlayerStore.Coins);
        var expected = pays ? before + income * 20 * 3f : before;
        Assert.Equal(expected.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal(pays ? "triple" : "open", offline.LastChoice);
    }

    [Fact]
    public void Without_a_break_the_double_choice_is_disabled_and_pays_nothing()
    {
        var (world, park, offline, _) = Restart(TimeSpan.FromMinutes(20));
        using var _ = world;
        park.Settle();
        var button = WidgetRegistry.GetGameObject(OfflineEarnings.DoubleId)!.GetComponent<Wildmere.Platform.Ui.Button>()!;
        Assert.True(button.Interactable);
        // With both hooks gone there is no break to offer. The button is updated as the world
        // runs, so Settle has to come before its state is read.
        offline.BreakReady = null;
        offline.RequestBreak = null;
        park.Settle();
        Assert.False(button.Interactable);
        var before = PlayerStore.Balance;
        // Calling the handler directly goes past the disabled button, so this checks that the
        // handler refuses by itself.
        WidgetRegistry.ButtonClicks[OfflineEarnings.DoubleId]!.Invoke();
        Assert.True(CardOpen());
        Assert.Equal(before.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal("open", offline.LastChoice);
    }

    /// <summary>
    /// From 23:50 on the last day of 2025 to 0:20 is 30 minutes, and from 23:00 on day 366 of the
    /// leap year 2024 to 0:30 is 90. A clock one minute behind gives 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(2025, 365, 23, 50, 2026, 1, 0, 20, 30)]
    [InlineData(2026, 100, 10, 0, 2026, 100, 9, 59, 0)]
    [InlineData(2024, 366, 23, 0, 2025, 1, 0, 30, 90)]
    public void Minutes_away_count_across_midnight_and_new_year(int y0, int d0, int h0, int m0, int y1, int d1, int h1, int m1, int minutes)
    {
        // Days of the year count from 1, so one is taken off before adding: day 1 stays on January
        // 1.
        var then = new DateTime(y0, 1, 1, h0, m0, 0).AddDays(d0 - 1);
        var now = new DateTime(y1, 1, 1, h1, m1, 0).AddDays(d1 - 1);
        Assert.Equal(minutes, OfflineEarnings.MinutesAway(then, now));
        // With no earlier stamp there is nothing to measure from, so the result is 0.
        Assert.Equal(0, OfflineEarnings.MinutesAway(null, now));
    }
}
