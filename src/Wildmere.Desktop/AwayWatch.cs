namespace Wildmere.Desktop;

/// <summary>
/// Tells when the game counts as in the background: its window minimised or without the focus for a whole
/// <see cref="AfterSeconds"/> of real time (a glance at another window is not leaving). It is back in the
/// foreground the moment the window has the focus again.
/// </summary>
public sealed class AwayWatch
{
    public const double AfterSeconds = 60;

    private double _awayFor;

    public bool InBackground { get; private set; }

    /// <summary>Takes one frame: whether the window was away, and how long the frame took.</summary>
    public bool Update(bool away, double seconds)
    {
        if (!away)
        {
            _awayFor = 0;
            InBackground = false;
            return false;
        }
        _awayFor += Math.Max(0, seconds);
        if (_awayFor >= AfterSeconds)
            InBackground = true;
        return InBackground;
    }
}
