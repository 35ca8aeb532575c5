using System.Numerics;
using Wildmere.Platform.Ui;
using static Wildmere.Platform.Ui.GlyphPart;

namespace Wildmere.Content.Look;

/// <summary>
/// The screens' icons, drawn from shapes in a unit square so they are crisp at every scale: the cash note and the
/// coin of the HUD, the close cross, the main buttons' office, map and gear, the missions' checklist and the shop's gift, and the panels' section marks.
/// Parts in <see cref="Ink"/> take the colour the glyph is given; the others keep their own.
/// </summary>
public static class UiGlyphs
{
    private static readonly Color Ink = Color.White;

    private static GlyphPart Tint(GlyphPart part) => part with { Tinted = true };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A green bank note with a coin-like medallion and a "$" bar.</summary>
    public static readonly IReadOnlyList<GlyphPart> Cash =
    [
        Box(V(0.04f, 0.2f), V(0.96f, 0.8f), 0.08f, Theme.CashDark),
        Box(V(0.08f, 0.24f), V(0.92f, 0.76f), 0.06f, Theme.CashGreen),
        Disc(V(0.5f, 0.5f), 0.17f, Theme.Lighter(Theme.CashGreen, 0.55f)),
        Line(V(0.5f, 0.37f), V(0.5f, 0.63f), 0.05f, Theme.CashDark),
        Line(V(0.44f, 0.44f), V(0.56f, 0.44f), 0.045f, Theme.CashDark),
        Line(V(0.44f, 0.56f), V(0.56f, 0.56f), 0.045f, Theme.CashDark),
        Line(V(0.44f, 0.44f), V(0.56f, 0.56f), 0.045f, Theme.CashDark),
        Disc(V(0.2f, 0.5f), 0.04f, Theme.Lighter(Theme.CashGreen, 0.4f)),
        Disc(V(0.8f, 0.5f), 0.04f, Theme.Lighter(Theme.CashGreen, 0.4f)),
    ];

    /// <summary>A gold coin: rim, face and a star stamped in the middle.</summary>
    public static readonly IReadOnlyList<GlyphPart> Coin =
    [
        Disc(V(0.5f, 0.53f), 0.42f, Theme.CoinDark),
        Disc(V(0.5f, 0.47f), 0.42f, Theme.CoinGold),
        Ring(V(0.5f, 0.47f), 0.33f, 0.045f, Theme.CoinDark),
        .. Star(V(0.5f, 0.47f), 0.2f, 0.085f, Theme.CoinDark),
    ];

    /// <summary>A cross of two round-ended strokes.</summary>
    public static readonly IReadOnlyList<GlyphPart> Close =
    [
        Tint(Line(V(0.3f, 0.3f), V(0.7f, 0.7f), 0.11f, Ink)),
        Tint(Line(V(0.7f, 0.3f), V(0.3f, 0.7f), 0.11f, Ink)),
    ];

    /// <summary>A small house with a flag: the office.</summary>
    public static readonly IReadOnlyList<GlyphPart> Office =
    [
        Tint(Triangle(V(0.12f, 0.46f), V(0.5f, 0.14f), V(0.88f, 0.46f), Ink)),
        Tint(Box(V(0.2f, 0.44f), V(0.8f, 0.86f), 0.04f, Ink)),
        Box(V(0.43f, 0.6f), V(0.57f, 0.86f), 0.02f, new Color(0, 0, 0, 0.35f)),
        Box(V(0.27f, 0.54f), V(0.37f, 0.64f), 0.01f, new Color(0, 0, 0, 0.3f)),
        Box(V(0.63f, 0.54f), V(0.73f, 0.64f), 0.01f, new Color(0, 0, 0, 0.3f)),
    ];

    /// <summary>A folded map with a pin.</summary>
    public static readonly IReadOnlyList<GlyphPart> Map =
    [
        Tint(Triangle(V(0.1f, 0.24f), V(0.36f, 0.16f), V(0.36f, 0.8f), Ink)),
        Tint(Triangle(V(0.1f, 0.24f), V(0.36f, 0.8f), V(0.1f, 0.88f), Ink)),
        Tint(Triangle(V(0.36f, 0.16f), V(0.64f, 0.24f), V(0.64f, 0.88f), new Color(1, 1, 1, 0.75f))),
        Tint(Triangle(V(0.36f, 0.16f), V(0.64f, 0.88f), V(0.36f, 0.8f), new Color(1, 1, 1, 0.75f))),
        Tint(Triangle(V(0.64f, 0.24f), V(0.9f, 0.16f), V(0.9f, 0.8f), Ink)),
        Tint(Triangle(V(0.64f, 0.24f), V(0.9f, 0.8f), V(0.64f, 0.88f), Ink)),
        Disc(V(0.5f, 0.42f), 0.1f, Theme.Danger),
        Triangle(V(0.42f, 0.46f), V(0.58f, 0.46f), V(0.5f, 0.62f), Theme.Danger),
        Disc(V(0.5f, 0.42f), 0.04f, Color.White),
    ];

