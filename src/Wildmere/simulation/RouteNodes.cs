namespace Wildmere.Simulation;

/// <summary>
/// The places the routes join, numbered 1 … <see cref="Spawner.NodeCount"/> − 1: 1 is the gate and d + 2 is department
/// place d. A visitor's <see cref="Visitor.Goal"/> and <see cref="Visitor.NextGoal"/> are such nodes.
/// </summary>
public static class RouteNodes
{
    /// <summary>The gate, through which every visit starts and ends.</summary>
    public const int Gate = 1;

    /// <summary>The node of department place 0; the others follow in order.</summary>
    public const int FirstDepartment = 2;

    /// <summary>The node of department place <paramref name="d"/>.</summary>
    public static int OfDepartment(int d) => FirstDepartment + d;

    /// <summary>The department place at node <paramref name="node"/> (below zero for the gate).</summary>
    public static int DepartmentOf(int node) => node - FirstDepartment;

    /// <summary>
    /// The queue at the end of a route to <paramref name="node"/>: the department's; for the gate it comes out as the
    /// last window's, which a visitor leaving never looks at.
    /// </summary>
    public static int QueueAt(int node) => Queues.OfDepartment(DepartmentOf(node));
}
