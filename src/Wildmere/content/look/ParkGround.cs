using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The island itself: the sea and its shallows, sand and grass, the sea road, the footpaths and squares, the
/// parking with its deck and barrier post, the entrance hall, the office, the investor's landing pad and the trees.
/// Everything here is merged scenery except the shallows, which swell slowly.
/// </summary>
public static class ParkGround
{
    public const string IslandMesh = "look.island";
    public const string GrassMesh = "look.grass";
    public const string ShallowsMesh = "look.shallows";

    // Heights of the ground layers, so that each one clearly covers the one below.
    // The footpaths are level with y = 0, where visitors walk.
    public const float SandTop = -0.12f;
    public const float GrassTop = -0.08f;
    public const float SquareTop = -0.04f;
    public const float RoadTop = -0.02f;
    public const float PathTop = 0f;

    public static void Build(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        var ground = world.Scene.Create("ground", root);
        var centre = Centre(layout.IslandOutline);
        world.Meshes.Register(IslandMesh, Scenery.Prism(layout.IslandOutline, 1.2f, centre));
        world.Meshes.Register(GrassMesh, Scenery.Prism(layout.BeachOutline, 0.3f, Centre(layout.BeachOutline)));
        world.Meshes.Register(ShallowsMesh, Scenery.Prism(layout.IslandOutline, 0.3f, centre, 1.1f));

        // The sea reaches past any window's view of the island, and the window's own background is the sea's
        // lit colour, so no band of another blue shows at the edges of a tall or wide window.
        Scenery.Static(ground, "sea", MeshShape.Box, new Vector3(centre.X, -1.1f, centre.Z), new Vector3(2400, 1, 2400), LookPalette.Sea);
        world.Lighting.Background = world.Lighting.Shade(Vector3.UnitY, LookPalette.Sea);
        var swell = world.Scene.Create("shallows", ground);
        swell.Transform.LocalPosition = centre with { Y = 0 };
        var water = Scenery.Model(swell, "water", ShallowsMesh, new Vector3(0, -0.56f, 0), 0, LookPalette.Shallows, isStatic: false);
        water.AddComponent<Animation>().WithClips(LookClips.Of(world).SwellClip).PlayOnEnable = true;
        Scenery.Model(ground, "sand", IslandMesh, centre with { Y = SandTop - 1.2f }, 0, LookPalette.Sand, isStatic: true);
        Scenery.Model(ground, "grass", GrassMesh, Centre(layout.BeachOutline) with { Y = GrassTop - 0.3f }, 0, LookPalette.Grass, isStatic: true);
        Waves(ground, layout, centre);

        foreach (var square in layout.Squares)
            Scenery.Slab(ground, "square", square, SquareTop, LookPalette.Paving);
        foreach (var road in layout.Roads)
            Scenery.Strip(ground, road.Name, road.A, road.B, road.Width, RoadTop, LookPalette.Asphalt, extend: road.Width / 2);
        foreach (var street in layout.Streets)
            Scenery.Strip(ground, street.Name, street.A, street.B, street.Width, PathTop, LookPalette.Footpath, extend: street.Width / 2);
        RoadMarkings(ground, layout);
        Bridges(ground, layout);

        ParkingLook.Build(ground, layout);
        Entrance(ground, layout);
        Office(ground, layout);
        LandingPad(ground, layout.InvestorPoint);

        var trees = world.Scene.Create("trees", ground);
        for (int i = 0; i < layout.Trees.Count; i++)
        {
            var at = layout.Trees[i];
            int kind = (int)((uint)(at.X * 73 + at.Z * 31) % 7);
            // Palms only near the shore; the park inside has broad-leaved trees and pines.
            bool shore = !ParkPlan.Inside(layout.BeachOutline, at, 10f);
            Scenery.Tree(trees, at with { Y = GrassTop }, shore ? (kind % 2 == 0 ? 2 : kind) : (kind % 3 == 2 ? kind + 1 : kind));
        }
    }

