namespace Wildmere.Platform;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws. Each is a unit shape centred on the origin (it fills
/// -0.5..0.5 on every axis) and is stretched by the renderer's size; round shapes stand along Y.
/// </summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Cone,

    /// <summary>A low-ring sphere (few segments), cheap enough to draw hundreds of.</summary>
    Sphere,

    /// <summary>A hand-built mesh registered by id in <see cref="MeshLibrary"/>.</summary>
    Custom,
}
