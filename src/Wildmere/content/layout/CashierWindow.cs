using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>
/// A cashier window of the entrance: where it stands, the approach point in front of its queue, its queue slots
/// (head first, at the window) and the point just inside the gate behind it.
/// </summary>
public sealed record CashierWindow(int Index, Vector3 Window, Vector3 Approach, IReadOnlyList<Vector3> Queue, Vector3 Behind);
