namespace Wildmere.Simulation;

/// <summary>One parking box. Numbers run from 0 in creation order; a box is taken from the moment a car is sent to it.</summary>
public sealed class PBox
{
    public int SelfNumber;

    public bool isThere;

    public PBox(int number) => SelfNumber = number;
}
