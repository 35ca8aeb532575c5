using Wildmere.Content.Layout;
using Wildmere.Content.Screens;
using Wildmere.Platform;

namespace Wildmere.Desktop.Look;

/// <summary>The windowed main scene: the park as the game's content builds it, with the camera rig, the tap targets and the panels over it, and the hidden developers' console.</summary>
public static class ParkScene
{
    public static IEnumerator<float> Build(SceneObject root)
    {
        var layout = ParkPlan.Build();
        var park = Wildmere.Content.Look.ParkScene.Build(root, layout);
        while (park.MoveNext())
            yield return park.Current * 0.95f;
        ParkScreens.BuildOverPark(root, layout);
        Wildmere.Devtools.ConsoleScreen.Build(root);
        yield return 1f;
    }
}
