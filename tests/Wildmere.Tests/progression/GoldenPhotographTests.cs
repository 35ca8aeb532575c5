/*
 * Follows the gold photographer who walks into the park, loops with an icon over him and offers a
 * cash prize for watching a sponsor break. TapTheGoldPhotographer brings a park to the point where
 * the offer card is open, and the tests go on from there to take the prize or turn it down.
 * GoldenPhotograph counts photographers sent, offers and payments, while the park's GoldStates
 * tell where each one is. The rest fix when the next one is due and how the prize is calculated.
 */
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Tests.ParkLife;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class GoldenPhotographTests
{
    private static GoldenPhotograph Golden => GoldenPhotograph.Current!;

    /// <summary>
    /// A card on its way out is still visible, so it has to be ruled out separately to count as
    /// closed.
    /// </summary>
    private static bool CardOpen() => WidgetRegistry.GetView(GoldenPhotograph.ViewId) is { IsVisible: true, IsHiding: false };

    /// <summary>Runs until a gold photographer loops with his icon up, then taps the icon as the player would.</summary>
    private static int TapTheGoldPhotographer(LifePark park)
    {
        var life = park.Life;
        Assert.True(park.World.RunUntil(() => Array.IndexOf(life.GoldStates, GoldState.Looping) >= 0, 60 * 120), "no gold photographer reached his loop");
        int n = Array.IndexOf(life.GoldStates, GoldState.Looping);
        park.World.RunSeconds(1);
        string target = Wildmere.ParkLife.ParkLife.GoldTargetPrefix + n;
        Assert.True(park.World.RunUntil(() => TapTargetScreen.List(park.World).Any(t => t.Name == target), 60 * 30), "his icon never came on screen");
        park.Press(target);
        park.World.RunSeconds(0.5);
        return n;
    }

    private static void Click(World world, string id)
    {
        Assert.True(WidgetRegistry.TryFindVisibleWidget(id, out var widget), $"'{id}' is not on screen");
        world.Input.SetPointer(widget.ScreenRect.Center);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    [Fact]
    public void A_gold_photographer_is_due_twelve_seconds_in_and_no_second_comes_while_he_is_in_play()
    {
        using var park = new LifePark();
        park.World.RunSeconds(GoldenPhotograph.DueAfter - 0.5);
        Assert.Equal(0, Golden.Sent);
        park.World.RunSeconds(1);
        Assert.Equal(1, Golden.Sent);
        Assert.True(Golden.Active);
        Assert.Contains(GoldState.WalkingIn, park.Life.GoldStates);
        // Twenty-five times the usual twelve seconds, so a timer that ran on while he is in play
        // would have sent more.
        park.World.RunSeconds(300);
        Assert.Equal(1, Golden.Sent);
        Assert.Equal(1, park.Life.GoldStates.Count(s => s != GoldState.Idle));
    }

    [Fact]
    public void The_prize_is_paid_after_its_break_and_the_next_photographer_is_due_twelve_seconds_later()
    {
        using var park = new LifePark();
        var world = park.World;
        int n = TapTheGoldPhotographer(park);
        Assert.True(CardOpen());
        Assert.Equal(1, Golden.Offers);
        // A young park earns far less than 1000 in six minutes: the prize is the floor.
        Assert.True(ParkRoot.CalculateFullIncome() * 6f < new BigNumber(GoldenPhotograph.MinimumPrize));
        Assert.Equal(new BigNumber(1000).ToStorageText(), Golden.Prize.ToStorageText());
        Assert.Equal("$ " + Golden.Prize.ToShortText(), WidgetRegistry.GetText(GoldenPhotograph.CostId).Content);
        // While the card is open he stands idle; he walks off only when the offer has been
        // decided.
        Assert.Equal(GoldState.Idle, park.Life.GoldStates[n]);

        var balance = PlayerStore.Balance;
        Click(world, GoldenPhotograph.WatchId);
        world.RunSeconds(2);
        Click(world, SponsorBreak.CloseId);
        world.RunSeconds(1);
        // Closing the break early pays nothing but keeps the card open, so the same offer can be
        // tried again below.
        Assert.True(CardOpen());
        Assert.Equal(0, Golden.Paid);

        Click(world, GoldenPhotograph.WatchId);
        world.RunSeconds(GameSettings.SponsorBreakSeconds + 0.5);
        Assert.Equal(1, Golden.Paid);
        Assert.False(CardOpen());
        // At least, not exactly: the park goes on earning while the break runs.
        Assert.True(PlayerStore.Balance >= balance + new BigNumber(1000));
        Assert.Contains(park.Life.GoldStates[n], new[] { GoldState.WalkingOn, GoldState.WalkingBack });
        Assert.Contains(world.Scene.FindComponents<Wildmere.Platform.WorldLabel>(includeInactive: false), l => l.Text == "$" + new BigNumber(1000).ToShortText());
        // Still one right after the payment. The twelve seconds start only when he is out of play,
        // so the count must rise within the next 12.5 s.
        Assert.Equal(1, Golden.Sent);
        world.RunSeconds(GoldenPhotograph.DueAfter + 0.5);
        Assert.Equal(2, Golden.Sent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_the_offer_down_by_its_button_or_by_escape_sends_him_off_and_pays_nothing(bool escape)
    {
        using var park = new LifePark();
        var world = park.World;
        int n = TapTheGoldPhotographer(park);
        var balance = PlayerStore.Balance;
        if (escape)
        {
            world.Input.TapKey(Key.Escape);
            world.Tick();
        }
        else
        {
            Click(world, GoldenPhotograph.CloseId);
        }
        world.RunSeconds(0.5);
        Assert.False(CardOpen());
        Assert.False(Golden.Active);
        Assert.Contains(park.Life.GoldStates[n], new[] { GoldState.WalkingOn, GoldState.WalkingBack });
        // Ordinary income may have raised the balance meanwhile; staying under 1000 more shows
        // that no prize was added.
        Assert.True(PlayerStore.Balance < balance + new BigNumber(1000));
        Assert.Equal(0, Golden.Paid);
        world.RunSeconds(GoldenPhotograph.DueAfter);
        Assert.Equal(2, Golden.Sent);
    }

    [Fact]
    public void Without_a_break_to_offer_the_next_look_comes_a_minute_later()
    {
        using var park = new LifePark();
        // The look at 12 s finds no break and puts the next one off to 72 s.
        Golden.BreakReady = static () => false;
        park.World.RunSeconds(GoldenPhotograph.DueAfter + 1);
        Assert.Equal(0, Golden.Sent);
        Golden.BreakReady = static () => true;
        // This ends at 71 s. A break has been ready since 13 s, but that must not bring the next
        // look forward; the 1.5 s that follow pass the mark.
        park.World.RunSeconds(GoldenPhotograph.RetryAfter - 2);
        Assert.Equal(0, Golden.Sent);
        park.World.RunSeconds(1.5);
        Assert.Equal(1, Golden.Sent);
    }

    /// <summary>
    /// 100 * 6 is only 600 and is raised to 1000, 250 * 4 meets the floor exactly, and 1001 shows
    /// that one above it is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 6f, 1000)]
    [InlineData(250, 4f, 1000)]
    [InlineData(1001, 1f, 1001)]
    [InlineData(5000, 3.5f, 17500)]
    public void The_prize_is_the_income_times_the_factor_and_never_below_1000(int income, float factor, int prize) =>
        Assert.Equal(new BigNumber(prize).ToStorageText(), GoldenPhotograph.PrizeOf(new BigNumber(income), factor).ToStorageText());
}
