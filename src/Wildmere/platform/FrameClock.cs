namespace Wildmere.Platform;

/// <summary>
/// Simulation time. The game advances in fixed ticks of 1/60 s; one "frame" of game logic is one tick,
/// so per-frame steps behave the same at any display rate. Game time stands still while no ticks run.
/// </summary>
public sealed class FrameClock
{
    public const int TicksPerSecond = 60;
    public const float TickSeconds = 1f / TicksPerSecond;

    /// <summary>Ticks run since the world was created.</summary>
    public long Frame { get; private set; }

    /// <summary>Game time in seconds: <see cref="Frame"/> / 60, exact for any run length the game reaches.</summary>
    public double Time => Frame / (double)TicksPerSecond;

    /// <summary>The length of one tick in seconds.</summary>
    public float DeltaTime => TickSeconds;

    /// <summary>The tick at which the current scene was loaded.</summary>
    public long SceneLoadFrame { get; private set; }

    public double TimeSinceSceneLoad => (Frame - SceneLoadFrame) / (double)TicksPerSecond;

    /// <summary>The local wall clock (day of year, hour, minute); tests set it.</summary>
    public IWallClock Wall { get; set; } = new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0));

    internal void Advance() => Frame++;

    internal void MarkSceneLoaded() => SceneLoadFrame = Frame;

    /// <summary>Whole ticks a wait of <paramref name="seconds"/> spans (at least one for any positive wait).</summary>
    public static long SecondsToTicks(double seconds)
    {
        if (seconds <= 0)
            return 0;
        // A small tolerance so that 1/60-multiples typed as decimals land on their exact tick.
        return (long)Math.Ceiling(seconds * TicksPerSecond - 1e-6);
    }
}

/// <summary>The local date and time, as the player's machine shows it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>A wall clock that only moves when told to; the default for tests and headless runs.</summary>
public sealed class SettableWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
