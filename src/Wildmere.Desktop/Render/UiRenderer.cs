using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using UiColor = Wildmere.Platform.Ui.Color;
using UiImage = Wildmere.Platform.Ui.Image;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws the world's widget tree in the UI model's order: images (plain rectangles, fill bars, icons), texts with
/// their size runs, sliders, toggles and input fields. Text sizes are UI units times the UI scale, rounded to a
/// whole pixel size so each is drawn from a font loaded at exactly that size. An image's icon names a mesh in the
/// world's mesh library, pictured once into a texture.
/// </summary>
public sealed class UiRenderer(FontSet fonts, TextMeasure measure, IconRenderer icons)
{
    private Rect? _clip;
    private float _minTextUnits;

    public void Draw(World world)
    {
        var ui = world.Ui;
        _minTextUnits = ui.MinTextUnits;
        _clip = null;
        foreach (var item in ui.DrawList(CanvasSpace.Screen))
        {
            // World canvases (the bars over the park) are drawn with the park's labels, under everything here.
            if (item.Alpha <= 0.003f || item.Canvas is { Space: CanvasSpace.World })
                continue;
            SetClip(item.Clip);
            DrawWidget(world, item.Widget.Owner, item.Rect, item.Alpha, item.Scale);
        }
        SetClip(null);
    }

    /// <summary>
    /// Draws one widget of a canvas over the park where the overlay placed it: <paramref name="r"/> and
    /// <paramref name="clip"/> in window pixels, <paramref name="scale"/> pixels per UI unit (the bar zoom applied).
    /// Everything a widget can hold is drawn, as in the window's canvases: a caption or an icon shows there too.
    /// </summary>
    public void DrawWorldWidget(World world, Widget widget, Rect r, Rect? clip, float alpha, float scale)
    {
        _minTextUnits = world.Ui.MinTextUnits;
        SetClip(clip);
        DrawWidget(world, widget.Owner, r, alpha, scale);
        SetClip(null);
    }

    private void DrawWidget(World world, SceneObject owner, Rect r, float alpha, float scale)
    {
        if (owner.GetComponent<UiImage>() is { } image)
            DrawImage(world, image, r, alpha, owner.GetComponent<Button>(), scale);
        if (owner.GetComponent<Glyph>() is { } glyph)
            DrawGlyph(glyph, r, alpha);
        if (owner.GetComponent<Slider>() is { } slider)
            DrawSlider(slider, r, alpha);
        if (owner.GetComponent<Toggle>() is { } toggle)
            DrawToggle(toggle, r, alpha);
        if (owner.GetComponent<InputField>() is { } field)
            DrawField(world, field, r, alpha, scale);
        if (owner.GetComponent<Text>() is { } text)
            DrawText(text, r, alpha, scale);
    }

    private void SetClip(Rect? clip)
    {
        if (clip == _clip)
            return;
        if (_clip is not null)
            Raylib.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void DrawImage(World world, UiImage image, Rect r, float alpha, Button? button, float scale)
    {
        var tint = image.Color;
        if (button is not null)
        {
            if (!button.Interactable)
                tint = UiColor.Lerp(tint, new UiColor(0.6f, 0.6f, 0.6f, tint.A), 0.6f);
            else if (button.IsPressed)
                tint = tint * new UiColor(0.8f, 0.8f, 0.8f);
        }
        float radius = image.CornerRadius * scale;
        if (image.ShadowColor.A > 0 && image.Fill == FillMethod.None)
            DrawShadow(Px(r), radius, image.ShadowDepth * scale, image.ShadowColor, alpha);
        var part = image.FilledPart(r);
        if (image.Picture is { } picture)
        {
            if (part.Width <= 0 || part.Height <= 0)
                return;
            IconRenderer.Draw(icons.Picture(image, picture, world.Lighting), Px(r), ToRaylib(tint, alpha));
            return;
        }
        if (image.Icon is { } name && world.Meshes.TryGet(name, out var mesh))
        {
            if (part.Width <= 0 || part.Height <= 0)
                return;
            // An icon drawn for the first time inside a clipping list would be cut by the list's scissor and kept so.
            var clip = _clip;
            if (clip is not null && !icons.IsDrawn(name))
                SetClip(null);
            var icon = icons.Get(name, mesh, Rgba.White, world.Lighting);
            SetClip(clip);
            IconRenderer.Draw(icon, Px(r), ToRaylib(tint, alpha));
            return;
        }
        DrawShape(image, r, tint, alpha, scale, shadow: false);
    }

    /// <summary>A plain image as a shape: its shadow (when asked), its filled part with rounded corners, its outline.</summary>
    internal static void DrawShape(UiImage image, Rect r, UiColor tint, float alpha, float scale, bool shadow)
    {
        float radius = image.CornerRadius * scale;
        if (shadow && image.ShadowColor.A > 0 && image.Fill == FillMethod.None)
            DrawShadow(Px(r), radius, image.ShadowDepth * scale, image.ShadowColor, alpha);
        var part = image.FilledPart(r);
        if (part.Width > 0 && part.Height > 0 && tint.A > 0)
            Rounded(Px(part), radius, ToRaylib(tint, alpha));
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            float width = MathF.Max(1, MathF.Round(image.OutlineWidth * scale));
            var box = Px(r);
            ShapeBatch.RoundedOutline(box, radius, Segments(radius), width, ToRaylib(image.OutlineColor, alpha));
        }
    }

