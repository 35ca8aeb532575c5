using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The parking: the lot, the barrier post, and the park objects the parking's upgrades switch. "g_ParkingLevels"
/// holds one look per parking level (the marked boxes of that level; from the level that fills the open air, the
/// deck as well), of which the park root shows one. "g_parkingCameras" and "g_ohranas" are the cameras and the
/// guards, shown once bought.
/// </summary>
public static class ParkingLook
{
    public const string LevelsId = "g_ParkingLevels";
    public const string CamerasId = "g_parkingCameras";
    public const string GuardsId = "g_ohranas";

    /// <summary>The first parking level whose boxes no longer fit the open air.</summary>
    public static int DeckLevel => (ParkPlan.OpenAirBoxes - 6) / 2 + 1;

    public static void Build(SceneObject ground, ParkLayout layout)
    {
        var world = ground.World;
        var lot = world.Scene.Create("parking", ground);
        Scenery.Slab(lot, "lot", layout.Parking, ParkGround.SquareTop + 0.01f, LookPalette.Asphalt.Scaled(1.12f));

        var levels = world.Scene.Create(LevelsId, lot);
        for (int level = 1; level <= DeckLevel; level++)
        {
            var look = world.Scene.Create("level " + level, levels);
            int boxes = Math.Min(ParkLayout.BoxCount(level), ParkPlan.OpenAirBoxes);
            foreach (var box in layout.Boxes.Take(boxes))
                BoxLines(look, box);
            if (level == DeckLevel)
                Deck(look, layout.ParkingDeck);
            // The stored level decides which look the park opens with; the park root keeps it right afterwards.
            look.SetActive(level == Math.Clamp(PlayerStore.GetInt(PrefKeys.ParkingLevel), 1, DeckLevel));
        }
        DepartmentLooks.Registered(levels, LevelsId);

        var cameras = world.Scene.Create(CamerasId, lot);
        var r = layout.Parking;
        foreach (var at in new[] { new Vector3(r.MinX + 0.6f, 0, r.MinZ + 0.6f), new Vector3(r.MaxX - 0.6f, 0, r.MinZ + 0.6f), new Vector3(r.MinX + 0.6f, 0, r.MaxZ - 0.6f), new Vector3(r.MaxX - 0.6f, 0, r.MaxZ - 0.6f) })
        {
            Scenery.Static(cameras, "pole", MeshShape.Cylinder, at + new Vector3(0, 1.6f, 0), new Vector3(0.14f, 3.2f, 0.14f), LookPalette.Metal);
            Scenery.Static(cameras, "camera", MeshShape.Box, at + new Vector3(0, 3.25f, 0), new Vector3(0.3f, 0.3f, 0.6f), LookPalette.Wall, 45);
            Scenery.Static(cameras, "lens", MeshShape.Sphere, at + new Vector3(0.2f, 3.25f, 0.2f), new Vector3(0.16f), LookPalette.Tyre);
        }
        cameras.SetActive(PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1);
        DepartmentLooks.Registered(cameras, CamerasId);

        var guards = world.Scene.Create(GuardsId, lot);
        var hut = layout.Barrier + new Vector3(3.2f, 0, -1.5f);
        Scenery.Static(guards, "guard hut", MeshShape.Box, hut + new Vector3(0, 1.1f, 0), new Vector3(1.8f, 2.2f, 1.6f), LookPalette.Wall);
        Scenery.Static(guards, "guard roof", MeshShape.Box, hut + new Vector3(0, 2.3f, 0), new Vector3(2.1f, 0.2f, 1.9f), LookPalette.RoofBlue);
        Scenery.Static(guards, "guard window", MeshShape.Box, hut + new Vector3(-0.91f, 1.4f, 0), new Vector3(0.02f, 0.6f, 0.9f), LookPalette.Glass);
        foreach (var at in new[] { hut + new Vector3(-1.4f, 0, 0.8f), new Vector3(r.MinX + 2f, 0, r.Center.Z) })
        {
            Scenery.Static(guards, "guard", MeshShape.Box, at + new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.9f, 0.2f), new Rgba(40, 60, 110));
            Scenery.Static(guards, "guard head", MeshShape.Sphere, at + new Vector3(0, 1.05f, 0), new Vector3(0.26f), LookPalette.Skins[1]);
            Scenery.Static(guards, "guard cap", MeshShape.Cylinder, at + new Vector3(0, 1.2f, 0), new Vector3(0.28f, 0.08f, 0.28f), new Rgba(30, 40, 80));
        }
        guards.SetActive(PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1);
        DepartmentLooks.Registered(guards, GuardsId);

        // The barrier's post; the arm itself belongs to the spawner's barrier object.
        var post = layout.Barrier + new Vector3(1.8f, 0, 0);
        Scenery.Static(lot, "barrier post", MeshShape.Box, post + new Vector3(0, 0.6f, 0), new Vector3(0.45f, 1.2f, 0.45f), new Rgba(230, 200, 60));
        Scenery.Static(lot, "ticket machine", MeshShape.Box, post + new Vector3(0.7f, 0.7f, 1f), new Vector3(0.5f, 1.4f, 0.4f), LookPalette.Metal);
    }

    private static void BoxLines(SceneObject parent, ParkingBoxPlan box)
    {
        foreach (float dx in new[] { -1.3f, 1.3f })
        {
            var a = box.Position + new Vector3(dx, 0, -2.2f);
            Scenery.Strip(parent, "line", a, a + new Vector3(0, 0, 4.4f), 0.1f, ParkGround.SquareTop + 0.03f, LookPalette.LaneMark, 0.02f);
        }
    }

    /// <summary>The deck: two floors on pillars over the lot's north-east corner.</summary>
    private static void Deck(SceneObject parent, LayoutRect deck)
    {
        for (int floor = 1; floor <= 2; floor++)
            Scenery.Slab(parent, "deck floor", deck, 2.5f * floor, LookPalette.Concrete, 0.3f);
        Scenery.Slab(parent, "deck parapet", deck.Inflate(0.05f), 5.5f, LookPalette.Concrete.Scaled(0.9f), 0.5f);
        foreach (float x in new[] { deck.MinX + 0.3f, deck.Center.X, deck.MaxX - 0.3f })
        {
            foreach (float z in new[] { deck.MinZ + 0.3f, deck.MaxZ - 0.3f })
                Scenery.Static(parent, "pillar", MeshShape.Box, new Vector3(x, 2.5f, z), new Vector3(0.5f, 5f, 0.5f), LookPalette.Concrete.Scaled(0.85f));
        }
        Scenery.Label(parent, "deck sign", deck.Center + new Vector3(0, 6.5f, 0), "P", 20, new Rgba(40, 90, 190, 220));
    }
}
