using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Hides a HUD element's children while a management panel is open in its stacked form (a narrow or short
/// window, where the panel covers the bottom of the window), and shows those it hid again once it closes. In a wide window
/// the panel keeps to the right and the element stays.
/// </summary>
public sealed class HiddenUnderStackedPanel : Component
{
    protected internal override void OnEnable()
    {
        World.BeforeTick -= Check;
        World.BeforeTick += Check;
    }

    protected internal override void OnDisable() => World.BeforeTick -= Check;

    protected internal override void OnDestroy() => World.BeforeTick -= Check;

    private void Check()
    {
        var ui = World.Ui;
        bool stacked = ScreenLayout.FormFor(ui.WindowSize / ui.Scale) == PanelForm.Stacked;
        bool covered = stacked && PanelController.Instance is { ActiveView: { IsVisible: true } };
        if (covered)
        {
            foreach (var child in Owner.Children)
            {
                if (child.ActiveSelf)
                {
                    child.SetActive(false);
                    _hidden.Add(child);
                }
            }
        }
        else if (_hidden.Count > 0)
        {
            // Only what this hid comes back: a child its own system hid meanwhile stays as that system left it.
            foreach (var child in _hidden)
            {
                if (!child.IsDestroyed)
                    child.SetActive(true);
            }
            _hidden.Clear();
        }
    }

    private readonly List<SceneObject> _hidden = [];
}
