using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A named keyframe clip, authored in code and shared by every animation component that holds it (copies of
/// an object share their clips; the playback state is per component). Build it with the track and event
/// methods, which return the clip so they chain:
/// <code>
/// new AnimationClip("Investor").Position("", (0, a), (2.5f, b)).Event(2.5f, "arrived", anim => ...);
/// </code>
/// The length is the time of the last key or event unless set explicitly.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>The wrap mode a fresh playback state of this clip starts with.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds from the first to the last frame of the clip.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
                return set;
            float end = 0;
            foreach (var t in _tracks)
                end = MathF.Max(end, t.EndTime);
            foreach (var e in _events)
                end = MathF.Max(end, e.Time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is finite and not negative.");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The clip's events in time order (events with equal times in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, TrackKind.LocalPosition, keys);

    /// <summary>Local rotation keys as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) =>
        AddVector(path, TrackKind.LocalRotation, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, TrackKind.LocalScale, keys);

    /// <summary>Colour keys (x red, y green, z blue, w alpha) for every <see cref="IColorTarget"/> on the target.</summary>
    public AnimationClip Color(string path, params (float Time, Vector4 Value)[] keys)
    {
        _tracks.Add(new ColorTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));
        return this;
    }

    /// <summary>Active-flag keys: the target shows or hides at each key's time.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        _tracks.Add(new ActiveTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));
        return this;
    }

    /// <summary>A keyframed number handed to <paramref name="setter"/> with the target object on every sample.</summary>
    public AnimationClip Custom(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _tracks.Add(new CustomTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)], setter));
        return this;
    }

    /// <summary>Calls <paramref name="handler"/> whenever playback passes <paramref name="time"/>, once per pass.</summary>
    public AnimationClip Event(float time, string name, Action<Animation> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!float.IsFinite(time) || time < 0)
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time is finite and not negative.");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new AnimationEvent(time, name, handler));
        return this;
    }

    private AnimationClip AddVector(string path, TrackKind kind, (float Time, Vector3 Value)[] keys)
    {
        _tracks.Add(new VectorTrack(path, kind, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));
        return this;
    }

    /// <summary>Applies the pose of <paramref name="time"/> (clamped to the clip) to <paramref name="root"/>'s tree.</summary>
    public void SampleAt(SceneObject root, float time) => SampleAt(root, time, null);

    internal void SampleAt(SceneObject root, float time, Func<string, SceneObject?>? resolve)
    {
        time = Math.Clamp(time, 0, Length);
        foreach (var track in _tracks)
        {
            var target = resolve is not null ? resolve(track.Path) : track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is not null && !target.IsDestroyed)
                track.Apply(target, time);
        }
    }
}
