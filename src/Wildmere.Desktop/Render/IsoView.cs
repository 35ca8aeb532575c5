using System.Numerics;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The orthographic isometric view of the park: looks down at <see cref="Target"/> from a fixed diagonal, showing
/// <see cref="Height"/> world units from the bottom of the window to the top.
/// </summary>
public sealed class IsoView
{
    /// <summary>From the target towards the eye: 45 degrees round, about 35 degrees up (true isometric).</summary>
    public static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(1f, 0.8165f, 1f));

    public const float MinHeight = 6f;
    public const float MaxHeight = 160f;

    private float _height = 60f;

    public Vector3 Target { get; set; }

    public float Height
    {
        get => _height;
        set => _height = Math.Clamp(float.IsFinite(value) ? value : _height, MinHeight, MaxHeight);
    }

    /// <summary>How far back the eye stands; far enough that nothing in the park is behind it.</summary>
    public float Distance { get; set; } = 200f;

    public Camera3D Camera => new(Target + EyeDirection * Distance, Target, Vector3.UnitY, _height, CameraProjection.Orthographic);

    /// <summary>Where a window pixel's ray meets the ground plane y = 0.</summary>
    public Vector3 GroundPoint(Vector2 pixel)
    {
        var ray = Raylib.GetScreenToWorldRay(pixel, Camera);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return Target;
        float t = -ray.Position.Y / ray.Direction.Y;
        return ray.Position + ray.Direction * t;
    }
}
