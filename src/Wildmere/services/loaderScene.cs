using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// The start-up screen: after half a second it loads the "main" scene in the background, fills its slider from
/// the load's progress, and lets the main scene in as soon as loading reaches 90 percent.
/// </summary>
public sealed class loaderScene : Component
{
    public const string MainSceneName = "main";

    public LoadingBar? loaderSlider;

    public SceneLoadOperation? asy;

    public bool started;

    protected internal override void OnStart() => StartSequence(Load());

    protected internal override void OnUpdate()
    {
        // The slider reads 1.0 while the load waits at 0.9 for activation.
        if (started && asy is not null && loaderSlider is not null)
            loaderSlider.value = asy.progress + 0.1f;
    }

    private IEnumerator<Wait> Load()
    {
        yield return Wait.Seconds(0.5);
        asy = World.Scenes.LoadAsync(MainSceneName);
        if (asy is null)
            yield break;
        started = true;
        while (true)
        {
            if (asy.isDone)
                yield break;
            if (asy.progress >= 0.9f)
                asy.allowSceneActivation = true;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Builds the loading scene: a root with the loader and its slider.</summary>
    public static loaderScene Create(World world)
    {
        var root = world.Scene.Create("loading");
        var bar = world.Scene.Create("loaderSlider", root).AddComponent<LoadingBar>();
        var loader = root.AddComponent<loaderScene>();
        loader.loaderSlider = bar;
        return loader;
    }
}
