/*
 * Tests the marketing campaigns on a live park: how open departments and a running campaign set
 * the rate of arriving cars, and how a campaign is bought, replaced, timed, resumed from the store
 * and ended. Start sets the wall clock and the open departments, plugs the marketing into the
 * world and initialises it; Run then advances both together. Campaigns are paid from
 * PlayerStore.Balance, and the resulting arrival interval is read from the park's worker after a
 * further tick.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Tests.Simulation;

namespace Wildmere.Tests.Panels;

public sealed class MarketingTests
{
    /// <summary>A live park with its spawner, the marketing plugged in and started; <paramref name="extraOpen"/> departments besides the gazelles.</summary>
    private static (LivePark Park, Marketing Marketing) Start(string[] extraOpen, DateTime now)
    {
        var park = new LivePark(3);
        ((SettableWallClock)park.World.Clock.Wall).Now = now;
        foreach (string id in extraOpen)
            PlayerStore.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        // The order is plug, tick, fetch Current, initialise. Clock and departments are set before
        // it, so the marketing starts from the finished state.
        Marketing.Plug(park.World);
        park.World.Tick();
        var marketing = Marketing.Current;
        marketing.Initialize();
        return (park, marketing);
    }

    /// <summary>Runs the park as the panel controller would: the marketing clock at the start of every tick.</summary>
    private static void Run(LivePark park, Marketing marketing, double seconds)
    {
        // Counts whole ticks instead of adding up seconds, so rounding errors cannot build up over
        // the 3300 seconds of a full campaign.
        for (long t = FrameClock.SecondsToTicks(seconds); t > 0; t--)
        {
            marketing.Update();
            park.World.Tick();
        }
    }

    /// <summary>
    /// A fixed time, so the results do not depend on when the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// The interval is 60 divided by the cars a minute: 5 cars give 12 seconds, and three more
    /// departments make 8 cars and 7.5 seconds. A campaign's bonus counts twice, in the car count
    /// and again in the arrival rate. The gazeta row fits a bonus of 20 %: 8 × 1.2 = 9.6, cut to 9,
    /// then 9 × 1.2 = 10.8, cut to 10, so a car comes every 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "", 5, 12f)]
    [InlineData(new[] { "burger", "karkidon", "fill" }, "", 8, 7.5f)]
    [InlineData(new[] { "burger", "karkidon", "fill" }, "gazeta", 9, 6f)]
    [InlineData(new string[0], "internet", 10, 3f)]
    public void Cars_a_minute_and_the_arrival_clock_follow_the_open_departments_and_the_campaign(string[] open, string campaign, int carIncome, float interval)
    {
        var (park, marketing) = Start(open, Noon);
        // Disposes the park when the test ends; a deconstructed tuple cannot carry the using
        // itself.
        using var _ = park;
        if (campaign.Length > 0)
        {
            PlayerStore.Balance = BigNumber.Parse("1B");
            Assert.True(marketing.Buy(campaign));
        }
        park.World.Tick();

        Assert.Equal(carIncome, marketing.CarIncome());
        // The same count must also come back through the economy link; the call fails the test if
        // no handler was hooked up.
        Assert.Equal(carIncome, EconomyLinks.Current.CarsPerMinute.Handler!());
        Assert.Equal(interval, park.Worker.MinCarSeconds, 3);
        Assert.Equal(interval + 0.01f, park.Worker.MaxCarSeconds, 3);
    }

    [Theory]
    // Bought 50 minutes before the restart: 5 of its 55 minutes are left. 55 minutes before: nothing is left.
    [InlineData("2026-06-01 11:10", "2026-06-01 12:00", "gazeta", 300f)]
    [InlineData("2026-06-01 11:05", "2026-06-01 12:00", "gazeta", 0f)]
    // Across midnight and across the new year the day of year starts again; the minutes still count.
    [InlineData("2026-05-31 23:40", "2026-06-01 00:10", "radio", 1800f)]
    [InlineData("2025-12-31 23:30", "2026-01-01 00:00", "tv", 5400f)]
    // A name no campaign has is never resumed.
    [InlineData("2026-06-01 11:59", "2026-06-01 12:00", "billboard", 0f)]
    public void A_stored_campaign_resumes_with_the_time_left_on_the_wall_clock(string bought, string now, string name, float left)
    {
        var at = DateTime.Parse(bought, System.Globalization.CultureInfo.InvariantCulture);
        using var park = new LivePark(3);
        PlayerStore.SetString(PrefKeys.MarketingSaved.Name, name);
        // Only the day of the year, the hour and the minute are stored, without a year. A purchase
        // on day 365 that is read on day 1 must therefore count as yesterday's: tv bought at 23:30
        // has used 30 minutes by midnight and has 5400 seconds left.
        PlayerStore.SetInt(PrefKeys.MarketingDay.Name, at.DayOfYear);
        PlayerStore.SetInt(PrefKeys.MarketingHour.Name, at.Hour);
        PlayerStore.SetInt(PrefKeys.MarketingMinute.Name, at.Minute);
        ((SettableWallClock)park.World.Clock.Wall).Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Marketing.Plug(park.World);
        park.World.Tick();
        var marketing = Marketing.Current;
        marketing.Initialize();

        Assert.Equal(left > 0 ? name : "", marketing.CurrentStatus);
        Assert.Equal(left, marketing.Timer, 1);
        // Looks for a log line that is exactly this one character, not for a line that merely
        // contains it.
        Assert.Contains("#", park.World.MemoryLog.Lines.Select(l => l.Line));
    }

    [Fact]
    public void A_campaign_bought_while_another_runs_takes_its_place_and_its_rate_at_once()
    {
        var (park, marketing) = Start([], Noon);
        using var _ = park;
        PlayerStore.Balance = BigNumber.Parse("2M");
        Assert.True(marketing.Buy("gazeta"));
        Run(park, marketing, 60);
        // gazeta runs for 55 minutes, which is 3300 seconds, so 3240 are left after 60.
        Assert.Equal(3240, marketing.Timer, 0);

        var before = PlayerStore.Balance;
        Assert.True(marketing.Buy("radio"));
        // The new campaign costs its full price; nothing is given back for the 54 minutes left of
        // the old one.
        Assert.Equal(before - BigNumber.Parse("1M500K"), PlayerStore.Balance);
        park.World.Tick();

        Assert.Equal("radio", marketing.CurrentStatus);
        Assert.Equal(3600, marketing.Timer, 0);
        // 5 × 1.4 = 7 cars counted, plus 40 %: 9 a minute.
        Assert.Equal(9, marketing.AppliedCarsPerMinute);
        Assert.Equal("Active", marketing.StatusOf(Marketing.Find("gazeta")!));
        Assert.Equal("Active\n01:00:00", marketing.StatusOf(Marketing.Find("radio")!));
        Assert.Equal("", marketing.StatusOf(Marketing.Find("tv")!));
        Assert.Equal("radio", PlayerStore.GetString(PrefKeys.MarketingSaved));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_nothing_and_a_finished_campaign_gives_the_base_rate_back()
    {
        var (park, marketing) = Start([], Noon);
        using var _ = park;
        PlayerStore.Balance = BigNumber.Parse("100K");
        Assert.False(marketing.Buy("gazeta"));
        // The stored day still reads -1, so the refused purchase has not been saved.
        Assert.Equal(-1, PlayerStore.GetInt(PrefKeys.MarketingDay));

        PlayerStore.Balance = BigNumber.Parse("100K") + 1;
        Assert.True(marketing.Buy("gazeta"));
        park.World.Tick();
        // The bonus counts twice here too: 5 × 1.2 = 6, then 6 × 1.2 = 7.2, cut to 7.
        Assert.Equal(7, marketing.AppliedCarsPerMinute);
        // Runs exactly the 55 minutes of the campaign, so it has to be over by the last of these
        // ticks.
        Run(park, marketing, 3300);

        Assert.False(marketing.IsRunning);
        Assert.Equal(5, marketing.AppliedCarsPerMinute);
        Assert.Equal(12f, park.Worker.MinCarSeconds, 3);
    }

    /// <summary>
    /// Fractions of a second are dropped, not rounded, so 59.99 does not become a full minute, and
    /// a time below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3300f, "00:55:00")]
    [InlineData(9000f, "02:30:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(-3f, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds_with_two_digits(float seconds, string text) =>
        Assert.Equal(text, Marketing.Countdown(seconds));
}
