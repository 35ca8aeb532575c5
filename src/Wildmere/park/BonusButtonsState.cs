using Wildmere.Platform;

namespace Wildmere.Park;

/// <summary>
/// What the bonus buttons leave behind for the rest of the park while a bonus runs. One per world
/// (<c>world.State&lt;BonusButtonsState&gt;()</c>), so a new world starts with no boost running.
/// </summary>
public sealed class BonusButtonsState
{
    /// <summary>Game time (seconds) at which the running triple speed ends; -1 when none was ever granted.</summary>
    public double SpeedBoostEndTime = -1;

    /// <summary>Triple speed runs while its end time is not earlier than <paramref name="gameTime"/>.</summary>
    public bool IsSpeedBoostRunning(double gameTime) => SpeedBoostEndTime >= gameTime;
}
