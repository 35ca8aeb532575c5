using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Simulation;
using Wildmere.Ui;

namespace Wildmere.ParkLife;

/// <summary>
/// Builds the park life over a built park: a money sign over every department, the photographer with his camera
/// icon and his sign, the two gold photographers with their icons, the safari's jeeps (the look's own when it
/// made them, a plain group otherwise), the fountain and the animals' clips. Everything is made from the
/// engine's plain shapes, so the headless park has the same objects as the window's.
/// </summary>
public static class ParkLifeBuilder
{
    public const string JeepsId = "safaricarsjeeps";

    private static readonly Rgba Gold = new(250, 196, 40);
    private static readonly Rgba Green = new(40, 170, 70);
    private static readonly Rgba CameraGrey = new(50, 52, 60);

    public static ParkLife Build(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        var obj = world.Scene.Create("park life", root);
        var life = new ParkLife();
        foreach (string id in DepartmentIds.All)
        {
            int d = DepartmentIds.IndexOf(id);
            var place = layout.Places.FirstOrDefault(p => p.DepartmentId == id) ?? layout.Places[d];
            var at = place.Area.Center + new Vector3(0, ParkLife.SignHeight, 0);
            life.DepartmentSigns.Add(Sign(obj, ParkLife.SignPrefix + id, at, Green, photographer: false));
        }

        var spawner = root.GetComponentInChildren<Spawner>(includeInactive: true);
        var model = spawner?.PersonModels.FirstOrDefault();
        life.PhotographerLoop = layout.PhotographerLoop;
        var man = Person(obj, ParkLife.PhotographerId, model, new Rgba(70, 110, 200));
        man.Transform.Position = layout.PhotographerLoop.PointAtDistance(0);
        Registered(man, ParkLife.PhotographerId);
        life.Photographer = man;
        life.PhotographerIcon = CameraIcon(man);
        life.PhotographerSign = Sign(obj, ParkLife.PhotographerTarget, man.Transform.Position + new Vector3(0, 3f, 0), Green, photographer: true);

        life.GoldEntry = layout.GoldEntry;
        life.GoldLoop = layout.GoldLoop;
        life.GoldExit = layout.GoldExit;
        for (int n = 0; n < 2; n++)
        {
            var gold = Person(obj, "gold photographer " + n, model, Gold);
            gold.Transform.Position = layout.GoldEntry.PointAtDistance(0);
            life.GoldIcons[n] = GoldIconOver(gold, n);
            life.GoldPhotographers[n] = gold;
            gold.SetActive(false);
        }

        var jeeps = FindRegistered(root, JeepsId) ?? PlainJeeps(obj, layout);
        foreach (var jeep in jeeps.Children)
            life.Jeeps.Add(jeep);
        life.Ride = new SafariRide(layout.JeepRoutes);

        GiveAnimalsTheirClips(root);
        life.View = PostView.Build(obj);
        life.Flights = MoneyFlights.Build(obj);
        life.Fountain = BuildFountain(obj, layout);
        obj.AddComponent(life);
        return life;
    }

    /// <summary>
    /// Every animal of an enclosure follows its department's stage: the first of each department is its main animal,
    /// then a partner, then a young one, in turn. The safari's mixed herd has no table and keeps grazing.
    /// </summary>
    private static void GiveAnimalsTheirClips(SceneObject root)
    {
        if (root.Children.FirstOrDefault(c => c.Name == "departments") is not { } departments)
            return;
        foreach (var place in departments.Children)
        {
            string id = place.Name;
            int n = 0;
            foreach (var animation in place.GetComponentsInChildren<Animation>(includeInactive: true))
            {
                if (animation.Owner.Name != "animal")
                    continue;
                int table = n++ % 3;
                bool rhino = id == DepartmentIds.Karkidon && table == 2;
                if ((rhino ? AnimalClipTable.Rhino : AnimalClipTable.For(table, id)).Count == 0)
                    continue;
                var hearts = place.World.Scene.Create("hearts", animation.Owner);
                hearts.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
                hearts.AddComponent(new ParticleSystem
                {
                    PlayOnEnable = false, BurstCount = 1, Shape = ParticleShape.Glyph, Glyph = "\u2665", LifetimeMin = 1.2f, LifetimeMax = 1.6f,
                    SpeedMin = 0.6f, SpeedMax = 0.9f, SizeStart = 0.5f, SizeEnd = 0.3f, MaxParticles = 4,
                    ColorOverLife = ColorGradient.Solid(new Vector4(0.95f, 0.25f, 0.4f, 1f)),
                });
                animation.Owner.AddComponent(new AnimalAnimations { Department = id, Table = rhino ? 0 : table, IsRhino = rhino });
            }
        }
    }

