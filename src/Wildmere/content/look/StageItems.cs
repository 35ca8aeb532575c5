/*
 * Puts together decorations, animals and pen fences from the Scenery builders, each at a ground
 * point in the space of the object passed as p. Simple decorations add static pieces straight
 * under p with the point added to each piece, while a bench or an animal gets an object of its own
 * that carries its place and heading. The decoration and fence methods return nothing, so a caller
 * that wants to hide or remove the result has to keep p. Animal returns its outer object, already
 * fitted with a model, a rig and a grazing clip.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The things a department gains as it grows: decorations for the visitors' side, scenery and animals for the
/// pen, and the fences round it. Each builds under a holder object at a ground point.
/// </summary>
public static class StageItems
{
    public static void Flowers(SceneObject p, Vector3 at)
    {
        Scenery.Static(p, "bed", MeshShape.Cylinder, at + new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f), LookPalette.Stone);
        Scenery.Static(p, "soil", MeshShape.Cylinder, at + new Vector3(0, 0.32f, 0), new Vector3(1.4f, 0.06f, 1.4f), LookPalette.DarkWood);
        Rgba[] colours = [LookPalette.Flowers, new(250, 210, 60), new(250, 250, 250), new(180, 90, 220)];
        // Six flowers stand 60 degrees apart on a circle of radius 0.45, inside the soil's 0.7.
        // Four colours are dealt round in turn, so the last two flowers repeat the first two.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            Scenery.Static(p, "flower", MeshShape.Sphere, at + new Vector3(MathF.Cos(a) * 0.45f, 0.45f, MathF.Sin(a) * 0.45f), new Vector3(0.3f), colours[i % colours.Length]);
        }
    }

    public static void Bench(SceneObject p, Vector3 at, float yaw = 0)
    {
        // The parts below are placed relative to the holder, so one yaw turns them together. The
        // back is at negative Z, so at yaw 0 a sitter faces +Z.
        var b = Holder(p, "bench", at, yaw);
        Scenery.Static(b, "seat", MeshShape.Box, new Vector3(0, 0.42f, 0), new Vector3(1.6f, 0.08f, 0.5f), LookPalette.Wood);
        Scenery.Static(b, "back", MeshShape.Box, new Vector3(0, 0.72f, -0.22f), new Vector3(1.6f, 0.35f, 0.06f), LookPalette.Wood);
        Scenery.Static(b, "leg", MeshShape.Box, new Vector3(-0.65f, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.45f), LookPalette.Tyre);
        Scenery.Static(b, "leg", MeshShape.Box, new Vector3(0.65f, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.45f), LookPalette.Tyre);
    }

    public static void Lamp(SceneObject p, Vector3 at)
    {
        Scenery.Static(p, "pole", MeshShape.Cylinder, at + new Vector3(0, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), LookPalette.Tyre);
        // Only a pale sphere, overlapping the top of the pole; no light source is created.
        Scenery.Static(p, "light", MeshShape.Sphere, at + new Vector3(0, 2.7f, 0), new Vector3(0.4f), new Rgba(255, 240, 190));
    }

    public static void Rocks(SceneObject p, Vector3 at, float scale = 1f)
    {
        // The scale multiplies offset and size but not the ground point, so the group grows in
        // place. At scale 2 this rock's centre is 0.8 up and its height is 2, leaving 0.2 below
        // ground.
        Scenery.Static(p, "rock", MeshShape.Sphere, at + new Vector3(0, 0.4f, 0) * scale, new Vector3(1.8f, 1f, 1.4f) * scale, LookPalette.Rock);
        Scenery.Static(p, "rock", MeshShape.Sphere, at + new Vector3(0.9f, 0.25f, 0.5f) * scale, new Vector3(1f, 0.6f, 0.9f) * scale, LookPalette.Rock.Scaled(1.1f));
        Scenery.Static(p, "rock", MeshShape.Sphere, at + new Vector3(-0.7f, 0.2f, 0.6f) * scale, new Vector3(0.7f, 0.4f, 0.6f) * scale, LookPalette.Rock.Scaled(0.9f));
    }

    public static void Pond(SceneObject p, Vector3 at, float scale = 1f)
    {
        Scenery.Static(p, "rim", MeshShape.Cylinder, at + new Vector3(0, 0.02f, 0), new Vector3(4.2f, 0.12f, 3f) * scale, LookPalette.Stone);
        // The lift of 0.06 is not scaled but the thickness is. At scale 1 the water's top is at
        // 0.11 and the rim's at 0.08; the lead shrinks as scale grows and is gone at 4.
        Scenery.Static(p, "water", MeshShape.Cylinder, at + new Vector3(0, 0.06f, 0), new Vector3(3.7f, 0.1f, 2.5f) * scale, LookPalette.Water);
    }

    public static void Hut(SceneObject p, Vector3 at, Rgba roof, float scale = 1f)
    {
        Scenery.Static(p, "hut", MeshShape.Box, at + new Vector3(0, 0.9f, 0) * scale, new Vector3(2.6f, 1.8f, 2.2f) * scale, LookPalette.Wood.Scaled(1.15f));
        Scenery.Static(p, "roof", MeshShape.Cone, at + new Vector3(0, 2.4f, 0) * scale, new Vector3(3.6f, 1.4f, 3.2f) * scale, roof);
        // The hut's front face is at z = 1.1, and this thin box spans 1.10 to 1.12, so it lies on
        // the wall instead of inside it. The hut takes no yaw, so the opening faces p's +Z.
        Scenery.Static(p, "opening", MeshShape.Box, at + new Vector3(0, 0.6f, 1.11f) * scale, new Vector3(1f, 1.2f, 0.02f) * scale, LookPalette.DarkWood.Scaled(0.6f));
    }

    public static void Flag(SceneObject p, Vector3 at, Rgba color)
    {
        Scenery.Static(p, "mast", MeshShape.Cylinder, at + new Vector3(0, 2f, 0), new Vector3(0.1f, 4f, 0.1f), LookPalette.Metal);
        // The cloth is 1 wide and centred at 0.55, so it starts at 0.05, the mast's surface.
        Scenery.Static(p, "flag", MeshShape.Box, at + new Vector3(0.55f, 3.6f, 0), new Vector3(1f, 0.6f, 0.04f), color);
    }

    public static void Statue(SceneObject p, Vector3 at, string meshId, float scale)
    {
        Scenery.Static(p, "plinth", MeshShape.Box, at + new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 1.4f), LookPalette.Stone);
        // Scale applies to the figure only; the plinth keeps its size, and its top at 0.8 is where
        // the model stands.
        Scenery.Model(p, "statue", meshId, at + new Vector3(0, 0.8f, 0), 30, LookPalette.Gold, isStatic: true, scale);
    }

    public static void Fountain(SceneObject p, Vector3 at)
    {
        Scenery.Static(p, "basin", MeshShape.Cylinder, at + new Vector3(0, 0.25f, 0), new Vector3(2.6f, 0.5f, 2.6f), LookPalette.Stone);
        // The disc's top is at 0.51, just above the basin's 0.5, so the water shows.
        Scenery.Static(p, "water", MeshShape.Cylinder, at + new Vector3(0, 0.48f, 0), new Vector3(2.2f, 0.06f, 2.2f), LookPalette.Water);
        Scenery.Static(p, "column", MeshShape.Cylinder, at + new Vector3(0, 0.9f, 0), new Vector3(0.3f, 1.2f, 0.3f), LookPalette.Stone);
        Scenery.Static(p, "spout", MeshShape.Cone, at + new Vector3(0, 1.7f, 0), new Vector3(0.7f, 0.6f, 0.7f), LookPalette.Water.Scaled(1.3f));
    }

    public static void Telescope(SceneObject p, Vector3 at)
    {
        Scenery.Static(p, "stand", MeshShape.Cylinder, at + new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), LookPalette.Tyre);
        Scenery.Static(p, "tube", MeshShape.Cylinder, at + new Vector3(0, 1.1f, 0), new Vector3(0.22f, 0.6f, 0.22f), LookPalette.Gold);
    }

    public static void UmbrellaTable(SceneObject p, Vector3 at, Rgba color)
    {
        Scenery.Static(p, "table", MeshShape.Cylinder, at + new Vector3(0, 0.7f, 0), new Vector3(1f, 0.06f, 1f), LookPalette.Wall);
        Scenery.Static(p, "foot", MeshShape.Cylinder, at + new Vector3(0, 0.35f, 0), new Vector3(0.1f, 0.7f, 0.1f), LookPalette.Metal);
        Scenery.Static(p, "pole", MeshShape.Cylinder, at + new Vector3(0, 1.3f, 0), new Vector3(0.06f, 1.2f, 0.06f), LookPalette.Metal);
        // The cone starts at 1.8, below the pole's end at 1.9, so the two overlap.
        Scenery.Static(p, "umbrella", MeshShape.Cone, at + new Vector3(0, 2.05f, 0), new Vector3(2.2f, 0.5f, 2.2f), color);
    }

    public static void Hedge(SceneObject p, Vector3 at, float length = 3f)
    {
        // The length runs along X and there is no yaw, so turning a hedge means turning p.
        Scenery.Static(p, "hedge", MeshShape.Box, at + new Vector3(0, 0.45f, 0), new Vector3(length, 0.9f, 0.7f), LookPalette.Leaves.Scaled(0.95f));
    }

    /// <summary>
    /// An animal that grazes until its department's stage gives it livelier clips. Its model is built of jointed parts
    /// where the look has them (every animal kind has), so the clips move its head, legs, ears and tail.
    /// </summary>
    public static SceneObject Animal(SceneObject p, string meshId, Vector3 at, float yaw, float scale = 1f, float phase = 0f)
    {
        // Place and heading go on this outer object, and the model hangs below it as a child. Both
        // branches name that child AnimalClips.ModelPath, so one path reaches it whichever way it
        // was built.
        var animal = p.World.Scene.Create("animal", p);
        animal.Transform.LocalPosition = at;
        animal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var reach = AnimalReach.Default;
        SceneObject model;
        MeshRenderer? tint;
        if (AnimalModels.Of(meshId) is { } kind)
        {
            model = p.World.Scene.Create(AnimalClips.ModelPath, animal);
            model.Transform.LocalScale = new Vector3(scale);
            tint = AnimalModels.Build(model, kind);
            reach = kind.Reach;
        }
        else
        {
            // Ids without a jointed kind are drawn as one mesh and keep the default reach. It must
            // not be static, since the animal moves.
            model = Scenery.Model(animal, AnimalClips.ModelPath, meshId, Vector3.Zero, 0, Rgba.White, isStatic: false, scale);
            tint = model.GetComponent<MeshRenderer>();
        }
        // A null result fails this pattern, so an animal without a far mesh simply gets no
        // FarForm.
        if (LookFarMeshes.ForAnimal(meshId) is var (far, extent))
        {
            // The scale sits on the model's own transform for jointed animals and on the renderer for whole ones.
            float size = ReferenceEquals(tint?.Owner, model) ? scale : 1f;
            model.AddComponent(new FarForm { Meshes = [far], Palette = [tint], Extent = extent, Size = size, FarPixels = LookFarMeshes.AnimalFarPixels });
        }
        animal.AddComponent(new AnimalRig { Reach = reach });
        var animation = animal.AddComponent<Animation>().WithClips(AnimalClips.For(p.World, reach, AnimalClips.Graze, AnimalClips.Motion.Graze));
        animation.PlayOnEnable = true;
        // Starts the clip part-way, so animals given different phases graze out of step. The
        // lookup relies on the clips just added including one under AnimalClips.Graze; without it
        // this line would throw.
        animation[AnimalClips.Graze]!.Time = phase;
        return animal;
    }

    /// <summary>A fence all round <paramref name="pen"/>, starting and ending at a front corner.</summary>
    public static void PenFence(SceneObject p, string name, LayoutRect pen, bool frontIsMax, float height, Rgba post, Rgba rail, float spacing, float railThickness = 0.09f)
    {
        var r = pen;
        // The first corner is repeated because Fence does not close the line itself. For x 0 to
        // 10, z 0 to 6 and the front at max Z, the path is (0, 6), (0, 0), (10, 0), (10, 6), (0,
        // 6), so the front side comes last.
        var corners = frontIsMax
            ? new[] { V(r.MinX, r.MaxZ), V(r.MinX, r.MinZ), V(r.MaxX, r.MinZ), V(r.MaxX, r.MaxZ), V(r.MinX, r.MaxZ) }
            : new[] { V(r.MinX, r.MinZ), V(r.MinX, r.MaxZ), V(r.MaxX, r.MaxZ), V(r.MaxX, r.MinZ), V(r.MinX, r.MinZ) };
        Scenery.Fence(p, name, corners, height, post, rail, spacing, railThickness: railThickness);
    }

    private static SceneObject Holder(SceneObject p, string name, Vector3 at, float yaw)
    {
        var h = p.World.Scene.Create(name, p);
        h.Transform.LocalPosition = at;
        h.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return h;
    }

    /// <summary>
    /// Keeps y at 0, the level from which Fence measures its rails.
    /// </summary>
    private static Vector3 V(float x, float z) => new(x, 0, z);
}
