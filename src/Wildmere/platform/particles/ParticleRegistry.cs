namespace Wildmere.Platform;

/// <summary>The world's active particle systems, stepped once per tick; a renderer draws <see cref="Systems"/>.</summary>
public sealed class ParticleRegistry
{
    private readonly LiveList<ParticleSystem> _live = new();

    internal ParticleRegistry()
    {
    }

    /// <summary>Active systems, in the order they became active.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _live.Snapshot();

    public int Count => _live.Count;

    /// <summary>Live particles over all active systems.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _live)
                n += s.Particles.Count;
            return n;
        }
    }

    internal void Add(ParticleSystem system) => _live.Add(system);

    internal void Remove(ParticleSystem system) => _live.Remove(system);

    internal void Tick(double seconds)
    {
        foreach (var s in _live)
            s.Step(seconds);
    }
}
