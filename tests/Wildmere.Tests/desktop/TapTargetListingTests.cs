using Wildmere.Desktop;
using Wildmere.Tests.ParkLife;

namespace Wildmere.Tests.Desktop;

public sealed class TapTargetListingTests
{
    [Fact]
    public void The_listing_is_printed_again_only_when_the_targets_on_screen_change()
    {
        using var park = new LifePark();
        string? shown = null;
        var first = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, first, ref shown));
        Assert.Contains("\"name\":\"echki\"", first.ToString());
        Assert.DoesNotContain("sign_echki", first.ToString());

        var unchanged = new StringWriter();
        Assert.False(TapTargetListing.PrintIfChanged(park.World, unchanged, ref shown));
        Assert.Equal("", unchanged.ToString());

        park.Life.ShowDepartmentSign(0, _ => { });
        park.World.RunSeconds(1);
        var changed = new StringWriter();
        Assert.True(TapTargetListing.PrintIfChanged(park.World, changed, ref shown));
        Assert.Contains("\"name\":\"sign_echki\"", changed.ToString());
    }
}
