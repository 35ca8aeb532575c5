namespace Wildmere.Platform;

/// <summary>
/// The player's wish for less movement on screen, per world. Cameras jump instead of gliding and particle
/// systems throw a fraction of their particles; nothing that decides an outcome reads it.
/// </summary>
public sealed class MotionPreference
{
    /// <summary>The share of particles a system still throws while motion is reduced.</summary>
    public const float ReducedParticleShare = 0.25f;

    public bool Reduced { get; set; }

    /// <summary>How many of <paramref name="count"/> particles to throw: all of them, or a quarter (at least one) while reduced.</summary>
    public int Thin(int count) =>
        !Reduced || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * ReducedParticleShare));

    public static MotionPreference Of(World world) => world.State<MotionPreference>();
}
