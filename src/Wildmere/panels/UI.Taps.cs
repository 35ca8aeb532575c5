using System.Numerics;
using Wildmere.CameraControl;

namespace Wildmere.Panels;

public sealed partial class UI
{
    /// <summary>Asks the tap targets to act as if the object called <paramref name="name"/> was tapped.</summary>
    public static void depCallByName(string name) => clickdetector2.CallByName(name);

    partial void SetParkTaps(bool on) => clickdetector2.isWorking = on;

    private void ListenToTaps()
    {
        clickdetector2.onClicked -= OnTapped;
        clickdetector2.onClicked += OnTapped;
    }

    private void StopListeningToTaps() => clickdetector2.onClicked -= OnTapped;

    private void OnTapped(Vector3 closeUp, float size, string name) => setValues(name);
}
