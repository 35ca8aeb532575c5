/*
 * Paints one frame of the loading display from the bar's current value and caption, working out
 * the layout from the window size on each call, so it follows a resize. It neither begins nor ends
 * the frame; the caller does that around it.
 */
using System.Numerics;
using Raylib_cs;
using Wildmere.Services;

namespace Wildmere.Desktop.Render;

/// <summary>Draws the start-up screen: the game's name and the loading slider across the middle of the window.</summary>
public static class LoadingScreen
{
    private static readonly Color Background = new(28, 92, 120, 255);
    private static readonly Color Track = new(12, 40, 56, 255);
    private static readonly Color Fill = new(250, 196, 70, 255);

    public static void Draw(LoadingBar bar, FontSet fonts, TextMeasure measure)
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, Background);
        const string title = "Wildmere";
        var titleSize = measure.Measure(title, 48);
        Raylib.DrawTextEx(fonts.Get(48), title, new Vector2(MathF.Round((w - titleSize.X) / 2), MathF.Round(h * 0.36f)), 48, 0, Color.White);

        // Takes 60% of the window's width up to 560 pixels, a limit reached at about 934 pixels.
        float barWidth = MathF.Min(560, w * 0.6f);
        var track = new Rectangle(MathF.Round((w - barWidth) / 2), MathF.Round(h * 0.55f), MathF.Round(barWidth), 22);
        Raylib.DrawRectangleRounded(track, 1f, 8, Track);
        if (bar.value > 0)
        {
            // Kept at least as wide as it is high so the rounded ends stay whole: 0.01 of a
            // 560-pixel track rounds to 6 and is raised to 22.
            var fill = track with { Width = MathF.Max(track.Height, MathF.Round(track.Width * bar.value)) };
            Raylib.DrawRectangleRounded(fill, 1f, 8, Fill);
        }
        var captionSize = measure.Measure(bar.caption, 20);
        Raylib.DrawTextEx(fonts.Get(20), bar.caption, new Vector2(MathF.Round((w - captionSize.X) / 2), track.Y + 36), 20, 0, new Color(220, 236, 244, 255));
    }
}
