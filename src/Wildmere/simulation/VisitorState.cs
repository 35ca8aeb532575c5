namespace Wildmere.Simulation;

/// <summary>
/// What a visitor is doing. The numbers are the order in which a visitor's frame tests its states (see
/// <see cref="Visitor.Step"/>), so a change to a later state acts in the same frame; the short pause before a
/// department's queue is tested by the waits instead, and stands apart below zero.
/// </summary>
public enum VisitorState
{
    /// <summary>Short pause at a department before it joins the queue (the ticket wait).</summary>
    BeforeQueue = -1,

    /// <summary>Walking from its vehicle to a cashier window.</summary>
    ParkingWalk = 0,

    /// <summary>In a queue: at a cashier window or at a department.</summary>
    Queueing = 1,

    /// <summary>Sold its ticket, walking through the gate.</summary>
    PassingGate = 2,

    /// <summary>About to choose its next place.</summary>
    Choosing = 3,

    /// <summary>Walking a route to the place chosen.</summary>
    OnRoute = 4,

    /// <summary>Arrived at a department; it pauses or queues at once.</summary>
    AtDepartment = 5,

    /// <summary>Inside a department, walking between its spots.</summary>
    Inside = 6,

    /// <summary>Walking the exit route after the last place.</summary>
    Leaving = 7,

    /// <summary>Walking back to its vehicle.</summary>
    Returning = 8,

    /// <summary>Its vehicle has gone: walking off the scene.</summary>
    WalkingOff = 9,
}
