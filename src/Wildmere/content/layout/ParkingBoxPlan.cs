using System.Numerics;

namespace Wildmere.Content.Layout;

/// <summary>
/// One parking box: rows of four alternate between the two sides of the aisle (row 0 on side 0, row 1 on side 1,
/// …); every box from number 20 on is row 5, side 1. Boxes past the open-air rows stand on the parking deck.
/// <see cref="Yaw"/> is the way a parked car faces, in degrees about y (0 faces +z).
/// </summary>
public sealed record ParkingBoxPlan(int Number, int Side, int Row, Vector3 Position, float Yaw, bool OnDeck)
{
    /// <summary>Side and row of box <paramref name="number"/>.</summary>
    public static (int Side, int Row) SideAndRow(int number)
    {
        int row = Math.Min(number / 4, 5);
        return (row % 2, row);
    }
}
