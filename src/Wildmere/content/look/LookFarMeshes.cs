using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The far forms of the park's moving figures, registered in the mesh library beside the full models. Visitors are a
/// few cards facing the camera, as boys and girls, standing and in mid-stride; cars, the bus and the jeeps a handful
/// of boxes each, wheels included. Painted and dressed parts take the figure's colours through palette slots.
/// </summary>
public static class LookFarMeshes
{
    public const string Boy = "look.far.boy";
    public const string BoyStride = "look.far.boy.stride";
    public const string Girl = "look.far.girl";
    public const string GirlStride = "look.far.girl.stride";
    public const string Sedan = "look.far.car.sedan";
    public const string Hatchback = "look.far.car.hatchback";
    public const string Pickup = "look.far.car.pickup";
    public const string Van = "look.far.car.van";
    public const string Limousine = "look.far.limousine";
    public const string SportsCar = "look.far.sportscar";
    public const string Bus = "look.far.bus";
    public const string Jeep = "look.far.jeep";
    public const string AngrySign = "look.far.angry";
    public const string Gazelle = "look.far.gazelle";
    public const string Rhino = "look.far.rhino";
    public const string Elephant = "look.far.elephant";
    public const string Zebra = "look.far.zebra";
    public const string Monkey = "look.far.monkey";

    /// <summary>Animals are judged by their size: at the whole-island view they measure 6 to 25 pixels, zoomed in 30 and more.</summary>
    public const float AnimalFarPixels = 28f;

    /// <summary>The far mesh and size (in the model's units) of the animal drawn with full model <paramref name="meshId"/>, if it has one.</summary>
    public static (string Far, float Extent)? ForAnimal(string meshId) => meshId switch
    {
        LookMeshes.Gazelle => (Gazelle, 1.8f),
        LookMeshes.Rhino => (Rhino, 3.2f),
        LookMeshes.Elephant => (Elephant, 3.6f),
        LookMeshes.Zebra => (Zebra, 2.2f),
        LookMeshes.Monkey => (Monkey, 0.9f),
        _ => null,
    };

    /// <summary>Palette slots of a visitor's far form, filled from the parts of the same names.</summary>
    public const int ShirtSlot = 0, TrousersSlot = 1, SkinSlot = 2, HairSlot = 3;

    /// <summary>The paint of a car's body.</summary>
    public const int PaintSlot = 0;

    /// <summary>A visitor's height at scale 1, from the soles to the top of the hair.</summary>
    public const float PersonHeight = 1.12f;

