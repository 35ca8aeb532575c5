namespace Wildmere.Simulation;

/// <summary>One parking box. Numbers run from 0 in creation order; a box is taken from the moment a car is sent to it.</summary>
public sealed class ParkingBox
{
    public int Number;

    public bool IsTaken;

    public ParkingBox(int number) => Number = number;
}
