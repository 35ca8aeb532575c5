/*
 * Checks the two mesh helpers of the scenery. The prism test builds a solid from a notched outline
 * and judges it by signed volume and top normals, while the strip test pushes the ends of a unit
 * box through the renderer's matrix. The small comparer at the end lets vectors match within a
 * distance.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Tests.Platform.Render;

namespace Wildmere.Tests.Content.Look;

public sealed class SceneryTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1.5f)]
    public void A_prism_over_an_outline_is_closed_and_faces_out_whichever_way_the_outline_runs(bool clockwise, float grow)
    {
        // A 10 x 6 rectangle with a notch, star-shaped round its centre.
        Vector3[] outline = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 6), new(6, 0, 6), new(5, 0, 5), new(4, 0, 6), new(0, 0, 6)];
        if (clockwise)
            Array.Reverse(outline);
        var prism = Scenery.Prism(outline, 2f, new Vector3(5, 0, 3), grow);
        // The notch cuts a triangle of area 1 from the 60 of the rectangle, and the height is 2,
        // so grow 1 gives 118. Growing widens the ground plan and not the height: 1.5 gives 118 *
        // 2.25 = 265.5. Faces turned inward would make the volume negative.
        Assert.Equal((60 - 1) * 2.0 * grow * grow, ShapeMeshesTests.SignedVolume(prism), 3);
        Assert.All(prism.Normals.Where(n => n.Y > 0.5f), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_strip_joins_its_two_ground_points_at_the_given_top()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("ground");
        var strip = Scenery.Strip(parent, "path", new Vector3(2, 5, 1), new Vector3(8, 5, 9), 3f, top: 0.5f, Rgba.White, thickness: 0.2f);
        var r = strip.GetComponent<MeshRenderer>()!;
        var m = r.ShapeMatrix;
        // The unit box's end centres land on the two points, at the top minus half the thickness.
        Assert.Equal(new Vector3(2, 0.4f, 1), Vector3.Transform(new Vector3(0, 0, -0.5f), m), new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(8, 0.4f, 9), Vector3.Transform(new Vector3(0, 0, 0.5f), m), new Vector3Comparer(1e-4f));
        // The length is the ground distance: 6 across and 8 along give 10. The height 5 of both
        // points plays no part.
        Assert.Equal(new Vector3(3f, 0.2f, 10f), r.Size);
        Assert.True(r.Static);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance has no matching hash, so one shared value keeps equal
        /// vectors from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
