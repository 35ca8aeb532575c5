using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>What visitors do on their way through the park. A visitor payload is the visitor's agent component.</summary>
public sealed class VisitorEvents
{
    /// <summary>A visitor's stay inside a department is over (payload: the visitor agent); the router sends it on.</summary>
    public event Action<Component>? ServiceEnded;

    /// <summary>A department moved a visitor from its queue to inside (payload: the visitor agent).</summary>
    public event Action<Component>? AdmittedFromQueue;

    /// <summary>A visitor first stands on its slot in a department queue (visitor agent, department index); never for the VIP.</summary>
    public event Action<Component, int>? StoodInDepartmentQueue;

    /// <summary>A visitor pays a department's ticket (department index); once per visit, never for the VIP.</summary>
    public event Action<int>? PaidDepartmentTicket;

    /// <summary>A visitor first stands on its slot in a cashier window's queue (window index 0..7); never for the VIP.</summary>
    public event Action<int>? StoodInCashierQueue;

    /// <summary>A visitor reached the cashier window itself (window index, visitor agent).</summary>
    public event Action<int, Component>? ReachedCashierWindow;

    /// <summary>A cashier window finished serving a visitor (the visitor agent).</summary>
    public event Action<Component>? ServedAtCashier;

    /// <summary>A visitor walked its exit route out of the park.</summary>
    public event Action? VisitorLeftPark;

    /// <summary>The VIP visitor left the VIP car (the VIP's scene object).</summary>
    public event Action<SceneObject>? VipEnteredZoo;

    /// <summary>The VIP visitor left.</summary>
    public event Action? VipLeftZoo;

    /// <summary>An arrival the missions count: a department's name key when it admits a visitor, "parking" when a car parks.</summary>
    public event Action<string>? Arrived;

    /// <summary>Carried for completeness (visitor agent, department index); nothing raises it.</summary>
    public event Action<Component, int>? EnteredZoo;

    public void RaiseServiceEnded(Component visitor) => ServiceEnded?.Invoke(visitor);

    public void RaiseAdmittedFromQueue(Component visitor) => AdmittedFromQueue?.Invoke(visitor);

    public void RaiseStoodInDepartmentQueue(Component visitor, int department) => StoodInDepartmentQueue?.Invoke(visitor, department);

    public void RaisePaidDepartmentTicket(int department) => PaidDepartmentTicket?.Invoke(department);

    public void RaiseStoodInCashierQueue(int window) => StoodInCashierQueue?.Invoke(window);

    public void RaiseReachedCashierWindow(int window, Component visitor) => ReachedCashierWindow?.Invoke(window, visitor);

    public void RaiseServedAtCashier(Component visitor) => ServedAtCashier?.Invoke(visitor);

    public void RaiseVisitorLeftPark() => VisitorLeftPark?.Invoke();

    public void RaiseVipEnteredZoo(SceneObject vip) => VipEnteredZoo?.Invoke(vip);

    public void RaiseVipLeftZoo() => VipLeftZoo?.Invoke();

    public void RaiseArrived(string key) => Arrived?.Invoke(key);

    public void RaiseEnteredZoo(Component visitor, int department) => EnteredZoo?.Invoke(visitor, department);
}
