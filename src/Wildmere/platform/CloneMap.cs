using System.Collections.Concurrent;
using System.Reflection;

namespace Wildmere.Platform;

/// <summary>Maps originals of a clone to their copies; remaps component fields that point into the cloned tree.</summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = [];

    internal void Add(SceneObject original, SceneObject copy) => _map[original] = copy;

    internal void Add(Component original, Component copy)
    {
        _map[original] = copy;
        _components.Add((original, copy));
    }

    /// <summary>The copy of <paramref name="original"/> when it is part of the cloned tree, otherwise the original itself.</summary>
    public T Resolve<T>(T original) where T : class
    {
        if (original is Transform t)
            return _map.TryGetValue(t.Owner, out var o) ? (T)(object)((SceneObject)o).Transform : original;
        return _map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    /// <summary>Forgets every pair, keeping the storage for the next clone.</summary>
    internal void Clear()
    {
        _map.Clear();
        _components.Clear();
    }

    internal void RemapAll()
    {
        foreach (var (_, copy) in _components)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                if (field.GetValue(copy) is { } value)
                    field.SetValue(copy, Resolve(value));
            }
        }
        foreach (var (_, copy) in _components)
            copy.OnCloned(this);
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (!f.IsInitOnly && (typeof(SceneObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || ft == typeof(Transform)))
                    fields.Add(f);
            }
        }
        return [.. fields];
    });
}
