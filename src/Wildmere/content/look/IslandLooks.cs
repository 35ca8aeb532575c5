using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// Each island looks like a place of its own, so the player sees at once where the park stands: Sunny Cove's
/// golden sand, green grass and palms; Red Rock Isle's red sand and dry grass with boulders along the shore,
/// autumn trees, cacti and flat-topped acacias; Frost Isle's snow, frosted grass and snowy trees with snowy firs
/// where the palms stood, ice floes in the shallows, snowmen and ice crystals. It recolours the island's ground and trees and switches each island's
/// shoreline and decorations, when the park starts and whenever a new island is bought. The map's pictures of
/// the islands come from here too.
/// </summary>
public sealed class IslandLooks : Component
{
    /// <param name="Palms">Whether the shore's palms grow here; where they do not, the island's own trees stand in their place.</param>
    public sealed record Theme(string Name, Rgba Sea, Rgba Shallows, Rgba Sand, Rgba Grass, Rgba Leaves, Rgba LightLeaves, Rgba Fronds, bool Palms = true);

    public static IReadOnlyList<Theme> Themes { get; } =
    [
        new("Sunny Cove", LookPalette.Sea, LookPalette.Shallows, LookPalette.Sand, LookPalette.Grass, LookPalette.Leaves, LookPalette.LightLeaves, LookPalette.Leaves.Scaled(1.15f)),
        new("Red Rock Isle", new Rgba(40, 118, 160), new Rgba(92, 172, 168), new Rgba(214, 142, 96), new Rgba(178, 170, 86), new Rgba(190, 104, 44), new Rgba(222, 156, 58), new Rgba(168, 156, 72)),
        new("Frost Isle", new Rgba(34, 92, 146), new Rgba(150, 204, 222), new Rgba(232, 238, 244), new Rgba(160, 196, 182), new Rgba(236, 244, 246), new Rgba(206, 228, 234), new Rgba(124, 164, 146), Palms: false),
    ];

    public const string IconPrefix = "island.";

    public MeshRenderer? Sea, Shallows, Sand, Grass;

    /// <summary>Each island's shoreline and decorations, by island; the park shows the current island's only.</summary>
    public List<SceneObject> Sets = [];

    /// <summary>Trees that a decoration takes the place of on an island other than the first.</summary>
    public List<SceneObject> GivenWay = [];

    /// <summary>The palms that stand where no decoration does: shown on an island whose theme has palms only.</summary>
    public List<SceneObject> Palms = [];

    private readonly List<(MeshRenderer Renderer, int Kind)> _leaves = [];

    /// <summary>The island whose look is shown; -1 before the first.</summary>
    public int Shown { get; private set; } = -1;

    public static string IconOf(int island) => IconPrefix + island.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Finds the ground's parts under <paramref name="root"/>, builds every island's shore and decorations (hidden), and adds the look.</summary>
    public static IslandLooks Build(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        RegisterIcons(world.Meshes);
        var ground = root.Find("ground") ?? world.Scene.Create("ground", root);
        var looks = new IslandLooks
        {
            Sea = ground.Find("sea")?.GetComponent<MeshRenderer>(),
            Shallows = ground.Find("shallows/water")?.GetComponent<MeshRenderer>(),
            Sand = ground.Find("sand")?.GetComponent<MeshRenderer>(),
            Grass = ground.Find("grass")?.GetComponent<MeshRenderer>(),
        };
        var trees = ground.Find("trees");
        var shoreTrees = new List<SceneObject>();
        if (trees is not null)
        {
            foreach (var tree in trees.Children)
            {
                foreach (var part in tree.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (part.Owner.Name == "crown")
                        looks._leaves.Add((part, part.Shape == MeshShape.Sphere ? 1 : 0));
                    else if (part.Owner.Name == "frond")
                        looks._leaves.Add((part, 2));
                }
                if (!ParkPlan.Inside(layout.BeachOutline, tree.Transform.LocalPosition, 10f))
                    shoreTrees.Add(tree);
            }
        }
        for (int i = 0; i < shoreTrees.Count; i += 3)
            looks.GivenWay.Add(shoreTrees[i]);
        if (trees is not null)
        {
            foreach (var tree in trees.Children)
            {
                if (tree.Find("frond") is not null && !looks.GivenWay.Contains(tree))
                    looks.Palms.Add(tree);
            }
        }
        var holder = world.Scene.Create("island looks", ground);
        looks.Sets.Add(world.Scene.Create("sunny cove", holder));
        looks.Sets.Add(RedRock(holder, layout, shoreTrees));
        looks.Sets.Add(Frost(holder, layout, shoreTrees, looks.Palms));
        foreach (var set in looks.Sets)
            set.SetActive(false);
        return ground.AddComponent(looks);
    }

