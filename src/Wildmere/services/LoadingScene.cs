using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Services;

/// <summary>
/// The start-up screen: after half a second it loads the "main" scene in the background, fills its slider from
/// the load's progress, and lets the main scene in as soon as loading reaches 90 percent.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string MainSceneName = "main";

    public Slider? Slider;

    public SceneLoadOperation? Loading;

    public bool IsStarted;

    protected internal override void OnStart() => StartSequence(Load());

    protected internal override void OnUpdate()
    {
        // The slider reads 1.0 while the load waits at 0.9 for activation.
        if (IsStarted && Loading is not null && Slider is not null)
            Slider.Value = Loading.Progress + 0.1f;
    }

    private IEnumerator<Wait> Load()
    {
        yield return Wait.Seconds(0.5);
        Loading = World.Scenes.LoadAsync(MainSceneName);
        if (Loading is null)
            yield break;
        IsStarted = true;
        while (true)
        {
            if (Loading.IsDone)
                yield break;
            if (Loading.Progress >= 0.9f)
                Loading.AllowSceneActivation = true;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Builds the loading scene: a full-window canvas with the game's name, the slider and a caption.</summary>
    public static LoadingScene Create(World world)
    {
        var canvas = world.Scene.CreateCanvas("loading", sortOrder: 1000);
        var background = canvas.AddFill("background").With<Image>();
        background.Color = new Color(0.11f, 0.36f, 0.47f);

        var title = canvas.AddWidget("title", UiTree.Anchor.Center, new Vector2(0, -90), new Vector2(600, 70)).With<Text>();
        title.Content = "Wildmere";
        title.FontSize = 48;

        var slider = canvas.AddWidget("loaderSlider", UiTree.Anchor.Center, new Vector2(0, 20), new Vector2(560, 22)).With<Slider>();
        slider.Value = 0;

        var caption = canvas.AddWidget("caption", UiTree.Anchor.Center, new Vector2(0, 66), new Vector2(560, 30)).With<Text>();
        caption.Content = "Loading the island…";
        caption.FontSize = 20;
        caption.Color = new Color(0.86f, 0.92f, 0.96f);

        var loader = canvas.Owner.AddComponent<LoadingScene>();
        loader.Slider = slider;
        return loader;
    }
}
