using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tutorial;

/// <summary>
/// A full-screen cover that takes every press, park and UI alike, except where its openings are: the places of
/// the controls the tutorial's step asks for. Views that are none of the park's panels (the settings, a sponsor
/// break, the welcome back) stay usable under it, so nothing the park puts up on its own can be left stuck. It
/// dims the screen around the openings; the dim is only a look, the openings are what lets presses through.
/// </summary>
public sealed class TutorialBlocker : Component
{
    /// <summary>Where presses go through, in window pixels, asked each time the UI looks under the pointer.</summary>
    public List<Func<IEnumerable<Rect>>> Openings = [];

    /// <summary>The four strips of the dim (top, bottom, left, right of the openings); any may be missing.</summary>
    public List<Widget> Dim = [];

    /// <summary>Room left round an opening in the dim, in pixels.</summary>
    public float DimMargin = 6;

    private bool _probing;

    /// <summary>The views a blocker covers: the park's own panels. Any other view under it stays usable.</summary>
    public static IReadOnlyList<string> CoveredViews { get; } =
        [PanelIds.Department, PanelIds.Entrance, PanelIds.Parking, PanelIds.Office, PanelIds.Investor, PanelIds.IslandsMap];

    protected internal override void OnCreate()
    {
        if (GetComponent<Widget>() is { } widget)
        {
            widget.BlocksPointer = true;
            widget.LetsThrough = LetsThrough;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Openings = [.. Openings];
        Dim = [.. Dim.Select(map.Resolve)];
    }

    /// <summary>The openings now, in window pixels.</summary>
    public IEnumerable<Rect> OpenRects()
    {
        foreach (var opening in Openings)
        {
            foreach (var rect in opening())
            {
                if (rect.Width > 0 && rect.Height > 0)
                    yield return rect;
            }
        }
    }

    /// <summary>Whether a press at <paramref name="point"/> goes through to what lies beneath.</summary>
    public bool LetsThrough(Vector2 point)
    {
        // While looking at what lies beneath, this cover is not there.
        if (_probing)
            return true;
        foreach (var rect in OpenRects())
        {
            if (rect.Contains(point))
                return true;
        }
        _probing = true;
        try
        {
            return World.Ui.HitTest(point) is { } below && InForeignView(below);
        }
        finally
        {
            _probing = false;
        }
    }

    private static bool InForeignView(Widget widget)
    {
        for (var o = widget.Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<View>() is not null)
            {
                var id = o.GetComponent<WidgetRegistry>()?.Id;
                return id is null || !CoveredViews.Contains(id, StringComparer.Ordinal);
            }
            if (o.GetComponent<UiCanvas>() is not null)
                return false;
        }
        return false;
    }

    protected internal override void OnUpdate() => LayOutDim();

    /// <summary>Places the dim round the openings (the whole screen when there are none).</summary>
    public void LayOutDim()
    {
        if (Dim.Count == 0)
            return;
        var ui = World.Ui;
        float scale = ui.Scale;
        var screen = ui.WindowSize;
        Rect? hole = null;
        foreach (var rect in OpenRects())
            hole = hole is { } h ? Union(h, rect) : rect;
        if (hole is not { } open)
        {
            Place(0, new Rect(0, 0, screen.X, screen.Y), scale);
            for (int i = 1; i < Dim.Count; i++)
                Place(i, default, scale);
            return;
        }
        // Whole pixels, so the strips meet without a seam.
        float left = MathF.Round(MathF.Max(0, open.X - DimMargin)), top = MathF.Round(MathF.Max(0, open.Y - DimMargin));
        float right = MathF.Round(MathF.Min(screen.X, open.Right + DimMargin)), bottom = MathF.Round(MathF.Min(screen.Y, open.Bottom + DimMargin));
        Place(0, new Rect(0, 0, screen.X, top), scale);
        Place(1, new Rect(0, bottom, screen.X, screen.Y - bottom), scale);
        Place(2, new Rect(0, top, left, bottom - top), scale);
        Place(3, new Rect(right, top, screen.X - right, bottom - top), scale);
    }

    private void Place(int index, Rect pixels, float scale)
    {
        if (index >= Dim.Count || scale <= 0)
            return;
        var strip = Dim[index];
        strip.AnchorMin = strip.AnchorMax = Vector2.Zero;
        strip.Pivot = Vector2.Zero;
        strip.Position = pixels.Position / scale;
        strip.SizeDelta = new Vector2(MathF.Max(0, pixels.Width), MathF.Max(0, pixels.Height)) / scale;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
