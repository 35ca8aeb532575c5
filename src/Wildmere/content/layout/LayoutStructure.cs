namespace Wildmere.Content.Layout;

/// <summary>Something built on the ground, for a renderer to raise as a block: its footprint and height.</summary>
public sealed record LayoutStructure(string Name, LayoutRect Footprint, float Height);
