using System.Numerics;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The animals, each made of parts that turn about their own joints, so their clips move them as animals move:
/// the body; four legs hanging from the hips and shoulders (a monkey's arms are its front legs); the neck from
/// the withers and the head from the top of the neck, with its ears; the tail from its root; the elephant's trunk
/// from its head. Parts are authored in the model's space at rest (standing on y = 0, facing +z, a unit a metre)
/// and each part's mesh is registered about its joint; the whole animal at rest is registered too, for statues
/// and pictures. The parts are one instanced batch a kind each, so an animal costs a few instances, not more
/// vertices.
/// </summary>
public static class AnimalModels
{
    /// <summary>One coloured shape of a part, in the model's space at rest.</summary>
    public sealed record Piece(MeshShape Shape, Vector3 Centre, Vector3 Size, Rgba Color, Quaternion? Rotation = null);

    /// <summary>
    /// A part: its name (the clips' path segment), the part it hangs from ("" for the model itself), its joint in the
    /// model's space, its shapes, and the name its mesh is registered under (parts of the same shape share one).
    /// </summary>
    public sealed record Part(string Name, string Parent, Vector3 Joint, IReadOnlyList<Piece> Pieces, string Mesh);

    public sealed record Kind(string MeshId, IReadOnlyList<Part> Parts, AnimalReach Reach);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        [LookMeshes.Gazelle] = Gazelle(),
        [LookMeshes.Rhino] = Rhino(),
        [LookMeshes.Elephant] = Elephant(),
        [LookMeshes.Zebra] = Zebra(),
        [LookMeshes.Monkey] = Monkey(),
    };

    /// <summary>The jointed model behind whole-animal mesh <paramref name="meshId"/>, or null for a mesh that is no animal.</summary>
    public static Kind? Of(string meshId) => Kinds.GetValueOrDefault(meshId);

    /// <summary>The mesh id of a part's mesh.</summary>
    public static string PartMesh(Kind kind, Part part) => kind.MeshId + "." + part.Mesh;

    /// <summary>Registers every part's mesh about its joint, and each whole animal at rest under the animal's own id.</summary>
    public static void Register(MeshLibrary meshes)
    {
        foreach (var kind in Kinds.Values)
        {
            var whole = new MeshComposer();
            foreach (var part in kind.Parts)
            {
                if (part.Pieces.Count == 0)
                    continue;
                var own = new MeshComposer();
                foreach (var p in part.Pieces)
                {
                    own.Add(p.Shape, p.Centre - part.Joint, p.Size, p.Color, p.Rotation);
                    whole.Add(p.Shape, p.Centre, p.Size, p.Color, p.Rotation);
                }
                string id = PartMesh(kind, part);
                if (!meshes.TryGet(id, out _))
                    meshes.Register(id, own.Build());
            }
            meshes.Register(kind.MeshId, whole.Build());
        }
    }

    /// <summary>
    /// Builds the parts of <paramref name="kind"/> under <paramref name="model"/>, each at its joint, and returns the
    /// body's renderer (whose colour tints the far form).
    /// </summary>
    public static MeshRenderer? Build(SceneObject model, Kind kind)
    {
        var made = new Dictionary<string, (SceneObject Obj, Vector3 Joint)>(StringComparer.Ordinal) { [""] = (model, Vector3.Zero) };
        MeshRenderer? body = null;
        foreach (var part in kind.Parts)
        {
            var (parent, parentJoint) = made[part.Parent];
            var obj = model.World.Scene.Create(part.Name, parent);
            obj.Transform.LocalPosition = part.Joint - parentJoint;
            made[part.Name] = (obj, part.Joint);
            if (part.Pieces.Count == 0)
                continue;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.MeshId = PartMesh(kind, part);
            renderer.Set(MeshShape.Custom, Vector3.One, Rgba.White);
            if (part.Name == AnimalClips.BodyPart)
                body = renderer;
        }
        return body;
    }

    private sealed class Parts
    {
        public readonly List<Part> List = [];

        public Parts Add(string name, string parent, Vector3 joint, params Piece[] pieces) => Add(name, parent, joint, name, pieces);

        public Parts Add(string name, string parent, Vector3 joint, string mesh, params Piece[] pieces)
        {
            List.Add(new Part(name, parent, joint, pieces, mesh));
            return this;
        }

        /// <summary>Four legs of one shape, hanging from joints at ±x and ±z.</summary>
        public Parts Legs(float x, float z, float top, Func<Vector3, Piece[]> leg)
        {
            foreach (var (name, sx, sz) in new[] { (AnimalClips.FrontLeftPart, 1, 1), (AnimalClips.FrontRightPart, -1, 1), (AnimalClips.BackLeftPart, 1, -1), (AnimalClips.BackRightPart, -1, -1) })
            {
                var joint = new Vector3(sx * x, top, sz * z);
                Add(name, "", joint, "leg", leg(joint));
            }
            return this;
        }
    }

    private static Piece Box(Vector3 centre, Vector3 size, Rgba color, Quaternion? rotation = null) => new(MeshShape.Box, centre, size, color, rotation);

    private static Piece Shape(MeshShape shape, Vector3 centre, Vector3 size, Rgba color, Quaternion? rotation = null) => new(shape, centre, size, color, rotation);

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> (which differ in y and z only), <paramref name="width"/> across and <paramref name="depth"/> deep.</summary>
    private static Piece Link(Vector3 a, Vector3 b, float width, float depth, Rgba color)
    {
        var d = b - a;
        return Box((a + b) / 2, new Vector3(width, d.Length(), depth), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(d.Z, d.Y)));
    }

    private static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Kind Gazelle()
    {
        var coat = new Rgba(200, 146, 84);
        var belly = new Rgba(246, 236, 220);
        var dark = new Rgba(50, 36, 28);
        var neck = V(0, 0.8f, 0.4f);
        var head = V(0, 1.42f, 0.66f);
        var parts = new Parts()
            .Add(AnimalClips.BodyPart, "", Vector3.Zero,
                Box(V(0, 0.82f, 0), V(0.42f, 0.36f, 1f), coat), Box(V(0, 0.66f, 0), V(0.36f, 0.06f, 0.86f), belly),
                Box(V(0.215f, 0.78f, 0), V(0.02f, 0.06f, 0.8f), dark), Box(V(-0.215f, 0.78f, 0), V(0.02f, 0.06f, 0.8f), dark))
            .Legs(0.128f, 0.36f, 0.66f, j => [Box(j with { Y = 0.33f }, V(0.08f, 0.66f, 0.08f), coat), Box(j with { Y = 0.03f }, V(0.09f, 0.06f, 0.09f), dark)])
            .Add(AnimalClips.NeckPart, "", neck, Link(neck, head, 0.14f, 0.16f, coat))
            .Add(AnimalClips.HeadPart, AnimalClips.NeckPart, head,
                Box(V(0, 1.44f, 0.8f), V(0.18f, 0.18f, 0.32f), coat), Box(V(0, 1.39f, 0.96f), V(0.1f, 0.08f, 0.02f), dark),
                Shape(MeshShape.Cone, V(0.05f, 1.68f, 0.64f), V(0.05f, 0.4f, 0.05f), dark, Pitch(-0.35f)),
                Shape(MeshShape.Cone, V(-0.05f, 1.68f, 0.64f), V(0.05f, 0.4f, 0.05f), dark, Pitch(-0.35f)))
            .Add(AnimalClips.EarLeftPart, AnimalClips.HeadPart, V(0.05f, 1.52f, 0.68f), Box(V(0.11f, 1.53f, 0.68f), V(0.12f, 0.05f, 0.05f), coat))
            .Add(AnimalClips.EarRightPart, AnimalClips.HeadPart, V(-0.05f, 1.52f, 0.68f), Box(V(-0.11f, 1.53f, 0.68f), V(0.12f, 0.05f, 0.05f), coat))
            .Add(AnimalClips.TailPart, "", V(0, 0.98f, -0.5f), Box(V(0, 0.9f, -0.52f), V(0.06f, 0.16f, 0.06f), dark));
        return new Kind(LookMeshes.Gazelle, parts.List, new AnimalReach { Kind = "gazelle", GrazeNeck = 118, GrazeHead = 25, Stride = 26, StrideSeconds = 0.44f, HopHeight = 0.75f });
    }

    private static Kind Rhino()
    {
        var skin = new Rgba(146, 140, 136);
        var horn = new Rgba(226, 216, 196);
        var neck = V(0, 0.95f, 0.85f);
        var parts = new Parts()
            .Add(AnimalClips.BodyPart, "", Vector3.Zero, Box(V(0, 0.95f, 0), V(1f, 0.85f, 1.9f), skin), Shape(MeshShape.Sphere, V(0, 1.3f, 0.3f), V(0.9f, 0.5f, 0.8f), skin))
            .Legs(0.3f, 0.705f, 0.6f, j => [Box(j with { Y = 0.3f }, V(0.3f, 0.6f, 0.3f), skin)])
            .Add(AnimalClips.NeckPart, "", neck)
            .Add(AnimalClips.HeadPart, AnimalClips.NeckPart, neck,
                Box(V(0, 0.85f, 1.15f), V(0.6f, 0.55f, 0.6f), skin), Box(V(0, 0.72f, 1.5f), V(0.48f, 0.38f, 0.3f), skin),
                Shape(MeshShape.Cone, V(0, 1.05f, 1.58f), V(0.16f, 0.5f, 0.16f), horn, Pitch(0.35f)), Shape(MeshShape.Cone, V(0, 1.08f, 1.3f), V(0.1f, 0.22f, 0.1f), horn))
            .Add(AnimalClips.EarLeftPart, AnimalClips.HeadPart, V(0.2f, 1.1f, 0.95f), Shape(MeshShape.Cone, V(0.2f, 1.2f, 0.95f), V(0.1f, 0.2f, 0.06f), skin))
            .Add(AnimalClips.EarRightPart, AnimalClips.HeadPart, V(-0.2f, 1.1f, 0.95f), Shape(MeshShape.Cone, V(-0.2f, 1.2f, 0.95f), V(0.1f, 0.2f, 0.06f), skin))
            .Add(AnimalClips.TailPart, "", V(0, 1.15f, -0.97f), Box(V(0, 1f, -1f), V(0.06f, 0.3f, 0.06f), skin));
        return new Kind(LookMeshes.Rhino, parts.List, new AnimalReach { Kind = "rhino", GrazeNeck = 30, GrazeHead = 8, Stride = 16, StrideSeconds = 0.6f, HopHeight = 0.35f, TailSwing = 35 });
    }

    private static Kind Elephant()
    {
        var skin = new Rgba(156, 158, 170);
        var ear = new Rgba(176, 160, 168);
        var tusk = new Rgba(246, 242, 230);
        var neck = V(0, 2f, 0.8f);
        var parts = new Parts()
            .Add(AnimalClips.BodyPart, "", Vector3.Zero, Shape(MeshShape.Sphere, V(0, 1.65f, 0), V(1.7f, 1.4f, 2.4f), skin))
            .Legs(0.5f, 0.75f, 1.15f, j => [Shape(MeshShape.Cylinder, j with { Y = 0.575f }, V(0.5f, 1.15f, 0.5f), skin)])
            .Add(AnimalClips.NeckPart, "", neck)
            .Add(AnimalClips.HeadPart, AnimalClips.NeckPart, neck,
                Shape(MeshShape.Sphere, V(0, 2f, 1.2f), V(1.1f, 1.1f, 0.9f), skin),
                Shape(MeshShape.Cone, V(0.25f, 1.45f, 1.72f), V(0.1f, 0.6f, 0.1f), tusk, Pitch(2.3f)),
                Shape(MeshShape.Cone, V(-0.25f, 1.45f, 1.72f), V(0.1f, 0.6f, 0.1f), tusk, Pitch(2.3f)))
            .Add(AnimalClips.EarLeftPart, AnimalClips.HeadPart, V(0.55f, 1.95f, 1.3f),
                Box(V(0.68f, 1.95f, 1.05f), V(0.1f, 0.95f, 0.8f), ear, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f)))
            .Add(AnimalClips.EarRightPart, AnimalClips.HeadPart, V(-0.55f, 1.95f, 1.3f),
                Box(V(-0.68f, 1.95f, 1.05f), V(0.1f, 0.95f, 0.8f), ear, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f)))
            .Add(AnimalClips.TrunkPart, AnimalClips.HeadPart, V(0, 1.74f, 1.62f),
                Shape(MeshShape.Cylinder, V(0, 1.42f, 1.7f), V(0.3f, 0.7f, 0.3f), skin, Pitch(0.25f)),
                Shape(MeshShape.Cylinder, V(0, 0.82f, 1.8f), V(0.22f, 0.8f, 0.22f), skin, Pitch(0.1f)))
            .Add(AnimalClips.TailPart, "", V(0, 1.75f, -1.2f), Box(V(0, 1.5f, -1.22f), V(0.06f, 0.5f, 0.06f), skin));
        // The ears fan rather than flick, and the trunk does the reaching for the grass.
        return new Kind(LookMeshes.Elephant, parts.List, new AnimalReach
        {
            Kind = "elephant", GrazeNeck = 12, GrazeHead = 0, Trunk = 30, Stride = 14, StrideSeconds = 0.8f, HopHeight = 0.25f, EarFlick = 20, TailSwing = 30, LookTurn = 25,
        });
    }

    private static Kind Zebra()
    {
        var white = new Rgba(244, 244, 240);
        var black = new Rgba(30, 30, 34);
        var neck = V(0, 0.95f, 0.45f);
        var head = V(0, 1.62f, 0.82f);
        var body = new List<Piece> { Box(V(0, 1f, 0), V(0.5f, 0.5f, 1.3f), white) };
        for (int i = 0; i < 5; i++)
            body.Add(Box(V(0, 1.02f, -0.5f + i * 0.25f), V(0.52f, 0.52f, 0.07f), black));
        var parts = new Parts()
            .Add(AnimalClips.BodyPart, "", Vector3.Zero, [.. body])
            .Legs(0.15f, 0.47f, 0.78f, j => [Box(j with { Y = 0.39f }, V(0.1f, 0.78f, 0.1f), white), Box(j with { Y = 0.45f }, V(0.11f, 0.06f, 0.11f), black), Box(j with { Y = 0.04f }, V(0.11f, 0.08f, 0.11f), black)])
            .Add(AnimalClips.NeckPart, "", neck, Link(neck, head, 0.2f, 0.24f, white), Link(neck + V(0, 0.12f, -0.1f), head + V(0, 0.1f, -0.1f), 0.06f, 0.1f, black))
            .Add(AnimalClips.HeadPart, AnimalClips.NeckPart, head, Box(V(0, 1.64f, 1f), V(0.22f, 0.24f, 0.46f), white), Box(V(0, 1.59f, 1.23f), V(0.2f, 0.16f, 0.04f), black))
            .Add(AnimalClips.EarLeftPart, AnimalClips.HeadPart, V(0.07f, 1.76f, 0.84f), Shape(MeshShape.Cone, V(0.08f, 1.84f, 0.84f), V(0.06f, 0.16f, 0.04f), white))
            .Add(AnimalClips.EarRightPart, AnimalClips.HeadPart, V(-0.07f, 1.76f, 0.84f), Shape(MeshShape.Cone, V(-0.08f, 1.84f, 0.84f), V(0.06f, 0.16f, 0.04f), white))
            .Add(AnimalClips.TailPart, "", V(0, 1.15f, -0.66f), Box(V(0, 0.95f, -0.7f), V(0.06f, 0.4f, 0.06f), black));
        return new Kind(LookMeshes.Zebra, parts.List, new AnimalReach { Kind = "zebra", GrazeNeck = 110, GrazeHead = 25, Stride = 24, StrideSeconds = 0.5f, HopHeight = 0.7f });
    }

    private static Kind Monkey()
    {
        var fur = new Rgba(128, 84, 50);
        var face = new Rgba(232, 196, 150);
        var neck = V(0, 0.56f, 0.03f);
        var parts = new Parts()
            .Add(AnimalClips.BodyPart, "", Vector3.Zero, Shape(MeshShape.Sphere, V(0, 0.36f, 0), V(0.36f, 0.44f, 0.32f), fur))
            .Add(AnimalClips.NeckPart, "", neck)
            .Add(AnimalClips.HeadPart, AnimalClips.NeckPart, neck,
                Shape(MeshShape.Sphere, V(0, 0.7f, 0.04f), V(0.3f, 0.28f, 0.28f), fur), Shape(MeshShape.Sphere, V(0, 0.68f, 0.14f), V(0.2f, 0.18f, 0.08f), face))
            .Add(AnimalClips.EarLeftPart, AnimalClips.HeadPart, V(0.12f, 0.74f, 0.02f), Shape(MeshShape.Sphere, V(0.16f, 0.74f, 0.02f), V(0.1f, 0.1f, 0.05f), face))
            .Add(AnimalClips.EarRightPart, AnimalClips.HeadPart, V(-0.12f, 0.74f, 0.02f), Shape(MeshShape.Sphere, V(-0.16f, 0.74f, 0.02f), V(0.1f, 0.1f, 0.05f), face))
            .Add(AnimalClips.FrontLeftPart, "", V(0.15f, 0.53f, 0.06f), "arm.l", Box(V(0.2f, 0.36f, 0.06f), V(0.07f, 0.36f, 0.07f), fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f)))
            .Add(AnimalClips.FrontRightPart, "", V(-0.15f, 0.53f, 0.06f), "arm.r", Box(V(-0.2f, 0.36f, 0.06f), V(0.07f, 0.36f, 0.07f), fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f)))
            .Add(AnimalClips.BackLeftPart, "", V(0.1f, 0.16f, 0.06f), "leg", Box(V(0.1f, 0.08f, 0.06f), V(0.08f, 0.16f, 0.14f), fur))
            .Add(AnimalClips.BackRightPart, "", V(-0.1f, 0.16f, 0.06f), "leg", Box(V(-0.1f, 0.08f, 0.06f), V(0.08f, 0.16f, 0.14f), fur))
            .Add(AnimalClips.TailPart, "", V(0, 0.22f, -0.16f),
                Shape(MeshShape.Cylinder, V(0, 0.32f, -0.3f), V(0.05f, 0.36f, 0.05f), fur, Pitch(-1.1f)), Shape(MeshShape.Cylinder, V(0, 0.6f, -0.45f), V(0.05f, 0.36f, 0.05f), fur, Pitch(-0.2f)));
        return new Kind(LookMeshes.Monkey, parts.List, new AnimalReach
        {
            Kind = "monkey", GrazeNeck = 25, GrazeHead = 10, EatArm = 115, Stride = 32, StrideSeconds = 0.36f, WalkDistance = 0.9f, HopHeight = 0.6f, EarFlick = 20, TailSwing = 30, LookTurn = 55,
        });
    }
}
