namespace Wildmere.Simulation;

/// <summary>
/// Identity lookups in the simulation's small lists. Visitors and cars are compared by reference, so a plain
/// loop does what <see cref="List{T}.IndexOf(T)"/> does without its virtual equality calls, which matters when
/// hundreds of visitors ask for their queue slot every frame.
/// </summary>
internal static class ListOps
{
    public static int IndexOfSame<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }

    public static bool RemoveSame<T>(List<T> list, T item) where T : class
    {
        int i = IndexOfSame(list, item);
        if (i < 0)
            return false;
        list.RemoveAt(i);
        return true;
    }
}
