/*
 * Lays out the department places in a single pass over the park layout. Build gives a place
 * without a department a plain free plot. For the others it makes a built look and, except for the
 * one open from the start, a for-sale plot, and shows whichever fits the player's saved state.
 * Built sets out the level 1 look and one child object per visual stage, which FillStages or
 * FillStandStages then fills through Item. Item builds a piece and returns its icon and text, and
 * these travel back to Build's caller as previews. Placement comes from generators seeded with the
 * place's index, so the order of random draws matters: one extra draw shifts everything drawn
 * after it from the same generator.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Content.Look;

/// <summary>
/// The eleven department places. A department the player has not bought is a bare plot with a for-sale sign
/// (group "notbuyed_" + id); its built look waits hidden beside it (group "buyed_" + id). The built look is the
/// department at level 1 plus a stage manager whose children are what each visual stage adds: fences,
/// decorations, buildings and more animals, each at the building-effect point of its stage.
/// </summary>
public static class DepartmentLooks
{
    /// <summary>The stage at which the first, wooden fence gives way to a stone one.</summary>
    public const int StoneFenceStage = 6;

    /// <summary>The safari's jeeps, one child each; the capacity shows one more for every two capacity levels.</summary>
    public const string SafariJeepsId = "safaricarsjeeps";

    /// <summary>Files a park object in the widget registry, also when it waits hidden and the registry's scan has run.</summary>
    public static void Registered(SceneObject obj, string id) =>
        obj.AddComponent(new WidgetRegistry { Id = id, PickGameObject = true }).Register();

    /// <summary>What stage k of a department adds, for the panel's preview (entry k − 1).</summary>
    public sealed record StageEntry(string Icon, string Text);

    /// <summary>
    /// Where a stage's effect point falls. This decides which item a fenced department gets there,
    /// so that pen scenery stays in the pen and benches stay on the visitors' side.
    /// </summary>
    private enum Zone { Visitors, Deck, Pen }

    /// <summary>
    /// BaseAnimals counts the animals standing at level 1, Ground colours the pen floor, and Roof
    /// colours the huts and flags added by stages. The stands pass a Kind of their own too, with
    /// the statue's mesh in Animal.
    /// </summary>
    private sealed record Kind(string Animal, float AnimalScale, int BaseAnimals, Rgba Ground, Rgba Roof);

    /// <summary>
    /// Built looks up every Enclosure and Safari place here by department id, and a missing id
    /// throws. A new fenced department therefore needs its entry before the layout names it.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        [DepartmentIds.Echki] = new(LookMeshes.Gazelle, 1f, 3, LookPalette.Savanna, LookPalette.RoofRed),
        [DepartmentIds.Karkidon] = new(LookMeshes.Rhino, 1f, 2, LookPalette.Mud, LookPalette.RoofGreen),
        [DepartmentIds.Fill] = new(LookMeshes.Elephant, 1f, 1, LookPalette.Dirt, LookPalette.RoofBlue),
        [DepartmentIds.Zebra] = new(LookMeshes.Zebra, 1f, 2, LookPalette.Savanna.Scaled(1.04f), LookPalette.RoofRed),
        [DepartmentIds.Monkey] = new(LookMeshes.Monkey, 1.3f, 3, LookPalette.Jungle, LookPalette.RoofGreen),
        [DepartmentIds.SafariCars] = new(LookMeshes.Zebra, 1f, 2, LookPalette.Savanna, LookPalette.RoofRed),
    };

    /// <summary>Builds every place under <paramref name="root"/>; returns the preview entries per department id.</summary>
    public static Dictionary<string, List<StageEntry>> Build(SceneObject root, ParkLayout layout)
    {
        var previews = new Dictionary<string, List<StageEntry>>(StringComparer.Ordinal);
        var holder = root.World.Scene.Create("departments", root);
        foreach (var place in layout.Places)
        {
            // Places without a department have no id to be named by, so they take their route
            // node's name instead.
            var obj = root.World.Scene.Create(place.DepartmentId ?? "plot " + place.Node, holder);
            if (place.DepartmentId is not { } id)
            {
                // A free plot gets no entry in the previews, so a lookup there must allow for ids
                // that are absent.
                FreePlot(obj, place);
                continue;
            }
            SceneObject built;
            if (id == DepartmentIds.Echki)
            {
                // Open from the first day: no plot, no groups.
                built = root.World.Scene.Create("buyed_" + id, obj);
            }
            else
            {
                // The saved state is read once, here, and decides which of the two looks starts
                // visible. Both are built either way, so a purchase needs no building work, only a
                // change of visibility.
                bool open = PlayerStore.GetInt(PrefKeys.DepartmentOpened(id)) == 1;
                var plot = root.World.Scene.Create("notbuyed_" + id, obj);
                plot.AddComponent(new ObjectGroups { Groups = ["notbuyed_" + id] });
                Plot(plot, place, place.Label + ": for sale");
                plot.SetActive(!open);
                built = root.World.Scene.Create("buyed_" + id, obj);
                built.AddComponent(new ObjectGroups { Groups = ["buyed_" + id] });
                built.SetActive(open);
                // The effect hangs from the place itself, not from the plot or the built look. As
                // a child of either it would vanish whenever that one is hidden.
                BuildEffect(obj, place, id);
            }
            previews[id] = Built(built, place, layout);
        }
        return previews;
    }

    /// <summary>The dust the purchase shows over the plot for its first seconds; hidden until then.</summary>
    private static void BuildEffect(SceneObject parent, DepartmentPlace place, string id)
    {
        // The object's name and its registry id are formed from the same suffix constant in
        // DepartmentPurchases, so a change there keeps the two in step.
        var effect = parent.World.Scene.Create(id + DepartmentPurchases.BuildEffectSuffix, parent);
        effect.Transform.Position = new System.Numerics.Vector3(place.Area.Center.X, ParkGround.SquareTop, place.Area.Center.Z);
        ParkDressing.BuildingEffect(effect);
        effect.SetActive(false);
        Registered(effect, id + DepartmentPurchases.BuildEffectSuffix);
    }

    /// <summary>
    /// A place no department uses yet: a mown meadow with a few shrubs and a bench, named in plain text, with no
    /// sale sign and no badge, so nothing about it asks to be tapped.
    /// </summary>
    private static void FreePlot(SceneObject parent, DepartmentPlace place)
    {
        // Shrubs, flowers and bench sit at fractions of this inset area's width and depth from its
        // centre, so they spread with the size of the plot. An area 20 wide puts the first shrub
        // 5.6 to the side of the centre.
        var area = place.Area.Inflate(-1f);
        Scenery.Slab(parent, "meadow", area, ParkGround.GrassTop + 0.02f, LookPalette.Grass.Scaled(1.06f), 0.1f);
        var c = area.Center;
        Scenery.Static(parent, "shrub", MeshShape.Sphere, c + new Vector3(-area.Width * 0.28f, 0.5f, -area.Depth * 0.2f), new Vector3(1.6f, 1f, 1.6f), LookPalette.LightLeaves);
        Scenery.Static(parent, "shrub", MeshShape.Sphere, c + new Vector3(area.Width * 0.3f, 0.45f, area.Depth * 0.25f), new Vector3(1.3f, 0.9f, 1.3f), LookPalette.Leaves);
        Scenery.Static(parent, "flowers", MeshShape.Cylinder, c + new Vector3(area.Width * 0.15f, 0.1f, -area.Depth * 0.28f), new Vector3(2f, 0.2f, 2f), LookPalette.Flowers);
        Scenery.Static(parent, "bench", MeshShape.Box, c + new Vector3(-1.5f, 0.35f, area.Depth * 0.3f), new Vector3(2f, 0.15f, 0.6f), LookPalette.Wood);
        // Called "sign" like a sale sign, so a garden laid over the plot (the fountain's) takes it away too.
        Scenery.Label(parent, "sign", c + new Vector3(0, 0.8f, 0), place.Label, 14, Rgba.Transparent, new Rgba(244, 250, 236, 210));
    }

    /// <summary>
    /// The unsold look: mown ground, a dug patch, a rope around the edge, the sale sign and some
    /// building material. Build shows and hides it as one object.
    /// </summary>
    private static void Plot(SceneObject parent, DepartmentPlace place, string text)
    {
        // True when the area lies at greater z than its street node, so the edge facing the street
        // is MinZ; otherwise it is MaxZ. Built works out the same flag, and the two must agree for
        // the sale sign and the finished front to stand on the same side.
        bool south = place.Area.MinZ > place.NodePoint.Z;
        var area = place.Area.Inflate(-1f);
        Scenery.Slab(parent, "plot", area, ParkGround.GrassTop + 0.02f, new Rgba(150, 178, 92), 0.1f);
        // The inset follows the shorter side, so the patch fits narrow plots as well: an area of
        // 20 by 10 is drawn in by 3.
        Scenery.Slab(parent, "dug", area.Inflate(-MathF.Min(area.Width, area.Depth) * 0.3f), ParkGround.GrassTop + 0.04f, LookPalette.Dirt.Scaled(1.08f), 0.1f);
        // The first corner is repeated at the end to close the rope into a full loop.
        var corners = new[] { new Vector3(area.MinX, 0, area.MinZ), new Vector3(area.MaxX, 0, area.MinZ), new Vector3(area.MaxX, 0, area.MaxZ), new Vector3(area.MinX, 0, area.MaxZ), new Vector3(area.MinX, 0, area.MinZ) };
        Scenery.Fence(parent, "rope", corners, 0.7f, LookPalette.Wood, new Rgba(236, 220, 180), 3f, railThickness: 0.05f);
        // The sign stands 1.5 inside the street edge and is turned half round for south places,
        // because their street lies on the other side.
        var front = new Vector3(area.Center.X, 0, south ? area.MinZ + 1.5f : area.MaxZ - 1.5f);
        Scenery.Model(parent, "for sale", LookMeshes.SaleSign, front, south ? 180 : 0, Rgba.White, isStatic: true, 1.3f);
        Scenery.Label(parent, "sign", front + new Vector3(0, 2.9f, 0), text, 14, new Rgba(170, 40, 40, 200));
        Scenery.Static(parent, "sand pile", MeshShape.Cone, area.Center + new Vector3(2, 0.4f, 0), new Vector3(2.4f, 0.9f, 2f), LookPalette.Sand.Scaled(0.95f));
        Scenery.Static(parent, "bricks", MeshShape.Box, area.Center + new Vector3(-2.5f, 0.25f, 1), new Vector3(1.4f, 0.5f, 0.9f), new Rgba(184, 96, 70));
    }

    /// <summary>
    /// Builds the level 1 look directly under parent and the stage additions under a separate
    /// stages object, then returns one preview entry per stage. The place must have a department
    /// id, which Build has checked.
    /// </summary>
    private static List<StageEntry> Built(SceneObject parent, DepartmentPlace place, ParkLayout layout)
    {
        string id = place.DepartmentId!;
        bool south = place.Area.MinZ > place.NodePoint.Z;
        // Seeded by place, so a department looks the same on each run. The stage fillers use their
        // own seeds (2000 and 3000 plus the index), so a change to the level 1 look does not move
        // what the stages add.
        var random = new GameRandom(1000 + (ulong)place.Index);
        var stages = parent.World.Scene.Create("stages_" + id, parent);
        var manager = new LevelVisuals { Id = id, ActivateLowers = true };
        // One more than the number of stages: child 0 holds what stands from level 1 and may later
        // be replaced, and child k holds what stage k adds.
        var children = new SceneObject[ParkPlan.VisualStages + 1];
        for (int k = 0; k < children.Length; k++)
        {
            children[k] = parent.World.Scene.Create("stage " + k, stages);
            // Only child 0 starts visible; showing the later ones is left to the manager.
            children[k].SetActive(k == 0);
        }

        LayoutRect pen;
        var entries = new List<StageEntry>();
        switch (place.Kind)
        {
            case PlaceKind.Enclosure:
            case PlaceKind.Safari:
            {
                var kind = Kinds[id];
                // The pen takes the whole width of the area and everything behind the building,
                // leaving a gap of 0.6. For a south place with the building ending at z 14 and the
                // area at z 30, the pen runs from 14.6 to 30.
                pen = south
                    ? new LayoutRect(place.Area.MinX, place.Building.MaxZ + 0.6f, place.Area.MaxX, place.Area.MaxZ)
                    : new LayoutRect(place.Area.MinX, place.Area.MinZ, place.Area.MaxX, place.Building.MinZ - 0.6f);
                Scenery.Slab(parent, "pen ground", pen.Inflate(-0.1f), ParkGround.GrassTop + 0.03f, kind.Ground, 0.1f);
                if (place.Kind == PlaceKind.Safari)
                    Station(parent, place, layout);
                else
                    Deck(parent, place, south);
                // Each animal uses four draws in a fixed order: x, z, heading and the last
                // argument.
                for (int a = 0; a < kind.BaseAnimals; a++)
                    StageItems.Animal(parent, kind.Animal, PenPoint(pen, random), random.Range(0f, 360f), kind.AnimalScale, random.Range(0f, 7f));
                if (place.Kind == PlaceKind.Safari)
                {
                    // Added to the two zebras from the Kinds table, so the safari opens with four
                    // animals of three species.
                    StageItems.Animal(parent, LookMeshes.Gazelle, PenPoint(pen, random), random.Range(0f, 360f), 1f, random.Range(0f, 7f));
                    StageItems.Animal(parent, LookMeshes.Elephant, PenPoint(pen, random), random.Range(0f, 360f), 1f, random.Range(0f, 7f));
                }
                else
                {
                    Scenery.Static(parent, "trough", MeshShape.Box, PenPoint(pen, random) + new Vector3(0, 0.25f, 0), new Vector3(1.8f, 0.5f, 0.6f), LookPalette.DarkWood);
                }
                // The fence belongs to child 0, not to parent, so it can be taken away when the
                // stone one arrives without touching the ground, deck or animals.
                StageItems.PenFence(children[0], "wooden fence", pen, !south, 1.1f, LookPalette.Wood, LookPalette.Wood.Scaled(1.1f), 1.8f);
                manager.Disablers = [StoneFenceStage];
                FillStages(children, place, pen, south, kind, entries);
                break;
            }
            // Takes any other kind of place that has a department id; Stand then tells the burger
            // stand from the rest.
            default:
                pen = place.Area;
                Stand(parent, place, south, random);
                // The hedge runs along the back edge, away from the street, and sits in child 0
                // like the pens' first fence.
                StageItems.Hedge(children[0], new Vector3(place.Area.Center.X, 0, south ? place.Area.MaxZ - 0.5f : place.Area.MinZ + 0.5f), place.Area.Width - 1f);
                FillStandStages(children, place, entries);
                break;
        }

        QueueLane(parent, place);
        var signAt = new Vector3(place.Area.Center.X, 0, south ? place.Area.MinZ + 0.6f : place.Area.MaxZ - 0.6f);
        Scenery.Label(parent, "name", signAt + new Vector3(0, 3.2f, 0), place.Label, 14);
        // Attached last, once the stage children exist and Disablers is set, so the manager never
        // meets a half-built set.
        stages.AddComponent(manager);
        return entries;
    }

    /// <summary>A paved lane under the queue, from its tail at the street to the door.</summary>
    private static void QueueLane(SceneObject parent, DepartmentPlace place)
    {
        // The queue runs from the door outwards: entry 0 is the head and the last entry the tail.
        // It must hold at least one point.
        var head = place.Queue[0];
        var tail = place.Queue[^1];
        Scenery.Strip(parent, "queue lane", tail, head, 1.3f, ParkGround.PathTop - 0.01f, LookPalette.Paving.Scaled(1.04f), 0.1f, extend: 0.6f);
        Scenery.Strip(parent, "to street", tail, place.NodePoint, 1.3f, ParkGround.PathTop - 0.01f, LookPalette.Paving.Scaled(1.04f), 0.1f, extend: 0.6f);
        Scenery.Strip(parent, "to door", head, place.Door, 1.3f, ParkGround.PathTop - 0.01f, LookPalette.Paving.Scaled(1.04f), 0.1f, extend: 0.6f);
        // A post beside every fourth point, leaving out the last one: nine points give posts at 0
        // and 4. A queue of one point gets none, which also avoids normalising a zero-length
        // direction below.
        for (int i = 0; i + 1 < place.Queue.Count; i += 4)
        {
            // The queue's direction turned a quarter on the ground. At 0.75 from the centre line,
            // the posts stand just outside the lane, whose half width is 0.65.
            var side = Vector3.Normalize(new Vector3(-(head.Z - tail.Z), 0, head.X - tail.X)) * 0.75f;
            var at = place.Queue[i];
            Scenery.Static(parent, "queue post", MeshShape.Cylinder, at + side + new Vector3(0, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f), LookPalette.Metal);
        }
    }

    /// <summary>
    /// A random ground point well inside the pen, so that animals and scenery keep clear of the
    /// fence. Each call takes two draws, x and then z.
    /// </summary>
    private static Vector3 PenPoint(LayoutRect pen, GameRandom random)
    {
        var inner = pen.Inflate(-2.2f);
        return new Vector3(random.Range(inner.MinX, inner.MaxX), 0, random.Range(inner.MinZ, inner.MaxZ));
    }

    /// <summary>
    /// The viewing platform in front of a pen. Only the side facing the pen gets a rail; the others
    /// stay open for visitors to come and go.
    /// </summary>
    private static void Deck(SceneObject parent, DepartmentPlace place, bool south)
    {
        var deck = place.Building;
        Scenery.Slab(parent, "deck", deck, 0.04f, LookPalette.Wood.Scaled(1.2f), 0.12f);
        float railZ = south ? deck.MaxZ : deck.MinZ;
        var rail = new[] { new Vector3(deck.MinX, 0, railZ), new Vector3(deck.MaxX, 0, railZ) };
        Scenery.Fence(parent, "deck rail", rail, 0.9f, LookPalette.DarkWood, LookPalette.Wood, 1.2f);
    }

    /// <summary>
    /// The safari's boarding platform with its canopy, and the waiting jeeps. It makes one jeep per
    /// entry in JeepRoutes, in that order, so child i belongs to route list i.
    /// </summary>
    private static void Station(SceneObject parent, DepartmentPlace place, ParkLayout layout)
    {
        var b = place.Building;
        Scenery.Slab(parent, "platform", b, 0.06f, LookPalette.Paving.Scaled(0.95f), 0.14f);
        Scenery.Slab(parent, "canopy", b.Inflate(0.2f), 3.2f, LookPalette.Wood.Scaled(1.25f), 0.2f);
        foreach (float x in new[] { b.MinX + 0.3f, b.Center.X, b.MaxX - 0.3f })
        {
            foreach (float z in new[] { b.MinZ + 0.3f, b.MaxZ - 0.3f })
                Scenery.Static(parent, "post", MeshShape.Box, new Vector3(x, 1.6f, z), new Vector3(0.25f, 3.1f, 0.25f), LookPalette.DarkWood);
        }
        Scenery.Static(parent, "roof", MeshShape.Box, b.Center + new Vector3(0, 3.6f, 0), new Vector3(b.Width + 0.8f, 0.6f, b.Depth + 0.8f), LookPalette.RoofRed.Scaled(0.9f));
        // The jeeps wait at their stands; the safari drives them from there.
        var jeeps = parent.World.Scene.Create(SafariJeepsId, parent);
        Registered(jeeps, SafariJeepsId);
        for (int i = 0; i < layout.JeepRoutes.Count; i++)
        {
            // The jeep stands at the start of its first route, so each route list needs at least
            // one route.
            var route = layout.JeepRoutes[i][0];
            var at = route.PointAtDistance(0);
            var ahead = route.PointAtDistance(1f) - at;
            // The heading comes from a point one unit further along the route, in degrees about y:
            // a route leaving towards +z gives 0, one towards +x gives 90.
            float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
            var jeep = Scenery.Model(jeeps, "jeep " + i, LookMeshes.Jeep, at, yaw, Rgba.White, isStatic: false);
            jeep.AddComponent(new FarForm { Meshes = [LookFarMeshes.Jeep], Extent = 3.2f, FarPixels = 32f });
        }
    }

    /// <summary>
    /// Builds the burger kiosk for the burger department and the WC building for any other.
    /// Counter, awning and doors are on the MaxX side in both, whichever side the street is on.
    /// </summary>
    private static void Stand(SceneObject parent, DepartmentPlace place, bool south, GameRandom random)
    {
        var b = place.Building;
        if (place.DepartmentId == DepartmentIds.Burger)
        {
            Scenery.Block(parent, "kiosk", b, 0, 2.6f, LookPalette.Wall);
            Scenery.Slab(parent, "kiosk roof", b.Inflate(0.3f), 2.9f, LookPalette.RoofRed, 0.3f);
            Scenery.Static(parent, "counter", MeshShape.Box, new Vector3(b.MaxX + 0.3f, 0.55f, b.Center.Z), new Vector3(0.6f, 1.1f, b.Depth - 0.6f), LookPalette.RoofRed.Scaled(1.1f));
            for (int s = 0; s < 4; s++)
            {
                // Four strips spread evenly between 0.4 from either end, each half as wide as
                // their spacing, so equal gaps are left between them. At a depth of 6.8 they are 1
                // wide and centred at 0.4, 2.4, 4.4 and 6.4.
                float z = b.MinZ + 0.4f + s * (b.Depth - 0.8f) / 3f;
                Scenery.Static(parent, "awning", MeshShape.Box, new Vector3(b.MaxX + 0.6f, 2.3f, z), new Vector3(1.2f, 0.08f, (b.Depth - 0.8f) / 6f), s % 2 == 0 ? LookPalette.RoofRed : Rgba.White);
            }
            Scenery.Model(parent, "big burger", LookMeshes.Burger, b.Center + new Vector3(0, 3.05f, 0), 0, Rgba.White, isStatic: true, 1.3f);
            var inside = place.Inside;
            // Three tables, each set a little to the side of one of the place's inside points. The
            // list must hold at least 14 points.
            foreach (var at in new[] { inside[1], inside[8], inside[13] })
                StageItems.UmbrellaTable(parent, at + new Vector3(0.7f, 0, 0.6f), random.Range(0, 2) == 0 ? LookPalette.RoofRed : new Rgba(250, 210, 60));
        }
        else
        {
            Scenery.Block(parent, "building", b, 0, 3f, new Rgba(226, 238, 246));
            Scenery.Slab(parent, "roof", b.Inflate(0.3f), 3.3f, LookPalette.RoofBlue, 0.3f);
            for (int d = 0; d < 4; d++)
            {
                // Four doors spread evenly between 1.2 from either end: at a depth of 8.4 they
                // come 2 apart. They stand slightly proud of the wall so that their faces do not
                // coincide with it.
                float z = b.MinZ + 1.2f + d * (b.Depth - 2.4f) / 3f;
                Scenery.Static(parent, "door", MeshShape.Box, new Vector3(b.MaxX + 0.02f, 1f, z), new Vector3(0.06f, 2f, 0.9f), d % 2 == 0 ? LookPalette.RoofBlue : LookPalette.Flowers);
            }
            Scenery.Static(parent, "wc sign", MeshShape.Box, new Vector3(b.MaxX + 0.1f, 2.6f, b.Center.Z), new Vector3(0.1f, 0.6f, 1.2f), LookPalette.RoofBlue.Scaled(0.8f));
        }
    }

    /// <summary>
    /// Handed out in order, with a separate count for each zone, starting over at the end. Changing
    /// the order changes what existing stages show, both in the park and in the preview.
    /// </summary>
    private static readonly string[] PenItems = ["animal", "rocks", "tree", "animal", "pond", "hut", "animal", "tree", "rocks", "animal", "tree", "animal", "pond", "animal", "hut", "animal", "tree"];
    private static readonly string[] VisitorItems = ["flowers", "bench", "lamp", "flag", "statue", "flowers", "lamp", "fountain", "bench", "flowers", "lamp"];

    /// <summary>
    /// Fills stages 1 and up of a fenced department. Every stage adds exactly one entry, which
    /// keeps entry k − 1 matched to stage k; a path that skipped the entry would shift all later
    /// previews.
    /// </summary>
    private static void FillStages(SceneObject[] children, DepartmentPlace place, LayoutRect pen, bool south, Kind kind, List<StageEntry> entries)
    {
        // Advanced only when a point falls in that zone. Points lying visitors, pen, visitors give
        // flowers, an animal and a bench.
        int penNext = 0, visitorNext = 0;
        var random = new GameRandom(2000 + (ulong)place.Index);
        for (int k = 1; k < children.Length; k++)
        {
            // Stage k uses effect point k − 1, brought down to the ground. When the layout has
            // fewer points than stages, the rest go to the middle of the pen.
            var at = k - 1 < place.EffectPoints.Count ? place.EffectPoints[k - 1] with { Y = 0 } : pen.Center;
            // The deck is tested first and with a margin outwards, the pen with a margin inwards.
            // A point close to the fence therefore counts as the visitors' side, and nothing is
            // built through the fence.
            var zone = place.Building.Contains(at, 0.6f) ? Zone.Deck : pen.Contains(at, -0.8f) ? Zone.Pen : Zone.Visitors;
            var child = children[k];
            // This stage is given over to the fence: it leaves both item counts and the random
            // generator untouched and adds nothing inside the pen. The icon shows a short stretch
            // of the same wall.
            if (k == StoneFenceStage)
            {
                StageItems.PenFence(child, "stone fence", pen, !south, 1.3f, LookPalette.Stone, LookPalette.Stone.Scaled(1.1f), 1.2f, railThickness: 0.16f);
                string wall = LookIcons.Ensure(child.World, "wall", h => Scenery.Fence(h, "wall", [Vector3.Zero, new Vector3(3.6f, 0, 0)], 1.3f, LookPalette.Stone, LookPalette.Stone.Scaled(1.1f), 1.2f, railThickness: 0.16f));
                entries.Add(new StageEntry(wall, "A stone wall"));
                continue;
            }
            string item = zone switch
            {
                Zone.Deck => "telescope",
                Zone.Pen => PenItems[penNext++ % PenItems.Length],
                _ => VisitorItems[visitorNext++ % VisitorItems.Length],
            };
            entries.Add(Item(child, item, at, kind, random));
            // Whatever the stage's point holds, the pen grows too: a new animal every other stage, scenery between.
            var inPen = PenPoint(pen, random);
            // The entry returned here is dropped, so the preview names only the piece at the
            // stage's point. Even stages pick by half their number: stage 2 gives a tree, 4 a
            // pond, 8 a hut, and 12 wraps round to rocks.
            if (k % 2 == 1)
                Item(child, "animal", inPen, kind, random);
            else
                Item(child, PenScenery[(k / 2) % PenScenery.Length], inPen, kind, random);
        }
    }

    private static readonly string[] PenScenery = ["rocks", "tree", "pond", "rocks", "hut", "tree"];

    /// <summary>
    /// Builds one named piece under child and returns its preview entry. Animals use their mesh id
    /// as the icon; other pieces have a picture made by the same builder. A name the switch does
    /// not know becomes a telescope.
    /// </summary>
    private static StageEntry Item(SceneObject child, string item, Vector3 at, Kind kind, GameRandom random)
    {
        if (item == "animal")
        {
            string mesh = kind.Animal;
            // The safari's herd is mixed.
            if (ReferenceEquals(kind, Kinds[DepartmentIds.SafariCars]))
                mesh = random.Range(0, 3) switch { 0 => LookMeshes.Zebra, 1 => LookMeshes.Gazelle, _ => LookMeshes.Elephant };
            StageItems.Animal(child, mesh, at, random.Range(0f, 360f), kind.AnimalScale, random.Range(0f, 7f));
            return new StageEntry(mesh, "One more animal");
        }
        // Every random figure is drawn before building, so the panel's picture is built the same way.
        float scale = random.Range(0.9f, 1.3f);
        // Scale and variant are drawn even for pieces that use neither, so swapping one piece of
        // scenery for another in the lists leaves the later draws as they were.
        int variant = random.Range(0, 4);
        (string Key, string Text, Action<SceneObject, Vector3> Build) look = item switch
        {
            "rocks" => ("rocks", "Rocks to climb", (o, v) => StageItems.Rocks(o, v, scale)),
            "tree" => ("tree" + (variant % 2), "Shade trees", (o, v) => Scenery.Tree(o, v with { Y = ParkGround.GrassTop }, variant % 2, scale)),
            "pond" => ("pond", "A watering hole", (o, v) => StageItems.Pond(o, v)),
            "hut" => ("hut." + kind.Roof, "A shelter", (o, v) => StageItems.Hut(o, v, kind.Roof, scale)),
            "flowers" => ("flowers", "Flower beds", (o, v) => StageItems.Flowers(o, v)),
            "bench" => ("bench", "Benches", (o, v) => StageItems.Bench(o, v, variant * 90f)),
            "lamp" => ("lamp", "Lamps", (o, v) => StageItems.Lamp(o, v)),
            "flag" => ("flag." + kind.Roof, "Flags", (o, v) => StageItems.Flag(o, v, kind.Roof)),
            "statue" => ("statue." + kind.Animal, "A golden statue", (o, v) => StageItems.Statue(o, v, kind.Animal, kind.Animal == LookMeshes.Elephant ? 0.5f : 0.8f)),
            "fountain" => ("fountain", "A fountain", (o, v) => StageItems.Fountain(o, v)),
            "table" => ("table." + variant % 2, "More tables", (o, v) => StageItems.UmbrellaTable(o, v, variant % 2 == 0 ? LookPalette.RoofRed : new Rgba(250, 210, 60))),
            "hedge" => ("hedge", "A hedge", (o, v) => StageItems.Hedge(o, v, 2.5f)),
            _ => ("telescope", "A telescope", (o, v) => StageItems.Telescope(o, v)),
        };
        look.Build(child, at);
        // The builder runs a second time, at the origin, for the picture. The key includes the
        // tree variant, roof colour, statue mesh or table colour, so looks that differ in these
        // ask for different icons; scale is not part of it.
        string icon = LookIcons.Ensure(child.World, look.Key, holder => look.Build(holder, Vector3.Zero));
        return new StageEntry(icon, look.Text);
    }

    private static readonly string[] BurgerItems = ["table", "flowers", "lamp", "table", "bench", "flag", "table", "flowers", "statue", "lamp", "table", "fountain", "bench", "table", "flowers", "lamp", "flag"];
    private static readonly string[] WcItems = ["flowers", "bench", "lamp", "hedge", "flowers", "flag", "bench", "lamp", "fountain", "hedge", "flowers", "bench", "lamp", "flowers", "flag", "hedge", "statue"];

    /// <summary>
    /// Fills stages 1 and up of a stand, one piece and one entry each, from a list chosen by
    /// department. Stands have no pen, so there is no second piece.
    /// </summary>
    private static void FillStandStages(SceneObject[] children, DepartmentPlace place, List<StageEntry> entries)
    {
        bool burger = place.DepartmentId == DepartmentIds.Burger;
        var items = burger ? BurgerItems : WcItems;
        // The stands' golden statue: a burger over the burger stand, a monkey by the WC.
        string statue = burger ? LookMeshes.Burger : LookMeshes.Monkey;
        var random = new GameRandom(3000 + (ulong)place.Index);
        for (int k = 1; k < children.Length; k++)
        {
            // Without an effect point of its own, a stage builds at the middle of the area.
            var at = k - 1 < place.EffectPoints.Count ? place.EffectPoints[k - 1] with { Y = 0 } : place.Area.Center;
            var child = children[k];
            // Picked by stage number, not by a running count, so a piece replaced by a flag below
            // is left out and not moved to the next stage.
            string item = items[(k - 1) % items.Length];
            // A point on or right beside the building has no room for a table or bench, so a flag
            // goes there instead.
            if (place.Building.Contains(at, 0.8f))
                item = "flag";
            // Made only to carry the statue's mesh and the flag's colour into Item. The stand
            // lists contain no animals, so the scale, count and ground given here go unread.
            entries.Add(Item(child, item, at, new Kind(statue, 1f, 0, LookPalette.Paving, burger ? LookPalette.RoofRed : LookPalette.RoofBlue), random));
        }
    }
}
