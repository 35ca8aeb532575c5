/*
 * Checks the money signs over the departments and the photographer: when they show, what a tap
 * pays and when they go away. A department sign gets its payment as a callback from
 * ShowDepartmentSign, while the photographer's sign reports through the park's events. Some tests
 * go through the pointer with LifePark.Press, so the tap rules apply; others call Take directly,
 * which skips those rules and tests the sign alone.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Tests.ParkLife;

public sealed class MoneySignTests
{
    [Theory]
    [InlineData(0f, 0.0, 1)] // a short tap pays
    [InlineData(40f, 0.0, 0)] // a drag pans the park
    [InlineData(0f, 0.5, 0)] // a long press is no tap
    public void A_department_sign_pays_through_the_parks_tap_rules(float drag, double hold, int paid)
    {
        using var park = new LifePark();
        int payments = 0;
        // Gazelles come first in the bonus order.
        park.Life.ShowDepartmentSign(0, _ => payments++);
        // The sign gets a second to appear before the list of tap targets is read.
        park.World.RunSeconds(1);
        Assert.Contains(TapTargetScreen.List(park.World), t => t.Name == "sign_echki");

        park.Press("sign_echki", drag, hold);

        Assert.Equal(paid, payments);
        Assert.Equal(paid, park.Life.Counters.SignsTapped);
        // The camera stays where the player left it: a sign is not a park object to focus on.
        Assert.False(FocusCamera.IsViewing);
    }

    [Fact]
    public void A_sign_pays_once_hides_after_its_clip_and_its_next_bonus_shows_it_again()
    {
        using var park = new LifePark();
        int payments = 0;
        park.Life.ShowDepartmentSign(0, _ => payments++);
        park.World.RunSeconds(1);
        var sign = park.Life.SignOf("echki")!;

        // Both calls come before the world ticks again, so the sign is still in view for the
        // second one and must itself remember that it has paid.
        sign.Take();
        sign.Take();
        park.World.RunSeconds(1);

        Assert.Equal(1, payments);
        Assert.False(sign.Owner.ActiveSelf);
        Assert.DoesNotContain(TapTargetScreen.List(park.World), t => t.Name == "sign_echki");
        park.Life.ShowDepartmentSign(0, _ => payments += 10);
        park.World.RunSeconds(1);
        sign.Take();
        // 1 from the first showing and 10 from the second. Had the old callback stayed attached,
        // the sum would be 12.
        Assert.Equal(11, payments);
        Assert.Equal(2, park.Life.Counters.SignsShown);
    }

    [Fact]
    public void A_new_island_takes_a_waiting_sign_away_without_paying()
    {
        using var park = new LifePark();
        int payments = 0;
        park.Life.ShowDepartmentSign(0, _ => payments++);
        park.World.RunSeconds(1);

        // The new island takes the sign away with no tap, so its callback must not run.
        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        park.World.RunSeconds(1);

        Assert.Equal(0, payments);
        Assert.False(park.Life.SignOf("echki")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_real_bonus_timer_shows_the_gazelles_sign_and_its_tap_is_paid_by_the_department_purchase()
    {
        using var park = new LifePark();
        // No sign is shown by hand here: 125 seconds let the department's own bonus wait run out.
        park.World.RunSeconds(125);
        var sign = park.Life.SignOf("echki")!;
        Assert.True(sign.IsShown);
        var purchases = DepartmentPurchases.Instance!;
        // Kept from before the tap, so that a timer started by the payment can be told apart as a
        // different object.
        var waiting = purchases.BonusMoneyTimers["echki"];

        park.Press("sign_echki");

        // Paying starts the department's next bonus wait.
        Assert.NotSame(waiting, purchases.BonusMoneyTimers["echki"]);
        Assert.Equal(1, park.Life.Counters.SignsTapped);
    }

    [Fact]
    public void The_photographer_stops_for_his_offer_and_a_double_tap_on_his_sign_pays_one_reward()
    {
        using var park = new LifePark();
        int taps = 0;
        ParkEvents.Current.Photographers.PhotographerTapped += () => taps++;
        park.World.RunSeconds(2);
        var walkedTo = park.Life.Photographer!.Transform.Position;

        // Raised with false, the event makes him stop and puts the sign in place of his icon.
        ParkEvents.Current.Photographers.RaisePhotographerOfferChanged(false);
        park.World.RunSeconds(1);
        // The positions must match exactly: he may not take another step once the offer stands.
        Assert.Equal(walkedTo, park.Life.Photographer.Transform.Position);
        Assert.False(park.Life.PhotographerIcon!.ActiveSelf);
        var sign = park.Life.PhotographerSign!;
        Assert.True(sign.IsShown);
        Assert.Equal(walkedTo.X, sign.Transform.Position.X, 3);

        sign.Take();
        sign.Take();
        park.World.RunSeconds(1);

        Assert.Equal(1, taps);
        Assert.Equal(1, park.Life.Counters.PhotographerRewardsPaid);
        // Taking the reward sets him walking again and brings his icon back, so the park is ready
        // for the next offer.
        Assert.True(park.Life.PhotographerWalks);
        Assert.True(park.Life.PhotographerIcon.ActiveSelf);
        Assert.NotEqual(walkedTo, park.Life.Photographer.Transform.Position);
    }
}
