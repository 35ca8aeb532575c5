using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// Dresses a copy of a visitor or car model when it first appears: each entry draws one colour from its palette
/// for all the parts it names (both legs wear the same trousers). The draw comes from the cosmetic random
/// source, so looks never change what the park does.
/// </summary>
public sealed class Outfit : Component
{
    /// <summary>Parts by path below the model ("" for the model itself) with the colours they choose from.</summary>
    public List<(string[] Parts, Rgba[] Palette)> Entries = [];

    public Outfit Add(Rgba[] palette, params string[] parts)
    {
        Entries.Add((parts, palette));
        return this;
    }

    protected internal override void OnCreate()
    {
        var random = World.CosmeticRandom;
        foreach (var (parts, palette) in Entries)
        {
            if (palette.Length == 0)
                continue;
            var color = palette[random.Range(0, palette.Length)];
            foreach (var part in parts)
            {
                var target = part.Length == 0 ? Owner : Owner.Find(part);
                if (target?.GetComponent<MeshRenderer>() is { } renderer)
                    renderer.Color = color;
            }
        }
    }

    protected internal override void OnCloned(CloneMap map) => Entries = [.. Entries];
}
