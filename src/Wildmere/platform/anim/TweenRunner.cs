using System.Numerics;

namespace Wildmere.Platform;

/// <summary>The world's running tweens, stepped once per tick in the order they were started.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _running = [];

    internal TweenRunner(World world) => _world = world;

    public int Count => _running.Count(t => t.IsRunning);

    /// <summary>Moves <paramref name="target"/>'s local x to <paramref name="x"/> over <paramref name="seconds"/>, linearly.</summary>
    public Tween MoveLocalX(Transform target, float x, float seconds) =>
        Start(new Tween(target, TweenProperty.LocalX, new Vector3(x, 0, 0), seconds));

    /// <summary>Scales <paramref name="target"/> to <paramref name="scale"/> over <paramref name="seconds"/>, linearly.</summary>
    public Tween Scale(Transform target, Vector3 scale, float seconds) =>
        Start(new Tween(target, TweenProperty.LocalScale, scale, seconds));

    public Tween Scale(Transform target, float uniform, float seconds) => Scale(target, new Vector3(uniform), seconds);

    /// <summary>Stops every tween of <paramref name="target"/> where it stands.</summary>
    public void KillAll(Transform target)
    {
        foreach (var t in _running)
        {
            if (t.Target == target)
                t.Kill();
        }
    }

    private Tween Start(Tween tween)
    {
        foreach (var t in _running)
        {
            if (t.Target == tween.Target && t.Property == tween.Property)
                t.Kill();
        }
        _running.Add(tween);
        return tween;
    }

    internal void Tick(double seconds)
    {
        if (_running.Count == 0)
            return;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
            _running[i].Step(seconds, _world);
        _running.RemoveAll(static t => !t.IsRunning);
    }
}
