using System.Numerics;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Content.Layout;

/// <summary>
/// The authored park. North is −z and the sea road runs along the south shore (+z), so a camera looking from the
/// south-east sees the arrival, the parking and the entrance in front and the departments behind them.
/// Every figure of the park is in this file; the builder only derives slots, spots and paths from them.
/// </summary>
public static class ParkPlan
{
    public const float StreetWidth = 3f;
    public const float QueueSpacing = 0.55f;
    public const int QueueSlots = 20;
    public const float WalkwayCornerRadius = 1.2f;
    public const float RoadCornerRadius = 2f;
    public const int VisualStages = 17;

    // Road: two lanes along the south shore; arrivals queue in the north lane, leaving cars and the bus use the south lane.
    private const float RoadZ = 36f, ArrivalLaneZ = 34.5f, LeavingLaneZ = 37.5f, SidewalkZ = 40.5f;
    private const float RoadWest = -60f, RoadEast = 102f;

    // Parking: a paved lot east of the entrance with one aisle; side 0 south of it, side 1 north.
    private const float AisleZ = 20f, Side0BoxZ = 25f, Side1BoxZ = 15f, EntryLaneX = 51f, ExitLaneX = 54f;
    private const float BoxWidth = 2.6f;
    private static readonly float[] RowPairStartX = [15f, 26.6f, 38.2f];
    private static readonly Vector3 DeckStop = V(46, 7.5f);

    // Entrance: eight windows facing south onto the plaza, queues running south from them.
    private const float WindowZ = 18.2f, QueueHeadZ = 19f, ApproachZ = 30.5f, BehindZ = 13.8f;
    private const float FirstWindowX = -5.6f, WindowSpacing = 1.6f;

    private static Vector3 V(float x, float z) => new(x, 0, z);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static readonly Street[] Footpaths =
    [
        new("boulevard", V(0, 12), V(0, -44), StreetWidth),
        new("first cross street", V(-44, 0), V(46, 0), StreetWidth),
        new("second cross street", V(-44, -22), V(46, -22), StreetWidth),
        new("north street", V(-44, -44), V(0, -44), StreetWidth),
        new("west street", V(-44, 0), V(-44, -44), StreetWidth),
        new("east street", V(46, 0), V(46, -22), StreetWidth),
    ];

    /// <summary>One department place as authored; see <see cref="Place"/>.</summary>
    private sealed record AuthoredPlace(
        int Index, string? Id, string Label, PlaceKind Kind, LayoutRect Area, float StreetZ, float NodeX, int QueueDirection,
        LayoutRect Building, LayoutRect InsideArea, int InsideColumns, int InsideRows, Vector3 VipSpot);

    private static readonly AuthoredPlace[] AuthoredPlaces =
    [
        new(0, "burger", "Burger", PlaceKind.Stand, new(-20, 1.5f, -5, 12), 0, -5.5f, -1,
            new(-20, 2.5f, -17.5f, 7.5f), new(-16, 5.5f, -7, 11), 5, 4, V(-18.8f, 9)),
        new(1, "echki", "Gazelle", PlaceKind.Enclosure, new(-21, -20, -2, -1.5f), 0, -3f, -1,
            new(-19.5f, -6.5f, -14.5f, -3.6f), new(-19, -6, -15, -4.2f), 3, 2, V(-14.8f, -4)),
        new(2, "karkidon", "Rhino", PlaceKind.Enclosure, new(-42, -20, -23, -1.5f), 0, -24f, -1,
            new(-40.5f, -6.5f, -35.5f, -3.6f), new(-40, -6, -36, -4.2f), 3, 2, V(-35.8f, -4)),
        new(3, "fill", "Elephant", PlaceKind.Enclosure, new(2, -20, 22, -1.5f), 0, 3f, 1,
            new(14.5f, -6.5f, 19.5f, -3.6f), new(15, -6, 19, -4.2f), 3, 2, V(14.8f, -4)),
        new(4, "tualet", "WC", PlaceKind.Stand, new(-40, 1.5f, -26, 12), 0, -26.5f, -1,
            new(-40, 2.5f, -37.6f, 11.5f), new(-39.4f, 4, -38.2f, 10), 1, 4, V(-36.8f, 10.5f)),
        new(5, "safaricars", "Safari Cars", PlaceKind.Safari, new(2, -66, 44, -23.5f), -22, 3f, 1,
            new(14.5f, -29.5f, 28, -25.3f), new(15.5f, -26.2f, 27, -26.2f), 6, 1, V(21, -28.6f)),
        new(6, "zebra", "Zebra", PlaceKind.Enclosure, new(24, -20, 44, -1.5f), 0, 25f, 1,
            new(36.5f, -6.5f, 41.5f, -3.6f), new(37, -6, 41, -4.2f), 3, 2, V(36.8f, -4)),
        new(7, "monkey", "Monkey", PlaceKind.Enclosure, new(-21, -42, -2, -23.5f), -22, -3f, -1,
            new(-19.5f, -28.5f, -14.5f, -25.6f), new(-19, -28, -15, -26.2f), 3, 2, V(-14.8f, -26)),
        new(8, null, "Free plot", PlaceKind.Lot, new(-42, -42, -23, -23.5f), -22, -24f, -1,
            new(-38, -28.5f, -35, -25.6f), new(-38, -28, -35, -26.2f), 3, 2, V(-35.2f, -27)),
        new(9, null, "Free plot", PlaceKind.Lot, new(-42, -64, -23, -45.5f), -44, -24f, -1,
            new(-38, -50.5f, -35, -47.6f), new(-38, -50, -35, -48.2f), 3, 2, V(-35.2f, -49)),
        new(10, null, "Free plot", PlaceKind.Lot, new(-21, -64, -2, -45.5f), -44, -3f, -1,
            new(-17, -50.5f, -14, -47.6f), new(-17, -50, -14, -48.2f), 3, 2, V(-14.2f, -49)),
    ];

