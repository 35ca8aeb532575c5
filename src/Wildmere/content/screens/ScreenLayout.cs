using System.Numerics;
using Wildmere.Content.Look;

namespace Wildmere.Content.Screens;

/// <summary>How a panel card sits in the window.</summary>
public enum PanelForm
{
    /// <summary>On the right of the window, beside the HUD, at its own size.</summary>
    Side,

    /// <summary>Under the HUD, as wide as the window allows (narrow, portrait or short windows).</summary>
    Stacked,
}

/// <summary>
/// The screens are laid out on a reference screen of 1280 × 720 UI units; <see cref="ScreenScale"/> fits that to
/// the window, but never below the scale at which the smallest text is still readable. A window too small for
/// the reference then shows fewer UI units, and the panels change form (<see cref="FormFor"/>) instead of
/// shrinking their text.
/// </summary>
public static class ScreenLayout
{
    public static readonly Vector2 Reference = new(1280, 720);

    public const float Margin = 16;

    /// <summary>The size of every panel view, on the right of the screen.</summary>
    public static readonly Vector2 PanelSize = new(520, 688);

    /// <summary>What the HUD's top row takes: the balance plate and the coin plate, from the left margin.</summary>
    public static readonly Vector2 HudTopSize = new(480, 64);

    /// <summary>How much wider than its content a stacked panel may grow.</summary>
    public const float StackedExtraWidth = 40;

    /// <summary>The margin round a stacked panel.</summary>
    public const float StackedMargin = 12;

    /// <summary>Where a stacked panel's top edge is: just under the HUD's top row.</summary>
    public static float StackedTop => Margin + HudTopSize.Y + 8;

    /// <summary>The UI scale that fits the reference screen into a window of <paramref name="window"/> pixels.</summary>
    public static float FitScale(Vector2 window, float playerScale = 1f)
    {
        float fit = MathF.Min(window.X / Reference.X, window.Y / Reference.Y);
        if (!float.IsFinite(fit) || fit <= 0)
            fit = 1;
        if (!float.IsFinite(playerScale) || playerScale <= 0)
            playerScale = 1;
        // A larger player setting must not push panels off a small window: never beyond what fits. Below the
        // readable floor the window shows fewer units instead.
        return MathF.Max(Theme.MinScale, fit * Math.Clamp(playerScale, 0.5f, 1f));
    }

    /// <summary>How panels sit on a screen of <paramref name="units"/> UI units.</summary>
    public static PanelForm FormFor(Vector2 units) =>
        units.X >= Margin * 3 + HudTopSize.X + PanelSize.X ? PanelForm.Side : PanelForm.Stacked;
}
