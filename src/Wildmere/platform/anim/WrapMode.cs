namespace Wildmere.Platform;

/// <summary>What a clip does when its time reaches an end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end it ran into (the last pose stays applied) and rewinds to time 0.</summary>
    Once,

    /// <summary>Starts the next pass from the other end; the state's time keeps counting up (or down) past the length.</summary>
    Loop,

    /// <summary>Holds the end pose and keeps playing until stopped.</summary>
    ClampForever,
}