    /// <summary>Builds the park.</summary>
    public static ParkLayout Build()
    {
        var places = AuthoredPlaces.Select(Place).ToList();
        var gate = V(0, 12);
        var network = new WalkwayNetwork(Footpaths, places.Select(p => p.NodePoint).Prepend(gate));
        var nodes = places.Select(p => p.NodePoint).Prepend(gate).ToList();
        var walkways = new List<BezierPath>(RouteKeys.WalkwayCount);
        for (int n = 0; n < RouteKeys.WalkwayCount; n++)
        {
            var (from, to) = RouteKeys.WalkwayNodes(n);
            walkways.Add(BezierPath.Polyline(network.ShortestWay(nodes[from - 1], nodes[to - 1]), WalkwayCornerRadius));
        }

        var boxes = Enumerable.Range(0, ParkLayout.BoxCount(ParkLayout.MaxParkingLevel)).Select(Box).ToList();
        var entry = new List<BezierPath>();
        var exit = new List<BezierPath>();
        var carQueue = Enumerable.Range(0, 12).Select(k => V(EntryLaneX + 3.2f * k, ArrivalLaneZ)).ToList();
        for (int b = 0; b < OpenAirBoxes; b++)
        {
            var spot = boxes[b].Position;
            entry.Add(BezierPath.Polyline([carQueue[0], V(EntryLaneX, AisleZ - 1), V(spot.X, AisleZ - 1), spot], RoadCornerRadius));
            exit.Add(BezierPath.Polyline([V(RoadEast - 2, LeavingLaneZ), V(ExitLaneX, LeavingLaneZ), V(ExitLaneX, AisleZ + 1), V(spot.X, AisleZ + 1), spot], RoadCornerRadius));
        }
        entry.Add(BezierPath.Polyline([carQueue[0], V(EntryLaneX, DeckStop.Z), DeckStop], RoadCornerRadius));
        exit.Add(BezierPath.Polyline([V(RoadEast - 2, LeavingLaneZ), V(ExitLaneX, LeavingLaneZ), V(ExitLaneX, DeckStop.Z), DeckStop], RoadCornerRadius));

        var windows = Enumerable.Range(0, RouteKeys.CashierCount).Select(q =>
        {
            float x = FirstWindowX + WindowSpacing * q;
            var queue = Enumerable.Range(0, QueueSlots).Select(j => V(x, QueueHeadZ + QueueSpacing * j)).ToList();
            return new CashierWindow(q, V(x, WindowZ), V(x, ApproachZ), queue, V(x, BehindZ));
        }).ToList();

        var aisleSide0 = V(14.5f, AisleZ + 1);
        var aisleSide1 = V(14.5f, AisleZ - 1);
        var eastPassage = 9.5f;
        var westPassage = -9.5f;

        var squares = new List<LayoutRect>
        {
            new(-11, 10.5f, 11, 13.5f),      // the square behind the gate
            new(8, 10.5f, 11, 22.5f),        // the exit passage east of the entrance
            new(-11, 10.5f, -8, 19),         // the staff passage west of the entrance
            new(8, 18, 15, 22.5f),           // the path from the exit passage into the parking aisle
            new(-12, 18.5f, 15, 33),         // the entrance plaza
            new(11, 28.5f, 50, 31.5f),       // the footpath along the parking
            new(11, 17, 14, 32),             // the footpath at the parking's west end
            new(RoadWest, SidewalkZ - 1, RoadEast, SidewalkZ + 1), // the sidewalk along the road
            new(11, 33, 14, SidewalkZ + 1),  // the crossing east of the plaza
            new(-11, 33, -8, SidewalkZ + 1), // the crossing west of the plaza
            new(14, 2, 56, 28.5f),           // the parking lot itself
            new(3, 2.5f, 11, 9.5f),          // the office
        };

        var jeepStarts = Enumerable.Range(0, 5).Select(i => V(16.4f + 2.5f * i, -28)).ToList();
        var layout = new ParkLayout
        {
            IslandOutline = RoundedOutline(-56, -74, 66, 47, 18, 0.9f),
            BeachOutline = RoundedOutline(-52, -70, 62, 43.5f, 15, 0.6f),
            Roads =
            [
                new("sea road", V(RoadWest, RoadZ), V(RoadEast, RoadZ), 6),
                new("parking aisle", V(14, AisleZ), V(56, AisleZ), 5),
                new("parking entry", V(EntryLaneX, RoadZ - 3), V(EntryLaneX, AisleZ), 3),
                new("parking exit", V(ExitLaneX, RoadZ - 3), V(ExitLaneX, AisleZ), 3),
                new("deck ramp in", V(EntryLaneX, AisleZ), V(EntryLaneX, DeckStop.Z), 3),
                new("deck ramp out", V(ExitLaneX, AisleZ), V(ExitLaneX, DeckStop.Z), 3),
                new("deck lane", V(DeckStop.X, DeckStop.Z), V(ExitLaneX + 1.5f, DeckStop.Z), 3),
            ],
            Streets = Footpaths,
            Squares = squares,
            Trees = [],
            ArrivalRoad = BezierPath.Line(V(RoadWest + 2, LeavingLaneZ), V(RoadEast - 2, LeavingLaneZ)),
            CarSpawn = V(RoadEast - 6, ArrivalLaneZ),
            BusStop = V(1, LeavingLaneZ),
            VipStop = V(-9, LeavingLaneZ),
            CarQueue = carQueue,
            Parking = new(14, 2, 56, 28.5f),
            ParkingDeck = new(40, 2.5f, 50, 10.5f),
            Barrier = V(EntryLaneX, 31.5f),
            Boxes = boxes,
            CarEntryPaths = entry,
            CarExitPaths = exit,
            ParkingWalk =
            [
                V(20.2f, 29.8f), V(20.2f, AisleZ), V(37.6f, 29.8f), V(37.6f, AisleZ),
                V(12.8f, 29.8f), V(12.8f, AisleZ), V(11.2f, 31.4f), V(12.2f, 30.6f),
            ],
            EntranceBuilding = new(-7.5f, 14.5f, 7.5f, 18),
            Windows = windows,
            GatePoint = gate,
            Places = places,
            Walkways = walkways,
            ExitRoutes =
            [
                BezierPath.Polyline([gate, V(eastPassage, 12), V(eastPassage, aisleSide0.Z), aisleSide0], 1f),
                BezierPath.Polyline([gate, V(eastPassage, 12), V(eastPassage, aisleSide1.Z), aisleSide1], 1f),
            ],
            WalkOffRoutes =
            [
                BezierPath.Polyline([aisleSide0, V(12.5f, aisleSide0.Z), V(12.5f, SidewalkZ), V(RoadWest + 2, SidewalkZ)], 1f),
                BezierPath.Polyline([aisleSide1, V(12.5f, aisleSide1.Z), V(12.5f, SidewalkZ), V(RoadEast - 2, SidewalkZ)], 1f),
            ],
            PhotographerLoop = BezierPath.Polyline([V(10, -0.9f), V(45.1f, -0.9f), V(45.1f, -21.1f), V(-43.1f, -21.1f), V(-43.1f, -0.9f), V(10, -0.9f)], 1.5f),
            GoldEntry = BezierPath.Polyline([V(westPassage, 32), V(westPassage, 12), V(-0.9f, 12), V(-0.9f, -33)], 1f),
            GoldLoop = BezierPath.Polyline([V(-0.9f, -33), V(-0.9f, -43.1f), V(-43.1f, -43.1f), V(-43.1f, -22.9f), V(-0.9f, -22.9f), V(-0.9f, -33)], 1.5f),
            GoldExit = BezierPath.Polyline([V(-0.9f, -33), V(-0.9f, 11), V(westPassage, 11), V(westPassage, SidewalkZ), V(RoadWest + 2, SidewalkZ)], 1f),
            JeepRoutes = jeepStarts.Select((start, i) => JeepChoices(start, i)).ToList(),
            Office = new(3, 2.5f, 11, 9.5f),
            OfficePoint = V(7, 9.5f),
            InvestorPoint = V(-9, 24),
        };
        return layout with { Trees = Trees(layout) };
    }

