/*
 * Drives RewardedBreaks through a fake video service, plus one run through the park's own sponsor
 * panel. Make wires the component to the fake, subscribes to its funnel and ticks once, so a test
 * starts after the first load attempt. From there a test calls Show on the component and plays the
 * service's part by hand with Display, Click, Reward and Hide, then compares payments, funnel
 * lines, volume and counters. The last test uses PanelPark instead, where world time runs the
 * countdown and clicks on the panel close it.
 */
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

/// <summary>A break service that does what a test says: loads that fail, displays that fail, events on demand.</summary>
internal sealed class FakeBreakService : IRewardedVideoService
{
    public bool FailLoads;
    public bool FailDisplays;
    public bool Ready;
    public string? SdkKey;
    public readonly List<string> Calls = [];

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, int>? LoadFailed;
    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>
    /// Initialized is raised before this call returns, so a listener has to be attached beforehand
    /// or it misses the event.
    /// </summary>
    public void Initialize() => Initialized?.Invoke();

    public void Load(string unitId)
    {
        Calls.Add("load");
        if (FailLoads)
        {
            LoadFailed?.Invoke(unitId, 3);
            return;
        }
        // Ready is set before Loaded is raised, so a handler that asks IsReady at once gets true.
        // On the failing path Ready keeps its earlier value.
        Ready = true;
        Loaded?.Invoke(unitId);
    }

    public bool IsReady(string unitId) => Ready;

    public void Show(string unitId)
    {
        Calls.Add("show");
        // A shown break is used up, so a test that wants another must load again or set Ready
        // itself. The flag is cleared before DisplayFailed is raised: a handler may call Load from
        // inside that event, and clearing afterwards would wipe out the fresh break.
        Ready = false;
        if (FailDisplays)
            DisplayFailed?.Invoke(unitId, 5);
    }

    /// <summary>
    /// This and the three methods below stand for what the viewer and the service do after Show.
    /// Show raises none of these events itself, so a test decides their order and may leave one
    /// out, such as Hide without Reward for an early close.
    /// </summary>
    public void Display() => Displayed?.Invoke("u");

    public void Click() => Clicked?.Invoke("u");

    public void Reward() => RewardReceived?.Invoke("u");

    public void Hide() => Hidden?.Invoke("u");
}

public sealed class RewardedBreaksTests
{
    /// <summary>
    /// Static, so it gathers the lines of the worlds Make has built so far in the run, not just
    /// those of the current test.
    /// </summary>
    private static readonly MemoryLogSink Log = new();

    /// <summary>
    /// Returns a world one tick old in which the component has already asked for its first load.
    /// With failLoads false the fake is therefore Ready on return; with true it is not, and the
    /// retry wait has begun. The caller owns the world and must dispose it.
    /// </summary>
    private static (World World, RewardedBreaks Breaks, FakeBreakService Service, List<string> Funnel) Make(bool failLoads = false)
    {
        var world = World.Create();
        world.Log.AddSink(Log);
        var service = new FakeBreakService { FailLoads = failLoads };
        var breaks = world.Scene.Create("breaks").AddComponent(new RewardedBreaks { Service = service, IsDebugging = true });
        var funnel = new List<string>();
        // Subscribed before the tick, so nothing reported during start-up would be missed.
        breaks.FunnelEvent += (type, placement, result) => funnel.Add($"{type}/{placement}/{result}");
        world.Tick();
        return (world, breaks, service, funnel);
    }

    [Fact]
    public void Only_the_latest_of_two_requests_is_paid_and_a_click_then_the_reward_counts_one_click()
    {
        var (world, breaks, service, funnel) = Make();
        using var _ = world;
        var paid = new List<string>();
        breaks.Show(() => paid.Add("first"), () => paid.Add("first failed"), "gameplay_powerup_speed");
        // The first Show used up the loaded break, so readiness is restored by hand to let the
        // second request through while the first is still unanswered.
        service.Ready = true;
        breaks.Show(() => paid.Add("second"), () => paid.Add("second failed"), "gameplay_powerup_bus");
        // The sound is already off here, before the service has reported any display.
        Assert.Equal(0, world.MasterVolume);
        service.Display();
        service.Click();
        // The second click must add nothing: the expected funnel holds one "clicked" line, and the
        // reward that follows adds no "watched" line after it.
        service.Click();
        service.Reward();
        service.Hide();
        Assert.Equal(["second"], paid);
        Assert.Equal(
            [
                "video_ads_available/gameplay_powerup_speed/success",
                "video_ads_available/gameplay_powerup_bus/success",
                "video_ads_started/gameplay_powerup_bus/start",
                "video_ads_watch/gameplay_powerup_bus/clicked",
            ],
            funnel);
        Assert.Equal(GameSettings.MasterVolume, world.MasterVolume);
        // Two calls to Show but a single Display give Shown 1, so a request by itself is not
        // counted as a break shown.
        Assert.Equal((1, 1, 0), (breaks.Shown, breaks.Rewarded, breaks.ClosedEarly));
    }

