/*
 * Builds the mascot and gift box meshes from simple shapes and sets the mascots up in the park.
 * Register composes each model and stores it under an icon id; Place calls it first, then Stand
 * puts a hidden figure showing that mesh on a plinth for every place with a department and one for
 * the parking. Figure makes the common body and lets a dressing method add to the same composer,
 * so those methods rely on its measurements: feet at height 0, head centred at 1.62 with its top
 * at 2.02, front towards +z.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;

namespace Wildmere.Content.Look;

/// <summary>
/// The mascots as the player sees them: a plump costumed figure for every mascot (the burger stand's wears a burger
/// for a head, the elephant's has ears and a trunk, the parking's holds a "P" sign), one mesh each, used both by the
/// park's figures and by the panels' pictures; and the two mascot boxes of the shop. In the park every mascot
/// stands on a round plinth at the front corner of its department's plot, the parking's by the barrier, hidden
/// until the mascot is won and its department is open.
/// </summary>
public static class MascotLooks
{
    /// <summary>
    /// The two box ids are used as mesh ids just as they stand, whereas mascot keys first go
    /// through Mascots.IconOf.
    /// </summary>
    public const string SmallBoxIcon = "mascotbox.small";
    public const string BigBoxIcon = "mascotbox.big";

    /// <summary>
    /// Also paints the letter on the parking mascot's sign, so a change here shows there as well.
    /// </summary>
    private static readonly Rgba Eye = new(250, 250, 250);
    /// <summary>
    /// Also used for the two dark cylinders on the safari mascot's chest.
    /// </summary>
    private static readonly Rgba Pupil = new(30, 30, 36);
    private static readonly Rgba Shoe = new(60, 50, 46);

    /// <summary>
    /// Can be called repeatedly on the same library: an id that is already present is left as it
    /// is. A department that has a place in the layout needs a line here with the same key, because
    /// Stand asks for the mesh by Mascots.IconOf of that key.
    /// </summary>
    public static void Register(MeshLibrary meshes)
    {
        Add(meshes, DepartmentIds.Burger, Burger());
        Add(meshes, DepartmentIds.Echki, Figure(new Rgba(206, 160, 98), new Rgba(246, 232, 206), extras: m => Horns(m, new Rgba(70, 50, 40), 0.9f)));
        Add(meshes, DepartmentIds.Karkidon, Figure(new Rgba(150, 150, 160), new Rgba(196, 196, 204), extras: Rhino));
        Add(meshes, DepartmentIds.Fill, Figure(new Rgba(138, 150, 176), new Rgba(184, 192, 212), extras: Elephant));
        Add(meshes, DepartmentIds.Tualet, Figure(new Rgba(96, 182, 214), new Rgba(236, 246, 250), extras: Roll));
        // The parking is not among the department ids, so its mascot goes by a key of its own, the
        // same one Place passes to Stand.
        Add(meshes, PrefKeys.ParkingMascotName, Figure(new Rgba(244, 140, 40), new Rgba(250, 224, 80), extras: Parking));
        Add(meshes, DepartmentIds.SafariCars, Figure(new Rgba(190, 168, 110), new Rgba(232, 220, 180), extras: SafariHat));
        Add(meshes, DepartmentIds.Zebra, Figure(new Rgba(244, 244, 244), new Rgba(250, 250, 250), extras: Stripes));
        Add(meshes, DepartmentIds.Monkey, Figure(new Rgba(130, 86, 52), new Rgba(226, 190, 150), extras: Monkey));
        if (!meshes.TryGet(SmallBoxIcon, out _))
            meshes.Register(SmallBoxIcon, Box(new Rgba(80, 150, 220), new Rgba(246, 206, 70), 1f).Build());
        // The big box is the same model at 1.35 times the size, in other colours.
        if (!meshes.TryGet(BigBoxIcon, out _))
            meshes.Register(BigBoxIcon, Box(new Rgba(170, 70, 190), new Rgba(250, 190, 60), 1.35f).Build());
    }

    /// <summary>The park's mascots, registered as "mascod_realmodel_" + key and hidden until the mascots show them.</summary>
    public static void Place(SceneObject root, ParkLayout layout)
    {
        // Meshes are registered before any figure is made, so the ids that Stand refers to already
        // exist.
        var world = root.World;
        Register(world.Meshes);
        var holder = world.Scene.Create("mascots", root);
        foreach (var place in layout.Places)
        {
            // Places without a department have no mascot and are passed over.
            if (place.DepartmentId is not { } id)
                continue;
            Stand(holder, id, FrontCorner(place.Area, layout.GatePoint));
        }
        // The negative inflation draws the edges in before the corner is chosen, so this plinth
        // stands further inside its plot than a department's does.
        var parking = layout.Parking;
        Stand(holder, PrefKeys.ParkingMascotName, FrontCorner(parking.Inflate(-1.2f), layout.GatePoint));
    }

    /// <summary>The corner of a plot nearest the park's gate, a little inside it: where visitors coming in see it first.</summary>
    private static Vector3 FrontCorner(LayoutRect area, Vector3 towards)
    {
        // Each axis is decided alone by comparing distances to the two edges. With edges at 10 and
        // 30 and the gate at 0, the distances are 10 and 30, so x becomes 11.6; with the gate at
        // 50 it becomes 28.4. A tie takes the far edge, Max. The plot must be wider than 1.6 or
        // the point falls outside it.
        float x = MathF.Abs(area.MinX - towards.X) < MathF.Abs(area.MaxX - towards.X) ? area.MinX + 1.6f : area.MaxX - 1.6f;
        float z = MathF.Abs(area.MinZ - towards.Z) < MathF.Abs(area.MaxZ - towards.Z) ? area.MinZ + 1.6f : area.MaxZ - 1.6f;
        return new Vector3(x, 0, z);
    }

    /// <summary>
    /// Builds one mascot as a parent object at ground level, holding the plinth and the figure.
    /// Showing or hiding the parent switches all of it together, and the hop moves only the figure.
    /// </summary>
    private static void Stand(SceneObject holder, string key, Vector3 at)
    {
        var world = holder.World;
        var obj = world.Scene.Create(Mascots.ParkModelPrefix + key, holder);
        obj.Transform.LocalPosition = at;
        // The base reaches from 0 to 0.24 and the top disc from 0.23 to 0.29, overlapping a little
        // so no gap shows; 0.29 is therefore the height at which the figure stands.
        Scenery.Static(obj, "plinth", MeshShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(2f, 0.24f, 2f), new Rgba(236, 196, 80));
        Scenery.Static(obj, "plinth top", MeshShape.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(1.7f, 0.06f, 1.7f), new Rgba(250, 244, 226));
        // Turned to face the park's camera, which looks from the south-east corner.
        var figure = Scenery.Model(obj, "figure", Mascots.IconOf(key), new Vector3(0, 0.29f, 0), 45f, Rgba.White, isStatic: false, scale: 1.5f);
        // The empty path moves the figure itself. The keys set its whole local position, so each
        // repeats the standing height of 0.29; a change to the plinth must be carried over here
        // too. The figure rises until 0.45 s, lands at 0.9 s and rests until the loop ends at 2.6
        // s.
        var bob = new AnimationClip("mascot bob", WrapMode.Loop)
            .Position("", (0, new Vector3(0, 0.29f, 0)), (0.45f, new Vector3(0, 0.55f, 0)), (0.9f, new Vector3(0, 0.29f, 0)), (2.6f, new Vector3(0, 0.29f, 0)));
        var animation = figure.AddComponent<Animation>().WithClips(bob);
        animation.PlayOnEnable = true;
        // Not every mascot hops on the same beat.
        animation[bob.Name]!.Time = (key.Length * 0.37f) % 2.6f;
        DepartmentLooks.Registered(obj, obj.Name);
        // Hidden last, when the parts are in place; PlayOnEnable lets the hop start once the
        // mascot is shown.
        obj.SetActive(false);
    }

    /// <summary>
    /// The caller has already composed the model when the id is checked, so a repeated call saves
    /// only the Build and the registration.
    /// </summary>
    private static void Add(MeshLibrary meshes, string key, MeshComposer model)
    {
        string id = Mascots.IconOf(key);
        if (!meshes.TryGet(id, out _))
            meshes.Register(id, model.Build());
    }

    /// <summary>A plump figure facing +z: shoes, a round body with a light belly, arms, a big head with eyes; <paramref name="extras"/> dresses it.</summary>
    private static MeshComposer Figure(Rgba fur, Rgba belly, Action<MeshComposer>? extras = null, bool head = true)
    {
        // Sizes are full extents around a centre: a shoe centred at 0.09 and 0.18 high rests
        // exactly on the ground, which keeps the figure on top of its plinth.
        var m = new MeshComposer();
        m.Add(MeshShape.Box, new Vector3(0.22f, 0.09f, 0.08f), new Vector3(0.3f, 0.18f, 0.44f), Shoe);
        m.Add(MeshShape.Box, new Vector3(-0.22f, 0.09f, 0.08f), new Vector3(0.3f, 0.18f, 0.44f), Shoe);
        m.Add(MeshShape.Cylinder, new Vector3(0.2f, 0.32f, 0), new Vector3(0.24f, 0.36f, 0.24f), fur);
        m.Add(MeshShape.Cylinder, new Vector3(-0.2f, 0.32f, 0), new Vector3(0.24f, 0.36f, 0.24f), fur);
        m.Add(MeshShape.Sphere, new Vector3(0, 0.85f, 0), new Vector3(0.92f, 0.9f, 0.8f), fur);
        // The belly sits forward inside the body: its front is at 0.2 + 0.25 = 0.45 against the
        // body's 0.4, so only a light patch shows.
        m.Add(MeshShape.Sphere, new Vector3(0, 0.82f, 0.2f), new Vector3(0.6f, 0.62f, 0.5f), belly);
        // The arms are tilted by opposite angles, about 29 degrees, so that both hands swing away
        // from the body.
        m.Add(MeshShape.Box, new Vector3(0.5f, 0.9f, 0.05f), new Vector3(0.18f, 0.5f, 0.2f), fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        m.Add(MeshShape.Box, new Vector3(-0.5f, 0.9f, 0.05f), new Vector3(0.18f, 0.5f, 0.2f), fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f));
        // Without a head the eyes are left out too, since they would hang in the air; the caller
        // then adds both, as Burger does.
        if (head)
        {
            m.Add(MeshShape.Sphere, new Vector3(0, 1.62f, 0.02f), new Vector3(0.86f, 0.8f, 0.8f), fur);
            Eyes(m, new Vector3(0, 1.7f, 0.36f));
        }
        // The dressing comes last and only adds shapes, so it covers the body by reaching beyond
        // its surface, not by replacing parts.
        extras?.Invoke(m);
        return m;
    }

    private static void Eyes(MeshComposer m, Vector3 at)
    {
        foreach (float x in new[] { 0.15f, -0.15f })
        {
            m.Add(MeshShape.Sphere, at + new Vector3(x, 0, 0), new Vector3(0.18f, 0.2f, 0.1f), Eye);
            // The pupil's front lies 0.08 ahead of the eye's centre and the white's only 0.05, so
            // the pupil stays visible.
            m.Add(MeshShape.Sphere, at + new Vector3(x, -0.01f, 0.05f), new Vector3(0.09f, 0.11f, 0.06f), Pupil);
        }
    }

    private static MeshComposer Burger()
    {
        var shirt = new Rgba(214, 70, 56);
        var m = Figure(shirt, new Rgba(250, 240, 220), head: false);
        var bun = new Rgba(226, 160, 76);
        // The layers are stacked upwards from 1.28, just under the body's top at 1.3, each
        // touching or slightly overlapping the one below. Moving or thickening one means shifting
        // those above it, and the seeds and eyes with them.
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.36f, 0), new Vector3(0.96f, 0.16f, 0.96f), bun);
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.49f, 0), new Vector3(1.04f, 0.1f, 1.04f), new Rgba(96, 180, 70));
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.98f, 0.16f, 0.98f), new Rgba(110, 62, 38));
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(1.02f, 0.06f, 1.02f), new Rgba(250, 206, 60));
        m.Add(MeshShape.Sphere, new Vector3(0, 1.86f, 0), new Vector3(1f, 0.52f, 1f), bun);
        foreach (var (x, z) in new[] { (0.2f, 0.3f), (-0.25f, 0.2f), (0.05f, -0.1f), (0.3f, -0.15f) })
            m.Add(MeshShape.Sphere, new Vector3(x, 2.08f, z), new Vector3(0.07f, 0.05f, 0.1f), new Rgba(250, 240, 210));
        Eyes(m, new Vector3(0, 1.9f, 0.42f));
        return m;
    }

    private static void Horns(MeshComposer m, Rgba color, float length)
    {
        foreach (float x in new[] { 0.18f, -0.18f })
        {
            // The base lies at about 2.05 - 0.2 * length, or 1.87 for a length of 0.9, which is
            // below the head's top and keeps the horn rooted. The negative angle leans the tips
            // backwards.
            m.Add(MeshShape.Cone, new Vector3(x, 2.05f + length * 0.3f, -0.05f), new Vector3(0.1f, length, 0.1f), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
            // The ears repeat the fur colour given in Register instead of taking it as a
            // parameter, so both must change together. The angle's sign follows the side, so both
            // outer ends droop.
            m.Add(MeshShape.Box, new Vector3(x * 2.2f, 1.95f, -0.02f), new Vector3(0.24f, 0.1f, 0.14f), new Rgba(206, 160, 98), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x > 0 ? -0.5f : 0.5f));
        }
    }

    private static void Rhino(MeshComposer m)
    {
        m.Add(MeshShape.Box, new Vector3(0, 1.5f, 0.42f), new Vector3(0.46f, 0.3f, 0.3f), new Rgba(170, 170, 178));
        // The horn's base sinks into the top of the snout, and the positive angle leans its tip
        // forward.
        m.Add(MeshShape.Cone, new Vector3(0, 1.78f, 0.5f), new Vector3(0.18f, 0.42f, 0.18f), new Rgba(240, 232, 212), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        foreach (float x in new[] { 0.3f, -0.3f })
            m.Add(MeshShape.Cone, new Vector3(x, 2.05f, -0.05f), new Vector3(0.16f, 0.22f, 0.1f), new Rgba(150, 150, 160));
    }

    private static void Elephant(MeshComposer m)
    {
        var ear = new Rgba(160, 170, 196);
        // The inner edge of each ear, at 0.41, lies just within the head's half width of 0.43, so
        // the ears stay attached.
        foreach (float x in new[] { 0.52f, -0.52f })
            m.Add(MeshShape.Sphere, new Vector3(x, 1.66f, -0.06f), new Vector3(0.22f, 0.62f, 0.56f), ear);
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.4f, 0.48f), new Vector3(0.18f, 0.5f, 0.18f), new Rgba(138, 150, 176), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.12f, 0.6f), new Vector3(0.15f, 0.2f, 0.15f), new Rgba(138, 150, 176), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
    }

    private static void Roll(MeshComposer m)
    {
        // The roll starts at 1.97, a little below the head's top, so it sits on the head without a
        // gap; its grey core stands 0.03 above the paper.
        m.Add(MeshShape.Cylinder, new Vector3(0, 2.18f, 0), new Vector3(0.56f, 0.42f, 0.56f), new Rgba(252, 252, 252));
        m.Add(MeshShape.Cylinder, new Vector3(0, 2.4f, 0), new Vector3(0.2f, 0.04f, 0.2f), new Rgba(180, 180, 186));
        m.Add(MeshShape.Box, new Vector3(0.1f, 1.95f, 0.26f), new Vector3(0.3f, 0.2f, 0.04f), new Rgba(252, 252, 252));
    }

    private static void Parking(MeshComposer m)
    {
        m.Add(MeshShape.Cylinder, new Vector3(0, 2.0f, 0), new Vector3(0.8f, 0.22f, 0.8f), new Rgba(40, 70, 150));
        m.Add(MeshShape.Box, new Vector3(0, 1.92f, 0.4f), new Vector3(0.6f, 0.05f, 0.32f), new Rgba(40, 70, 150));
        m.Add(MeshShape.Cylinder, new Vector3(0.7f, 1.2f, 0.15f), new Vector3(0.08f, 1.6f, 0.08f), new Rgba(120, 120, 126));
        m.Add(MeshShape.Box, new Vector3(0.7f, 2.1f, 0.15f), new Vector3(0.6f, 0.6f, 0.08f), new Rgba(40, 100, 200));
        // The letter is made of two boxes: a stem from 1.9 to 2.3 high and a block beside its
        // upper half, level at the top. Both stand slightly in front of the sign's face at z 0.19,
        // otherwise the board would hide them.
        m.Add(MeshShape.Box, new Vector3(0.66f, 2.1f, 0.2f), new Vector3(0.1f, 0.4f, 0.03f), Eye);
        m.Add(MeshShape.Box, new Vector3(0.76f, 2.2f, 0.2f), new Vector3(0.18f, 0.2f, 0.03f), Eye);
    }

    private static void SafariHat(MeshComposer m)
    {
        var hat = new Rgba(222, 206, 150);
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.98f, 0), new Vector3(1.24f, 0.06f, 1.24f), hat);
        m.Add(MeshShape.Sphere, new Vector3(0, 2.06f, 0), new Vector3(0.72f, 0.42f, 0.72f), hat);
        // The band is 0.02 wider than the crown, just enough to show around it.
        m.Add(MeshShape.Cylinder, new Vector3(0, 2.04f, 0), new Vector3(0.74f, 0.08f, 0.74f), new Rgba(120, 84, 50));
        // A quarter turn about x lays the cylinders down so that they point forward from the
        // chest.
        m.Add(MeshShape.Cylinder, new Vector3(0.1f, 1.12f, 0.42f), new Vector3(0.14f, 0.2f, 0.14f), Pupil, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        m.Add(MeshShape.Cylinder, new Vector3(-0.1f, 1.12f, 0.42f), new Vector3(0.14f, 0.2f, 0.14f), Pupil, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
    }

    private static void Stripes(MeshComposer m)
    {
        var black = new Rgba(34, 34, 38);
        // The bands follow the round body: for i = 0, 1, 2 the heights are 0.6, 0.82 and 1.04 and
        // the widths 0.87, 0.95 and 0.87. Each is wider than the body at its height, so it shows
        // as a ring.
        for (int i = 0; i < 3; i++)
            m.Add(MeshShape.Cylinder, new Vector3(0, 0.6f + i * 0.22f, 0), new Vector3(0.95f - MathF.Abs(i - 1) * 0.08f, 0.07f, 0.83f - MathF.Abs(i - 1) * 0.06f), black);
        for (int i = 0; i < 2; i++)
            m.Add(MeshShape.Cylinder, new Vector3(0, 1.46f + i * 0.3f, 0.02f), new Vector3(0.88f - i * 0.04f, 0.06f, 0.82f), black);
        m.Add(MeshShape.Box, new Vector3(0, 2.0f, -0.12f), new Vector3(0.12f, 0.26f, 0.6f), black);
        m.Add(MeshShape.Box, new Vector3(0, 1.52f, 0.4f), new Vector3(0.36f, 0.24f, 0.16f), new Rgba(70, 70, 74));
    }

    private static void Monkey(MeshComposer m)
    {
        var face = new Rgba(226, 190, 150);
        // The face patch reaches z 0.45, just ahead of the head's front at 0.42; a smaller depth
        // would sink it into the fur.
        m.Add(MeshShape.Sphere, new Vector3(0, 1.56f, 0.3f), new Vector3(0.58f, 0.5f, 0.3f), face);
        foreach (float x in new[] { 0.46f, -0.46f })
        {
            m.Add(MeshShape.Sphere, new Vector3(x, 1.7f, 0), new Vector3(0.3f, 0.3f, 0.12f), new Rgba(130, 86, 52));
            m.Add(MeshShape.Sphere, new Vector3(x * 1.02f, 1.7f, 0.04f), new Vector3(0.18f, 0.18f, 0.08f), face);
        }
        // The tail has two pieces: the first starts inside the body and slopes back and up, and
        // the second carries on almost upright from its end.
        m.Add(MeshShape.Cylinder, new Vector3(0, 0.7f, -0.5f), new Vector3(0.1f, 0.5f, 0.1f), new Rgba(130, 86, 52), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f));
        m.Add(MeshShape.Cylinder, new Vector3(0, 1.0f, -0.72f), new Vector3(0.1f, 0.4f, 0.1f), new Rgba(130, 86, 52), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
    }

    /// <summary>A gift box with a ribbon and a bow.</summary>
    private static MeshComposer Box(Rgba paper, Rgba ribbon, float size)
    {
        var m = new MeshComposer();
        // Positions are scaled along with sizes, so the box grows from the ground up and its parts
        // keep their fit at any size.
        m.Add(MeshShape.Box, new Vector3(0, 0.5f * size, 0), new Vector3(1.2f, 1f, 1.2f) * size, paper);
        m.Add(MeshShape.Box, new Vector3(0, 1.06f * size, 0), new Vector3(1.32f, 0.16f, 1.32f) * size, paper.Scaled(1.12f));
        // Each ribbon is one slab through the whole box. At 1.36 it is wider than the lid's 1.32
        // and its top at 1.17 is above the lid's 1.14, so it shows on the sides and on top; the
        // second slab crosses it.
        m.Add(MeshShape.Box, new Vector3(0, 0.57f * size, 0), new Vector3(0.22f, 1.2f, 1.36f) * size, ribbon);
        m.Add(MeshShape.Box, new Vector3(0, 0.57f * size, 0), new Vector3(1.36f, 1.2f, 0.22f) * size, ribbon);
        m.Add(MeshShape.Sphere, new Vector3(0.2f, 1.28f, 0) * size, new Vector3(0.42f, 0.26f, 0.24f) * size, ribbon, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f));
        m.Add(MeshShape.Sphere, new Vector3(-0.2f, 1.28f, 0) * size, new Vector3(0.42f, 0.26f, 0.24f) * size, ribbon, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        return m;
    }
}
