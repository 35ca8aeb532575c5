using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>
/// A department place: its ground, its route node (where walkways arrive, next to the tail of its queue), the
/// queue slots (head first, at the door), the spots inside where admitted visitors stand, the VIP spot and the
/// building-effect points with their scales, one per visual stage.
/// </summary>
public sealed record DepartmentPlace(
    int Index,
    string? DepartmentId,
    string Label,
    PlaceKind Kind,
    LayoutRect Area,
    LayoutRect Building,
    Vector3 NodePoint,
    Vector3 Door,
    IReadOnlyList<Vector3> Queue,
    IReadOnlyList<Vector3> Inside,
    Vector3 VipSpot,
    IReadOnlyList<Vector3> EffectPoints,
    IReadOnlyList<Vector3> EffectScales)
{
    /// <summary>The route node of the place: node 1 is the gate, department index d is node d + 2.</summary>
    public int Node => Index + 2;
}