    public static Vector3 Centre(IReadOnlyList<Vector3> outline)
    {
        var sum = Vector3.Zero;
        foreach (var p in outline)
            sum += p;
        var mean = sum / Math.Max(1, outline.Count);
        return mean with { Y = 0 };
    }

    /// <summary>How many foam crests roll in along the shore, and how long one takes from forming to breaking.</summary>
    public const int WaveCount = 64;

    public const float WaveSeconds = 4.5f;

    private static void Waves(SceneObject ground, ParkLayout layout, Vector3 centre)
    {
        // Foam crests that form out beyond the shallows, roll in along the shore, lie parallel to it and break
        // there, each on its own beat: the sea moves all round the island.
        var clips = ground.World.Scene.Create("waves", ground);
        var random = new GameRandom(41);
        var outline = layout.IslandOutline;
        for (int i = 0; i < WaveCount; i++)
        {
            float along = (i + random.Range(0f, 0.8f)) / WaveCount * outline.Count;
            int k = (int)along % outline.Count;
            var a = outline[k];
            var b = outline[(k + 1) % outline.Count];
            var edge = Vector3.Lerp(a, b, along - MathF.Floor(along));
            var tangent = b - a;
            // The crest's length is its x: turned a quarter from the direction the tangent gives a strip.
            float yaw = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI - 90f;
            var outward = Vector3.Normalize((edge - centre) with { Y = 0 });
            var far = edge + outward * random.Range(7f, 10f);
            var near = edge + outward * random.Range(1.2f, 2.2f);
            float length = random.Range(4f, 8f);
            var crest = Scenery.Mover(clips, "crest", MeshShape.Box, far with { Y = -0.5f }, new Vector3(length, 0.08f, 0.4f), LookPalette.Foam, yaw);
            var roll = new AnimationClip("roll" + i, WrapMode.Loop)
                .Position("", (0, far with { Y = -0.56f }), (WaveSeconds * 0.5f, Vector3.Lerp(far, near, 0.6f) with { Y = -0.2f }), (WaveSeconds * 0.8f, near with { Y = -0.1f }), (WaveSeconds, near with { Y = -0.3f }))
                .Scale("", (0, new Vector3(0.2f, 1f, 0.6f)), (WaveSeconds * 0.45f, new Vector3(1f, 1f, 1f)), (WaveSeconds * 0.8f, new Vector3(1.2f, 1f, 1.6f)), (WaveSeconds, new Vector3(0.05f, 1f, 0.2f)));
            var animation = crest.AddComponent<Animation>().WithClips(roll);
            animation.PlayOnEnable = true;
            animation[roll.Name]!.Time = random.Range(0f, WaveSeconds);
        }
    }

    /// <summary>How far the sea road runs on over its bridges beyond its ends, past any window's view.</summary>
    public const float BridgeReach = 320f;

    /// <summary>
    /// The sea road leaves the island over a bridge at each end: its deck runs on past the view, on piers standing
    /// in the sea, with a railing on both sides wherever it is over water.
    /// </summary>
    private static void Bridges(SceneObject ground, ParkLayout layout)
    {
        var bridges = ground.World.Scene.Create("bridges", ground);
        var road = layout.Roads[0];
        var dir = Vector3.Normalize(road.B - road.A);
        var side = new Vector3(-dir.Z, 0, dir.X);
        var west = road.A - dir * BridgeReach;
        var east = road.B + dir * BridgeReach;
        Scenery.Strip(bridges, "deck west", west, road.A, road.Width, RoadTop, LookPalette.Asphalt, 0.1f);
        Scenery.Strip(bridges, "deck east", road.B, east, road.Width, RoadTop, LookPalette.Asphalt, 0.1f);
        float total = (east - west).Length();
        bool Over(Vector3 p) => !ParkPlan.Inside(layout.IslandOutline, p, -1f);
        // The spans over water: from each far end back to where the road meets the shore.
        float start = -1;
        for (float t = 0; t <= total; t += 2f)
        {
            var p = west + dir * t;
            bool over = Over(p);
            if (over && start < 0)
                start = t;
            if ((!over || t + 2f > total) && start >= 0)
            {
                Span(bridges, west + dir * start, west + dir * t, side, road.Width);
                start = -1;
            }
        }
        for (float t = 2; t < total - 2; t += 4)
        {
            var a = west + dir * t;
            if (Over(a) && (t < BridgeReach || t > total - BridgeReach))
                Scenery.Strip(bridges, "dash", a, a + dir * 2, 0.18f, RoadTop + 0.012f, LookPalette.LaneMark, 0.02f);
        }
    }

