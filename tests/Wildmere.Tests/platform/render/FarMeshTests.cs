/*
 * Checks the simple meshes used for distant figures and the batch that writes many copies of one
 * into shared arrays. FarMeshBuilder makes boxes and cards whose vertices hold either a fixed
 * colour or a palette slot. FarBatch.Write then places each copy, fills slots from that copy's
 * colours, applies the light and turns cards towards the screen. Indices are written separately,
 * since they depend only on the mesh, the number of copies and the first vertex.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class FarMeshTests
{
    /// <summary>
    /// Five faces of two triangles give 10 either way. Smooth boxes share their 8 corners between
    /// faces, while flat ones need 4 vertices for each of the 5 faces, 20 in all.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 20)]
    public void A_far_box_leaves_out_its_bottom_and_faces_outwards(bool flat, int vertices)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var mesh = new FarMeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(0.5f, 2f, 1f), new Rgba(9, 8, 7), turn, topScale: 0.5f, flat: flat).Build();

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(10, mesh.TriangleCount);
        var centre = new Vector3(1, 2, 3);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            // The box is convex, so an outward normal points the same way as the line from the
            // centre to the triangle's middle. Inward winding would give a negative product.
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} is wound inwards");
            // The top is half as wide as the base, so the sides lean slightly upwards and only a
            // bottom face could look down. The margin is for rounding.
            Assert.True(normal.Y > -1e-6f, $"triangle {t / 3} faces down");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Colors!, c => Assert.Equal(new Rgba(9, 8, 7), c));
        if (flat)
        {
            // Each face lit as a face: every triangle's corners carry that triangle's own normal.
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
                var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                Assert.True(Vector3.Dot(normal, mesh.Normals[mesh.Indices[t]]) > 0.999f);
            }
        }
    }

    [Fact]
    public void A_card_faces_the_camera_side_of_its_frame()
    {
        var mesh = new FarMeshBuilder().Card(0, 1, 0.4f, 0.2f, FarMeshBuilder.Slot(1), depth: 0.1f).Build();

        Assert.Equal(4, mesh.VertexCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // Counterclockwise winding seen from +z makes +z the front of a card, and depth moves
            // the whole card along that axis.
            Assert.True(Vector3.Cross(b - a, c - a).Z > 0);
        }
        Assert.All(mesh.Positions, p => Assert.Equal(0.1f, p.Z));
        Assert.True(FarMeshBuilder.IsSlot(mesh.Colors![0], out int slot) && slot == 1);
    }

    [Fact]
    public void Own_colours_are_kept_opaque_and_never_read_as_slots()
    {
        // The alpha of 100 is deliberate input: even a translucent colour must not pass for a
        // slot, or a copy's palette would be painted over it.
        var mesh = new FarMeshBuilder().Box(Vector3.Zero, Vector3.One, new Rgba(50, 60, 70, 100)).Build();
        Assert.All(mesh.Colors!, c => Assert.False(FarMeshBuilder.IsSlot(c, out _)));
        // Slots count from zero, so MaxPalette itself is the first index refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => FarMeshBuilder.Slot(FarForm.MaxPalette));
    }

    /// <summary>
    /// Light that changes nothing, so written colours can be compared exactly with those put in.
    /// </summary>
    private static readonly SceneLighting Flat = new() { Ambient = Vector3.One, SunColor = Vector3.Zero };

    [Fact]
    public void A_batch_places_each_copy_and_fills_its_slots_from_that_copy()
    {
        // Each box has 8 vertices, so 0 to 7 take the slot colour and 8 to 15 keep their own grey.
        var mesh = new FarMeshBuilder()
            .Box(Vector3.Zero, Vector3.One, FarMeshBuilder.Slot(0))
            .Box(new Vector3(0, 2, 0), Vector3.One, new Rgba(40, 40, 40)).Build();
        var red = new Rgba(200, 0, 0);
        var blue = new Rgba(0, 0, 200);
        FarInstance[] copies =
        [
            new("m", Matrix4x4.CreateTranslation(10, 0, 0), red, Rgba.White, Rgba.White, Rgba.White),
            new("m", Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, 5), blue, Rgba.White, Rgba.White, Rgba.White),
        ];
        var positions = new float[copies.Length * mesh.VertexCount * 3];
        var colors = new byte[copies.Length * mesh.VertexCount * 4];

        FarBatch.Write(mesh, copies, Flat, Vector3.UnitX, -Vector3.UnitZ, positions, colors);

        // Copies lie one after another: vertex 9 of copy 1 is vertex 25 of the batch, and its x is
        // at index 75.
        Vector3 At(int copy, int v) => new(positions[(copy * mesh.VertexCount + v) * 3], positions[(copy * mesh.VertexCount + v) * 3 + 1], positions[(copy * mesh.VertexCount + v) * 3 + 2]);
        Rgba Color(int copy, int v) { int o = (copy * mesh.VertexCount + v) * 4; return new Rgba(colors[o], colors[o + 1], colors[o + 2], colors[o + 3]); }
        Assert.Equal(Vector3.Transform(mesh.Positions[0], copies[0].Model), At(0, 0));
        Assert.Equal(Vector3.Transform(mesh.Positions[9], copies[1].Model), At(1, 9));
        Assert.Equal(red, Color(0, 0));
        // Vertex 7 is the last of the slot box and 8 the first of the grey one, so the checks sit
        // on both sides of the border.
        Assert.Equal(blue, Color(1, 7));
        Assert.Equal(new Rgba(40, 40, 40), Color(0, 8));
        Assert.Equal(new Rgba(40, 40, 40), Color(1, 15));

        var indices = FarBatch.Indices(mesh, 2);
        Assert.Equal(mesh.Indices.Length * 2, indices.Length);
        // The second copy's indices are the mesh's own plus 16, the vertices of the copy before
        // it.
        Assert.Equal(mesh.Indices[5] + mesh.VertexCount, indices[mesh.Indices.Length + 5]);
        Assert.Throws<ArgumentOutOfRangeException>(() => FarBatch.Indices(mesh, FarBatch.MaxCopies(mesh) + 1));
        // Laid after other figures in a merged mesh, the copies point past them.
        var after = new ushort[mesh.Indices.Length];
        FarBatch.WriteIndices(mesh, 1, 100, after);
        Assert.Equal(mesh.Indices.Select(i => i + 100), after.Select(i => (int)i));
        // This is the first starting vertex at which the copy no longer fits under the vertex
        // limit. It must throw, because indices cut to 16 bits would point at other figures.
        Assert.Throws<ArgumentOutOfRangeException>(() => FarBatch.WriteIndices(mesh, 1, MeshData.MaxVertices - mesh.VertexCount + 1, after));
    }

    [Fact]
    public void The_sun_lights_a_far_copy_as_the_instanced_shader_would()
    {
        var light = new SceneLighting();
        var mesh = new FarMeshBuilder().Box(Vector3.Zero, new Vector3(1, 0.1f, 1), new Rgba(200, 200, 200)).Build();
        var turned = Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(3, 0, 3);
        var positions = new float[mesh.VertexCount * 3];
        var colors = new byte[mesh.VertexCount * 4];

        FarBatch.Write(mesh, [new FarInstance("m", turned, Rgba.White, Rgba.White, Rgba.White, Rgba.White)], light, Vector3.UnitX, -Vector3.UnitZ, positions, colors);

        for (int v = 0; v < mesh.VertexCount; v++)
        {
            // The normal is turned with the figure before shading. Using the untouched one would
            // make the light turn along with each figure.
            var expected = light.Shade(Vector3.TransformNormal(mesh.Normals[v], turned), new Rgba(200, 200, 200));
            // One step either way is allowed, as the two calculations may round differently.
            Assert.InRange(colors[v * 4], expected.R - 1, expected.R + 1);
            Assert.InRange(colors[v * 4 + 2], expected.B - 1, expected.B + 1);
        }
    }

    /// <summary>
    /// The card is 1 wide and doubled by the scale, so 2 across when seen from the front or the
    /// back. Side on, SideWidth 0.5 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(180f, 1f)]
    public void A_card_copy_lies_across_the_screen_and_narrows_side_on(float yawDegrees, float widthShare)
    {
        var mesh = new FarMeshBuilder().Card(0, 1, 0.5f, 0.5f, Rgba.White).Build();
        var camRight = Vector3.Normalize(new Vector3(1, 0, -1));
        var camForward = Vector3.Normalize(new Vector3(-1, -0.8f, -1));
        // Facing the camera means the figure's right is the screen's right.
        var facing = MathF.Atan2(-camForward.X, -camForward.Z) + yawDegrees * MathF.PI / 180f;
        var model = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(facing) * Matrix4x4.CreateTranslation(5, 0, 5);
        var positions = new float[mesh.VertexCount * 3];
        var colors = new byte[mesh.VertexCount * 4];

        FarBatch.Write(mesh, [new FarInstance("m", model, Rgba.White, Rgba.White, Rgba.White, Rgba.White, SideWidth: 0.5f)], Flat, camRight, camForward, positions, colors);

        var left = new Vector3(positions[0], positions[1], positions[2]);
        var right = new Vector3(positions[3], positions[4], positions[5]);
        var top = new Vector3(positions[6], positions[7], positions[8]);
        Assert.Equal(2f * widthShare, Vector3.Dot(right - left, camRight), 3);
        // The width has no part along the view direction, so neither edge of the card is nearer to
        // the camera.
        Assert.Equal(0f, Vector3.Dot(right - left, camForward), 3);
        // Height comes from the scale alone, 1 times 2, although the camera looks down at the
        // card.
        Assert.Equal(2f, top.Y - right.Y, 3);
    }
}
