/*
 * Builds a new clip on each call, named by MoneySign's constants, with all keys on the "coin"
 * child.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>The money signs' three clips: popping up, bobbing while it waits, and flying off when taken.</summary>
public static class SignClips
{
    public const string CoinPath = "coin";

    /// <summary>
    /// Grows past full size to 1.25, then settles at 1; the constant position keys hold the coin at
    /// its origin.
    /// </summary>
    public static AnimationClip Appear() => new AnimationClip(MoneySign.AppearClip)
        .Scale(CoinPath, (0f, Vector3.Zero), (0.22f, new Vector3(1.25f)), (0.35f, Vector3.One))
        .Position(CoinPath, (0f, Vector3.Zero), (0.35f, Vector3.Zero));

    /// <summary>
    /// First and last keys match on each channel, so the loop restarts without a jump.
    /// </summary>
    public static AnimationClip Idle() => new AnimationClip(MoneySign.IdleClip, WrapMode.Loop)
        .Position(CoinPath, (0f, Vector3.Zero), (0.7f, new Vector3(0, 0.3f, 0)), (1.4f, Vector3.Zero))
        .Rotation(CoinPath, (0f, new Vector3(0, -18, 0)), (0.7f, new Vector3(0, 18, 0)), (1.4f, new Vector3(0, -18, 0)))
        .Scale(CoinPath, (0f, Vector3.One), (1.4f, Vector3.One));

    /// <summary>
    /// Rises 1.6 while shrinking from 1.2 to nothing.
    /// </summary>
    public static AnimationClip Taken() => new AnimationClip(MoneySign.TakenClip)
        .Position(CoinPath, (0f, Vector3.Zero), (0.4f, new Vector3(0, 1.6f, 0)))
        .Scale(CoinPath, (0f, new Vector3(1.2f)), (0.4f, Vector3.Zero));
}
