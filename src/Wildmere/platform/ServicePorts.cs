namespace Wildmere.Platform;

/// <summary>The rewarded-video service: initialise with a key, load / test / show by ad unit id, and its events.</summary>
public interface IRewardedVideoService
{
    void Initialize(string sdkKey);

    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    void Show(string adUnitId, string placement);

    event Action<string>? Loaded;
    event Action<string, string>? LoadFailed;
    event Action<string, string>? DisplayFailed;
    event Action<string>? Displayed;
    event Action<string>? Clicked;
    event Action<string>? Hidden;
    event Action<string>? Rewarded;
}

/// <summary>Product analytics: one named event with a parameter map.</summary>
public interface IAnalyticsService
{
    void Report(string eventName, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>Install attribution: initialise with a developer key and application id, start, conversion callbacks.</summary>
public interface IAttributionService
{
    void Initialize(string developerKey, string applicationId);

    void Start();

    event Action<IReadOnlyDictionary<string, string>>? ConversionDataReceived;
    event Action<string>? ConversionDataFailed;
}

public sealed record ScheduledNotification(string Channel, string Title, string Body, string Group, DateTime DeliveryTime);

/// <summary>Local reminders: channels, notifications with title, body, group and delivery time.</summary>
public interface INotificationScheduler
{
    void RegisterChannel(string id, string name, string description);

    void Schedule(ScheduledNotification notification);

    void CancelAll();
}

/// <summary>The services the game reaches outside itself; the defaults record calls and do nothing else.</summary>
public sealed class ServicePorts
{
    public IRewardedVideoService Video { get; set; } = new RecordingVideoService();

    public IAnalyticsService Analytics { get; set; } = new RecordingAnalytics();

    public IAttributionService Attribution { get; set; } = new RecordingAttribution();

    public INotificationScheduler Notifications { get; set; } = new RecordingNotifications();
}

/// <summary>
/// A video service for tests: every load succeeds at once unless <see cref="FailLoads"/> is set; a show
/// completes with a reward when <see cref="CompleteShows"/> is true, or is closed early otherwise.
/// </summary>
public sealed class RecordingVideoService : IRewardedVideoService
{
    private readonly HashSet<string> _ready = [];

    public List<string> Calls { get; } = [];

    public bool FailLoads { get; set; }

    public bool CompleteShows { get; set; } = true;

    public event Action<string>? Loaded;
    public event Action<string, string>? LoadFailed;
    public event Action<string, string>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? Rewarded;

    public void Initialize(string sdkKey) => Calls.Add("init");

    public void Load(string adUnitId)
    {
        Calls.Add("load " + adUnitId);
        if (FailLoads)
        {
            LoadFailed?.Invoke(adUnitId, "load refused by test setting");
            return;
        }
        _ready.Add(adUnitId);
        Loaded?.Invoke(adUnitId);
    }

    public bool IsReady(string adUnitId) => _ready.Contains(adUnitId);

    public void Show(string adUnitId, string placement)
    {
        Calls.Add("show " + adUnitId + " " + placement);
        if (!_ready.Remove(adUnitId))
        {
            DisplayFailed?.Invoke(adUnitId, "not loaded");
            return;
        }
        Displayed?.Invoke(adUnitId);
        if (CompleteShows)
            Rewarded?.Invoke(adUnitId);
        Hidden?.Invoke(adUnitId);
    }

    public void Click(string adUnitId) => Clicked?.Invoke(adUnitId);
}

public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = [];

    public void Report(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((eventName, new Dictionary<string, string>(parameters)));
}

public sealed class RecordingAttribution : IAttributionService
{
    public string? DeveloperKey { get; private set; }
    public string? ApplicationId { get; private set; }
    public bool Started { get; private set; }

    public event Action<IReadOnlyDictionary<string, string>>? ConversionDataReceived;
    public event Action<string>? ConversionDataFailed;

    public void Initialize(string developerKey, string applicationId)
    {
        DeveloperKey = developerKey;
        ApplicationId = applicationId;
    }

    public void Start() => Started = true;

    public void RaiseConversion(IReadOnlyDictionary<string, string> data) => ConversionDataReceived?.Invoke(data);

    public void RaiseConversionFailure(string error) => ConversionDataFailed?.Invoke(error);
}

public sealed class RecordingNotifications : INotificationScheduler
{
    public List<(string Id, string Name)> Channels { get; } = [];
    public List<ScheduledNotification> Scheduled { get; } = [];

    public void RegisterChannel(string id, string name, string description) => Channels.Add((id, name));

    public void Schedule(ScheduledNotification notification) => Scheduled.Add(notification);

    public void CancelAll() => Scheduled.Clear();
}
