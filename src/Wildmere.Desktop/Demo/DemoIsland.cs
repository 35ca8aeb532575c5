/*
 * Builds the whole demonstration scene as an iterator, so the caller can spread the work and show
 * the yielded share as progress. Build lays the ground, then calls Enclosure and Tree, which place
 * their still pieces through Static, and last adds DemoTraffic with its figures and the DemoHud
 * panel. The order matters: meshes are registered before renderers name them, enclosures exist
 * before the traffic looks for their bars, and the panel comes after the traffic it reads. One
 * random generator runs through all the steps, so its draws depend on their order.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Desktop.Demo;

/// <summary>
/// A small island to look at while the real park is being built: ground, a ring of enclosures with fences,
/// lit buildings, trees, a road with cars, a few hundred walking figures and a label with a bar over each
/// enclosure. Everything is plain scene objects with render components, as the park will be.
/// </summary>
public static class DemoIsland
{
    public const string CarMeshId = "demo.car";
    public const string FarCarMeshId = "demo.car.far";
    public const string FarWalkerMeshId = "demo.walker.far";

    /// <summary>From the point looked at towards the camera: 45 degrees round, about 35 degrees up (isometric).</summary>
    public static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(1f, 0.8165f, 1f));

    /// <summary>
    /// The length sets how many enclosures the ring has, and DemoTraffic.Waypoint uses the same
    /// length and angle formula to find their gates. Eight names put them 45 degrees apart.
    /// </summary>
    public static readonly string[] Names = ["Burger", "Gazelle", "Rhino", "Elephant", "WC", "Safari Cars", "Zebra", "Monkey"];

    private static readonly Rgba Sand = new(232, 214, 160);
    private static readonly Rgba Grass = new(118, 178, 86);
    private static readonly Rgba Path = new(214, 200, 170);
    private static readonly Rgba Road = new(92, 96, 104);
    private static readonly Rgba Fence = new(150, 108, 70);
    private static readonly Rgba Trunk = new(120, 84, 52);
    private static readonly Rgba Leaves = new(64, 140, 70);

    /// <summary>
    /// Indexed modulo the length by enclosures and cars, so more users than colours is fine: car 8
    /// takes the first colour again.
    /// </summary>
    private static readonly Rgba[] Roofs =
    [
        new(214, 84, 66), new(235, 170, 60), new(90, 130, 200), new(170, 110, 190),
        new(80, 170, 160), new(230, 120, 150), new(120, 120, 120), new(200, 150, 90),
    ];

    /// <summary>Builds the island under <paramref name="root"/> in steps, yielding the share done after each.</summary>
    public static IEnumerator<float> Build(SceneObject root, int walkers = 300, int cars = 12)
    {
        // Being an iterator, the method does nothing until the caller first advances it, and the
        // panel exists only once it has been run to the end.
        var world = root.World;
        RegisterMeshes(world.Meshes);
        // The fixed 7 goes in once, and enclosures, trees and walkers then draw from this
        // generator in turn. An extra draw early on shifts everything placed after it.
        var random = new GameRandom(7);

        var eye = world.Scene.Create("Main Camera", root);
        // The eye sits 150 units out and looks back at the origin. The projection is orthographic,
        // so this distance does not change the scale; it only has to keep the island, 48 in
        // radius, in front of the camera and inside the far clip of 400.
        eye.Transform.Position = EyeDirection * 150f;
        eye.Transform.Rotation = Transform.LookRotation(-EyeDirection, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 32f;
        camera.FarClip = 400f;

        // The discs overlap, and their tops are stepped so that the right one shows: island 0,
        // grass 0.10, road 0.12, inner grass 0.15, plaza 0.17. The road is a full disc of radius
        // 37 whose middle is covered by the inner grass of radius 33, which leaves a ring four
        // units wide.
        Static(root, "island", MeshShape.Cylinder, new Vector3(0, -0.6f, 0), new Vector3(96, 1.2f, 96), Sand);
        Static(root, "grass", MeshShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(84, 0.3f, 84), Grass);
        Static(root, "plaza", MeshShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(16, 0.1f, 16), Path);
        Static(root, "road", MeshShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(74, 0.08f, 74), Road);
        Static(root, "roadInner", MeshShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(66, 0.1f, 66), Grass);
        yield return 0.1f;

        for (int i = 0; i < Names.Length; i++)
        {
            float angle = i * MathF.Tau / Names.Length;
            // At 21 units out, an enclosure 10 units wide reaches from 16 to 26, between the
            // plaza's edge at 8 and the road's inner edge at 33.
            var centre = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 21f;
            Enclosure(root, i, centre, angle, random);
            // The enclosures share the span from 0.1 to 0.6: with eight of them the first yields
            // 0.1625 and the last 0.6.
            yield return 0.1f + 0.5f * (i + 1) / Names.Length;
        }

        for (int i = 0; i < 60; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            // This band lies outside the road's outer edge at 37 and inside the shore at 48.
            float radius = random.Range(38.5f, 44f);
            Tree(root, new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius), random);
        }
        yield return 0.7f;

        var traffic = root.AddComponent<DemoTraffic>();
        for (int i = 0; i < walkers; i++)
            traffic.AddWalker(root, random);
        yield return 0.9f;
        // Cars start evenly spread, 30 degrees apart for 12. With no cars the body never runs, so
        // nothing is divided by zero.
        for (int i = 0; i < cars; i++)
            traffic.AddCar(root, i * MathF.Tau / cars, Roofs[i % Roofs.Length]);
        DemoHud.Create(root, camera);
        yield return 1f;
    }

    private static void Enclosure(SceneObject root, int index, Vector3 centre, float angle, GameRandom random)
    {
        var place = root.World.Scene.Create(Names[index], root);
        place.Transform.LocalPosition = centre;
        // Turning by minus the angle points the enclosure's local +X away from the island's
        // centre. Everything below relies on it: the house stands at +X and the entrance is at -X,
        // towards the plaza.
        place.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        const float side = 10f;
        Static(place, "floor", MeshShape.Box, new Vector3(0, 0.15f, 0), new Vector3(side, 0.1f, side), index % 2 == 0 ? Sand.Scaled(0.95f) : Grass.Scaled(1.1f));
        // Fence posts and rails round three sides; the side facing the plaza stays open as the entrance.
        for (int s = 0; s < 3; s++)
        {
            // Counting to 10 inclusive gives 11 posts one unit apart, from -5 to 5.
            for (int k = 0; k <= 10; k++)
            {
                float t = -side / 2 + k * side / 10;
                var at = s switch
                {
                    0 => new Vector3(side / 2, 0, t),
                    1 => new Vector3(t, 0, side / 2),
                    _ => new Vector3(t, 0, -side / 2),
                };
                Static(place, "post", MeshShape.Box, at + new Vector3(0, 0.5f, 0), new Vector3(0.18f, 1f, 0.18f), Fence);
            }
            // Side 0 runs along Z and the other two along X, so the long measure of the rail
            // changes axis with them.
            var rail = s == 0 ? new Vector3(0.1f, 0.12f, side) : new Vector3(side, 0.12f, 0.1f);
            var railAt = s switch { 0 => new Vector3(side / 2, 0, 0), 1 => new Vector3(0, 0, side / 2), _ => new Vector3(0, 0, -side / 2) };
            Static(place, "rail", MeshShape.Box, railAt + new Vector3(0, 0.75f, 0), rail, Fence);
            Static(place, "rail", MeshShape.Box, railAt + new Vector3(0, 0.35f, 0), rail, Fence);
        }
        // A keeper's house at the back with a pointed roof.
        var house = new Vector3(2.6f, 0, 0);
        var roof = Roofs[index % Roofs.Length];
        Static(place, "house", MeshShape.Box, house + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3.4f), new Rgba(240, 236, 226));
        // The cone is centred at 3.4 and 1.6 high, so it starts at 2.6, right on top of the walls,
        // and ends at 4.2, below the bar at 4.7 and the label at 6.2.
        Static(place, "roof", MeshShape.Cone, house + new Vector3(0, 3.4f, 0), new Vector3(4.4f, 1.6f, 4.4f), roof);
        // The house front is at -1.5 from its centre. The door spans -1.55 to -1.49, so it stands
        // slightly proud of the wall instead of sharing its plane.
        Static(place, "door", MeshShape.Box, house + new Vector3(-1.52f, 0.7f, 0), new Vector3(0.06f, 1.4f, 0.8f), roof.Scaled(0.6f));
        for (int k = 0; k < 3; k++)
        {
            // Rocks are up to 0.6 wide either side of their centre, so a largest x of 0.5 stops
            // them at 1.1, where the house front begins.
            var at = new Vector3(random.Range(-3.5f, 0.5f), 0, random.Range(-3.5f, 3.5f));
            Static(place, "rock", MeshShape.Sphere, at + new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.7f, 1f), new Rgba(150, 150, 140));
        }
        Tree(place, new Vector3(-2.5f, 0, 3.2f), random);

        var sign = root.World.Scene.Create("sign", place);
        sign.Transform.LocalPosition = new Vector3(0, 0, 0);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = Names[index];
        label.Offset = new Vector3(0, 6.2f, 0);
        label.FontSize = 16;
        var bar = sign.AddComponent<WorldBar>();
        bar.Offset = new Vector3(0, 4.7f, 0);
        bar.FillColor = roof;
        // Only a starting value, from 1/8 to 1; DemoTraffic overwrites it on each update.
        bar.Fill = (index + 1) / (float)Names.Length;
        // This must sit on the same object as the bar, because DemoTraffic finds it through the
        // bar and calls Emit itself; hence PlayOnEnable is off.
        var money = sign.AddComponent<ParticleSystem>();
        money.PlayOnEnable = false;
        money.Shape = ParticleShape.Glyph;
        money.Glyph = "$";
        money.Direction = Vector3.UnitY;
        money.SpreadDegrees = 30;
        money.SpeedMin = 2.5f;
        money.SpeedMax = 4f;
        money.Gravity = new Vector3(0, -3f, 0);
        money.LifetimeMin = 1.2f;
        money.LifetimeMax = 1.6f;
        money.SizeStart = money.SizeEnd = 1.1f;
        money.ColorOverLife = ColorGradient.FadeOut(new Vector4(1f, 0.86f, 0.25f, 1f));
    }

    private static void Tree(SceneObject parent, Vector3 at, GameRandom random)
    {
        // The factor h stretches the heights and the round crown, while trunk and cone keep their
        // widths. Both crowns start at 1.0h, below the trunk's top at 1.2h, so no gap shows
        // between them.
        float h = random.Range(0.8f, 1.3f);
        Static(parent, "trunk", MeshShape.Cylinder, at + new Vector3(0, 0.6f * h, 0), new Vector3(0.35f, 1.2f * h, 0.35f), Trunk);
        if (random.Range(0, 2) == 0)
            Static(parent, "crown", MeshShape.Cone, at + new Vector3(0, 2.3f * h, 0), new Vector3(2f, 2.6f * h, 2f) * 1f, Leaves);
        else
            Static(parent, "crown", MeshShape.Sphere, at + new Vector3(0, 1.9f * h, 0), new Vector3(2f, 1.8f, 2f) * h, Leaves.Scaled(1.1f));
    }

    private static void Static(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Rgba color)
    {
        // The position is relative to the parent: the root for ground and outer trees, the turned
        // enclosure for its own pieces. Moving figures get their renderers in DemoTraffic and are
        // not marked static.
        var obj = parent.World.Scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<MeshRenderer>().Set(shape, size, color, isStatic: true);
    }

    /// <summary>A small car one unit long along +Z: a body that takes the renderer's colour, a cabin, four wheels.</summary>
    /// <summary>The demo car and the far forms of the car and the walkers (see <see cref="DemoTraffic"/>).</summary>
    public static void RegisterMeshes(MeshLibrary meshes)
    {
        // The three meshes are registered together, so finding the first one means a repeated call
        // has nothing to do.
        if (meshes.TryGet(CarMeshId, out _))
            return;
        var wheel = new Rgba(40, 40, 44);
        var glass = new Rgba(150, 190, 220);
        // A quarter turn about Z lays the cylinder's upright axis along X, the direction of the
        // axle. Its 0.1 height becomes the tyre's width, and a diameter of 0.28 centred at 0.14
        // just touches the ground.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var car = new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.26f, 1f), Rgba.White)
            .Add(MeshShape.Box, new Vector3(0, 0.52f, -0.05f), new Vector3(0.44f, 0.24f, 0.55f), glass)
            .Add(MeshShape.Cylinder, new Vector3(0.26f, 0.14f, 0.32f), new Vector3(0.28f, 0.1f, 0.28f), wheel, turn)
            .Add(MeshShape.Cylinder, new Vector3(-0.26f, 0.14f, 0.32f), new Vector3(0.28f, 0.1f, 0.28f), wheel, turn)
            .Add(MeshShape.Cylinder, new Vector3(0.26f, 0.14f, -0.32f), new Vector3(0.28f, 0.1f, 0.28f), wheel, turn)
            .Add(MeshShape.Cylinder, new Vector3(-0.26f, 0.14f, -0.32f), new Vector3(0.28f, 0.1f, 0.28f), wheel, turn)
            .Build();
        meshes.Register(CarMeshId, car);

        // The far car is authored at the size the car is drawn (its renderer stretches the unit model 2.2 times).
        const float s = DemoTraffic.CarSize;
        // Each pair of wheels becomes one box across the car: centres at 0.26 either side plus
        // half a tyre, 0.05, give the width 0.62. Slot numbers match the order of the Palette that
        // DemoTraffic passes in FarForm, so slot 0 is the car's body colour, or a walker's shirt,
        // and slot 1 the walker's head.
        meshes.Register(FarCarMeshId, new FarMeshBuilder()
            .Box(new Vector3(0, 0.28f, 0) * s, new Vector3(0.5f, 0.26f, 1f) * s, FarMeshBuilder.Slot(0))
            .Box(new Vector3(0, 0.52f, -0.05f) * s, new Vector3(0.44f, 0.24f, 0.55f) * s, glass)
            .Box(new Vector3(0, 0.14f, 0.32f) * s, new Vector3(0.62f, 0.28f, 0.28f) * s, wheel)
            .Box(new Vector3(0, 0.14f, -0.32f) * s, new Vector3(0.62f, 0.28f, 0.28f) * s, wheel).Build());
        // A walker is a shirt of a round body and a head: two cards facing the camera.
        meshes.Register(FarWalkerMeshId, new FarMeshBuilder()
            .Card(0.05f, 0.85f, 0.25f, 0.25f, FarMeshBuilder.Slot(0))
            .Card(0.85f, 1.24f, 0.17f, 0.19f, FarMeshBuilder.Slot(1), depth: 0.02f).Build());
    }
}
