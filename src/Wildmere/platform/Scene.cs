using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wildmere.Platform;

/// <summary>
/// The world's scene graph and its component lifecycle. One tick: pending start hooks (in the order the
/// components became active), then every started, active and enabled component's update in creation order.
/// </summary>
public sealed class Scene
{
    private readonly World _world;
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _all = [];
    private readonly List<Updater> _updating = [];
    private readonly List<Component> _pendingStart = [];
    // Objects waiting for their delayed destroy, soonest first; among those due on the same frame, in the order
    // they were asked for. Hundreds of short-lived effects wait here at once, so no tick scans or shifts them all.
    private readonly PriorityQueue<SceneObject, (long Frame, long Order)> _destroyLater = new();
    private long _destroyLaterOrder;
    private static readonly Dictionary<Type, bool> HasUpdate = [];
    private CloneMap? _spareCloneMap;
    private long _nextObjectId;
    private long _nextOrder;
    private int _deadInAll;
    private int _deadInUpdating;

    internal Scene(World world) => _world = world;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Live components, in creation order.</summary>
    public int ComponentCount => _all.Count - _deadInAll;

    internal long NextObjectId() => ++_nextObjectId;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Creates an empty object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => new(_world, name, parent);

    /// <summary>The first object with this name, searching the roots depth-first; inactive objects included.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.FindDeep(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in creation order, active or not.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _all)
        {
            if (!c.IsDestroyed && c is T t)
                return t;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (!c.IsDestroyed && c is T t && (includeInactive || c.Owner.ActiveInHierarchy))
                list.Add(t);
        }
        return list;
    }

    internal void Register(Component c)
    {
        c.Order = ++_nextOrder;
        _all.Add(c);
        if (OverridesUpdate(c.GetType()))
        {
            c.UpdateListed = true;
            _updating.Add(new Updater(c, c.Owner.Transform));
        }
    }

    internal void Unregister(Component c)
    {
        _deadInAll++;
        if (c.UpdateListed)
            _deadInUpdating++;
    }

    private static bool OverridesUpdate(Type type)
    {
        lock (HasUpdate)
        {
            if (!HasUpdate.TryGetValue(type, out bool has))
            {
                var method = type.GetMethod(nameof(Component.OnUpdate),
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                has = method is not null && method.DeclaringType != typeof(Component);
                HasUpdate[type] = has;
            }
            return has;
        }
    }

    internal void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, nameof(Component.OnCreate), static c => c.OnCreate());
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, nameof(Component.OnEnable), static c => c.OnEnable());
            if (!c.Started)
                _pendingStart.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, nameof(Component.OnDisable), static c => c.OnDisable());
        }
    }

    /// <summary>
    /// Runs one lifecycle hook so that its failure is logged and the caller (often a SetActive deep inside some
    /// other component's code) carries on, as updates and start hooks do.
    /// </summary>
    internal void Guard(Component c, string hook, Action<Component> run)
    {
        try
        {
            run(c);
        }
        catch (Exception e)
        {
            _world.ReportFailure(c, hook, e);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
            return;
        if (c.Enabled)
            Activate(c);
        else
            Deactivate(c);
    }

    /// <summary>
    /// A clone map to fill, reusing the storage of the last one given back. A clone started from a hook of another
    /// clone's remapping gets a fresh map of its own.
    /// </summary>
    internal CloneMap RentCloneMap()
    {
        var map = _spareCloneMap ?? new CloneMap();
        _spareCloneMap = null;
        return map;
    }

    /// <summary>Takes back a map whose clone is complete; its pairs are forgotten.</summary>
    internal void ReturnCloneMap(CloneMap map)
    {
        map.Clear();
        _spareCloneMap = map;
    }

    internal void DestroyLater(SceneObject obj, double seconds) =>
        _destroyLater.Enqueue(obj, (_world.Clock.Frame + Math.Max(1, FrameClock.SecondsToTicks(seconds)), _destroyLaterOrder++));

    internal void RunStarts()
    {
        // Components that become active during a start hook start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            try
            {
                c.OnStart();
            }
            catch (Exception e)
            {
                _world.ReportFailure(c, nameof(Component.OnStart), e);
            }
        }
        // Components still inactive stay pending until they are enabled again (Activate re-adds them).
        _pendingStart.Clear();
    }

    /// <summary>A component on the update list, with its object's transform (which never changes) beside it.</summary>
    private readonly record struct Updater(Component Component, Transform Transform);

    // The entry whose update runs now, for the failure report; kept in a field so that the walk itself has no
    // exception handler and its loop state stays in registers.
    private int _updateAt;

    internal void RunUpdates()
    {
        int count = _updating.Count;
        int from = 0;
        while (from < count)
        {
            try
            {
                from = RunUpdatesFrom(from, count);
            }
            catch (Exception e)
            {
                var c = _updating[_updateAt].Component;
                _world.ReportFailure(c, nameof(Component.OnUpdate), e);
                from = _updateAt + 1;
            }
        }
    }

    // Components added by an update are appended, possibly to a new array; this walk reads the array of its
    // start, whose first `count` entries stay as they were until the next sweep (after the delayed destroys).
    private int RunUpdatesFrom(int from, int count)
    {
        var entries = CollectionsMarshal.AsSpan(_updating)[..count];
        for (int i = from; i < entries.Length; i++)
        {
            if (i + PrefetchAhead < entries.Length)
                Prefetch(entries[i + PrefetchAhead]);
            var c = entries[i].Component;
            if (c.Steps)
            {
                _updateAt = i;
                c.OnUpdate();
            }
        }
        return count;
    }

    // A crowd's components and transforms lie scattered over the heap, and each update starts by waiting for its
    // component to arrive from memory; asking for the ones a few places ahead overlaps those waits.
    private const int PrefetchAhead = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Prefetch(in Updater u)
    {
        MemoryHints.Prefetch(u.Component);
        MemoryHints.Prefetch(u.Transform);
    }

    internal void RunDelayedDestroys()
    {
        long now = _world.Clock.Frame;
        // A destroy hook may ask for more delayed destroys; those are due a frame later at the soonest.
        while (_destroyLater.TryPeek(out var obj, out var due) && due.Frame <= now)
        {
            _destroyLater.Dequeue();
            obj.DestroyNow();
        }
        Compact();
    }

    private void Compact()
    {
        if (_deadInAll > 64 && _deadInAll * 4 > _all.Count)
        {
            _all.RemoveAll(c => c.IsDestroyed);
            _deadInAll = 0;
        }
        // Every tick walks the update list and touches each entry, dead or not, so it is swept far sooner.
        if (_deadInUpdating > 16 && _deadInUpdating * 16 > _updating.Count)
        {
            _updating.RemoveAll(static u => u.Component.IsDestroyed);
            _deadInUpdating = 0;
        }
    }
}