    /// <summary>Registers every far mesh once per world.</summary>
    public static void Register(MeshLibrary meshes)
    {
        if (meshes.TryGet(Boy, out _))
            return;
        meshes.Register(Boy, Person(girl: false, stride: false));
        meshes.Register(BoyStride, Person(girl: false, stride: true));
        meshes.Register(Girl, Person(girl: true, stride: false));
        meshes.Register(GirlStride, Person(girl: true, stride: true));
        var paint = FarMeshBuilder.Slot(PaintSlot);
        meshes.Register(Sedan, Axles(Body(LookMeshes.CarBodies[LookMeshes.Sedan], paint)).Build());
        meshes.Register(Hatchback, Axles(Body(LookMeshes.CarBodies[LookMeshes.Hatchback], paint)).Build());
        meshes.Register(Pickup, Axles(Body(LookMeshes.CarBodies[LookMeshes.Pickup], paint)).Build());
        meshes.Register(Van, Axles(Body(LookMeshes.CarBodies[LookMeshes.Van], paint)).Build());
        // The VIP cars keep their own colours; the thin chrome strip and spoiler are left off afar.
        meshes.Register(Limousine, Axles(Body(LookMeshes.CarBodies[LookMeshes.Limousine][..2], paint: null)).Build());
        meshes.Register(SportsCar, Axles(Body(LookMeshes.CarBodies[LookMeshes.SportsCar][..2], paint: null)).Build());
        meshes.Register(Bus, new FarMeshBuilder()
            .Box(new Vector3(0, 1.45f, 0), new Vector3(2.4f, 2.3f, 8.5f), new Rgba(240, 190, 50), flat: true)
            .Box(new Vector3(0, 1.8f, 0), new Vector3(2.44f, 0.7f, 7.6f), LookPalette.Glass, flat: true)
            .Box(new Vector3(0, 2.64f, 0), new Vector3(2.3f, 0.1f, 8.3f), Rgba.White, flat: true)
            .Box(new Vector3(0, 0.55f, 0), new Vector3(2.44f, 0.14f, 8.5f), new Rgba(60, 120, 200), flat: true)
            .Quad(new Vector3(1.25f, 0, -3.25f), new Vector3(1.25f, 0, 3.25f), new Vector3(1.25f, 0.9f, 3.25f), new Vector3(1.25f, 0.9f, -3.25f), Vector3.UnitX, LookPalette.Tyre)
            .Quad(new Vector3(-1.25f, 0, -3.25f), new Vector3(-1.25f, 0, 3.25f), new Vector3(-1.25f, 0.9f, 3.25f), new Vector3(-1.25f, 0.9f, -3.25f), -Vector3.UnitX, LookPalette.Tyre).Build());
        var jeep = new FarMeshBuilder()
            .Box(new Vector3(0, 0.7f, 0), new Vector3(1.7f, 0.6f, 3.2f), new Rgba(116, 130, 72), flat: true)
            .Box(new Vector3(0, 1.2f, 0.9f), new Vector3(1.5f, 0.4f, 0.08f), LookPalette.Glass)
            .Box(new Vector3(0, 1.85f, 0.9f), new Vector3(1.8f, 0.08f, 0.7f), new Rgba(226, 208, 160), flat: true);
        foreach (var (x, z) in new[] { (0.8f, 1.15f), (-0.8f, 1.15f), (0.8f, -0.45f), (-0.8f, -0.45f) })
            jeep.Box(new Vector3(x, 1.4f, z), new Vector3(0.08f, 0.9f, 0.08f), new Rgba(60, 60, 60));
        foreach (float x in new[] { 0.95f, -0.95f })
            jeep.Quad(new Vector3(x, 0, -1.4f), new Vector3(x, 0, 1.4f), new Vector3(x, 0.8f, 1.4f), new Vector3(x, 0.8f, -1.4f), new Vector3(MathF.Sign(x), 0, 0), LookPalette.Tyre);
        meshes.Register(Jeep, jeep.Build());
        // The angry face over a visitor is a red disc a few pixels across: one card facing the camera.
        meshes.Register(AngrySign, new FarMeshBuilder().Card(-0.2f, 0.2f, 0.2f, 0.2f, FarMeshBuilder.Slot(0, new Rgba(230, 60, 40))).Build());
        RegisterAnimals(meshes);
    }

