using Wildmere.Economy;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>
/// Stands in for the entrance and the departments where a test needs visitors to get through: every ticket is
/// sold a tick after the visitor reaches its window, and every department admits its queue at once and releases
/// it <see cref="ServiceTicks"/> later, all through the hub. Work is done after the tick, as a separate
/// component's frame would.
/// </summary>
internal sealed class FakeEconomy
{
    private readonly TestPark _park;
    private readonly List<Visitor> _tickets = [];
    private readonly List<(Visitor Visitor, long At)> _inside = [];
    private readonly List<Visitor> _admit = [];

    public FakeEconomy(TestPark park, int serviceTicks = 30)
    {
        _park = park;
        ServiceTicks = serviceTicks;
        ParkEvents.Current.Visitors.ReachedCashierWindow += (_, v) => _tickets.Add((Visitor)v);
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += (v, _) => _admit.Add((Visitor)v);
        park.World.AfterTick += Work;
    }

    public int ServiceTicks { get; }

    private void Work()
    {
        long now = _park.World.Clock.Frame;
        foreach (var v in _tickets)
        {
            if (!v.IsDestroyed)
                ParkEvents.Current.Visitors.RaiseServedAtCashier(v);
        }
        _tickets.Clear();
        foreach (var v in _admit)
        {
            if (v.IsDestroyed)
                continue;
            ParkEvents.Current.Visitors.RaiseAdmittedFromQueue(v);
            _inside.Add((v, now + ServiceTicks));
        }
        _admit.Clear();
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            if (_inside[i].At > now)
                continue;
            var v = _inside[i].Visitor;
            _inside.RemoveAt(i);
            if (!v.IsDestroyed)
                ParkEvents.Current.Visitors.RaiseServiceEnded(v);
        }
    }
}
