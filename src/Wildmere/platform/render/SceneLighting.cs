using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// The park's light: one directional sun plus ambient. Static chunks have it baked into their vertex colours;
/// moving meshes get the same formula in the renderer's shader, so both look alike.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));

    /// <summary>The direction the sunlight travels (pointing down into the scene); kept normalised.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _sunDirection;
    }

    /// <summary>Sunlight strength per channel, added on faces turned towards the sun.</summary>
    public Vector3 SunColor { get; set; } = new(0.62f, 0.6f, 0.55f);

    /// <summary>What shows where no scenery is drawn (beyond the edge of the sea).</summary>
    public Rgba Background { get; set; } = new(70, 150, 196);

    /// <summary>Light every face gets, whichever way it faces.</summary>
    public Vector3 Ambient { get; set; } = new(0.48f, 0.5f, 0.55f);

    /// <summary>The lit colour of a surface with this normal: base × (ambient + sun × facing), clamped; alpha kept.</summary>
    public Rgba Shade(Vector3 normal, Rgba color)
    {
        float facing = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -_sunDirection));
        var light = Ambient + SunColor * facing;
        var c = color.ToVector4();
        return Rgba.FromVector4(new Vector4(Math.Min(c.X * light.X, 1f), Math.Min(c.Y * light.Y, 1f), Math.Min(c.Z * light.Z, 1f), c.W));
    }
}

public static class LightingWorld
{
    extension(World w)
    {
        public SceneLighting Lighting => w.State<SceneLighting>();
    }
}
