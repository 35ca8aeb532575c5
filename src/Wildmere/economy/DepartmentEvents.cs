using System.Numerics;

namespace Wildmere.Economy;

/// <summary>The departments' look, their bonus money and what the router must know of their queues.</summary>
public sealed class DepartmentEvents
{
    /// <summary>A department's visual stage changed (its name key, the stage index).</summary>
    public event Action<string, int>? StageChanged;

    /// <summary>A department's bonus-money timer ended (its index, and the callback the money sign calls with its world position when tapped).</summary>
    public event Action<int, Action<Vector3>>? DepartmentGaveMoney;

    /// <summary>
    /// A department's queue length was set (department index 0..7, length); the router limits the queue to it.
    /// Raised when a department starts and whenever its queue is upgraded.
    /// </summary>
    public event Action<int, int>? QueueLengthSet;

    /// <summary>A department was built (its name key); the missions count it.</summary>
    public event Action<string>? Built;

    /// <summary>The departments' look was applied; the islands bring their state up to date.</summary>
    public event Action? LooksApplied;

    public void RaiseStageChanged(string id, int stage) => StageChanged?.Invoke(id, stage);

    public void RaiseDepartmentGaveMoney(int department, Action<Vector3> pay) => DepartmentGaveMoney?.Invoke(department, pay);

    public void RaiseQueueLengthSet(int department, int length) => QueueLengthSet?.Invoke(department, length);

    public void RaiseBuilt(string id) => Built?.Invoke(id);

    public void RaiseLooksApplied() => LooksApplied?.Invoke();
}
