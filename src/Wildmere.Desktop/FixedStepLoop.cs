namespace Wildmere.Desktop;

/// <summary>
/// Turns elapsed real time into fixed ticks. Leftover time carries to the next frame; a gap longer than the
/// catch-up cap (a stall, a minimised window, a machine asleep) runs the cap's worth of ticks and drops the rest,
/// so it never comes back as a burst. Long absences are paid by the game's offline earnings instead.
/// </summary>
public sealed class FixedStepLoop(double tickSeconds = 1.0 / 60, int maxTicksPerFrame = 15)
{
    private double _accumulated;

    public double TickSeconds { get; } = tickSeconds > 0 ? tickSeconds : throw new ArgumentOutOfRangeException(nameof(tickSeconds));

    /// <summary>The most ticks one frame may run (15 ticks = a quarter second at 60 ticks per second).</summary>
    public int MaxTicksPerFrame { get; } = maxTicksPerFrame >= 1 ? maxTicksPerFrame : throw new ArgumentOutOfRangeException(nameof(maxTicksPerFrame));

    /// <summary>Ticks skipped so far because a frame came too late.</summary>
    public long DroppedTicks { get; private set; }

    /// <summary>How far real time is into the next tick, 0 to 1 (for smoothing what is drawn).</summary>
    public double Alpha => _accumulated / TickSeconds;

    /// <summary>How many ticks to run for a frame that took <paramref name="elapsedSeconds"/> of real time.</summary>
    public int TicksFor(double elapsedSeconds)
    {
        // A clock that stepped back or a broken reading counts as no time.
        if (!double.IsFinite(elapsedSeconds) || elapsedSeconds < 0)
            elapsedSeconds = 0;
        _accumulated += elapsedSeconds;
        // The small tolerance keeps a frame of exactly one tick from leaving a hair short.
        long due = (long)Math.Floor(_accumulated / TickSeconds + 1e-9);
        if (due > MaxTicksPerFrame)
        {
            DroppedTicks += due - MaxTicksPerFrame;
            _accumulated = 0;
            return MaxTicksPerFrame;
        }
        _accumulated = Math.Max(0, _accumulated - due * TickSeconds);
        return (int)due;
    }

    public void Reset() => _accumulated = 0;
}
