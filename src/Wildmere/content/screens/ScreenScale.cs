using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Keeps the UI scale fitted to the window, before anything is laid out in a tick. The player's setting
/// (<see cref="SettingKey"/>, 1 by default) can make the panels smaller than the fit, never larger.
/// </summary>
public sealed class ScreenScale : Component
{
    public const string SettingKey = "settings.uiScale";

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
        ui.Scale = ScreenLayout.FitScale(ui.WindowSize, World.Prefs.GetFloat(SettingKey, 1f));
    }
}
