using System.Numerics;

namespace Wildmere.Platform.Ui;

public enum FillMethod
{
    /// <summary>The whole rectangle, whatever the fill amount.</summary>
    None,

    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,
}

/// <summary>
/// A coloured rectangle, optionally showing an icon, optionally filled only partly (a progress bar).
/// </summary>
public sealed class Image : Component, IColorTarget
{
    private float _fillAmount = 1;

    /// <summary>Tint; an image without an icon is drawn as a plain rectangle of this colour.</summary>
    public Color Color { get; set; } = Color.White;

    Vector4 IColorTarget.AnimatedColor
    {
        get => new(Color.R, Color.G, Color.B, Color.A);
        set => Color = new Color(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>Name of the icon drawn in the rectangle, or null for none. The renderer resolves names.</summary>
    public string? Icon { get; set; }

    /// <summary>
    /// A still of a model drawn in the rectangle instead of the icon, or null for none. The renderer pictures it into
    /// a texture the first time it draws it, and again only when a new picture is set.
    /// </summary>
    public ModelPicture? Picture { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>How much of the bar is filled, 0 to 1. Values outside are clamped; NaN counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Radius of the rounded corners, in UI units; 0 for square corners. Clamped to half the short side when drawn.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft shadow under the rectangle; none while its colour is clear.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow falls below the rectangle and how far it spreads, in UI units.</summary>
    public float ShadowDepth { get; set; } = 4;

    /// <summary>An outline drawn inside the edge; none while its width is 0.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Whether this image stops presses (see <see cref="Widget.BlocksPointer"/>).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The part of <paramref name="rect"/> that is drawn filled.</summary>
    public Rect FilledPart(Rect rect) => Fill switch
    {
        FillMethod.Horizontal => rect with { Width = rect.Width * _fillAmount },
        FillMethod.Vertical => new Rect(rect.X, rect.Bottom - rect.Height * _fillAmount, rect.Width, rect.Height * _fillAmount),
        _ => rect,
    };
}
