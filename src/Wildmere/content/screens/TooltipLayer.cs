using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// Shows the one-line <see cref="Tooltip"/> of the button under the pointer once the pointer has rested on it for
/// <see cref="DelaySeconds"/> of game time; moving to another button, pressing, or leaving hides it and starts the
/// wait again. The line is drawn on a canvas above everything, just below and right of the pointer, kept inside
/// the window. Buttons built by other screens get their lines here, by their registry ids, when the park starts.
/// </summary>
public sealed class TooltipLayer : Component
{
    public const string LabelId = "tooltip";
    public const int SortOrder = 50;
    public const double DelaySeconds = 0.5;

    /// <summary>Lines for buttons that other screens build, by registry id.</summary>
    public static readonly IReadOnlyDictionary<string, string> LinesById = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [PanelController.OfficeButton] = "The office: statistics, marketing and new departments",
        [PanelController.IslandsButton] = "The island map",
        ["dep_upgrade_lvl"] = "Buy a level (T); hold to keep buying",
        ["dep_upgrade_capacity"] = "More visitors served at once",
        ["dep_upgrade_queue"] = "A longer queue before visitors give up",
        ["dep_close"] = "Close (Esc)",
        ["entrance_close"] = "Close (Esc)",
        ["parking_close"] = "Close (Esc)",
        ["management_close"] = "Close (Esc)",
        ["investor_close"] = "Close (Esc)",
        ["islands_map_close"] = "Close (Esc)",
        [SettingsScreen.CloseId] = "Close (Esc)",
        [HelpOverlay.CloseId] = "Close (Esc or F1)",
    };

    private const float FontSize = Theme.Body;

    private Image _box = null!;
    private Text _text = null!;
    private Tooltip? _resting;
    private double _restingSince;

    /// <summary>The line on screen now, or null.</summary>
    public string? Shown => _box.Owner.ActiveSelf ? _text.Content : null;

    public static TooltipLayer Build(SceneObject root)
    {
        var canvas = root.World.Scene.Create("tooltips", root).AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;
        var box = Panel(canvas.Owner, LabelId, Vector2.Zero, new Vector2(100, 32), Bar);
        box.RaycastTarget = false;
        var text = Label(box.Owner, "line", new Vector2(10, 0), new Vector2(80, 32), FontSize, OnDark);
        Tag(box.Owner, LabelId, p => p.PickGameObject = true);
        box.Owner.SetActive(false);
        return canvas.Owner.AddComponent(new TooltipLayer { _box = box, _text = text });
    }

    protected internal override void OnStart()
    {
        foreach (var (id, line) in LinesById)
        {
            if (WidgetRegistry.GameObjects.GetValueOrDefault(id) is { } obj && obj.GetComponent<Tooltip>() is null)
                Tooltip.On(obj, line);
        }
    }

    protected internal override void OnUpdate()
    {
        var ui = World.Ui;
        var tip = World.Input.IsPointerDown() ? null : TooltipOf(ui.Hovered);
        double now = World.Clock.Time;
        if (tip != _resting)
        {
            _resting = tip;
            _restingSince = now;
            _box.Owner.SetActive(false);
            return;
        }
        if (tip is null || now - _restingSince < DelaySeconds - 1e-9 || _box.Owner.ActiveSelf)
            return;
        Place(tip.Line, ui);
        _box.Owner.SetActive(true);
    }

    // The nearest tooltip on the widget under the pointer or an ancestor on its canvas.
    private static Tooltip? TooltipOf(Widget? hovered)
    {
        for (var o = hovered?.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Tooltip>() is { Enabled: true, Line.Length: > 0 } tip)
                return tip;
            if (o.GetComponent<UiCanvas>() is not null)
                return null;
        }
        return null;
    }

    private void Place(string line, UiSystem ui)
    {
        _text.Content = line;
        float scale = ui.Scale > 0 ? ui.Scale : 1;
        // A rough width from the glyph count: the renderer's font is a proportional sans, about 0.55 em a glyph.
        var size = new Vector2(line.Length * FontSize * 0.55f + 20, 32);
        var window = ui.WindowSize / scale;
        var at = World.Input.PointerPosition / scale + new Vector2(14, 22);
        at.X = Math.Clamp(at.X, 0, Math.Max(0, window.X - size.X));
        at.Y = Math.Clamp(at.Y, 0, Math.Max(0, window.Y - size.Y));
        var widget = _box.Owner.GetComponent<Widget>()!;
        widget.Place(UiTree.Anchor.TopLeft, at, size);
        _text.Owner.GetComponent<Widget>()!.Place(UiTree.Anchor.TopLeft, new Vector2(10, 0), size - new Vector2(20, 0));
    }
}
