using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Color = Raylib_cs.Color;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws the world-space bars and labels flat on the screen after the 3D pass: label plates, then bars, then texts,
/// all pictured once in a shared atlas, so a frame draws each as one quad from one texture in one batch.
/// </summary>
public sealed class OverlayDrawer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextMeasure _measure;
    private readonly TextAtlas _atlas;
    private readonly List<PlacedLabel> _placed = [];
    private readonly List<PlacedBar> _bars = [];
    private readonly LabelSpreader _spreader = new();
    private Vector2[] _positions = [];
    private Vector2[] _sizes = [];
    private readonly List<OverlayBox> _boxes = [];
    private readonly List<PlacedCanvas> _canvases = [];
    private readonly List<(int Canvas, UiDrawItem Item)> _canvasItems = [];

    public OverlayDrawer(FontSet fonts, TextMeasure measure)
    {
        _fonts = fonts;
        _measure = measure;
        _atlas = new TextAtlas(fonts, measure);
    }

    /// <summary>Draws the world's labels and bars as the camera sees them; returns how many labels were drawn.</summary>
    public int Draw(World world, Camera3D camera)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        const float margin = 64;
        var projection = new ScreenProjection(camera, width, height);
        float labelScale = OverlayLayout.LabelScale(world.Ui.Scale);

        // Place the labels and bars first and picture any new text or bar, since that switches the render target.
        _atlas.BeginFrame();
        _placed.Clear();
        foreach (var label in world.Render.Labels)
        {
            if (label.Text.Length == 0)
                continue;
            var at = projection.Project(label.Anchor);
            if (at.X < -margin * 4 || at.Y < -margin || at.X > width + margin * 4 || at.Y > height + margin)
                continue;
            int size = Math.Clamp((int)MathF.Round(label.FontSize * labelScale), 6, 160);
            var extent = _measure.Measure(label.Text, size);
            var pos = new Vector2(MathF.Round(at.X - extent.X / 2), MathF.Round(at.Y - extent.Y / 2));
            bool cached = _atlas.TryGet(label.Text, size, out var slot);
            Rectangle? plateSlot = null;
            if (label.Background.A > 0 && _atlas.TryGetPlate(PlateSize(extent), PlateRoundness, PlateSegments, out var plate))
                plateSlot = plate;
            _placed.Add(new PlacedLabel(label, pos, extent, size, cached ? slot : null, plateSlot));
        }
        _bars.Clear();
        foreach (var bar in world.Render.Bars)
        {
            var at = projection.Project(bar.Anchor);
            if (at.X < -margin || at.Y < -margin || at.X > width + margin || at.Y > height + margin)
                continue;
            var (back, fill) = BarPicture.Rects(at, bar.Width, bar.Height, bar.Fill);
            Rectangle? barSlot = BarPicture.Of(back, fill, bar.BackColor, bar.FillColor) is { } picture && _atlas.TryGetBar(picture, out var s) ? s : null;
            _bars.Add(new PlacedBar(back, fill, bar.BackColor, bar.FillColor, barSlot));
        }
        _atlas.RenderPending();
        CollectCanvases(world, camera);
        SpreadOverlapping();

        // Plates come from the atlas as one quad each when they sit on whole pixels, as pictured; others are drawn here.
        bool anyPictured = false;
        foreach (var p in _placed)
        {
            if (p.Label.Background.A == 0)
                continue;
            var corner = PlateCorner(p.Position);
            if (p.Plate is not null && IsWhole(corner))
            {
                anyPictured = true;
                continue;
            }
            var size = PlateSize(p.Size);
            Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, size.X, size.Y), PlateRoundness, PlateSegments, p.Label.Background.ToColor());
        }
        // From here on plates, bars and texts come from the atlas, in one batch unless some bar could not be pictured.
        TextAtlas.BeginDraws();
        if (anyPictured)
        {
            foreach (var p in _placed)
            {
                var corner = PlateCorner(p.Position);
                if (p.Label.Background.A > 0 && p.Plate is { } plate && IsWhole(corner))
                    _atlas.Draw(plate, corner, p.Label.Background.ToColor());
            }
        }
        foreach (var bar in _bars)
        {
            if (bar.Slot is { } slot)
                _atlas.Draw(slot, BarPicture.Corner(bar.Back), Color.White);
        }
        bool anyDrawnHere = false;
        foreach (var bar in _bars)
        {
            if (bar.Slot is not null)
                continue;
            if (!anyDrawnHere)
                TextAtlas.EndDraws();
            anyDrawnHere = true;
            Raylib.DrawRectangleRec(bar.Back, bar.BackColor.ToColor());
            Raylib.DrawRectangleRec(bar.Fill, bar.FillColor.ToColor());
        }
        if (anyDrawnHere)
            TextAtlas.BeginDraws();
        foreach (var p in _placed)
        {
            if (p.Slot is { } slot)
                _atlas.Draw(slot, p.Position, p.Label.Color.ToColor());
        }
        TextAtlas.EndDraws();
        foreach (var p in _placed)
        {
            if (p.Slot is null)
                Raylib.DrawTextEx(_fonts.Get(p.PixelSize), p.Label.Text, p.Position, p.PixelSize, 0, p.Label.Color.ToColor());
        }
        DrawCanvases(world);
        return _placed.Count;
    }

    /// <summary>
    /// Draws the widgets of the canvases over the park (a service bar, a hint's caption and hand) in full; set once
    /// the window's widget renderer exists. Until then only their plain shapes are drawn.
    /// </summary>
    public UiRenderer? Widgets { get; set; }

    /// <summary>
    /// The world canvases (the service bars, the tutorial's hints) as they are drawn this frame: sized with the zoom
    /// within limits, round the point they hang at.
    /// </summary>
    private void CollectCanvases(World world, Camera3D camera) =>
        CollectCanvases(world, OverlayLayout.BarZoom(camera.FovY / 2), _canvases, _canvasItems);

    public static void CollectCanvases(World world, float zoom, List<PlacedCanvas> canvases, List<(int Canvas, UiDrawItem Item)> items)
    {
        canvases.Clear();
        items.Clear();
        UiCanvas? last = null;
        foreach (var item in world.Ui.DrawList(CanvasSpace.World))
        {
            if (item.Canvas is not { Space: CanvasSpace.World } canvas || item.Alpha <= 0.003f)
                continue;
            if (canvas != last || canvases.Count == 0)
            {
                last = canvas;
                if (canvas.ScreenRect is not { } rect)
                    continue;
                var hang = rect.Position + rect.Size * canvas.Pivot;
                var drawn = Scaled(rect, hang, zoom);
                canvases.Add(new PlacedCanvas(hang, new Rect(MathF.Round(drawn.X), MathF.Round(drawn.Y), MathF.Round(drawn.Width), MathF.Round(drawn.Height)), zoom, 0));
            }
            items.Add((canvases.Count - 1, item));
        }
    }

    private static Rect Scaled(Rect r, Vector2 about, float k) =>
        new(about.X + (r.X - about.X) * k, about.Y + (r.Y - about.Y) * k, r.Width * k, r.Height * k);

    /// <summary>Where a widget of a placed canvas is drawn: scaled round the canvas's hang point, moved with the canvas's shift.</summary>
    public static Rect Placed(PlacedCanvas c, Rect r)
    {
        var scaled = Scaled(r, c.Hang, c.Zoom);
        return scaled with { Y = scaled.Y + c.Shift };
    }

    private void DrawCanvases(World world)
    {
        foreach (var (index, item) in _canvasItems)
        {
            var c = _canvases[index];
            var r = Placed(c, item.Rect);
            float scale = item.Scale * c.Zoom;
            if (Widgets is { } widgets)
            {
                var clip = item.Clip is { } k ? Placed(c, k) : (Rect?)null;
                widgets.DrawWorldWidget(world, item.Widget, r, clip, item.Alpha, scale);
            }
            else if (item.Widget.Owner.GetComponent<Wildmere.Platform.Ui.Image>() is { Icon: null, Picture: null } image)
                UiRenderer.DrawShape(image, r, image.Color, item.Alpha, scale, shadow: false);
        }
    }

    private const float PlateRoundness = 0.45f;
    private const int PlateSegments = 6;

    private static Vector2 PlateSize(Vector2 text) => new(text.X + 2 * LabelSpreader.PlateMarginX, text.Y + 2 * LabelSpreader.PlateMarginY);

    private static Vector2 PlateCorner(Vector2 text) => new(text.X - LabelSpreader.PlateMarginX, text.Y - LabelSpreader.PlateMarginY);

    private static bool IsWhole(Vector2 v) => v.X == MathF.Floor(v.X) && v.Y == MathF.Floor(v.Y);

    /// <summary>Spreads the labels and the bars placed this frame together, bottom of the screen first (<see cref="OverlayLayout"/>).</summary>
    private void SpreadOverlapping()
    {
        _boxes.Clear();
        for (int i = 0; i < _placed.Count; i++)
            _boxes.Add(new OverlayBox(_placed[i].Position, _placed[i].Size, true, i));
        for (int i = 0; i < _canvases.Count; i++)
            _boxes.Add(OverlayLayout.Bar(_canvases[i].Rect.Position, _canvases[i].Rect.Size, i));
        OverlayLayout.Place(_spreader, _boxes, ref _positions, ref _sizes);
        foreach (var box in _boxes)
        {
            if (box.IsLabel)
                _placed[box.Index] = _placed[box.Index] with { Position = box.Position };
            else
                _canvases[box.Index] = _canvases[box.Index] with { Shift = OverlayLayout.BarCorner(box).Y - _canvases[box.Index].Rect.Y };
        }
    }

    public void Dispose() => _atlas.Dispose();

    public readonly record struct PlacedCanvas(Vector2 Hang, Rect Rect, float Zoom, float Shift);

    private readonly record struct PlacedBar(Rectangle Back, Rectangle Fill, Rgba BackColor, Rgba FillColor, Rectangle? Slot);

    private readonly record struct PlacedLabel(WorldLabel Label, Vector2 Position, Vector2 Size, int PixelSize, Rectangle? Slot, Rectangle? Plate);
}
