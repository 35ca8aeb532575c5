using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>What one part of a <see cref="Glyph"/> is.</summary>
public enum GlyphShape
{
    /// <summary>A filled disc of radius <see cref="GlyphPart.Size"/>.X round <see cref="GlyphPart.A"/>.</summary>
    Disc,

    /// <summary>A circle outline: radius <see cref="GlyphPart.Size"/>.X, line width <see cref="GlyphPart.Size"/>.Y.</summary>
    Ring,

    /// <summary>A filled rectangle from <see cref="GlyphPart.A"/> to <see cref="GlyphPart.B"/>, corners rounded by <see cref="GlyphPart.Size"/>.X.</summary>
    Box,

    /// <summary>A rectangle outline from <see cref="GlyphPart.A"/> to <see cref="GlyphPart.B"/>, corner radius Size.X, line width Size.Y.</summary>
    Frame,

    /// <summary>A line from <see cref="GlyphPart.A"/> to <see cref="GlyphPart.B"/>, <see cref="GlyphPart.Size"/>.X wide, with round ends.</summary>
    Line,

    /// <summary>A filled triangle <see cref="GlyphPart.A"/>, <see cref="GlyphPart.B"/>, <see cref="GlyphPart.C"/>.</summary>
    Triangle,
}

/// <summary>
/// One stroke of a drawn icon. Points and sizes are fractions of the icon's square (0,0 top left, 1,1 bottom
/// right), so a glyph is crisp at every scale. <see cref="Tinted"/> parts take the glyph's colour; the others keep
/// their own.
/// </summary>
public readonly record struct GlyphPart(GlyphShape Shape, Vector2 A, Vector2 B, Vector2 C, Vector2 Size, Color Color, bool Tinted = false)
{
    public static GlyphPart Disc(Vector2 centre, float radius, Color color) => new(GlyphShape.Disc, centre, default, default, new Vector2(radius, 0), color);

    public static GlyphPart Ring(Vector2 centre, float radius, float width, Color color) => new(GlyphShape.Ring, centre, default, default, new Vector2(radius, width), color);

    public static GlyphPart Box(Vector2 min, Vector2 max, float radius, Color color) => new(GlyphShape.Box, min, max, default, new Vector2(radius, 0), color);

    public static GlyphPart Frame(Vector2 min, Vector2 max, float radius, float width, Color color) => new(GlyphShape.Frame, min, max, default, new Vector2(radius, width), color);

    public static GlyphPart Line(Vector2 a, Vector2 b, float width, Color color) => new(GlyphShape.Line, a, b, default, new Vector2(width, 0), color);

    public static GlyphPart Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => new(GlyphShape.Triangle, a, b, c, default, color);
}

/// <summary>
/// An icon drawn from shapes (discs, boxes, lines, triangles) in the largest square that fits the widget's
/// rectangle, centred. It blocks no presses of its own.
/// </summary>
public sealed class Glyph : Component, IColorTarget
{
    public IReadOnlyList<GlyphPart> Parts { get; set; } = [];

    /// <summary>The colour of the parts marked as tinted, and a multiplier of the glyph's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    Vector4 IColorTarget.AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>The square the glyph is drawn in, inside <paramref name="rect"/>.</summary>
    public static Rect Square(Rect rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        return new Rect(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
    }
}
