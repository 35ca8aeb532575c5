/*
 * Checks the flat pictures that stand in for distant figures made of cards. Build draws each
 * suitable mesh into one shared atlas of palette slot numbers and records a region per mesh, with
 * its bounds in mesh units and its place in the picture. WriteCards then turns a figure into a
 * single quad over its region, with the figure's own colours packed beside each corner, so one
 * picture serves figures of different colours.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class FarCardAtlasTests
{
    /// <summary>Legs (slot 1) from 0 to 1, a wider body (slot 0) from 1 to 2, and a head (slot 2) lifted over the body's top.</summary>
    private static MeshData Doll() => new FarMeshBuilder()
        .Card(0, 1, 0.25f, 0.25f, FarMeshBuilder.Slot(1))
        .Card(1, 2, 0.5f, 0.5f, FarMeshBuilder.Slot(0))
        .Card(1.75f, 2.25f, 0.25f, 0.25f, FarMeshBuilder.Slot(2), depth: 0.02f)
        .Build();

    [Fact]
    public void Only_cards_of_palette_slots_can_be_pictured()
    {
        Assert.True(FarCardAtlas.CanPicture(Doll()));
        Assert.False(FarCardAtlas.CanPicture(new FarMeshBuilder().Box(Vector3.Zero, Vector3.One, FarMeshBuilder.Slot(0)).Build()));
        Assert.False(FarCardAtlas.CanPicture(new FarMeshBuilder().Card(0, 1, 0.5f, 0.5f, new Rgba(10, 20, 30)).Build()));
        // A shaded slot would lose its shade in the picture.
        Assert.False(FarCardAtlas.CanPicture(new FarMeshBuilder().Card(0, 1, 0.5f, 0.5f, FarMeshBuilder.Slot(0, new Rgba(230, 60, 40))).Build()));
    }

    /// <summary>
    /// A texel holds the slot number plus one, and 0 means empty: the legs in slot 1 read as 2. At
    /// (0, 1.9) body and head overlap, and the head wins through its greater depth, giving 3. At x
    /// = 0.4 the legs and head, 0.25 to either side, are missed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 2)]
    [InlineData(0.4f, 0.5f, 0)]
    [InlineData(0.4f, 1.5f, 1)]
    [InlineData(0f, 1.9f, 3)]
    [InlineData(0f, 2.2f, 3)]
    [InlineData(0.4f, 2.2f, 0)]
    public void The_picture_holds_the_slot_on_top_at_each_place(float x, float y, int expected)
    {
        var atlas = FarCardAtlas.Build([("other", Doll()), ("doll", Doll()), ("box", new FarMeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build())]);

        // The box cannot be pictured, so it gets no region, and Build skips it without throwing.
        Assert.Equal(["doll", "other"], atlas.Regions.Keys.Order());
        var r = atlas.Regions["doll"];
        Assert.Equal(-0.5f, r.Min.X, 3);
        Assert.Equal(0f, r.Min.Y, 3);
        // The column starts at the region's left edge in texels. The row counts down from the top
        // of the figure and adds no offset, so the lookup relies on regions starting at the
        // picture's first row.
        int col = (int)((r.UvMin.X * atlas.Width) + (x - r.Min.X) * FarCardAtlas.TexelsPerUnit);
        int row = (int)((r.Max.Y - y) * FarCardAtlas.TexelsPerUnit);
        Assert.Equal(expected, atlas.Slots[row * atlas.Width + col]);
    }

    [Fact]
    public void A_pictured_figure_is_one_quad_across_the_screen_with_its_colours_packed()
    {
        var atlas = FarCardAtlas.Build([("doll", Doll())]);
        var region = atlas.Regions["doll"];
        var camRight = Vector3.UnitX;
        var camForward = Vector3.Normalize(new Vector3(0, -0.6f, -1));
        var shirt = new Rgba(200, 10, 20);
        var figure = new FarInstance("doll", Matrix4x4.CreateTranslation(3, 0, 4), shirt, Rgba.Black, new Rgba(1, 2, 3), Rgba.White, SideWidth: 1f);
        var positions = new float[12];
        var uvs = new float[8];
        var colors = new byte[16];
        var palettes = new float[16];

        FarBatch.WriteCards(region, [figure], new SceneLighting(), camRight, camForward, positions, uvs, colors, palettes);

        // The quad follows the screen only sideways: although the camera looks down, both the
        // bottom and the top corner keep z = 4, so the figure stands upright.
        Assert.Equal(new Vector3(3 + region.Min.X, 0, 4), new Vector3(positions[0], positions[1], positions[2]));
        Assert.Equal(new Vector3(3 + region.Max.X, region.Max.Y, 4), new Vector3(positions[6], positions[7], positions[8]));
        // The bottom left corner looks at the picture's bottom left (v runs down the picture).
        Assert.Equal(region.UvMin.X, uvs[0]);
        Assert.Equal(region.UvMax.Y, uvs[1]);
        Assert.Equal(region.UvMax.X, uvs[4]);
        Assert.Equal(region.UvMin.Y, uvs[5]);
        // Each corner carries four floats, one per slot, holding red, green and blue in 24 bits,
        // which a float stores exactly. Index 14 is slot 2 of the fourth corner.
        Assert.Equal((200 << 16) | (10 << 8) | 20, (int)palettes[0]);
        Assert.Equal((1 << 16) | (2 << 8) | 3, (int)palettes[14]);
        Assert.All(colors.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
    }
}
