using Wildmere.Platform;

namespace Wildmere.Desktop.Look;

/// <summary>The windowed main scene: the park as the game's content builds it, with the window's panel over it.</summary>
public static class ParkScene
{
    public static IEnumerator<float> Build(SceneObject root)
    {
        var park = Wildmere.Content.Look.ParkScene.Build(root);
        while (park.MoveNext())
            yield return park.Current * 0.95f;
        if (root.GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
            ParkHud.Create(root, camera);
        yield return 1f;
    }
}