    /// <summary>
    /// The animals as a few boxes in their models' space, legs in pairs; their colours take the model's tint (slot 0),
    /// as the full models' vertex colours do.
    /// </summary>
    private static void RegisterAnimals(MeshLibrary meshes)
    {
        static Rgba Coat(byte r, byte g, byte b) => FarMeshBuilder.Slot(0, new Rgba(r, g, b));
        static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

        var coat = Coat(200, 146, 84);
        var dark = Coat(50, 36, 28);
        meshes.Register(Gazelle, new FarMeshBuilder()
            .Box(new Vector3(0, 0.31f, 0.36f), new Vector3(0.3f, 0.62f, 0.08f), coat)
            .Box(new Vector3(0, 0.31f, -0.36f), new Vector3(0.3f, 0.62f, 0.08f), coat)
            .Box(new Vector3(0, 0.82f, 0), new Vector3(0.42f, 0.36f, 1f), coat)
            .Box(new Vector3(0, 1.1f, 0.52f), new Vector3(0.14f, 0.44f, 0.16f), coat, Pitch(0.45f))
            .Box(new Vector3(0, 1.32f, 0.7f), new Vector3(0.18f, 0.18f, 0.32f), coat)
            .Box(new Vector3(0, 1.56f, 0.58f), new Vector3(0.14f, 0.4f, 0.05f), dark, Pitch(-0.35f)).Build());

        var skin = Coat(146, 140, 136);
        meshes.Register(Rhino, new FarMeshBuilder()
            .Box(new Vector3(0, 0.28f, 0.7f), new Vector3(0.9f, 0.55f, 0.3f), skin)
            .Box(new Vector3(0, 0.28f, -0.7f), new Vector3(0.9f, 0.55f, 0.3f), skin)
            .Box(new Vector3(0, 0.95f, 0), new Vector3(1f, 0.85f, 1.9f), skin)
            .Box(new Vector3(0, 1.3f, 0.3f), new Vector3(0.76f, 0.42f, 0.68f), skin)
            .Box(new Vector3(0, 0.85f, 1.15f), new Vector3(0.6f, 0.55f, 0.6f), skin)
            .Box(new Vector3(0, 0.72f, 1.5f), new Vector3(0.48f, 0.38f, 0.3f), skin)
            .Box(new Vector3(0, 1.05f, 1.58f), new Vector3(0.14f, 0.45f, 0.14f), Coat(226, 216, 196), Pitch(0.35f)).Build());

        var grey = Coat(156, 158, 170);
        var ear = Coat(176, 160, 168);
        meshes.Register(Elephant, new FarMeshBuilder()
            .Box(new Vector3(0, 0.55f, 0.75f), new Vector3(1.42f, 1.1f, 0.42f), grey)
            .Box(new Vector3(0, 0.55f, -0.75f), new Vector3(1.42f, 1.1f, 0.42f), grey)
            .Box(new Vector3(0, 1.65f, 0), new Vector3(1.45f, 1.2f, 2.05f), grey)
            .Box(new Vector3(0, 2f, 1.2f), new Vector3(0.94f, 0.94f, 0.77f), grey)
            .Box(new Vector3(0.68f, 1.95f, 1.05f), new Vector3(0.1f, 0.95f, 0.8f), ear, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f))
            .Box(new Vector3(-0.68f, 1.95f, 1.05f), new Vector3(0.1f, 0.95f, 0.8f), ear, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f))
            .Box(new Vector3(0, 1.2f, 1.74f), new Vector3(0.24f, 1.1f, 0.24f), grey, Pitch(0.18f)).Build());

        var white = Coat(244, 244, 240);
        var black = Coat(30, 30, 34);
        var zebra = new FarMeshBuilder()
            .Box(new Vector3(0, 0.38f, 0.45f), new Vector3(0.34f, 0.75f, 0.1f), white)
            .Box(new Vector3(0, 0.38f, -0.45f), new Vector3(0.34f, 0.75f, 0.1f), white)
            .Box(new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 1.3f), white);
        foreach (float z in new[] { -0.45f, -0.15f, 0.15f, 0.45f })
            zebra.Box(new Vector3(0, 1.01f, z), new Vector3(0.52f, 0.52f, 0.1f), black);
        zebra.Box(new Vector3(0, 1.35f, 0.72f), new Vector3(0.2f, 0.6f, 0.24f), white, Pitch(0.5f))
            .Box(new Vector3(0, 1.48f, 0.62f), new Vector3(0.07f, 0.56f, 0.3f), black, Pitch(0.5f))
            .Box(new Vector3(0, 1.6f, 0.98f), new Vector3(0.22f, 0.24f, 0.46f), white)
            .Box(new Vector3(0, 1.55f, 1.2f), new Vector3(0.2f, 0.16f, 0.06f), black);
        meshes.Register(Zebra, zebra.Build());

        var fur = Coat(128, 84, 50);
        var face = Coat(232, 196, 150);
        meshes.Register(Monkey, new FarMeshBuilder()
            .Box(new Vector3(0, 0.08f, 0.06f), new Vector3(0.28f, 0.16f, 0.14f), fur)
            .Box(new Vector3(0, 0.38f, 0), new Vector3(0.32f, 0.4f, 0.28f), fur, topScale: 0.7f)
            .Box(new Vector3(0, 0.36f, 0.06f), new Vector3(0.5f, 0.3f, 0.07f), fur)
            .Box(new Vector3(0, 0.7f, 0.04f), new Vector3(0.27f, 0.26f, 0.26f), fur)
            .Box(new Vector3(0, 0.68f, 0.15f), new Vector3(0.18f, 0.16f, 0.06f), face)
            .Box(new Vector3(0, 0.74f, 0.02f), new Vector3(0.42f, 0.09f, 0.05f), face)
            .Box(new Vector3(0, 0.45f, -0.38f), new Vector3(0.05f, 0.6f, 0.05f), fur, Pitch(-0.6f)).Build());
    }

    /// <summary>
    /// A visitor as cards facing the camera (x across the screen, soles on y = 0): legs, shirt with arms, head and
    /// hair; a girl with a skirt and long hair behind her head. In the stride pose the legs stand apart.
    /// </summary>
    public static MeshData Person(bool girl, bool stride)
    {
        // Boxes seen from above and at an angle look wider and taller than their front: the cards are made so.
        const float wide = 1.25f;
        const float tall = 1.08f;
        var m = new FarMeshBuilder();
        var trousers = FarMeshBuilder.Slot(TrousersSlot);
        var shirt = FarMeshBuilder.Slot(ShirtSlot);
        var hair = FarMeshBuilder.Slot(HairSlot);
        float feet = (stride ? 0.25f : 0.15f) * wide;
        float waist = (girl ? 0.47f : 0.46f) * tall;
        if (girl)
        {
            m.Card(0, 0.22f * tall, feet, 0.13f * wide, trousers)
                .Card(0.22f * tall, waist, 0.21f * wide, 0.15f * wide, shirt);
        }
        else
        {
            m.Card(0, waist, feet, 0.15f * wide, trousers);
        }
        m.Card(waist, 0.85f * tall, 0.25f * wide, 0.25f * wide, shirt)
            .Card(0.85f * tall, 1f * tall, 0.1f * wide, 0.1f * wide, FarMeshBuilder.Slot(SkinSlot), depth: 0.02f);
        if (girl)
            m.Card(0.78f * tall, PersonHeight * tall, 0.13f * wide, 0.13f * wide, hair);
        else
            m.Card(1f * tall, PersonHeight * tall, 0.12f * wide, 0.12f * wide, hair);
        return m.Build();
    }

    /// <summary>A car body's boxes with flat faces, all in <paramref name="paint"/> when given, else in their own colours.</summary>
    private static FarMeshBuilder Body((Vector3 Center, Vector3 Size, Rgba Color)[] boxes, Rgba? paint)
    {
        var m = new FarMeshBuilder();
        foreach (var (center, size, color) in boxes)
            m.Box(center, size, paint ?? color, flat: true);
        return m;
    }

    /// <summary>
    /// The car wheels seen from afar: a dark panel along each side under the shared trim's wheel places, which is
    /// all of them that shows beside the body (the far side's panel faces away and is not drawn).
    /// </summary>
    private static FarMeshBuilder Axles(FarMeshBuilder m)
    {
        foreach (float x in new[] { 0.84f, -0.84f })
        {
            m.Quad(new Vector3(x, 0.02f, -1.36f), new Vector3(x, 0.02f, 1.36f), new Vector3(x, 0.62f, 1.36f), new Vector3(x, 0.62f, -1.36f), new Vector3(MathF.Sign(x), 0, 0), LookPalette.Tyre);
        }
        return m;
    }
}