    protected internal override void OnCreate()
    {
        ParkEvents.Current.Islands.NewIslandStarted += Apply;
        Apply();
    }

    protected internal override void OnDestroy()
    {
        if (!World.IsDisposed && World.CurrentOrNull == World)
            ParkEvents.Current.Islands.NewIslandStarted -= Apply;
    }

    /// <summary>Shows the current island's look (islands beyond the last look like the last).</summary>
    public void Apply()
    {
        int island = Math.Clamp(PlayerStore.GetInt(PrefKeys.CurrentIsland), 0, Themes.Count - 1);
        if (island == Shown)
            return;
        Shown = island;
        var theme = Themes[island];
        Paint(Sea, theme.Sea);
        Paint(Shallows, theme.Shallows);
        Paint(Sand, theme.Sand);
        Paint(Grass, theme.Grass);
        foreach (var (renderer, kind) in _leaves)
            Paint(renderer, kind switch { 0 => theme.Leaves, 1 => theme.LightLeaves, _ => theme.Fronds });
        for (int i = 0; i < Sets.Count; i++)
            Sets[i].SetActive(i == island);
        foreach (var palm in Palms)
            palm.SetActive(theme.Palms);
        foreach (var tree in GivenWay)
            tree.SetActive(island == 0);
    }

    private static void Paint(MeshRenderer? renderer, Rgba color)
    {
        if (renderer is not null && !renderer.IsDestroyed)
            renderer.Color = color;
    }

    /// <summary>Points along the shore, on the sand, away from the road and the parking.</summary>
    private static IEnumerable<Vector3> Shore(ParkLayout layout, float reach, int every)
    {
        var centre = ParkGround.Centre(layout.IslandOutline);
        for (int i = 0; i < layout.IslandOutline.Count; i += every)
        {
            var edge = layout.IslandOutline[i];
            var at = centre + ((edge - centre) with { Y = 0 }) * reach;
            if (NearRoad(layout, at) || layout.Parking.Inflate(4).Contains(at))
                continue;
            yield return at;
        }
    }

