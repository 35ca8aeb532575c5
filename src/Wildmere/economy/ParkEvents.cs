using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// The event hub through which the visitor simulation, the economy, the boosts and the panels talk without
/// holding references to one another. Each event is a multicast list of the current world, empty when the world
/// starts: subscribe with <c>+=</c>, unsubscribe with <c>-=</c>, and the few handlers that own an event outright
/// replace the whole list with <c>=</c>. Raise with <c>?.Invoke(...)</c>: handlers run in the order they were
/// added, and raising an empty list does nothing. A visitor payload is the visitor's agent component.
/// </summary>
public static class ParkEvents
{
    private static EventLists Lists => World.Current.State<EventLists>();

    /// <summary>A visitor's stay inside a department is over (payload: the visitor agent); the router sends it on.</summary>
    public static Action<Component>? ServiceEnded
    {
        get => Lists.OnFinishEnter;
        set => Lists.OnFinishEnter = value;
    }

    /// <summary>A department moved a visitor from its queue to inside (payload: the visitor agent).</summary>
    public static Action<Component>? AdmittedFromQueue
    {
        get => Lists.OnFinshWaiting;
        set => Lists.OnFinshWaiting = value;
    }

    /// <summary>A visitor first stands on its slot in a department queue (visitor agent, department index); never for the VIP.</summary>
    public static Action<Component, int>? StoodInDepartmentQueue
    {
        get => Lists.OnFinshAdress;
        set => Lists.OnFinshAdress = value;
    }

    /// <summary>A visitor pays a department's ticket (department index); once per visit, never for the VIP.</summary>
    public static Action<int>? PaidDepartmentTicket
    {
        get => Lists.OnGivenMoney;
        set => Lists.OnGivenMoney = value;
    }

    /// <summary>Carried for completeness; nothing raises it.</summary>
    public static Action<Component, int>? EnteredZoo
    {
        get => Lists.OnEnterZoo;
        set => Lists.OnEnterZoo = value;
    }

    /// <summary>A car has parked (its world position).</summary>
    public static Action<Vector3>? CarParked
    {
        get => Lists.OnFinishedParking;
        set => Lists.OnFinishedParking = value;
    }

    /// <summary>A departing visitor reached its car and the car drove off. Its one handler sets the list (assigns with =).</summary>
    public static Action? CarDroveOff
    {
        get => Lists.OnExitCar;
        set => Lists.OnExitCar = value;
    }

    /// <summary>A visitor first stands on its slot in a cashier window's queue (window index 0..7); never for the VIP.</summary>
    public static Action<int>? StoodInCashierQueue
    {
        get => Lists.OnComeToDoor;
        set => Lists.OnComeToDoor = value;
    }

    /// <summary>A visitor reached the cashier window itself (window index, visitor agent).</summary>
    public static Action<int, Component>? ReachedCashierWindow
    {
        get => Lists.OnComeToDoorEnter;
        set => Lists.OnComeToDoorEnter = value;
    }

    /// <summary>A cashier window finished serving a visitor (the visitor agent).</summary>
    public static Action<Component>? ServedAtCashier
    {
        get => Lists.EnterFromDoor;
        set => Lists.EnterFromDoor = value;
    }

    /// <summary>A new island was bought: every simulation object resets. Cars and visitors add a handler while they exist and remove it when destroyed.</summary>
    public static Action? NewIslandStarted
    {
        get => Lists.RestartAllStats;
        set => Lists.RestartAllStats = value;
    }

    /// <summary>The speed boost was granted (its duration in seconds).</summary>
    public static Action<float>? SpeedBoostStarted
    {
        get => Lists.Start3XspeedBonus;
        set => Lists.Start3XspeedBonus = value;
    }

    /// <summary>The bus boost was granted.</summary>
    public static Action? BusBoostStarted
    {
        get => Lists.StartBusBonus;
        set => Lists.StartBusBonus = value;
    }

    /// <summary>The VIP boost was granted.</summary>
    public static Action? VipBoostStarted
    {
        get => Lists.StartVipClient;
        set => Lists.StartVipClient = value;
    }

    /// <summary>A department's panel was filled (its name key). Its one handler sets the list (assigns with =).</summary>
    public static Action<string>? DepartmentPanelShown
    {
        get => Lists.OnShownAnimalUI;
        set => Lists.OnShownAnimalUI = value;
    }

