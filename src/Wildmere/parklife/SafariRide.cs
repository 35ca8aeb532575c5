using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The safari jeeps' ride: every jeep takes one of its routes, and all of them reach the end together when the
/// ride time is up. Each frame a jeep covers its remaining distance over the remaining time, so it keeps one speed
/// and arrives exactly at the end. Between rides the jeeps stay where the last ride left them.
/// </summary>
public sealed class SafariRide
{
    public const float RideSeconds = 20f;
    public const float BoostedRideSeconds = 6.6f;

    /// <summary>The route choices of each jeep.</summary>
    public readonly IReadOnlyList<IReadOnlyList<BezierPath>> Routes;

    public readonly BezierPath?[] Chosen;
    public readonly float[] Distance;

    public bool IsRiding;
    public float TimeLeft;

    /// <summary>The ride time of the next ride; a speed boost shortens it.</summary>
    public float NextRideSeconds = RideSeconds;

    public SafariRide(IReadOnlyList<IReadOnlyList<BezierPath>> routes)
    {
        Routes = routes;
        Chosen = new BezierPath?[routes.Count];
        Distance = new float[routes.Count];
    }

    /// <summary>Starts a ride unless one is running; true when it started.</summary>
    public bool Start(GameRandom random)
    {
        if (IsRiding)
            return false;
        for (int i = 0; i < Routes.Count; i++)
        {
            Chosen[i] = Routes[i].Count > 0 ? Routes[i][random.Range(0, Routes[i].Count)] : null;
            Distance[i] = 0;
        }
        IsRiding = true;
        TimeLeft = NextRideSeconds;
        return true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; true on the frame the ride ends.</summary>
    public bool Step(float dt)
    {
        if (!IsRiding)
            return false;
        for (int i = 0; i < Chosen.Length; i++)
        {
            if (Chosen[i] is not { } path)
                continue;
            float share = TimeLeft > 0 ? Math.Min(1f, dt / TimeLeft) : 1f;
            Distance[i] += (path.Length - Distance[i]) * share;
        }
        TimeLeft -= dt;
        if (TimeLeft > 0)
            return false;
        IsRiding = false;
        return true;
    }
}
