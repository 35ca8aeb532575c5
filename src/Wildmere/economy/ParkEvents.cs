using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// The event hub of one world, through which the visitor simulation, the economy, the boosts and the panels talk
/// without holding references to one another. Events are grouped by the subsystem they concern; each group's
/// <c>RaiseX</c> runs the handlers in the order they were added and does nothing when there are none. A
/// callback with one owner by design is an <see cref="OwnedHandler{TDelegate}"/> instead of an event, so a
/// second owner is refused rather than silently replacing the first. Every world starts with an empty hub.
/// </summary>
public sealed class ParkEvents
{
    /// <summary>The hub of the current world.</summary>
    public static ParkEvents Current => World.Current.State<ParkEvents>();

    public MoneyEvents Money { get; } = new();

    public VisitorEvents Visitors { get; } = new();

    public VehicleEvents Vehicles { get; } = new();

    public BoostEvents Boosts { get; } = new();

    public DepartmentEvents Departments { get; } = new();

    public EntranceEvents Entrance { get; } = new();

    public ParkingEvents Parking { get; } = new();

    public PanelEvents Panels { get; } = new();

    public PhotographerEvents Photographers { get; } = new();

    public IslandEvents Islands { get; } = new();

    public MascotEvents Mascots { get; } = new();

    public SoundEvents Sounds { get; } = new();
}
