namespace Wildmere.Platform;

/// <summary>
/// What a timed sequence waits for before its next step. <c>yield return default</c> (or <see cref="NextFrame"/>)
/// waits one tick.
/// </summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        Frame,
        Seconds,
        Until,
        While,
    }

    internal readonly WaitKind Kind;
    internal readonly double SecondsValue;
    internal readonly Func<bool>? Condition;

    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        SecondsValue = seconds;
        Condition = condition;
    }

    public static Wait NextFrame => default;

    /// <summary>Resumes on the tick at which this many seconds of game time have passed (the next tick for zero or less).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resumes on the first later tick on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes on the first later tick on which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);
}

/// <summary>A running timed sequence. It ends when its steps run out, when stopped, or when its owner is destroyed.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal long ResumeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Steps.Dispose();
    }
}

/// <summary>Resumes every running sequence once per tick, after the components' updates, in the order they started.</summary>
public sealed class SequenceRunner
{
    private readonly FrameClock _clock;
    private readonly World _world;
    private readonly List<Sequence> _running = [];
    private bool _needsCompact;

    internal SequenceRunner(World world, FrameClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public int Count => _running.Count(s => s.IsRunning);

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        if (owner.IsDestroyed)
        {
            sequence.IsRunning = false;
            return sequence;
        }
        _running.Add(sequence);
        try
        {
            Advance(sequence);
        }
        catch (Exception e)
        {
            _world.ReportFailure(owner, "sequence", e);
        }
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
                s.Stop();
        }
        _needsCompact = true;
    }

    internal void Tick()
    {
        long now = _clock.Frame;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning)
            {
                _needsCompact = true;
                continue;
            }
            if (s.Owner.IsDestroyed)
            {
                s.Stop();
                _needsCompact = true;
                continue;
            }
            if (now < s.ResumeFrame)
                continue;
            try
            {
                if (s.Condition is { } condition && condition() != s.ConditionWanted)
                    continue;
                Advance(s);
            }
            catch (Exception e)
            {
                s.Stop();
                _needsCompact = true;
                _world.ReportFailure(s.Owner, "sequence", e);
            }
        }
        if (_needsCompact)
        {
            _running.RemoveAll(s => !s.IsRunning);
            _needsCompact = false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Steps.MoveNext();
        }
        catch
        {
            s.Stop();
            _needsCompact = true;
            throw;
        }
        if (!more)
        {
            s.IsRunning = false;
            _needsCompact = true;
            return;
        }
        var wait = s.Steps.Current;
        long now = _clock.Frame;
        s.Condition = null;
        switch (wait.Kind)
        {
            case Wait.WaitKind.Frame:
                s.ResumeFrame = now + 1;
                break;
            case Wait.WaitKind.Seconds:
                s.ResumeFrame = now + Math.Max(1, FrameClock.SecondsToTicks(wait.SecondsValue));
                break;
            case Wait.WaitKind.Until:
                s.ResumeFrame = now + 1;
                s.Condition = wait.Condition;
                s.ConditionWanted = true;
                break;
            case Wait.WaitKind.While:
                s.ResumeFrame = now + 1;
                s.Condition = wait.Condition;
                s.ConditionWanted = false;
                break;
        }
    }
}
