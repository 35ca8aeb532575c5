/*
 * Checks the ranges GameRandom draws from and that a seed fixes its sequence. The seeds are
 * constants, so the many draws behind the coverage checks come out the same on each run.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(50, 101)]
    public void Integer_ranges_cover_every_value_below_the_upper_bound_and_never_it(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For 50 and 101 there are 51 possible values, 50 to 100, and the 20,000 draws must have
        // hit each.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 3)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void Real_ranges_stay_within_both_bounds_and_come_close_to_each()
    {
        var random = new GameRandom(11);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(2f, 4f);
            Assert.InRange(v, 2f, 4f);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        // Each end strip is 0.001 wide out of 2, so about 50 of the 100,000 draws should land in
        // it.
        Assert.True(low < 2.001f && high > 3.999f, $"drawn from {low} to {high}");
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // ToArray draws the eight numbers once; left lazy, the query would draw new ones at each
        // comparison.
        var first = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => new GameRandom(43).Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)));
    }
}
