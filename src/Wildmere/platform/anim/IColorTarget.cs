using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A component whose colour an animation clip's colour track drives (a mesh, an image, a text). Channels are
/// red, green, blue, alpha in x, y, z, w, each 0..1.
/// </summary>
public interface IColorTarget
{
    Vector4 AnimatedColor { get; set; }
}
