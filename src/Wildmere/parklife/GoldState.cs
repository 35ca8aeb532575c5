namespace Wildmere.ParkLife;

/// <summary>Where a gold photographer is in his visit; the numbers are those the photographers have always used.</summary>
public enum GoldState
{
    /// <summary>To be hidden at the next step (at start-up and at the end of the way out).</summary>
    ToHide = -2,

    /// <summary>Hidden and idle, or waiting while his offer is open.</summary>
    Idle = -1,
    WalkingIn = 0,

    /// <summary>Looping with his gold icon shown.</summary>
    Looping = 1,

    /// <summary>On to the end of his path, then out.</summary>
    WalkingOn = 2,

    /// <summary>Back to the start of his path, then out.</summary>
    WalkingBack = 3,
    WalkingOut = 4,
}
