using Wildmere.Content;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Look;

/// <summary>
/// The one look of every screen: the palette, the type scale, the shapes (corner radii, shadows, outlines) and
/// the rule that keeps text readable. Screens take their colours and sizes from here, never as literals, so a
/// change of look is a change in this file.
/// </summary>
public static class Theme
{
    // ---- Palette

    /// <summary>The cards' own colour: opaque, so neither the park nor its labels show through.</summary>
    public static readonly Color Paper = new(0.985f, 0.972f, 0.94f);

    /// <summary>Blocks set into a card (a track, a figure, a row).</summary>
    public static readonly Color Sunken = new(0.935f, 0.912f, 0.855f);

    public static readonly Color Ink = new(0.14f, 0.16f, 0.2f);
    public static readonly Color Muted = new(0.4f, 0.42f, 0.46f);
    public static readonly Color OnDark = Color.White;
    public static readonly Color OnDarkMuted = new(0.78f, 0.86f, 0.9f);

    /// <summary>Upgrades and everything that grows the park.</summary>
    public static readonly Color Go = new(0.2f, 0.6f, 0.34f);

    /// <summary>Buying something new: a department, a campaign.</summary>
    public static readonly Color Buy = new(0.95f, 0.6f, 0.12f);

    /// <summary>Travel and information: the map, the office tabs, steppers.</summary>
    public static readonly Color Accent = new(0.2f, 0.46f, 0.74f);

    /// <summary>Dark controls on a light card, and the selected tab.</summary>
    public static readonly Color Slate = new(0.16f, 0.24f, 0.31f);

    public static readonly Color Danger = new(0.82f, 0.3f, 0.26f);

    /// <summary>Something rare and grand (the VIP).</summary>
    public static readonly Color Royal = new(0.55f, 0.3f, 0.7f);

    /// <summary>A button that cannot be used now (the price is out of reach), and its text.</summary>
    public static readonly Color Disabled = new(0.66f, 0.67f, 0.69f);

    public static readonly Color DisabledInk = new(0.96f, 0.96f, 0.97f);

    /// <summary>What a shortfall note is written in ("need $40 more").</summary>
    public static readonly Color Shortfall = new(0.72f, 0.24f, 0.2f);

    /// <summary>The HUD's plates: translucent over the park.</summary>
    public static readonly Color Plate = new(0.06f, 0.14f, 0.21f, 0.78f);

    public static readonly Color Shadow = new(0f, 0.03f, 0.08f, 0.32f);

    public static readonly Color CashGreen = new(0.3f, 0.7f, 0.36f);
    public static readonly Color CashDark = new(0.15f, 0.45f, 0.22f);
    public static readonly Color CoinGold = new(0.99f, 0.78f, 0.2f);
    public static readonly Color CoinDark = new(0.78f, 0.52f, 0.06f);

    /// <summary>The income figure beside the balance.</summary>
    public static readonly Color Income = new(0.62f, 0.93f, 0.58f);

    /// <summary>The dimming laid over the park behind a card in the middle of the window.</summary>
    public static readonly Color Scrim = new(0.02f, 0.06f, 0.1f, 0.45f);

    /// <summary>The frame round the park during a sponsor break, and the clear glass over the framed park.</summary>
    public static readonly Color Frame = new(0.05f, 0.12f, 0.17f, 0.94f);

    public static readonly Color Glaze = new(1, 1, 1, 0.04f);

    /// <summary>The sparkle at the end of a service bar while the speed boost runs.</summary>
    public static readonly Color Sparkle = new(1f, 0.95f, 0.6f);

    /// <summary>The pale back of a service bar over the park.</summary>
    public static readonly Color BarBack = new(1f, 0.98f, 0.94f, 0.88f);

    /// <summary>The empty part of a progress bar on a card.</summary>
    public static readonly Color Track = new(0.82f, 0.79f, 0.72f);

    /// <summary>A badge that asks to be looked at (a mission to claim).</summary>
    public static readonly Color Alert = new(0.86f, 0.22f, 0.2f);

    /// <summary>The mascots' shop.</summary>
    public static readonly Color Violet = new(0.55f, 0.3f, 0.62f);

    /// <summary>The warm light behind a revealed mascot.</summary>
    public static readonly Color Glow = new(1f, 0.93f, 0.7f);

    /// <summary>The drawn picture of the golden photograph: sky, grass and sun.</summary>
    public static readonly Color PhotoSky = new(0.55f, 0.78f, 0.95f);

    public static readonly Color PhotoGrass = new(0.47f, 0.71f, 0.33f);

    public static readonly Color Sun = new(1f, 0.85f, 0.3f);

    /// <summary>The strip of sea the island map's islands sit on.</summary>
    public static readonly Color MapStrip = new(0.72f, 0.86f, 0.92f);

    /// <summary>The largest figures (an offer's amount).</summary>
    public const float Huge = 52;

    // ---- Type scale, in UI units. The smallest is the caption; the UI scale never drops below the point where it is still MinTextPixels.

    public const float Caption = 16;
    public const float Body = 18;
    public const float Label = 20;
    public const float Subtitle = 22;
    public const float Value = 24;
    public const float Title = 28;
    public const float Heading = 32;
    public const float Big = 40;

    /// <summary>No text on screen is drawn smaller than this many pixels.</summary>
    public const float MinTextPixels = 14;

    /// <summary>The smallest UI scale: the caption at exactly <see cref="MinTextPixels"/>.</summary>
    public const float MinScale = MinTextPixels / Caption;

    // ---- Shapes, in UI units

    public const float CardRadius = 18;
    public const float BlockRadius = 12;
    public const float ButtonRadius = 12;
    public const float PlateRadius = 16;
    public const float CardShadow = 12;
    public const float ButtonShadow = 4;
    public const float PlateShadow = 6;

    // ---- The park's overlays

    /// <summary>Each department's own colour, for its bar over the park and its marks in the panels.</summary>
    public static Color DepartmentColor(string? id) => id switch
    {
        "burger" => new Color(0.89f, 0.36f, 0.27f),
        "echki" => new Color(0.86f, 0.62f, 0.3f),
        "karkidon" => new Color(0.5f, 0.52f, 0.6f),
        "fill" => new Color(0.46f, 0.5f, 0.68f),
        "tualet" => new Color(0.24f, 0.64f, 0.64f),
        "safaricars" => new Color(0.88f, 0.72f, 0.2f),
        "zebra" => new Color(0.3f, 0.32f, 0.36f),
        "monkey" => new Color(0.56f, 0.38f, 0.22f),
        _ => Accent,
    };

    /// <summary>A colour lighter (towards white) by <paramref name="share"/>.</summary>
    public static Color Lighter(Color c, float share) => Color.Lerp(c, Color.White with { A = c.A }, share);

    /// <summary>A colour darker (towards black) by <paramref name="share"/>.</summary>
    public static Color Darker(Color c, float share) => Color.Lerp(c, Color.Black with { A = c.A }, share);
}
