using System.Numerics;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// World points to screen pixels for one camera and screen size, as raylib's GetWorldToScreenEx computes them, but
/// with the view and projection built once instead of for every point (a frame projects every label and bar). An
/// orthographic camera is projected here step for step as raylib does it; any other falls back to raylib's call.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Camera3D _camera;
    private readonly int _width;
    private readonly int _height;
    private readonly bool _orthographic;

    public ScreenProjection(Camera3D camera, int width, int height)
    {
        _camera = camera;
        _width = width;
        _height = height;
        _orthographic = camera.Projection == CameraProjection.Orthographic;
        if (!_orthographic)
            return;
        double aspect = width / (double)height;
        double top = camera.FovY / 2.0;
        double right = top * aspect;
        _projection = Raymath.MatrixOrtho(-right, right, -top, top, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        _view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
    }

    /// <summary>Where <paramref name="position"/> lands on the screen, in pixels from the top left.</summary>
    public Vector2 Project(Vector3 position)
    {
        if (!_orthographic)
            return Raylib.GetWorldToScreenEx(position, _camera, _width, _height);
        var eye = Transform(new Vector4(position, 1f), _view);
        var clip = Transform(eye, _projection);
        float x = clip.X / clip.W;
        float y = -clip.Y / clip.W;
        return new Vector2((x + 1f) / 2f * _width, (y + 1f) / 2f * _height);
    }

    // raylib's QuaternionTransform: its matrices keep the translation in M14, M24, M34.
    private static Vector4 Transform(Vector4 v, in Matrix4x4 m) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
