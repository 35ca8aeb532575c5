using System.Buffers;
using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children and components.
/// An object is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal readonly List<SceneObject> ChildList = [];

    /// <summary>Creates an object in the current world's scene, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(parent?.World ?? World.Current, name, parent)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.Scene.NextObjectId();
        if (parent is not null)
            AttachTo(parent);
        else
            world.Scene.AddRoot(this);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        IsTemplate = parent?.IsTemplate ?? false;
    }

    public World World { get; }

    /// <summary>A number unique in the scene, in creation order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// A template is kept out of the running scene: inactive, and skipped by scans of the scene (widget
    /// registration, lookups by id). Its clones are ordinary scene objects.
    /// </summary>
    public bool IsTemplate { get; private set; }

    /// <summary>Marks this object and its subtree as a template and deactivates it.</summary>
    public SceneObject MarkAsTemplate()
    {
        SetActive(false);
        SetTemplateFlag(true);
        return this;
    }

    private void SetTemplateFlag(bool value)
    {
        IsTemplate = value;
        foreach (var child in ChildList)
            child.SetTemplateFlag(value);
    }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<SceneObject> Children => ChildList;

    public IReadOnlyList<Component> Components => _components;

    public SceneObject GetChild(int index) => ChildList[index];

    /// <summary>Finds a direct child by name, or a descendant by a path such as "body/head".</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree (this object included) for the first object so named.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name)
            return this;
        foreach (var child in ChildList)
        {
            if (child.FindDeep(name) is { } found)
                return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        bool nowActive = active && (Parent?.ActiveInHierarchy ?? true);
        if (nowActive != ActiveInHierarchy)
            PropagateActive(nowActive);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is not null)
            Parent.ChildList.Remove(this);
        else
            World.Scene.RemoveRoot(this);
        if (parent is not null)
            AttachTo(parent);
        else
        {
            Parent = null;
            World.Scene.AddRoot(this);
        }
        Transform.MarkDirtyForce();
        SetTemplateFlag(parent?.IsTemplate ?? false);
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        bool nowActive = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (nowActive != ActiveInHierarchy)
            PropagateActive(nowActive);
    }

    /// <summary>Moves this object to the end of its parent's children: drawn after its siblings, hit before them.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is not { } parent || parent.ChildList[^1] == this)
            return;
        parent.ChildList.Remove(this);
        parent.ChildList.Add(this);
    }

    private void AttachTo(SceneObject parent)
    {
        if (parent.World != World)
            throw new InvalidOperationException("Scene objects of different worlds cannot be joined.");
        Parent = parent;
        parent.ChildList.Add(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; its creation and enable hooks run at once if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        World.Scene.Register(component);
        if (ActiveInHierarchy)
            World.Scene.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            if (GetComponent<T>() is { } own)
                return own;
        }
        foreach (var child in ChildList)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in ChildList)
            child.CollectComponents(list, includeInactive);
    }

    /// <summary>Destroys an object with its children: at once, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, double delaySeconds = 0)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (delaySeconds > 0)
            obj.World.Scene.DestroyLater(obj, delaySeconds);
        else
            obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (ActiveInHierarchy)
            PropagateActive(false);
        MarkDestroyed();
        if (Parent is not null)
            Parent.ChildList.Remove(this);
        else
            World.Scene.RemoveRoot(this);
        Parent = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            if (c.IsDestroyed)
                continue;
            c.IsDestroyed = true;
            World.Scene.Unregister(c);
            if (c.Created)
                World.Scene.Guard(c, nameof(Component.OnDestroy), static c => c.OnDestroy());
        }
        int count = ChildList.Count;
        if (count == 0)
            return;
        var children = RentChildren(count);
        for (int i = 0; i < count; i++)
            children[i].MarkDestroyed();
        ReturnChildren(children, count);
    }

    private void PropagateActive(bool active)
    {
        ActiveInHierarchy = active;
        var scene = World.Scene;
        // Hooks may add components or children; iterate over what existed when the change began.
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed)
                continue;
            if (active)
                scene.Activate(c);
            else
                scene.Deactivate(c);
            if (ActiveInHierarchy != active)
                return;
        }
        int childCount = ChildList.Count;
        if (childCount == 0)
            return;
        var children = RentChildren(childCount);
        for (int i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (child._activeSelf && child.ActiveInHierarchy != active && !child.IsDestroyed)
                child.PropagateActive(active);
        }
        ReturnChildren(children, childCount);
    }

    // The children as they are now, for walks during which hooks may add or remove children. The copy is rented
    // (hooks are guarded and do not throw here), so the many short-lived objects of a busy park walk for free.
    private SceneObject[] RentChildren(int count)
    {
        var copy = ArrayPool<SceneObject>.Shared.Rent(count);
        ChildList.CopyTo(copy);
        return copy;
    }

    private static void ReturnChildren(SceneObject[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<SceneObject>.Shared.Return(copy);
    }

    /// <summary>
    /// Clones <paramref name="template"/> with its children and components into an independent copy. Fields of
    /// the copied components that pointed into the template's tree point into the copy. The copy is placed under
    /// <paramref name="parent"/> and keeps the template's active flag.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var scene = template.World.Scene;
        var map = scene.RentCloneMap();
        var copy = template.CopyTree(parent, map, activate: false);
        map.RemapAll();
        scene.ReturnCloneMap(map);
        copy.ActivateCopy();
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, SceneObject? parent = null)
    {
        var scene = template.World.Scene;
        var map = scene.RentCloneMap();
        var copy = template.CopyTree(parent, map, activate: false);
        copy.Transform.Position = position;
        map.RemapAll();
        scene.ReturnCloneMap(map);
        copy.ActivateCopy();
        return copy;
    }

    private SceneObject CopyTree(SceneObject? parent, CloneMap map, bool activate)
    {
        var copy = new SceneObject(World, Name, parent) { Tag = Tag };
        copy._activeSelf = _activeSelf;
        // Hooks run only once the whole tree and its references are in place.
        copy.ActiveInHierarchy = false;
        copy.Transform.CopyLocalFrom(Transform);
        map.Add(this, copy);
        foreach (var c in _components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CloneShallow();
            cc.Owner = copy;
            cc.Created = false;
            cc.Started = false;
            cc.EnabledCalled = false;
            cc.UpdateListed = false;
            cc.IsDestroyed = false;
            copy._components.Add(cc);
            World.Scene.Register(cc);
            map.Add(c, cc);
        }
        foreach (var child in ChildList)
            child.CopyTree(copy, map, activate);
        return copy;
    }

    private void ActivateCopy()
    {
        bool active = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (active)
            PropagateActive(true);
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
