using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The motions behind the animals' clip names, made in code and played on the animals' jointed parts. A
/// department's clips get livelier as it grows: a young department's animals graze (the neck swings down until
/// the nose is at the grass, the head nibbles, the tail swishes and an ear flicks), then walk a few steps and turn
/// (the legs stride in diagonal pairs and the body bobs), then hop (front legs tucked, tail up), then look round
/// (the head turns aside and back), then play (a hop with a full turn). Every clip keys every part and ends each
/// pass at rest, so a clip that starts after another never inherits a bent leg.
/// </summary>
public static class AnimalClips
{
    /// <summary>The animal's model under its holder; the walks and hops move it, its parts turn about their joints.</summary>
    public const string ModelPath = "model";

    public const string BodyPart = "body";
    public const string NeckPart = "neck";
    public const string HeadPart = "head";
    public const string EarLeftPart = "earL";
    public const string EarRightPart = "earR";
    public const string TrunkPart = "trunk";
    public const string TailPart = "tail";

    /// <summary>Front and back legs, left and right (a monkey's front legs are its arms).</summary>
    public const string FrontLeftPart = "legFL", FrontRightPart = "legFR", BackLeftPart = "legBL", BackRightPart = "legBR";

    public const string Neck = ModelPath + "/" + NeckPart;
    public const string Head = Neck + "/" + HeadPart;
    public const string EarLeft = Head + "/" + EarLeftPart;
    public const string EarRight = Head + "/" + EarRightPart;
    public const string Trunk = Head + "/" + TrunkPart;
    public const string Tail = ModelPath + "/" + TailPart;
    public const string FrontLeft = ModelPath + "/" + FrontLeftPart;
    public const string FrontRight = ModelPath + "/" + FrontRightPart;
    public const string BackLeft = ModelPath + "/" + BackLeftPart;
    public const string BackRight = ModelPath + "/" + BackRightPart;

    /// <summary>Every jointed part a clip turns, the model first.</summary>
    public static readonly IReadOnlyList<string> Parts = [ModelPath, Neck, Head, EarLeft, EarRight, Trunk, Tail, FrontLeft, FrontRight, BackLeft, BackRight];

    /// <summary>The clip a freshly placed animal plays until its department's stage picks one.</summary>
    public const string Graze = "Graze";

    public enum Motion { Graze, Walk, Hop, LookAround, Play }

    /// <summary>Told at the top of a hop or a play: the animal may throw a little heart.</summary>
    public const string HappyEvent = "happy";

    /// <summary>Time into the grazing clip at which the nose is down at the grass.</summary>
    public const float GrazeDownAt = 0.9f;

    /// <summary>Time into the hop at which the animal is highest.</summary>
    public const float HopTopAt = 0.3f;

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

    /// <summary>
    /// The clip <paramref name="name"/> with <paramref name="motion"/> for animals of <paramref name="reach"/>'s kind,
    /// made once per world and kind and shared by all of them.
    /// </summary>
    public static AnimationClip For(World world, AnimalReach reach, string name, Motion motion)
    {
        var book = world.State<ClipBook>().Clips;
        if (!book.TryGetValue((reach, name), out var clip))
            book[(reach, name)] = clip = Make(name, motion, reach);
        return clip;
    }

    private sealed class ClipBook
    {
        public readonly Dictionary<(AnimalReach, string), AnimationClip> Clips = [];
    }

