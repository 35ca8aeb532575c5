using System.Numerics;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// World labels pictured once into one shared texture, so a frame draws each label as one quad instead of one
/// per letter (on a software renderer the letters of two hundred labels cost more than the rest of the park).
/// Texts are drawn white and tinted when used. When the texture fills up it is cleared at the start of the
/// next frame and refilled with what is on screen then. Label plates and progress bars are pictured here too, so
/// plates, bars and texts come from one texture and go out in one batch.
/// </summary>
public sealed class TextAtlas(FontSet fonts, TextMeasure measure) : IDisposable
{
    public const int Width = 2048;
    public const int Height = 1024;
    private const int Gap = 2;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<(string, int), Rectangle> _slots = [];
    private readonly Dictionary<Plate, Rectangle> _plates = [];
    private readonly Dictionary<BarPicture, Rectangle> _bars = [];
    private readonly List<(string? Text, int Size, Plate Plate, BarPicture? Bar, Rectangle Slot)> _pending = [];
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _full;
    private int _x;
    private int _y;
    private int _rowHeight;

    public int Count => _slots.Count + _plates.Count + _bars.Count;

    /// <summary>Call once a frame before asking for slots: empties the texture if it ran out of room last frame.</summary>
    public void BeginFrame()
    {
        if (!_full)
            return;
        _full = false;
        _slots.Clear();
        _plates.Clear();
        _bars.Clear();
        _pending.Clear();
        _x = _y = _rowHeight = 0;
    }

    /// <summary>Where <paramref name="text"/> at <paramref name="size"/> px is (or will be, after <see cref="RenderPending"/>); false when it has no room this frame.</summary>
    public bool TryGet(string text, int size, out Rectangle slot)
    {
        if (_slots.TryGetValue((text, size), out slot))
            return true;
        var extent = measure.Measure(text, size);
        if (!Reserve(extent, out slot))
            return false;
        _slots[(text, size)] = slot;
        _pending.Add((text, size, default, null, slot));
        return true;
    }

    /// <summary>
    /// Where a white rounded rectangle of <paramref name="size"/> is (or will be, after <see cref="RenderPending"/>),
    /// drawn at the slot's whole-pixel corner exactly as raylib draws it on the screen; false when it has no room.
    /// </summary>
    public bool TryGetPlate(Vector2 size, float roundness, int segments, out Rectangle slot)
    {
        var plate = new Plate(size, roundness, segments);
        if (_plates.TryGetValue(plate, out slot))
            return true;
        if (!Reserve(size, out slot))
            return false;
        _plates[plate] = slot;
        _pending.Add((null, 0, plate, null, slot));
        return true;
    }

    /// <summary>Where a picture of <paramref name="bar"/> is (or will be, after <see cref="RenderPending"/>); false when it has no room.</summary>
    public bool TryGetBar(in BarPicture bar, out Rectangle slot)
    {
        if (_bars.TryGetValue(bar, out slot))
            return true;
        if (!Reserve(bar.Size, out slot))
            return false;
        _bars[bar] = slot;
        _pending.Add((null, 0, default, bar, slot));
        return true;
    }

    private bool Reserve(Vector2 extent, out Rectangle slot)
    {
        slot = default;
        int w = (int)MathF.Ceiling(extent.X) + Gap;
        int h = (int)MathF.Ceiling(extent.Y) + Gap;
        if (w > Width || h > Height)
            return false;
        if (_x + w > Width)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        if (_y + h > Height)
        {
            _full = true;
            return false;
        }
        slot = new Rectangle(_x, _y, w - Gap, h - Gap);
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    /// <summary>Pictures the texts asked for since the last call. Call outside 3D mode, before drawing this frame's labels.</summary>
    public void RenderPending()
    {
        if (_pending.Count == 0)
            return;
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Color.Blank);
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(_target);
        if (Count == _pending.Count)
            Raylib.ClearBackground(Color.Blank);
        // Keep coverage in alpha as it is (not squared), so the texture holds premultiplied white.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (text, size, plate, bar, slot) in _pending)
        {
            if (bar is { } b)
            {
                Raylib.DrawRectangle((int)slot.X, (int)slot.Y, b.BackWidth, b.BackHeight, b.Back.ToColor());
                Raylib.DrawRectangle((int)slot.X + 1, (int)slot.Y + 1, b.FillWidth, b.FillHeight, b.Fill.ToColor());
            }
            else if (text is null)
                Raylib.DrawRectangleRounded(new Rectangle(slot.X, slot.Y, plate.Size.X, plate.Size.Y), plate.Roundness, plate.Segments, Color.White);
            else
                Raylib.DrawTextEx(fonts.Get(size), text, new Vector2(slot.X, slot.Y), size, 0, Color.White);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _pending.Clear();
    }

    /// <summary>Draws a slot with its top left at <paramref name="at"/> (whole pixels). Wrap calls in <see cref="BeginDraws"/> / <see cref="EndDraws"/>.</summary>
    public void Draw(Rectangle slot, Vector2 at, Color tint)
    {
        var source = new Rectangle(slot.X, Height - slot.Y - slot.Height, slot.Width, -slot.Height);
        var premultiplied = new Color((byte)((tint.R * tint.A + 127) / 255), (byte)((tint.G * tint.A + 127) / 255), (byte)((tint.B * tint.A + 127) / 255), tint.A);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(at.X, at.Y, slot.Width, slot.Height), Vector2.Zero, 0, premultiplied);
    }

    public static void BeginDraws() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void EndDraws() => Raylib.EndBlendMode();

    private readonly record struct Plate(Vector2 Size, float Roundness, int Segments);

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
