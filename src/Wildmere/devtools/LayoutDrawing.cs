/*
 * Paints the authored park layout as a flat picture, with x running to the right and z running
 * down the image. Draw sizes the canvas from fixed world bounds and then paints in layers, each
 * covering the one before: ground, parking and roads, buildings and trees, paths, markers, and the
 * legend last. DrawPng encodes the finished canvas. Positions are given in world units, but radii,
 * line widths and label dots are in pixels, so a size meant in world units is multiplied by the
 * canvas scale first.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// Draws the park from above, so the layout can be reviewed without the game window: ground, roads, parking,
/// entrance, the eleven places with their queues and spots, every walkway and every authored path.
/// </summary>
public static class LayoutDrawing
{
    public static readonly Rgba Sea = new(62, 118, 170);
    public static readonly Rgba Sand = new(232, 214, 160);
    public static readonly Rgba Grass = new(118, 176, 88);
    public static readonly Rgba Asphalt = new(78, 80, 86);
    public static readonly Rgba Footpath = new(222, 200, 150);
    public static readonly Rgba Paving = new(205, 196, 178);
    /// <summary>
    /// Low alpha lets the ground show through and makes overlapping walkways look darker; the
    /// legend raises it to 255 to keep its sample readable.
    /// </summary>
    public static readonly Rgba Walkway = new(210, 40, 40, 70);

    private static readonly Rgba White = new(255, 255, 255);
    private static readonly Rgba Black = new(20, 20, 20);

    /// <summary>The canvas for the whole island and its road, at <paramref name="pixelsPerUnit"/>.</summary>
    public static Canvas Draw(ParkLayout layout, float pixelsPerUnit = 8f)
    {
        // The world window that is drawn, 170 by 132 units, which gives 1360 by 1056 pixels at
        // scale 8. A layout that grows past these bounds needs them widened, and the legend's
        // place checked again.
        const float minX = -64, maxX = 106, minZ = -80, maxZ = 52;
        var canvas = new Canvas((int)((maxX - minX) * pixelsPerUnit), (int)((maxZ - minZ) * pixelsPerUnit), minX, minZ, pixelsPerUnit);
        canvas.Clear(Sea);
        // The whole island is filled with sand first and the inner outline with grass over it, so
        // the sand left between the two outlines forms the beach.
        canvas.FillPolygon(layout.IslandOutline, Sand);
        canvas.FillPolygon(layout.BeachOutline, Grass);

        foreach (var place in layout.Places)
            Ground(canvas, place);
        foreach (var square in layout.Squares)
            canvas.FillRect(square.MinX, square.MinZ, square.MaxX, square.MaxZ, Paving);

        Parking(canvas, layout);
        // Roads come after the parking so that their asphalt covers its edge where they meet.
        foreach (var road in layout.Roads)
            Strip(canvas, road, Asphalt);
        // A pale line along z = 36, written as fixed numbers and not read from the roads; it has
        // to be moved by hand if the road there moves.
        canvas.Polyline([new(-60, 0, 36), new(102, 0, 36)], 1, new Rgba(240, 240, 240, 160));
        foreach (var street in layout.Streets)
            Strip(canvas, street, Footpath);

        Buildings(canvas, layout);
        foreach (var tree in layout.Trees)
        {
            // The radius is in pixels, so 1.1 units become 8.8 at scale 8. The smaller, lighter
            // disc is shifted up and left to look like a lit crown.
            canvas.Disc(tree, 1.1f * canvas.Scale, new Rgba(46, 110, 52));
            canvas.Disc(tree + new Vector3(-0.3f, 0, -0.3f), 0.5f * canvas.Scale, new Rgba(70, 140, 70));
        }

        // Paths and markers follow the buildings, so no roof hides a route, door or spot.
        Paths(canvas, layout);
        Markers(canvas, layout);
        Legend(canvas);
        return canvas;
    }

    public static byte[] DrawPng(ParkLayout layout, float pixelsPerUnit = 8f)
    {
        var canvas = Draw(layout, pixelsPerUnit);
        return PngWriter.Encode(canvas.Width, canvas.Height, canvas.Pixels);
    }

    private static void Ground(Canvas canvas, DepartmentPlace place)
    {
        var a = place.Area;
        var (fill, edge) = place.Kind switch
        {
            PlaceKind.Enclosure => (new Rgba(146, 196, 98), new Rgba(120, 84, 48)),
            PlaceKind.Safari => (new Rgba(206, 190, 112), new Rgba(120, 84, 48)),
            PlaceKind.Stand => (Paving, new Rgba(150, 140, 120)),
            _ => (new Rgba(150, 166, 120), new Rgba(110, 110, 100)),
        };
        canvas.FillRect(a.MinX, a.MinZ, a.MaxX, a.MaxZ, fill);
        canvas.StrokeRect(a.MinX, a.MinZ, a.MaxX, a.MaxZ, 2, edge);
        // The pond goes to the side away from the node. For an area from z 0 to 20 with its node
        // at z 22, it is centred at z 4; a node at or below the area's MaxZ puts it at z 16.
        if (place.Kind == PlaceKind.Enclosure)
        {
            // A pond for the animals at the back of the enclosure.
            var pond = new Vector3(a.Center.X, 0, place.NodePoint.Z > a.MaxZ ? a.MinZ + 4 : a.MaxZ - 4);
            canvas.Disc(pond, 2.4f * canvas.Scale, new Rgba(90, 150, 200));
        }
        if (place.Kind == PlaceKind.Lot)
        {
            // Draws a dashed line one unit inside the MinZ edge, with dashes and gaps one unit
            // long. An area from x 0 to 5.5 gets dashes at 1 to 2, 3 to 4 and 5 to 5.5, the last
            // one cut at the edge.
            for (float x = a.MinX + 1; x < a.MaxX; x += 2)
                canvas.Polyline([new(x, 0, a.MinZ + 1), new(MathF.Min(x + 1, a.MaxX), 0, a.MinZ + 1)], 2, new Rgba(240, 240, 230));
        }
    }

    private static void Parking(Canvas canvas, ParkLayout layout)
    {
        var p = layout.Parking;
        canvas.FillRect(p.MinX, p.MinZ, p.MaxX, p.MaxZ, new Rgba(140, 142, 146));
        var d = layout.ParkingDeck;
        canvas.FillRect(d.MinX, d.MinZ, d.MaxX, d.MaxZ, new Rgba(96, 98, 108));
        canvas.StrokeRect(d.MinX, d.MinZ, d.MaxX, d.MaxZ, 3, new Rgba(60, 60, 70));
        // Dots scales the size with the canvas but keeps at least one: 2 stays 2 at scale 8,
        // becomes 4 at scale 16, and at scale 1 rounds to 0 and is raised to 1.
        canvas.Label(d.Center, "DECK", Dots(canvas, 2), White);
        // Boxes on the deck are left out; the labelled deck block stands for them.
        foreach (var box in layout.Boxes.Where(b => !b.OnDeck))
        {
            var c = box.Position;
            // Each box is 2.6 units wide and 5 long, centred on its position. The number sits 1.6
            // units from the centre, towards larger z for side 0 and smaller z otherwise, which
            // keeps its anchor inside the outline.
            canvas.StrokeRect(c.X - 1.3f, c.Z - 2.5f, c.X + 1.3f, c.Z + 2.5f, 1, White);
            canvas.Label(c + new Vector3(0, 0, box.Side == 0 ? 1.6f : -1.6f), box.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), Dots(canvas, 1), White);
        }
    }

    /// <summary>
    /// A street's width is in world units while Polyline takes pixels, hence the scaling; the other
    /// lines here use fixed pixel widths.
    /// </summary>
    private static void Strip(Canvas canvas, Street s, Rgba c) => canvas.Polyline([s.A, s.B], s.Width * canvas.Scale, c);

    private static void Buildings(Canvas canvas, ParkLayout layout)
    {
        var e = layout.EntranceBuilding;
        canvas.FillRect(e.MinX, e.MinZ, e.MaxX, e.MaxZ, new Rgba(176, 74, 60));
        canvas.StrokeRect(e.MinX, e.MinZ, e.MaxX, e.MaxZ, 2, new Rgba(110, 40, 30));
        // Only x comes from the window; in z each one is a strip 0.6 deep along the building's
        // MaxZ edge. The label below is moved the other way to keep clear of them.
        foreach (var w in layout.Windows)
            canvas.FillRect(w.Window.X - 0.5f, e.MaxZ - 0.6f, w.Window.X + 0.5f, e.MaxZ, new Rgba(250, 230, 120));
        canvas.Label(e.Center + new Vector3(0, 0, -0.6f), "ENTRANCE", Dots(canvas, 2), White);

        var o = layout.Office;
        canvas.FillRect(o.MinX, o.MinZ, o.MaxX, o.MaxZ, new Rgba(96, 120, 150));
        canvas.Label(o.Center, "OFFICE", Dots(canvas, 2), White);

        foreach (var place in layout.Places)
        {
            var b = place.Building;
            var colour = place.Kind switch
            {
                PlaceKind.Stand => new Rgba(230, 150, 70),
                PlaceKind.Safari => new Rgba(150, 110, 70),
                PlaceKind.Lot => new Rgba(180, 180, 170),
                _ => new Rgba(170, 120, 76),
            };
            canvas.FillRect(b.MinX, b.MinZ, b.MaxX, b.MaxZ, colour);
            canvas.StrokeRect(b.MinX, b.MinZ, b.MaxX, b.MaxZ, 1, Black.WithAlpha(120));
        }
    }

    private static void Paths(Canvas canvas, ParkLayout layout)
    {
        // A jeep route is a list of paths, flattened here because each piece is drawn alone.
        // Sampling every 0.5 units gives points about 4 pixels apart at scale 8, close enough for
        // curves to look smooth.
        foreach (var path in layout.JeepRoutes.SelectMany(r => r))
            canvas.Polyline(path.Sample(0.5f), 2, new Rgba(130, 90, 50, 150));
        foreach (var path in layout.Walkways)
            canvas.Polyline(path.Sample(0.5f), 2, Walkway);
        foreach (var path in layout.CarEntryPaths)
            canvas.Polyline(path.Sample(0.5f), 1, new Rgba(250, 240, 120, 170));
        foreach (var path in layout.CarExitPaths)
            canvas.Polyline(path.Sample(0.5f), 1, new Rgba(250, 160, 60, 150));
        foreach (var path in layout.ExitRoutes)
            canvas.Polyline(path.Sample(0.5f), 3, new Rgba(250, 140, 0, 220));
        foreach (var path in layout.WalkOffRoutes)
            canvas.Polyline(path.Sample(0.5f), 3, new Rgba(150, 60, 200, 200));
        canvas.Polyline(layout.PhotographerLoop.Sample(0.5f), 2, new Rgba(40, 220, 230, 220));
        // The three gold paths share one colour because the legend has a single row for them.
        foreach (var path in new[] { layout.GoldEntry, layout.GoldLoop, layout.GoldExit })
            canvas.Polyline(path.Sample(0.5f), 2, new Rgba(250, 200, 30, 230));
        canvas.Polyline(layout.ArrivalRoad.Sample(0.5f), 1, new Rgba(255, 255, 255, 200));
    }

    private static void Markers(Canvas canvas, ParkLayout layout)
    {
        float s = canvas.Scale;
        var queueDot = new Rgba(40, 70, 200);
        foreach (var w in layout.Windows)
        {
            foreach (var slot in w.Queue)
                canvas.Disc(slot, 0.2f * s, queueDot);
            canvas.Disc(w.Approach, 0.3f * s, new Rgba(0, 200, 220));
            canvas.Disc(w.Behind, 0.3f * s, new Rgba(220, 0, 200));
        }
        foreach (var place in layout.Places)
        {
            foreach (var slot in place.Queue)
                canvas.Disc(slot, 0.2f * s, queueDot);
            foreach (var spot in place.Inside)
                canvas.Disc(spot, 0.25f * s, White);
            canvas.Disc(place.VipSpot, 0.35f * s, new Rgba(250, 200, 30));
            foreach (var e in place.EffectPoints)
                canvas.Ring(e, 0.35f * s, 1, new Rgba(255, 255, 255, 120));
            canvas.Disc(place.Door, 0.25f * s, Black);
            // The label is shifted down from the centre, by 8 units for a safari and by 1.5 for
            // the other kinds.
            var label = place.Area.Center + new Vector3(0, 0, place.Kind == PlaceKind.Safari ? 8 : 1.5f);
            canvas.Label(label, $"{place.Node} {place.Label}", Dots(canvas, 3), White, Black.WithAlpha(160));
        }
        // Nodes are numbered from 1, so NodePoint is asked for 1 to 12; the bound is fixed here
        // and must follow a change in the number of nodes.
        for (int node = 1; node <= 12; node++)
        {
            var p = layout.NodePoint(node);
            canvas.Disc(p, 0.6f * s, new Rgba(200, 20, 20));
            canvas.Label(p + new Vector3(0, 0, -1.3f), node.ToString(System.Globalization.CultureInfo.InvariantCulture), Dots(canvas, 2), White, Black);
        }
        // These labels count from 0. The legend's "W0-W7" is fixed text and fits a walk of eight
        // points.
        for (int i = 0; i < layout.ParkingWalk.Count; i++)
        {
            canvas.Disc(layout.ParkingWalk[i], 0.4f * s, new Rgba(0, 160, 80));
            canvas.Label(layout.ParkingWalk[i] + new Vector3(0, 0, -1), "W" + i, Dots(canvas, 1), White, Black);
        }
        // Waiting cars lie along x, 2.2 by 1.4 units, unlike the parking boxes, whose long side
        // runs along z.
        foreach (var slot in layout.CarQueue)
            canvas.StrokeRect(slot.X - 1.1f, slot.Z - 0.7f, slot.X + 1.1f, slot.Z + 0.7f, 1, new Rgba(255, 230, 90));
        canvas.Polyline([layout.Barrier + new Vector3(-1.5f, 0, 0), layout.Barrier + new Vector3(1.5f, 0, 0)], 3, new Rgba(230, 40, 40));
        Marker(canvas, layout.CarSpawn, "SP", new Rgba(255, 230, 90));
        Marker(canvas, layout.BusStop, "BP", new Rgba(90, 230, 255));
        Marker(canvas, layout.VipStop, "VP", new Rgba(250, 200, 30));
        Marker(canvas, layout.GatePoint, "", new Rgba(200, 20, 20));
        Marker(canvas, layout.InvestorPoint, "INVESTOR", new Rgba(250, 200, 30));
        // Marks where each route begins, so a route must hold at least one path or the index
        // throws.
        foreach (var route in layout.JeepRoutes)
            canvas.FillRect(route[0].Start.X - 0.8f, route[0].Start.Z - 1.2f, route[0].Start.X + 0.8f, route[0].Start.Z + 1.2f, new Rgba(60, 90, 40));
    }

    /// <summary>Font dot size for labels, so they keep their size relative to the ground at any scale.</summary>
    private static int Dots(Canvas canvas, int atEight) => Math.Max(1, (int)MathF.Round(atEight * canvas.Scale / 8f));

    /// <summary>
    /// Draws a ring whose radius follows the scale while its line stays 2 pixels thick. An empty
    /// text, as for the gate, leaves the ring without a label.
    /// </summary>
    private static void Marker(Canvas canvas, Vector3 p, string text, Rgba c)
    {
        canvas.Ring(p, 0.8f * canvas.Scale, 2, c);
        if (text.Length > 0)
            canvas.Label(p + new Vector3(0, 0, 1.8f), text, Dots(canvas, 2), c, Black);
    }

    private static void Legend(Canvas canvas)
    {
        (string Text, Rgba Colour)[] rows =
        [
            ("WALKWAYS BETWEEN NODES", Walkway.WithAlpha(255)),
            ("EXIT ROUTES ER EL", new Rgba(250, 140, 0)),
            ("WALK-OFF ROUTES DR DL", new Rgba(150, 60, 200)),
            ("CAR ENTRY / EXIT PATHS", new Rgba(250, 240, 120)),
            ("PHOTOGRAPHER LOOP", new Rgba(40, 220, 230)),
            ("GOLD PHOTOGRAPHERS", new Rgba(250, 200, 30)),
            ("SAFARI JEEP ROUTES", new Rgba(130, 90, 50)),
            ("QUEUE SLOTS", new Rgba(40, 70, 200)),
            ("INSIDE SPOTS", White),
            ("PARKING WALK W0-W7", new Rgba(0, 160, 80)),
            ("CASHIER APPROACH / BEHIND", new Rgba(0, 200, 220)),
        ];
        // In the sea to the north-east, clear of the island.
        var corner = canvas.ToPixel(new Vector3(68, 0, -76));
        // The text cursor in pixels, 12 in from the panel's corner on both axes; y moves down 16
        // for each row.
        int x = (int)corner.X + 12, y = (int)corner.Y + 12;
        // The panel has a fixed pixel size, divided by the scale because FillPolygon takes world
        // units. Eleven rows need 11 * 16 + 20 = 196 pixels, so at scale 8 it covers 32.5 by 24.5
        // units and ends at x = 100.5, inside the canvas.
        float left = 68, top = -76, right = 68 + 260 / canvas.Scale, bottom = top + (rows.Length * 16 + 20) / canvas.Scale;
        canvas.FillPolygon([new(left, 0, top), new(right, 0, top), new(right, 0, bottom), new(left, 0, bottom)], Black.WithAlpha(150));
        foreach (var (text, colour) in rows)
        {
            // Turns the pixel cursor back into world units for Polyline. The sample is 18 pixels
            // long and 5 below the row's top, level with the middle of the text.
            canvas.Polyline([new(canvas.MinX + x / canvas.Scale, 0, canvas.MinZ + (y + 5) / canvas.Scale), new(canvas.MinX + (x + 18) / canvas.Scale, 0, canvas.MinZ + (y + 5) / canvas.Scale)], 4, colour);
            // Text takes pixels, unlike Label, so the cursor is used as it is; 26 leaves a gap of
            // 8 after the sample.
            canvas.Text(x + 26, y, text, 2, White);
            y += 16;
        }
    }
}
