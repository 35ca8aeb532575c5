/*
 * Plays the timed bonus offers in a running park: an offer appears, the player taps its watch
 * button, sits through a sponsor break and gets a speed boost, a bus or a VIP. WaitForOffer runs
 * the world until the wanted bonus comes up, and Watch taps it and waits out the break. Progress
 * is read from the counters of the current BonusButtons and from which widgets are active. The
 * tests fix the timing of offers, the effect of each bonus and the conditions that hold offers
 * back.
 */
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.ParkLife;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class BonusButtonsTests
{
    /// <summary>
    /// Looked up on each use, so it follows the park of the running test; it can be used only once
    /// a park has been created.
    /// </summary>
    private static BonusButtons Buttons => BonusButtons.Current!;

    private static bool Shown(string id) => WidgetRegistry.GetGameObject(id) is { ActiveInHierarchy: true };

    /// <summary>Clicks a visible widget through the pointer, as the player would.</summary>
    private static void Click(World world, string id)
    {
        Assert.True(WidgetRegistry.TryFindVisibleWidget(id, out var widget), $"'{id}' is not on screen");
        world.Input.SetPointer(widget.ScreenRect.Center);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    /// <summary>Runs until the bonus <paramref name="name"/> is offered and its slide has ended.</summary>
    private static void WaitForOffer(LifePark park, string name)
    {
        // The limit is in ticks: 60 * 60 * 60 is an hour at 60 ticks a second. Offers of other
        // kinds are simply left to pass.
        Assert.True(park.World.RunUntil(() => Buttons.Offered == name, 60 * 60 * 60), $"no {name} offer within an hour");
        park.World.RunSeconds(0.5);
    }

    private static string WatchOf(string name) => name switch
    {
        BonusButtons.Speed => BonusButtons.SpeedWatchId,
        BonusButtons.Bus => BonusButtons.BusWatchId,
        _ => BonusButtons.VipWatchId,
    };

    /// <summary>
    /// Expects the offer to be on screen. The extra second carries the world past the end of the
    /// break, so the reward has been granted on return.
    /// </summary>
    private static void Watch(LifePark park, string name)
    {
        Click(park.World, WatchOf(name));
        park.World.RunSeconds(GameSettings.SponsorBreakSeconds + 1);
    }

    [Fact]
    public void Offers_come_thirty_seconds_apart_and_stay_thirty_seconds()
    {
        using var park = new LifePark();
        var world = park.World;
        world.RunSeconds(29.5);
        Assert.Equal(0, Buttons.Offers);
        world.RunSeconds(1);
        Assert.Equal(1, Buttons.Offers);
        string offered = Buttons.Offered;
        var button = offered switch
        {
            BonusButtons.Speed => BonusButtons.SpeedButtonId,
            BonusButtons.Bus => BonusButtons.BusButtonId,
            _ => BonusButtons.VipButtonId,
        };
        Assert.True(Shown(button));
        Assert.Single(new[] { BonusButtons.SpeedButtonId, BonusButtons.BusButtonId, BonusButtons.VipButtonId }, Shown);
        // The clock stands at 59.5 s here, at 60.5 after the next second, then at 89.5 and 90.5.
        // So an offer comes at 30, goes at 60, and the next one comes at 90: the gap counts from
        // the end of the offer, not from its start.
        world.RunSeconds(29);
        Assert.True(Shown(button));
        world.RunSeconds(1);
        Assert.False(Shown(button));
        world.RunSeconds(29);
        Assert.Equal(1, Buttons.Offers);
        world.RunSeconds(1);
        Assert.Equal(2, Buttons.Offers);
    }

    [Fact]
    public void A_watched_speed_bonus_triples_the_departments_shows_the_badge_for_sixty_seconds_and_waits_95_for_the_next()
    {
        using var park = new LifePark();
        var world = park.World;
        WaitForOffer(park, BonusButtons.Speed);
        int offers = Buttons.Offers;
        Click(world, BonusButtons.SpeedWatchId);
        Assert.Equal(BonusButtons.WaitingAdFinish, Buttons.CurrentStatus);
        // Closed early: nothing granted, and the offer stays up to be tapped again.
        world.RunSeconds(2);
        Click(world, SponsorBreak.CloseId);
        // Longer than the thirty seconds an offer usually stays, which shows that this one no
        // longer times out once its break was begun.
        world.RunSeconds(40);
        Assert.True(Shown(BonusButtons.SpeedButtonId));
        Assert.False(Shown(SpeedBoostBar.ObjectId));

        Watch(park, BonusButtons.Speed);
        Assert.False(Shown(BonusButtons.SpeedButtonId));
        Assert.True(Shown(SpeedBoostBar.ObjectId));
        Assert.True(world.State<BonusButtonsState>().IsSpeedBoostRunning(world.Clock.Time));
        // The bound of 50 leaves room for the time that passes between the grant and the end of
        // Watch.
        Assert.All(Department.All, d => Assert.True(d.SpeedUpTime > 50));
        Assert.Equal(1, Buttons.SpeedsGranted);

        world.RunSeconds(58);
        Assert.True(Shown(SpeedBoostBar.ObjectId));
        world.RunSeconds(2.5);
        Assert.False(Shown(SpeedBoostBar.ObjectId));
        Assert.Equal(0, BonusButtons.SpeedSecondsLeft(world));
        // The next offer waits 95 s from the grant.
        Assert.InRange(Buttons.Timer, 95 - 60.5 - GameSettings.SponsorBreakSeconds, 95 - 60.5);
        world.RunSeconds(Buttons.Timer - 0.5);
        Assert.Equal(offers, Buttons.Offers);
        world.RunSeconds(2);
        Assert.Equal(offers + 1, Buttons.Offers);
    }

    [Fact]
    public void A_watched_bus_sends_the_bus_and_a_vip_the_vip_car_and_no_vip_is_offered_while_that_vip_is_in_the_park()
    {
        using var park = new LifePark(seed: 11);
        var world = park.World;
        WaitForOffer(park, BonusButtons.Bus);
        Watch(park, BonusButtons.Bus);
        Assert.NotNull(park.Spawner.Bus);
        Assert.Equal(1, Buttons.BusesSent);

        WaitForOffer(park, BonusButtons.Vip);
        Watch(park, BonusButtons.Vip);
        Assert.NotNull(park.Spawner.VipCar);
        Assert.Equal(1, Buttons.VipsSent);
        var root = ParkRoot.Instance!;
        // The car comes first and the VIP himself later, so the part that checks offers can begin
        // only when he is in the park.
        Assert.True(world.RunUntil(() => root.CurrentPhotographer, 60 * 120), "the VIP never entered the park");
        int seen = 0;
        while (root.CurrentPhotographer && seen < 6)
        {
            int offers = Buttons.Offers;
            // Waits for a new offer or for the VIP to leave, whichever is first. His leaving must
            // be checked before the offer is judged, since a VIP may be offered again once he is
            // gone.
            if (!world.RunUntil(() => Buttons.Offers > offers || !root.CurrentPhotographer, 60 * 90))
                break;
            if (!root.CurrentPhotographer)
                break;
            Assert.NotEqual(BonusButtons.Vip, Buttons.Offered);
            seen++;
        }
        // Without this the test would pass when the loop ended before it had checked a single
        // offer.
        Assert.True(seen > 0, "no offer came while the VIP was in the park");
    }

    [Fact]
    public void Nothing_is_offered_and_no_timer_moves_while_the_first_run_tutorial_runs()
    {
        using var park = new LifePark();
        var world = park.World;
        world.RunSeconds(20);
        world.State<FirstRunTutorialState>().IsActive = true;
        float timer = Buttons.Timer;
        world.RunSeconds(120);
        Assert.Equal(0, Buttons.Offers);
        Assert.Equal(timer, Buttons.Timer);
        world.State<FirstRunTutorialState>().IsActive = false;
        // Twenty of the first thirty seconds had passed before the tutorial, so ten are left.
        // Eleven are enough only if the timer went on from where it stood; one that started over
        // would need thirty.
        world.RunSeconds(11);
        Assert.Equal(1, Buttons.Offers);
    }
}
