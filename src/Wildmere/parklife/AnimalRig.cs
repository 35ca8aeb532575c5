using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// How far an animal's parts move in its clips, by kind: a gazelle's long neck swings much further down to the grass
/// than a rhino's short one, an elephant's trunk does the reaching instead. All angles are in degrees.
/// </summary>
public sealed record AnimalReach
{
    /// <summary>Names the kind; clips are shared by every animal of one kind.</summary>
    public string Kind { get; init; } = "animal";

    /// <summary>The neck's pitch with the nose at the grass (positive turns the head forward and down).</summary>
    public float GrazeNeck { get; init; } = 50f;

    /// <summary>The head's own pitch on the lowered neck.</summary>
    public float GrazeHead { get; init; } = 10f;

    /// <summary>How far each leg swings either way in a stride.</summary>
    public float Stride { get; init; } = 22f;

    /// <summary>Seconds of one stride (both pairs of legs forward once).</summary>
    public float StrideSeconds { get; init; } = 0.5f;

    /// <summary>Metres walked out before the turn.</summary>
    public float WalkDistance { get; init; } = 1.2f;

    /// <summary>Height of the first hop; the second is a little lower.</summary>
    public float HopHeight { get; init; } = 0.7f;

    public float EarFlick { get; init; } = 35f;

    public float TailSwing { get; init; } = 25f;

    /// <summary>How far the head turns aside when the animal looks round.</summary>
    public float LookTurn { get; init; } = 45f;

    /// <summary>The trunk's swing (the elephant's); zero for kinds without one.</summary>
    public float Trunk { get; init; }

    /// <summary>How far a front limb lifts food to the mouth while the animal eats (the monkey's); zero for grazers.</summary>
    public float EatArm { get; init; }

    /// <summary>A plain four-legged grazer.</summary>
    public static AnimalReach Default { get; } = new();
}

/// <summary>The reach of the animal it sits on; its clips take their angles from it.</summary>
public sealed class AnimalRig : Component
{
    public AnimalReach Reach = AnimalReach.Default;
}