    /// <summary>Radius of the fountain's ring of jets.</summary>
    public const float FountainRadius = 2.3f;

    private static readonly Rgba Stone = new(200, 196, 186);
    private static readonly Vector4 Water = new(0.72f, 0.88f, 1f, 0.95f);

    /// <summary>
    /// The fountain stands on the free plot nearest the middle of the park, which becomes its garden: a stone basin with 32 jets round its
    /// rim and three sprays in its middle.
    /// </summary>
    private static Fountain? BuildFountain(SceneObject parent, ParkLayout layout)
    {
        var plot = layout.Places.Where(p => p.DepartmentId is null).OrderBy(p => p.Area.Center.Length()).FirstOrDefault();
        if (plot is null)
            return null;
        var scene = parent.World.Scene;
        // The plot becomes the fountain's garden: its building site and its sign go.
        if (parent.Parent?.Children.FirstOrDefault(c => c.Name == "departments")?.Children.FirstOrDefault(c => c.Name == "plot " + plot.Node) is { } site)
        {
            foreach (var part in site.Children)
            {
                if (part.Name is "dug" or "sand pile" or "bricks" or "for sale" or "sign")
                    part.SetActive(false);
            }
        }
        var obj = scene.Create("fountain", parent);
        obj.Transform.Position = plot.Area.Center;
        void Part(string name, MeshShape shape, Vector3 at, Vector3 size, Rgba colour) =>
            scene.Create(name, obj).AddComponent<MeshRenderer>().Set(shape, size, colour, at, isStatic: true);
        Part("paving", MeshShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(8.5f, 0.06f, 8.5f), new Rgba(226, 214, 190));
        Part("basin", MeshShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(6f, 0.6f, 6f), Stone);
        Part("water", MeshShape.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(5.4f, 0.06f, 5.4f), new Rgba(70, 150, 220));
        Part("column", MeshShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.2f, 0.7f), Stone.Scaled(0.95f));
        Part("bowl", MeshShape.Cylinder, new Vector3(0, 1.55f, 0), new Vector3(1.6f, 0.2f, 1.6f), Stone);
        var fountain = obj.AddComponent<Fountain>();
        for (int i = 0; i < Fountain.MinimumJets; i++)
        {
            float angle = i * MathF.Tau / Fountain.MinimumJets;
            var at = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * FountainRadius + new Vector3(0, 0.65f, 0);
            var inward = Vector3.Normalize(new Vector3(-MathF.Cos(angle) * 0.35f, 1f, -MathF.Sin(angle) * 0.35f));
            fountain.Jets.Add(Spray(obj, "jet " + i, at, inward, burst: 8, speed: (5.2f, 6f), spread: 4f));
        }
        fountain.Spin = Spray(obj, "centre spin", new Vector3(0, 1.7f, 0), Vector3.UnitY, burst: 28, speed: (2.2f, 3f), spread: 70f);
        fountain.Blow = Spray(obj, "centre blow", new Vector3(0, 1.7f, 0), Vector3.UnitY, burst: 40, speed: (6.5f, 7.5f), spread: 6f);
        fountain.Spray = Spray(obj, "centre spray", new Vector3(0, 1.7f, 0), Vector3.UnitY, burst: 30, speed: (3f, 6f), spread: 45f);
        return fountain;
    }

    private static ParticleSystem Spray(SceneObject parent, string name, Vector3 at, Vector3 direction, int burst, (float Min, float Max) speed, float spread)
    {
        var jet = parent.World.Scene.Create(name, parent);
        jet.Transform.LocalPosition = at;
        return jet.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, BurstCount = burst, Direction = direction, SpreadDegrees = spread,
            SpeedMin = speed.Min, SpeedMax = speed.Max, Gravity = new Vector3(0, -9.8f, 0),
            LifetimeMin = 0.8f, LifetimeMax = 1.2f, SizeStart = 0.3f, SizeEnd = 0.12f, MaxParticles = burst * 3,
            ColorOverLife = ColorGradient.FadeOut(Water),
        });
    }

    /// <summary>Files a park object in the widget registry, also when the registry's scan has already run.</summary>
    public static void Registered(SceneObject obj, string id) =>
        obj.AddComponent(new WidgetRegistry { Id = id, PickGameObject = true }).Register();

    private static SceneObject? FindRegistered(SceneObject root, string id) =>
        root.GetComponentsInChildren<WidgetRegistry>(includeInactive: true).FirstOrDefault(w => w.Id == id)?.Owner;

    /// <summary>The jeeps without the look: one plain box a jeep, at the start of its first route.</summary>
    private static SceneObject PlainJeeps(SceneObject parent, ParkLayout layout)
    {
        var jeeps = parent.World.Scene.Create(JeepsId, parent);
        Registered(jeeps, JeepsId);
        for (int i = 0; i < layout.JeepRoutes.Count; i++)
        {
            var jeep = parent.World.Scene.Create("jeep " + i, jeeps);
            if (layout.JeepRoutes[i].Count > 0)
                Spawner.PlaceOnPath(jeep.Transform, layout.JeepRoutes[i][0], 0);
            jeep.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(1.6f, 1.2f, 3f), new Rgba(90, 120, 60), new Vector3(0, 0.6f, 0));
        }
        return jeeps;
    }

    /// <summary>A money sign: a coin with a dollar mark that bobs, tapped through its own target.</summary>
    private static MoneySign Sign(SceneObject parent, string name, Vector3 at, Rgba mark, bool photographer)
    {
        var world = parent.World;
        var sign = world.Scene.Create(name, parent);
        sign.Transform.Position = at;
        var coin = Coin(sign, Gold, "$", mark);
        sign.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.8f, 1.8f) });
        sign.AddComponent(new TapTarget { TargetName = name, RaisesClicked = false, FocusPoint = at, FocusSize = 8 });
        sign.AddComponent<Animation>().WithClips(SignClips.Appear(), SignClips.Idle(), SignClips.Taken());
        _ = coin;
        var component = sign.AddComponent(new MoneySign { IsPhotographerSign = photographer });
        sign.SetActive(false);
        return component;
    }

    private static SceneObject Coin(SceneObject sign, Rgba metal, string text, Rgba textColour)
    {
        var world = sign.World;
        var coin = world.Scene.Create(SignClips.CoinPath, sign);
        var face = world.Scene.Create("face", coin);
        // Upright and turned towards the park's camera, which looks from the south-east.
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        face.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(1.3f, 0.22f, 1.3f), metal);
        var rim = world.Scene.Create("rim", face);
        rim.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(1.05f, 0.26f, 1.05f), metal.Scaled(1.12f));
        coin.AddComponent(new WorldLabel { Text = text, Offset = Vector3.Zero, FontSize = 20, Color = textColour, Background = Rgba.Transparent });
        return coin;
    }

    private static GoldIcon GoldIconOver(SceneObject man, int n)
    {
        var world = man.World;
        var icon = world.Scene.Create(ParkLife.GoldTargetPrefix + n, man);
        icon.Transform.LocalPosition = new Vector3(0, 3f, 0);
        Coin(icon, new Rgba(255, 215, 0), "★", new Rgba(160, 90, 0));
        icon.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.8f, 1.8f) });
        icon.AddComponent(new TapTarget { TargetName = icon.Name, RaisesClicked = false, FocusSize = 8 });
        icon.AddComponent<Animation>().WithClips(SignClips.Appear(), SignClips.Idle(), SignClips.Taken());
        var component = icon.AddComponent(new GoldIcon { Index = n });
        icon.SetActive(false);
        return component;
    }

    /// <summary>A person with a camera: the visitors' own figure where the look made one, a plain one otherwise.</summary>
    private static SceneObject Person(SceneObject parent, string name, SceneObject? model, Rgba shirt)
    {
        var world = parent.World;
        var man = world.Scene.Create(name, parent);
        if (model is not null && model.ChildCount > 0)
        {
            var copy = SceneObject.Instantiate(model, man);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
            // The copy dresses itself in the crowd's random colours when it first appears; the uniform goes on after.
            man.AddComponent(new Uniform { Shirt = shirt });
        }
        else
        {
            world.Scene.Create("body", man).AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.5f, 1.2f, 0.35f), shirt, new Vector3(0, 0.6f, 0));
            world.Scene.Create("head", man).AddComponent<MeshRenderer>().Set(MeshShape.Sphere, new Vector3(0.3f), new Rgba(240, 200, 170), new Vector3(0, 1.4f, 0));
        }
        var camera = world.Scene.Create("camera", man);
        camera.Transform.LocalPosition = new Vector3(0, 1.05f, 0.3f);
        camera.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.32f, 0.22f, 0.18f), CameraGrey);
        return man;
    }

    /// <summary>The camera icon floating over a photographer while he walks.</summary>
    private static SceneObject CameraIcon(SceneObject man)
    {
        var world = man.World;
        var icon = world.Scene.Create("photo icon", man);
        icon.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        icon.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.8f, 0.55f, 0.35f), CameraGrey);
        var lens = world.Scene.Create("lens", icon);
        lens.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        lens.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        lens.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(0.38f, 0.2f, 0.38f), new Rgba(120, 170, 230));
        return icon;
    }
}
