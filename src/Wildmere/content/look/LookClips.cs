using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>The park's animation clips, built once per world and shared by every copy that plays them.</summary>
public sealed class LookClips
{
    public const string Step = "StepPerson";
    public const string Breath = "Breathperson";
    public const string CarMoving = "CarMoving";
    public const string MoneyRise = "MoneyRise";
    public const string Swell = "Swell";

    /// <summary>A stride: the legs swing against each other and the body bobs twice.</summary>
    public AnimationClip StepPerson { get; } = new AnimationClip(Step, WrapMode.Loop)
        .Rotation("legL", (0, new Vector3(28, 0, 0)), (0.25f, new Vector3(-28, 0, 0)), (0.5f, new Vector3(28, 0, 0)))
        .Rotation("legR", (0, new Vector3(-28, 0, 0)), (0.25f, new Vector3(28, 0, 0)), (0.5f, new Vector3(-28, 0, 0)))
        .Position("body", (0, new Vector3(0, 0.45f, 0)), (0.125f, new Vector3(0, 0.48f, 0)), (0.25f, new Vector3(0, 0.45f, 0)), (0.375f, new Vector3(0, 0.48f, 0)), (0.5f, new Vector3(0, 0.45f, 0)));

    /// <summary>Standing: the legs come together and the chest rises and falls.</summary>
    public AnimationClip Breathperson { get; } = new AnimationClip(Breath, WrapMode.Loop)
        .Rotation("legL", (0, Vector3.Zero))
        .Rotation("legR", (0, Vector3.Zero))
        .Position("body", (0, new Vector3(0, 0.45f, 0)), (1f, new Vector3(0, 0.465f, 0)), (2f, new Vector3(0, 0.45f, 0)));

    /// <summary>One bounce of a driving car's body; the car plays it again while it moves.</summary>
    public AnimationClip CarMovingClip { get; } = new AnimationClip(CarMoving)
        .Position("body", (0, Vector3.Zero), (0.2f, new Vector3(0, 0.03f, 0)), (0.4f, Vector3.Zero));

    /// <summary>A money amount floats up and fades; the copy is removed by its owner after a few seconds.</summary>
    public AnimationClip MoneyRiseClip { get; } = new AnimationClip(MoneyRise)
        .Position("amount", (0, Vector3.Zero), (2f, new Vector3(0, 2.4f, 0)))
        .Color("amount", (0, new Vector4(1f, 0.92f, 0.3f, 1f)), (1.2f, new Vector4(1f, 0.92f, 0.3f, 1f)), (2f, new Vector4(1f, 0.92f, 0.3f, 0f)))
        .Custom("amount", FadePlate, (0, 1f), (1.2f, 1f), (2f, 0f));

    private static void FadePlate(SceneObject target, float share)
    {
        if (target.GetComponent<WorldLabel>() is { } label)
            label.Background = label.Background.WithAlpha((byte)Math.Clamp(share * 170f, 0f, 255f));
    }

    /// <summary>The shallows round the island breathe in and out.</summary>
    public AnimationClip SwellClip { get; } = new AnimationClip(Swell, WrapMode.Loop)
        .Scale("", (0, new Vector3(1f, 1f, 1f)), (3f, new Vector3(1.012f, 1f, 1.012f)), (6f, new Vector3(1f, 1f, 1f)))
        .Position("", (0, new Vector3(0, -0.56f, 0)), (3f, new Vector3(0, -0.47f, 0)), (6f, new Vector3(0, -0.56f, 0)));

    public static LookClips Of(World world) => world.State<LookClips>();
}
