/*
 * Checks that RouteLint finds faults in route data and in the layout it belongs to. Each test
 * starts from a freshly captured pair out of Captured, damages one side, and looks for the
 * expected text among the problems RouteLint.Check returns. The table in Faults supplies the
 * damage as actions, while the last two tests build theirs from the layout's own nodes.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Devtools;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Tests.Devtools;

public sealed class RouteLintTests
{
    /// <summary>
    /// The layout returned is the very one the capture ran on, so the pair matches until a test
    /// changes it. The maps are read back from text and stay usable after the world is disposed on
    /// return.
    /// </summary>
    private static (ParkLayout Layout, RouteMaps Maps) Captured()
    {
        var layout = ParkPlan.Build();
        using var world = World.Create();
        return (layout, RouteDataReader.Read(RouteCapture.Capture(world, layout)));
    }

    /// <summary>
    /// Each row holds a label, the damage and a part of the expected message. AL12 loses 5 of 20
    /// slots and reports 15. Both zebra lists shrink from 17 to 5 together, so the length is at
    /// fault and not a mismatch between points and scales. Taking point 6 out of a path sampled
    /// every 0.5 leaves its neighbours 1.00 apart.
    /// </summary>
    public static TheoryData<string, Action<ParkLayout, RouteMaps>, string> Faults => new()
    {
        { "missing key", (_, m) => m.ListVector3.Remove("AP77"), "no point list 'AP77'" },
        { "missing point", (_, m) => m.Vector3.Remove("SP"), "no point 'SP'" },
        { "short cashier list", (_, m) => m.ListVector3["GOT"].RemoveAt(7), "'GOT' has 7 of 8 points" },
        { "short queue", (_, m) => m.ListVector3["AL12"].RemoveRange(15, 5), "AL12 has 15 slots" },
        { "too few inside spots", (_, m) => m.ListVector3["IT0"].RemoveRange(10, m.ListVector3["IT0"].Count - 10), "IT0 has 10 spots for 20 counters" },
        { "effect list of a wrong length", (_, m) => { m.ListVector3["zebra"].RemoveRange(5, 12); m.ListVector3["zebra_Scale"].RemoveRange(5, 12); }, "'zebra' has 5 building-effect points" },
        { "scales out of step", (_, m) => m.ListVector3["monkey_Scale"].RemoveAt(0), "'monkey' has 17 points but 16 scales" },
        { "wrong start", (_, m) => m.ListVector3["AP3"].RemoveAt(0), "AP3 (1->5) starts" },
        { "wrong end", (_, m) => m.ListVector3["AP20"].RemoveRange(m.ListVector3["AP20"].Count - 3, 3), "AP20 (2->11) ends" },
        { "gap", (_, m) => m.ListVector3["AP40"].RemoveAt(6), "AP40: points 5 and 6 are 1.00 apart" },
        { "doubled point", (_, m) => m.ListVector3["ER"].Insert(3, m.ListVector3["ER"][3]), "ER: points 3 and 4 are the same point" },
        { "exit not from the gate", (_, m) => m.ListVector3["EL"].RemoveAt(0), "EL does not start at the gate point" },
        { "walk-off away from the exit", (_, m) => m.ListVector3["DR"].RemoveRange(0, 8), "DR starts" },
        { "stop point far out at sea", (_, m) => m.Vector3["VP"] = new Vector3(100_000, 0, 37.5f), "VP at (100000, 0, 37.5) is" },
        { "route point far out at sea", (_, m) => m.ListVector3["AP40"][3] = new Vector3(0, 0, -1e7f), "AP40: point 3 at (0, 0, -10000000) is" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_lint_names_each_fault(string fault, Action<ParkLayout, RouteMaps> spoil, string expected)
    {
        var (layout, maps) = Captured();
        spoil(layout, maps);
        var problems = RouteLint.Check(layout, maps);
        // One piece of damage may cause several problems, so it is enough that one of them
        // contains the text. The failure message lists them all.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)),
            $"{fault}: expected '{expected}' among: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void A_queue_reached_across_the_neighbouring_ground_is_reported()
    {
        var (layout, maps) = Captured();
        // The rhinos' queue reached from the gazelles' node: the straight walk leaves the path between the enclosures.
        var rhino = layout.Places[2] with { NodePoint = layout.Places[1].NodePoint };
        // The copy replaces one place and leaves the captured maps alone, so layout and data now
        // disagree. The message calls this place 4, its node number, although its index is 2.
        var moved = layout with { Places = [.. layout.Places.Select(p => p.Index == 2 ? rhino : p)] };
        var problems = RouteLint.Check(moved, maps);
        Assert.Contains(problems, p => p.StartsWith("place 4 (Rhino): the walk from (-3.0, 0.0)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_walkway_cutting_straight_across_the_enclosures_is_off_the_paths()
    {
        var (layout, maps) = Captured();
        // From the rhino's node to the monkey's: the straight line crosses the rhino and gazelle enclosures.
        var straight = BezierPath.Line(layout.NodePoint(4), layout.NodePoint(9)).Sample(0.5f);
        // The new line keeps both end nodes and the half-unit spacing, so the checks for ends and
        // gaps stay quiet. Assert.Single also shows that a walkway with many stray points is
        // reported once.
        maps.ListVector3[RouteKeys.WalkwayKey(4, 9)] = straight;
        var problem = Assert.Single(RouteLint.Check(layout, maps));
        Assert.Contains($"{RouteKeys.WalkwayKey(4, 9)}: point", problem, StringComparison.Ordinal);
        Assert.Contains("off the paths", problem, StringComparison.Ordinal);
    }
}
