using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A progress bar over a park object (a service cycle, a build), drawn flat on the screen at the projected
/// point <see cref="Offset"/> above the object. Width and height are screen pixels.
/// </summary>
public sealed class WorldBar : Component, IRegistered
{
    private float _fill;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>How full the bar is, 0 to 1 (values outside are clamped).</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Rgba FillColor { get; set; } = new(90, 200, 90);

    public Rgba BackColor { get; set; } = new(30, 30, 30, 180);

    public float Width { get; set; } = 60;

    public float Height { get; set; } = 8;

    public Vector3 Offset { get; set; } = new(0, 2.5f, 0);

    public Vector3 Anchor => Transform.Position + Offset;

    protected internal override void OnEnable() => World.Render.Add(this);

    protected internal override void OnDisable() => World.Render.Remove(this);

    protected internal override void OnDestroy() => World.Render.Remove(this);

    protected internal override void OnCloned(CloneMap map) => ((IRegistered)this).RegistryIndex = -1;
}