    /// <summary>Number of boxes with their own place in the open air (rows 0 to 5, four each); later boxes are on the deck.</summary>
    public const int OpenAirBoxes = 24;

    private static ParkingBoxPlan Box(int number)
    {
        var (side, row) = ParkingBoxPlan.SideAndRow(number);
        if (number < OpenAirBoxes)
        {
            int pair = row / 2;
            float x = RowPairStartX[pair] + BoxWidth / 2 + BoxWidth * (number % 4);
            return side == 0
                ? new ParkingBoxPlan(number, side, row, V(x, Side0BoxZ), 0, false)
                : new ParkingBoxPlan(number, side, row, V(x, Side1BoxZ), 180, false);
        }
        // The deck holds sixteen cars a floor, four rows of four.
        int k = number - OpenAirBoxes;
        int floor = k / 16, slot = k % 16;
        return new ParkingBoxPlan(number, side, row, V(41.2f + 2.4f * (slot % 4), 2.5f * floor, 3.5f + 2f * (slot / 4)), 90, true);
    }

    private static DepartmentPlace Place(AuthoredPlace s)
    {
        bool south = s.Area.MinZ > s.StreetZ;
        float laneZ = s.StreetZ + (south ? 2.9f : -2.9f);
        float tailX = s.NodeX + s.QueueDirection * 0.6f;
        var queue = Enumerable.Range(0, QueueSlots)
            .Select(j => V(tailX + s.QueueDirection * QueueSpacing * (QueueSlots - 1 - j), laneZ)).ToList();
        var door = queue[0] + V(s.QueueDirection * 0.8f, south ? 0.6f : -0.6f);

        // Inside spots fill the inside area row by row, the row nearest the door first.
        var inside = new List<Vector3>();
        var a = s.InsideArea;
        for (int r = 0; r < s.InsideRows; r++)
        {
            float z = s.InsideRows == 1 ? a.MinZ : (south ? a.MinZ + a.Depth * r / (s.InsideRows - 1) : a.MaxZ - a.Depth * r / (s.InsideRows - 1));
            for (int c = 0; c < s.InsideColumns; c++)
            {
                float t = s.InsideColumns == 1 ? 0 : c / (float)(s.InsideColumns - 1);
                // Columns start at the door's end of the area.
                float x = s.QueueDirection < 0 ? a.MaxX - a.Width * t : a.MinX + a.Width * t;
                inside.Add(V(x, z));
            }
        }

        // Building-effect points: one per visual stage, spreading from the front of the place towards its back.
        var effects = new List<Vector3>();
        var scales = new List<Vector3>();
        if (s.Id is not null)
        {
            var ground = s.Area.Inflate(-2.5f);
            for (int stage = 0; stage < VisualStages; stage++)
            {
                int column = stage % 4, row = stage / 4;
                float fx = (column + 0.5f) / 4f, fz = (row + 0.5f) / 5f;
                float x = s.QueueDirection < 0 ? ground.MinX + ground.Width * fx : ground.MaxX - ground.Width * fx;
                float z = south ? ground.MinZ + ground.Depth * fz : ground.MaxZ - ground.Depth * fz;
                effects.Add(V(x, 0, z));
                float size = 1f + stage / (float)(VisualStages - 1);
                scales.Add(new Vector3(size, size, size));
            }
        }
        return new DepartmentPlace(s.Index, s.Id, s.Label, s.Kind, s.Area, s.Building, V(s.NodeX, s.StreetZ), door,
            queue, inside, s.VipSpot, effects, scales);
    }

