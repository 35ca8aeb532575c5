using Wildmere.Content.Screens;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Content.Sound;

/// <summary>
/// The park's sound objects, filed in the widget registry under the ids the audio looks for: the music and the
/// crowd, two loops that run all along, and the one-shot templates (inactive, so a copy starts its sound when it
/// is shown). The clip names are those the backend makes its sounds for.
/// </summary>
public static class ParkSounds
{
    public const string RootName = "sounds";

    public static void Build(SceneObject parent)
    {
        var world = parent.World;
        var root = world.Scene.Create(RootName, parent);
        Loop(root, GameAudio.MusicId, "music", volume: 0.5f).Owner.SetActive(false);
        Loop(root, GameAudio.CrowdId, "crowd", volume: 0f);
        OneShot(root, GameAudio.ClickId, "click");
        OneShot(root, GameAudio.UpgradeId, "upgrade");
        OneShot(root, GameAudio.CashId, "cash");
        OneShot(root, GameAudio.CoinId, "coin");
        OneShot(root, GameAudio.FireworksId, "salyut");
        foreach (string animal in GameAudio.CallingAnimals)
            OneShot(root, GameAudio.AnimalPrefix + animal, "animal_" + animal);
    }

    private static AudioSource Loop(SceneObject root, string id, string clip, float volume)
    {
        var obj = root.World.Scene.Create(id, root);
        ScreenKit.Tag(obj, id, p => p.PickGameObject = true);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    private static void OneShot(SceneObject root, string id, string clip)
    {
        var obj = root.World.Scene.Create(id, root);
        ScreenKit.Tag(obj, id, p => p.PickGameObject = true);
        obj.AddComponent<AudioSource>().Clip = clip;
        obj.SetActive(false);
    }
}
