using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// A world bar as it is drawn: a back one pixel larger than the bar on every side, then the filled part from the
/// left, both on whole pixels. Bars with the same sizes, fill and colours look the same, so one picture of them
/// serves all; <see cref="Corner"/> is where the picture's top left goes on the screen.
/// </summary>
public readonly record struct BarPicture(int BackWidth, int BackHeight, int FillWidth, int FillHeight, Rgba Back, Rgba Fill)
{
    /// <summary>The picture's size: the back, and the filled part where it reaches past the back.</summary>
    public Vector2 Size => new(Math.Max(BackWidth, 1 + FillWidth), Math.Max(BackHeight, 1 + FillHeight));

    /// <summary>
    /// The back and the filled part of a bar <paramref name="width"/> by <paramref name="height"/> pixels centred on
    /// <paramref name="at"/>, <paramref name="fill"/> full.
    /// </summary>
    public static (Rectangle Back, Rectangle Fill) Rects(Vector2 at, float width, float height, float fill)
    {
        float x = MathF.Round(at.X - width / 2);
        float y = MathF.Round(at.Y - height / 2);
        return (new Rectangle((int)x - 1, (int)y - 1, (int)width + 2, (int)height + 2),
                new Rectangle((int)x, (int)y, (int)MathF.Round(width * fill), (int)height));
    }

    /// <summary>The picture of a bar drawn as <paramref name="back"/> and <paramref name="fill"/>; null when its sizes are not ones a picture can hold.</summary>
    public static BarPicture? Of(Rectangle back, Rectangle fill, Rgba backColor, Rgba fillColor)
    {
        // The fill sits one pixel in from the back's corner; anything else (a bar of negative size) is drawn as it comes.
        if (back.Width < 2 || back.Height < 2 || fill.Width < 0 || fill.Height < 0 || fill.X != back.X + 1 || fill.Y != back.Y + 1)
            return null;
        return new BarPicture((int)back.Width, (int)back.Height, (int)fill.Width, (int)fill.Height, backColor, fillColor);
    }

    public static Vector2 Corner(Rectangle back) => new(back.X, back.Y);
}
