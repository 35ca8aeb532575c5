namespace Wildmere.Economy;

/// <summary>The boosts the player was granted.</summary>
public sealed class BoostEvents
{
    /// <summary>The speed boost was granted (its duration in seconds).</summary>
    public event Action<float>? SpeedBoostStarted;

    /// <summary>The bus boost was granted.</summary>
    public event Action? BusBoostStarted;

    /// <summary>The VIP boost was granted.</summary>
    public event Action? VipBoostStarted;

    public void RaiseSpeedBoostStarted(float seconds) => SpeedBoostStarted?.Invoke(seconds);

    public void RaiseBusBoostStarted() => BusBoostStarted?.Invoke();

    public void RaiseVipBoostStarted() => VipBoostStarted?.Invoke();
}