    public static AnimationClip Make(string name, Motion motion, AnimalReach reach)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        var keyed = new HashSet<string>(StringComparer.Ordinal);
        void Turn(string path, params (float, Vector3)[] keys)
        {
            clip.Rotation(path, keys);
            keyed.Add(path);
        }
        float length = motion switch
        {
            Motion.Graze => 4.8f,
            Motion.Walk => 5.2f,
            Motion.Hop => 2.4f,
            Motion.LookAround => 4.4f,
            _ => 2.2f,
        };
        var model = new List<(float, Vector3)>();
        switch (motion)
        {
            case Motion.Graze:
            {
                // Down to the grass, three nibbles, and up again.
                float n = reach.GrazeNeck, h = reach.GrazeHead;
                Turn(Neck, (0f, Vector3.Zero), (GrazeDownAt, Pitch(n)), (1.4f, Pitch(n - 4)), (1.9f, Pitch(n)), (2.4f, Pitch(n - 4)), (2.9f, Pitch(n)),
                    (3.3f, Pitch(n)), (4.1f, Vector3.Zero), (length, Vector3.Zero));
                Turn(Head, (0f, Vector3.Zero), (GrazeDownAt, Pitch(h)), (1.15f, Pitch(h + 8)), (1.4f, Pitch(h)), (1.65f, Pitch(h + 8)), (1.9f, Pitch(h)),
                    (2.15f, Pitch(h + 8)), (2.4f, Pitch(h)), (3.3f, Pitch(h)), (4.1f, Vector3.Zero), (length, Vector3.Zero));
                Flick(EarLeft, reach.EarFlick, 1.6f);
                Flick(EarRight, -reach.EarFlick, 3.7f);
                Swish(Tail, reach.TailSwing, 1.2f);
                if (reach.Trunk != 0)
                    // The trunk hangs to the grass as the head dips, then curls back to the mouth with each tuft.
                    Turn(Trunk, (0f, Vector3.Zero), (GrazeDownAt, Pitch(-4)), (1.5f, Pitch(reach.Trunk)), (2.1f, Pitch(-4)), (2.7f, Pitch(reach.Trunk)),
                        (3.3f, Pitch(-4)), (4.1f, Vector3.Zero), (length, Vector3.Zero));
                if (reach.EatArm != 0)
                    Turn(FrontRight, (0f, Vector3.Zero), (1.2f, Pitch(-reach.EatArm)), (1.6f, Pitch(-reach.EatArm)), (2.0f, Vector3.Zero),
                        (2.5f, Pitch(-reach.EatArm)), (2.9f, Pitch(-reach.EatArm)), (3.3f, Vector3.Zero), (length, Vector3.Zero));
                break;
            }
            case Motion.Walk:
            {
                // A few steps out, a turn on the spot, and back, striding all the way; the body bobs on every step.
                float half = reach.StrideSeconds / 2;
                int steps = (int)MathF.Round(length / half);
                for (int k = 0; k < steps; k++)
                {
                    float t = k * half;
                    model.Add((t, new Vector3(0, k % 2 == 1 ? 0.04f : 0f, WalkZ(t, reach.WalkDistance))));
                }
                model.Add((length, Vector3.Zero));
                clip.Position(ModelPath, [.. model]);
                Turn(ModelPath, (0f, Vector3.Zero), (1.6f, Vector3.Zero), (2.6f, new Vector3(0, 180, 0)), (4.2f, new Vector3(0, 180, 0)), (length, new Vector3(0, 360, 0)));
                Stride(clip, keyed, reach.Stride, half, length);
                Turn(Neck, Alternate(4f, half, length, x => Pitch(x)));
                Turn(Head, (0f, Vector3.Zero), (length, Vector3.Zero));
                Flick(EarLeft, reach.EarFlick, 2.1f);
                Flick(EarRight, -reach.EarFlick, 4.5f);
                Swish(Tail, reach.TailSwing * 0.6f, 0.8f);
                if (reach.Trunk != 0)
                    Turn(Trunk, Alternate(reach.Trunk * 0.4f, half * 2, length, x => Pitch(x)));
                break;
            }
            case Motion.Hop:
            {
                float top = reach.HopHeight;
                clip.Position(ModelPath, (0f, Vector3.Zero), (0.12f, new Vector3(0, -0.04f, 0)), (HopTopAt, new Vector3(0, top, 0)), (0.6f, Vector3.Zero),
                    (0.7f, new Vector3(0, -0.03f, 0)), (0.9f, new Vector3(0, top * 0.7f, 0)), (1.2f, Vector3.Zero), (length, Vector3.Zero));
                // The body tips nose up off the ground and nose down onto it; a heavy animal's low hop tips it less.
                float tip = MathF.Min(1f, top / 0.7f);
                Turn(ModelPath, (0f, Vector3.Zero), (0.12f, Pitch(4 * tip)), (HopTopAt, Pitch(-15 * tip)), (0.6f, Pitch(8 * tip)), (0.9f, Pitch(-10 * tip)), (1.2f, Vector3.Zero), (length, Vector3.Zero));
                Tuck(clip, keyed, (0f, 0f), (0.12f, 0.2f), (HopTopAt, 1f), (0.6f, 0f), (0.9f, 0.8f), (1.2f, 0f), (length, 0f));
                Turn(Neck, (0f, Vector3.Zero), (HopTopAt, Pitch(-12)), (0.6f, Pitch(10)), (0.9f, Pitch(-10)), (1.2f, Vector3.Zero), (length, Vector3.Zero));
                Turn(Head, (0f, Vector3.Zero), (length, Vector3.Zero));
                Turn(EarLeft, (0f, Vector3.Zero), (HopTopAt, Roll(reach.EarFlick)), (0.6f, Vector3.Zero), (0.9f, Roll(reach.EarFlick)), (1.2f, Vector3.Zero), (length, Vector3.Zero));
                Turn(EarRight, (0f, Vector3.Zero), (HopTopAt, Roll(-reach.EarFlick)), (0.6f, Vector3.Zero), (0.9f, Roll(-reach.EarFlick)), (1.2f, Vector3.Zero), (length, Vector3.Zero));
                Turn(Tail, (0f, Vector3.Zero), (HopTopAt, Pitch(70)), (0.6f, Pitch(20)), (0.9f, Pitch(60)), (1.2f, Vector3.Zero), (1.6f, Roll(reach.TailSwing)),
                    (2.0f, Roll(-reach.TailSwing)), (length, Vector3.Zero));
                clip.Event(HopTopAt, HappyEvent, ThrowHeart);
                break;
            }
            case Motion.LookAround:
            {
                float turn = reach.LookTurn;
                Turn(Neck, (0f, Vector3.Zero), (0.8f, new Vector3(-10, -turn, 0)), (1.8f, new Vector3(-10, -turn, 0)), (2.6f, new Vector3(-10, turn, 0)),
                    (3.6f, new Vector3(-10, turn, 0)), (length, Vector3.Zero));
                Turn(Head, (0f, Vector3.Zero), (1.1f, Roll(10)), (1.6f, Roll(-4)), (2.9f, Roll(-10)), (3.4f, Roll(4)), (length, Vector3.Zero));
                Flick(EarLeft, reach.EarFlick, 1.3f, 3.1f);
                Flick(EarRight, -reach.EarFlick, 1.45f);
                Swish(Tail, reach.TailSwing, 2.2f);
                if (reach.Trunk != 0)
                    Turn(Trunk, (0f, Vector3.Zero), (1.3f, Pitch(-reach.Trunk * 1.4f)), (2.2f, Pitch(-reach.Trunk * 0.3f)), (3.2f, Pitch(-reach.Trunk * 1.4f)), (length, Vector3.Zero));
                break;
            }
            default:
            {
                // Up, a full turn in the air, down.
                clip.Position(ModelPath, (0f, Vector3.Zero), (0.15f, new Vector3(0, -0.05f, 0)), (0.6f, new Vector3(0, reach.HopHeight * 1.3f, 0)), (0.95f, Vector3.Zero), (length, Vector3.Zero));
                Turn(ModelPath, (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.6f, new Vector3(-10, 180, 0)), (0.95f, new Vector3(0, 360, 0)), (length, new Vector3(0, 360, 0)));
                Tuck(clip, keyed, (0f, 0f), (0.15f, 0.2f), (0.6f, 1f), (0.95f, 0f), (length, 0f));
                Turn(Neck, (0f, Vector3.Zero), (0.6f, Pitch(-15)), (0.95f, Pitch(12)), (1.3f, Vector3.Zero), (length, Vector3.Zero));
                Turn(Head, (0f, Vector3.Zero), (1.3f, Roll(12)), (1.7f, Roll(-12)), (length, Vector3.Zero));
                Turn(EarLeft, (0f, Vector3.Zero), (0.6f, Roll(reach.EarFlick)), (0.95f, Vector3.Zero), (length, Vector3.Zero));
                Turn(EarRight, (0f, Vector3.Zero), (0.6f, Roll(-reach.EarFlick)), (0.95f, Vector3.Zero), (length, Vector3.Zero));
                Turn(Tail, (0f, Vector3.Zero), (0.6f, Pitch(80)), (0.95f, Pitch(30)), (1.3f, Roll(reach.TailSwing)), (1.7f, Roll(-reach.TailSwing)), (length, Vector3.Zero));
                clip.Event(0.6f, HappyEvent, ThrowHeart);
                break;
            }
        }
        // Whatever this motion leaves alone stands at rest, whatever the clip before it did.
        if (model.Count == 0 && motion is Motion.Graze or Motion.LookAround)
            clip.Position(ModelPath, (0f, Vector3.Zero), (length, Vector3.Zero));
        foreach (string path in Parts)
        {
            if (!keyed.Contains(path))
                clip.Rotation(path, (0f, Vector3.Zero), (length, Vector3.Zero));
        }
        clip.Length = length;
        return clip;

