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
    private float _keyedLength;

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
            return _length ?? _keyedLength;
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
        return Add(new ColorTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));
    }

    /// <summary>Active-flag keys: the target shows or hides at each key's time.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        return Add(new ActiveTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));
    }

    /// <summary>A keyframed number handed to <paramref name="setter"/> with the target object on every sample.</summary>
    public AnimationClip Custom(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new CustomTrack(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)], setter));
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
        _keyedLength = MathF.Max(_keyedLength, time);
        return this;
    }

    private AnimationClip AddVector(string path, TrackKind kind, (float Time, Vector3 Value)[] keys) =>
        Add(new VectorTrack(path, kind, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]));

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        _keyedLength = MathF.Max(_keyedLength, track.EndTime);
        return this;
    }

    /// <summary>Applies the pose of <paramref name="time"/> (clamped to the clip) to <paramref name="root"/>'s tree.</summary>
    public void SampleAt(SceneObject root, float time)
    {
        time = Math.Clamp(time, 0, Length);
        foreach (var track in _tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is not null && !target.IsDestroyed)
                track.Apply(target, time);
        }
    }

    /// <summary>
    /// Applies the pose of <paramref name="time"/> with the targets found before in <paramref name="targets"/> (one
    /// slot per track, filled on first use and looked up again when an object left the tree or was destroyed).
    /// </summary>
    internal void SampleAt(SceneObject root, float time, ref SceneObject?[]? targets)
    {
        time = Math.Clamp(time, 0, Length);
        if (targets is null || targets.Length != _tracks.Count)
            targets = new SceneObject?[_tracks.Count];
        for (int i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            var target = targets[i];
            if (target is null || target.IsDestroyed || !IsUnder(target, root))
            {
                target = track.Path.Length == 0 ? root : root.Find(track.Path);
                targets[i] = target;
            }
            if (target is not null && !target.IsDestroyed)
                track.Apply(target, time);
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }
}
