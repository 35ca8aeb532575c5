/*
 * Checks how the chunk builder merges many placed shapes into few meshes with the lighting baked
 * into the vertex colours. Shapes go in through Add with a model matrix and a colour, and Build
 * hands back the finished chunks. The box used throughout has 24 vertices and 12 triangles, and
 * the expected counts are derived from that.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class ChunkMeshBuilderTests
{
    private static readonly MeshData Box = ShapeMeshes.Box();

    /// <summary>
    /// 41 boxes need a second chunk for the last one, and 100 split as 40, 40 and 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 1)]
    [InlineData(41, 2)]
    [InlineData(100, 3)]
    public void Shapes_fill_chunks_up_to_the_vertex_limit_and_never_straddle_two(int boxes, int chunks)
    {
        // 24 vertices a box, 40 boxes a chunk.
        var builder = new ChunkMeshBuilder(new SceneLighting(), maxVertices: 24 * 40);
        for (int i = 0; i < boxes; i++)
            builder.Add(Box, Matrix4x4.CreateTranslation(i * 2, 0, 0), Rgba.White);
        var result = builder.Build();
        Assert.Equal(chunks, result.Count);
        Assert.Equal(boxes * 24, result.Sum(c => c.VertexCount));
        // A vertex count that is a multiple of 24 shows that the chunk holds whole boxes only.
        Assert.All(result, c => Assert.True(c.VertexCount % 24 == 0 && c.VertexCount <= 24 * 40));
        Assert.Equal(boxes, result.Sum(c => c.TriangleCount) / 12);
    }

    [Fact]
    public void The_default_limit_is_what_16_bit_indices_reach()
    {
        var builder = new ChunkMeshBuilder(new SceneLighting());
        for (int i = 0; i < 3000; i++)
            builder.Add(Box, Matrix4x4.CreateTranslation(i, 0, 0), Rgba.White);
        // 3000 boxes have 72000 vertices. At most 2730 boxes (65520 vertices) fit under 65535, so
        // the remaining 270 need a second chunk.
        var chunks = builder.Build();
        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= ushort.MaxValue));
        // Build empties the builder, so a second call without new shapes returns no chunks.
        Assert.Empty(builder.Build());
    }

    [Fact]
    public void Stretched_and_turned_boxes_keep_their_faces_lit_the_right_way()
    {
        var light = new SceneLighting { SunDirection = -Vector3.UnitY };
        var builder = new ChunkMeshBuilder(light);
        var color = new Rgba(200, 100, 50);
        // Flat and wide, tipped 30 degrees about X: the top keeps facing mostly up, and is lit as such.
        var model = Matrix4x4.CreateScale(10, 0.2f, 3) * Matrix4x4.CreateRotationX(MathF.PI / 6) * Matrix4x4.CreateTranslation(5, 1, 5);
        builder.Add(Box, model, color);
        var chunk = Assert.Single(builder.Build());
        // The expected normal uses the rotation alone, about (0, 0.87, 0.5). Stretching a box
        // along its own axes does not tilt its faces, so the scale must leave no trace in the
        // direction.
        var expectedUp = Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateRotationX(MathF.PI / 6));
        int top = Array.FindIndex(chunk.Normals, n => Vector3.Distance(n, expectedUp) < 1e-4f);
        Assert.True(top >= 0, "no vertex has the tipped top face's normal");
        Assert.Equal(light.Shade(expectedUp, color), chunk.Colors![top]);
        // The scale of 0.2 to 10 would change the normals' length, and with it the brightness,
        // unless they are brought back to length one.
        Assert.All(chunk.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The bottom faces away from the sun and gets ambient light only.
        int bottom = Array.FindIndex(chunk.Normals, n => Vector3.Distance(n, -expectedUp) < 1e-4f);
        Assert.Equal(new Rgba((byte)Math.Round(200 * light.Ambient.X), (byte)Math.Round(100 * light.Ambient.Y), (byte)Math.Round(50 * light.Ambient.Z)), chunk.Colors[bottom]);
    }

    [Fact]
    public void Vertex_colours_of_a_hand_built_mesh_are_tinted_by_the_renderer_colour()
    {
        // Full ambient light and a black sun leave colours as they are, so only the tint shows in
        // the result.
        var unlit = new SceneLighting { Ambient = Vector3.One, SunColor = Vector3.Zero };
        var part = new MeshComposer().Add(MeshShape.Box, Vector3.Zero, Vector3.One, new Rgba(255, 128, 0)).Build();
        var builder = new ChunkMeshBuilder(unlit);
        builder.Add(part, Matrix4x4.Identity, new Rgba(128, 255, 255));
        var chunk = Assert.Single(builder.Build());
        // Channels multiply as shares of 255: 255 with 128 gives 128, 128 with 255 gives 128, and
        // 0 stays 0.
        Assert.All(chunk.Colors!, c => Assert.Equal(new Rgba(128, 128, 0), c));
    }

    [Fact]
    public void A_shape_bigger_than_a_chunk_is_refused()
    {
        var builder = new ChunkMeshBuilder(new SceneLighting(), maxVertices: 10);
        // Since a shape is not split, 24 vertices can never fit a limit of 10, and Add throws
        // straight away instead of waiting for Build.
        Assert.Throws<ArgumentException>(() => builder.Add(Box, Matrix4x4.Identity, Rgba.White));
    }
}
