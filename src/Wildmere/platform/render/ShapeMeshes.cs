/*
 * Generates positions, normals and triangle indices for a box, cylinder, cone and sphere by
 * arithmetic alone. Build and BuildLow choose a shape method and its level of detail; that method
 * fills a new Builder face by face, giving each face an outward normal, and ends with ToMesh.
 * Corner order does not matter to the shape methods because Builder turns faces round, but the
 * normal they pass must really point outwards. Nothing is cached here, so each call builds its
 * mesh again.
 */
using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Builds the unit shapes (centred on the origin, filling -0.5..0.5) with flat faces for the low-poly look.
/// Every triangle is wound counter-clockwise seen from outside, so back-face culling keeps the right side.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>Sides of cylinders and cones: enough to read as round from the park camera.</summary>
    public const int RoundSegments = 10;

    /// <summary>
    /// With 5 bands from pole to pole and 8 slices round Y, the two end bands give 16 triangles and
    /// the three between give 24 quads: 16 × 3 + 24 × 4 = 144 vertices.
    /// </summary>
    public const int SphereRings = 5;
    public const int SphereSegments = 8;

    /// <summary>Fewer sides, for shapes drawn only a few pixels across.</summary>
    public const int LowRoundSegments = 6;

    public const int LowSphereRings = 3;
    public const int LowSphereSegments = 6;

    /// <summary>The shape with fewer faces, for when it covers only a few pixels (a box has no simpler form).</summary>
    public static MeshData BuildLow(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder => Cylinder(LowRoundSegments),
        MeshShape.Cone => Cone(LowRoundSegments),
        MeshShape.Sphere => Sphere(LowSphereRings, LowSphereSegments),
        _ => Build(shape),
    };

    /// <summary>
    /// Custom lands in the last arm and throws, also when it arrives through BuildLow, so callers
    /// must look up hand-built meshes before coming here.
    /// </summary>
    public static MeshData Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Cylinder => Cylinder(RoundSegments),
        MeshShape.Cone => Cone(RoundSegments),
        MeshShape.Sphere => Sphere(SphereRings, SphereSegments),
        _ => throw new ArgumentException($"{shape} is not a built-in shape; hand-built meshes come from the mesh library."),
    };

    public static MeshData Box()
    {
        var b = new Builder();
        // Each face: outward normal, and two axes spanning it.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            // For the +X face u × v is Y × Z = +X, so the corners stay as listed; for +Y it is X ×
            // Z = -Y, so Quad reverses them.
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.ToMesh();
    }

    public static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var a0 = Ring(i, segments);
            var a1 = Ring(i + 1, segments);
            // The sum of two neighbouring rim points runs through the middle of the chord between
            // them, which is square to the flat side.
            var mid = Vector3.Normalize(Ring(i, segments, 0.5f) + Ring(i + 1, segments, 0.5f));
            b.Quad(a0 + bottom, a1 + bottom, a1 + top, a0 + top, mid);
            b.Triangle(top, a0 + top, a1 + top, Vector3.UnitY);
            b.Triangle(bottom, a0 + bottom, a1 + bottom, -Vector3.UnitY);
        }
        return b.ToMesh();
    }

    public static MeshData Cone(int segments)
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            var a0 = Ring(i, segments) + bottom;
            var a1 = Ring(i + 1, segments) + bottom;
            // The sign of this cross product depends on corner order, so it is checked against a0
            // + a1 - 2 * bottom, which points from the axis towards the base edge. Triangle takes
            // both shading and winding from n, so an inward n would turn the side inside out.
            var n = Vector3.Normalize(Vector3.Cross(a1 - a0, apex - a0));
            if (Vector3.Dot(n, a0 + a1 - 2 * bottom) < 0)
                n = -n;
            b.Triangle(a0, a1, apex, n);
            b.Triangle(bottom, a0, a1, -Vector3.UnitY);
        }
        return b.ToMesh();
    }

    public static MeshData Sphere(int rings, int segments)
    {
        var b = new Builder();
        Vector3 At(int ring, int seg)
        {
            // Theta runs from +Y at ring 0 to -Y at the last ring. With 5 rings, ring 1 lies at
            // 36°, giving y ≈ 0.405 and a distance from the axis of ≈ 0.294.
            float theta = MathF.PI * ring / rings;
            float phi = 2 * MathF.PI * seg / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var p00 = At(r, s);
                var p01 = At(r, s + 1);
                var p10 = At(r + 1, s);
                var p11 = At(r + 1, s + 1);
                // One normal serves the whole patch, which keeps it flat-shaded. At a pole two
                // corners coincide (p00 and p01 at the top, p10 and p11 at the bottom), so the end
                // bands emit one triangle instead of a quad with a zero-area half.
                var centre = Vector3.Normalize(p00 + p01 + p10 + p11);
                if (r == 0)
                    b.Triangle(p00, p10, p11, centre);
                else if (r == rings - 1)
                    b.Triangle(p00, p10, p01, centre);
                else
                    b.Quad(p00, p10, p11, p01, centre);
            }
        }
        return b.ToMesh();
    }

    private static Vector3 Ring(int i, int segments, float radius = 0.5f)
    {
        // The modulo makes i == segments return exactly the point of i == 0, so the last side
        // meets the first without a rounding gap.
        float a = 2 * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    /// <summary>Collects flat-shaded faces, fixing each one's winding against the outward normal it is given.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Entry i here and in _normals describe the same vertex. Faces share no vertices, since a
        /// shared one could carry only one normal and the flat look would be lost.
        /// </summary>
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        /// <summary>
        /// Indices are 16-bit, so one mesh can address at most 65,536 vertices.
        /// </summary>
        private readonly List<ushort> _indices = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
                (b, c) = (c, b);
            int first = Add(a, outward);
            Add(b, outward);
            Add(c, outward);
            _indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2)]);
        }

        /// <summary>
        /// Splits the quad along a–c. Only the first triangle's winding is tested, so the corners
        /// must be coplanar and convex; swapping b and d reverses both halves and keeps the
        /// diagonal.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            // a, b, c, d go round the quad in either direction.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
                (b, d) = (d, b);
            int first = Add(a, outward);
            Add(b, outward);
            Add(c, outward);
            Add(d, outward);
            _indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2), (ushort)first, (ushort)(first + 2), (ushort)(first + 3)]);
        }

        private int Add(Vector3 p, Vector3 n)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            return _positions.Count - 1;
        }

        public MeshData ToMesh() => new([.. _positions], [.. _normals], [.. _indices]);
    }
}
