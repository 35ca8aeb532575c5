namespace Wildmere.Platform;

/// <summary>
/// A scene being built in the background. Its <see cref="Progress"/> climbs to 0.9 while the build runs and
/// holds there until <see cref="AllowSceneActivation"/> is set; the scene then becomes active, every other root
/// object is removed, and the operation is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _build;
    private bool _built;

    internal SceneLoadOperation(string sceneName, SceneObject root, IEnumerator<float> build)
    {
        SceneName = sceneName;
        Root = root;
        _build = build;
    }

    public string SceneName { get; }

    /// <summary>The new scene's root object; inactive until the scene is activated.</summary>
    public SceneObject Root { get; }

    /// <summary>0 to 0.9 while building, 0.9 while waiting for activation, 1 once done.</summary>
    public float Progress { get; private set; }

    /// <summary>Held back (false) until the caller allows it; the scene activates on the next pump after.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Runs build steps while <paramref name="mayContinue"/> allows, then activates once built and allowed.</summary>
    internal void Pump(World world, Func<bool>? mayContinue)
    {
        if (IsDone)
            return;
        while (!_built && (mayContinue?.Invoke() ?? true))
        {
            bool more;
            try
            {
                more = _build.MoveNext();
            }
            catch (Exception e)
            {
                // A broken build must not hold the game on the loading screen: show what was built.
                world.Log.Error($"Building scene '{SceneName}' failed: {e.GetType().Name}: {e.Message}");
                more = false;
            }
            if (!more)
            {
                _built = true;
                _build.Dispose();
                Progress = 0.9f;
                break;
            }
            Progress = Math.Clamp(_build.Current, 0f, 1f) * 0.9f;
        }
        if (_built && AllowSceneActivation)
            Activate(world);
    }

    private void Activate(World world)
    {
        foreach (var other in world.Scene.Roots.ToArray())
        {
            if (other != Root)
                SceneObject.Destroy(other);
        }
        world.Clock.MarkSceneLoaded();
        Root.SetActive(true);
        Progress = 1f;
        IsDone = true;
    }
}

/// <summary>
/// Scenes by name and their background loading. A scene is a build routine that fills a root object and yields
/// its progress (0 to 1) after each step; the loader runs steps after each tick, as many as
/// <see cref="StepBudget"/> allows (all of them when it is null), so a window can keep drawing the loading screen.
/// </summary>
public sealed class SceneLoader : IWorldBound
{
    private readonly Dictionary<string, Func<SceneObject, IEnumerator<float>>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneLoadOperation> _loads = new(StringComparer.Ordinal);
    private World _world = null!;

    /// <summary>Asked before each build step: whether another step fits in this pump. The backend sets a time budget.</summary>
    public Func<bool>? StepBudget { get; set; }

    public void Bind(World world)
    {
        _world = world;
        world.AfterTick += Pump;
    }

    public void Register(string sceneName, Func<SceneObject, IEnumerator<float>> build) => _scenes[sceneName] = build;

    public bool IsRegistered(string sceneName) => _scenes.ContainsKey(sceneName);

    /// <summary>
    /// Starts building <paramref name="sceneName"/> with activation held back. A scene loads once per run: asking
    /// again returns the first operation.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string sceneName)
    {
        if (_loads.TryGetValue(sceneName, out var existing))
            return existing;
        if (!_scenes.TryGetValue(sceneName, out var build))
        {
            _world.Log.Error($"No scene named '{sceneName}' to load.");
            return null;
        }
        var root = _world.Scene.Create(sceneName);
        root.SetActive(false);
        var op = new SceneLoadOperation(sceneName, root, build(root));
        _loads[sceneName] = op;
        return op;
    }

    /// <summary>Runs pending builds now (also done after every tick).</summary>
    public void Pump()
    {
        foreach (var op in _loads.Values)
            op.Pump(_world, StepBudget);
    }
}

public static class SceneLoaderWorld
{
    extension(World w)
    {
        public SceneLoader Scenes => w.State<SceneLoader>();
    }
}