    /// <summary>A clipboard with three ticked lines: the missions.</summary>
    public static readonly IReadOnlyList<GlyphPart> Checklist = BuildChecklist();

    /// <summary>A gift box tied with a red ribbon and bow: the shop.</summary>
    public static readonly IReadOnlyList<GlyphPart> Gift =
    [
        Tint(Box(V(0.18f, 0.5f), V(0.82f, 0.88f), 0.04f, Ink)),
        Tint(Box(V(0.12f, 0.34f), V(0.88f, 0.5f), 0.04f, Ink)),
        Line(V(0.2f, 0.52f), V(0.8f, 0.52f), 0.03f, new Color(0, 0, 0, 0.25f)),
        Box(V(0.44f, 0.34f), V(0.56f, 0.88f), 0.01f, Theme.Danger),
        Ring(V(0.37f, 0.24f), 0.09f, 0.05f, Theme.Danger),
        Ring(V(0.63f, 0.24f), 0.09f, 0.05f, Theme.Danger),
        Disc(V(0.5f, 0.31f), 0.06f, Theme.Danger),
    ];

    /// <summary>A gear: a ring with eight teeth round a hole.</summary>
    public static readonly IReadOnlyList<GlyphPart> Gear = BuildGear();

    /// <summary>An arrow up: a level.</summary>
    public static readonly IReadOnlyList<GlyphPart> Level =
    [
        Tint(Triangle(V(0.22f, 0.48f), V(0.5f, 0.16f), V(0.78f, 0.48f), Ink)),
        Tint(Box(V(0.4f, 0.46f), V(0.6f, 0.84f), 0.04f, Ink)),
    ];

    /// <summary>Three people: how many a department serves at once.</summary>
    public static readonly IReadOnlyList<GlyphPart> Capacity =
    [
        Tint(Disc(V(0.25f, 0.36f), 0.1f, Ink)),
        Tint(Box(V(0.13f, 0.5f), V(0.37f, 0.82f), 0.1f, Ink)),
        Tint(Disc(V(0.75f, 0.36f), 0.1f, Ink)),
        Tint(Box(V(0.63f, 0.5f), V(0.87f, 0.82f), 0.1f, Ink)),
        Tint(Disc(V(0.5f, 0.3f), 0.12f, Ink)),
        Tint(Box(V(0.35f, 0.46f), V(0.65f, 0.86f), 0.12f, Ink)),
    ];

    /// <summary>People in a line: the queue.</summary>
    public static readonly IReadOnlyList<GlyphPart> Queue =
    [
        Tint(Disc(V(0.18f, 0.4f), 0.08f, Ink)),
        Tint(Box(V(0.1f, 0.52f), V(0.26f, 0.8f), 0.07f, Ink)),
        Tint(Disc(V(0.5f, 0.4f), 0.08f, Ink)),
        Tint(Box(V(0.42f, 0.52f), V(0.58f, 0.8f), 0.07f, Ink)),
        Tint(Disc(V(0.82f, 0.4f), 0.08f, Ink)),
        Tint(Box(V(0.74f, 0.52f), V(0.9f, 0.8f), 0.07f, Ink)),
    ];

    /// <summary>A clock: how fast a department serves.</summary>
    public static readonly IReadOnlyList<GlyphPart> Clock =
    [
        Tint(Ring(V(0.5f, 0.5f), 0.38f, 0.09f, Ink)),
        Tint(Line(V(0.5f, 0.5f), V(0.5f, 0.28f), 0.08f, Ink)),
        Tint(Line(V(0.5f, 0.5f), V(0.66f, 0.58f), 0.08f, Ink)),
    ];

    /// <summary>A ticket with a notch: the ticket price.</summary>
    public static readonly IReadOnlyList<GlyphPart> Ticket =
    [
        Tint(Box(V(0.1f, 0.3f), V(0.9f, 0.7f), 0.06f, Ink)),
        Disc(V(0.1f, 0.5f), 0.08f, Theme.Paper),
        Disc(V(0.9f, 0.5f), 0.08f, Theme.Paper),
        Line(V(0.66f, 0.36f), V(0.66f, 0.64f), 0.03f, Theme.Paper),
    ];

