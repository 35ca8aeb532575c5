namespace Wildmere.Platform;

/// <summary>The world's active colliders and the ray casts against them.</summary>
public sealed class ColliderRegistry
{
    /// <summary>A layer mask that tests every layer.</summary>
    public const int AllLayers = -1;

    private readonly LiveList<BoxCollider> _live = new();

    public int Count => _live.Count;

    internal void Add(BoxCollider collider) => _live.Add(collider);

    internal void Remove(BoxCollider collider) => _live.Remove(collider);

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>. Of two hits at the same distance, the collider active longest wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        foreach (var collider in _live)
        {
            if (!Tests(collider, layerMask) || !collider.Raycast(ray, maxDistance, out var h))
                continue;
            if (!found || h.Distance < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in _live)
        {
            if (Tests(collider, layerMask) && collider.Raycast(ray, maxDistance, out var h))
                hits.Add(h);
        }
        // A stable sort keeps registration order between equal distances.
        return [.. hits.OrderBy(h => h.Distance)];
    }

    private static bool Tests(BoxCollider collider, int layerMask) =>
        collider.IsActiveAndEnabled && (layerMask & (1 << collider.Layer)) != 0;
}
