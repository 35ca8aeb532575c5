using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The colours that tell the player a state (a countdown at normal or at triple speed), per world. The standard
/// set is lime against amber, which red-green colour blindness merges; the colour-blind-safe set is blue against
/// orange, which stay apart for the common kinds and differ in lightness too. New state colours belong here.
/// </summary>
public sealed class StatePalette
{
    private static readonly Color SafeNormal = new(0f, 0.447f, 0.698f);
    private static readonly Color SafeBoosted = new(0.902f, 0.624f, 0f);

    public bool ColourBlindSafe { get; set; }

    /// <summary>A countdown bar's fill, at normal speed or while triple speed runs.</summary>
    public Color CountdownFill(bool boosted) => (ColourBlindSafe, boosted) switch
    {
        (false, false) => CountdownBar.NormalFill,
        (false, true) => CountdownBar.BoostedFill,
        (true, false) => SafeNormal,
        (true, true) => SafeBoosted,
    };

    public static StatePalette Of(World world) => world.State<StatePalette>();
}
