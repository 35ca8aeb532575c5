namespace Wildmere.Platform;

/// <summary>
/// Plays keyframe clips by name on its object and the object's descendants.
/// <para>
/// Timing: the world advances every playing clip once per tick, after the components' updates and the timed
/// sequences, by one tick × the clip's speed; the pose of the new time is applied, then the events passed are
/// called in playback order. A clip started during tick N therefore shows its first step at the end of tick N,
/// and a clip of length L played once at speed 1 stops in the tick in which L seconds have been added. Clips
/// advance only while the component is active and enabled; a paused one keeps its time.
/// </para>
/// <see cref="Play(string)"/> plays one clip and stops (and rewinds) the others. It does not move the time of
/// the clip it plays: to play a clip backward from its end, set the state's speed to -1 and its time to its
/// length first.
/// </summary>
public sealed class Animation : Component
{
    private Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private List<AnimationState> _order = [];
    private List<AnimationEvent> _passed = [];

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added when not set.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Plays the default clip each time the component becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The clips' playback states in the order the clips were added.</summary>
    public IReadOnlyList<AnimationState> States => _order;

    public int ClipCount => _order.Count;

    /// <summary>
    /// Changes whenever a clip is added, replaced or removed, so a caller that keeps states knows to look them up again.
    /// A replaced or removed state is stopped, so a kept state that still plays is still this component's own.
    /// </summary>
    internal int ClipsVersion { get; private set; }

    /// <summary>The state of the clip called <paramref name="name"/>, or null when this component has no such clip.</summary>
    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>Adds <paramref name="clip"/> under its name, replacing a clip of the same name. Returns its state.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(clip);
        if (_states.TryGetValue(clip.Name, out var old))
        {
            _order[_order.IndexOf(old)] = state;
            old.Stop();
        }
        else
            _order.Add(state);
        _states[clip.Name] = state;
        ClipsVersion++;
        return state;
    }

    public Animation WithClips(params AnimationClip[] clips)
    {
        foreach (var clip in clips)
            AddClip(clip);
        return this;
    }

    public bool RemoveClip(string name)
    {
        if (!_states.Remove(name, out var state))
            return false;
        _order.Remove(state);
        state.Stop();
        ClipsVersion++;
        return true;
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var state in _order)
        {
            if (state.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Whether the clip called <paramref name="name"/> is playing (false for a clip this component lacks).</summary>
    public bool IsPlaying(string name) => _states.TryGetValue(name, out var state) && state.IsPlaying;

    /// <summary>Plays the default clip. False (and a log line) when there is none.</summary>
    public bool Play()
    {
        var name = DefaultClip ?? (_order.Count > 0 ? _order[0].Name : null);
        if (name is null)
        {
            World.Log.Warning($"Animation on '{Owner.Name}' has no clip to play.");
            return false;
        }
        return Play(name);
    }

    /// <summary>
    /// Plays <paramref name="name"/> from its current time and direction and stops the other clips. A clip that is
    /// already playing goes on undisturbed. False (and a log line) for a clip this component lacks.
    /// </summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            World.Log.Warning($"Animation on '{Owner.Name}' has no clip '{name}'.");
            return false;
        }
        Play(state);
        return true;
    }

    /// <summary>Plays the clip of <paramref name="state"/>, one of this component's own states, as <see cref="Play(string)"/> does.</summary>
    internal void Play(AnimationState state)
    {
        foreach (var other in _order)
        {
            if (other != state && other.IsPlaying)
                other.Stop();
        }
        state.Start();
    }

    /// <summary>Plays <paramref name="name"/> forward at speed 1 from its start, wherever it was.</summary>
    public bool PlayForward(string name)
    {
        if (this[name] is not { } state)
            return Play(name);
        state.Speed = 1;
        state.Time = 0;
        return Play(name);
    }

    /// <summary>Plays <paramref name="name"/> backward at speed -1 from its end, wherever it was.</summary>
    public bool PlayBackward(string name)
    {
        if (this[name] is not { } state)
            return Play(name);
        state.Speed = -1;
        state.Time = state.Length;
        return Play(name);
    }

    /// <summary>Stops every clip and rewinds it to its start. The pose stays as it was.</summary>
    public void Stop()
    {
        foreach (var state in _order)
        {
            if (state.IsPlaying)
                state.Stop();
        }
    }

    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var state))
            state.Stop();
    }

    /// <summary>Applies the pose of every playing clip at its current time, without moving time or firing events.</summary>
    public void Sample()
    {
        foreach (var state in _order)
        {
            if (state.IsPlaying)
                state.Sample(Owner);
        }
    }

    protected internal override void OnEnable()
    {
        World.Playback.Animations.Add(this);
        if (PlayOnEnable && _order.Count > 0)
            Play();
    }

    protected internal override void OnDisable() => World.Playback.Animations.Remove(this);

    protected internal override void OnDestroy() => World.Playback.Animations.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        var order = new List<AnimationState>(_order.Count);
        foreach (var state in _order)
        {
            var copy = state.CopyFor();
            order.Add(copy);
            _states[copy.Name] = copy;
        }
        _order = order;
        _passed = [];
    }

    internal void Advance(double seconds)
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var state = _order[i];
            if (!state.IsPlaying)
                continue;
            int version = state.Version;
            _passed.Clear();
            bool ended = state.Step(seconds, _passed);
            state.Sample(Owner);
            if (_passed.Count > 0)
            {
                var passed = _passed.ToArray();
                foreach (var e in passed)
                {
                    try
                    {
                        e.Handler(this);
                    }
                    catch (Exception ex)
                    {
                        World.ReportFailure(this, $"event '{e.Name}' of clip '{state.Name}'", ex);
                    }
                    if (IsDestroyed)
                        return;
                }
            }
            if (ended && state.IsPlaying && state.Version == version)
                state.Stop();
            if (!IsActiveAndEnabled)
                return;
        }
    }
}
