using System.Numerics;

namespace Wildmere.ParkLife;

/// <summary>Money and coins flying from where they were won to the counter on screen; the window draws them.</summary>
public sealed class MoneyFlights
{
    public void Launch(Vector3 from) => _ = from;

    public void LaunchCoins(Vector3 from) => _ = from;
}
