namespace Wildmere.Devtools;

public enum PlayStepKind
{
    /// <summary>Let real frames run (drawn, at the game's own pace) for <see cref="PlayStep.Seconds"/>.</summary>
    Wait,

    /// <summary>Advance <see cref="PlayStep.Seconds"/> of game time at once, drawing nothing.</summary>
    Fast,

    /// <summary>
    /// Let real frames run until the registered widget <see cref="PlayStep.Target"/> is on screen, for at most
    /// <see cref="PlayStep.Seconds"/>; the script stops when it has not come by then.
    /// </summary>
    WaitFor,

    /// <summary>Tap the park object <see cref="PlayStep.Target"/>.</summary>
    ClickTarget,

    /// <summary>Click the centre of the visible registered widget <see cref="PlayStep.Target"/>.</summary>
    Click,

    /// <summary>Press the widget <see cref="PlayStep.Target"/> and keep it down for <see cref="PlayStep.Seconds"/>.</summary>
    Hold,

    /// <summary>Press and release the key <see cref="PlayStep.Key"/>, inside any <see cref="PlayStep.Modifiers"/>.</summary>
    Key,

    /// <summary>Type the characters of <see cref="PlayStep.Target"/> into the text field that has the keyboard.</summary>
    Type,

    /// <summary>Write a picture of the next drawn frame to <see cref="PlayStep.Target"/>.</summary>
    Screenshot,

    /// <summary>
    /// Point the main camera at the ground point <see cref="PlayStep.Point"/>, or at the tap target
    /// <see cref="PlayStep.Target"/> when one is named, with the view size <see cref="PlayStep.Seconds"/>.
    /// </summary>
    Look,
}

/// <summary>One step of a play script, with the line it came from (for messages).</summary>
public sealed record PlayStep(int Line, PlayStepKind Kind, string Target = "", double Seconds = 0, Platform.Input.Key Key = Platform.Input.Key.None, System.Numerics.Vector2 Point = default)
{
    /// <summary>Keys held around <see cref="Key"/> (Ctrl, Shift, Alt), pressed in order before it and released after.</summary>
    public IReadOnlyList<Platform.Input.Key> Modifiers { get; init; } = [];

    // Two steps are the same when they hold the same modifiers, whatever list carries them.
    public bool Equals(PlayStep? other) =>
        other is not null && Line == other.Line && Kind == other.Kind && Target == other.Target
        && Seconds.Equals(other.Seconds) && Key == other.Key && Point == other.Point && Modifiers.SequenceEqual(other.Modifiers);

    public override int GetHashCode() => HashCode.Combine(Line, Kind, Target, Seconds, Key, Point, Modifiers.Count);
}