    private static void Span(SceneObject parent, Vector3 from, Vector3 to, Vector3 side, float width)
    {
        if ((to - from).Length() < 1f)
            return;
        // A concrete edge just wider than the deck, down to the water, and a railing on posts along both sides.
        Scenery.Strip(parent, "girder", from, to, width + 0.8f, RoadTop - 0.02f, LookPalette.Concrete.Scaled(0.8f), 0.6f);
        var dir = Vector3.Normalize(to - from);
        float length = (to - from).Length();
        foreach (float s in new[] { -1f, 1f })
        {
            var offset = side * s * (width / 2 + 0.2f);
            Scenery.Strip(parent, "kerb", from + offset, to + offset, 0.4f, RoadTop + 0.2f, LookPalette.Kerb, 0.2f);
            Scenery.Strip(parent, "rail", from + offset, to + offset, 0.22f, RoadTop + 0.9f, LookPalette.Wall, 0.18f);
            for (float t = 1; t < length; t += 3f)
                Scenery.Static(parent, "post", MeshShape.Box, from + offset + dir * t + new Vector3(0, RoadTop + 0.5f, 0), new Vector3(0.18f, 0.8f, 0.18f), LookPalette.Wall);
        }
    }

    private static void RoadMarkings(SceneObject ground, ParkLayout layout)
    {
        var road = layout.Roads[0];
        var dir = Vector3.Normalize(road.B - road.A);
        for (float t = 2; t < road.Length - 2; t += 4)
        {
            var a = road.A + dir * t;
            Scenery.Strip(ground, "dash", a, a + dir * 2, 0.18f, RoadTop + 0.012f, LookPalette.LaneMark, 0.02f);
        }
        // A kerb along the sidewalk side.
        var side = new Vector3(0, 0, road.Width / 2 + 0.15f);
        Scenery.Strip(ground, "kerb", road.A + side, road.B + side, 0.3f, RoadTop + 0.05f, LookPalette.Kerb, 0.2f);
    }

    private static void Entrance(SceneObject ground, ParkLayout layout)
    {
        var hall = ground.World.Scene.Create("entrance hall", ground);
        var rect = layout.EntranceBuilding;
        // A roof on pillars over the cashier lanes, with the park's name over the middle.
        Scenery.Slab(hall, "roof", rect.Inflate(0.6f), 3.8f, LookPalette.RoofGreen, 0.4f);
        Scenery.Slab(hall, "roof trim", rect.Inflate(0.75f), 3.45f, LookPalette.Wall, 0.12f);
        foreach (float x in new[] { rect.MinX, rect.MaxX })
        {
            Scenery.Static(hall, "tower", MeshShape.Box, new Vector3(x, 2.5f, rect.Center.Z), new Vector3(1.6f, 5f, rect.Depth + 0.6f), LookPalette.Wall);
            Scenery.Static(hall, "tower roof", MeshShape.Cone, new Vector3(x, 5.9f, rect.Center.Z), new Vector3(2.4f, 1.8f, 2.4f + rect.Depth * 0.5f), LookPalette.RoofRed);
        }
        Scenery.Static(hall, "back wall", MeshShape.Box, new Vector3(rect.Center.X, 3.1f, rect.MinZ + 0.2f), new Vector3(rect.Width, 0.8f, 0.3f), LookPalette.Wall);
        Scenery.Static(hall, "sign board", MeshShape.Box, new Vector3(rect.Center.X, 4.6f, rect.MaxZ + 0.2f), new Vector3(7f, 1.4f, 0.25f), LookPalette.Wood);
        Scenery.Label(hall, "name", new Vector3(rect.Center.X, 4.6f, rect.MaxZ + 0.5f), "WILDMERE ZOO", 20, new Rgba(120, 70, 40, 230), new Rgba(255, 244, 210));
        foreach (var w in layout.Windows)
            Scenery.Static(hall, "lane", MeshShape.Box, w.Window + new Vector3(0.8f, 0.5f, -1.5f), new Vector3(0.12f, 1f, 3f), LookPalette.Metal);
    }

