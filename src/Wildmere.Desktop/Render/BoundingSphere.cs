using System.Numerics;

namespace Wildmere.Desktop.Render;

/// <summary>A ball holding every vertex of a mesh, in the mesh's own coordinates.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The ball around the centre of the points' box; an empty mesh gets a point at the origin.</summary>
    public static BoundingSphere Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return new BoundingSphere(Vector3.Zero, 0);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) / 2;
        float radiusSquared = 0;
        foreach (var p in points)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, center));
        return new BoundingSphere(center, MathF.Sqrt(radiusSquared));
    }

    /// <summary>
    /// A ball holding this one after <paramref name="model"/> (row vectors, as System.Numerics builds them): the
    /// radius grows by the longest of the matrix's axes, so any scale, rotation or shear stays inside.
    /// </summary>
    public BoundingSphere Transformed(in Matrix4x4 model)
    {
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        return new BoundingSphere(Vector3.Transform(Center, model), Radius * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
