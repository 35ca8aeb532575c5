using System.Numerics;
using System.Text.Json.Nodes;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Services;

/// <summary>
/// The park's sound: the music, the crowd whose loudness follows the visitors inside, a click for every button,
/// and one-shots for upgrades, money, coins, fireworks and the call of a tapped animal. A one-shot copies its
/// template (an inactive object with an audio source, found by its registry id) under the template's parent,
/// shows the copy, which starts the sound, and destroys it after the sound's lifetime. The settings are read from
/// the store at each use, so a change applies at once. One per world; <see cref="Initialize"/> wires it when the
/// park starts, after the main camera.
/// </summary>
public sealed class GameAudio : IWorldBound
{
    public const string MusicId = "background_audio";
    public const string CrowdId = "background_shovqin";
    public const string ClickId = "clicksound";
    public const string UpgradeId = "upgrade_sound_effect";
    public const string CashId = "cash_audio";
    public const string CoinId = "coin_audio";
    public const string FireworksId = "salyut_audio";
    public const string AnimalPrefix = "animal_soundfx_";
    public const string EffectsToggle = "sound_fx";
    public const string MusicToggle = "sound_music";

    /// <summary>The departments with a call of their own.</summary>
    public static readonly IReadOnlyList<string> CallingAnimals =
        [DepartmentIds.Zebra, DepartmentIds.Monkey, DepartmentIds.Fill, DepartmentIds.Karkidon, DepartmentIds.Echki];

    public static IntKey EffectsKey { get; } = new("audio_fx_status", 1);

    public static IntKey MusicKey { get; } = new("audio_music_status", 1);

    // Clicks closer together than this make one sound; the upgrade sound stays quiet while the park settles in.
    private const double ClickSpacing = 0.3;
    private const double UpgradeQuietSeconds = 3;
    private const double ClickLifetime = 2;
    private const double OneShotLifetime = 5;

    private World _world = null!;
    private readonly Dictionary<string, int> _played = new(StringComparer.Ordinal)
    {
        ["music"] = 0, ["ambience"] = 0, ["click"] = 0, ["money"] = 0, ["upgrade"] = 0, ["animal"] = 0, ["coin"] = 0, ["fireworks"] = 0,
    };
    private int _visitorsInside;
    private double _lastClick = -1;
    private bool _initialized;

    /// <summary>The sound of the current world.</summary>
    public static GameAudio Current => World.Current.State<GameAudio>();

    /// <summary>How many sounds of each kind started, with or without a sound device.</summary>
    public IReadOnlyDictionary<string, int> Played => _played;

    public static bool EffectsOn => PlayerStore.GetInt(EffectsKey) == 1;

    public static bool MusicOn => PlayerStore.GetInt(MusicKey) == 1;

    void IWorldBound.Bind(World world)
    {
        _world = world;
        world.Report.AddContributor(json =>
        {
            var counts = new JsonObject();
            foreach (var (kind, count) in _played)
                counts[kind] = count;
            json["soundsPlayed"] = counts;
        });
    }

