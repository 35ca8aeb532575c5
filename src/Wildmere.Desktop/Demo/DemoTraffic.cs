/*
 * Owns the moving figures of the demonstration island and advances them on each update. AddWalker
 * and AddCar create the scene objects and list them with their state; OnUpdate then walks the
 * lists, sending walkers to new waypoints and cars round the road. The enclosure bars are gathered
 * once in OnStart, so they must exist by then.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Desktop.Demo;

/// <summary>
/// Moves the demonstration island's figures between the plaza and the enclosure gates, drives its cars round the
/// ring road and fills the bars over the enclosures, one step per tick.
/// </summary>
public sealed class DemoTraffic : Component
{
    /// <summary>
    /// The middle of the road that DemoIsland lays between radius 33 and 37.
    /// </summary>
    public const float RoadRadius = 35f;

    /// <summary>How much a car's renderer stretches the unit car model.</summary>
    public const float CarSize = 2.2f;

    private static readonly Rgba[] Shirts =
    [
        new(220, 70, 60), new(60, 120, 220), new(240, 200, 60), new(80, 180, 90),
        new(200, 90, 200), new(250, 140, 50), new(240, 240, 240), new(60, 60, 70),
    ];

    private readonly List<Walker> _walkers = [];
    private readonly List<Car> _cars = [];
    private readonly List<WorldBar> _bars = [];
    /// <summary>
    /// Used for targets picked on arrival; a walker's first values come from the generator its
    /// caller passes in.
    /// </summary>
    private readonly GameRandom _random = new(11);

    public int WalkerCount => _walkers.Count;

    public int CarCount => _cars.Count;

    protected internal override void OnStart() => _bars.AddRange(Owner.GetComponentsInChildren<WorldBar>(includeInactive: true));

    public void AddWalker(SceneObject root, GameRandom random)
    {
        // Must not be called while OnUpdate is going through the walkers, because a List throws
        // when it grows during a foreach.
        var obj = root.World.Scene.Create("visitor", root);
        var shirt = Shirts[random.Range(0, Shirts.Length)];
        var body = obj.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(0.45f, 0.8f, 0.45f), shirt, new Vector3(0, 0.45f, 0));
        // The body reaches from 0.05 to 0.85 and the head from 0.86 to 1.24, which is the Extent
        // given to the far form below.
        var head = obj.AddComponent<MeshRenderer>().Set(MeshShape.Sphere, new Vector3(0.38f), new Rgba(240, 200, 160), new Vector3(0, 1.05f, 0));
        // Round all the way, so as wide side-on as from the front.
        obj.AddComponent(new FarForm { Meshes = [DemoIsland.FarWalkerMeshId], Palette = [body, head], Extent = 1.24f, FacesCamera = true, SideWidth = 1f });
        var start = Waypoint(random);
        obj.Transform.LocalPosition = start;
        _walkers.Add(new Walker(obj, Waypoint(random), random.Range(2.2f, 3.6f)));
    }

    public void AddCar(SceneObject root, float angle, Rgba color)
    {
        var obj = root.World.Scene.Create("car", root);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.MeshId = DemoIsland.CarMeshId;
        r.Size = new Vector3(CarSize);
        r.Color = color;
        obj.AddComponent(new FarForm { Meshes = [DemoIsland.FarCarMeshId], Palette = [r], Extent = CarSize, FarPixels = 32f });
        _cars.Add(new Car(obj, angle));
        // Placed at once, so the car does not stand at its parent's origin until the next update.
        PlaceCar(_cars[^1]);
    }

    protected internal override void OnUpdate()
    {
        float dt = World.Clock.DeltaTime;
        foreach (var w in _walkers)
        {
            var pos = w.Obj.Transform.LocalPosition;
            var to = w.Target - pos;
            float dist = to.Length();
            float step = w.Speed * dt;
            // Snapping to the target avoids overshooting it, and also catches a distance of zero
            // before the division below.
            if (dist <= step)
            {
                w.Obj.Transform.LocalPosition = w.Target;
                w.Target = Waypoint(_random);
                continue;
            }
            var dir = to / dist;
            w.Obj.Transform.LocalPosition = pos + dir * step;
            // The yaw that turns +Z into the walking direction: heading along +X gives 90 degrees.
            w.Obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        }
        foreach (var c in _cars)
        {
            // At 0.18 radians a second a lap takes about 35 seconds, at roughly 6.3 units a
            // second.
            c.Angle += 0.18f * dt;
            PlaceCar(c);
        }
        float t = (float)World.Clock.Time;
        for (int i = 0; i < _bars.Count; i++)
        {
            var bar = _bars[i];
            // Later bars fill faster and start further on: bar 0 takes 12.5 seconds, bar 7 about
            // 4.5. The remainder falls back towards 0 on filling, so a value below the stored one
            // marks a full bar; the comparison must come before the store.
            float fill = (t * (0.08f + 0.02f * i) + i * 0.13f) % 1f;
            // A full bar pays out: a few coins fly up from the sign.
            if (fill < bar.Fill)
                bar.GetComponent<ParticleSystem>()?.Emit(4);
            bar.Fill = fill;
        }
    }

    private static void PlaceCar(Car c)
    {
        // At angle 0 the car stands at (35, 0, 0) and heads along +Z, the way the model faces, so
        // its yaw is 0.
        var at = new Vector3(MathF.Cos(c.Angle), 0, MathF.Sin(c.Angle)) * RoadRadius;
        c.Obj.Transform.LocalPosition = at;
        // Driving anticlockwise seen from above: the heading is the circle's tangent.
        var heading = new Vector3(-MathF.Sin(c.Angle), 0, MathF.Cos(c.Angle));
        c.Obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
    }

    /// <summary>A point on the plaza or in front of an enclosure's open side, with a little scatter.</summary>
    private static Vector3 Waypoint(GameRandom random)
    {
        // With eight names the slot runs from 0 to 9: each gate has one chance in ten and the
        // plaza two.
        int slot = random.Range(0, DemoIsland.Names.Length + 2);
        Vector3 at;
        if (slot >= DemoIsland.Names.Length)
        {
            at = Vector3.Zero;
        }
        else
        {
            float angle = slot * MathF.Tau / DemoIsland.Names.Length;
            // The enclosures' open sides lie at 16 (21 less half of 10), so 14.5 is just in front
            // of the gate.
            at = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 14.5f;
        }
        return at + new Vector3(random.Range(-2.5f, 2.5f), 0, random.Range(-2.5f, 2.5f));
    }

    /// <summary>
    /// As a class, a walker given a new Target inside the foreach is the listed one, not a copy.
    /// </summary>
    private sealed class Walker(SceneObject obj, Vector3 target, float speed)
    {
        public SceneObject Obj { get; } = obj;
        public Vector3 Target { get; set; } = target;
        public float Speed { get; } = speed;
    }

    private sealed class Car(SceneObject obj, float angle)
    {
        public SceneObject Obj { get; } = obj;
        public float Angle { get; set; } = angle;
    }
}