    private static bool NearRoad(ParkLayout layout, Vector3 at)
    {
        foreach (var road in layout.Roads)
        {
            var ab = new Vector2(road.B.X - road.A.X, road.B.Z - road.A.Z);
            var ap = new Vector2(at.X - road.A.X, at.Z - road.A.Z);
            float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0, 1);
            if (Vector2.Distance(ap, ab * t) < road.Width / 2 + 4)
                return true;
        }
        return false;
    }

    private static SceneObject RedRock(SceneObject holder, ParkLayout layout, List<SceneObject> shoreTrees)
    {
        var set = holder.World.Scene.Create("red rock isle", holder);
        var random = new GameRandom(17);
        Rgba[] rock = [new(170, 86, 60), new(150, 72, 52), new(196, 112, 76)];
        foreach (var at in Shore(layout, 0.95f, 2))
        {
            int stones = random.Range(1, 4);
            for (int s = 0; s < stones; s++)
            {
                float size = random.Range(1.2f, 2.8f);
                var offset = new Vector3(random.Range(-1.6f, 1.6f), size * 0.3f + ParkGround.SandTop, random.Range(-1.6f, 1.6f));
                Scenery.Static(set, "boulder", MeshShape.Sphere, at + offset, new Vector3(size, size * 0.75f, size * 0.9f), rock[random.Range(0, rock.Length)]);
            }
        }
        for (int i = 0; i < shoreTrees.Count; i += 3)
        {
            var at = shoreTrees[i].Transform.LocalPosition;
            if (i / 3 % 2 == 0)
                Cactus(set, at);
            else
                Acacia(set, at);
        }
        return set;
    }

    private static SceneObject Frost(SceneObject holder, ParkLayout layout, List<SceneObject> shoreTrees, List<SceneObject> palms)
    {
        var set = holder.World.Scene.Create("frost isle", holder);
        var random = new GameRandom(23);
        foreach (var at in Shore(layout, 1.12f, 3))
        {
            float size = random.Range(2.5f, 5.5f);
            var floe = at + new Vector3(random.Range(-2f, 2f), -0.5f, random.Range(-2f, 2f));
            Scenery.Static(set, "ice floe", MeshShape.Cylinder, floe, new Vector3(size, 0.35f, size * random.Range(0.6f, 1f)), new Rgba(236, 246, 250), random.Range(0f, 180f));
        }
        foreach (var at in Shore(layout, 0.95f, 4))
        {
            float size = random.Range(1.2f, 2.2f);
            var stone = at + new Vector3(0, size * 0.3f + ParkGround.SandTop, 0);
            Scenery.Static(set, "rock", MeshShape.Sphere, stone, new Vector3(size, size * 0.7f, size), new Rgba(120, 128, 140));
            Scenery.Static(set, "snow cap", MeshShape.Sphere, stone + new Vector3(0, size * 0.28f, 0), new Vector3(size * 0.8f, size * 0.3f, size * 0.8f), new Rgba(248, 250, 252));
        }
        for (int i = 0; i < shoreTrees.Count; i += 3)
        {
            var at = shoreTrees[i].Transform.LocalPosition;
            if (i / 3 % 2 == 0)
                Snowman(set, at);
            else
                Crystal(set, at);
        }
        // No palm grows in the cold: a snowy fir stands in each one's place.
        foreach (var palm in palms)
            SnowyFir(set, palm.Transform.LocalPosition, random.Range(0.8f, 1.15f));
        return set;
    }

    private static void Cactus(SceneObject set, Vector3 at)
    {
        var green = new Rgba(84, 150, 78);
        Scenery.Static(set, "cactus", MeshShape.Cylinder, at + new Vector3(0, 1.3f, 0), new Vector3(0.6f, 2.6f, 0.6f), green);
        Scenery.Static(set, "cactus arm", MeshShape.Cylinder, at + new Vector3(0.55f, 1.4f, 0), new Vector3(0.4f, 1.2f, 0.4f), green);
        Scenery.Static(set, "cactus arm", MeshShape.Cylinder, at + new Vector3(-0.5f, 1.0f, 0), new Vector3(0.4f, 0.9f, 0.4f), green);
        Scenery.Static(set, "cactus top", MeshShape.Sphere, at + new Vector3(0, 2.6f, 0), new Vector3(0.6f, 0.4f, 0.6f), new Rgba(236, 110, 130));
    }

    private static void Acacia(SceneObject set, Vector3 at)
    {
        Scenery.Static(set, "acacia trunk", MeshShape.Cylinder, at + new Vector3(0, 1.4f, 0), new Vector3(0.3f, 2.8f, 0.3f), LookPalette.Trunk);
        Scenery.Static(set, "acacia crown", MeshShape.Sphere, at + new Vector3(0, 3f, 0), new Vector3(3.6f, 0.8f, 3.2f), new Rgba(150, 150, 60));
    }

    private static void Snowman(SceneObject set, Vector3 at)
    {
        var snow = new Rgba(248, 250, 252);
        Scenery.Static(set, "snowman", MeshShape.Sphere, at + new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.3f), snow);
        Scenery.Static(set, "snowman", MeshShape.Sphere, at + new Vector3(0, 1.5f, 0), new Vector3(0.95f, 0.9f, 0.95f), snow);
        Scenery.Static(set, "snowman", MeshShape.Sphere, at + new Vector3(0, 2.2f, 0), new Vector3(0.65f, 0.62f, 0.65f), snow);
        Scenery.Static(set, "carrot", MeshShape.Cone, at + new Vector3(0.25f, 2.2f, 0.25f), new Vector3(0.12f, 0.4f, 0.12f), new Rgba(240, 130, 40), 45f);
        Scenery.Static(set, "hat", MeshShape.Cylinder, at + new Vector3(0, 2.62f, 0), new Vector3(0.5f, 0.35f, 0.5f), new Rgba(40, 40, 46));
    }

    /// <summary>A dark fir of two tiers, each under a cap of snow, on a little drift.</summary>
    private static void SnowyFir(SceneObject set, Vector3 at, float h)
    {
        var needles = new Rgba(46, 92, 78);
        var snow = new Rgba(244, 248, 252);
        Scenery.Static(set, "fir trunk", MeshShape.Cylinder, at + new Vector3(0, 0.5f * h, 0), new Vector3(0.35f, 1f * h, 0.35f), LookPalette.Trunk);
        Scenery.Static(set, "fir", MeshShape.Cone, at + new Vector3(0, 1.9f * h, 0), new Vector3(2.4f * h, 2.6f * h, 2.4f * h), needles);
        Scenery.Static(set, "fir snow", MeshShape.Cone, at + new Vector3(0, 2.55f * h, 0), new Vector3(1.5f * h, 1.3f * h, 1.5f * h), snow);
        Scenery.Static(set, "fir", MeshShape.Cone, at + new Vector3(0, 3.1f * h, 0), new Vector3(1.7f * h, 2f * h, 1.7f * h), needles.Scaled(1.1f));
        Scenery.Static(set, "fir snow", MeshShape.Cone, at + new Vector3(0, 3.65f * h, 0), new Vector3(0.9f * h, 0.9f * h, 0.9f * h), snow);
        Scenery.Static(set, "drift", MeshShape.Sphere, at + new Vector3(0, 0.05f, 0), new Vector3(1.8f * h, 0.35f, 1.8f * h), snow);
    }

    private static void Crystal(SceneObject set, Vector3 at)
    {
        var ice = new Rgba(170, 220, 240);
        Scenery.Static(set, "ice", MeshShape.Cone, at + new Vector3(0, 1.2f, 0), new Vector3(0.9f, 2.4f, 0.9f), ice);
        Scenery.Static(set, "ice", MeshShape.Cone, at + new Vector3(0.6f, 0.7f, 0.3f), new Vector3(0.6f, 1.4f, 0.6f), ice.Scaled(1.08f));
        Scenery.Static(set, "ice", MeshShape.Cone, at + new Vector3(-0.5f, 0.6f, -0.3f), new Vector3(0.5f, 1.2f, 0.5f), ice.Scaled(0.92f));
    }

    /// <summary>A small picture of each island for the map, and a misty one for the islands still to come.</summary>
    public static void RegisterIcons(MeshLibrary meshes)
    {
        for (int i = 0; i < Themes.Count; i++)
        {
            if (meshes.TryGet(IconOf(i), out _))
                continue;
            var t = Themes[i];
            var m = new MeshComposer()
                .Add(MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(4.4f, 0.1f, 4.4f), t.Shallows)
                .Add(MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(3.8f, 0.3f, 3.6f), t.Sand)
                .Add(MeshShape.Cylinder, new Vector3(0.1f, 0.38f, 0), new Vector3(3f, 0.12f, 2.8f), t.Grass);
            foreach (var (x, z, s) in new[] { (-0.8f, -0.6f, 1f), (0.7f, -0.9f, 0.8f), (0.2f, 0.8f, 0.9f), (-1.1f, 0.5f, 0.7f) })
            {
                m.Add(MeshShape.Cylinder, new Vector3(x, 0.7f * s, z), new Vector3(0.14f, 0.7f * s, 0.14f), LookPalette.Trunk);
                m.Add(MeshShape.Cone, new Vector3(x, 1.3f * s, z), new Vector3(0.8f * s, 1.1f * s, 0.8f * s), t.Leaves);
            }
            // What each island is known by: a gate on the first, a red rock on the second, a snowman on the third.
            if (i == 0)
                m.Add(MeshShape.Box, new Vector3(0.9f, 0.7f, 0.7f), new Vector3(0.7f, 0.6f, 0.5f), LookPalette.RoofRed);
            else if (i == 1)
                m.Add(MeshShape.Sphere, new Vector3(1.1f, 0.6f, 0.8f), new Vector3(1f, 0.8f, 0.9f), new Rgba(170, 86, 60));
            else
            {
                m.Add(MeshShape.Sphere, new Vector3(1f, 0.65f, 0.7f), new Vector3(0.6f, 0.55f, 0.6f), Rgba.White);
                m.Add(MeshShape.Sphere, new Vector3(1f, 1.05f, 0.7f), new Vector3(0.42f, 0.4f, 0.42f), Rgba.White);
            }
            meshes.Register(IconOf(i), m.Build());
        }
        if (!meshes.TryGet(IconOf(Themes.Count), out _))
        {
            var mist = new MeshComposer()
                .Add(MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(4.4f, 0.1f, 4.4f), new Rgba(150, 176, 190))
                .Add(MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(3.6f, 0.3f, 3.4f), new Rgba(176, 176, 180));
            foreach (var (x, y, z, s) in new[] { (-0.6f, 1.1f, 0f, 1.4f), (0.5f, 1.3f, 0.2f, 1.7f), (0.1f, 1.7f, -0.3f, 1.2f) })
                mist.Add(MeshShape.Sphere, new Vector3(x, y, z), new Vector3(s, s * 0.7f, s), new Rgba(236, 240, 244));
            meshes.Register(IconOf(Themes.Count), mist.Build());
        }
    }
}