    /// <summary>Bars of a chart: the statistics.</summary>
    public static readonly IReadOnlyList<GlyphPart> Chart =
    [
        Tint(Box(V(0.14f, 0.56f), V(0.32f, 0.86f), 0.03f, Ink)),
        Tint(Box(V(0.41f, 0.36f), V(0.59f, 0.86f), 0.03f, Ink)),
        Tint(Box(V(0.68f, 0.16f), V(0.86f, 0.86f), 0.03f, Ink)),
    ];

    /// <summary>A loudspeaker: the campaigns.</summary>
    public static readonly IReadOnlyList<GlyphPart> Megaphone =
    [
        Tint(Triangle(V(0.22f, 0.4f), V(0.76f, 0.14f), V(0.76f, 0.86f), Ink)),
        Tint(Triangle(V(0.22f, 0.4f), V(0.76f, 0.86f), V(0.22f, 0.6f), Ink)),
        Tint(Box(V(0.1f, 0.38f), V(0.26f, 0.62f), 0.03f, Ink)),
        Tint(Box(V(0.3f, 0.58f), V(0.42f, 0.84f), 0.03f, Ink)),
    ];

    /// <summary>A hammer: building.</summary>
    public static readonly IReadOnlyList<GlyphPart> Build =
    [
        Tint(Line(V(0.3f, 0.82f), V(0.6f, 0.42f), 0.1f, Ink)),
        Tint(Box(V(0.42f, 0.14f), V(0.86f, 0.36f), 0.04f, Ink)),
    ];

    /// <summary>A padlock: something not yet open.</summary>
    public static readonly IReadOnlyList<GlyphPart> Lock =
    [
        Tint(Ring(V(0.5f, 0.38f), 0.2f, 0.07f, Ink)),
        Tint(Box(V(0.24f, 0.42f), V(0.76f, 0.86f), 0.06f, Ink)),
        Disc(V(0.5f, 0.6f), 0.06f, new Color(0, 0, 0, 0.4f)),
    ];

    /// <summary>A car: the parking.</summary>
    public static readonly IReadOnlyList<GlyphPart> Car =
    [
        Tint(Box(V(0.1f, 0.46f), V(0.9f, 0.72f), 0.08f, Ink)),
        Tint(Box(V(0.26f, 0.28f), V(0.72f, 0.5f), 0.08f, Ink)),
        Disc(V(0.3f, 0.74f), 0.09f, new Color(0.1f, 0.1f, 0.12f)),
        Disc(V(0.7f, 0.74f), 0.09f, new Color(0.1f, 0.1f, 0.12f)),
    ];

    /// <summary>A star, for a milestone.</summary>
    public static readonly IReadOnlyList<GlyphPart> StarMark = [.. Star(V(0.5f, 0.52f), 0.42f, 0.18f, Ink).Select(Tint)];

    /// <summary>A five-pointed star of triangles round <paramref name="centre"/>.</summary>
    private static IEnumerable<GlyphPart> Star(Vector2 centre, float outer, float inner, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            float left = a - MathF.PI / 5, right = a + MathF.PI / 5;
            var tip = centre + outer * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var l = centre + inner * new Vector2(MathF.Cos(left), MathF.Sin(left));
            var r = centre + inner * new Vector2(MathF.Cos(right), MathF.Sin(right));
            yield return Triangle(tip, l, r, color);
            yield return Triangle(centre, l, r, color);
        }
    }

    private static IReadOnlyList<GlyphPart> BuildChecklist()
    {
        var dark = new Color(0, 0, 0, 0.4f);
        var parts = new List<GlyphPart>
        {
            Tint(Box(V(0.2f, 0.14f), V(0.8f, 0.9f), 0.06f, Ink)),
            Box(V(0.38f, 0.08f), V(0.62f, 0.2f), 0.04f, dark),
        };
        foreach (float y in (ReadOnlySpan<float>)[0.36f, 0.55f, 0.74f])
        {
            parts.Add(Line(V(0.29f, y), V(0.35f, y + 0.05f), 0.05f, dark));
            parts.Add(Line(V(0.35f, y + 0.05f), V(0.45f, y - 0.06f), 0.05f, dark));
            parts.Add(Line(V(0.53f, y), V(0.71f, y), 0.05f, dark));
        }
        return parts;
    }

    private static IReadOnlyList<GlyphPart> BuildGear()
    {
        var parts = new List<GlyphPart>();
        var c = V(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            parts.Add(Tint(Line(c + d * 0.26f, c + d * 0.36f, 0.16f, Ink)));
        }
        parts.Add(Tint(Ring(c, 0.32f, 0.16f, Ink)));
        return parts;
    }
}
