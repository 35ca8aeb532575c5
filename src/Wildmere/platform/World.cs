namespace Wildmere.Platform;

/// <summary>Per-world state (see <see cref="World.State{T}"/>) that needs its world: bound once, right after creation.</summary>
public interface IWorldBound
{
    void Bind(World world);
}

public sealed record WorldOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>The preference store; an in-memory one when null.</summary>
    public IPrefs? Prefs { get; init; }

    public IWallClock? WallClock { get; init; }

    /// <summary>Whether log lines also go to the console (off for tests, which read the memory sink).</summary>
    public bool LogToConsole { get; init; }
}

/// <summary>
/// The running park: scene, clock, random sources, log, preference store and the per-world state of
/// the game's static facades. Creating a world makes it current on this thread, so the facades (<c>PlayerStore</c>,
/// <c>ParkEvents</c>, <c>RouteStore</c>, the <c>Instance</c> accessors) read it; nothing leaks from one world to the next.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? _current;

    private readonly Dictionary<Type, object> _state = [];
    private readonly Dictionary<Type, Component> _singletons = [];

    private World(WorldOptions options)
    {
        Clock = new FrameClock();
        if (options.WallClock is not null)
            Clock.Wall = options.WallClock;
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0xC05E71C5UL);
        Log = new GameLog();
        MemoryLog = new MemoryLogSink();
        Log.AddSink(MemoryLog);
        if (options.LogToConsole)
            Log.AddSink(new ConsoleLogSink());
        Prefs = options.Prefs ?? new MemoryPrefs();
        Scene = new Scene(this);
        Sequences = new SequenceRunner(this, Clock);
        Playback = new Playback(this);
    }

    /// <summary>The world of this thread; facades read it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running: create one with World.Create().");

    public static World? CurrentOrNull => _current;

    public static World Create(WorldOptions? options = null)
    {
        var world = new World(options ?? new WorldOptions());
        _current = world;
        return world;
    }

    public FrameClock Clock { get; }

    /// <summary>The simulation's seeded source; every outcome that matters draws from it.</summary>
    public GameRandom Random { get; }

    /// <summary>Looks only (particles, jitter), so a visual never changes an outcome.</summary>
    public GameRandom CosmeticRandom { get; }

    public GameLog Log { get; }

    /// <summary>Every line logged in this world.</summary>
    public MemoryLogSink MemoryLog { get; }

    public IPrefs Prefs { get; }

    public Scene Scene { get; }

    public SequenceRunner Sequences { get; }

    /// <summary>Animation clips, tweens, particles and sounds, advanced after the sequences of each tick.</summary>
    public Playback Playback { get; }

    public TextResources Resources { get; } = new();

    /// <summary>What a run reports at exit (the command line's report file); subsystems add their figures.</summary>
    public RunReport Report { get; } = new();

    public bool IsDisposed { get; private set; }

    /// <summary>Raised at the start of every tick, after the clock advanced and before any start hook or update (input is applied here).</summary>
    public event Action? BeforeTick;

    /// <summary>Raised at the end of every tick, after sequences and delayed destruction.</summary>
    public event Action? AfterTick;

    /// <summary>
    /// State of a static facade for this world, created on first use. Facades keep no static fields of their own,
    /// so a fresh world starts them fresh.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state[typeof(T)] = value;
            (value as IWorldBound)?.Bind(this);
        }
        return (T)value;
    }

    /// <summary>
    /// The single live component of type <typeparamref name="T"/>, found in the scene on first use and cached,
    /// as the game's static accessors expect. Null when there is none.
    /// </summary>
    public T? Single<T>() where T : Component
    {
        if (_singletons.TryGetValue(typeof(T), out var cached) && !cached.IsDestroyed)
            return (T)cached;
        var found = Scene.FindComponent<T>();
        if (found is not null)
            _singletons[typeof(T)] = found;
        else
            _singletons.Remove(typeof(T));
        return found;
    }

    /// <summary>Registers <paramref name="instance"/> as the one the accessor of its type returns.</summary>
    public void SetSingle<T>(T instance) where T : Component => _singletons[typeof(T)] = instance;

    /// <summary>
    /// The last failure a hook, update or sequence threw. The game logs it and goes on with the next component,
    /// as a player would want; tests read <see cref="GameLog.ErrorCount"/> or this to catch it.
    /// </summary>
    public Exception? LastFailure { get; private set; }

    /// <summary>
    /// Logs a failure of <paramref name="component"/> in <paramref name="where"/> as one line and keeps going. A
    /// <see cref="LoggedFailureException"/> has logged its line already and is only recorded.
    /// </summary>
    public void ReportFailure(Component component, string where, Exception e)
    {
        LastFailure = e;
        if (e is LoggedFailureException)
            return;
        Log.Error($"{component.GetType().Name}.{where} on '{component.Owner?.Name}' failed: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Runs one fixed tick: starts, updates, sequences, playback (clips, tweens, particles, sounds), delayed destruction.</summary>
    public void Tick()
    {
        Clock.Advance();
        BeforeTick?.Invoke();
        Scene.RunStarts();
        Scene.RunUpdates();
        Sequences.Tick();
        Playback.Tick();
        Scene.RunDelayedDestroys();
        AfterTick?.Invoke();
    }

    public void RunTicks(long ticks)
    {
        for (long i = 0; i < ticks; i++)
            Tick();
    }

    /// <summary>Advances <paramref name="seconds"/> of game time, rounded up to whole ticks.</summary>
    public void RunSeconds(double seconds) => RunTicks(FrameClock.SecondsToTicks(seconds));

    /// <summary>Runs ticks until <paramref name="condition"/> holds; false when the budget ran out first.</summary>
    public bool RunUntil(Func<bool> condition, long maxTicks)
    {
        for (long i = 0; i < maxTicks; i++)
        {
            if (condition())
                return true;
            Tick();
        }
        return condition();
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Prefs.Flush();
        (Prefs as IDisposable)?.Dispose();
        if (_current == this)
            _current = null;
    }
}