    [Fact]
    public void No_break_ready_asks_nothing_and_closing_early_or_a_failed_display_grants_nothing()
    {
        var (world, breaks, service, funnel) = Make();
        using var _ = world;
        var outcomes = new List<string>();
        // The tick in Make has loaded a break, so it is taken away to reach the not-available
        // path.
        service.Ready = false;
        breaks.Show(() => outcomes.Add("paid"), () => outcomes.Add("failed"), "double_zoo_incomes");
        Assert.Equal(["video_ads_available/double_zoo_incomes/not_available"], funnel);
        // With nothing to show the sound must stay on, since no Hide would come to restore it.
        Assert.Equal(1, world.MasterVolume);
        Assert.DoesNotContain("show", service.Calls);

        service.Ready = true;
        breaks.Show(() => outcomes.Add("paid"), () => outcomes.Add("failed"), "double_zoo_incomes");
        service.Hide();
        // Covers both requests so far: the one with no break ready called neither callback, and
        // neither did the one closed without a reward.
        Assert.Empty(outcomes);
        Assert.Equal(1, breaks.ClosedEarly);

        service.FailDisplays = true;
        // Ready is not set by hand this time. The previous Show cleared it, so this request
        // reaches the service only because the component has asked for another load since.
        breaks.Show(() => outcomes.Add("paid"), () => outcomes.Add("failed"), "double_zoo_incomes");
        Assert.Equal(["failed"], outcomes);
        Assert.Equal(1, world.MasterVolume);
        // The order of calls matters: "show" failed and "load" came after it, so the next request
        // can find a break.
        Assert.Equal("load", service.Calls[^1]);
    }

    [Fact]
    public void A_failed_load_is_retried_ten_seconds_later_and_leaves_the_sound_on()
    {
        var (world, breaks, service, _) = Make(failLoads: true);
        using var owned = world;
        Assert.Equal(1, service.Calls.Count(c => c == "load"));
        // The fake recovers before the retry is due, so the second attempt succeeds and the test
        // can tell waiting from failing again.
        service.FailLoads = false;
        // 9.9 s is just short of the ten-second wait and the 0.2 s below brings the total to 10.1
        // s, so the load count has to go from 1 to 2 between the two checks.
        world.RunSeconds(9.9);
        Assert.Equal(1, service.Calls.Count(c => c == "load"));
        Assert.False(service.Ready);
        world.RunSeconds(0.2);
        Assert.Equal(2, service.Calls.Count(c => c == "load"));
        Assert.True(service.Ready);
        Assert.Equal(1, world.MasterVolume);
        // The key comes from the store's settings and is handed over, never written to the log.
        Assert.Equal(PlayerStore.GetString(RewardedBreaks.SdkKeySetting), service.SdkKey);
        Assert.Contains(Log.Lines, l => l.Line == "[ -- ] OnRewardedAdLoadFailedEvent");
        Assert.DoesNotContain(Log.Lines, l => l.Line.Contains(service.SdkKey!, StringComparison.Ordinal) || l.Line.Contains(breaks.UnitId, StringComparison.Ordinal));
    }

    [Fact]
    public void The_sponsor_break_counts_down_the_stored_length_and_pays_the_welcome_back_double_only_at_the_end()
    {
        var clock = new SettableWallClock(new DateTime(2026, 5, 1, 10, 0, 0));
        using var world = World.Create(new WorldOptions { WallClock = clock });
        // Stored before the park is built. The five seconds are what the later checks count from:
        // 2 s in leaves 3 s on the panel, 4.5 s is still too early and 5.5 s is past the end.
        world.Prefs.SetInt(GameSettings.SponsorBreakSecondsKey.Name, 5);
        var park = new PanelPark(world);
        clock.Advance(TimeSpan.FromMinutes(30));
        world.RunSeconds(2);
        var offline = world.Scene.FindComponents<OfflineEarnings>().Single();
        var breaks = world.Scene.FindComponents<RewardedBreaks>().Single();
        var sponsor = world.Scene.FindComponents<SponsorBreak>().Single();
        // Read once the welcome-back card is up, so it leaves out the offline income that the card
        // has yet to pay.
        var before = PlayerStore.Balance;

        // Closed early: nothing paid, the welcome-back card still offers its choices.
        park.Click(OfflineEarnings.DoubleId);
        world.RunSeconds(2);
        Assert.True(sponsor.IsShowing);
        Assert.Equal("Your park is back in 3 s", park.Text(SponsorBreak.CountdownId));
        park.Click(SponsorBreak.CloseId);
        park.Settle();
        Assert.False(sponsor.IsShowing);
        Assert.Equal(before.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal("open", offline.LastChoice);

        // The choice is still "open", so the same button starts a second break, and its countdown
        // begins again at five seconds instead of resuming at three.
        park.Click(OfflineEarnings.DoubleId);
        world.RunSeconds(4.5);
        Assert.Equal("open", offline.LastChoice);
        world.RunSeconds(1);
        Assert.False(sponsor.IsShowing);
        Assert.Equal("double", offline.LastChoice);
        // The wall clock moved 30 minutes, so the payment is 30 times the full income, doubled.
        // With an income of 10 that would be 10 * 30 * 2 = 600 on top of the earlier balance.
        Assert.Equal((before + ParkRoot.CalculateFullIncome() * 30 * 2f).ToStorageText(), PlayerStore.Balance.ToStorageText());
        // Two breaks were shown: the closed one counts as early, the finished one as rewarded.
        Assert.Equal((2, 1, 1), (breaks.Shown, breaks.Rewarded, breaks.ClosedEarly));
    }
}
