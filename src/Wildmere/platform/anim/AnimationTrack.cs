using System.Numerics;

namespace Wildmere.Platform;

/// <summary>What an animation track drives on its target object.</summary>
public enum TrackKind
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees; interpolated per angle, so a key from 0 to 360 spins a full turn.</summary>
    LocalRotation,
    LocalScale,

    /// <summary>The colour of every <see cref="IColorTarget"/> component on the target.</summary>
    Color,

    /// <summary>The target's active flag; holds the value of the last key at or before the time.</summary>
    Active,

    /// <summary>A number handed to an authored setter (a fill amount, a volume, ...).</summary>
    Custom,
}

/// <summary>
/// One keyframed property of a clip. <see cref="Path"/> names the target relative to the object that carries
/// the animation component ("" for that object, "body/head" for a descendant). Between keys the value is
/// interpolated linearly; before the first key it is the first key's value, after the last the last key's.
/// </summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path, TrackKind kind, float[] times)
    {
        if (times.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(times));
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0)
                throw new ArgumentException($"Key {i} has time {times[i]}; key times are finite and not negative.", nameof(times));
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException("Key times must not decrease.", nameof(times));
        }
        Path = path;
        Kind = kind;
        Times = times;
    }

    public string Path { get; }

    public TrackKind Kind { get; }

    internal float[] Times { get; }

    /// <summary>The time of the last key.</summary>
    public float EndTime => Times[^1];

    internal abstract void Apply(SceneObject target, float time);

    /// <summary>The key before <paramref name="time"/> and how far towards the next one it lies (0..1).</summary>
    private protected (int Index, float Fraction) Locate(float time)
    {
        var times = Times;
        if (time < times[0])
            return (0, 0);
        if (time >= times[^1])
            return (times.Length - 1, 0);
        if (times.Length <= ShortTrack)
            return LocateByScan(times, time);
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0)
        {
            // Equal times form a jump: take the last key with that time.
            while (hi + 1 < times.Length && times[hi + 1] == time)
                hi++;
            return (hi, 0);
        }
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        return (lo, span <= 0 ? 0 : (time - times[lo]) / span);
    }

    // Authored tracks have a handful of keys; walking them beats a general binary search and finds the same key.
    private const int ShortTrack = 8;

    // times[0] <= time < times[^1] here.
    private static (int Index, float Fraction) LocateByScan(float[] times, float time)
    {
        int hi = 1;
        while (times[hi] <= time)
            hi++;
        int lo = hi - 1;
        if (times[lo] == time)
            return (lo, 0);
        float span = times[hi] - times[lo];
        return (lo, span <= 0 ? 0 : (time - times[lo]) / span);
    }
}

internal sealed class VectorTrack(string path, TrackKind kind, float[] times, Vector3[] values) : AnimationTrack(path, kind, times)
{
    private readonly PoseCache _poses = new();

    public Vector3 Sample(float time)
    {
        var (i, f) = Locate(time);
        return f == 0 ? values[i] : Vector3.Lerp(values[i], values[i + 1], f);
    }

    internal override void Apply(SceneObject target, float time)
    {
        var transform = target.Transform;
        if (_poses.Find(time) is not { } pose)
            pose = _poses.Keep(time, Sample(time), Kind == TrackKind.LocalRotation);
        switch (Kind)
        {
            case TrackKind.LocalPosition:
                transform.LocalPosition = pose.Value;
                break;
            case TrackKind.LocalRotation:
                transform.SetNormalizedLocalRotation(pose.Rotation);
                break;
            default:
                transform.LocalScale = pose.Value;
                break;
        }
    }
}

/// <summary>
/// The values a track sampled before, by exact time. A crowd plays the same few clips from their starts, one tick
/// at a time, so its members keep landing on the same handful of times; the cache spares them the key search,
/// the blend and, for rotations, the trigonometry. Entries never change once made, so worlds on other threads
/// that share the clip read whole entries or none.
/// </summary>
internal sealed class PoseCache
{
    private const int Slots = 256;

    // Enough for every tick time of a clip of several seconds; a track whose times keep changing (a clip with a
    // varying speed) stops keeping new ones then, so it costs a bounded amount of memory.
    private const int MaxKept = 4096;

    internal sealed record Pose(float Time, Vector3 Value, Quaternion Rotation);

    private readonly Pose?[] _slots = new Pose?[Slots];
    private int _kept;

    private static int SlotOf(float time)
    {
        uint bits = (uint)BitConverter.SingleToInt32Bits(time);
        return (int)((bits * 0x9E3779B1u) >> 24);
    }

    public Pose? Find(float time)
    {
        var pose = _slots[SlotOf(time)];
        return pose is not null && BitConverter.SingleToInt32Bits(pose.Time) == BitConverter.SingleToInt32Bits(time) ? pose : null;
    }

    public Pose Keep(float time, Vector3 value, bool rotation)
    {
        // Exactly what Transform.LocalEulerAngles stores for this value.
        var pose = new Pose(time, value, rotation ? Quaternion.Normalize(Transform.FromEuler(value)) : default);
        if (_kept < MaxKept)
        {
            _kept++;
            _slots[SlotOf(time)] = pose;
        }
        return pose;
    }
}

internal sealed class ColorTrack(string path, float[] times, Vector4[] values) : AnimationTrack(path, TrackKind.Color, times)
{
    public Vector4 Sample(float time)
    {
        var (i, f) = Locate(time);
        return f == 0 ? values[i] : Vector4.Lerp(values[i], values[i + 1], f);
    }

    internal override void Apply(SceneObject target, float time)
    {
        var value = Sample(time);
        foreach (var component in target.Components)
        {
            if (component is IColorTarget colored && !component.IsDestroyed)
                colored.AnimatedColor = value;
        }
    }
}

internal sealed class ActiveTrack(string path, float[] times, bool[] values) : AnimationTrack(path, TrackKind.Active, times)
{
    public bool Sample(float time) => values[Locate(time).Index];

    internal override void Apply(SceneObject target, float time) => target.SetActive(Sample(time));
}

internal sealed class CustomTrack(string path, float[] times, float[] values, Action<SceneObject, float> setter) : AnimationTrack(path, TrackKind.Custom, times)
{
    public float Sample(float time)
    {
        var (i, f) = Locate(time);
        return f == 0 ? values[i] : values[i] + (values[i + 1] - values[i]) * f;
    }

    internal override void Apply(SceneObject target, float time) => setter(target, Sample(time));
}
