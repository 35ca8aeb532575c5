using System.Numerics;
using Wildmere.CameraControl;

namespace Wildmere.Panels;

public sealed partial class PanelController
{
    /// <summary>Asks the tap targets to act as if the object called <paramref name="name"/> was tapped.</summary>
    public static void DepartmentTapped(string name) => TapTarget.RaiseByName(name);

    partial void SetParkTaps(bool on) => TapTarget.IsWorking = on;

    private void ListenToTaps()
    {
        TapTarget.Clicked -= OnTapped;
        TapTarget.Clicked += OnTapped;
    }

    private void StopListeningToTaps() => TapTarget.Clicked -= OnTapped;

    private void OnTapped(Vector3 closeUp, float size, string name) => SetValues(name);
}