    /// <summary>The player tapped the photographer.</summary>
    public static Action? PhotographerTapped
    {
        get => Lists.PhotographerGiveMoney;
        set => Lists.PhotographerGiveMoney = value;
    }

    /// <summary>A visitor walked its exit route out of the park.</summary>
    public static Action? VisitorLeftPark
    {
        get => Lists.OnExit;
        set => Lists.OnExit = value;
    }

    /// <summary>The photographer's offer changes: false when its wait ends, true once its reward was paid.</summary>
    public static Action<bool>? PhotographerOfferChanged
    {
        get => Lists.MovingPhotoger;
        set => Lists.MovingPhotoger = value;
    }

    /// <summary>The VIP visitor left the VIP car (the VIP's scene object).</summary>
    public static Action<SceneObject>? VipEnteredZoo
    {
        get => Lists.VipEntorZoo;
        set => Lists.VipEntorZoo = value;
    }

    /// <summary>The VIP visitor left.</summary>
    public static Action? VipLeftZoo
    {
        get => Lists.VipExitZoo;
        set => Lists.VipExitZoo = value;
    }

    /// <summary>A panel was closed.</summary>
    public static Action? PanelClosed
    {
        get => Lists.AnyViewClosed;
        set => Lists.AnyViewClosed = value;
    }

    /// <summary>A department's visual stage changed (its name key, the stage index).</summary>
    public static Action<string, int>? StageChanged
    {
        get => Lists.OnChangeBigLevel;
        set => Lists.OnChangeBigLevel = value;
    }

    /// <summary>A department's bonus-money timer ended (its index, and the callback the money sign calls with its world position when tapped).</summary>
    public static Action<int, Action<Vector3>>? DepartmentGaveMoney
    {
        get => Lists.DepartamentGivnMoney;
        set => Lists.DepartamentGivnMoney = value;
    }

    /// <summary>A golden photograph is offered. Its one handler sets the list (assigns with =).</summary>
    public static Action? GoldenPhotographOffered
    {
        get => Lists.GoldenPhotographOffered;
        set => Lists.GoldenPhotographOffered = value;
    }

    /// <summary>The player tapped the golden photographer.</summary>
    public static Action? GoldenPhotographTapped
    {
        get => Lists.GoldenPhotographTapped;
        set => Lists.GoldenPhotographTapped = value;
    }

    /// <summary>The golden photograph's panel closed. Its one handler sets the list (assigns with =).</summary>
    public static Action? GoldenPhotographClosed
    {
        get => Lists.GoldenPhotographClosed;
        set => Lists.GoldenPhotographClosed = value;
    }

    /// <summary>The golden photograph was earned (a text for the photographer). Its one handler sets the list (assigns with =).</summary>
    public static Action<string>? GoldenPhotographEarned
    {
        get => Lists.GoldenPhotographEarned;
        set => Lists.GoldenPhotographEarned = value;
    }

    private sealed class EventLists
    {
        public Action<Component>? OnFinishEnter;
        public Action<Component>? OnFinshWaiting;
        public Action<Component, int>? OnFinshAdress;
        public Action<int>? OnGivenMoney;
        public Action<Component, int>? OnEnterZoo;
        public Action<Vector3>? OnFinishedParking;
        public Action? OnExitCar;
        public Action<int>? OnComeToDoor;
        public Action<int, Component>? OnComeToDoorEnter;
        public Action<Component>? EnterFromDoor;
        public Action? RestartAllStats;
        public Action<float>? Start3XspeedBonus;
        public Action? StartBusBonus;
        public Action? StartVipClient;
        public Action<string>? OnShownAnimalUI;
        public Action? PhotographerGiveMoney;
        public Action? OnExit;
        public Action<bool>? MovingPhotoger;
        public Action<SceneObject>? VipEntorZoo;
        public Action? VipExitZoo;
        public Action? AnyViewClosed;
        public Action<string, int>? OnChangeBigLevel;
        public Action<int, Action<Vector3>>? DepartamentGivnMoney;
        public Action? GoldenPhotographOffered;
        public Action? GoldenPhotographTapped;
        public Action? GoldenPhotographClosed;
        public Action<string>? GoldenPhotographEarned;
    }
}
