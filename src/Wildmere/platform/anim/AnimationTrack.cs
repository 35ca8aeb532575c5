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
}

internal sealed class VectorTrack(string path, TrackKind kind, float[] times, Vector3[] values) : AnimationTrack(path, kind, times)
{
    public Vector3 Sample(float time)
    {
        var (i, f) = Locate(time);
        return f == 0 ? values[i] : Vector3.Lerp(values[i], values[i + 1], f);
    }

    internal override void Apply(SceneObject target, float time)
    {
        var value = Sample(time);
        var transform = target.Transform;
        switch (Kind)
        {
            case TrackKind.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TrackKind.LocalRotation:
                transform.LocalEulerAngles = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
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
