using System.Numerics;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Economy;

/// <summary>
/// Where the economy reaches systems outside it: the visitor router, the boosts, the marketing clock, the
/// missions, the mascots, the islands, the tutorial and the sounds. Each is a hook of the current world. The router's three hooks, while unset, go to the
/// scene's visitor spawner when there is one; the others, while unset, do what a park without that system does
/// (no boost, the base arrival rate, no sound), so the economy runs and is tested on its own.
/// </summary>
public sealed class EconomyLinks
{
    /// <summary>The router takes a department's queue length (department index 0..7, length).</summary>
    public Action<int, int>? SetQueueLength;

    /// <summary>The router opens a cashier window (window number 1..7).</summary>
    public Action<int>? OpenWindow;

    /// <summary>The parking takes its level index (stored level − 1).</summary>
    public Action<int>? ShowParkingLevel;

    /// <summary>The income-boost factor every ticket price is multiplied by: 1, or 2 while double income runs.</summary>
    public Func<int>? IncomeBoost;

    /// <summary>Cars per minute as the marketing clock counts them.</summary>
    public Func<int>? CarsPerMinute;

    /// <summary>The missions count an arrival: a department's name key when a visitor is admitted, "parking" when a car parks.</summary>
    public Action<string>? CountArrival;

    /// <summary>The money sound at a world position.</summary>
    public Action<Vector3>? PlayMoneySound;

    /// <summary>The missions count a department that was built (its name key).</summary>
    public Action<string>? CountBuild;

    /// <summary>The mascot screen and the park's mascot models are drawn again (a department opened).</summary>
    public Action? RedrawMascots;

    /// <summary>The islands bring their state up to date after the departments' look was applied.</summary>
    public Action? RefreshIslands;

    public static EconomyLinks Current => World.Current.State<EconomyLinks>();

    internal void QueueLength(int department, int length)
    {
        if (SetQueueLength is { } hook)
            hook(department, length);
        else
            World.Current.Single<Spawner>()?.SetQueueLength(department, length);
    }

    internal void WindowOpened(int window)
    {
        if (OpenWindow is { } hook)
            hook(window);
        else
            World.Current.Single<Spawner>()?.OpenWindow(window);
    }

    internal void ParkingLevelShown(int index)
    {
        if (ShowParkingLevel is { } hook)
            hook(index);
        else
            World.Current.Single<Spawner>()?.SetParkingLevel(index);
    }

    internal int IncomeBoostFactor => IncomeBoost?.Invoke() ?? 1;

    /// <summary>Without marketing: one car a minute for each open department, plus four.</summary>
    internal int CarsPerMinuteNow => CarsPerMinute?.Invoke() ?? DepartmentPurchases.OpenCount() + 4;
}