    /// <summary>Three tours of the savanna for one jeep, each leaving its stand and coming back to it.</summary>
    private static List<BezierPath> JeepChoices(Vector3 start, int jeep)
    {
        var shift = new Vector3((jeep - 2) * 1.4f, 0, (jeep - 2) * 0.8f);
        Vector3[][] tours =
        [
            [V(9, -38), V(8, -54), V(18, -61), V(27, -52), V(23, -40)],
            [V(32, -35), V(39, -46), V(37, -59), V(28, -58), V(25, -44)],
            [V(9, -44), V(13, -61), V(30, -62), V(39, -50), V(35, -35)],
        ];
        var routes = new List<BezierPath>();
        for (int t = 0; t < tours.Length; t++)
        {
            // Each jeep starts with a different favourite tour.
            var tour = tours[(t + jeep) % tours.Length];
            var points = new List<Vector3> { start, start + V(0, -3.5f) };
            points.AddRange(tour.Select(p => p + shift));
            points.Add(start + V(0.6f, -3.5f));
            points.Add(start);
            routes.Add(BezierPath.Through(points));
        }
        return routes;
    }

    /// <summary>A rounded rectangle with a gentle, fixed wobble, so the shore does not look ruled.</summary>
    private static List<Vector3> RoundedOutline(float minX, float minZ, float maxX, float maxZ, float radius, float wobble)
    {
        var points = new List<Vector3>();
        (float X, float Z, float From)[] corners =
        [
            (maxX - radius, maxZ - radius, 0f),
            (minX + radius, maxZ - radius, 90f),
            (minX + radius, minZ + radius, 180f),
            (maxX - radius, minZ + radius, 270f),
        ];
        int index = 0;
        foreach (var (cx, cz, from) in corners)
        {
            for (int k = 0; k <= 8; k++)
            {
                float angle = (from + k * 90f / 8f) * MathF.PI / 180f;
                float r = radius + wobble * MathF.Sin(index * 1.7f);
                points.Add(V(cx + r * MathF.Cos(angle), cz + r * MathF.Sin(angle)));
                index++;
            }
        }
        return points;
    }

