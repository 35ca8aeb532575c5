using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Content.Look;

/// <summary>
/// Gives the running park's plain objects their looks: the visitor and vehicle templates of the spawner, the
/// barrier arm, the cashier booths of the entrance (closed and open), the angry sign, the building effect and
/// the floating money amounts of the park root.
/// </summary>
public static class ParkDressing
{
    public static void Dress(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        LookMeshes.Register(world.Meshes);
        LookFarMeshes.Register(world.Meshes);
        var clips = LookClips.Of(world);
        if (root.GetComponentInChildren<Spawner>(includeInactive: true) is { } worker)
        {
            foreach (var model in worker.PersonModels)
                Person(model, clips, model.GetComponent<VisitorLook>()?.IsGirl == true, model.Name is "boy" or "girl" ? 0.78f : 1f, suit: null);
            for (int i = 0; i < worker.VipModels.Count; i++)
            {
                var vip = worker.VipModels[i];
                bool girl = i % 2 == 1;
                if (vip.GetComponent<VisitorLook>() is null)
                    vip.AddComponent(new VisitorLook { IsGirl = girl });
                Person(vip, clips, girl, 1f, suit: girl ? new Rgba(200, 30, 60) : new Rgba(30, 30, 36));
            }
            string[] bodies = [LookMeshes.Sedan, LookMeshes.Hatchback, LookMeshes.Pickup, LookMeshes.Van];
            for (int i = 0; i < worker.CarModels.Count; i++)
                Car(worker.CarModels[i], bodies[i % bodies.Length], clips);
            if (worker.BusTemplate is { } bus)
                FixedFarForm(Scenery.Model(bus, "body", LookMeshes.Bus, Vector3.Zero, 0, Rgba.White, isStatic: false), LookFarMeshes.Bus, 8.5f);
            string[] vipCars = [LookMeshes.Limousine, LookMeshes.SportsCar];
            for (int i = 0; i < worker.VipCarTemplate.Count; i++)
            {
                string vipCar = vipCars[i % vipCars.Length];
                Scenery.Model(worker.VipCarTemplate[i], "body", vipCar, Vector3.Zero, 0, Rgba.White, isStatic: false);
                Scenery.Model(worker.VipCarTemplate[i], "trim", LookMeshes.CarTrim, Vector3.Zero, 0, Rgba.White, isStatic: false);
                var (far, length) = CarFarForms[vipCar];
                FixedFarForm(worker.VipCarTemplate[i], far, length);
            }
            if (worker.AngrySign is { } angry)
            {
                var face = Scenery.Model(angry, "face", LookMeshes.AngrySign, new Vector3(0, 1.6f, 0), 0, Rgba.White, isStatic: false);
                face.AddComponent(new FarForm { Meshes = [LookFarMeshes.AngrySign], Palette = [face.GetComponent<MeshRenderer>()], Extent = 0.42f, FacesCamera = true, SideWidth = 1f });
            }
            if (worker.BuildingEffect is { } effect)
                BuildingEffect(effect);
            if (worker.Barrier is { } barrier)
                BarrierArm(barrier, layout);
        }
        if (root.GetComponentInChildren<Entrance>(includeInactive: true) is { } entrance)
            Booths(entrance, layout);
        if (root.GetComponentInChildren<ParkRoot>(includeInactive: true) is { } park)
            park.MoneyParticle = MoneyParticle(park.Owner, clips);
    }

