/*
 * Compares the stored point lists with the park's layout and also checks the layout's own vehicle
 * and walker paths. Check is the entry: it takes the missing keys from RouteKeys.Problems, then
 * runs the geometry checks, which append to the same problem list. A key that is absent is skipped
 * by the later checks, as it has been reported already. Several checks stop at their first hit
 * within one route, list or place, so one bad stretch does not flood the result, but the remaining
 * checks still run.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;

namespace Wildmere.Routes;

/// <summary>
/// Checks the walking geometry: every key the game reads is there, walkways join their two nodes along walkable
/// ground, queues have the slots their longest length needs, routes are sampled densely enough, and the authored
/// vehicle and walker paths join up, and no point lies far out at sea. Returns one line per problem. The park runs it
/// before it starts (see <see cref="RouteStore.CheckForPark(ParkLayout)"/>), so data that would stall it is refused.
/// </summary>
public static class RouteLint
{
    /// <summary>The longest queue of a cashier window and of a department.</summary>
    public const int LongestQueue = 20;

    /// <summary>How many inside spots each department place keeps use counters for.</summary>
    public static readonly IReadOnlyList<int> InsideCounters = [20, 6, 6, 6, 1, 6, 6, 6, 6, 6, 6];

    /// <summary>The longest step between two samples of a route.</summary>
    public const float SampleStep = 0.5f;

    /// <summary>
    /// Two points that should coincide may differ by this much; the comparisons use "&gt;", so a
    /// distance of exactly this size passes.
    /// </summary>
    private const float Joint = 0.01f;

    /// <summary>
    /// An empty result means no check found anything. The lists that are present need at least one
    /// point, because first and last points are read by index.
    /// </summary>
    public static List<string> Check(ParkLayout layout, RouteMaps maps)
    {
        var problems = RouteKeys.Problems(maps);
        FarOut(problems, maps, layout);
        var lists = maps.ListVector3;

        for (int n = 0; n < RouteKeys.WalkwayCount; n++)
        {
            if (!lists.TryGetValue(RouteKeys.Walkway + n, out var route))
                continue;
            // Number 11 gives row 11 / 11 + 1 = 2 and column 1, so 2->1; number 12 gives column 2,
            // which is moved to 3 to pass over the diagonal, so 2->3.
            var (from, to) = RouteKeys.WalkwayNodes(n);
            string key = RouteKeys.Walkway + n;
            if (Vector3.Distance(route[0], layout.NodePoint(from)) > Joint)
                problems.Add($"{key} ({from}->{to}) starts {Vector3.Distance(route[0], layout.NodePoint(from)):0.00} away from node {from}");
            // The end is judged more loosely than the start: a sampled route may stop up to one
            // step short of its node, 0.51 with the tolerance.
            if (Vector3.Distance(route[^1], layout.NodePoint(to)) > SampleStep + Joint)
                problems.Add($"{key} ({from}->{to}) ends {Vector3.Distance(route[^1], layout.NodePoint(to)):0.00} away from node {to}");
            Route(problems, key, route, layout);
        }
        // These routes have no node pair in their key, so just their spacing and ground are
        // checked here.
        foreach (var key in new[] { RouteKeys.ExitRight, RouteKeys.ExitLeft, RouteKeys.WalkOffRight, RouteKeys.WalkOffLeft })
        {
            if (lists.TryGetValue(key, out var route))
                Route(problems, key, route, layout);
        }
        foreach (var key in new[] { RouteKeys.ExitRight, RouteKeys.ExitLeft })
        {
            if (lists.TryGetValue(key, out var route) && Vector3.Distance(route[0], layout.GatePoint) > Joint)
                problems.Add($"{key} does not start at the gate point");
        }
        // Each exit route is continued by the walk-off route of the same side, so the pair has to
        // meet.
        Joins(problems, lists, RouteKeys.ExitRight, RouteKeys.WalkOffRight);
        Joins(problems, lists, RouteKeys.ExitLeft, RouteKeys.WalkOffLeft);

        for (int q = 0; q < RouteKeys.QueueCount; q++)
        {
            // RouteKeys.Problems asks for just one slot per queue; here 19 slots are reported and
            // 20 pass.
            if (lists.TryGetValue(RouteKeys.Queue + q, out var slots) && slots.Count < LongestQueue)
                problems.Add($"{RouteKeys.Queue}{q} has {slots.Count} slots; its longest queue needs {LongestQueue}");
        }
        for (int d = 0; d < RouteKeys.DepartmentPlaces; d++)
        {
            // InsideCounters is indexed by department place and must keep one number for each:
            // place 0 needs 20 spots, place 4 needs one.
            if (lists.TryGetValue(RouteKeys.Inside + d, out var spots) && spots.Count < InsideCounters[d])
                problems.Add($"{RouteKeys.Inside}{d} has {spots.Count} spots for {InsideCounters[d]} counters");
        }
        foreach (var id in RouteKeys.DepartmentIds)
        {
            // A stage past the end of the list would be read out of range: one point for all, or one per stage.
            if (lists.TryGetValue(id, out var points) && points.Count != 1 && points.Count < ParkPlan.VisualStages)
                problems.Add($"'{id}' has {points.Count} building-effect points: one, or one for each of the {ParkPlan.VisualStages} stages");
        }

        // The last two groups read the layout alone, so they report the same whatever the maps
        // hold.
        Vehicles(problems, layout);
        Walkers(problems, layout);
        return problems;
    }

    /// <summary>
    /// Adds at most two lines per route, one from the spacing loop and one from the ground loop. A
    /// route of one point has no gaps and is tested for ground alone.
    /// </summary>
    private static void Route(List<string> problems, string key, List<Vector3> route, ParkLayout layout)
    {
        for (int i = 1; i < route.Count; i++)
        {
            float gap = Vector3.Distance(route[i - 1], route[i]);
            // A NaN distance makes both this and the next comparison false, so such a point adds
            // no spacing line; FarOut is what reports it.
            if (gap > SampleStep + Joint)
            {
                problems.Add($"{key}: points {i - 1} and {i} are {gap:0.00} apart");
                break;
            }
            if (gap < 1e-4f)
            {
                problems.Add($"{key}: points {i - 1} and {i} are the same point");
                break;
            }
        }
        for (int i = 0; i < route.Count; i++)
        {
            if (!layout.IsWalkable(route[i]))
            {
                problems.Add($"{key}: point {i} at ({route[i].X:0.0}, {route[i].Z:0.0}) is off the paths");
                break;
            }
        }
    }

    /// <summary>
    /// Points more than an island's width beyond the island: a finite but absurd number (a slipped exponent) that
    /// the reader cannot tell from a place, and which would send walkers or cars off for ever.
    /// </summary>
    private static void FarOut(List<string> problems, RouteMaps maps, ParkLayout layout)
    {
        // The outline needs at least one point, since Min throws on an empty sequence of floats.
        var outline = layout.IslandOutline;
        float minX = outline.Min(p => p.X), maxX = outline.Max(p => p.X), minZ = outline.Min(p => p.Z), maxZ = outline.Max(p => p.Z);
        // The longer side of the bounding box: an island 200 by 120 allows points up to 200
        // outside its box.
        float margin = Math.Max(maxX - minX, maxZ - minZ);
        // How far a point lies outside the box along its worse axis, negative when inside. With X
        // from -100 to 100, X = 350 gives 250 if Z is within range.
        float Beyond(Vector3 p) => Math.Max(Math.Max(minX - p.X, p.X - maxX), Math.Max(minZ - p.Z, p.Z - maxZ));
        // The finite tests are needed because NaN > margin is false and would let the point
        // through. Height is measured from zero, not from the box.
        bool Far(Vector3 p) => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || Beyond(p) > margin || Math.Abs(p.Y) > margin;
        // Sorting by key keeps the order of the lines independent of the order in which entries
        // were added.
        foreach (var (key, point) in maps.Vector3.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (Far(point))
                problems.Add($"{key} at ({point.X:0.#}, {point.Y:0.#}, {point.Z:0.#}) is {Beyond(point):0} beyond the island");
        }
        foreach (var (key, list) in maps.ListVector3.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Reports the first far point of a list; FindIndex gives -1 when there is none.
            int i = list.FindIndex(Far);
            if (i >= 0)
                problems.Add($"{key}: point {i} at ({list[i].X:0.#}, {list[i].Y:0.#}, {list[i].Z:0.#}) is {Beyond(list[i]):0} beyond the island");
        }
    }

    /// <summary>
    /// Compares the last point of one route with the first of the next and allows a gap of up to 1,
    /// far more than Joint.
    /// </summary>
    private static void Joins(List<string> problems, Dictionary<string, List<Vector3>> lists, string first, string then)
    {
        if (lists.TryGetValue(first, out var a) && lists.TryGetValue(then, out var b) && Vector3.Distance(a[^1], b[0]) > 1f)
            problems.Add($"{then} starts {Vector3.Distance(a[^1], b[0]):0.0} away from where {first} ends");
    }

    private static void Vehicles(List<string> problems, ParkLayout layout)
    {
        // Indexes below OpenAirBoxes belong to the open-air boxes, and the one after them is the
        // shared path.
        int paths = ParkPlan.OpenAirBoxes + 1;
        if (layout.CarEntryPaths.Count != paths || layout.CarExitPaths.Count != paths)
            problems.Add($"the parking needs {paths} entry and exit paths (one per open-air box and the shared one)");
        if (layout.CarQueue.Count < 10)
            problems.Add($"the car queue has {layout.CarQueue.Count} slots; ten cars may wait");
        if (layout.Boxes.Count < ParkLayout.BoxCount(ParkLayout.MaxParkingLevel))
            problems.Add($"the parking has {layout.Boxes.Count} boxes; the top level needs {ParkLayout.BoxCount(ParkLayout.MaxParkingLevel)}");
        // The smaller count keeps both indexes in range when the counts differ, which has been
        // reported above.
        for (int b = 0; b < Math.Min(layout.CarEntryPaths.Count, layout.CarExitPaths.Count); b++)
        {
            var entry = layout.CarEntryPaths[b];
            var exit = layout.CarExitPaths[b];
            if (Vector3.Distance(entry.Start, layout.CarQueue[0]) > Joint)
                problems.Add($"entry path {b} does not start at the head of the car queue");
            // Both paths must have their End at the same place, so an exit path is laid out with
            // its End, not its Start, where the entry path finishes.
            if (Vector3.Distance(entry.End, exit.End) > Joint)
                problems.Add($"entry and exit paths {b} end at different places");
            // The shared path has no box of its own to end at, so it is left out.
            if (b < ParkPlan.OpenAirBoxes && Vector3.Distance(entry.End, layout.Boxes[b].Position) > Joint)
                problems.Add($"entry path {b} does not end at box {b}");
        }
        // Scales the closest position, a fraction of the road, to a distance: 0.25 on a road 80
        // long gives 20. The point at that distance is then compared with the stop.
        float bus = layout.ArrivalRoad.ClosestTimeToPoint(layout.BusStop) * layout.ArrivalRoad.Length;
        float vip = layout.ArrivalRoad.ClosestTimeToPoint(layout.VipStop) * layout.ArrivalRoad.Length;
        if (Vector3.Distance(layout.ArrivalRoad.PointAtDistance(bus), layout.BusStop) > 0.5f)
            problems.Add("the bus stop is not on the arrival road");
        if (Vector3.Distance(layout.ArrivalRoad.PointAtDistance(vip), layout.VipStop) > 0.5f)
            problems.Add("the VIP stop is not on the arrival road");
        if (layout.JeepRoutes.Count != 5 || layout.JeepRoutes.Any(r => r.Count == 0))
            problems.Add("every one of the five jeeps needs at least one route");
        // Single throws unless exactly one place is of the Safari kind.
        var savanna = layout.Places.Single(p => p.Kind == PlaceKind.Safari).Area;
        // Flattens the routes of all jeeps while keeping each jeep's index, which starts at 0 and
        // is reported from 1.
        foreach (var (route, jeep) in layout.JeepRoutes.SelectMany((r, j) => r.Select(p => (p, j))))
        {
            if (Vector3.Distance(route.Start, route.End) > Joint)
                problems.Add($"a route of jeep {jeep + 1} does not come back to its stand");
            if (route.Sample(1f).Any(p => !savanna.Contains(p)))
                problems.Add($"a route of jeep {jeep + 1} leaves the savanna");
        }
    }

    private static void Walkers(List<string> problems, ParkLayout layout)
    {
        Loop(problems, "the photographer's loop", layout.PhotographerLoop);
        Loop(problems, "the gold photographers' loop", layout.GoldLoop);
        // The loop is closed, so its start is also where a round finishes; entry and exit
        // therefore both have to meet that one point.
        if (Vector3.Distance(layout.GoldEntry.End, layout.GoldLoop.Start) > Joint)
            problems.Add("the gold photographers' entry does not lead to the start of their loop");
        if (Vector3.Distance(layout.GoldExit.Start, layout.GoldLoop.Start) > Joint)
            problems.Add("the gold photographers' exit does not leave from the start of their loop");
        foreach (var (name, path) in new[] { ("photographer loop", layout.PhotographerLoop), ("gold entry", layout.GoldEntry), ("gold loop", layout.GoldLoop), ("gold exit", layout.GoldExit) })
        {
            // The NaN vector stands for "nothing found"; the ordinary default (0, 0, 0) could not
            // be told from a real point off the paths.
            var off = path.Sample(0.5f).FirstOrDefault(p => !layout.IsWalkable(p), new Vector3(float.NaN));
            if (!float.IsNaN(off.X))
                problems.Add($"the {name} leaves the paths at ({off.X:0.0}, {off.Z:0.0})");
        }
        foreach (var place in layout.Places)
        {
            // Visitors walk straight from the node to their slot, from the head slot to a spot inside, and from
            // the spot back to the node: those lines must stay on the place's own ground or on the paths.
            var walks = place.Queue.Select(q => (place.NodePoint, q))
                .Concat(place.Inside.Append(place.VipSpot).SelectMany(i => new[] { (place.Queue[0], i), (i, place.NodePoint) }));
            // With 3 queue slots, 2 inside spots and the VIP spot there are 3 + 3 * 2 = 9 walks.
            foreach (var (from, to) in walks)
            {
                if (StraightOff(layout, place, from, to) is { } off)
                {
                    problems.Add($"place {place.Node} ({place.Label}): the walk from ({from.X:0.0}, {from.Z:0.0}) to ({to.X:0.0}, {to.Z:0.0}) crosses ({off.X:0.0}, {off.Z:0.0})");
                    // Leaves the walks of this place after the first bad one; the ground check
                    // below still runs.
                    break;
                }
            }
            // Stricter than the walks: slots and inside spots must lie on the place's own area,
            // and being on a path is not enough. The centre of the area must also fall within the
            // beach outline.
            if (!ParkPlan.Inside(layout.BeachOutline, place.Area.Center) || place.Inside.Concat(place.Queue).Any(p => !place.Area.Contains(p)))
                problems.Add($"place {place.Node} ({place.Label}) has a slot or spot outside its ground");
        }
    }

    /// <summary>
    /// Returns the first tested point that is neither on the place's area nor walkable, or null
    /// when there is none.
    /// </summary>
    private static Vector3? StraightOff(ParkLayout layout, DepartmentPlace place, Vector3 from, Vector3 to)
    {
        // Steps are at most 0.25 long: a walk of 1.1 gives 5 steps and 6 tested points, both ends
        // included. The minimum of 1 avoids dividing 0 by 0 when both ends coincide.
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.25f));
        for (int k = 0; k <= steps; k++)
        {
            var p = Vector3.Lerp(from, to, k / (float)steps);
            if (!place.Area.Contains(p) && !layout.IsWalkable(p))
                return p;
        }
        return null;
    }

    /// <summary>
    /// Closed means that start and end lie within Joint of each other; the shape between them is
    /// not looked at.
    /// </summary>
    private static void Loop(List<string> problems, string name, BezierPath path)
    {
        if (Vector3.Distance(path.Start, path.End) > Joint)
            problems.Add($"{name} is not closed");
    }
}
