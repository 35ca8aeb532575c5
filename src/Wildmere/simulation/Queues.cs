using System.Runtime.CompilerServices;

namespace Wildmere.Simulation;

/// <summary>
/// What a queue index means: 0 … 7 are the cashier windows' queues, and 8 + d is the queue of department place d
/// (the eight departments in the order of the department ids, then the three spare places the geometry provides).
/// </summary>
/// <remarks>
/// The tests below compare only; they do not check that an index names a queue at all (-1, no queue yet, counts as
/// below the departments' queues). Callers that may hold such an index check it with <see cref="Exists"/>.
/// </remarks>
public static class Queues
{
    /// <summary>The cashier windows, whose queues come first.</summary>
    public const int CashierCount = 8;

    /// <summary>The index of department place 0's queue: the first after the windows' queues.</summary>
    public const int FirstDepartment = CashierCount;

    /// <summary>Department indices the visitors' rules name.</summary>
    public const int BurgerDepartment = 0;

    public const int WcDepartment = 4;

    public const int SafariDepartment = 5;

    /// <summary>A spare place no department uses; its queue keeps the burger stand's and the WC's rule.</summary>
    public const int PlaceNineDepartment = 9;

    public const int Burger = FirstDepartment + BurgerDepartment;

    public const int Wc = FirstDepartment + WcDepartment;

    public const int Safari = FirstDepartment + SafariDepartment;

    public const int PlaceNine = FirstDepartment + PlaceNineDepartment;

    /// <summary>Whether <paramref name="q"/> names a queue at all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Exists(int q) => (uint)q < Spawner.QueueCount;

    /// <summary>Whether <paramref name="q"/> lies below the departments' queues: a cashier window's queue.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsCashier(int q) => q < FirstDepartment;

    /// <summary>Whether <paramref name="q"/> is a department's queue.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsDepartment(int q) => q >= FirstDepartment;

    /// <summary>The queue of department place <paramref name="d"/>.</summary>
    public static int OfDepartment(int d) => FirstDepartment + d;

    /// <summary>The department place whose queue is <paramref name="q"/>.</summary>
    public static int DepartmentOf(int q) => q - FirstDepartment;

    /// <summary>
    /// Whether a department's queue sells no ticket: the burger stand, the WC and the spare place nine let a visitor
    /// queue at once on arriving, and it pays once inside, where the others sell the ticket as it joins the queue.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SellsNoTicket(int q) => q is Burger or Wc or PlaceNine;

    /// <summary>Whether a visitor pays its department ticket on joining queue <paramref name="q"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SellsTicket(int q) => IsDepartment(q) && !SellsNoTicket(q);
}
