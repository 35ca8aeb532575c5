namespace Wildmere.Park;

/// <summary>
/// The steps of the park's frame, in the order they run. The tap targets and cameras read the player's input
/// first; the panel controller then runs its clocks and the held upgrade button; every department runs its
/// service cycle; the spawner makes cars and drives the barrier, the bus and the VIP car; last, every visitor
/// and car takes its step.
/// </summary>
public enum ParkStep
{
    TapTargets,
    Cameras,
    Panels,
    Departments,
    Spawner,
    Crowd,
}
