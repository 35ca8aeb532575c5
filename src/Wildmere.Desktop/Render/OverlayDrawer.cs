using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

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
            int size = Math.Clamp(label.FontSize, 6, 160);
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
        return _placed.Count;
    }

    private const float PlateRoundness = 0.45f;
    private const int PlateSegments = 6;

    private static Vector2 PlateSize(Vector2 text) => new(text.X + 2 * LabelSpreader.PlateMarginX, text.Y + 2 * LabelSpreader.PlateMarginY);

    private static Vector2 PlateCorner(Vector2 text) => new(text.X - LabelSpreader.PlateMarginX, text.Y - LabelSpreader.PlateMarginY);

    private static bool IsWhole(Vector2 v) => v.X == MathF.Floor(v.X) && v.Y == MathF.Floor(v.Y);

    /// <summary>Spreads the labels placed this frame, bottom of the screen first, as <see cref="LabelSpreader"/> does.</summary>
    private void SpreadOverlapping()
    {
        if (_placed.Count < 2)
            return;
        _placed.Sort((a, b) => b.Position.Y.CompareTo(a.Position.Y));
        if (_positions.Length < _placed.Count)
        {
            _positions = new Vector2[_placed.Count * 2];
            _sizes = new Vector2[_placed.Count * 2];
        }
        for (int i = 0; i < _placed.Count; i++)
        {
            _positions[i] = _placed[i].Position;
            _sizes[i] = _placed[i].Size;
        }
        _spreader.Spread(_positions.AsSpan(0, _placed.Count), _sizes.AsSpan(0, _placed.Count));
        for (int i = 0; i < _placed.Count; i++)
            _placed[i] = _placed[i] with { Position = _positions[i] };
    }

    public void Dispose() => _atlas.Dispose();

    private readonly record struct PlacedBar(Rectangle Back, Rectangle Fill, Rgba BackColor, Rgba FillColor, Rectangle? Slot);

    private readonly record struct PlacedLabel(WorldLabel Label, Vector2 Position, Vector2 Size, int PixelSize, Rectangle? Slot, Rectangle? Plate);
}
