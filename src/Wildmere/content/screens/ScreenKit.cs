using System.Numerics;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Content.Screens;

/// <summary>The park's panel look and the small builders every screen uses to lay out and tag its widgets.</summary>
public static class ScreenKit
{
    public static readonly Color Paper = new(0.98f, 0.96f, 0.91f, 0.97f);
    public static readonly Color Card = new(0.93f, 0.9f, 0.83f);
    public static readonly Color Ink = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Muted = new(0.42f, 0.43f, 0.45f);
    public static readonly Color Go = new(0.27f, 0.62f, 0.33f);
    public static readonly Color Gold = new(0.93f, 0.66f, 0.16f);
    public static readonly Color Close = new(0.78f, 0.33f, 0.27f);
    public static readonly Color Bar = new(0.05f, 0.16f, 0.22f, 0.82f);
    public static readonly Color OnDark = Color.White;

    /// <summary>A widget at the top-left corner of <paramref name="parent"/>, <paramref name="at"/> from it.</summary>
    public static Widget Box(SceneObject parent, string name, Vector2 at, Vector2 size) =>
        parent.AddWidget(name, UiTree.Anchor.TopLeft, at, size);

    public static Image Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var image = Box(parent, name, at, size).With<Image>();
        image.Color = color;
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

    /// <summary>A coloured button with a centred caption filling it.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, string caption, float fontSize = 22)
    {
        var widget = Box(parent, name, at, size);
        widget.With<Image>().Color = color;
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

    /// <summary>A price display in its own text, tinting <paramref name="buttonImage"/> while the balance falls short.</summary>
    public static PriceDisplay Price(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, Image? buttonImage, TextAlign align = TextAlign.Center)
    {
        var text = Label(parent, name, at, size, fontSize, color, "", align);
        return text.Owner.AddComponent(new PriceDisplay { ShowArea = text, ButtonImage = buttonImage });
    }

    /// <summary>Tags <paramref name="obj"/> for the widget registry under <paramref name="id"/>.</summary>
    public static WidgetRegistry Tag(SceneObject obj, string id, Action<WidgetRegistry> flags)
    {
        var picker = new WidgetRegistry { Id = id };
        flags(picker);
        return obj.AddComponent(picker);
    }

    /// <summary>A panel view: a paper card on the right of the screen with a title and a close button, hidden at start.</summary>
    public static View PanelView(SceneObject canvas, string viewId, string closeId, string title)
    {
        var card = canvas.AddWidget(viewId, UiTree.Anchor.Right, new Vector2(-ScreenLayout.Margin, 0), ScreenLayout.PanelSize);
        card.With<Image>().Color = Paper;
        var view = card.With<View>();
        Tag(card.Owner, viewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        if (title.Length > 0)
            Label(card.Owner, "title", new Vector2(24, 20), new Vector2(ScreenLayout.PanelSize.X - 112, 48), 32, Ink, title);
        var close = Button(card.Owner, "close", new Vector2(ScreenLayout.PanelSize.X - 72, 20), new Vector2(48, 48), Close, "X", 24);
        Tag(close.Owner, closeId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        card.Owner.SetActive(false);
        return view;
    }
}
