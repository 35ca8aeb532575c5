/*
 * Checks the index mapping that ties departments, queues and route nodes together, without
 * building a world. Cashier windows take the first queue indexes and department places the rest,
 * while route nodes have their own numbering with the gate below the department nodes. The tests
 * go from a department to its queue and node and back, then check the ends of the queue range and
 * which queues sell tickets.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class QueuesTests
{
    [Fact]
    public void Every_department_place_has_one_queue_and_one_route_node_that_lead_back_to_it()
    {
        var queues = new HashSet<int>();
        var nodes = new HashSet<int>();
        for (int d = 0; d < Spawner.PlaceCount; d++)
        {
            int q = Queues.OfDepartment(d);
            int node = RouteNodes.OfDepartment(d);
            Assert.True(Queues.Exists(q) && Queues.IsDepartment(q) && !Queues.IsCashier(q), $"queue {q}");
            // The gate is a node but not a department, so the lowest allowed node is one above it.
            Assert.InRange(node, RouteNodes.Gate + 1, Spawner.NodeCount - 1);
            Assert.Equal(d, Queues.DepartmentOf(q));
            Assert.Equal(d, RouteNodes.DepartmentOf(node));
            // A route's end puts the visitor in the queue of the place it walked to.
            Assert.Equal(q, RouteNodes.QueueAt(node));
            queues.Add(q);
            nodes.Add(node);
        }
        // Sets drop duplicates, so a full count proves that no two places share a queue or a node.
        Assert.Equal(Spawner.PlaceCount, queues.Count);
        Assert.Equal(Spawner.PlaceCount, nodes.Count);
        Assert.DoesNotContain(RouteNodes.Gate, nodes);
    }

    [Fact]
    public void The_windows_queues_come_first_and_every_index_past_the_queues_names_none()
    {
        var cashier = Enumerable.Range(0, Spawner.QueueCount).Where(Queues.IsCashier).ToList();
        Assert.Equal(Enumerable.Range(0, Queues.CashierCount), cashier);
        Assert.Equal(Spawner.QueueCount, Queues.CashierCount + Spawner.PlaceCount);
        // QueueCount is itself the first index past the end, since queues count from 0.
        Assert.All(new[] { -1, Spawner.QueueCount, int.MaxValue, int.MinValue }, q => Assert.False(Queues.Exists(q)));
    }

    [Theory]
    // department id, whether its queue sells the ticket
    [InlineData(DepartmentIds.Burger, false)]
    [InlineData(DepartmentIds.Echki, true)]
    [InlineData(DepartmentIds.Karkidon, true)]
    [InlineData(DepartmentIds.Fill, true)]
    [InlineData(DepartmentIds.Tualet, false)]
    [InlineData(DepartmentIds.SafariCars, true)]
    [InlineData(DepartmentIds.Zebra, true)]
    [InlineData(DepartmentIds.Monkey, true)]
    public void Only_the_burger_stand_and_the_wc_of_the_departments_sell_no_ticket_at_the_queue(string id, bool sellsTicket)
    {
        int q = Queues.OfDepartment(DepartmentIds.IndexOf(id));
        Assert.Equal(sellsTicket, Queues.SellsTicket(q));
        Assert.Equal(!sellsTicket, Queues.SellsNoTicket(q));
        // Comparing the two truth values also proves that none of the other seven ids lands on the
        // safari queue.
        Assert.Equal(id == DepartmentIds.SafariCars, q == Queues.Safari);
    }
}
