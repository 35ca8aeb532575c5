using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// An orthographic camera at its object's world position, looking along the object's forward (+Z) axis with
/// the object's up (+Y) as the screen's up; the screen's right is forward × up. The object's scale plays no part.
/// <para>
/// <see cref="OrthographicSize"/> is half the visible height in world units (a renderer that takes the full
/// height uses twice it); the visible half width is that times the viewport's aspect. Screen points are window
/// pixels with the origin at the top left and y down, like the input model's.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size is positive.");
    }

    /// <summary>Distance in front of the camera where rays from the screen begin.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance in front of the camera beyond which rays from the screen stop.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Of several active cameras, the highest depth is the main one.</summary>
    public int Depth { get; set; }

    /// <summary>Layers of colliders that <see cref="Raycast(Vector2, out RaycastHit)"/> tests.</summary>
    public int CullingMask { get; set; } = ColliderRegistry.AllLayers;

    private ViewportRect? _viewport;

    /// <summary>The part of the window this camera draws into; the whole window when null.</summary>
    public ViewportRect? Viewport
    {
        get => _viewport;
        set => _viewport = value is not { } v || (v.Width >= 1 && v.Height >= 1 && float.IsFinite(v.Width + v.Height + v.X + v.Y))
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A viewport is at least one pixel each way.");
    }

    internal long EnabledSerial;

    public ViewportRect PixelRect
    {
        get
        {
            if (Viewport is { } v)
                return v;
            var screen = World.Cameras.ScreenSize;
            return new ViewportRect(0, 0, screen.X, screen.Y);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Vector3.Normalize(Transform.Forward);

    public Vector3 Up => Vector3.Normalize(Transform.Up);

    /// <summary>The world direction that points to the right of the screen.</summary>
    public Vector3 ScreenRight => Vector3.Normalize(Vector3.Cross(Forward, Up));

    /// <summary>The world point under screen pixel <paramref name="screen"/>, <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth = 0)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = 1f - (screen.Y - r.Y) / r.Height * 2f;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        return Position + ScreenRight * (nx * halfWidth) + Up * (ny * halfHeight) + Forward * depth;
    }

    /// <summary>The screen pixel of a world point (x, y) and its depth in front of the camera (z; negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var rel = world - Position;
        float halfHeight = _orthographicSize;
        float halfWidth = halfHeight * Aspect;
        float nx = Vector3.Dot(rel, ScreenRight) / halfWidth;
        float ny = Vector3.Dot(rel, Up) / halfHeight;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (1f - ny) * 0.5f * r.Height, Vector3.Dot(rel, Forward));
    }

    /// <summary>The ray through screen pixel <paramref name="screen"/>: from the near plane, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(screen, NearClip), Forward);

    /// <summary>The nearest collider under screen pixel <paramref name="screen"/> between the near and far planes, on the culling mask's layers.</summary>
    public bool Raycast(Vector2 screen, out RaycastHit hit) =>
        World.Colliders.Raycast(ScreenPointToRay(screen), out hit, MathF.Max(0, FarClip - NearClip), CullingMask);

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);

    protected internal override void OnDestroy() => World.Cameras.Remove(this);
}