    /// <summary>
    /// A visitor: legs that swing from the hip, a torso that bobs, a head and hair. Shirt, trousers, skin and hair
    /// colours are drawn for each copy.
    /// </summary>
    private static void Person(SceneObject model, LookClips clips, bool girl, float scale, Rgba? suit)
    {
        var world = model.World;
        var figure = world.Scene.Create("figure", model);
        figure.Transform.LocalScale = new Vector3(scale);
        foreach (var (name, x) in new[] { ("legL", 0.09f), ("legR", -0.09f) })
        {
            var leg = world.Scene.Create(name, figure);
            leg.Transform.LocalPosition = new Vector3(x, 0.45f, 0);
            leg.AddComponent<MeshRenderer>().Set(MeshShape.Custom, Vector3.One, LookPalette.Trousers[0]).MeshId = LookMeshes.Leg;
        }
        var body = world.Scene.Create("body", figure);
        body.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        body.AddComponent<MeshRenderer>().Set(MeshShape.Custom, Vector3.One, suit ?? LookPalette.Shirts[0]).MeshId = LookMeshes.Torso;
        if (girl)
        {
            var skirt = world.Scene.Create("skirt", body);
            skirt.AddComponent<MeshRenderer>().Set(MeshShape.Custom, Vector3.One, suit ?? LookPalette.Shirts[2]).MeshId = LookMeshes.Skirt;
        }
        var head = world.Scene.Create("head", body);
        head.Transform.LocalPosition = new Vector3(0, 0.52f, 0);
        head.AddComponent<MeshRenderer>().Set(MeshShape.Sphere, new Vector3(0.24f, 0.26f, 0.24f), LookPalette.Skins[0]);
        var hair = world.Scene.Create("hair", head);
        hair.AddComponent<MeshRenderer>().Set(MeshShape.Custom, Vector3.One, LookPalette.Hair[0]).MeshId = girl ? LookMeshes.LongHair : LookMeshes.Hair;

        var outfit = new Outfit();
        if (suit is null)
            outfit.Add(LookPalette.Shirts, "figure/body", "figure/body/skirt");
        outfit.Add(LookPalette.Trousers, "figure/legL", "figure/legR")
            .Add(LookPalette.Skins, "figure/body/head")
            .Add(LookPalette.Hair, "figure/body/head/hair");
        model.AddComponent(outfit);
        // The clips move the figure's parts, so the animation sits on the figure; the visitor finds it below its model.
        figure.AddComponent<Animation>().WithClips(clips.Breathperson, clips.StepPerson).DefaultClip = LookClips.Breath;
        var parts = figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        MeshRenderer? Part(string name) => parts.FirstOrDefault(r => r.Owner.Name == name);
        var far = new FarForm
        {
            Meshes = girl ? [LookFarMeshes.Girl, LookFarMeshes.GirlStride] : [LookFarMeshes.Boy, LookFarMeshes.BoyStride],
            PosePart = Part("legL")?.Transform,
            Extent = LookFarMeshes.PersonHeight,
            FacesCamera = true,
        };
        far.Palette = new MeshRenderer?[FarForm.MaxPalette];
        far.Palette[LookFarMeshes.ShirtSlot] = Part("body");
        far.Palette[LookFarMeshes.TrousersSlot] = Part("legL");
        far.Palette[LookFarMeshes.SkinSlot] = Part("head");
        far.Palette[LookFarMeshes.HairSlot] = Part("hair");
        figure.AddComponent(far);
    }

    /// <summary>
    /// Cars are judged by their length: about 22 pixels at the park's default view, where their far form reads the
    /// same, and over 40 once zoomed in, where the lamps and round wheels show.
    /// </summary>
    private const float CarFarPixels = 32f;

    /// <summary>Far meshes of the car bodies, with their lengths.</summary>
    private static readonly Dictionary<string, (string Far, float Length)> CarFarForms = new(StringComparer.Ordinal)
    {
        [LookMeshes.Sedan] = (LookFarMeshes.Sedan, 3.4f),
        [LookMeshes.Hatchback] = (LookFarMeshes.Hatchback, 3f),
        [LookMeshes.Pickup] = (LookFarMeshes.Pickup, 3.6f),
        [LookMeshes.Van] = (LookFarMeshes.Van, 3.4f),
        [LookMeshes.Limousine] = (LookFarMeshes.Limousine, 5.2f),
        [LookMeshes.SportsCar] = (LookFarMeshes.SportsCar, 3.6f),
    };

    /// <summary>A far form of fixed colours for a model drawn from <paramref name="owner"/> down.</summary>
    private static void FixedFarForm(SceneObject owner, string farMesh, float extent) =>
        owner.AddComponent(new FarForm { Meshes = [farMesh], Extent = extent, FarPixels = CarFarPixels });

    private static void Car(SceneObject model, string bodyMesh, LookClips clips)
    {
        var body = Scenery.Model(model, "body", bodyMesh, Vector3.Zero, 0, LookPalette.Paints[0], isStatic: false);
        Scenery.Model(body, "trim", LookMeshes.CarTrim, Vector3.Zero, 0, Rgba.White, isStatic: false);
        // On the body, so the far form bounces with it; the paint comes from the body's own colour.
        var (far, length) = CarFarForms[bodyMesh];
        body.AddComponent(new FarForm { Meshes = [far], Palette = [body.GetComponent<MeshRenderer>()], Extent = length, FarPixels = CarFarPixels });
        model.AddComponent(new Outfit().Add(LookPalette.Paints, "body"));
        model.AddComponent<Animation>().WithClips(clips.CarMovingClip);
    }

