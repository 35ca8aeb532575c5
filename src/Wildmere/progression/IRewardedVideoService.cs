namespace Wildmere.Progression;

/// <summary>
/// What the rewarded breaks need of whoever serves the breaks: the desktop's sponsor break in the game, a fake in
/// tests. Events are raised on the game's thread, inside a tick.
/// </summary>
public interface IRewardedVideoService
{
    event Action? Initialized;
    event Action<string>? Loaded;
    event Action<string, int>? LoadFailed;
    event Action<string, int>? DisplayFailed;
    event Action<string>? Displayed;
    event Action<string>? Clicked;
    event Action<string>? Hidden;
    event Action<string>? RewardReceived;

    /// <summary>Given before <see cref="Initialize"/>; the service keeps it to itself.</summary>
    void SetSdkKey(string key);

    void Initialize();

    void Load(string unitId);

    bool IsReady(string unitId);

    void Show(string unitId);
}
