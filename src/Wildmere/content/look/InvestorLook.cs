using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Progression;

namespace Wildmere.Content.Look;

/// <summary>
/// The investor's helicopter over its landing pad, with the clip "Investor" that flies it in from over the sea,
/// turning and settling on the pad, its rotor spinning all the way; played backward it lifts off and flies away.
/// The tap marker is a gold arrow bobbing over the pad with the investor's name.
/// </summary>
public static class InvestorLook
{
    public const float FlightSeconds = 3.2f;

    /// <summary>Where the flight starts, from the pad: up and out over the sea to the south-west.</summary>
    public static readonly Vector3 FlightStart = new(-26, 16, 18);

    private static readonly Rgba Body = new(32, 38, 52);
    private static readonly Rgba Trim = LookPalette.Gold;
    private static readonly Rgba Glass = new(140, 196, 230);
    private static readonly Rgba Steel = new(120, 124, 132);

    /// <summary>The investor at the pad: the animated root (always on), its helicopter (hidden), and the marker's look under <paramref name="marker"/>.</summary>
    public static (Animation Anim, SceneObject Vehicle) Build(SceneObject parent, ParkLayout layout, SceneObject? marker)
    {
        var world = parent.World;
        var root = world.Scene.Create("investor", parent);
        root.Transform.Position = layout.InvestorPoint with { Y = 0.1f };
        var heli = world.Scene.Create("helicopter", root);
        Scenery.Mover(heli, "body", MeshShape.Sphere, new Vector3(0, 1.25f, 0), new Vector3(2.2f, 1.5f, 1.5f), Body);
        Scenery.Mover(heli, "cockpit", MeshShape.Sphere, new Vector3(0.75f, 1.35f, 0), new Vector3(0.9f, 0.9f, 1.1f), Glass);
        Scenery.Mover(heli, "stripe", MeshShape.Box, new Vector3(-0.1f, 1.25f, 0), new Vector3(1.6f, 0.18f, 1.52f), Trim);
        Scenery.Mover(heli, "tail", MeshShape.Box, new Vector3(-1.9f, 1.45f, 0), new Vector3(2.2f, 0.28f, 0.28f), Body);
        Scenery.Mover(heli, "fin", MeshShape.Box, new Vector3(-2.9f, 1.85f, 0), new Vector3(0.5f, 0.8f, 0.1f), Trim);
        Scenery.Mover(heli, "skid left", MeshShape.Box, new Vector3(0, 0.12f, 0.65f), new Vector3(2.2f, 0.1f, 0.12f), Steel);
        Scenery.Mover(heli, "skid right", MeshShape.Box, new Vector3(0, 0.12f, -0.65f), new Vector3(2.2f, 0.1f, 0.12f), Steel);
        Scenery.Mover(heli, "strut front", MeshShape.Box, new Vector3(0.5f, 0.35f, 0), new Vector3(0.1f, 0.45f, 1.3f), Steel);
        Scenery.Mover(heli, "strut back", MeshShape.Box, new Vector3(-0.5f, 0.35f, 0), new Vector3(0.1f, 0.45f, 1.3f), Steel);
        Scenery.Mover(heli, "mast", MeshShape.Cylinder, new Vector3(0, 2.1f, 0), new Vector3(0.18f, 0.35f, 0.18f), Steel);
        var rotor = world.Scene.Create("rotor", heli);
        rotor.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        Scenery.Mover(rotor, "blade a", MeshShape.Box, Vector3.Zero, new Vector3(4.6f, 0.05f, 0.22f), Steel);
        Scenery.Mover(rotor, "blade b", MeshShape.Box, Vector3.Zero, new Vector3(0.22f, 0.05f, 4.6f), Steel);
        heli.SetActive(false);

        var clip = new AnimationClip(Investor.ClipName)
            .Position("helicopter",
                (0, FlightStart),
                (FlightSeconds * 0.55f, new Vector3(-4, 5, 3)),
                (FlightSeconds * 0.85f, new Vector3(0, 1.2f, 0)),
                (FlightSeconds, Vector3.Zero))
            .Rotation("helicopter", (0, new Vector3(0, -60, 0)), (FlightSeconds * 0.7f, new Vector3(0, -20, 0)), (FlightSeconds, Vector3.Zero))
            .Custom("helicopter/rotor", static (obj, turns) =>
                obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turns * MathF.Tau),
                (0, 0), (FlightSeconds, 9));
        var anim = root.AddComponent<Animation>();
        anim.AddClip(clip);

        if (marker is not null)
            Marker(marker);
        return (anim, heli);
    }

    private static void Marker(SceneObject marker)
    {
        var world = marker.World;
        var arrow = world.Scene.Create("marker", marker);
        arrow.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        var head = Scenery.Mover(arrow, "head", MeshShape.Cone, Vector3.Zero, new Vector3(0.9f, 1.1f, 0.9f), LookPalette.Gold);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Scenery.Mover(arrow, "shaft", MeshShape.Box, new Vector3(0, 0.9f, 0), new Vector3(0.35f, 0.9f, 0.35f), LookPalette.Gold);
        Scenery.Label(marker, "sign", new Vector3(0, 6.4f, 0), "Investor", 14, new Rgba(120, 80, 10, 220));
        var bob = new AnimationClip("bob", WrapMode.Loop)
            .Position("marker", (0, new Vector3(0, 4.2f, 0)), (0.6f, new Vector3(0, 4.7f, 0)), (1.2f, new Vector3(0, 4.2f, 0)));
        marker.AddComponent(new Animation { PlayOnEnable = true }).AddClip(bob);
    }
}
