using Wildmere.Devtools;
using Wildmere.Numbers;

namespace Wildmere.Tests.Devtools;

/// <summary>The estimate's check over stretches of the run: one park at a time, after its first minutes.</summary>
public sealed class PacingLogTests
{
    private static PacingLog Run(int minutes, Func<int, (int Flow, int Estimate)> at, params double[] islandsAtSeconds)
    {
        var log = new PacingLog();
        for (int m = 0; m < minutes; m++)
        {
            var (flow, estimate) = at(m);
            log.Minutes.Add((new BigNumber(flow), new BigNumber(estimate)));
        }
        log.Islands.AddRange(islandsAtSeconds);
        return log;
    }

    [Fact]
    public void Every_stretch_past_the_warm_up_is_checked_as_the_ratio_of_its_sums()
    {
        // Minute by minute the flow swings with buses; over the stretch the estimate is 1.1 of it.
        var log = Run(40, m => (m % 2 == 0 ? 50 : 150, 110));
        var ratios = log.EstimateRatios();
        Assert.Equal(40 - PacingLog.MarkMinutes + 1 - PacingLog.WarmUpMinutes, ratios.Count);
        Assert.All(ratios, r => Assert.InRange(r, 1.05, 1.17));
    }

    [Theory]
    // An island bought at 20:00: stretches ending by then, and those starting two minutes after it.
    [InlineData(1200.0, 8)]
    // Bought at 19:30: the minute it falls in is half one park, half the other, and counts for neither.
    [InlineData(1170.0, 7)]
    public void A_stretch_never_spans_an_island_purchase(double islandAt, int expected)
    {
        // The old island pays a thousand times more: a stretch over the purchase would read far off.
        int start = (int)Math.Ceiling(islandAt / 60);
        var log = Run(40, m => m < start ? (100_000, 100_000) : (100, 100), islandAt);
        var ratios = log.EstimateRatios();
        Assert.Equal(expected, ratios.Count);
        Assert.All(ratios, r => Assert.Equal(1.0, r, 6));
    }

    [Fact]
    public void A_run_shorter_than_one_stretch_has_nothing_to_check() =>
        Assert.Empty(Run(PacingLog.MarkMinutes, _ => (100, 100)).EstimateRatios());
}
