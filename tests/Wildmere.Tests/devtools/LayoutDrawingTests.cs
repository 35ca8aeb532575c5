/*
 * Checks the picture of the park layout from its pixels up to the written file. PngWriter's output
 * is taken apart by the small chunk reader below and inflated again, LayoutDrawing is sampled at
 * known world positions, and the draw command is run against a temporary file. Chunks and At are
 * the shared helpers: one walks the PNG structure, the other maps a world point to a pixel colour.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Devtools;
using Wildmere.Platform;

namespace Wildmere.Tests.Devtools;

public sealed class LayoutDrawingTests
{
    [Fact]
    public void Png_holds_the_size_and_the_pixels_row_by_row()
    {
        // Two rows of three pixels, four bytes each in the order red, green, blue, alpha. The
        // differing alphas would reveal a lost or premultiplied channel.
        byte[] pixels =
        [
            255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128,
            1, 2, 3, 4, 250, 251, 252, 253, 9, 8, 7, 6,
        ];
        var png = PngWriter.Encode(3, 2, pixels);

        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // In a PNG header these bytes are the bit depth, 8 per channel, and the colour type, where
        // 6 means RGB with alpha.
        Assert.Equal(8, header[8]);
        Assert.Equal(6, header[9]);
        // The check value of an empty IEND chunk is fixed by the format.
        Assert.Equal(0xAE426082u, chunks[2].Crc);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        // PNG puts a filter byte before each row, so two rows of 12 bytes take 26. The bytes at 0
        // and 13 are those filters, and 0 means the row is stored unfiltered.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(pixels[..12], rows[1..13]);
        Assert.Equal(0, rows[13]);
        Assert.Equal(pixels[12..], rows[14..]);
    }

    [Fact]
    public void The_drawing_puts_sea_road_and_entrance_where_the_layout_has_them()
    {
        var layout = ParkPlan.Build();
        var canvas = LayoutDrawing.Draw(layout, 2f);

        Assert.Equal(Colour(LayoutDrawing.Sea), At(canvas, new Vector3(-63, 0, 50)));
        Assert.Equal(Colour(LayoutDrawing.Asphalt), At(canvas, new Vector3(30, 0, 34.2f)));
        var entrance = layout.EntranceBuilding;
        // The sample point is moved inward from the building's corner, so that it falls on the
        // building and not on its edge.
        Assert.Equal((176, 74, 60), At(canvas, new Vector3(entrance.MinX + 0.7f, 0, entrance.MaxZ - 0.8f)));
        Assert.NotEqual(At(canvas, new Vector3(-63, 0, 50)), At(canvas, layout.Places[5].Area.Center + new Vector3(-15, 0, 10)));
    }

    [Fact]
    public void The_draw_command_writes_a_png_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"wildmere-layout-{Guid.NewGuid():N}.png");
        try
        {
            var output = new StringWriter();
            // TryRun returns whether it recognised the arguments; success of the command is
            // reported separately in the exit code.
            Assert.True(DevCommand.TryRun([DevCommand.DrawOption, path, "--scale", "2"], output, new StringWriter(), out int code));
            Assert.Equal(0, code);
            var png = File.ReadAllBytes(path);
            var header = Chunks(png)[0].Data;
            // Comparing with a drawing made at scale 2 shows that the --scale option reached the
            // drawing.
            Assert.Equal(LayoutDrawing.Draw(ParkPlan.Build(), 2f).Width, BinaryPrimitives.ReadInt32BigEndian(header));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int, int, int) Colour(Rgba c) => (c.R, c.G, c.B);

    /// <summary>
    /// Fractions of a pixel are cut off, and alpha is dropped so that results compare directly with
    /// Colour.
    /// </summary>
    private static (int, int, int) At(Canvas canvas, Vector3 world)
    {
        var p = canvas.ToPixel(world);
        var (r, g, b, _) = canvas.Get((int)p.X, (int)p.Y);
        return (r, g, b);
    }

    /// <summary>
    /// Starts after the 8-byte signature. Each chunk is a big-endian length, a 4-byte type, the
    /// data and a 4-byte checksum, so the step is 12 plus the length: a 13-byte IHDR at 8 puts the
    /// next chunk at 33. Checksums are returned as read, not recomputed.
    /// </summary>
    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            at += 12 + length;
        }
        return chunks;
    }
}
