namespace Wildmere.Desktop;

/// <summary>Tells a drawn picture from a blank one, for CI's screenshot check.</summary>
public static class ImageCheck
{
    /// <summary>What a picture holds: how many distinct colours, and the share of pixels taken by the commonest one.</summary>
    public readonly record struct Summary(int Pixels, int DistinctColors, double DominantShare);

    /// <summary>At least this many colours count as a drawn scene; a cleared screen has one, a lone rectangle two or three.</summary>
    public const int MinDistinctColors = 16;

    /// <summary>A picture where one colour covers more than this share is mostly empty.</summary>
    public const double MaxDominantShare = 0.97;

    /// <summary>Summarises tightly packed RGBA pixels (4 bytes each; alpha ignored).</summary>
    public static Summary Summarize(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length % 4 != 0)
            throw new ArgumentException($"RGBA data comes in 4-byte pixels; {rgba.Length} bytes is not a whole number of them.");
        int pixels = rgba.Length / 4;
        if (pixels == 0)
            return new Summary(0, 0, 0);
        var counts = new Dictionary<int, int>();
        int best = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts.TryGetValue(key, out int n);
            counts[key] = ++n;
            if (n > best)
                best = n;
        }
        return new Summary(pixels, counts.Count, best / (double)pixels);
    }

    /// <summary>Null when the picture looks drawn, else the one-line reason it looks blank.</summary>
    public static string? WhyBlank(Summary s)
    {
        if (s.Pixels == 0)
            return "the image has no pixels";
        if (s.DistinctColors < MinDistinctColors)
            return $"only {s.DistinctColors} distinct colours (at least {MinDistinctColors} expected)";
        if (s.DominantShare > MaxDominantShare)
            return $"one colour covers {s.DominantShare:P1} of the image";
        return null;
    }
}
