using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A text over a park object, drawn flat on the screen at the projected point <see cref="Offset"/> above the
/// object (world units). The text is centred on that point; its size is in screen pixels, so it stays readable at
/// every zoom.
/// </summary>
public sealed class WorldLabel : Component, IRegistered, IColorTarget
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    public string Text { get; set; } = "";

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The text colour as animation clips drive it (0..1 per channel).</summary>
    public Vector4 AnimatedColor
    {
        get => Color.ToVector4();
        set => Color = Rgba.FromVector4(value);
    }

    /// <summary>A rounded plate behind the text; transparent for none.</summary>
    public Rgba Background { get; set; } = new(0, 0, 0, 150);

    /// <summary>Pixel size of the font; the renderer draws the nearest size it has loaded.</summary>
    public int FontSize { get; set; } = 16;

    /// <summary>Where the label is anchored, relative to the object's position, in world units.</summary>
    public Vector3 Offset { get; set; } = new(0, 2, 0);

    public Vector3 Anchor => Transform.Position + Offset;

    protected internal override void OnEnable() => World.Render.Add(this);

    protected internal override void OnDisable() => World.Render.Remove(this);

    protected internal override void OnDestroy() => World.Render.Remove(this);

    protected internal override void OnCloned(CloneMap map) => ((IRegistered)this).RegistryIndex = -1;
}
