using System.Numerics;

namespace Wildmere.Desktop.Render;

/// <summary>One thing over the park as the overlay lays it out: a label's text or a bar, by its top-left corner and size in pixels.</summary>
public record struct OverlayBox(Vector2 Position, Vector2 Size, bool IsLabel, int Index);

/// <summary>
/// Lays out the park's labels and bars together, so neither covers the other: everything is spread as one set,
/// nearest the bottom of the screen first, each lifted above what it would cover (<see cref="LabelSpreader"/>).
/// A label's box is its text (its plate reaches <see cref="LabelSpreader.PlateMarginX"/> and
/// <see cref="LabelSpreader.PlateMarginY"/> beyond); a bar's box is made so that its plate is the bar itself.
/// </summary>
public static class OverlayLayout
{
    /// <summary>The box that stands for a bar drawn at <paramref name="position"/>, <paramref name="size"/> big.</summary>
    public static OverlayBox Bar(Vector2 position, Vector2 size, int index)
    {
        var margin = new Vector2(LabelSpreader.PlateMarginX, LabelSpreader.PlateMarginY);
        return new OverlayBox(position + margin, Vector2.Max(Vector2.Zero, size - 2 * margin), false, index);
    }

    /// <summary>Where the bar stands for by <paramref name="box"/> is drawn: the top-left corner of its plate.</summary>
    public static Vector2 BarCorner(OverlayBox box) => box.Position - new Vector2(LabelSpreader.PlateMarginX, LabelSpreader.PlateMarginY);

    /// <summary>The rectangle a box covers on screen: the label's plate, or the bar.</summary>
    public static (Vector2 Min, Vector2 Max) Plate(OverlayBox box)
    {
        var margin = new Vector2(LabelSpreader.PlateMarginX, LabelSpreader.PlateMarginY);
        return (box.Position - margin, box.Position + box.Size + margin);
    }

    /// <summary>Moves the boxes so no plate covers another; <paramref name="scratch"/> and <paramref name="sizes"/> are reused buffers.</summary>
    public static void Place(LabelSpreader spreader, List<OverlayBox> boxes, ref Vector2[] scratch, ref Vector2[] sizes)
    {
        if (boxes.Count < 2)
            return;
        boxes.Sort(static (a, b) => b.Position.Y.CompareTo(a.Position.Y));
        if (scratch.Length < boxes.Count)
        {
            scratch = new Vector2[boxes.Count * 2];
            sizes = new Vector2[boxes.Count * 2];
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            scratch[i] = boxes[i].Position;
            sizes[i] = boxes[i].Size;
        }
        spreader.Spread(scratch.AsSpan(0, boxes.Count), sizes.AsSpan(0, boxes.Count));
        for (int i = 0; i < boxes.Count; i++)
            boxes[i] = boxes[i] with { Position = scratch[i] };
    }

    /// <summary>How big the bars are drawn at a camera showing <paramref name="orthographicSize"/> world units above and below its centre.</summary>
    public static float BarZoom(float orthographicSize) =>
        orthographicSize > 0 && float.IsFinite(orthographicSize) ? Math.Clamp(BarReferenceSize / orthographicSize, MinBarZoom, MaxBarZoom) : 1;

    public const float BarReferenceSize = 16;
    public const float MinBarZoom = 0.6f;
    public const float MaxBarZoom = 1.2f;

    /// <summary>How much larger (or, in a small window, smaller: a 16 px label to 14 px) than their own size the park's labels are drawn at a UI scale of <paramref name="uiScale"/>.</summary>
    public static float LabelScale(float uiScale) => Math.Clamp(uiScale, 0.875f, 1.4f);
}
