using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>The cars on the parking.</summary>
public sealed class VehicleEvents
{
    /// <summary>A car has parked (its world position).</summary>
    public event Action<Vector3>? CarParked;

    /// <summary>
    /// A departing visitor reached its car and the car drove off. The park root owns it: it keeps the car count,
    /// so it is the one handler.
    /// </summary>
    public OwnedHandler<Action> CarDroveOff { get; } = new("Vehicles.CarDroveOff");

    public void RaiseCarParked(Vector3 position) => CarParked?.Invoke(position);

    public void RaiseCarDroveOff() => CarDroveOff.Raise();
}
