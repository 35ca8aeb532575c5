namespace Wildmere.Devtools;

public enum PlayStepKind
{
    /// <summary>Let real frames run (drawn, at the game's own pace) for <see cref="PlayStep.Seconds"/>.</summary>
    Wait,

    /// <summary>Advance <see cref="PlayStep.Seconds"/> of game time at once, drawing nothing.</summary>
    Fast,

    /// <summary>Tap the park object <see cref="PlayStep.Target"/>.</summary>
    ClickTarget,

    /// <summary>Click the centre of the visible registered widget <see cref="PlayStep.Target"/>.</summary>
    Click,

    /// <summary>Press the widget <see cref="PlayStep.Target"/> and keep it down for <see cref="PlayStep.Seconds"/>.</summary>
    Hold,

    /// <summary>Press and release the key <see cref="PlayStep.Key"/>.</summary>
    Key,

    /// <summary>Write a picture of the next drawn frame to <see cref="PlayStep.Target"/>.</summary>
    Screenshot,

    /// <summary>
    /// Point the main camera at the ground point <see cref="PlayStep.Point"/>, or at the tap target
    /// <see cref="PlayStep.Target"/> when one is named, with the view size <see cref="PlayStep.Seconds"/>.
    /// </summary>
    Look,
}

/// <summary>One step of a play script, with the line it came from (for messages).</summary>
public sealed record PlayStep(int Line, PlayStepKind Kind, string Target = "", double Seconds = 0, Platform.Input.Key Key = Platform.Input.Key.None, System.Numerics.Vector2 Point = default);
