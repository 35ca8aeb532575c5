using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The safari jeeps' ride: every jeep takes one of its routes and the jeeps tour the savanna as a convoy. They set off
/// one after another, a share of the ride time apart, and all keep the convoy's one pace, so two jeeps on the same
/// stretch of track stay as far apart as they set off; the pace brings the longest route of the ride home just as
/// the ride time is up, and a jeep on a shorter tour waits at its stand. Between rides the jeeps stay where the last
/// ride left them.
/// </summary>
public sealed class SafariRide
{
    public const float RideSeconds = 20f;
    public const float BoostedRideSeconds = 6.6f;

    /// <summary>
    /// How far apart in time the jeeps set off, as a share of the ride time: at the usual pace about 1.4 s, which
    /// leaves two jeeps on the same tour some eight metres apart.
    /// </summary>
    public const float SetOffShare = 0.07f;

    /// <summary>The route choices of each jeep.</summary>
    public readonly IReadOnlyList<IReadOnlyList<BezierPath>> Routes;

    public readonly BezierPath?[] Chosen;
    public readonly float[] Distance;

    public bool IsRiding;
    public float TimeLeft;

    /// <summary>The ride time of the ride running now (or of the last one).</summary>
    public float Length { get; private set; }

    /// <summary>How many jeeps drive in the convoy; the ones past it set off with the last of them.</summary>
    public int Convoy { get; private set; }

    /// <summary>The ride time of the next ride; a speed boost shortens it.</summary>
    public float NextRideSeconds = RideSeconds;

    public SafariRide(IReadOnlyList<IReadOnlyList<BezierPath>> routes)
    {
        Routes = routes;
        Chosen = new BezierPath?[routes.Count];
        Distance = new float[routes.Count];
    }

    /// <summary>
    /// Starts a ride unless one is running; true when it started. <paramref name="convoy"/> is how many jeeps are in
    /// the park to drive it (all of them when not given).
    /// </summary>
    public bool Start(GameRandom random, int? convoy = null)
    {
        if (IsRiding)
            return false;
        for (int i = 0; i < Routes.Count; i++)
        {
            Chosen[i] = Routes[i].Count > 0 ? Routes[i][random.Range(0, Routes[i].Count)] : null;
            Distance[i] = 0;
        }
        IsRiding = true;
        Length = TimeLeft = NextRideSeconds;
        Convoy = Math.Clamp(convoy ?? Routes.Count, 1, Math.Max(1, Routes.Count));
        return true;
    }

    /// <summary>Seconds into the ride at which jeep <paramref name="jeep"/> sets off.</summary>
    public float SetOff(int jeep) => Math.Min(jeep, Convoy - 1) * Length * SetOffShare;

    /// <summary>Seconds every jeep of the ride spends driving.</summary>
    public float DrivingSeconds => Length - (Convoy - 1) * Length * SetOffShare;

    /// <summary>The convoy's pace in metres a second: the longest route of the ride over the time each jeep drives.</summary>
    public float Speed { get; private set; }

    /// <summary>One frame of <paramref name="dt"/> seconds; true on the frame the ride ends.</summary>
    public bool Step(float dt)
    {
        if (!IsRiding)
            return false;
        TimeLeft -= dt;
        float elapsed = Length - TimeLeft;
        float driving = DrivingSeconds;
        float longest = 0;
        foreach (var path in Chosen)
            longest = MathF.Max(longest, path?.Length ?? 0);
        Speed = driving > 0 ? longest / driving : float.PositiveInfinity;
        for (int i = 0; i < Chosen.Length; i++)
        {
            if (Chosen[i] is not { } path)
                continue;
            float driven = MathF.Max(0, elapsed - SetOff(i));
            Distance[i] = driving > 0 ? MathF.Min(path.Length, Speed * driven) : path.Length;
        }
        if (TimeLeft > 0)
            return false;
        IsRiding = false;
        for (int i = 0; i < Chosen.Length; i++)
        {
            if (Chosen[i] is { } path)
                Distance[i] = path.Length;
        }
        return true;
    }
}
