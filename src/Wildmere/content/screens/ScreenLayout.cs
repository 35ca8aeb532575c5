using System.Numerics;

namespace Wildmere.Content.Screens;

/// <summary>
/// The screens are laid out on a reference screen of 1280 × 720 UI units; <see cref="ScreenScale"/> fits that to
/// the window, so every window shows at least this much room and no panel runs into another.
/// </summary>
public static class ScreenLayout
{
    public static readonly Vector2 Reference = new(1280, 720);

    public const float Margin = 16;

    /// <summary>The size of every panel view, on the right of the screen.</summary>
    public static readonly Vector2 PanelSize = new(520, 688);

    /// <summary>The UI scale that fits the reference screen into a window of <paramref name="window"/> pixels.</summary>
    public static float FitScale(Vector2 window, float playerScale = 1f)
    {
        float fit = MathF.Min(window.X / Reference.X, window.Y / Reference.Y);
        if (!float.IsFinite(fit) || fit <= 0)
            fit = 1;
        if (!float.IsFinite(playerScale) || playerScale <= 0)
            playerScale = 1;
        // A larger player setting must not push panels off a small window: never beyond what fits.
        return fit * Math.Clamp(playerScale, 0.5f, 1f);
    }
}
