using System.Globalization;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;

namespace Wildmere.Progression;

/// <summary>
/// The desktop's break service: a card over the whole window that frames the player's own park, running live,
/// under a countdown of the stored break length. Reaching the end is the reward, then the card closes; the
/// close button before the end closes it with nothing granted; a click on the card counts as a click on the
/// break. A break is "loaded" one frame after it is asked for, and the service's events are raised inside the
/// game's own frames. No network, no key checked: the key only has to be given.
/// </summary>
public sealed class SponsorBreak : Component, IRewardedVideoService
{
    public const string ViewId = "sponsor_break_view";
    public const string CloseId = "sponsor_break_close";
    public const string CardId = "sponsor_break_card";
    public const string CountdownId = "sponsor_break_countdown";

    /// <summary>When 1, every load fails: how a tester sees the game without breaks.</summary>
    public static IntKey FailLoadsSetting { get; } = new("settings.breaks.failLoads", 0);

    public View View = null!;
    public Text Countdown = null!;
    public Button Close = null!;
    public Button Card = null!;

    private readonly Queue<Action> _due = new();
    private bool _loaded;
    private string _showing = "";
    private double _endsAt;

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, int>? LoadFailed;
    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    public bool IsShowing => _showing.Length > 0;

    /// <summary>Seconds left of the break on screen, 0 when none is.</summary>
    public double SecondsLeft => IsShowing ? Math.Max(0, _endsAt - World.Clock.Time) : 0;

    protected internal override void OnCreate()
    {
        Close.Click += CloseEarly;
        Card.Click += () =>
        {
            if (IsShowing)
                Clicked?.Invoke(_showing);
        };
    }

    public void SetSdkKey(string key)
    {
    }

    public void Initialize() => _due.Enqueue(() => Initialized?.Invoke());

    public void Load(string unitId) => _due.Enqueue(() =>
    {
        if (PlayerStore.GetInt(FailLoadsSetting) == 1)
        {
            LoadFailed?.Invoke(unitId, -1);
            return;
        }
        _loaded = true;
        Loaded?.Invoke(unitId);
    });

    public bool IsReady(string unitId) => _loaded && !IsShowing;

    public void Show(string unitId)
    {
        if (!_loaded || IsShowing)
        {
            _due.Enqueue(() => DisplayFailed?.Invoke(unitId, -1));
            return;
        }
        _loaded = false;
        _showing = unitId;
        _endsAt = World.Clock.Time + GameSettings.SponsorBreakSeconds;
        Refresh();
        View.Show();
        PanelController.Instance?.DisableClickDetector();
        Displayed?.Invoke(unitId);
    }

    protected internal override void OnUpdate()
    {
        while (_due.Count > 0)
            _due.Dequeue()();
        if (!IsShowing)
            return;
        Refresh();
        if (World.Clock.Time < _endsAt)
            return;
        string unit = _showing;
        RewardReceived?.Invoke(unit);
        End(unit);
    }

    private void CloseEarly()
    {
        if (IsShowing)
            End(_showing);
    }

    private void End(string unit)
    {
        _showing = "";
        View.Hide();
        PanelController.Instance?.EnableClickDetector();
        Hidden?.Invoke(unit);
    }

    private void Refresh() =>
        Countdown.Content = "Your park is back in " + Math.Ceiling(SecondsLeft).ToString(CultureInfo.InvariantCulture) + " s";
}