    /// <summary>Starts the music and the crowd, then listens to the visitors, the buttons, the taps and the economy. Once per world.</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        PlayBackground();
        StartCrowd();
        SetCrowdVolume();
        Haptics.Initialize();
        var events = ParkEvents.Current;
        events.Visitors.ServedAtCashier += _ => VisitorEntered();
        events.Visitors.VisitorLeftPark += VisitorLeft;
        events.Sounds.MoneySoundDue += PlayMoney;
        // A tapped money sign rings like money paid out, where the sign stood.
        events.Sounds.SignTapSoundDue += PlayMoney;
        events.Sounds.CoinSoundDue += PlayCoin;
        events.Sounds.CelebrationSoundDue += _ => PlayFireworks();
        _world.State<LevelVisuals.Registry>().UpgradeSound.SetHandler(this, PlayUpgrade);
        UiLinks.Current.LevelUpVibration.SetHandler(this, Haptics.Level);
        StoredToggle.Bind(EffectsToggle, EffectsKey);
        StoredToggle.Bind(MusicToggle, MusicKey, onChange: PlayBackground);
        TapTarget.Clicked += (_, _, name) => PlayAnimal(name);
        _world.Ui.ButtonClicked += OnButtonClicked;
    }

    /// <summary>The music plays while it is on and stops when it is switched off.</summary>
    public void PlayBackground()
    {
        if (WidgetRegistry.GameObjects.GetValueOrDefault(MusicId) is not { } music)
            return;
        bool on = MusicOn;
        if (on && !music.ActiveSelf)
            Count("music");
        music.SetActive(on);
    }

    /// <summary>
    /// The crowd's loudness by the visitors inside: silent up to four, then 0.2, and 0.4 from ten. With effects off
    /// it is left as it is.
    /// </summary>
    public void SetCrowdVolume()
    {
        if (!EffectsOn || CrowdSource() is not { } crowd)
            return;
        crowd.Volume = CrowdVolume(_visitorsInside);
    }

    public static float CrowdVolume(int visitorsInside) => visitorsInside switch
    {
        <= 4 => 0f,
        <= 9 => 0.2f,
        _ => 0.4f,
    };

    /// <summary>The click of a button, at most one every 0.3 s of game time; the haptic cue every time.</summary>
    public void PlayClick()
    {
        Haptics.Medium();
        double now = _world.Clock.Time;
        if (!EffectsOn || !(now > _lastClick + ClickSpacing))
            return;
        _lastClick = now;
        if (PlayOneShot(ClickId, ClickLifetime, null))
            Count("click");
    }

    /// <summary>A level taking its look; quiet in the first seconds of the park, when every department applies its stage.</summary>
    public void PlayUpgrade()
    {
        Haptics.Long();
        if (EffectsOn && _world.Clock.TimeSinceSceneLoad > UpgradeQuietSeconds && PlayOneShot(UpgradeId, OneShotLifetime, null))
            Count("upgrade");
    }

    /// <summary>Money paid out at a place in the park.</summary>
    public void PlayMoney(Vector3 position)
    {
        if (EffectsOn && PlayOneShot(CashId, OneShotLifetime, position))
            Count("money");
    }

    public void PlayCoin()
    {
        if (EffectsOn && PlayOneShot(CoinId, OneShotLifetime, null))
            Count("coin");
    }

    public void PlayFireworks()
    {
        if (EffectsOn && PlayOneShot(FireworksId, OneShotLifetime, null))
            Count("fireworks");
    }

    /// <summary>The call of a tapped animal's enclosure, once it is open; other park objects have no call.</summary>
    public void PlayAnimal(string name)
    {
        if (!EffectsOn || !CallingAnimals.Contains(name) || !DepartmentPurchases.IsUnlocked(name))
            return;
        if (PlayOneShot(AnimalPrefix + name, OneShotLifetime, null))
            Count("animal");
    }

    private void VisitorEntered()
    {
        _visitorsInside++;
        SetCrowdVolume();
    }

    private void VisitorLeft()
    {
        _visitorsInside = Math.Max(0, _visitorsInside - 1);
        SetCrowdVolume();
    }

    // The crowd's loop runs from the start, silent until enough visitors are inside.
    private void StartCrowd()
    {
        if (CrowdSource() is not { } crowd)
            return;
        crowd.Owner.SetActive(true);
        if (EffectsOn)
            Count("ambience");
    }

    private static AudioSource? CrowdSource() =>
        WidgetRegistry.GameObjects.GetValueOrDefault(CrowdId)?.GetComponent<AudioSource>();

    // Buttons tagged as ad buttons buzz instead of clicking.
    private void OnButtonClicked(Button button)
    {
        if (button.Owner.Tag == "dontadsound")
            Haptics.Warn();
        else
            PlayClick();
    }

    private bool PlayOneShot(string id, double lifetime, Vector3? position)
    {
        if (WidgetRegistry.GameObjects.GetValueOrDefault(id) is not { IsDestroyed: false } template)
            return false;
        var copy = SceneObject.Instantiate(template, template.Parent);
        if (position is { } at)
            copy.Transform.Position = at;
        copy.SetActive(true);
        SceneObject.Destroy(copy, lifetime);
        return true;
    }

    private void Count(string kind) => _played[kind]++;
}
