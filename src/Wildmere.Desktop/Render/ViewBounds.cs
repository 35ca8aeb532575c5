using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// What an orthographic camera takes in, side to side and up and down, for skipping objects wholly off screen.
/// Depth is not checked: near and far planes are far enough apart in the park that nothing is lost there.
/// </summary>
public readonly struct ViewBounds
{
    /// <summary>A pixel of slack, so rounding at the border never drops an object that shows one pixel.</summary>
    private const float SlackPixels = 1f;

    private readonly Vector3 _position;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    public ViewBounds(Camera camera)
    {
        _position = camera.Position;
        _right = camera.ScreenRight;
        _up = camera.Up;
        float slack = camera.PixelRect.Height > 0 ? SlackPixels * camera.OrthographicSize * 2 / camera.PixelRect.Height : 0;
        _halfHeight = camera.OrthographicSize + slack;
        _halfWidth = camera.OrthographicSize * camera.Aspect + slack;
    }

    /// <summary>Whether any of <paramref name="bounds"/>, placed by <paramref name="model"/>, can fall inside the view.</summary>
    public bool Sees(BoundingSphere bounds, in Matrix4x4 model)
    {
        var world = bounds.Transformed(model);
        var rel = world.Center - _position;
        return MathF.Abs(Vector3.Dot(rel, _right)) <= _halfWidth + world.Radius
            && MathF.Abs(Vector3.Dot(rel, _up)) <= _halfHeight + world.Radius;
    }
}
