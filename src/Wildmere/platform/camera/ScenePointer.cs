using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Platform;

/// <summary>
/// Routes the primary pointer to park objects at the start of each tick, after the input is applied and the UI
/// has taken its share: a press that no widget is under casts a ray from the main camera, and the nearest
/// collider's object gets <see cref="IScenePointerHandler.OnScenePointerDown"/> on each of its active
/// handlers; the release of that press goes to the same handlers wherever it happens. It starts working with
/// the first collider of the world.
/// </summary>
public sealed class ScenePointer : IWorldBound
{
    private World _world = null!;
    private InputState _input = null!;
    private UiSystem _ui = null!;
    private SceneObject? _pressed;
    private Camera? _pressCamera;

    void IWorldBound.Bind(World world)
    {
        _world = world;
        // The UI binds the input first and itself next, so both run before this on every tick.
        _ui = world.Ui;
        _input = world.Input;
        world.BeforeTick += Dispatch;
    }

    /// <summary>The object the pointer went down on and has not yet been released from.</summary>
    public SceneObject? Pressed => _pressed;

    private void Dispatch()
    {
        foreach (var e in _input.Events)
        {
            if (e.Button != PointerButton.Left)
                continue;
            if (e.Kind == InputEventKind.PointerPress)
                Press(e.Position);
            else if (e.Kind == InputEventKind.PointerRelease)
                Release(e.Position, e.Cancelled);
        }
    }

    private void Press(System.Numerics.Vector2 screen)
    {
        _pressed = null;
        // The UI has already handled this tick's events: a press it took stays its own even when the click that
        // followed in the same tick closed the widget it landed on.
        if (_ui.PressTakenByUi || _ui.HitTest(screen) is not null || _world.Cameras.Main is not { } camera)
            return;
        if (!camera.Raycast(screen, out var hit))
            return;
        _pressed = hit.Object;
        _pressCamera = camera;
        Send(hit.Object, new ScenePointerEvent(screen, camera, hit), down: true);
    }

    // A cancelled release (focus lost) still ends the press, but never as a release on the object: no tap.
    private void Release(System.Numerics.Vector2 screen, bool cancelled)
    {
        if (_pressed is not { } target)
            return;
        _pressed = null;
        if (target.IsDestroyed)
            return;
        var camera = _world.Cameras.Main ?? _pressCamera!;
        RaycastHit? hit = !cancelled && camera.Raycast(screen, out var h) && h.Object == target ? h : null;
        Send(target, new ScenePointerEvent(screen, camera, hit), down: false);
    }

    private void Send(SceneObject target, ScenePointerEvent e, bool down)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (component is not IScenePointerHandler handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                if (down)
                    handler.OnScenePointerDown(e);
                else
                    handler.OnScenePointerUp(e);
            }
            catch (Exception ex)
            {
                _world.ReportFailure(component, down ? nameof(IScenePointerHandler.OnScenePointerDown) : nameof(IScenePointerHandler.OnScenePointerUp), ex);
            }
        }
    }
}
