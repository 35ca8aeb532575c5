using Wildmere.Platform;
using Wildmere.Progression;

namespace Wildmere.Devtools;

/// <summary>
/// A break service for developers' runs: every break is loaded, and one that is shown is watched to its end in the
/// next tick (displayed, rewarded, closed), so a bot takes its rewards without sitting through the sponsor break.
/// Its events come inside the game's own ticks, as a real service's do.
/// </summary>
public sealed class InstantBreaks : Component, IRewardedVideoService
{
    private readonly Queue<Action> _due = new();
    private bool _showing;

    public event Action? Initialized;
    public event Action<string>? Loaded;
    // Nothing fails to load and nobody clicks a break that is over at once.
    public event Action<string, int>? LoadFailed
    {
        add { }
        remove { }
    }

    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Displayed;
    public event Action<string>? Clicked
    {
        add { }
        remove { }
    }

    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;

    /// <summary>Breaks watched to the end.</summary>
    public int Watched { get; private set; }

    /// <summary>Puts the instant service in place of the park's breaks; null when the park has no breaks.</summary>
    public static InstantBreaks? Install(World world)
    {
        if (RewardedBreaks.Current is not { } breaks)
            return null;
        var service = world.Scene.Create("instant breaks").AddComponent<InstantBreaks>();
        breaks.UseService(service);
        return service;
    }

    public void SetSdkKey(string key)
    {
    }

    public void Initialize() => _due.Enqueue(() => Initialized?.Invoke());

    public void Load(string unitId) => _due.Enqueue(() => Loaded?.Invoke(unitId));

    public bool IsReady(string unitId) => !_showing;

    public void Show(string unitId)
    {
        if (_showing)
        {
            _due.Enqueue(() => DisplayFailed?.Invoke(unitId, -1));
            return;
        }
        _showing = true;
        _due.Enqueue(() =>
        {
            Displayed?.Invoke(unitId);
            RewardReceived?.Invoke(unitId);
            Watched++;
            _showing = false;
            Hidden?.Invoke(unitId);
        });
    }

    protected internal override void OnUpdate()
    {
        // Each batch runs what was due when the tick began; what it queues runs in the next tick.
        for (int n = _due.Count; n > 0; n--)
            _due.Dequeue()();
    }
}
