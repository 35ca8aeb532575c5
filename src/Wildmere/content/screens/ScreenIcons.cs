/*
 * Builds one small model per panel id and files it in the given mesh library under a prefixed id.
 * Register composes each model, either inline or through House, Animal, Gate or Parking, and
 * passes it to Add, which builds and registers it only if its id is free. The helpers return an
 * unbuilt composer, so Register can append parts before the build. Y points up, and apart from the
 * investor's discs each model stands on a 2.2-wide tile whose top is at 0.2.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Content.Screens;

/// <summary>
/// The panels' icons: a small model of each place, built from the park's simple shapes and pictured by the
/// renderer into a texture. Animals stand on a grass tile; the burger stand, the WC and the buildings are
/// little houses in their own colours.
/// </summary>
public static class ScreenIcons
{
    public const string Prefix = "icon.";

    /// <summary>
    /// Gives the library key for a panel's icon, so "zebra" becomes "icon.zebra"; Add uses it both
    /// to check and to register.
    /// </summary>
    public static string IdOf(string panelId) => Prefix + panelId;

    private static readonly Rgba Grass = new(118, 178, 86);
    private static readonly Rgba Stone = new(214, 200, 170);
    private static readonly Rgba Wall = new(240, 236, 226);

    /// <summary>
    /// The strings are ids, not captions, so a spelling such as "enterence" is part of the key:
    /// changing it here alone would move the icon to another key.
    /// </summary>
    public static void Register(MeshLibrary meshes)
    {
        Add(meshes, "burger", House(new Rgba(214, 84, 66)).Add(MeshShape.Cylinder, new Vector3(0, 1.6f, 0.9f), new Vector3(0.7f, 0.25f, 0.7f), new Rgba(150, 90, 40)));
        Add(meshes, "echki", Animal(new Rgba(200, 160, 100), legs: 0.5f, neck: 0.2f, horns: true));
        Add(meshes, "karkidon", Animal(new Rgba(140, 140, 150), legs: 0.35f, neck: 0f, horns: true, bulky: true));
        Add(meshes, "fill", Animal(new Rgba(150, 150, 165), legs: 0.5f, neck: 0f, horns: false, bulky: true, trunk: true));
        Add(meshes, "tualet", House(new Rgba(80, 170, 160)));
        Add(meshes, "enterence", Gate());
        Add(meshes, "parking", Parking());
        // The box is narrower than the walls, 1.2 against 1.6 by 1.4, so it shows only where it
        // breaks through the tapering roof, up to 1.8.
        Add(meshes, "office", House(new Rgba(90, 130, 200)).Add(MeshShape.Box, new Vector3(0, 0.9f, 0), new Vector3(1.2f, 1.8f, 1.2f), Wall));
        Add(meshes, "investor", new MeshComposer()
            .Add(MeshShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.6f), new Rgba(235, 170, 60))
            .Add(MeshShape.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(1.4f, 0.2f, 1.4f), new Rgba(245, 190, 70))
            .Add(MeshShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.2f, 1.2f), new Rgba(250, 205, 90)));
        // The quarter turn about Z lays the wheels' cylinders on their sides, with the axle along
        // X.
        Add(meshes, "safaricars", new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Grass)
            .Add(MeshShape.Box, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.5f, 1.6f), new Rgba(230, 200, 80))
            .Add(MeshShape.Box, new Vector3(0, 0.95f, -0.1f), new Vector3(0.85f, 0.3f, 0.9f), new Rgba(150, 190, 220))
            .Add(MeshShape.Cylinder, new Vector3(0.48f, 0.3f, 0.5f), new Vector3(0.4f, 0.12f, 0.4f), new Rgba(40, 40, 44), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2))
            .Add(MeshShape.Cylinder, new Vector3(-0.48f, 0.3f, -0.5f), new Vector3(0.4f, 0.12f, 0.4f), new Rgba(40, 40, 44), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)));
        Add(meshes, "zebra", Animal(new Rgba(235, 235, 235), legs: 0.5f, neck: 0.25f, horns: false, stripes: true));
        Add(meshes, "monkey", new MeshComposer()
            .Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Grass)
            .Add(MeshShape.Cylinder, new Vector3(0.6f, 1f, -0.6f), new Vector3(0.25f, 1.8f, 0.25f), new Rgba(120, 84, 52))
            .Add(MeshShape.Sphere, new Vector3(0, 0.7f, 0.2f), new Vector3(0.7f, 0.8f, 0.6f), new Rgba(130, 90, 55))
            .Add(MeshShape.Sphere, new Vector3(0, 1.3f, 0.25f), new Vector3(0.5f, 0.5f, 0.5f), new Rgba(150, 105, 65)));
    }

    private static void Add(MeshLibrary meshes, string panelId, MeshComposer model)
    {
        // A mesh already held under the id stays, so a second Register changes nothing. The
        // composer has been filled by then; only Build is skipped.
        if (!meshes.TryGet(IdOf(panelId), out _))
            meshes.Register(IdOf(panelId), model.Build());
    }

    private static MeshComposer House(Rgba roof) => new MeshComposer()
        .Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Stone)
        .Add(MeshShape.Box, new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1f, 1.4f), Wall)
        .Add(MeshShape.Cone, new Vector3(0, 1.6f, 0), new Vector3(2.1f, 0.9f, 1.9f), roof);

    /// <summary>
    /// Every measure stacks up from the tile, so changing legs or bulk moves the body, head and
    /// extras together.
    /// </summary>
    private static MeshComposer Animal(Rgba body, float legs, float neck, bool horns, bool bulky = false, bool trunk = false, bool stripes = false)
    {
        float w = bulky ? 0.8f : 0.55f;
        float h = bulky ? 0.7f : 0.5f;
        // Body centre: tile top, leg length, then half the body. For the zebra that is 0.2 + 0.5 +
        // 0.25 = 0.95, so the body starts at 0.7, where the legs end.
        float y = 0.2f + legs + h / 2;
        var m = new MeshComposer().Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Grass);
        m.Add(MeshShape.Box, new Vector3(0, y, 0), new Vector3(w, h, 1.3f), body);
        // The x offsets suit the slim 0.55 body and scale with width, 0.2 becoming about 0.29 when
        // bulky; z stays because both bodies are 1.3 long.
        foreach (var (x, z) in new[] { (0.2f, 0.45f), (-0.2f, 0.45f), (0.2f, -0.45f), (-0.2f, -0.45f) })
            m.Add(MeshShape.Box, new Vector3(x * w / 0.55f, 0.2f + legs / 2, z), new Vector3(0.14f, legs, 0.14f), body);
        // The neck is only a height: it lifts the head's centre above the back and adds no part.
        var head = new Vector3(0, y + h / 2 + neck, 0.75f);
        m.Add(MeshShape.Box, head, new Vector3(0.35f, 0.35f, 0.45f), body);
        // Adds a single cone on the midline, whatever the animal.
        if (horns)
            m.Add(MeshShape.Cone, head + new Vector3(0, 0.3f, 0.1f), new Vector3(0.1f, 0.3f, 0.1f), new Rgba(240, 230, 200));
        if (trunk)
            m.Add(MeshShape.Cylinder, head + new Vector3(0, -0.35f, 0.2f), new Vector3(0.12f, 0.5f, 0.12f), body);
        if (stripes)
        {
            // Bands sit at z -0.4, 0 and 0.4, and stand 0.01 proud of the body on each side; at
            // equal size their faces would coincide with the body's and flicker.
            for (int i = 0; i < 3; i++)
                m.Add(MeshShape.Box, new Vector3(0, y, -0.4f + i * 0.4f), new Vector3(w + 0.02f, h + 0.02f, 0.1f), new Rgba(30, 30, 30));
        }
        return m;
    }

    /// <summary>
    /// The posts reach 1.7 and the beam starts at 1.625, so they overlap and leave no gap.
    /// </summary>
    private static MeshComposer Gate() => new MeshComposer()
        .Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Stone)
        .Add(MeshShape.Box, new Vector3(0.8f, 0.9f, 0), new Vector3(0.3f, 1.6f, 0.3f), new Rgba(150, 108, 70))
        .Add(MeshShape.Box, new Vector3(-0.8f, 0.9f, 0), new Vector3(0.3f, 1.6f, 0.3f), new Rgba(150, 108, 70))
        .Add(MeshShape.Box, new Vector3(0, 1.8f, 0), new Vector3(2f, 0.35f, 0.35f), new Rgba(214, 84, 66));

    private static MeshComposer Parking() => new MeshComposer()
        .Add(MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), new Rgba(92, 96, 104))
        .Add(MeshShape.Box, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.4f, 1.4f), new Rgba(90, 130, 200))
        .Add(MeshShape.Box, new Vector3(0, 0.8f, -0.1f), new Vector3(0.7f, 0.3f, 0.8f), new Rgba(150, 190, 220));
}
