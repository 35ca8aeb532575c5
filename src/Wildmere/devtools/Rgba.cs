namespace Wildmere.Devtools;

/// <summary>A colour with alpha (255 is opaque).</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public Rgba WithAlpha(byte a) => this with { A = a };
}
