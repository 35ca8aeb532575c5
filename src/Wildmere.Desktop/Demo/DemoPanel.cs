/*
 * Draws the demonstration panel straight to the window with raylib and detects clicks on its one
 * button. Update takes the frame's mouse changes and reports a finished click; Draw paints the
 * panel from the current world and holds no widgets between frames. The two share the flag that
 * says a press began on the button, so Update should run before Draw for the button to show its
 * state at once.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Render;
using Wildmere.Platform;

namespace Wildmere.Desktop.Demo;

/// <summary>
/// The demonstration island's panel: what is on the island, and a button that brings more visitors. A press
/// inside the panel is the panel's; <see cref="ContainsPointer"/> tells the park not to take it.
/// </summary>
public sealed class DemoPanel
{
    /// <summary>
    /// In window pixels the panel covers 16 to 316 across and 16 to 248 down; both rectangles below
    /// are worked out from these four values.
    /// </summary>
    private const int Width = 300;
    private const int Height = 232;
    private const int Left = 16;
    private const int Top = 16;

    private static readonly Color PanelColor = new(250, 247, 238, 240);
    private static readonly Color Ink = new(40, 44, 52, 255);
    private static readonly Color Muted = new(96, 104, 116, 255);
    private static readonly Color ButtonColor = new(64, 150, 90, 255);
    private static readonly Color ButtonHover = new(78, 172, 106, 255);
    private static readonly Color ButtonDown = new(46, 118, 70, 255);

    /// <summary>
    /// Set by a press, cleared by a release; it survives dragging off the button and back.
    /// </summary>
    private bool _pressedInside;

    /// <summary>Times the button was clicked.</summary>
    public int Clicks { get; private set; }

    public static Rectangle Bounds => new(Left, Top, Width, Height);

    /// <summary>
    /// Gives a button from 190 to 232 down, which leaves 16 pixels below it inside the panel.
    /// </summary>
    public static Rectangle ButtonBounds => new(Left + 16, Top + Height - 58, Width - 32, 42);

    public bool ContainsPointer(Vector2 pointer) => Raylib.CheckCollisionPointRec(pointer, Bounds);

    /// <summary>Reads the mouse for the button: a click is a press and a release both on the button.</summary>
    public bool Update(Vector2 pointer, bool pressed, bool released)
    {
        bool over = Raylib.CheckCollisionPointRec(pointer, ButtonBounds);
        // The press is handled before the release, so both arriving in one call still make a
        // click.
        if (pressed)
            _pressedInside = over;
        if (released)
        {
            bool clicked = _pressedInside && over;
            // Cleared on a release anywhere, so a press dragged off the button and let go cannot
            // count later.
            _pressedInside = false;
            if (clicked)
            {
                Clicks++;
                return true;
            }
        }
        return false;
    }

    public void Draw(World world, FontSet fonts, Texture2D? icon, Vector2 pointer, bool mouseDown, int fps)
    {
        var bounds = Bounds;
        Raylib.DrawRectangleRounded(new Rectangle(bounds.X + 3, bounds.Y + 4, bounds.Width, bounds.Height), 0.08f, 8, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(bounds, 0.08f, 8, PanelColor);
        var button = ButtonBounds;
        bool over = Raylib.CheckCollisionPointRec(pointer, button);
        // The down colour needs a press that began on the button. A press begun elsewhere and
        // dragged over it shows only the hover colour.
        var buttonColor = over && mouseDown && _pressedInside ? ButtonDown : over ? ButtonHover : ButtonColor;
        Raylib.DrawRectangleRounded(button, 0.3f, 8, buttonColor);
        if (icon is { } tex)
            IconRenderer.Draw(tex, new Rectangle(bounds.X + bounds.Width - 80, bounds.Y + 10, 64, 64));

        var traffic = world.Scene.FindComponent<DemoTraffic>();
        var culture = CultureInfo.InvariantCulture;
        double t = world.Clock.Time;
        Text(fonts, "Wildmere island", bounds.X + 16, bounds.Y + 14, 28, Ink);
        Text(fonts, string.Create(culture, $"Visitors: {traffic?.WalkerCount ?? 0}"), bounds.X + 16, bounds.Y + 58, 20, Ink);
        Text(fonts, string.Create(culture, $"Cars on the road: {traffic?.CarCount ?? 0}"), bounds.X + 16, bounds.Y + 86, 20, Ink);
        // The cast binds before the division, so this is whole-number arithmetic: 125.9 gives 2
        // and 5, shown as 02:05.
        Text(fonts, string.Create(culture, $"Park time {(int)t / 60:00}:{(int)t % 60:00} · {fps} fps"), bounds.X + 16, bounds.Y + 116, 16, Muted);
        Text(fonts, "Zoo • Зоопарк • Tierpark – café", bounds.X + 16, bounds.Y + 138, 16, Muted);
        const string caption = "More visitors";
        // Measured with the same font, size and zero spacing that Text draws with; otherwise the
        // caption would sit off centre.
        var size = Raylib.MeasureTextEx(fonts.Get(20), caption, 20, 0);
        Text(fonts, caption, button.X + (button.Width - size.X) / 2, button.Y + (button.Height - size.Y) / 2, 20, Color.White);
    }

    /// <summary>
    /// Rounding to whole pixels keeps glyphs from blurring when centring yields a fraction.
    /// </summary>
    private static void Text(FontSet fonts, string text, float x, float y, int size, Color color) =>
        Raylib.DrawTextEx(fonts.Get(size), text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);
}
