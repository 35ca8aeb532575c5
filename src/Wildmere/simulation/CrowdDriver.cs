using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Wildmere.Park;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// Steps the spawner's visitors and cars once a frame, in the order they were made. The spawner adds it when it
/// starts, so it runs after every component made before that (the departments among them), where the scene's own
/// walk would have run the crowd; stepping the crowd from one list of its own spares each of hundreds of walkers
/// a virtual call and lets the next ones' data be asked for while this one steps.
/// </summary>
/// <remarks>
/// Like the scene, it steps a walker only once it has started and while it is active and enabled; a walker
/// destroyed during the frame is not stepped again, and one made during the frame takes its first step in the next.
/// A walker that throws is reported as the scene reports a failed update, and the others still step.
/// </remarks>
internal sealed class CrowdDriver : Component, IParkStep
{
    private readonly List<Walker> _walkers = [];
    private int _dead;
    private int _stepping;

    private readonly record struct Walker(Component Component, Visitor? Visitor, Transform Transform);

    /// <summary>
    /// Whether visitors in a steady case take their short step (see <see cref="Visitor.TrySteadyStep"/>); off,
    /// every visitor takes the general step. The frames come out the same either way; tests compare the two.
    /// </summary>
    internal bool SteadySteps { get; set; } = true;

    /// <summary>The walkers listed now, destroyed ones not yet swept included.</summary>
    internal int Count => _walkers.Count;

    internal void Enlist(Visitor visitor) => Add(new Walker(visitor, visitor, visitor.Transform));

    internal void Enlist(Car car) => Add(new Walker(car, null, car.Transform));

    /// <summary>A listed walker was destroyed; it is swept out later.</summary>
    internal void Forget() => _dead++;

    // Walkers start in the order they were made, so this is almost always an append; the rare one that started
    // late (it was inactive for a while) goes where its making puts it.
    private void Add(Walker walker)
    {
        long order = walker.Component.Order;
        int at = _walkers.Count;
        while (at > 0 && _walkers[at - 1].Component.Order > order)
            at--;
        _walkers.Insert(at, walker);
    }

    public ParkStep Slot => ParkStep.Crowd;

    protected internal override void OnCreate() => ParkFrame.Join(this);

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        int count = _walkers.Count;
        int from = 0;
        while (from < count)
        {
            try
            {
                from = StepFrom(from, count);
            }
            catch (Exception e)
            {
                World.ReportFailure(_walkers[_stepping].Component, nameof(FrameStep), e);
                from = _stepping + 1;
            }
        }
        if (_dead > 16 && _dead * 16 > _walkers.Count)
            Sweep();
    }

    // Out of line, like everything the walk seldom does, so that the walk itself is compiled as one piece.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Sweep()
    {
        _walkers.RemoveAll(static w => w.Component.IsDestroyed);
        _dead = 0;
    }

    // Walkers made during the walk are added after its end (they start next frame), so the span of its start stays good.
    private int StepFrom(int from, int count)
    {
        var walkers = CollectionsMarshal.AsSpan(_walkers)[..count];
        bool steady = SteadySteps;
        for (int i = from; i < walkers.Length; i++)
        {
            if (i + PrefetchAhead < walkers.Length)
                Prefetch(walkers[i + PrefetchAhead]);
            var w = walkers[i];
            var c = w.Component;
            if (!c.Steps)
                continue;
            _stepping = i;
            if (w.Visitor is { } visitor)
            {
                if (!steady || !visitor.TrySteadyStep())
                    visitor.Step();
            }
            else if (Unsafe.As<Car>(c) is { State: not CarState.Parked } car)
                car.Step();
        }
        return count;
    }

    private const int PrefetchAhead = 6;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Prefetch(in Walker w)
    {
        MemoryHints.Prefetch(w.Component);
        MemoryHints.Prefetch(w.Transform);
    }
}
