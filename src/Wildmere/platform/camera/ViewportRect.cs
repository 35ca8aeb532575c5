using System.Numerics;

namespace Wildmere.Platform;

/// <summary>A rectangle of the window in pixels: origin at the top left, y down.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public Vector2 Origin => new(X, Y);

    public Vector2 Size => new(Width, Height);
}