    private static void Office(SceneObject ground, ParkLayout layout)
    {
        var office = ground.World.Scene.Create("office", ground);
        var rect = layout.Office;
        var body = new LayoutRect(rect.MinX + 0.5f, rect.MinZ + 0.3f, rect.MaxX - 0.5f, rect.MaxZ - 1.2f);
        Scenery.Block(office, "walls", body, 0, 3.2f, new Rgba(250, 232, 200));
        Scenery.Slab(office, "roof", body.Inflate(0.35f), 3.55f, LookPalette.RoofBlue, 0.35f);
        Scenery.Static(office, "door", MeshShape.Box, new Vector3(layout.OfficePoint.X, 1.1f, body.MaxZ + 0.02f), new Vector3(1.2f, 2.2f, 0.1f), LookPalette.DarkWood);
        for (int i = 0; i < 3; i++)
        {
            float x = body.MinX + 1f + i * 2.6f;
            if (MathF.Abs(x - layout.OfficePoint.X) < 1.2f)
                continue;
            Scenery.Static(office, "window", MeshShape.Box, new Vector3(x, 1.9f, body.MaxZ + 0.02f), new Vector3(1.1f, 0.9f, 0.08f), LookPalette.Glass);
        }
        Scenery.Static(office, "awning", MeshShape.Box, new Vector3(layout.OfficePoint.X, 2.55f, body.MaxZ + 0.5f), new Vector3(2f, 0.1f, 1f), LookPalette.RoofRed);
        Scenery.Label(office, "sign", new Vector3(layout.OfficePoint.X, 4.4f, body.Center.Z), "Office", 14);
    }

    private static void LandingPad(SceneObject ground, Vector3 at)
    {
        var pad = ground.World.Scene.Create("investor landing", ground);
        pad.Transform.LocalPosition = at;
        Scenery.Static(pad, "pad", MeshShape.Cylinder, new Vector3(0, SquareTop + 0.05f, 0), new Vector3(4.6f, 0.1f, 4.6f), new Rgba(70, 74, 82));
        Scenery.Static(pad, "ring", MeshShape.Cylinder, new Vector3(0, SquareTop + 0.06f, 0), new Vector3(4f, 0.1f, 4f), Rgba.White);
        Scenery.Static(pad, "inner", MeshShape.Cylinder, new Vector3(0, SquareTop + 0.07f, 0), new Vector3(3.6f, 0.1f, 3.6f), new Rgba(70, 74, 82));
        Scenery.Static(pad, "h left", MeshShape.Box, new Vector3(-0.55f, SquareTop + 0.13f, 0), new Vector3(0.25f, 0.02f, 1.6f), LookPalette.Gold);
        Scenery.Static(pad, "h right", MeshShape.Box, new Vector3(0.55f, SquareTop + 0.13f, 0), new Vector3(0.25f, 0.02f, 1.6f), LookPalette.Gold);
        Scenery.Static(pad, "h bar", MeshShape.Box, new Vector3(0, SquareTop + 0.13f, 0), new Vector3(1.1f, 0.02f, 0.25f), LookPalette.Gold);
    }
}