    /// <summary>Trees on open grass and inside the enclosures, clear of paths, queues and buildings.</summary>
    private static List<Vector3> Trees(ParkLayout layout)
    {
        var trees = new List<Vector3>();
        var grass = layout.BeachOutline;
        for (int gx = -54; gx <= 64; gx += 5)
        {
            for (int gz = -72; gz <= 46; gz += 5)
            {
                // A fixed integer hash gives each grid cell its own jitter.
                uint h = (uint)(gx * 73856093) ^ (uint)(gz * 19349663);
                h ^= h >> 13;
                h *= 0x5bd1e995;
                h ^= h >> 15;
                var p = V(gx + (h & 0xFF) / 255f * 3.5f - 1.75f, gz + ((h >> 8) & 0xFF) / 255f * 3.5f - 1.75f);
                if (!Inside(grass, p, -2f) || (h >> 16) % 3 == 0)
                    continue;
                if (!TreeFits(layout, p))
                    continue;
                trees.Add(p);
            }
        }
        return trees;
    }

    private static bool TreeFits(ParkLayout layout, Vector3 p)
    {
        foreach (var s in layout.Streets)
        {
            if (s.Covers(p, 1.5f))
                return false;
        }
        foreach (var r in layout.Roads)
        {
            if (r.Covers(p, 2f))
                return false;
        }
        if (p.Z > 30 && p.X > -14 && p.X < 16)
            return false;
        foreach (var place in layout.Places)
        {
            if (!place.Area.Contains(p, 1.5f))
                continue;
            // Inside an enclosure or the savanna a tree may stand away from its front, queue and deck.
            if (place.Kind is PlaceKind.Stand or PlaceKind.Lot)
                return false;
            if (place.Building.Contains(p, 2.5f) || !place.Area.Inflate(-1.5f).Contains(p))
                return false;
            float front = MathF.Abs(p.Z - place.NodePoint.Z);
            if (front < 6f)
                return false;
            if (place.Kind == PlaceKind.Safari && layout.JeepRoutes.Any(list => list.Any(r => Vector3.Distance(r.PointAtTime(r.ClosestTimeToPoint(p)), p) < 2.5f)))
                return false;
            return true;
        }
        var others = new List<LayoutRect>(layout.Squares) { layout.EntranceBuilding.Inflate(2), layout.Parking.Inflate(2), layout.Office.Inflate(1.5f) };
        return !others.Any(r => r.Contains(p, 1f));
    }

    /// <summary>Whether a ground point is inside a polygon, at least <paramref name="margin"/> in (negative: allowed outside).</summary>
    public static bool Inside(IReadOnlyList<Vector3> polygon, Vector3 p, float margin = 0f)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Z > p.Z) != (b.Z > p.Z) && p.X < (b.X - a.X) * (p.Z - a.Z) / (b.Z - a.Z) + a.X)
                inside = !inside;
        }
        if (!inside || margin <= 0)
            return inside;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            if (new Street("", polygon[j], polygon[i], 0).DistanceTo(p) < margin)
                return false;
        }
        return true;
    }
}
