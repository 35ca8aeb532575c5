using System.Numerics;

namespace Wildmere.Platform;

/// <summary>How a renderer draws a system's particles.</summary>
public enum ParticleShape
{
    /// <summary>A square facing the camera, <see cref="Particle.Size"/> world units wide.</summary>
    Quad,

    /// <summary>The system's glyph text facing the camera, <see cref="Particle.Size"/> world units high.</summary>
    Glyph,
}

/// <summary>One live particle, in world space. Colour and size are those of its current age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives; it is gone in the tick its age reaches this.</summary>
    public float Lifetime;

    public float Size;
    public Vector4 Color;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
