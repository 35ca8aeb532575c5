/*
 * Runs the real economy for twelve simulated minutes and checks the money to the last unit. A
 * listener and the park's event record count what was sold; the expected balance is then built
 * from those counts and the prices, and compared with the player's balance and the income ledger.
 * The listener has to be attached before the long run, or services would go uncounted.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class LiveParkTests
{
    [Fact]
    public void A_fresh_park_earns_exactly_its_tickets_and_parking_fees()
    {
        using var live = new LivePark(seed: 11, 0, 2);
        var park = live.Park;
        live.World.Tick();
        var worker = live.Worker;
        var served = new List<int>();
        ParkEvents.Current.Visitors.ServiceEnded += v => served.Add(RouteNodes.DepartmentOf(((Visitor)v).Goal));
        Assert.Equal("0", PlayerStore.Balance.ToStorageText());

        park.World.RunSeconds(12 * 60);

        var counters = worker.Counters;
        Assert.True(counters.CarsCreated >= 7, $"{counters.CarsCreated} cars");
        Assert.True(counters.EnteredPark >= 10, $"{counters.EnteredPark} visitors let in");
        Assert.True(counters.Exited >= 3, $"{counters.Exited} visitors left");
        Assert.True(served.Count > 10);
        // A fresh park: every ticket and fee has its first-day price.
        int entrance = 10 * 2 * 3;
        // Departments were added in the order of Spawner.DepartmentNames, so these indexes match
        // the ones the recorded events carry.
        int burger = live.Departments[0].BasicIncome;
        int rhino = live.Departments[2].BasicIncome;
        int gazelle = live.Departments[1].BasicIncome;
        var paid = park.Events.Where(e => e.Event == SimEvent.PaidDepartmentTicket).Select(e => e.Index).ToList();
        // Departments 1 and 2 are counted by tickets paid, but 0 by services ended, since its
        // queue sells no ticket.
        long expected = park.Count(SimEvent.ReachedCashierWindow) * (long)entrance
            + paid.Count(d => d == 1) * (long)gazelle
            + paid.Count(d => d == 2) * (long)rhino
            + served.Count(d => d == 0) * (long)burger
            + park.Count(SimEvent.CarParked) * 2L;

        // Without a sale of each kind, the sums could agree while one term went untested.
        Assert.True(paid.Count(d => d == 1) > 0 && paid.Count(d => d == 2) > 0 && served.Count(d => d == 0) > 0);
        Assert.Equal(new BigNumber(checked((int)expected)).ToStorageText(), PlayerStore.Balance.ToStorageText());
        var ledger = live.World.State<IncomeLedger>();
        Assert.Equal(PlayerStore.Balance.ToStorageText(), ledger.Total.ToStorageText());
        Assert.Equal(new BigNumber(park.Count(SimEvent.CarParked) * 2).ToStorageText(), ledger.Parking.ToStorageText());
        Assert.Equal(0, live.World.Log.ErrorCount);
    }
}
