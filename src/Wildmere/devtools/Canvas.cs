/*
 * Paints ground shapes and labels into an in-memory pixel buffer. World points pass through
 * ToPixel, the shape methods reduce to FillPolygon, Segment or Ring, and these test pixel centres
 * and hand the covered ones to Blend. Label and Text go through PixelFont instead. Painting order
 * matters: later calls cover or tint earlier ones, and Clear overwrites everything, so it belongs
 * before the drawing.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>A plain RGBA raster with a top-down view of the ground: world x to the right, world z downwards.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Row by row from the minimum z, four bytes a pixel in the order R, G, B, A, so pixel (x, y)
    /// starts at (y * Width + x) * 4.
    /// </summary>
    private readonly byte[] _pixels;

    public Canvas(int width, int height, float minX, float minZ, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        MinX = minX;
        MinZ = minZ;
        Scale = pixelsPerUnit;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float Scale { get; }

    /// <summary>
    /// A view over the live buffer, not a copy: later drawing shows through a span already taken.
    /// </summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>
    /// Height (world y) is dropped. With MinX 10 and Scale 4, world x 12.5 lands on pixel x 10. The
    /// result is not clipped and may lie off the canvas.
    /// </summary>
    public Vector2 ToPixel(Vector3 world) => new((world.X - MinX) * Scale, (world.Z - MinZ) * Scale);

    /// <summary>
    /// Unlike Blend this does not check x and y: an x just past the row's end reads the next row's
    /// pixel.
    /// </summary>
    public (byte R, byte G, byte B, byte A) Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>
    /// The alpha of the colour is ignored; every pixel ends up opaque.
    /// </summary>
    public void Clear(Rgba c)
    {
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = c.R;
            _pixels[i + 1] = c.G;
            _pixels[i + 2] = c.B;
            _pixels[i + 3] = 255;
        }
    }

    public void Blend(int x, int y, Rgba c)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison rejects both sides.
        // Ring relies on this clipping.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        int i = (y * Width + x) * 4;
        int a = c.A;
        // Weighted by alpha in integers: 200 over 100 at alpha 128 gives (25600 + 12700) / 255 =
        // 150.
        _pixels[i] = (byte)((c.R * a + _pixels[i] * (255 - a)) / 255);
        _pixels[i + 1] = (byte)((c.G * a + _pixels[i + 1] * (255 - a)) / 255);
        _pixels[i + 2] = (byte)((c.B * a + _pixels[i + 2] * (255 - a)) / 255);
        _pixels[i + 3] = 255;
    }

    /// <summary>Fills a ground polygon (even-odd rule), sampling each pixel at its centre.</summary>
    public void FillPolygon(IReadOnlyList<Vector3> polygon, Rgba c)
    {
        // An empty polygon makes Min throw below, so callers need at least one point.
        var pts = polygon.Select(ToPixel).ToArray();
        int top = Math.Max(0, (int)MathF.Floor(pts.Min(p => p.Y)));
        int bottom = Math.Min(Height - 1, (int)MathF.Ceiling(pts.Max(p => p.Y)));
        var crossings = new List<float>();
        for (int y = top; y <= bottom; y++)
        {
            float sy = y + 0.5f;
            crossings.Clear();
            // j trails i by one and starts at the last point, which closes the polygon without
            // repeating its first point.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[i];
                var b = pts[j];
                // Counting only one end as inclusive makes a vertex shared by two edges count
                // correctly, and skips horizontal edges, so the division never meets a zero
                // height.
                if ((a.Y > sy) != (b.Y > sy))
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                // Keeps pixels whose centres lie between the pair: crossings 2.3 and 5.7 give 2 to
                // 5, centres 2.5 to 5.5.
                int from = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                int to = Math.Min(Width - 1, (int)MathF.Floor(crossings[k + 1] - 0.5f));
                for (int x = from; x <= to; x++)
                    Blend(x, y, c);
            }
        }
    }

    public void FillRect(float minX, float minZ, float maxX, float maxZ, Rgba c) =>
        FillPolygon([new(minX, 0, minZ), new(maxX, 0, minZ), new(maxX, 0, maxZ), new(minX, 0, maxZ)], c);

    /// <summary>
    /// The first corner is repeated to close the outline. A translucent colour comes out denser at
    /// corners, where two segments overlap.
    /// </summary>
    public void StrokeRect(float minX, float minZ, float maxX, float maxZ, float widthPx, Rgba c) =>
        Polyline([new(minX, 0, minZ), new(maxX, 0, minZ), new(maxX, 0, maxZ), new(minX, 0, maxZ), new(minX, 0, minZ)], widthPx, c);

    /// <summary>A line of <paramref name="widthPx"/> pixels through the points; each pixel is painted once per segment.</summary>
    public void Polyline(IReadOnlyList<Vector3> points, float widthPx, Rgba c)
    {
        for (int i = 1; i < points.Count; i++)
            Segment(ToPixel(points[i - 1]), ToPixel(points[i]), widthPx / 2f, c);
    }

    public void Disc(Vector3 world, float radiusPx, Rgba c)
    {
        var p = ToPixel(world);
        // A segment of no length is all round cap, hence a filled circle.
        Segment(p, p, radiusPx, c);
    }

    public void Ring(Vector3 world, float radiusPx, float widthPx, Rgba c)
    {
        var p = ToPixel(world);
        int r = (int)MathF.Ceiling(radiusPx + widthPx);
        for (int y = (int)p.Y - r; y <= (int)p.Y + r; y++)
        {
            for (int x = (int)p.X - r; x <= (int)p.X + r; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), p);
                if (MathF.Abs(d - radiusPx) <= widthPx / 2f)
                    Blend(x, y, c);
            }
        }
    }

    /// <summary>Text in the small block font, <paramref name="size"/> pixels a font dot, centred on a ground point.</summary>
    public void Label(Vector3 world, string text, int size, Rgba c, Rgba? halo = null)
    {
        var p = ToPixel(world);
        int w = PixelFont.Width(text) * size;
        int x0 = (int)(p.X - w / 2f), y0 = (int)(p.Y - PixelFont.Height * size / 2f);
        if (halo is { } h)
        {
            // The text is stamped at nine offsets, at least one pixel apart, before the real text
            // goes on top.
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                    PixelFont.Draw(this, x0 + dx * Math.Max(1, size / 2), y0 + dy * Math.Max(1, size / 2), text, size, h);
            }
        }
        PixelFont.Draw(this, x0, y0, text, size, c);
    }

    /// <summary>Text at a pixel position (its top left corner).</summary>
    public void Text(int x, int y, string text, int size, Rgba c) => PixelFont.Draw(this, x, y, text, size, c);

    private void Segment(Vector2 a, Vector2 b, float radius, Rgba c)
    {
        int minX = (int)MathF.Floor(MathF.Min(a.X, b.X) - radius), maxX = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius);
        int minY = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius), maxY = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius);
        minX = Math.Max(minX, 0);
        minY = Math.Max(minY, 0);
        maxX = Math.Min(maxX, Width - 1);
        maxY = Math.Min(maxY, Height - 1);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Nearest point of the segment to the pixel centre, as a fraction from a to b.
                // Clamping rounds the ends; the length check avoids dividing by zero when both
                // ends coincide.
                float t = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
                if (Vector2.DistanceSquared(a + ab * t, p) <= radius * radius)
                    Blend(x, y, c);
            }
        }
    }
}
