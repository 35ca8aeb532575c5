using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Colours along a particle's life, 0 at birth and 1 at death, interpolated linearly between keys and held
/// beyond the first and last. Channels are red, green, blue, alpha in x, y, z, w, each 0..1.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colors;

    public ColorGradient(params (float Time, Vector4 Color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = [.. sorted.Select(k => Math.Clamp(k.Time, 0f, 1f))];
        _colors = [.. sorted.Select(k => k.Color)];
    }

    /// <summary>One colour for the whole life.</summary>
    public static ColorGradient Solid(Vector4 color) => new((0f, color));

    /// <summary>The colour at birth, fading to fully transparent at death.</summary>
    public static ColorGradient FadeOut(Vector4 color) => new((0f, color), (1f, color with { W = 0 }));

    public Vector4 Evaluate(float t)
    {
        if (t <= _times[0])
            return _colors[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                return span <= 0 ? _colors[i] : Vector4.Lerp(_colors[i - 1], _colors[i], (t - _times[i - 1]) / span);
            }
        }
        return _colors[^1];
    }
}
