namespace Wildmere.Platform;

/// <summary>
/// The members of a per-world runner (animations, tweens, particle systems, colliders, sounds) in the order they
/// joined. Members may leave or join while the runner walks the list: a leaver is blanked and swept after the
/// walk, a joiner is appended and first visited on the next walk.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _blanks;
    private int _walking;

    public int Count => _items.Count - _blanks;

    public bool Contains(T item) => _index.ContainsKey(item);

    public void Add(T item)
    {
        if (_index.ContainsKey(item))
            return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int at))
            return;
        _items[at] = null;
        _blanks++;
        if (_walking == 0 && _blanks > 32 && _blanks * 2 > _items.Count)
            Sweep();
    }

    /// <summary>
    /// Walks the members present when the walk began, without allocating; members may leave or join meanwhile
    /// (see the class remarks). Use with <c>foreach</c>, which ends the walk.
    /// </summary>
    public Walker GetEnumerator()
    {
        _walking++;
        return new Walker(this, _items.Count);
    }

    public struct Walker(LiveList<T> list, int count) : IDisposable
    {
        private int _at = -1;
        private bool _done;

        public readonly T Current => list._items[_at]!;

        public bool MoveNext()
        {
            var items = list._items;
            while (++_at < count)
            {
                if (_at + PrefetchAhead < count)
                    MemoryHints.Prefetch(items[_at + PrefetchAhead]);
                if (items[_at] is not null)
                    return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            list._walking--;
            if (list._walking == 0)
                list.Sweep();
        }
    }

    // Members lie scattered over the heap; asking for one a few places ahead overlaps the waits for memory, as the
    // scene's update walk does.
    private const int PrefetchAhead = 8;

    /// <summary>A copy of the members, in order.</summary>
    public List<T> Snapshot()
    {
        var list = new List<T>(Count);
        foreach (var item in _items)
        {
            if (item is not null)
                list.Add(item);
        }
        return list;
    }

    private void Sweep()
    {
        if (_blanks == 0)
            return;
        _items.RemoveAll(static i => i is null);
        _blanks = 0;
        for (int i = 0; i < _items.Count; i++)
            _index[_items[i]!] = i;
    }
}
