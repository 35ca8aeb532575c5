using System.Numerics;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>Remembers text sizes: labels and panels ask for the same few strings every frame.</summary>
public sealed class TextMeasure(FontSet fonts)
{
    private const int MaxEntries = 8192;
    private readonly Dictionary<(string, int), Vector2> _sizes = [];

    public Vector2 Measure(string text, int pixelSize)
    {
        if (_sizes.TryGetValue((text, pixelSize), out var size))
            return size;
        if (_sizes.Count >= MaxEntries)
            _sizes.Clear();
        size = Raylib.MeasureTextEx(fonts.Get(pixelSize), text, pixelSize, 0);
        _sizes[(text, pixelSize)] = size;
        return size;
    }
}
