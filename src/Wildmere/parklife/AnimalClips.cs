using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The motions behind the animals' clip names, made in code. A department's clips get livelier as it grows: a
/// young department's animals graze (the head goes down to the grass), then walk a few steps and turn, then hop,
/// then look around, then play (a hop with a full turn). Every clip moves the model under the animal's holder, so
/// the holder's own place and heading stay as the enclosure set them.
/// </summary>
public static class AnimalClips
{
    public const string ModelPath = "model";

    public enum Motion { Graze, Walk, Hop, LookAround, Play }

    /// <summary>Told at the top of a hop or a play: the animal may throw a little heart.</summary>
    public const string HappyEvent = "happy";

    /// <summary>
    /// The motion of a clip, by the first level its table gives it: level 0 grazes, 1 to 2 walk, 3 to 6 hop, 7 to 10
    /// look around, and from 11 on the animal plays.
    /// </summary>
    public static Motion MotionOf(string clip, IReadOnlyList<string> table)
    {
        int first = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i] == clip)
            {
                first = i;
                break;
            }
        }
        return first switch
        {
            0 => Motion.Graze,
            <= 2 => Motion.Walk,
            <= 6 => Motion.Hop,
            <= 10 => Motion.LookAround,
            _ => Motion.Play,
        };
    }

    public static AnimationClip Make(string name, Motion motion, Action<Animation> happy)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        switch (motion)
        {
            case Motion.Graze:
                // Nose down to the grass, a few nibbles, and up again.
                clip.Rotation(ModelPath, (0f, Vector3.Zero), (0.6f, new Vector3(22, 0, 0)), (1.0f, new Vector3(18, 0, 0)),
                        (1.4f, new Vector3(22, 0, 0)), (1.8f, new Vector3(18, 0, 0)), (2.6f, new Vector3(22, 0, 0)), (3.2f, Vector3.Zero), (4.5f, Vector3.Zero))
                    .Position(ModelPath, (0f, Vector3.Zero), (4.5f, Vector3.Zero));
                break;
            case Motion.Walk:
                // A few steps out, a turn, and back, with the body rocking on each step.
                clip.Position(ModelPath, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0.05f, 0.3f)), (0.8f, new Vector3(0, 0, 0.6f)),
                        (1.2f, new Vector3(0, 0.05f, 0.9f)), (1.6f, new Vector3(0, 0, 1.2f)), (2.6f, new Vector3(0, 0, 1.2f)),
                        (3.0f, new Vector3(0, 0.05f, 0.9f)), (3.4f, new Vector3(0, 0, 0.6f)), (3.8f, new Vector3(0, 0.05f, 0.3f)), (4.2f, Vector3.Zero), (5.2f, Vector3.Zero))
                    .Rotation(ModelPath, (0f, Vector3.Zero), (1.6f, new Vector3(0, 0, 3)), (2.6f, new Vector3(0, 180, 0)),
                        (4.2f, new Vector3(0, 180, 0)), (5.2f, new Vector3(0, 360, 0)));
                break;
            case Motion.Hop:
                clip.Position(ModelPath, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0.7f, 0.2f)), (0.6f, Vector3.Zero), (0.9f, new Vector3(0, 0.5f, 0.1f)),
                        (1.2f, Vector3.Zero), (2.4f, Vector3.Zero))
                    .Rotation(ModelPath, (0f, Vector3.Zero), (0.3f, new Vector3(-15, 0, 0)), (0.6f, new Vector3(8, 0, 0)), (0.9f, new Vector3(-10, 0, 0)),
                        (1.2f, Vector3.Zero), (2.4f, Vector3.Zero))
                    .Event(0.3f, HappyEvent, happy);
                break;
            case Motion.LookAround:
                clip.Rotation(ModelPath, (0f, Vector3.Zero), (0.8f, new Vector3(-6, -50, 0)), (1.8f, new Vector3(-6, -50, 0)),
                        (2.6f, new Vector3(-6, 50, 0)), (3.6f, new Vector3(-6, 50, 0)), (4.4f, Vector3.Zero))
                    .Position(ModelPath, (0f, Vector3.Zero), (4.4f, Vector3.Zero));
                break;
            default:
                clip.Position(ModelPath, (0f, Vector3.Zero), (0.25f, new Vector3(0, 0.2f, 0)), (0.6f, new Vector3(0, 0.9f, 0)), (0.95f, Vector3.Zero), (2.2f, Vector3.Zero))
                    .Rotation(ModelPath, (0f, Vector3.Zero), (0.6f, new Vector3(0, 180, 0)), (0.95f, new Vector3(0, 360, 0)), (2.2f, new Vector3(0, 360, 0)))
                    .Event(0.6f, HappyEvent, happy);
                break;
        }
        return clip;
    }
}
