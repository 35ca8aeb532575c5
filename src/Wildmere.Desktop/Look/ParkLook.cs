/*
 * Builds the visible scenery of the park from its layout and gives the moving templates their
 * meshes. Dress hangs everything under one "look" object: two slab meshes for the land, thin boxes
 * for roads and squares, then places, buildings, labels and trees. The helpers narrow down to
 * Piece, which makes one static renderer per primitive, while Strip and Custom set up their own
 * because they need a rotation or a registered mesh. DressTemplates is a separate entry point that
 * works on the simulation's templates, matching them by name. The flat surfaces have slightly
 * different heights so that overlapping ones do not share a top face.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Desktop.Demo;
using Wildmere.Platform;

namespace Wildmere.Desktop.Look;

/// <summary>
/// Dresses the simulated park for the window: the island and its grass, roads, footpaths and squares, every
/// building and place, trees, the parking, a name over each place, and the looks of the visitor, car, bus and
/// VIP templates (their copies carry the looks along). Scenery is static and merged; what moves is drawn
/// instanced.
/// </summary>
public static class ParkLook
{
    public const string IslandMeshId = "park.island";
    public const string GrassMeshId = "park.grass";

    private static readonly Rgba Sand = new(232, 214, 160);
    private static readonly Rgba Grass = new(118, 178, 86);
    private static readonly Rgba Paving = new(214, 200, 170);
    private static readonly Rgba Asphalt = new(92, 96, 104);
    private static readonly Rgba Wall = new(240, 236, 226);
    private static readonly Rgba Fence = new(150, 108, 70);
    private static readonly Rgba Trunk = new(120, 84, 52);
    private static readonly Rgba Leaves = new(64, 140, 70);

    /// <summary>
    /// Handed out to the places in layout order, starting over after the last colour.
    /// </summary>
    private static readonly Rgba[] Roofs =
    [
        new(214, 84, 66), new(235, 170, 60), new(90, 130, 200), new(170, 110, 190),
        new(80, 170, 160), new(230, 120, 150), new(120, 120, 120), new(200, 150, 90),
    ];

    public static void Dress(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        var look = world.Scene.Create("look", root);
        // The renderers made by Custom refer to these meshes by id only, so each id has to match
        // its registration. Sand tops out at 0 and grass at 0.12, which lets the beach show only
        // where the grass outline ends.
        world.Meshes.Register(IslandMeshId, Slab(layout.IslandOutline, top: 0f, bottom: -1.5f));
        world.Meshes.Register(GrassMeshId, Slab(layout.BeachOutline, top: 0.12f, bottom: -0.2f));
        Custom(look, "island", IslandMeshId, Sand);
        Custom(look, "grass", GrassMeshId, Grass);

        // Heights are the middle of a 0.04 thick box, so a surface lies 0.02 above its number:
        // roads at 0.18, parking at 0.19, streets at 0.22, squares at 0.23 and the ground of
        // places at 0.24. Where two overlap, the higher one is seen; equal heights would flicker.
        foreach (var road in layout.Roads)
            Strip(look, road, 0.16f, Asphalt);
        foreach (var street in layout.Streets)
            Strip(look, street, 0.2f, Paving);
        foreach (var square in layout.Squares)
            Flat(look, "square", square, 0.21f, Paving);
        Flat(look, "parking", layout.Parking, 0.17f, Asphalt.Scaled(0.9f));

        int i = 0;
        // The index moves on for every place, even one that shows no roof, so inserting a place
        // shifts the roof colours of those after it.
        foreach (var place in layout.Places)
            Place(look, place, Roofs[i++ % Roofs.Length]);
        foreach (var s in layout.Structures)
        {
            // Structures are picked by exact name, and one with another name gets no block here.
            // Only the parking deck stays without a roof.
            if (s.Name is "entrance" or "office" or "parking deck")
                Block(look, s, s.Name == "entrance" ? new Rgba(250, 196, 70) : Wall, roof: s.Name != "parking deck");
        }
        Label(look, "Entrance", layout.EntranceBuilding.Center + new Vector3(0, 6.5f, 0));
        // The variant comes from the tree's position, so a tree looks the same on every run. The
        // absolute value keeps the later remainders from going negative: x 10, z -3 gives 70 - 39
        // = 31.
        foreach (var tree in layout.Trees)
            Tree(look, tree, (int)MathF.Abs(tree.X * 7 + tree.Z * 13));
    }

    /// <summary>Gives the simulation's templates their looks: figures for visitors, small cars, the bus, the VIP cars.</summary>
    public static void DressTemplates(SceneObject templates, MeshLibrary meshes)
    {
        DemoIsland.RegisterCarMesh(meshes);
        var shirts = new Dictionary<string, Rgba>
        {
            ["man"] = new(60, 120, 220), ["woman"] = new(220, 70, 90), ["boy"] = new(80, 180, 90), ["girl"] = new(240, 200, 60),
            ["limousine guest"] = new(40, 40, 48), ["sports car guest"] = new(200, 60, 60),
        };
        var cars = new Dictionary<string, (Rgba Color, float Length)>
        {
            ["sedan"] = (new(214, 84, 66), 2.2f), ["hatchback"] = (new(90, 130, 200), 1.9f), ["pickup"] = (new(235, 170, 60), 2.4f),
            ["van"] = (new(240, 240, 240), 2.6f), ["limousine"] = (new(30, 30, 36), 3.2f), ["sports car"] = (new(220, 40, 40), 2.2f),
        };
        // Names must match the dictionary keys exactly; a child that matches none is left without
        // a renderer.
        foreach (var child in templates.Children)
        {
            if (shirts.TryGetValue(child.Name, out var shirt))
            {
                bool small = child.Name is "boy" or "girl";
                // Sizes and offsets shrink by the same factor, so a child's head still sits right
                // on its body.
                float k = small ? 0.75f : 1f;
                child.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(0.45f, 0.8f, 0.45f) * k, shirt, new Vector3(0, 0.45f * k, 0));
                child.AddComponent<MeshRenderer>().Set(MeshShape.Sphere, new Vector3(0.38f) * k, new Rgba(240, 200, 160), new Vector3(0, 1.05f * k, 0));
            }
            else if (cars.TryGetValue(child.Name, out var car))
            {
                var r = child.AddComponent<MeshRenderer>();
                r.Shape = MeshShape.Custom;
                r.MeshId = DemoIsland.CarMeshId;
                // One length scales all three axes, so a longer car is also wider and taller.
                r.Size = new Vector3(car.Length);
                r.Color = car.Color;
            }
            else if (child.Name == "Bus")
            {
                child.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(1.6f, 1.6f, 5f), new Rgba(250, 196, 70), new Vector3(0, 1.1f, 0));
                // The band is 0.02 wider than the body, so it stands out from the sides instead of
                // coinciding with them. Along the bus it reaches from -1.9 to 2.3, inside the
                // body's 2.5 at either end.
                child.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(1.62f, 0.5f, 4.2f), new Rgba(150, 190, 220), new Vector3(0, 1.45f, 0.2f));
            }
        }
    }

    /// <summary>
    /// Three cases, tested in this order: an enclosure gets a fence and a low deck whether or not
    /// it has a department, another place with a department gets a roofed stand, and one without
    /// gets only a low plot block. The roof colour matters for the stand alone.
    /// </summary>
    private static void Place(SceneObject parent, DepartmentPlace place, Rgba roof)
    {
        var obj = parent.World.Scene.Create(place.Label, parent);
        bool enclosure = place.Kind == PlaceKind.Enclosure;
        Flat(obj, "ground", place.Area, 0.22f, enclosure ? Sand.Scaled(0.95f) : Grass.Scaled(1.08f));
        if (enclosure)
        {
            // Fence posts round the area, and the viewing deck.
            var a = place.Area;
            // The 0.01 allows for rounding that builds up over the repeated 1.2 steps, so the far
            // corner keeps its post when the side is a multiple of 1.2. A side of 6 gets six
            // posts; a side of 5 has its last one at 4.8.
            for (float x = a.MinX; x <= a.MaxX + 0.01f; x += 1.2f)
            {
                Piece(obj, "post", MeshShape.Box, new Vector3(x, 0.7f, a.MinZ), new Vector3(0.16f, 1f, 0.16f), Fence);
                Piece(obj, "post", MeshShape.Box, new Vector3(x, 0.7f, a.MaxZ), new Vector3(0.16f, 1f, 0.16f), Fence);
            }
            for (float z = a.MinZ; z <= a.MaxZ + 0.01f; z += 1.2f)
            {
                Piece(obj, "post", MeshShape.Box, new Vector3(a.MinX, 0.7f, z), new Vector3(0.16f, 1f, 0.16f), Fence);
                Piece(obj, "post", MeshShape.Box, new Vector3(a.MaxX, 0.7f, z), new Vector3(0.16f, 1f, 0.16f), Fence);
            }
            // One rail per side, centred on it and as long as the side, so it closes the stretch
            // after the last post too. At 0.9 to 1.0 it runs just below the post tops at 1.2.
            Piece(obj, "rail", MeshShape.Box, new Vector3(a.Center.X, 0.95f, a.MinZ), new Vector3(a.Width, 0.1f, 0.08f), Fence);
            Piece(obj, "rail", MeshShape.Box, new Vector3(a.Center.X, 0.95f, a.MaxZ), new Vector3(a.Width, 0.1f, 0.08f), Fence);
            Piece(obj, "rail", MeshShape.Box, new Vector3(a.MinX, 0.95f, a.Center.Z), new Vector3(0.08f, 0.1f, a.Depth), Fence);
            Piece(obj, "rail", MeshShape.Box, new Vector3(a.MaxX, 0.95f, a.Center.Z), new Vector3(0.08f, 0.1f, a.Depth), Fence);
            Block(obj, new LayoutStructure("deck", place.Building, 0.6f), Fence.Scaled(1.2f), roof: false);
        }
        else if (place.DepartmentId is not null)
        {
            Block(obj, new LayoutStructure("stand", place.Building, 3f), Wall, roof: true, roofColor: roof);
        }
        else
        {
            Block(obj, new LayoutStructure("plot sign", place.Building, 0.3f), Grass.Scaled(0.9f), roof: false);
        }
        // The label has to clear what stands below it, measured from the building's centre: a
        // stand's pointed roof peaks at 4.8, under the label at 6, and a deck ends at 0.8, under
        // the label at 3.
        if (place.DepartmentId is not null)
            Label(obj, place.Label, place.Building.Center + new Vector3(0, enclosure ? 3f : 6f, 0));
    }

    /// <summary>
    /// The body is placed by its middle, so half the height is added to a base 0.2 above the
    /// footprint's centre. A stand of height 3 therefore reaches from 0.2 to 3.2, where its roof
    /// begins.
    /// </summary>
    private static void Block(SceneObject parent, LayoutStructure s, Rgba color, bool roof, Rgba? roofColor = null)
    {
        var f = s.Footprint;
        Piece(parent, s.Name, MeshShape.Box, f.Center + new Vector3(0, 0.2f + s.Height / 2, 0), new Vector3(f.Width, s.Height, f.Depth), color);
        if (!roof)
            return;
        var paint = roofColor ?? new Rgba(214, 84, 66);
        float top = 0.2f + s.Height;
        // The longer side decides: 6 by 2 still gets the pointed roof, 7 by 2 the flat one.
        if (MathF.Max(f.Width, f.Depth) <= 6f)
        {
            // A small building gets a pointed roof over its corners.
            float side = MathF.Max(f.Width, f.Depth) * 1.5f;
            // For a 4 by 4 building the size is 6, a little more than the 5.66 of its diagonal.
            // The cone is 1.6 high and centred 0.8 above the walls, so its base rests on them.
            Piece(parent, "roof", MeshShape.Cone, f.Center + new Vector3(0, top + 0.8f, 0), new Vector3(side, 1.6f, side), paint);
            return;
        }
        // A big one a flat roof with an overhang and a raised middle.
        Piece(parent, "roof", MeshShape.Box, f.Center + new Vector3(0, top + 0.15f, 0), new Vector3(f.Width + 0.6f, 0.3f, f.Depth + 0.6f), paint);
        // Its underside lies 0.05 inside the flat roof, which leaves no gap between the two.
        Piece(parent, "roof top", MeshShape.Box, f.Center + new Vector3(0, top + 0.45f, 0), new Vector3(f.Width * 0.6f, 0.4f, f.Depth * 0.6f), paint.Scaled(0.85f));
    }

    /// <summary>
    /// Picks one of five heights, 0.85 to 1.25, and a cone for even variants or a sphere for odd
    /// ones. Variant 31 gives 0.95 and a sphere. Either crown starts at 1.0 times the height factor
    /// and the trunk ends at 1.2 times, so they always overlap.
    /// </summary>
    private static void Tree(SceneObject parent, Vector3 at, int variant)
    {
        float h = 0.85f + variant % 5 * 0.1f;
        Piece(parent, "trunk", MeshShape.Cylinder, at + new Vector3(0, 0.6f * h, 0), new Vector3(0.35f, 1.2f * h, 0.35f), Trunk);
        if (variant % 2 == 0)
            Piece(parent, "crown", MeshShape.Cone, at + new Vector3(0, 2.3f * h, 0), new Vector3(2f, 2.6f * h, 2f), Leaves);
        else
            Piece(parent, "crown", MeshShape.Sphere, at + new Vector3(0, 1.9f * h, 0), new Vector3(2f, 1.8f, 2f) * h, Leaves.Scaled(1.1f));
    }

    private static void Label(SceneObject parent, string text, Vector3 at)
    {
        var obj = parent.World.Scene.Create("label", parent);
        obj.Transform.Position = at;
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.Offset = Vector3.Zero;
    }

    private static void Strip(SceneObject parent, Street street, float y, Rgba color)
    {
        var d = street.B - street.A;
        // Measured in the ground plane only, since the strip is laid flat at one height whatever
        // the ends' Y values are.
        float length = new Vector2(d.X, d.Z).Length();
        // A street with no length has no direction to turn the box to.
        if (length < 1e-3f)
            return;
        var obj = parent.World.Scene.Create(street.Name, parent);
        obj.Transform.Position = ((street.A + street.B) / 2) with { Y = y };
        // The box is long along Z, and this angle turns Z towards the street: a street running
        // along +X gives Atan2(1, 0), a quarter turn.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        // A little longer than the centre line, so joined stretches leave no gap at their corners.
        obj.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(street.Width, 0.04f, length + street.Width), color, isStatic: true);
    }

    private static void Flat(SceneObject parent, string name, LayoutRect r, float y, Rgba color) =>
        Piece(parent, name, MeshShape.Box, r.Center with { Y = y }, new Vector3(r.Width, 0.04f, r.Depth), color);

    private static void Piece(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Rgba color)
    {
        var obj = parent.World.Scene.Create(name, parent);
        obj.Transform.Position = at;
        obj.AddComponent<MeshRenderer>().Set(shape, size, color, isStatic: true);
    }

    /// <summary>
    /// The object keeps its default position because the slab's vertices are already in park
    /// coordinates.
    /// </summary>
    private static void Custom(SceneObject parent, string name, string meshId, Rgba color)
    {
        var obj = parent.World.Scene.Create(name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.MeshId = meshId;
        r.Color = color;
        r.Static = true;
    }

    /// <summary>
    /// A closed flat slab over an outline (x, z), from <paramref name="bottom"/> up to <paramref name="top"/>. Top and bottom are
    /// fans from the outline's centroid, so the outline must be star-shaped around it (the island's is).
    /// </summary>
    public static MeshData Slab(IReadOnlyList<Vector3> outline, float top, float bottom)
    {
        int n = outline.Count;
        if (n < 3)
            throw new ArgumentException("An outline needs at least three points.");
        var centre = Vector3.Zero;
        foreach (var p in outline)
            centre += p;
        // This is the mean of the outline's points, not of its area, so closely spaced points pull
        // it towards them. For corners (0,0), (4,0), (4,4), (0,4) it is (2, 2).
        centre = (centre / n) with { Y = top };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();

        // Swaps two corners when the winding faces away from the given normal, so the outline may
        // run either way round. Vertices are not shared between triangles, which gives each face
        // its own normal and a hard edge.
        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
                (b, c) = (c, b);
            foreach (var v in new[] { a, b, c })
            {
                // Each outline point adds four triangles, or 12 vertices, so 16-bit indices
                // suffice for outlines of up to 5461 points.
                indices.Add((ushort)positions.Count);
                positions.Add(v);
                normals.Add(outward);
            }
        }

        for (int i = 0; i < n; i++)
        {
            // The remainder joins the last point back to the first, so the outline must not repeat
            // its first point at the end: a zero-length edge has no direction to normalise.
            var a = outline[i] with { Y = top };
            var b = outline[(i + 1) % n] with { Y = top };
            Triangle(centre, a, b, Vector3.UnitY);
            Triangle(centre with { Y = bottom }, a with { Y = bottom }, b with { Y = bottom }, -Vector3.UnitY);
            var edge = b - a;
            var outward = Vector3.Normalize(new Vector3(edge.Z, 0, -edge.X));
            // Of the two perpendiculars, the one pointing away from the centre is kept. In the 4
            // by 4 example the edge (0,0) to (4,0) gives (0, -1), and its product with (-2, -2) is
            // 2, so it stays.
            if (Vector3.Dot(outward, a - centre) < 0)
                outward = -outward;
            var a0 = a with { Y = bottom };
            var b0 = b with { Y = bottom };
            // The side wall is a rectangle split along the diagonal from a to b0.
            Triangle(a, b, b0, outward);
            Triangle(a, b0, a0, outward);
        }
        return new MeshData([.. positions], [.. normals], [.. indices]);
    }
}
