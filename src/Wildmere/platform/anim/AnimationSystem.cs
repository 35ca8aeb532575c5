namespace Wildmere.Platform;

/// <summary>The world's active animation components, advanced once per tick in the order they became active.</summary>
public sealed class AnimationSystem
{
    private readonly LiveList<Animation> _live = new();

    internal AnimationSystem()
    {
    }

    /// <summary>Animation components that are active and enabled.</summary>
    public int Count => _live.Count;

    internal void Add(Animation animation) => _live.Add(animation);

    internal void Remove(Animation animation) => _live.Remove(animation);

    internal void Tick(double seconds)
    {
        foreach (var a in _live)
        {
            if (a.IsActiveAndEnabled)
                a.Advance(seconds);
        }
    }
}