    private static void BarrierArm(SceneObject barrier, ParkLayout layout)
    {
        // The spawner turns this object about its z axis (roll 0 open, -60 closed) and never reads where it is,
        // so the pivot moves to the top of the post and the arm points 60 degrees up from across the lane.
        barrier.Transform.LocalPosition = layout.Barrier + new Vector3(1.8f, 1.05f, 0);
        var arm = barrier.World.Scene.Create("arm", barrier);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(0.3f + i * 0.6f, 0, 0);
            Scenery.Mover(arm, "stripe", MeshShape.Box, at, new Vector3(0.6f, 0.12f, 0.12f), i % 2 == 0 ? new Rgba(220, 40, 40) : Rgba.White);
        }
    }

    private static void Booths(Entrance entrance, ParkLayout layout)
    {
        for (int w = 0; w < layout.Windows.Count; w++)
        {
            var at = layout.Windows[w].Window + new Vector3(0.8f, 0, 0);
            if (w < entrance.Locked.Count && entrance.Locked[w] is { } closed)
            {
                closed.Transform.LocalPosition = at;
                Booth(closed, open: false);
            }
            if (w < entrance.Unlocked.Count && entrance.Unlocked[w] is { } opened)
            {
                opened.Transform.LocalPosition = at;
                Booth(opened, open: true);
            }
        }
    }

    private static void Booth(SceneObject booth, bool open)
    {
        var wall = open ? LookPalette.Wall : LookPalette.Concrete;
        Scenery.Static(booth, "booth", MeshShape.Box, new Vector3(0, 1.1f, 0.2f), new Vector3(0.7f, 2.2f, 1.4f), wall);
        Scenery.Static(booth, "booth roof", MeshShape.Box, new Vector3(0, 2.3f, 0.2f), new Vector3(0.9f, 0.2f, 1.6f), open ? LookPalette.RoofRed : LookPalette.Stone);
        if (open)
        {
            Scenery.Static(booth, "window", MeshShape.Box, new Vector3(-0.36f, 1.35f, 0.4f), new Vector3(0.02f, 0.6f, 0.8f), LookPalette.Glass);
            Scenery.Static(booth, "cashier", MeshShape.Sphere, new Vector3(-0.2f, 1.45f, 0.4f), new Vector3(0.24f), LookPalette.Skins[1]);
            Scenery.Static(booth, "lamp", MeshShape.Sphere, new Vector3(0, 2.5f, 0.8f), new Vector3(0.2f), new Rgba(80, 220, 90));
        }
        else
        {
            Scenery.Static(booth, "shutter", MeshShape.Box, new Vector3(-0.36f, 1.35f, 0.4f), new Vector3(0.02f, 0.6f, 0.8f), new Rgba(150, 60, 50));
            Scenery.Static(booth, "bar", MeshShape.Box, new Vector3(-0.8f, 0.9f, 0.6f), new Vector3(1.5f, 0.1f, 0.1f), new Rgba(220, 40, 40));
            Scenery.Static(booth, "lamp", MeshShape.Sphere, new Vector3(0, 2.5f, 0.8f), new Vector3(0.2f), new Rgba(220, 50, 40));
        }
    }

    /// <summary>Dust and sparkles that play whenever <paramref name="effect"/> is shown: a department going up, or growing a stage.</summary>
    internal static void BuildingEffect(SceneObject effect)
    {
        var dust = effect.World.Scene.Create("dust", effect);
        dust.AddComponent(new ParticleSystem
        {
            BurstCount = 40,
            RatePerSecond = 12,
            Duration = 1.5f,
            LifetimeMin = 0.8f,
            LifetimeMax = 1.8f,
            SpeedMin = 1f,
            SpeedMax = 3f,
            SpreadDegrees = 70,
            EmitRadius = 1f,
            Gravity = new Vector3(0, -2.5f, 0),
            SizeStart = 0.45f,
            SizeEnd = 0.1f,
            ColorOverLife = new ColorGradient((0f, new Vector4(0.95f, 0.88f, 0.7f, 0.9f)), (1f, new Vector4(0.85f, 0.8f, 0.7f, 0f))),
        });
        var sparks = effect.World.Scene.Create("sparkles", effect);
        sparks.Transform.LocalPosition = new Vector3(0, 1f, 0);
        sparks.AddComponent(new ParticleSystem
        {
            BurstCount = 16,
            LifetimeMin = 1f,
            LifetimeMax = 1.6f,
            SpeedMin = 2f,
            SpeedMax = 4f,
            SpreadDegrees = 40,
            Gravity = new Vector3(0, -3f, 0),
            SizeStart = 0.25f,
            SizeEnd = 0.05f,
            ColorOverLife = ColorGradient.FadeOut(new Vector4(1f, 0.85f, 0.3f, 1f)),
        });
    }

    /// <summary>The floating amount: its first child carries the text the park root writes, and rises and fades as it plays.</summary>
    private static SceneObject MoneyParticle(SceneObject parent, LookClips clips)
    {
        var template = parent.World.Scene.Create("money_particle", parent);
        var amount = parent.World.Scene.Create("amount", template);
        var label = amount.AddComponent<WorldLabel>();
        label.Offset = Vector3.Zero;
        label.FontSize = 18;
        label.Color = new Rgba(255, 235, 80);
        label.Background = new Rgba(20, 70, 30, 170);
        template.AddComponent<Animation>().WithClips(clips.MoneyRiseClip).PlayOnEnable = true;
        template.MarkAsTemplate();
        return template;
    }
}
