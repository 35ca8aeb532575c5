using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The card of keys and mouse controls: F1, or ? (Shift and /), shows it and hides it again; Escape closes it like
/// any panel. It sits on a canvas above the panels, so it can be read over whatever is open, and it leaves the
/// park's taps alone: only the card itself takes the pointer.
/// </summary>
public sealed class HelpOverlay : Component
{
    public const string ViewId = "help_view";
    public const string CloseId = "help_close";
    public const int SortOrder = 20;

    /// <summary>What the card lists, a control and what it does.</summary>
    public static readonly IReadOnlyList<(string Control, string Action)> Lines =
    [
        ("Click a park object", "open its panel"),
        ("Drag", "move around the park"),
        ("Mouse wheel", "zoom in and out"),
        ("W A S D / arrow keys", "move the camera"),
        ("T", "buy a level of the department shown"),
        ("Hold the level button", "keep buying levels"),
        ("Esc", "close the top panel, or open the settings"),
        ("F11", "fullscreen on and off"),
        ("F1 or ?", "this help"),
    ];

    public View View = null!;

    /// <summary>Builds the card on a canvas of its own under <paramref name="root"/>, and the overlay that runs it.</summary>
    public static HelpOverlay Build(SceneObject root)
    {
        var canvas = root.World.Scene.Create("help", root).AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        var size = new Vector2(720, 104 + Lines.Count * 44);
        var card = canvas.AddWidget(ViewId, UiTree.Anchor.Center, Vector2.Zero, size);
        CardOf(card);
        card.Owner.AddComponent(new CenteredFrame { Size = size });
        var view = card.With<View>();
        Tag(card.Owner, ViewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        Label(card.Owner, "title", new Vector2(24, 20), new Vector2(size.X - 112, 48), Theme.Heading, Ink, "Keys and mouse");
        var close = CloseButton(card.Owner, size.X);
        Tag(close.Owner, CloseId, p => p.PickGameObject = true);
        close.Click += view.Hide;
        for (int i = 0; i < Lines.Count; i++)
        {
            float y = 84 + i * 44;
            Label(card.Owner, "control " + i, new Vector2(24, y), new Vector2(300, 40), Theme.Label, Ink, Lines[i].Control);
            Label(card.Owner, "action " + i, new Vector2(332, y), new Vector2(size.X - 356, 40), Theme.Label, Muted, Lines[i].Action);
        }
        card.Owner.SetActive(false);
        return canvas.Owner.AddComponent(new HelpOverlay { View = view });
    }

    public bool IsOpen => View.IsVisible && !View.IsHiding;

    public void Toggle()
    {
        if (IsOpen)
            View.Hide();
        else
            View.Show();
    }

    protected internal override void OnUpdate()
    {
        var input = World.Input;
        if (World.Ui.KeysTakenByUi || World.Ui.IsTyping)
            return;
        if (input.WasKeyPressed(Key.F1) || (input.IsShiftDown && input.WasKeyPressed(Key.Slash)))
            Toggle();
    }
}
