using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Content.Screens;

/// <summary>
/// What the park sets up when its main scene wakes, in the order it must happen: the islands and the income
/// boost bring their state in, the main camera is cloned from its template, the sounds start and listen, and the focus
/// camera starts listening to taps and closing panels. It sits on the park's root just before the panel
/// controller, so all of this is done when the panels wire themselves.
/// </summary>
public sealed class ParkStartup : Component
{
    protected internal override void OnCreate()
    {
        var links = World.State<UiLinks>();
        links.InitIslands.Raise();
        links.InitIncomeBoost.Raise();
        ParkCamera.Create();
        GameAudio.Current.Initialize();
        FocusCamera.Initialize();
    }
}
