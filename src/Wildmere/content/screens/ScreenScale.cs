using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;

namespace Wildmere.Content.Screens;

/// <summary>
/// Keeps the UI scale fitted to the window, before anything is laid out in a tick. The player's setting
/// (<see cref="GameSettings.UiScaleKey"/>, 1 by default) can make the panels smaller than the fit, never larger;
/// a change shows from the next tick.
/// </summary>
public sealed class ScreenScale : Component
{
    protected internal override void OnEnable()
    {
        World.BeforeTick -= Fit;
        World.BeforeTick += Fit;
        Fit();
    }

    protected internal override void OnDisable() => World.BeforeTick -= Fit;

    protected internal override void OnDestroy() => World.BeforeTick -= Fit;

    private void Fit()
    {
        var ui = World.Ui;
        ui.MinTextUnits = Look.Theme.Caption;
        ui.Scale = ScreenLayout.FitScale(ui.WindowSize, World.Prefs.GetFloat(GameSettings.UiScaleKey.Name, GameSettings.UiScaleKey.Default));
    }
}
