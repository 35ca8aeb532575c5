/*
 * Builds the full-detail models by adding coloured unit shapes to a MeshComposer and storing each
 * finished mesh in the MeshLibrary under a string id. Register drives everything: it hands the
 * animals to AnimalModels, composes the small models in place and calls the private builders for
 * the rest. Car bodies come from the CarBodies table, which LookFarMeshes also reads directly, so
 * a change there alters both the near and the far form. LookIcons skips a custom mesh whose id is
 * not in the library, so Register has to run before an icon that uses these models is made.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The park's hand-built models, composed from the unit shapes and registered in the world's mesh library. All are
/// authored at their real size (one unit is about a metre), standing on y = 0 and facing +z, so a renderer draws
/// them at size 1. Parts meant to take the renderer's colour (a car's paint, a visitor's shirt) are white.
/// </summary>
public static class LookMeshes
{
    /// <summary>
    /// LookFarMeshes.ForAnimal switches on the animal ids to choose a far mesh and its size; an
    /// animal id without a case there gets null, meaning no far form.
    /// </summary>
    public const string Gazelle = "look.gazelle";
    public const string Rhino = "look.rhino";
    public const string Elephant = "look.elephant";
    public const string Zebra = "look.zebra";
    public const string Monkey = "look.monkey";
    public const string Torso = "look.torso";
    public const string Hair = "look.hair";
    public const string LongHair = "look.hair.long";
    public const string Leg = "look.leg";
    public const string Skirt = "look.skirt";
    public const string CarTrim = "look.car.trim";
    /// <summary>
    /// The body ids of the cars are also the keys of CarBodies. Both Register methods index that
    /// table with them, so an id without an entry throws KeyNotFoundException.
    /// </summary>
    public const string Sedan = "look.car.sedan";
    public const string Hatchback = "look.car.hatchback";
    public const string Pickup = "look.car.pickup";
    public const string Van = "look.car.van";
    public const string Bus = "look.bus";
    public const string Limousine = "look.limousine";
    public const string SportsCar = "look.sportscar";
    public const string Jeep = "look.jeep";
    public const string AngrySign = "look.angry";
    public const string SaleSign = "look.salesign";
    public const string Burger = "look.burger";

    /// <summary>
    /// Must stay above CarBodies: static fields are initialised in textual order, and the table
    /// copies this value into its boxes. Declared below it, White would still be the default Rgba
    /// when the boxes are made.
    /// </summary>
    private static readonly Rgba White = Rgba.White;

    /// <summary>Registers every model once per world.</summary>
    public static void Register(MeshLibrary meshes)
    {
        // One id stands for the whole set: once Gazelle is in this library, a repeated call
        // registers nothing. The check therefore depends on AnimalModels.Register storing a mesh
        // under that id.
        if (meshes.TryGet(Gazelle, out _))
            return;
        AnimalModels.Register(meshes);
        meshes.Register(Torso, BuildTorso());
        // Visitors and cars are drawn by the hundred and stand a few pixels tall, and the software renderer pays
        // for every vertex: their round parts take the fewer-sided shapes.
        // The eyes ride with the hair, which sits on the head: two dark dots that the hair colour barely tints.
        meshes.Register(Hair, Eyes(new MeshComposer()
            .Add(MeshShape.Sphere, new Vector3(0, 0.04f, -0.01f), new Vector3(0.27f, 0.2f, 0.27f), White, low: true)).Build());
        // The extra box hangs behind the head, from z = -0.14 to -0.04 and down to y = -0.23,
        // which keeps it clear of the eyes at the front.
        meshes.Register(LongHair, Eyes(new MeshComposer()
            .Add(MeshShape.Sphere, new Vector3(0, 0.04f, -0.01f), new Vector3(0.28f, 0.21f, 0.28f), White, low: true)
            .Add(MeshShape.Box, new Vector3(0, -0.1f, -0.09f), new Vector3(0.26f, 0.26f, 0.1f), White)).Build());
        // The leg hangs from its origin, from y = 0 down to the sole at -0.45, so a rotation about
        // the origin swings it from the top. That length equals the 0.45 resting height LookClips
        // gives "body"; change one and the other no longer matches. The shoe has its own dark
        // colour, apart from the white part.
        meshes.Register(Leg, new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.4f, 0.14f), White)
            .Add(MeshShape.Box, new Vector3(0, -0.42f, 0.03f), new Vector3(0.13f, 0.06f, 0.2f), new Rgba(60, 50, 44)).Build());
        meshes.Register(Skirt, new MeshComposer()
            .Add(MeshShape.Cone, new Vector3(0, -0.1f, 0), new Vector3(0.42f, 0.3f, 0.34f), White, low: true).Build());
        meshes.Register(CarTrim, BuildCarTrim());
        meshes.Register(Sedan, Body(CarBodies[Sedan]));
        meshes.Register(Hatchback, Body(CarBodies[Hatchback]));
        meshes.Register(Pickup, Body(CarBodies[Pickup]));
        meshes.Register(Van, Body(CarBodies[Van]));
        meshes.Register(Bus, BuildBus());
        meshes.Register(Limousine, Body(CarBodies[Limousine]));
        meshes.Register(SportsCar, Body(CarBodies[SportsCar]));
        meshes.Register(Jeep, BuildJeep());
        // Centred on its origin instead of standing on the ground. The brows turn by opposite
        // angles so that their inner ends dip into a frown; swapping the signs would raise them.
        // Brows and mouth reach z = 0.11, past the sphere's front at 0.1, so the face is not
        // buried in it.
        meshes.Register(AngrySign, new MeshComposer()
            .Add(MeshShape.Sphere, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.2f), new Rgba(230, 60, 40))
            .Add(MeshShape.Box, new Vector3(-0.08f, 0.06f, 0.1f), new Vector3(0.12f, 0.03f, 0.02f), Rgba.Black, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f))
            .Add(MeshShape.Box, new Vector3(0.08f, 0.06f, 0.1f), new Vector3(0.12f, 0.03f, 0.02f), Rgba.Black, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f))
            .Add(MeshShape.Box, new Vector3(0, -0.08f, 0.1f), new Vector3(0.16f, 0.03f, 0.02f), Rgba.Black).Build());
        // The layers step forward to stay visible: posts end at z = 0.06, the board at 0.09 and
        // the red strip at 0.11.
        meshes.Register(SaleSign, new MeshComposer()
            .Add(MeshShape.Box, new Vector3(-0.7f, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), LookPalette.Wood)
            .Add(MeshShape.Box, new Vector3(0.7f, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), LookPalette.Wood)
            .Add(MeshShape.Box, new Vector3(0, 1.35f, 0.05f), new Vector3(1.9f, 0.9f, 0.08f), new Rgba(250, 250, 244))
            .Add(MeshShape.Box, new Vector3(0, 1.35f, 0.1f), new Vector3(1.6f, 0.16f, 0.02f), new Rgba(210, 50, 50)).Build());
        // Each layer overlaps the next so no gap shows: the patty spans y = 0.18 to 0.38, between
        // a bottom bun ending at 0.2 and a green layer starting at 0.35.
        meshes.Register(Burger, new MeshComposer()
            .Add(MeshShape.Sphere, new Vector3(0, 0.62f, 0), new Vector3(1.4f, 0.6f, 1.4f), new Rgba(214, 150, 70))
            .Add(MeshShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(1.46f, 0.1f, 1.46f), new Rgba(90, 170, 60))
            .Add(MeshShape.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(1.36f, 0.2f, 1.36f), new Rgba(110, 60, 36))
            .Add(MeshShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.34f, 0.2f, 1.34f), new Rgba(214, 150, 70)).Build());
    }

    /// <summary>
    /// The boxes of each car body (centre, size, colour), shared by its full model and its far form. White bodies
    /// take their paint from the car's outfit.
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, (Vector3 Center, Vector3 Size, Rgba Color)[]> CarBodies =
        new Dictionary<string, (Vector3 Center, Vector3 Size, Rgba Color)[]>(StringComparer.Ordinal)
        {
            // Box order matters for Limousine and SportsCar: LookFarMeshes keeps just the first
            // two boxes with [..2], so hull and cabin come first and the small detail last. With
            // fewer than two boxes that slice would throw. Stacked boxes overlap slightly, as in
            // the Sedan, whose hull ends at y = 0.75 while its cabin starts at 0.72.
            [Sedan] = [(new(0, 0.5f, 0), new(1.6f, 0.5f, 3.4f), White), (new(0, 0.92f, -0.15f), new(1.4f, 0.4f, 1.7f), White)],
            [Hatchback] = [(new(0, 0.5f, 0.1f), new(1.5f, 0.5f, 3f), White), (new(0, 0.92f, -0.3f), new(1.36f, 0.44f, 2f), White)],
            [Pickup] =
            [
                (new(0, 0.55f, 0), new(1.7f, 0.55f, 3.6f), White), (new(0, 1.05f, 0.6f), new(1.56f, 0.5f, 1.2f), White),
                (new(0, 0.9f, -1.7f), new(1.7f, 0.2f, 0.1f), White),
            ],
            [Van] = [(new(0, 0.95f, -0.1f), new(1.7f, 1.4f, 3.4f), White), (new(0, 0.6f, 1.65f), new(1.7f, 0.7f, 0.3f), White)],
            [Limousine] =
            [
                (new(0, 0.5f, 0), new(1.7f, 0.5f, 5.2f), new Rgba(24, 24, 28)), (new(0, 0.9f, -0.3f), new(1.5f, 0.36f, 3.2f), new Rgba(40, 44, 56)),
                (new(0, 0.55f, 2.62f), new(1.2f, 0.2f, 0.06f), new Rgba(210, 210, 210)),
            ],
            [SportsCar] =
            [
                (new(0, 0.4f, 0), new(1.7f, 0.36f, 3.6f), new Rgba(214, 30, 36)), (new(0, 0.7f, -0.35f), new(1.3f, 0.3f, 1.3f), new Rgba(40, 44, 56)),
                (new(0, 0.7f, -1.65f), new(1.6f, 0.08f, 0.3f), new Rgba(30, 30, 30)),
            ],
        };

    /// <summary>
    /// Adds to the composer it is given and returns it, so the caller can go on to Build. The eyes'
    /// front faces lie at z = 0.125, while the hair sphere has already curved back to about 0.09 at
    /// their centres; a larger sphere could swallow them.
    /// </summary>
    private static MeshComposer Eyes(MeshComposer m) =>
        m.Add(MeshShape.Box, new Vector3(0.05f, -0.02f, 0.115f), new Vector3(0.035f, 0.045f, 0.02f), new Rgba(24, 22, 28))
            .Add(MeshShape.Box, new Vector3(-0.05f, -0.02f, 0.115f), new Vector3(0.035f, 0.045f, 0.02f), new Rgba(24, 22, 28));

    /// <summary>
    /// Keeps each box's own colour, so white boxes can take the renderer's paint while the
    /// limousine and sports car stay as listed.
    /// </summary>
    private static MeshData Body((Vector3 Center, Vector3 Size, Rgba Color)[] boxes)
    {
        var m = new MeshComposer();
        foreach (var (center, size, color) in boxes)
            m.Add(MeshShape.Box, center, size, color);
        return m.Build();
    }

    /// <summary>
    /// The body box starts at y = -0.01, just below the hip, and the arms cut 0.005 into its sides,
    /// so the pieces join without a gap.
    /// </summary>
    private static MeshData BuildTorso()
    {
        // The shirt and arms, hanging from the shoulders; y = 0 is the hip.
        return new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.19f, 0), new Vector3(0.34f, 0.4f, 0.2f), White)
            .Add(MeshShape.Box, new Vector3(0.21f, 0.2f, 0), new Vector3(0.09f, 0.34f, 0.1f), White)
            .Add(MeshShape.Box, new Vector3(-0.21f, 0.2f, 0), new Vector3(0.09f, 0.34f, 0.1f), White)
            .Build();
    }

    private static MeshData BuildCarTrim()
    {
        // Wheels, windows and lights shared by the cars; painted bodies are drawn over it.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var m = new MeshComposer();
        // The quarter turn about z lays the cylinder's axis along x, making 0.24 the wheel's width
        // and 0.62 its diameter. Tyres thus reach x = 0.72 + 0.12 = 0.84 and z = 1.05 + 0.31 =
        // 1.36, the same limits as the dark panels in LookFarMeshes.Axles; move the wheels and
        // those panels must follow.
        foreach (var (x, z) in new[] { (0.72f, 1.05f), (-0.72f, 1.05f), (0.72f, -1.05f), (-0.72f, -1.05f) })
            m.Add(MeshShape.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.62f, 0.24f, 0.62f), LookPalette.Tyre, turn, low: true);
        // The lights reach z = 1.71 + 0.01 = 1.72 at either end, just past the Sedan hull's ends
        // at 1.7.
        m.Add(MeshShape.Box, new Vector3(0, 0.92f, 0.38f), new Vector3(1.3f, 0.3f, 0.5f), LookPalette.Glass)
            .Add(MeshShape.Box, new Vector3(0.6f, 0.58f, 1.71f), new Vector3(0.3f, 0.14f, 0.02f), new Rgba(255, 246, 200))
            .Add(MeshShape.Box, new Vector3(-0.6f, 0.58f, 1.71f), new Vector3(0.3f, 0.14f, 0.02f), new Rgba(255, 246, 200))
            .Add(MeshShape.Box, new Vector3(0.6f, 0.6f, -1.71f), new Vector3(0.3f, 0.12f, 0.02f), new Rgba(220, 40, 40))
            .Add(MeshShape.Box, new Vector3(-0.6f, 0.6f, -1.71f), new Vector3(0.3f, 0.12f, 0.02f), new Rgba(220, 40, 40));
        return m.Build();
    }

    private static MeshData BuildBus()
    {
        var paint = new Rgba(240, 190, 50);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Glass and stripe are 2.44 wide against the body's 2.4, standing out 0.02 on each side so
        // their faces don't coincide with the paint. LookFarMeshes repeats these sizes by hand, so
        // changes to the bus belong in both places.
        var m = new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 1.45f, 0), new Vector3(2.4f, 2.3f, 8.5f), paint)
            .Add(MeshShape.Box, new Vector3(0, 1.8f, 0), new Vector3(2.44f, 0.7f, 7.6f), LookPalette.Glass)
            .Add(MeshShape.Box, new Vector3(0, 1.8f, 4.2f), new Vector3(2.1f, 0.9f, 0.12f), LookPalette.Glass)
            .Add(MeshShape.Box, new Vector3(0, 2.64f, 0), new Vector3(2.3f, 0.1f, 8.3f), Rgba.White)
            .Add(MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(2.44f, 0.14f, 8.5f), new Rgba(60, 120, 200));
        foreach (var (x, z) in new[] { (1.1f, 2.8f), (-1.1f, 2.8f), (1.1f, -2.8f), (-1.1f, -2.8f) })
            m.Add(MeshShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), LookPalette.Tyre, turn);
        return m.Build();
    }

    private static MeshData BuildJeep()
    {
        var paint = new Rgba(116, 130, 72);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var m = new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.7f, 0), new Vector3(1.7f, 0.6f, 3.2f), paint)
            .Add(MeshShape.Box, new Vector3(0, 1.2f, 0.9f), new Vector3(1.5f, 0.4f, 0.08f), LookPalette.Glass)
            .Add(MeshShape.Box, new Vector3(0, 1.85f, 0.9f), new Vector3(1.8f, 0.08f, 0.7f), new Rgba(226, 208, 160))
            .Add(MeshShape.Box, new Vector3(0, 1.82f, -0.45f), new Vector3(1.66f, 0.07f, 0.07f), new Rgba(60, 60, 60));
        // The sun roof shades the windscreen only and a roll bar spans the benches, so both rows of riders stay in view.
        foreach (var (x, z) in new[] { (0.8f, 1.15f), (-0.8f, 1.15f), (0.8f, 0.6f), (-0.8f, 0.6f), (0.8f, -0.45f), (-0.8f, -0.45f) })
            m.Add(MeshShape.Box, new Vector3(x, 1.4f, z), new Vector3(0.08f, 0.9f, 0.08f), new Rgba(60, 60, 60));
        // Two benches, their backs showing over the sides.
        foreach (float z in new[] { -1.22f, -0.22f })
            m.Add(MeshShape.Box, new Vector3(0, 1.12f, z), new Vector3(1.5f, 0.3f, 0.1f), new Rgba(120, 84, 50));
        // Wheels reach x = 0.95 and z = 1.4, matching the tyre panels of the far jeep.
        foreach (var (x, z) in new[] { (0.8f, 1f), (-0.8f, 1f), (0.8f, -1f), (-0.8f, -1f) })
            m.Add(MeshShape.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f), LookPalette.Tyre, turn);
        // The spare wheel turns about x instead, so its axis points along z and it lies flat
        // against the tail. It spans z = -1.825 to -1.575, biting slightly into the body, which
        // ends at -1.6.
        m.Add(MeshShape.Cylinder, new Vector3(0, 0.9f, -1.7f), new Vector3(0.7f, 0.25f, 0.7f), LookPalette.Tyre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        return m.Build();
    }
}
