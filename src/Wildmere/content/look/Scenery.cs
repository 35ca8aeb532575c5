/*
 * Builds park scenery as scene objects placed in their parent's space. The mesh builders all end
 * in Piece, which creates the object and its renderer; Strip, Slab and Block first work out a
 * box's centre and size, while Fence and Tree compose such calls under a holder of their own.
 * Built-in shapes are placed by their centre, so a part standing on the ground sits at half its
 * height. Prism touches no scene: it only returns vertex data.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>Small builders for the park's looks: scenery merged into chunks, moving parts, models and ground strips.</summary>
public static class Scenery
{
    /// <summary>A fixed piece of scenery at <paramref name="at"/> in <paramref name="parent"/>'s space, merged with its neighbours.</summary>
    public static SceneObject Static(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Rgba color, float yawDegrees = 0) =>
        Piece(parent, name, shape, null, at, size, color, yawDegrees, isStatic: true);

    /// <summary>A part drawn every frame, for anything that moves or is animated.</summary>
    public static SceneObject Mover(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Rgba color, float yawDegrees = 0) =>
        Piece(parent, name, shape, null, at, size, color, yawDegrees, isStatic: false);

    /// <summary>A hand-built model from <see cref="LookMeshes"/>, standing at <paramref name="at"/>.</summary>
    public static SceneObject Model(SceneObject parent, string name, string meshId, Vector3 at, float yawDegrees, Rgba color, bool isStatic, float scale = 1f) =>
        Piece(parent, name, MeshShape.Custom, meshId, at, new Vector3(scale), color, yawDegrees, isStatic);

    /// <summary>
    /// Size goes to the renderer and not to the transform, so children added to the returned object
    /// are not stretched by it. The meshId is null for built-in shapes and set only together with
    /// MeshShape.Custom.
    /// </summary>
    private static SceneObject Piece(SceneObject parent, string name, MeshShape shape, string? meshId, Vector3 at, Vector3 size, Rgba color, float yawDegrees, bool isStatic)
    {
        var obj = parent.World.Scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        if (yawDegrees != 0)
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.MeshId = meshId;
        renderer.Set(shape, size, color, isStatic: isStatic);
        return obj;
    }

    /// <summary>A flat strip of ground from <paramref name="a"/> to <paramref name="b"/> (y ignored), its top at <paramref name="top"/>.</summary>
    public static SceneObject Strip(SceneObject parent, string name, Vector3 a, Vector3 b, float width, float top, Rgba color, float thickness = 0.1f, float extend = 0f)
    {
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        float length = flat.Length() + extend * 2;
        // The box's length lies along its local Z, so yaw is measured from +Z towards +X, hence X
        // as the first argument. From (0, 0, 0) to (3, 0, 0) it is 90 degrees, which turns Z onto
        // X.
        float yaw = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        var centre = new Vector3((a.X + b.X) / 2, top - thickness / 2, (a.Z + b.Z) / 2);
        return Static(parent, name, MeshShape.Box, centre, new Vector3(width, thickness, length), color, yaw);
    }

    /// <summary>A flat slab over a ground rectangle, its top at <paramref name="top"/>.</summary>
    public static SceneObject Slab(SceneObject parent, string name, LayoutRect rect, float top, Rgba color, float thickness = 0.1f) =>
        Static(parent, name, MeshShape.Box, rect.Center + new Vector3(0, top - thickness / 2, 0), new Vector3(rect.Width, thickness, rect.Depth), color);

    /// <summary>A block standing on the ground over a rectangle.</summary>
    public static SceneObject Block(SceneObject parent, string name, LayoutRect rect, float bottom, float height, Rgba color) =>
        Static(parent, name, MeshShape.Box, rect.Center + new Vector3(0, bottom + height / 2, 0), new Vector3(rect.Width, height, rect.Depth), color);

    /// <summary>A label over a point, in screen pixels; a soft plate behind it unless <paramref name="plate"/> is transparent.</summary>
    public static WorldLabel Label(SceneObject parent, string name, Vector3 at, string text, int fontSize, Rgba? plate = null, Rgba? color = null)
    {
        var obj = parent.World.Scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Offset = Vector3.Zero;
        // Null means the default dark plate, not a missing one; a caller that wants none has to
        // pass a transparent colour.
        label.Background = plate ?? new Rgba(30, 40, 50, 150);
        label.Color = color ?? Rgba.White;
        return label;
    }

    /// <summary>A fence of posts and two rails along a polyline, with a gap wherever <paramref name="skip"/> says.</summary>
    public static void Fence(SceneObject parent, string name, IReadOnlyList<Vector3> corners, float height, Rgba post, Rgba rail, float spacing = 1.6f, Func<Vector3, bool>? skip = null, float railThickness = 0.09f)
    {
        var holder = parent.World.Scene.Create(name, parent);
        // The line is not closed here, so a ring has to repeat its first corner at the end. Fewer
        // than two corners leave just the empty holder.
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            float length = Vector3.Distance(a, b);
            // Counts panels, not posts: a run of 5 at spacing 1.6 gives 3.125, so 3 panels of
            // about 1.67 and 4 posts. The minimum of 1 keeps the divisions below off zero on a
            // short run.
            int posts = Math.Max(1, (int)MathF.Round(length / spacing));
            for (int k = 0; k <= posts; k++)
            {
                var at = Vector3.Lerp(a, b, k / (float)posts);
                if (skip?.Invoke(at) == true)
                    continue;
                // Corners should lie at y = 0: a post stands on its point's own y, while Strip
                // ignores y and measures the rails from zero.
                Static(holder, "post", MeshShape.Box, at + new Vector3(0, height / 2, 0), new Vector3(0.14f, height, 0.14f), post);
                if (k == posts)
                    continue;
                var next = Vector3.Lerp(a, b, (k + 1) / (float)posts);
                // A rail needs both ends outside the gap; the midpoint test also catches a gap
                // that falls between two posts.
                if (skip?.Invoke(next) == true || skip?.Invoke(Vector3.Lerp(at, next, 0.5f)) == true)
                    continue;
                Strip(holder, "rail", at, next, railThickness, height * 0.85f, rail, railThickness);
                Strip(holder, "rail", at, next, railThickness, height * 0.45f, rail, railThickness);
            }
        }
    }

    /// <summary>A tree of one of a few kinds, picked by <paramref name="kind"/>.</summary>
    public static void Tree(SceneObject parent, Vector3 at, int kind, float scale = 1f)
    {
        var tree = parent.World.Scene.Create("tree", parent);
        tree.Transform.LocalPosition = at;
        // Size and shape use different remainders, so kinds 0 to 14 give 15 different trees. Kind
        // 7 has 7 % 5 = 2, a factor of 1.01, and 7 % 3 = 1, the round crown.
        float h = scale * (0.85f + (kind % 5) * 0.08f);
        switch (kind % 3)
        {
            case 0:
                Static(tree, "trunk", MeshShape.Cylinder, new Vector3(0, 0.6f * h, 0), new Vector3(0.35f, 1.2f * h, 0.35f), LookPalette.Trunk);
                Static(tree, "crown", MeshShape.Cone, new Vector3(0, 2.2f * h, 0), new Vector3(2.2f * h, 2.8f * h, 2.2f * h), LookPalette.Leaves);
                Static(tree, "crown", MeshShape.Cone, new Vector3(0, 3.2f * h, 0), new Vector3(1.5f * h, 1.8f * h, 1.5f * h), LookPalette.Leaves.Scaled(1.08f));
                break;
            case 1:
                Static(tree, "trunk", MeshShape.Cylinder, new Vector3(0, 0.7f * h, 0), new Vector3(0.4f, 1.4f * h, 0.4f), LookPalette.Trunk);
                Static(tree, "crown", MeshShape.Sphere, new Vector3(0, 2.1f * h, 0), new Vector3(2.4f, 2f, 2.4f) * h, LookPalette.LightLeaves);
                Static(tree, "crown", MeshShape.Sphere, new Vector3(0.5f, 2.7f * h, 0.2f), new Vector3(1.4f, 1.2f, 1.4f) * h, LookPalette.LightLeaves.Scaled(1.1f));
                break;
            default:
                // A palm: a leaning trunk and a tuft of fronds.
                Static(tree, "trunk", MeshShape.Cylinder, new Vector3(0, 1.3f * h, 0), new Vector3(0.28f, 2.6f * h, 0.28f), new Rgba(150, 116, 76));
                for (int f = 0; f < 5; f++)
                {
                    float yaw = f * 72f;
                    // This is where the frond's Z axis points after the yaw, so the shift runs
                    // along its length. At 1.6h long and moved 0.7h, its inner end still reaches
                    // 0.1h past the trunk's axis.
                    var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
                    var frond = Static(tree, "frond", MeshShape.Box, new Vector3(0, 2.6f * h, 0) + dir * 0.7f * h, new Vector3(0.4f, 0.08f, 1.6f) * h, LookPalette.Leaves.Scaled(1.15f), yaw);
                    // Multiplying on the right tilts the frond about its own X axis before the yaw
                    // applies, lowering the outer end by about 14 degrees. Plain assignment would
                    // lose the yaw.
                    frond.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
                }
                break;
        }
    }

    /// <summary>A prism over a ground outline (star-shaped around its centre), from y = 0 up to <paramref name="height"/>, as a hand-built mesh.</summary>
    public static MeshData Prism(IReadOnlyList<Vector3> outline, float height, Vector3 centre, float grow = 1f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // Points are scaled about the centre, which then becomes the origin, so the object showing
        // the mesh has to stand at centre. With centre (10, 0, 4) and grow 1.5, the point (12, 0,
        // 4) becomes (3, height, 0).
        var top = outline.Select(p => new Vector3(centre.X + (p.X - centre.X) * grow, height, centre.Z + (p.Z - centre.Z) * grow) - new Vector3(centre.X, 0, centre.Z)).ToList();
        int n = top.Count;
        ushort mid = (ushort)positions.Count;
        positions.Add(new Vector3(0, height, 0));
        normals.Add(Vector3.UnitY);
        for (int i = 0; i < n; i++)
        {
            // These vertices serve the lid alone. The walls add their own copies, because a shared
            // vertex could not hold both an upward and a sideways normal.
            positions.Add(top[i]);
            normals.Add(Vector3.UnitY);
        }
        for (int i = 0; i < n; i++)
        {
            ushort a = (ushort)(mid + 1 + i);
            // The remainder joins the last point to the first, so the outline must not repeat its
            // first point: a zero-length edge would make Normalize below return NaN.
            ushort b = (ushort)(mid + 1 + (i + 1) % n);
            // Counter-clockwise seen from above.
            bool up = Vector3.Cross(top[i] - positions[mid], top[(i + 1) % n] - positions[mid]).Y > 0;
            indices.AddRange(up ? [mid, a, b] : [mid, b, a]);
        }
        for (int i = 0; i < n; i++)
        {
            var a = top[i];
            var b = top[(i + 1) % n];
            var a0 = a with { Y = 0 };
            var b0 = b with { Y = 0 };
            // Perpendicular to the edge, with a sign that depends on which way the outline runs.
            // The sum a + b points from the centre to the edge's middle, so a negative dot product
            // means the normal faces inward and is flipped.
            var outward = Vector3.Normalize(new Vector3(b.Z - a.Z, 0, a.X - b.X));
            if (Vector3.Dot(outward, (a + b) with { Y = 0 }) < 0)
                outward = -outward;
            ushort first = (ushort)positions.Count;
            positions.AddRange([a, b, b0, a0]);
            normals.AddRange([outward, outward, outward, outward]);
            var cross = Vector3.Cross(b - a, b0 - a);
            bool facing = Vector3.Dot(cross, outward) > 0;
            indices.AddRange(facing
                ? [first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]
                : [first, (ushort)(first + 2), (ushort)(first + 1), first, (ushort)(first + 3), (ushort)(first + 2)]);
        }
        // An outline of n points gives 5n + 1 vertices, 21 for a square, and their indices have to
        // fit a ushort. No underside is built.
        return new MeshData([.. positions], [.. normals], [.. indices]);
    }
}