    /// <summary>A soft shadow: a few widening, fading copies of the shape, fallen a little below it.</summary>
    private static void DrawShadow(Rectangle box, float radius, float depth, UiColor color, float alpha)
    {
        if (depth <= 0)
            return;
        const int layers = 2;
        for (int i = layers; i >= 1; i--)
        {
            float grow = depth * i / layers;
            var layer = new Rectangle(box.X - grow / 2, box.Y + depth * 0.6f - grow / 2, box.Width + grow, box.Height + grow);
            Rounded(layer, radius + grow / 2, ToRaylib(color with { A = color.A / layers }, alpha));
        }
    }

    private static void Rounded(Rectangle box, float radius, Raylib_cs.Color color) =>
        ShapeBatch.RoundedRect(box, radius, radius < 0.5f ? 0 : Segments(radius), color);


    // Few segments a corner: every one is vertices the software renderer pays for on the main thread.
    private static int Segments(float radius) => Math.Clamp((int)(radius / 3), 3, 8);

    /// <summary>A filled circle with as few segments as its size in pixels allows to look round.</summary>
    private static void Disc(Vector2 centre, float radius, Raylib_cs.Color color) =>
        ShapeBatch.Disc(centre, radius, CircleSegments(radius), color);

    private static int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.8f), 6, 28);

    private static void DrawGlyph(Glyph glyph, Rect r, float alpha)
    {
        var square = Glyph.Square(r);
        float side = square.Width;
        if (side <= 0)
            return;
        Vector2 At(Vector2 p) => new(square.X + p.X * side, square.Y + p.Y * side);
        foreach (var part in glyph.Parts)
        {
            var colour = part.Tinted ? glyph.Color * part.Color : part.Color with { A = part.Color.A * glyph.Color.A };
            var c = ToRaylib(colour, alpha);
            switch (part.Shape)
            {
                case GlyphShape.Disc:
                    Disc(At(part.A), part.Size.X * side, c);
                    break;
                case GlyphShape.Ring:
                    float outer = part.Size.X * side, width = MathF.Max(1, part.Size.Y * side);
                    ShapeBatch.Ring(At(part.A), MathF.Max(0, outer - width), outer, CircleSegments(outer), c);
                    break;
                case GlyphShape.Box:
                {
                    var a = At(part.A);
                    var b = At(part.B);
                    Rounded(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), part.Size.X * side, c);
                    break;
                }
                case GlyphShape.Frame:
                {
                    var a = At(part.A);
                    var b = At(part.B);
                    float w = MathF.Max(1, part.Size.Y * side);
                    ShapeBatch.RoundedOutline(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), part.Size.X * side, Segments(part.Size.X * side), w, c);
                    break;
                }
                case GlyphShape.Line:
                {
                    var a = At(part.A);
                    var b = At(part.B);
                    float w = MathF.Max(1, part.Size.X * side);
                    ShapeBatch.Line(a, b, w, c);
                    // Round ends only where they show: a stroke a few pixels wide looks the same without them.
                    if (w >= 4)
                    {
                        Disc(a, w / 2, c);
                        Disc(b, w / 2, c);
                    }
                    break;
                }
                case GlyphShape.Triangle:
                {
                    var a = At(part.A);
                    var b = At(part.B);
                    var t = At(part.C);
                    ShapeBatch.Triangle(a, b, t, c);
                    break;
                }
            }
        }
    }

    private static void DrawSlider(Slider slider, Rect r, float alpha)
    {
        var track = Px(r);
        ShapeBatch.RoundedRect(track, track.Height / 2, Segments(track.Height / 2), ToRaylib(new UiColor(0.05f, 0.16f, 0.22f, 0.85f), alpha));
        float v = slider.NormalizedValue;
        if (v <= 0)
            return;
        var fill = track with { Width = MathF.Max(track.Height, MathF.Round(track.Width * v)) };
        ShapeBatch.RoundedRect(fill, fill.Height / 2, Segments(fill.Height / 2), ToRaylib(new UiColor(0.98f, 0.77f, 0.27f), alpha));
    }

    private static void DrawToggle(Toggle toggle, Rect r, float alpha)
    {
        float side = MathF.Min(r.Width, r.Height);
        var box = new Rectangle(MathF.Round(r.X), MathF.Round(r.Y + (r.Height - side) / 2), MathF.Round(side), MathF.Round(side));
        ShapeBatch.RoundedRect(box, side * 0.15f, 3, ToRaylib(new UiColor(1, 1, 1, 0.95f), alpha));
        ShapeBatch.RoundedOutline(box, side * 0.15f, 3, 2, ToRaylib(new UiColor(0.3f, 0.33f, 0.38f), alpha));
        if (toggle.IsOn)
        {
            float inset = side * 0.25f;
            ShapeBatch.RoundedRect(new Rectangle(box.X + inset, box.Y + inset, box.Width - 2 * inset, box.Height - 2 * inset), side * 0.08f, 3, ToRaylib(new UiColor(0.25f, 0.6f, 0.35f), alpha));
        }
    }

    private void DrawField(World world, InputField field, Rect r, float alpha, float scale)
    {
        var box = Px(r);
        Raylib.DrawRectangleRec(box, ToRaylib(new UiColor(1, 1, 1, 0.95f), alpha));
        Raylib.DrawRectangleLinesEx(box, field.IsFocused ? 2 : 1, ToRaylib(field.IsFocused ? new UiColor(0.25f, 0.5f, 0.9f) : new UiColor(0.55f, 0.58f, 0.62f), alpha));
        // A field shows its own text only when no Text widget on it does.
        if (field.Owner.GetComponent<Text>() is not null)
            return;
        int size = PixelSize(Math.Max(12, r.Height / scale * 0.55f), scale);
        bool empty = field.Content.Length == 0;
        string shown = empty ? field.Placeholder : field.Content;
        var ink = empty ? new UiColor(0.55f, 0.58f, 0.62f) : new UiColor(0.12f, 0.13f, 0.16f);
        var extent = measure.Measure(shown, size);
        var at = new Vector2(MathF.Round(box.X + 6), MathF.Round(box.Y + (box.Height - extent.Y) / 2));
        if (shown.Length > 0)
            Raylib.DrawTextEx(fonts.Get(size), shown, at, size, 0, ToRaylib(ink, alpha));
        // The caret blinks on real time: it is a look, not game state.
        if (field.IsFocused && (long)(Raylib.GetTime() * 2) % 2 == 0)
        {
            float x = at.X + (empty ? 0 : extent.X) + 1;
            Raylib.DrawRectangle((int)x, (int)at.Y, 2, (int)extent.Y, ToRaylib(ink, alpha));
        }
        _ = world;
    }

    private void DrawText(Text text, Rect r, float alpha, float scale)
    {
        var runs = text.Runs;
        if (runs.Count == 0)
            return;
        // Lay the runs out in lines (a run may hold line breaks), then place the block in the rectangle.
        var lines = new List<List<(string Text, int Size, Vector2 Extent)>> { new() };
        foreach (var run in runs)
        {
            int size = PixelSize(text.DrawnSize(run, _minTextUnits), scale);
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0)
                    lines.Add([]);
                if (parts[i].Length > 0)
                    lines[^1].Add((parts[i], size, measure.Measure(parts[i], size)));
            }
        }
        float blockHeight = 0;
        var lineSizes = new List<(float Width, float Height)>();
        foreach (var line in lines)
        {
            float w = line.Sum(p => p.Extent.X);
            float h = line.Count == 0 ? PixelSize(text.FontSize, scale) : line.Max(p => p.Extent.Y);
            lineSizes.Add((w, h));
            blockHeight += h;
        }
        float y = text.Vertical switch
        {
            TextAlign.Start => r.Y,
            TextAlign.End => r.Bottom - blockHeight,
            _ => r.Y + (r.Height - blockHeight) / 2,
        };
        var color = ToRaylib(text.Color, alpha);
        for (int l = 0; l < lines.Count; l++)
        {
            var (w, h) = lineSizes[l];
            float x = text.Horizontal switch
            {
                TextAlign.Start => r.X,
                TextAlign.End => r.Right - w,
                _ => r.X + (r.Width - w) / 2,
            };
            foreach (var (s, size, extent) in lines[l])
            {
                // Runs of one line share a baseline: smaller ones sit lower.
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (h - extent.Y) * 0.8f));
                Raylib.DrawTextEx(fonts.Get(size), s, at, size, 0, color);
                x += extent.X;
            }
            y += h;
        }
    }

    private static int PixelSize(float units, float scale) => Math.Clamp((int)MathF.Round(units * scale), 6, 160);

    private static Rectangle Px(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    private static Raylib_cs.Color ToRaylib(UiColor c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
