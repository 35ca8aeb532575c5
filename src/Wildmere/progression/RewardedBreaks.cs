using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Progression;

/// <summary>
/// Every reward the player earns by sitting through a break goes through here. One break is kept loaded; a
/// request that finds it ready becomes the one pending request (a later request replaces it, nothing clears it
/// after an outcome), and the service's events turn into at most one outcome for it: success when the reward
/// arrives, failure when the break could not be displayed, nothing when no break was ready or the player closed
/// it early. The game is silent from the moment a break shows until its reward, its closing or its failure; a
/// failed load is retried every 10 s. The SDK key and unit id come from the store's settings and never reach the log.
/// </summary>
public sealed class RewardedBreaks : Component
{
    public const float RetrySeconds = 10;

    public static TextKey SdkKeySetting { get; } = new("settings.breaks.sdkKey", "wildmere-local-sponsor-breaks-0000000000000000000000000000000000000000000000000000000");

    public static TextKey UnitIdSetting { get; } = new("settings.breaks.unitId", "0000000000000001");

    public IRewardedVideoService Service = null!;

    /// <summary>Writes a line per service event (without key or unit id) when set.</summary>
    public bool IsDebugging;

    private Action? _onSuccess;
    private Action? _onFail;
    private bool _clicked;
    private bool _subscribed;

    /// <summary>Placement of the pending request.</summary>
    public string ActiveFrom { get; private set; } = "";

    /// <summary>Set when the shown break's reward arrived; cleared when a break is displayed.</summary>
    public bool Watched { get; private set; }

    public int Shown { get; private set; }
    public int Rewarded { get; private set; }
    public int ClosedEarly { get; private set; }

    /// <summary>Every request is offered: whether a break is really loaded is asked when one is requested.</summary>
    public static bool IsReady => true;

    public string UnitId => PlayerStore.GetString(UnitIdSetting);

    /// <summary>The ad-funnel events (type, placement, result) as they happen.</summary>
    public event Action<string, string, string>? FunnelEvent;

    public static RewardedBreaks? Current => World.Current.Scene.FindComponent<RewardedBreaks>();

    protected internal override void OnCreate()
    {
        World.Report.AddContributor(json => json["breaks"] = new JsonObject
        {
            ["shown"] = Shown,
            ["rewarded"] = Rewarded,
            ["closed_early"] = ClosedEarly,
        });
        Service.Initialized += OnInitialized;
        Service.SetSdkKey(PlayerStore.GetString(SdkKeySetting));
        Service.Initialize();
    }

    protected internal override void OnDestroy() => LetServiceGo();

    /// <summary>
    /// Serves the breaks from <paramref name="service"/> from now on and lets the old service go; a request
    /// still pending with the old one gets no outcome. Developers' runs use it to watch every break at once.
    /// </summary>
    public void UseService(IRewardedVideoService service)
    {
        LetServiceGo();
        Service = service;
        Service.Initialized += OnInitialized;
        Service.SetSdkKey(PlayerStore.GetString(SdkKeySetting));
        Service.Initialize();
    }

    private void LetServiceGo()
    {
        Service.Initialized -= OnInitialized;
        if (!_subscribed)
            return;
        _subscribed = false;
        Service.Loaded -= OnLoaded;
        Service.LoadFailed -= OnLoadFailed;
        Service.DisplayFailed -= OnDisplayFailed;
        Service.Displayed -= OnDisplayed;
        Service.Clicked -= OnClicked;
        Service.Hidden -= OnHidden;
        Service.RewardReceived -= OnRewardReceived;
    }

    /// <summary>Requests a break of the scene's breaks; in a park without them nothing is granted and a line says so.</summary>
    public static void Request(Action onSuccess, Action? onFail, string placement)
    {
        if (Current is { } breaks)
            breaks.Show(onSuccess, onFail, placement);
        else
            World.Current.Log.Warning($"No sponsor breaks in this park: '{placement}' grants nothing.");
    }

    /// <summary>
    /// Requests a break for <paramref name="placement"/>. With none loaded only the funnel hears of it and the
    /// earlier request stays pending; otherwise this request replaces it and the game goes silent.
    /// </summary>
    public void Show(Action onSuccess, Action? onFail, string placement)
    {
        if (!Service.IsReady(UnitId))
        {
            Funnel("video_ads_available", placement, "not_available");
            return;
        }
        Funnel("video_ads_available", placement, "success");
        ActiveFrom = placement;
        _onSuccess = onSuccess;
        _onFail = onFail;
        _clicked = false;
        // Silent first: a service that fails at once restores the sound inside Show.
        World.MasterVolume = 0;
        Service.Show(UnitId);
    }

    private void OnInitialized()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Service.Loaded += OnLoaded;
            Service.LoadFailed += OnLoadFailed;
            Service.DisplayFailed += OnDisplayFailed;
            Service.Displayed += OnDisplayed;
            Service.Clicked += OnClicked;
            Service.Hidden += OnHidden;
            Service.RewardReceived += OnRewardReceived;
        }
        Reload();
    }

    private void Reload() => Service.Load(UnitId);

    // Back to the player's own loudness, not to full: a player who turned the game down stays turned down.
    private void Unmute() => World.MasterVolume = GameSettings.MasterVolume;

    private void OnLoaded(string unit) => Debug("OnRewardedAdLoadedEvent");

    private void OnLoadFailed(string unit, int code)
    {
        Debug("OnRewardedAdLoadFailedEvent");
        Delay(RetrySeconds, () =>
        {
            Reload();
            Unmute();
        });
    }

    private void OnDisplayFailed(string unit, int code)
    {
        Debug("OnRewardedAdFailedToDisplayEvent");
        Reload();
        _onFail?.Invoke();
        Unmute();
    }

    private void OnDisplayed(string unit)
    {
        Debug("OnRewardedAdDisplayedEvent");
        Shown++;
        Funnel("video_ads_started", ActiveFrom, "start");
        Watched = false;
    }

    private void OnClicked(string unit)
    {
        Debug("OnRewardedAdClickedEvent");
        if (!_clicked)
            Funnel("video_ads_watch", ActiveFrom, "clicked");
        _clicked = true;
    }

    private void OnHidden(string unit)
    {
        Debug("OnRewardedAdHiddenEvent");
        if (!Watched)
            ClosedEarly++;
        Reload();
        Unmute();
    }

    private void OnRewardReceived(string unit)
    {
        Debug("OnRewardedAdReceivedRewardEvent");
        if (!_clicked)
            Funnel("video_ads_watch", ActiveFrom, "watched");
        Rewarded++;
        _onSuccess?.Invoke();
        Watched = true;
        Unmute();
    }

    private void Funnel(string type, string placement, string result) => FunnelEvent?.Invoke(type, placement, result);

    private void Debug(string name)
    {
        if (IsDebugging)
            World.Log.Info("[ -- ] " + name);
    }
}
