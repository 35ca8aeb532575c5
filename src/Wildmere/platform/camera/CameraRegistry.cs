using System.Numerics;

namespace Wildmere.Platform;

/// <summary>The world's active cameras and the size of the window they draw into.</summary>
public sealed class CameraRegistry
{
    private readonly LiveList<Camera> _live = new();
    private Vector2 _screenSize = new(1280, 720);
    private long _enableCount;

    /// <summary>The window's drawable size in pixels; the backend sets it on every resize.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X >= 1 && value.Y >= 1 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen is at least one pixel each way.");
            _screenSize = value;
        }
    }

    /// <summary>Active and enabled cameras, in the order they became active.</summary>
    public IReadOnlyList<Camera> Active => _live.Snapshot();

    /// <summary>The camera that shows the park: the active camera of highest depth; of equals, the one activated last.</summary>
    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _live)
            {
                if (!camera.IsActiveAndEnabled)
                    continue;
                if (best is null || camera.Depth > best.Depth || (camera.Depth == best.Depth && camera.EnabledSerial > best.EnabledSerial))
                    best = camera;
            }
            return best;
        }
    }

    internal void Add(Camera camera)
    {
        camera.EnabledSerial = ++_enableCount;
        _live.Add(camera);
    }

    internal void Remove(Camera camera) => _live.Remove(camera);
}
