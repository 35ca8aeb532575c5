namespace Wildmere.Platform;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they run:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, the first time the object is active in the hierarchy (at once when it already is).</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled, right after <see cref="OnCreate"/> the first time.</item>
/// <item><see cref="OnStart"/> once, at the start of the first tick in which it is active and enabled, before any update of that tick.</item>
/// <item><see cref="OnUpdate"/> once per tick while active and enabled, in creation order of the components.</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled; <see cref="OnDestroy"/> once when destroyed.</item>
/// </list>
/// A component created during a tick gets its start and first update in the next tick.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    private bool _started;
    private bool _enabledCalled;
    private bool _destroyed;

    internal bool Created;
    internal long Order;
    internal bool UpdateListed;

    /// <summary>Its start hook has run.</summary>
    internal bool Started
    {
        get => _started;
        set
        {
            _started = value;
            Refresh();
        }
    }

    /// <summary>Its enable hook has run and its disable hook not since.</summary>
    internal bool EnabledCalled
    {
        get => _enabledCalled;
        set
        {
            _enabledCalled = value;
            Refresh();
        }
    }

    /// <summary>
    /// Started, enabled and not destroyed: what a walk that steps components every frame asks of each of them,
    /// kept as one flag so that the walk reads one byte where it would read three.
    /// </summary>
    internal bool Steps { get; private set; }

    private void Refresh() => Steps = _started && _enabledCalled && !_destroyed;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Refresh();
        }
    }

    /// <summary>Whether the component itself is switched on; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Owner?.World.Scene.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && Owner.ActiveInHierarchy;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on the copy after a clone: fields holding objects or components of the cloned tree already
    /// point into the copy. Override to deep-copy mutable state (lists, arrays) the copy must not share.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => World.Sequences.Start(this, steps);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, unless this component is destroyed first.</summary>
    public Sequence Delay(double seconds, Action action) => World.Sequences.Start(this, DelaySteps(seconds, action));

    private static IEnumerator<Wait> DelaySteps(double seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
