using System.Numerics;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The UI's flat shapes (rounded rectangles and their outlines, discs, rings, strokes, triangles) as plain
/// triangles, so a run of shapes goes to the renderer as one draw, however many there are; the window library's
/// own shape calls switch between quads and triangles, and each switch is a separate draw the software renderer
/// pays for.
/// </summary>
public static class ShapeBatch
{
    private const int Triangles = 4;

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the short side).</summary>
    public static void RoundedRect(Rectangle box, float radius, int segments, Color color)
    {
        if (box.Width <= 0 || box.Height <= 0 || color.A == 0)
            return;
        radius = Math.Clamp(radius, 0, MathF.Min(box.Width, box.Height) / 2);
        Begin(6 * 3 + 4 * segments * 3, color);
        float l = box.X, t = box.Y, r = box.X + box.Width, b = box.Y + box.Height;
        // The cross of three rectangles, then a fan in each corner.
        Quad(new(l + radius, t), new(r - radius, t), new(r - radius, b), new(l + radius, b));
        if (radius > 0)
        {
            Quad(new(l, t + radius), new(l + radius, t + radius), new(l + radius, b - radius), new(l, b - radius));
            Quad(new(r - radius, t + radius), new(r, t + radius), new(r, b - radius), new(r - radius, b - radius));
            Corner(new(l + radius, t + radius), radius, MathF.PI, segments);
            Corner(new(r - radius, t + radius), radius, MathF.PI * 1.5f, segments);
            Corner(new(r - radius, b - radius), radius, 0, segments);
            Corner(new(l + radius, b - radius), radius, MathF.PI * 0.5f, segments);
        }
        Rlgl.End();
    }

    /// <summary>An outline <paramref name="width"/> pixels wide just inside the edge of a rounded rectangle.</summary>
    public static void RoundedOutline(Rectangle box, float radius, int segments, float width, Color color)
    {
        if (box.Width <= 0 || box.Height <= 0 || color.A == 0 || width <= 0)
            return;
        radius = Math.Clamp(radius, 0, MathF.Min(box.Width, box.Height) / 2);
        width = MathF.Min(width, MathF.Min(box.Width, box.Height) / 2);
        float inner = MathF.Max(0, radius - width);
        Begin(4 * 6 + 4 * segments * 6, color);
        float l = box.X, t = box.Y, r = box.X + box.Width, b = box.Y + box.Height;
        Quad(new(l + radius, t), new(r - radius, t), new(r - radius, t + width), new(l + radius, t + width));
        Quad(new(l + radius, b - width), new(r - radius, b - width), new(r - radius, b), new(l + radius, b));
        Quad(new(l, t + radius), new(l + width, t + radius), new(l + width, b - radius), new(l, b - radius));
        Quad(new(r - width, t + radius), new(r, t + radius), new(r, b - radius), new(r - width, b - radius));
        ArcBand(new(l + radius, t + radius), inner, radius, MathF.PI, MathF.PI / 2, segments);
        ArcBand(new(r - radius, t + radius), inner, radius, MathF.PI * 1.5f, MathF.PI / 2, segments);
        ArcBand(new(r - radius, b - radius), inner, radius, 0, MathF.PI / 2, segments);
        ArcBand(new(l + radius, b - radius), inner, radius, MathF.PI * 0.5f, MathF.PI / 2, segments);
        Rlgl.End();
    }

    public static void Disc(Vector2 centre, float radius, int segments, Color color)
    {
        if (radius <= 0 || color.A == 0)
            return;
        Begin(segments * 3, color);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Tri(centre, centre + radius * Dir(a0), centre + radius * Dir(a1));
        }
        Rlgl.End();
    }

    public static void Ring(Vector2 centre, float inner, float outer, int segments, Color color)
    {
        if (outer <= 0 || color.A == 0)
            return;
        Begin(segments * 6, color);
        ArcBand(centre, MathF.Max(0, inner), outer, 0, MathF.Tau, segments);
        Rlgl.End();
    }

    /// <summary>A straight stroke <paramref name="width"/> pixels wide (square ends).</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f || color.A == 0)
            return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        Begin(6, color);
        Quad(a + n, b + n, b - n, a - n);
        Rlgl.End();
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0)
            return;
        Begin(3, color);
        Tri(a, b, c);
        Rlgl.End();
    }

    private static void Begin(int vertices, Color color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static void Corner(Vector2 centre, float radius, float from, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + i * (MathF.PI / 2) / segments, a1 = from + (i + 1) * (MathF.PI / 2) / segments;
            Tri(centre, centre + radius * Dir(a0), centre + radius * Dir(a1));
        }
    }

    private static void ArcBand(Vector2 centre, float inner, float outer, float from, float sweep, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            var d0 = Dir(from + i * sweep / segments);
            var d1 = Dir(from + (i + 1) * sweep / segments);
            Quad(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner);
        }
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    /// <summary>One triangle, wound the way the window library draws it whatever order the corners come in.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
            (b, c) = (c, b);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
