using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class ShapeMeshesTests
{
    public static TheoryData<MeshShape, double> ShapesAndVolumes()
    {
        // Volumes of the unit shapes as built (polygonal, not round): an n-gon of radius r has area n/2 r^2 sin(2pi/n).
        double ngon = ShapeMeshes.RoundSegments / 2.0 * 0.25 * Math.Sin(2 * Math.PI / ShapeMeshes.RoundSegments);
        return new TheoryData<MeshShape, double>
        {
            { MeshShape.Box, 1.0 },
            { MeshShape.Cylinder, ngon },
            { MeshShape.Cone, ngon / 3 },
        };
    }

    [Theory]
    [MemberData(nameof(ShapesAndVolumes))]
    public void Shapes_are_closed_and_wound_outwards(MeshShape shape, double volume)
    {
        var mesh = ShapeMeshes.Build(shape);
        // The divergence theorem: a closed surface wound counter-clockwise seen from outside encloses a positive
        // volume; a flipped face or a hole would show here.
        Assert.Equal(volume, SignedVolume(mesh), 4);
    }

    [Theory]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Sphere)]
    public void Low_detail_shapes_are_closed_and_cheaper(MeshShape shape)
    {
        var full = ShapeMeshes.Build(shape);
        var low = ShapeMeshes.BuildLow(shape);
        Assert.True(low.VertexCount < full.VertexCount * 0.7, $"{shape}: {low.VertexCount} against {full.VertexCount} vertices");
        // Fewer sides lose some volume, but the shape stays closed and wound outwards, and about the same size.
        Assert.InRange(SignedVolume(low), 0.6 * SignedVolume(full), SignedVolume(full));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_face_of_every_built_in_shape_faces_away_from_its_centre(bool low)
    {
        foreach (var shape in new[] { MeshShape.Box, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Sphere })
        {
            var mesh = low ? ShapeMeshes.BuildLow(shape) : ShapeMeshes.Build(shape);
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = Triangle(mesh, t);
                var facing = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(facing, (a + b + c) / 3) > 0, $"{shape}: triangle {t} faces inwards");
                Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[3 * t]]) > 0, $"{shape}: triangle {t} disagrees with its normal");
            }
            var (min, max) = mesh.Bounds();
            Assert.True(max.X <= 0.5f + 1e-5f && max.Y <= 0.5f + 1e-5f && min.Y >= -0.5f - 1e-5f, $"{shape} leaves the unit box");
        }
    }

    [Fact]
    public void The_low_sphere_stays_cheap_and_nearly_round()
    {
        var sphere = ShapeMeshes.Build(MeshShape.Sphere);
        Assert.InRange(sphere.VertexCount, 50, 200);
        // Its volume is near a real sphere's of diameter 1 (pi/6), a little less since it is faceted.
        Assert.InRange(SignedVolume(sphere), 0.7 * Math.PI / 6, Math.PI / 6);
    }

    [Fact]
    public void Hand_built_meshes_come_from_the_library_not_from_here() =>
        Assert.Throws<ArgumentException>(() => ShapeMeshes.Build(MeshShape.Custom));

    private static (Vector3, Vector3, Vector3) Triangle(MeshData m, int t) =>
        (m.Positions[m.Indices[3 * t]], m.Positions[m.Indices[3 * t + 1]], m.Positions[m.Indices[3 * t + 2]]);

    internal static double SignedVolume(MeshData m)
    {
        double v = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(m, t);
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return v;
    }
}
