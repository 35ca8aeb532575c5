/*
 * Plays the investor's visits in a simulated park: the wait before his flight, the landing, the
 * money or coin offer in his panel, the payout after a sponsor break, and his departure. A test
 * creates a World, builds a PanelPark on it, then moves time on and acts through taps and button
 * clicks. The investor, the player's store and the widgets are reached through statics, so the
 * world and its park must exist before the helpers are used.
 */
using Wildmere.CameraControl;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class InvestorTests
{
    /// <summary>
    /// Looked up again at every use, so it follows the world a test has just created. As the
    /// property bears the name of its type, Investor.AcceptId and Investor.IsPresent both resolve
    /// through it, one as a constant of the type and one on the instance.
    /// </summary>
    private static Investor Investor => Investor.Current!;

    private static bool TargetListed(World world) => TapTargetScreen.List(world).Any(t => t.Name == ParkTapTargets.Investor);

    /// <summary>
    /// A panel still playing its hiding animation counts as closed.
    /// </summary>
    private static bool OfferOpen() => WidgetRegistry.GetView(PanelIds.Investor) is { IsVisible: true, IsHiding: false };

    /// <summary>Runs until the investor has landed; false when none came within <paramref name="seconds"/>.</summary>
    private static bool WaitForLanding(World world, double seconds = 200) =>
        world.RunUntil(() => Investor.IsPresent, (long)(seconds * 60));

    /// <summary>
    /// Steps to either side of two moments. With start S and flight F the checks fall at S - 0.1, S
    /// + 0.1, S + F - 0.2 and S + F + 0.1, so the vehicle must appear at S and the landing must
    /// come at S + F, not with the take-off.
    /// </summary>
    [Fact]
    public void The_first_investor_lands_a_minute_after_the_start_plus_the_flight_and_shows_his_tap_target()
    {
        using var world = World.Create(new WorldOptions { Seed = 4 });
        var park = new PanelPark(world);
        world.RunSeconds(Investor.FirstArrivalSeconds - 0.1);
        Assert.False(Investor.Vehicle!.ActiveSelf);
        world.RunSeconds(0.2);
        Assert.True(Investor.Vehicle.ActiveSelf);
        Assert.False(Investor.IsPresent);
        Assert.False(TargetListed(world));
        world.RunSeconds(InvestorLook.FlightSeconds - 0.3);
        Assert.False(Investor.IsPresent);
        world.RunSeconds(0.3);
        Assert.True(Investor.IsPresent);
        Assert.True(TargetListed(world));
        park.Tap(ParkTapTargets.Investor);
        park.Settle();
        Assert.True(OfferOpen());
        Assert.Equal(1, Investor.Offers);
    }

    [Fact]
    public void Each_offer_pays_exactly_what_it_showed_money_or_coins_after_its_break()
    {
        using var world = World.Create(new WorldOptions { Seed = 9 });
        var park = new PanelPark(world);
        PlayerStore.Balance = new BigNumber(5000);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf("echki").Name, 30);
        bool sawMoney = false, sawCoins = false;
        // Which kind of offer comes is up to the seeded draw, so visits go on until both kinds
        // were seen, with forty as the limit.
        for (int visit = 0; visit < 40 && !(sawMoney && sawCoins); visit++)
        {
            Assert.True(WaitForLanding(world), $"visit {visit} never landed");
            park.Tap(ParkTapTargets.Investor);
            park.Settle();
            // Read before accepting, so the payout is measured against what the panel showed.
            bool money = Investor.ThisTimeMoney;
            var offered = Investor.NeedAddMoney;
            int coins = Investor.NeedAddCoin;
            if (money)
            {
                Assert.Equal("$ " + offered.ToText(), Investor.CostShowArea!.Content);
                Assert.True(Investor.MoneyPart!.ActiveInHierarchy && !Investor.CoinPart!.ActiveInHierarchy);
                Assert.True(offered > BigNumber.Zero);
                Assert.Equal(0, coins);
                // The offer was fixed when the investor landed: a richer park does not change it.
                PlayerStore.SetInt(PrefKeys.CurrentLevelOf("echki").Name, PlayerStore.GetInt(PrefKeys.CurrentLevelOf("echki")) + 40);
                sawMoney = true;
            }
            else
            {
                Assert.InRange(coins, 5, 30);
                Assert.Equal(" " + coins, Investor.CoinShowArea!.Content);
                Assert.True(Investor.CoinPart!.ActiveInHierarchy && !Investor.MoneyPart!.ActiveInHierarchy);
                Assert.Equal(BigNumber.Zero, offered);
                sawCoins = true;
            }
            // Taken after the level was raised and right before the click. The unused half of an
            // offer is zero, so the two sums below hold for either kind: a money offer must leave
            // the coins as they were, and a coin offer the balance.
            var balance = PlayerStore.Balance;
            int coinsBefore = PlayerStore.Coins;
            park.Click(Investor.AcceptId);
            // One second past the full break, so that the reward has been paid and the panel has
            // closed.
            world.RunSeconds(GameSettings.SponsorBreakSeconds + 1);
            Assert.Equal((balance + offered).ToStorageText(), PlayerStore.Balance.ToStorageText());
            Assert.Equal(coinsBefore + coins, PlayerStore.Coins);
            Assert.False(Investor.IsPresent);
            Assert.False(OfferOpen());
            Assert.Null(park.Ui.ActiveView);
        }
        Assert.True(sawMoney && sawCoins, "forty visits brought no coin offer");
        Assert.Equal(Investor.Offers, Investor.Accepted);
    }

    [Fact]
    public void A_break_closed_early_pays_nothing_and_the_investor_waits_while_a_decline_sends_him_off_and_back_later()
    {
        using var world = World.Create(new WorldOptions { Seed = 4 });
        var park = new PanelPark(world);
        Assert.True(WaitForLanding(world));
        park.Tap(ParkTapTargets.Investor);
        park.Settle();
        var balance = PlayerStore.Balance;
        park.Click(Investor.AcceptId);
        world.RunSeconds(2);
        park.Click(SponsorBreak.CloseId);
        park.Settle();
        Assert.True(Investor.IsPresent);
        Assert.Equal(balance.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal(0, Investor.Accepted);

        // Closing the panel keeps him; declining sends him off by the clip backward.
        park.Click("investor_close");
        park.Settle();
        Assert.True(Investor.IsPresent);
        park.Tap(ParkTapTargets.Investor);
        park.Settle();
        park.Click(Investor.DeclineId);
        // Absent as soon as he is declined, though his vehicle stays active until the flight out
        // has ended.
        Assert.False(Investor.IsPresent);
        Assert.False(TargetListed(world));
        Assert.True(Investor.Vehicle!.ActiveSelf);
        Assert.True(world.RunUntil(() => !Investor.Vehicle.ActiveSelf, 60 * 5));
        // The wait is counted from the frame in which the vehicle disappeared, at 60 frames a
        // second, not from the decline.
        long gone = world.Clock.Frame;
        Assert.True(WaitForLanding(world));
        double back = (world.Clock.Frame - gone) / 60.0;
        Assert.InRange(back, 66 + InvestorLook.FlightSeconds - 0.1, 84 + InvestorLook.FlightSeconds + 0.1);
        // An offer is counted at the landing, so the second visit counts although its panel was
        // never opened.
        Assert.Equal(2, Investor.Offers);
        Assert.Equal(0, Investor.Accepted);
    }

    [Fact]
    public void A_new_island_while_the_investor_is_away_starts_one_new_visit_and_never_a_second_beside_it()
    {
        using var world = World.Create(new WorldOptions { Seed = 4 });
        _ = new PanelPark(world);
        world.RunSeconds(10);
        // The island purchase sends her off through the hub; a direct call on top of it changes nothing.
        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        Investor.ForceDie();
        // The first visit's landing at 63 s is gone; the new one comes 66 to 84 s (plus the flight) after the way out.
        world.RunSeconds(60);
        // 70 s after the start: the first visit, had it survived, would have landed by now and
        // counted one offer.
        Assert.Equal(0, Investor.Offers);
        Assert.True(WaitForLanding(world, 60));
        Assert.Equal(1, Investor.Offers);
        // Two waits drawn from 66 to 84 s differ by 18 s at most, so a second visit started by the
        // direct call would land within these 40 s.
        world.RunSeconds(40);
        Assert.Equal(1, Investor.Offers);
    }
}
