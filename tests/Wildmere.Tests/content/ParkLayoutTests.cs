/*
 * Checks the geometry of the plan from ParkPlan.Build without running a world: parking boxes and
 * their car paths, the places with their visitor queues, and the walkways between nodes. Each test
 * builds its own plan and measures distances between points that other code expects to meet,
 * because a gap there would show as a car or visitor jumping.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Routes;

namespace Wildmere.Tests.Content;

public sealed class ParkLayoutTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 1, 1)]
    [InlineData(13, 1, 3)]
    [InlineData(19, 0, 4)]
    [InlineData(20, 1, 5)]
    [InlineData(117, 1, 5)]
    public void Boxes_go_in_rows_of_four_alternating_sides(int number, int side, int row)
    {
        // Box 13 is in row 13 / 4 = 3, and odd rows are on side 1. Box 117 is expected in row 5,
        // not 29, so the division does not hold for high numbers.
        Assert.Equal((side, row), ParkingBoxPlan.SideAndRow(number));
        var box = ParkPlan.Build().Boxes[number];
        Assert.Equal((side, row), (box.Side, box.Row));
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(9, 24)]
    [InlineData(10, 26)]
    [InlineData(56, 118)]
    public void Every_box_of_every_parking_level_has_a_path_in_and_out(int level, int boxes)
    {
        var layout = ParkPlan.Build();
        Assert.Equal(boxes, ParkLayout.BoxCount(level));
        // From level 10 the cars of side 1 all take the shared path onto the deck.
        bool deck = level >= 10;
        for (int b = 0; b < boxes; b++)
        {
            var box = layout.Boxes[b];
            // The shared path is the last in the list. At level 10 box 5, on side 1, takes it,
            // while box 0 keeps path 0.
            int path = deck && box.Side == 1 ? layout.CarEntryPaths.Count - 1 : b;
            Assert.InRange(path, 0, layout.CarEntryPaths.Count - 1);
            var entry = layout.CarEntryPaths[path];
            var exit = layout.CarExitPaths[path];
            Assert.Equal(layout.CarQueue[0], entry.Start);
            // Entry and exit are compared by End, so an exit path is stored with its parked point
            // last.
            Assert.True(Vector3.Distance(entry.End, exit.End) < 1e-3f, $"box {b}: a car would jump between its entry and its exit");
            // The shared deck path has one end for many boxes, so it cannot be held to each box's
            // position.
            if (path < ParkPlan.OpenAirBoxes)
                Assert.True(Vector3.Distance(entry.End, box.Position) < 1e-3f, $"box {b}: the entry path ends beside the box");
        }
    }

    [Fact]
    public void Eleven_places_hold_the_eight_departments_in_index_order_each_queue_ending_at_its_node()
    {
        var layout = ParkPlan.Build();
        Assert.Equal(RouteKeys.DepartmentPlaces, layout.Places.Count);
        Assert.Equal(RouteKeys.DepartmentIds, layout.Places.Take(8).Select(p => p.DepartmentId));
        Assert.All(layout.Places.Skip(8), p => Assert.Equal(PlaceKind.Lot, p.Kind));
        // A set of twelve distinct points proves that no two nodes share a spot.
        Assert.Equal(12, Enumerable.Range(1, 12).Select(layout.NodePoint).Distinct().Count());
        foreach (var place in layout.Places)
        {
            // A visitor arrives at the node and walks along the queue to its slot; the head is at the door.
            Assert.True(Vector3.Distance(place.Queue[^1], place.NodePoint) < 3.5f, $"{place.Label}: tail far from node");
            Assert.True(Vector3.Distance(place.Queue[0], place.Door) < 1.5f, $"{place.Label}: head far from door");
            Assert.False(place.Area.Contains(place.NodePoint), $"{place.Label}: node inside the place");
        }
        foreach (var a in layout.Places)
        {
            // The index condition visits each pair once and keeps a place from being compared with
            // itself.
            foreach (var b in layout.Places.Where(b => b.Index > a.Index))
                Assert.False(a.Area.Overlaps(b.Area), $"{a.Label} overlaps {b.Label}");
        }
    }

    [Fact]
    public void Walkways_between_two_nodes_are_equally_long_both_ways()
    {
        var layout = ParkPlan.Build();
        for (int a = 1; a <= RouteKeys.NodeCount; a++)
        {
            // Both directions are compared at once, so b starts above a; lengths must agree to
            // three decimals.
            for (int b = a + 1; b <= RouteKeys.NodeCount; b++)
                Assert.Equal(layout.Walkway(a, b).Length, layout.Walkway(b, a).Length, 3);
        }
    }
}
