using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws the world's particles: quads as squares facing the camera inside the 3D pass (so buildings hide them),
/// glyphs as text on the screen at the particle's projected point, in a handful of pixel sizes so only a few
/// fonts are ever loaded for them.
/// </summary>
public sealed class ParticleDrawer(FontSet fonts, TextMeasure measure)
{
    private static readonly int[] GlyphSizes = [12, 16, 20, 24, 32, 40, 48, 64];

    public int LastCount { get; private set; }

    /// <summary>Call between BeginMode3D and EndMode3D.</summary>
    public void DrawQuads(World world, Camera camera)
    {
        var right = camera.ScreenRight * 0.5f;
        var up = camera.Up * 0.5f;
        int count = 0;
        Rlgl.Begin(7); // quads
        foreach (var system in world.Playback.Particles.Systems)
        {
            if (system.Shape != ParticleShape.Quad)
                continue;
            foreach (var p in system.Particles)
            {
                var (r, g, b, a) = Bytes(p.Color);
                if (a == 0 || p.Size <= 0)
                    continue;
                var dx = right * p.Size;
                var dy = up * p.Size;
                Rlgl.Color4ub(r, g, b, a);
                // Counter-clockwise as the camera sees it, so culling keeps the face.
                Vertex(p.Position - dx + dy);
                Vertex(p.Position - dx - dy);
                Vertex(p.Position + dx - dy);
                Vertex(p.Position + dx + dy);
                count++;
            }
        }
        Rlgl.End();
        LastCount = count;
    }

    /// <summary>Call after the 3D pass, with the camera the park was drawn with.</summary>
    public void DrawGlyphs(World world, Camera camera, Camera3D view)
    {
        float pixelsPerUnit = camera.PixelRect.Height / (camera.OrthographicSize * 2);
        var projection = new ScreenProjection(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var system in world.Playback.Particles.Systems)
        {
            if (system.Shape != ParticleShape.Glyph || system.Glyph.Length == 0)
                continue;
            foreach (var p in system.Particles)
            {
                var (r, g, b, a) = Bytes(p.Color);
                if (a == 0 || p.Size <= 0)
                    continue;
                int size = Nearest(p.Size * pixelsPerUnit);
                var at = projection.Project(p.Position);
                var extent = measure.Measure(system.Glyph, size);
                var pos = new Vector2(MathF.Round(at.X - extent.X / 2), MathF.Round(at.Y - extent.Y / 2));
                Raylib.DrawTextEx(fonts.Get(size), system.Glyph, pos, size, 0, new Color(r, g, b, a));
                LastCount++;
            }
        }
    }

    private static int Nearest(float pixels)
    {
        int best = GlyphSizes[0];
        foreach (int s in GlyphSizes)
        {
            if (MathF.Abs(s - pixels) < MathF.Abs(best - pixels))
                best = s;
        }
        return best;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static (byte, byte, byte, byte) Bytes(Vector4 c) =>
        ((byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.W * 255f + 0.5f, 0, 255));
}
