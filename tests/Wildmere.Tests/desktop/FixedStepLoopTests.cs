/*
 * Pins how FixedStepLoop turns uneven frame times into whole simulation ticks. The fraction left
 * by one call counts in the next, so the order of calls on one loop matters and each test starts
 * with a new one.
 */
using Wildmere.Desktop;

namespace Wildmere.Tests.Desktop;

public sealed class FixedStepLoopTests
{
    private const double Tick = 1.0 / 60;

    /// <summary>
    /// 2.5 ticks run 2 and leave 0.5, which the next half tick completes. Frames of 1/144 s are
    /// worth about 0.42 ticks, so the sum passes 1 only at the third (1.25). Zero, negative, NaN
    /// and infinite times run nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Tick }, new[] { 1 })]
    [InlineData(new[] { Tick / 2, Tick / 2 }, new[] { 0, 1 })]
    [InlineData(new[] { 2.5 * Tick, 0.5 * Tick }, new[] { 2, 1 })]
    [InlineData(new[] { 1.0 / 144, 1.0 / 144, 1.0 / 144 }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 1.0 / 30 }, new[] { 2 })]
    [InlineData(new[] { 0.0, -0.5, double.NaN, double.PositiveInfinity }, new[] { 0, 0, 0, 0 })]
    public void Real_time_turns_into_whole_ticks_and_the_rest_carries(double[] frames, int[] expected)
    {
        var loop = new FixedStepLoop();
        Assert.Equal(expected, frames.Select(loop.TicksFor).ToArray());
    }

    [Fact]
    public void A_long_stall_runs_the_cap_once_and_is_not_replayed()
    {
        var loop = new FixedStepLoop(Tick, maxTicksPerFrame: 15);
        Assert.Equal(15, loop.TicksFor(3600));
        // An hour is 216,000 ticks; 15 run and the other 215,985 are counted as dropped.
        Assert.Equal(3600 * 60 - 15, loop.DroppedTicks);
        // The next ordinary frame runs an ordinary number of ticks: nothing of the stall is left over.
        Assert.Equal(1, loop.TicksFor(Tick));
        Assert.Equal(0, loop.TicksFor(Tick / 3));
    }

    [Fact]
    public void Sixty_seconds_of_uneven_frames_give_sixty_seconds_of_ticks()
    {
        var loop = new FixedStepLoop();
        var random = new Wildmere.Platform.GameRandom(5);
        double elapsed = 0;
        long ticks = 0;
        while (elapsed < 60)
        {
            double frame = random.Range(0.002f, 0.05f);
            elapsed += frame;
            ticks += loop.TicksFor(frame);
        }
        // The lower bound leaves one tick for rounding in the carried fraction.
        Assert.InRange(ticks, (long)Math.Floor(elapsed * 60) - 1, (long)Math.Floor(elapsed * 60));
        Assert.Equal(0, loop.DroppedTicks);
    }

    [Theory]
    [InlineData(0.0, 15)]
    [InlineData(Tick, 0)]
    public void Bad_settings_are_refused(double tick, int cap)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepLoop(tick, cap));
    }
}
