namespace Wildmere.Platform;

/// <summary>
/// The playback of one clip on one animation component: time, speed, wrap mode and whether it plays.
/// <para>
/// A pass is one run of the clip in one direction: it begins when the clip starts playing, when its time is
/// set, when a loop wraps, and when the speed changes sign. Each event fires once per pass as playback reaches
/// its time, also when a single tick jumps over it; an event at the very time a pass begins fires too, except
/// after a turn of direction, which does not repeat the event it turned on.
/// </para>
/// </summary>
public sealed class AnimationState
{
    // Ticks add 1/60 s at a time; a microsecond of slack lets keys and events on exact frame times land on their tick.
    private const double Eps = 1e-6;
    private const int MaxPassesPerStep = 1000;

    private double _time;
    private double _passStart;
    private float _speed = 1f;
    private int _nextEvent;
    private int _eventDirection;
    private bool _seekPending = true;

    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds of clip per second of game time; negative plays backward.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be finite.");
    }

    /// <summary>
    /// Seconds into the clip. A looping clip keeps counting past its length (the pose repeats); a clip that
    /// stopped at an end is back at 0. Setting it begins a new pass from there.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time must be finite.");
            _time = value;
            double length = Length;
            _passStart = WrapMode == WrapMode.Loop && length > Eps ? Math.Floor(value / length) * length : 0;
            _seekPending = true;
            Version++;
        }
    }

    /// <summary><see cref="Time"/> as a fraction of the length (0 at the start, 1 at the end; beyond 1 for later loops).</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Bumped by every outside change of time or play state, so a step can tell it was overruled by an event.</summary>
    internal int Version { get; private set; }

    /// <summary>The time within the clip that the pose shows.</summary>
    internal float LocalTime => (float)Math.Clamp(WrapMode == WrapMode.Loop ? _time - _passStart : _time, 0, Length);

    internal void Start()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        _seekPending = true;
        Version++;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    internal void Stop()
    {
        IsPlaying = false;
        _time = 0;
        _passStart = 0;
        _seekPending = true;
        Version++;
    }

    /// <summary>
    /// Moves the time by <paramref name="seconds"/> × speed and appends the events passed, in playback order.
    /// Returns true when a clip that plays once reached the end it was heading for.
    /// </summary>
    internal bool Step(double seconds, List<AnimationEvent> passed)
    {
        double delta = _speed * seconds;
        if (delta == 0)
            return false;
        int direction = delta > 0 ? 1 : -1;
        double length = Length;
        bool loop = WrapMode == WrapMode.Loop && length > Eps;
        double local = loop ? _time - _passStart : _time;
        if (_seekPending)
            Seek(direction, local, inclusive: true);
        else if (direction != _eventDirection)
            Seek(direction, local, inclusive: false);
        _seekPending = false;

        double next = local + delta;
        if (loop)
        {
            int passes = 0;
            if (direction > 0)
            {
                while (next >= length - Eps)
                {
                    if (++passes > MaxPassesPerStep)
                    {
                        double skipped = Math.Floor(next / length) * length;
                        _passStart += skipped;
                        next -= skipped;
                        Seek(direction, next, inclusive: false);
                        break;
                    }
                    Collect(length, direction, passed);
                    _passStart += length;
                    next -= length;
                    Seek(direction, 0, inclusive: true);
                }
            }
            else
            {
                while (next <= Eps)
                {
                    if (++passes > MaxPassesPerStep)
                    {
                        double skipped = Math.Ceiling(-next / length) * length;
                        _passStart -= skipped;
                        next += skipped;
                        Seek(direction, next, inclusive: false);
                        break;
                    }
                    Collect(0, direction, passed);
                    _passStart -= length;
                    next += length;
                    Seek(direction, length, inclusive: true);
                }
            }
            Collect(next, direction, passed);
            _time = _passStart + next;
            return false;
        }

        bool atEnd = false;
        if (direction > 0 && next >= length - Eps)
        {
            next = length;
            atEnd = true;
        }
        else if (direction < 0 && next <= Eps)
        {
            next = 0;
            atEnd = true;
        }
        Collect(next, direction, passed);
        _time = next;
        return atEnd && WrapMode == WrapMode.Once;
    }

    private void Seek(int direction, double local, bool inclusive)
    {
        var events = Clip.Events;
        _eventDirection = direction;
        if (direction > 0)
        {
            int i = 0;
            while (i < events.Count && (inclusive ? events[i].Time < local - Eps : events[i].Time <= local + Eps))
                i++;
            _nextEvent = i;
        }
        else
        {
            int i = events.Count - 1;
            while (i >= 0 && (inclusive ? events[i].Time > local + Eps : events[i].Time >= local - Eps))
                i--;
            _nextEvent = i;
        }
    }

    private void Collect(double upTo, int direction, List<AnimationEvent> passed)
    {
        var events = Clip.Events;
        if (direction > 0)
        {
            while (_nextEvent < events.Count && events[_nextEvent].Time <= upTo + Eps)
                passed.Add(events[_nextEvent++]);
        }
        else
        {
            while (_nextEvent >= 0 && events[_nextEvent].Time >= upTo - Eps)
                passed.Add(events[_nextEvent--]);
        }
    }

    /// <summary>The objects this state's tracks drove last, one per track, on the component that owns it.</summary>
    internal SceneObject?[]? Targets;

    internal void Sample(SceneObject root) => Clip.SampleAt(root, LocalTime, ref Targets);

    /// <summary>A copy for a cloned component: same clip, time, speed and play state; targets found afresh.</summary>
    internal AnimationState CopyFor()
    {
        var copy = (AnimationState)MemberwiseClone();
        copy.Targets = null;
        return copy;
    }
}