        // A quick twitch and a smaller one after it, at each of the given times.
        void Flick(string path, float degrees, params float[] times)
        {
            var keys = new List<(float, Vector3)> { (0f, Vector3.Zero) };
            foreach (float at in times)
            {
                keys.AddRange([(at, Vector3.Zero), (at + 0.08f, Roll(degrees)), (at + 0.2f, Vector3.Zero), (at + 0.28f, Roll(degrees * 0.6f)), (at + 0.4f, Vector3.Zero)]);
            }
            keys.Add((length, Vector3.Zero));
            Turn(path, [.. keys]);
        }

        void Swish(string path, float degrees, float period)
        {
            Turn(path, Alternate(degrees, period / 2, length, Roll));
        }
    }

    /// <summary>Where the walk has taken the animal at <paramref name="t"/>: out, a pause to turn, back, a pause to turn.</summary>
    private static float WalkZ(float t, float distance) => t switch
    {
        < 1.6f => distance * t / 1.6f,
        < 2.6f => distance,
        < 4.2f => distance * (4.2f - t) / 1.6f,
        _ => 0f,
    };

    /// <summary>Keys from rest to <paramref name="amount"/>, its opposite, and on in turn every <paramref name="step"/> seconds, back to rest at the end.</summary>
    private static (float, Vector3)[] Alternate(float amount, float step, float length, Func<float, Vector3> pose)
    {
        var keys = new List<(float, Vector3)> { (0f, Vector3.Zero) };
        int k = 1;
        for (float t = step; t < length - step * 0.5f; t += step, k++)
            keys.Add((t, pose(k % 2 == 1 ? amount : -amount)));
        keys.Add((length, Vector3.Zero));
        return [.. keys];
    }

    /// <summary>The legs stride in diagonal pairs: front left with back right, then front right with back left.</summary>
    private static void Stride(AnimationClip clip, HashSet<string> keyed, float degrees, float half, float length)
    {
        var one = Alternate(degrees, half, length, x => Pitch(x));
        var other = Alternate(-degrees, half, length, x => Pitch(x));
        clip.Rotation(FrontLeft, one).Rotation(BackRight, one).Rotation(FrontRight, other).Rotation(BackLeft, other);
        keyed.UnionWith([FrontLeft, BackRight, FrontRight, BackLeft]);
    }

    /// <summary>In the air the front legs fold forward and the back legs stretch back, by <paramref name="share"/> of the full tuck.</summary>
    private static void Tuck(AnimationClip clip, HashSet<string> keyed, params (float Time, float Share)[] keys)
    {
        var front = keys.Select(k => (k.Time, Pitch(-50 * k.Share))).ToArray();
        var back = keys.Select(k => (k.Time, Pitch(35 * k.Share))).ToArray();
        clip.Rotation(FrontLeft, front).Rotation(FrontRight, front).Rotation(BackLeft, back).Rotation(BackRight, back);
        keyed.UnionWith([FrontLeft, BackRight, FrontRight, BackLeft]);
    }

    private static Vector3 Pitch(float degrees) => new(degrees, 0, 0);

    private static Vector3 Roll(float degrees) => new(0, 0, degrees);

    private static void ThrowHeart(Animation animation) => animation.GetComponent<AnimalAnimations>()?.ThrowHeart();
}
