using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// The small builders every screen uses to lay out and tag its widgets, in the park's one look (<see cref="Theme"/>):
/// opaque rounded cards with a shadow, rounded buttons that sink when pressed and bounce when clicked, drawn
/// icons, the round close button, and price buttons that grey and say how much is missing.
/// </summary>
public static class ScreenKit
{
    // The palette under the names the screens have always used.
    public static readonly Color Paper = Theme.Paper;
    public static readonly Color Card = Theme.Sunken;
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Muted = Theme.Muted;
    public static readonly Color Go = Theme.Go;
    public static readonly Color Gold = Theme.Buy;
    public static readonly Color Close = Theme.Danger;
    public static readonly Color Bar = Theme.Slate;
    public static readonly Color OnDark = Theme.OnDark;

    /// <summary>A widget at the top-left corner of <paramref name="parent"/>, <paramref name="at"/> from it.</summary>
    public static Widget Box(SceneObject parent, string name, Vector2 at, Vector2 size) =>
        parent.AddWidget(name, UiTree.Anchor.TopLeft, at, size);

    /// <summary>A rounded block of one colour (a row, a track, a figure set into a card).</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var image = Box(parent, name, at, size).With<Image>();
        image.Color = color;
        image.CornerRadius = Theme.BlockRadius;
        return image;
    }

    /// <summary>An opaque card with rounded corners and a soft shadow.</summary>
    public static Image CardOf(Widget widget)
    {
        var image = widget.With<Image>();
        image.Color = Theme.Paper;
        image.CornerRadius = Theme.CardRadius;
        image.ShadowColor = Theme.Shadow;
        image.ShadowDepth = Theme.CardShadow;
        return image;
    }

    /// <summary>A translucent rounded plate over the park, with a soft shadow (the HUD's).</summary>
    public static Image Plate(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var image = Box(parent, name, at, size).With<Image>();
        image.Color = Theme.Plate;
        image.CornerRadius = Theme.PlateRadius;
        image.ShadowColor = Theme.Shadow;
        image.ShadowDepth = Theme.PlateShadow;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, string content = "", TextAlign align = TextAlign.Start)
    {
        var text = Box(parent, name, at, size).With<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Horizontal = align;
        text.Content = content;
        return text;
    }

    /// <summary>A drawn icon in the square <paramref name="at"/>, <paramref name="size"/> big, in <paramref name="color"/>.</summary>
    public static Glyph Icon(SceneObject parent, string name, Vector2 at, float size, IReadOnlyList<GlyphPart> parts, Color color)
    {
        var glyph = Box(parent, name, at, new Vector2(size, size)).With<Glyph>();
        glyph.Parts = parts;
        glyph.Color = color;
        return glyph;
    }

    /// <summary>A section's heading: its icon and its name in the muted ink, at <paramref name="at"/>.</summary>
    public static Text Section(SceneObject parent, string name, Vector2 at, float width, IReadOnlyList<GlyphPart> icon, string title)
    {
        Icon(parent, name + " icon", at + new Vector2(0, 2), 24, icon, Theme.Muted);
        return Label(parent, name, at + new Vector2(32, 0), new Vector2(width - 32, 28), Theme.Label, Theme.Muted, title);
    }

    /// <summary>A rounded coloured button with a centred caption filling it; it sinks while held and bounces when clicked.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, string caption, float fontSize = Theme.Subtitle)
    {
        var widget = Box(parent, name, at, size);
        var image = widget.With<Image>();
        image.Color = color;
        image.CornerRadius = Theme.ButtonRadius;
        image.ShadowColor = Theme.Shadow;
        image.ShadowDepth = Theme.ButtonShadow;
        var button = widget.With<Button>();
        if (caption.Length > 0)
        {
            var text = widget.Owner.AddFill("caption").With<Text>();
            text.Content = caption;
            text.FontSize = fontSize;
            text.Color = OnDark;
        }
        return button;
    }

    /// <summary>
    /// A square button with a drawn icon over its label (the HUD's office, map and settings), on a translucent
    /// plate so it reads over the park.
    /// </summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, IReadOnlyList<GlyphPart> icon, string caption)
    {
        var button = Button(parent, name, at, size, color, "");
        var image = button.Owner.GetComponent<Image>()!;
        image.CornerRadius = Theme.PlateRadius;
        image.ShadowDepth = Theme.PlateShadow;
        float side = MathF.Min(size.X, size.Y - 28) - 20;
        Icon(button.Owner, "icon", new Vector2((size.X - side) / 2, 10), side, icon, Theme.OnDark);
        Label(button.Owner, "caption", new Vector2(0, size.Y - 30), new Vector2(size.X, 24), Theme.Caption, Theme.OnDark, caption, TextAlign.Center);
        return button;
    }

    /// <summary>The round close button with a drawn cross, at the top right of a card <paramref name="width"/> wide.</summary>
    public static Button CloseButton(SceneObject card, float width)
    {
        var close = Button(card, "close", new Vector2(width - 68, 20), new Vector2(48, 48), Theme.Sunken, "");
        var image = close.Owner.GetComponent<Image>()!;
        image.CornerRadius = 24;
        image.ShadowColor = Color.Clear;
        Icon(close.Owner, "cross", new Vector2(6, 6), 36, UiGlyphs.Close, Theme.Ink);
        return close;
    }

    /// <summary>A price display in its own text, tinting <paramref name="buttonImage"/> while the balance falls short.</summary>
    public static PriceDisplay Price(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, Image? buttonImage, TextAlign align = TextAlign.Center)
    {
        var text = Label(parent, name, at, size, fontSize, color, "", align);
        return text.Owner.AddComponent(new PriceDisplay { ShowArea = text, ButtonImage = buttonImage, Prefix = "$" });
    }

    /// <summary>
    /// A buy button: its caption, and below it the price with its "$". While the balance cannot pay, the button
    /// greys and the price gives way to how much is missing ("need $40 more").
    /// </summary>
    public static (Button Button, PriceDisplay Price) BuyButton(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, string caption, float captionSize = Theme.Label)
    {
        var button = Button(parent, name, at, size, color, "");
        float half = size.Y / 2;
        var title = Label(button.Owner, "caption", new Vector2(0, 4), new Vector2(size.X, half - 6), captionSize, OnDark, caption, TextAlign.Center);
        var price = Price(button.Owner, "cost", new Vector2(0, half), new Vector2(size.X, half - 6), Theme.Body, OnDark, button.Owner.GetComponent<Image>());
        Shortfall(price, button.Owner, new Vector2(0, 4), new Vector2(size.X, half - 6), title.Owner);
        return (button, price);
    }

    /// <summary>Gives <paramref name="price"/> a "need $X more" note at <paramref name="at"/>, in place of <paramref name="replaces"/> while it shows.</summary>
    public static Text Shortfall(PriceDisplay price, SceneObject parent, Vector2 at, Vector2 size, SceneObject? replaces, TextAlign align = TextAlign.Center)
    {
        var note = Label(parent, "shortfall", at, size, Theme.Caption, OnDark, "", align);
        note.Owner.SetActive(false);
        price.Shortfall = note;
        price.ShortfallHides = replaces;
        return note;
    }

    /// <summary>Tags <paramref name="obj"/> for the widget registry under <paramref name="id"/>.</summary>
    public static WidgetRegistry Tag(SceneObject obj, string id, Action<WidgetRegistry> flags)
    {
        var picker = new WidgetRegistry { Id = id };
        flags(picker);
        return obj.AddComponent(picker);
    }

    /// <summary>
    /// A panel view: an opaque card with a title and the round close button, hidden at start. It sits on the right
    /// of a wide window and full width under the HUD in a narrow or short one (<see cref="PanelFrame"/>); what
    /// does not fit scrolls with the wheel, the close button staying put.
    /// </summary>
    public static View PanelView(SceneObject canvas, string viewId, string closeId, string title)
    {
        var card = canvas.AddWidget(viewId, UiTree.Anchor.Right, new Vector2(-ScreenLayout.Margin, 0), ScreenLayout.PanelSize);
        CardOf(card);
        var view = card.With<View>();
        card.Owner.AddComponent<PanelFrame>();
        var scroll = card.With<ScrollArea>();
        Tag(card.Owner, viewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        if (title.Length > 0)
            Label(card.Owner, "title", new Vector2(24, 20), new Vector2(ScreenLayout.PanelSize.X - 112, 48), Theme.Heading, Ink, title);
        var close = CloseButton(card.Owner, ScreenLayout.PanelSize.X);
        scroll.Pinned.Add(close.Owner);
        Tag(close.Owner, closeId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        card.Owner.SetActive(false);
        return view;
    }
}
