using System.Numerics;

namespace Wildmere.Platform;

/// <summary>The transform property a tween drives.</summary>
public enum TweenProperty
{
    LocalX,
    LocalScale,
}

/// <summary>
/// A linear move of one transform property from its value when the tween begins to a target over a duration.
/// Timing: a tween created during tick N takes its first step in the playback of tick N (after updates and
/// sequences) and lands exactly on its target in the tick in which its duration has passed; the completion
/// action runs right after. A new tween of the same property on the same transform replaces the running one
/// (which neither completes nor calls back). A tween whose object is destroyed ends silently.
/// </summary>
public sealed class Tween
{
    private readonly double _duration;
    private double _elapsed;
    private Vector3 _from;

    internal Tween(Transform target, TweenProperty property, Vector3 to, float duration)
    {
        if (!float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration is finite.");
        Target = target;
        Property = property;
        To = to;
        _duration = Math.Max(0, duration);
        _from = Current;
    }

    public Transform Target { get; }

    public TweenProperty Property { get; }

    /// <summary>The value it moves to (for <see cref="TweenProperty.LocalX"/> only x counts).</summary>
    public Vector3 To { get; }

    public Vector3 From => _from;

    public float Duration => (float)_duration;

    public bool IsRunning { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal Action? Completed { get; private set; }

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its target.</summary>
    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    /// <summary>Stops where it is; with <paramref name="complete"/> jumps to the target and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsRunning)
            return;
        if (complete)
        {
            Apply(1);
            Finish();
        }
        IsRunning = false;
    }

    private Vector3 Current => Property == TweenProperty.LocalX ? Target.LocalPosition : Target.LocalScale;

    /// <summary>Advances one step; false once the tween is over.</summary>
    internal bool Step(double seconds, World world)
    {
        if (!IsRunning)
            return false;
        if (Target.Owner.IsDestroyed)
        {
            IsRunning = false;
            return false;
        }
        _elapsed += seconds;
        bool done = _elapsed >= _duration - 1e-6;
        Apply(done ? 1 : (float)(_elapsed / _duration));
        if (!done)
            return true;
        IsRunning = false;
        try
        {
            Finish();
        }
        catch (Exception e)
        {
            world.Log.Error($"Tween on '{Target.Owner.Name}' failed on completion: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }

    private void Finish()
    {
        IsComplete = true;
        var action = Completed;
        Completed = null;
        action?.Invoke();
    }

    private void Apply(float t)
    {
        if (Property == TweenProperty.LocalX)
        {
            var p = Target.LocalPosition;
            Target.LocalPosition = p with { X = t >= 1 ? To.X : _from.X + (To.X - _from.X) * t };
        }
        else
        {
            Target.LocalScale = t >= 1 ? To : Vector3.Lerp(_from, To, t);
        }
    }
}
