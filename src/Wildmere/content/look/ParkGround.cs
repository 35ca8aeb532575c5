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

    private static void Waves(SceneObject ground, ParkLayout layout, Vector3 centre)
    {
        // Short foam crests out at sea, each bobbing on its own beat.
        var clips = ground.World.Scene.Create("waves", ground);
        var random = new GameRandom(41);
        for (int i = 0; i < 26; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float reach = random.Range(1.2f, 1.45f);
            var edge = layout.IslandOutline[(int)(angle / MathF.Tau * layout.IslandOutline.Count) % layout.IslandOutline.Count];
            var at = centre + (edge - centre) * reach;
            var crest = Scenery.Mover(clips, "crest", MeshShape.Box, at with { Y = -0.55f }, new Vector3(random.Range(2f, 5f), 0.08f, 0.35f), LookPalette.Foam, random.Range(0f, 180f));
            var bob = new AnimationClip("bob" + i, WrapMode.Loop)
                .Position("", (0, at with { Y = -0.62f }), (1.5f, at with { Y = -0.5f }), (3f, at with { Y = -0.62f }));
            var animation = crest.AddComponent<Animation>().WithClips(bob);
            animation.PlayOnEnable = true;
            animation[bob.Name]!.Time = random.Range(0f, 3f);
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
