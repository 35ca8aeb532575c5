/*
 * Follows one park through a series of changes and checks when TapTargetListing prints its list of
 * tappable targets. The caller keeps the last listing in "shown", passed by reference, and each
 * call compares against it, so the steps depend on one another and must stay in order.
 */
using Wildmere.Desktop;
using Wildmere.Tests.ParkLife;

namespace Wildmere.Tests.Desktop;

public sealed class TapTargetListingTests
{
    [Fact]
    public void The_listing_is_printed_again_only_when_the_targets_on_screen_change_or_move()
    {
        using var park = new LifePark();
        // Null means nothing has been printed yet, so the first call has to print.
        string? shown = null;
        var first = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, first, ref shown));
        Assert.Contains("\"name\":\"echki\"", first.ToString());
        Assert.DoesNotContain("sign_echki", first.ToString());

        var unchanged = new StringWriter();
        // No time has passed since the first call, so it must return false and write nothing.
        Assert.False(TapTargetListing.PrintIfChanged(park.World, unchanged, ref shown));
        Assert.Equal("", unchanged.ToString());

        park.Life.ShowDepartmentSign(0, _ => { });
        park.World.RunSeconds(1);
        var changed = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, changed, ref shown));
        Assert.Contains("\"name\":\"sign_echki\"", changed.ToString());

        // A gold photographer walks his loop: once he has gone a few pixels the list tells where his icon is now.
        Wildmere.Economy.ParkEvents.Current.Photographers.RaiseGoldenPhotographOffered();
        Assert.True(park.World.RunUntil(() => park.Life.GoldStates[0] == Wildmere.ParkLife.GoldState.Looping, 60 * 120));
        park.World.RunSeconds(1);
        var looping = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, looping, ref shown));
        // The listing has one target per line, and Single also fails if gold_0 is missing or
        // listed twice.
        string before = looping.ToString().Split('\n').Single(l => l.Contains("\"name\":\"gold_0\""));
        park.World.RunSeconds(2);
        // The previous call stored the earlier position in "shown"; two seconds of walking must be
        // enough to count as a move.
        var moved = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, moved, ref shown));
        string after = moved.ToString().Split('\n').Single(l => l.Contains("\"name\":\"gold_0\""));
        Assert.NotEqual(before, after);
    }
}
