using System.Numerics;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// Makes a park object tappable: a short tap on its collider raises <see cref="Clicked"/> with the object's
/// close-up framing and name, 0.05 s after the release. A pan of the camera, a press held 0.3 s or longer, and a
/// press the UI takes in the meantime are no taps. While the first-run tutorial runs, only the object of its
/// current step reacts.
/// <para>
/// A pan is told three ways, because none alone is enough: the world point under the pointer (which hardly moves
/// while the view follows the drag), the pointer's path on screen, and the camera controller's own verdict.
/// </para>
/// </summary>
public sealed class TapTarget : Component, IParkStep, IScenePointerHandler
{
    /// <summary>A release this far (world units, on the camera plane) from its press is a pan.</summary>
    public const float DragWorldDistance = 0.1f;

    /// <summary>A press held this long is a long press, not a tap.</summary>
    public const double LongPressSeconds = 0.3;

    /// <summary>Delay between the release and the raise, in which a UI press can still cancel the tap.</summary>
    public const double RaiseDelaySeconds = 0.05;

    /// <summary>A pointer that travels this many pixels during a press panned (when no camera controller says otherwise).</summary>
    public const float DragPixels = 8f;

    private static readonly (int Step, string Target, string Event)[] TutorialGates =
    [
        (5, "echki", "echki_click"),
        (9, "burger", "burger_open"),
        (15, "enterence", "enterence_open"),
        (21, "parking", "parking_open"),
    ];

    public Vector3 FocusPoint;
    public float FocusSize = 5f;
    public string TargetName = "";
    public bool IsPressed;
    public double PressTime;
    public Vector3 PressPosition;
    public Sequence? WaitBeforeRaise;
    public Action? AfterTap;

    /// <summary>
    /// False for a target that keeps its taps to itself, such as a money sign: only <see cref="Tapped"/> hears
    /// them, so the camera and the panels never take a sign for a park object. The gesture rules are the same.
    /// </summary>
    public bool RaisesClicked = true;

    /// <summary>This target was tapped; runs after the shared <see cref="Clicked"/> handlers.</summary>
    public event Action<TapTarget>? Tapped;

    private long _pressFrame;
    private Vector2 _pressPixel;
    private Vector2 _farthest;

    private static TapState State => World.Current.State<TapState>();

    /// <summary>Taps count only while this is true (it is at the start); the panels switch it.</summary>
    public static bool IsWorking
    {
        get => State.IsWorking;
        set => State.IsWorking = value;
    }

    /// <summary>Raised with (close-up position, close-up orthographic size, object name); handlers run in the order they subscribed.</summary>
    public static event Action<Vector3, float, string>? Clicked
    {
        add => State.Clicked += value;
        remove => State.Clicked -= value;
    }

    /// <summary>Tells every subscriber of <see cref="Clicked"/> at once, as a tap would, without a target.</summary>
    internal static void RaiseClicked(Vector3 position, float size, string name) => State.Clicked?.Invoke(position, size, name);

    /// <summary>Raises the event at once for every active target named <paramref name="name"/>, as if it had been tapped.</summary>
    public static void RaiseByName(string name)
    {
        if (State.Clicked is null)
            return;
        foreach (var target in World.Current.Scene.FindComponents<TapTarget>(includeInactive: false))
        {
            if (target.IsActiveAndEnabled)
                target.RaiseSelf(name);
        }
    }

    /// <summary>Raises the event for this target when it is the one called <paramref name="name"/>.</summary>
    public void RaiseSelf(string name)
    {
        if (TargetName == name)
            Raise();
    }

    public ParkStep Slot => ParkStep.TapTargets;

    protected internal override void OnCreate()
    {
        ParkFrame.Join(this);
        World.Ui.ButtonClicked += OnUiButtonClicked;
    }

    protected internal override void OnDestroy() => World.Ui.ButtonClicked -= OnUiButtonClicked;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        CancelPending();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        IsPressed = false;
        WaitBeforeRaise = null;
        AfterTap = null;
        Tapped = null;
    }

    private bool HasListeners => Tapped is not null || (RaisesClicked && State.Clicked is not null);

    void IScenePointerHandler.OnScenePointerDown(ScenePointerEvent e)
    {
        AfterTap = null;
        var tutorial = World.State<FirstRunTutorialState>();
        if (tutorial.IsActive)
        {
            int gate = Array.FindIndex(TutorialGates, g => g.Step == tutorial.Step);
            if (gate < 0 || TutorialGates[gate].Target != TargetName)
                return;
            string tutorialEvent = TutorialGates[gate].Event;
            AfterTap = () => World.State<FirstRunTutorialState>().NewEvent.Raise(tutorialEvent);
        }
        if (!IsWorking)
            return;
        PressTime = World.Clock.Time;
        _pressFrame = World.Clock.Frame;
        IsPressed = true;
        _pressPixel = _farthest = e.Screen;
        PressPosition = (ParkCamera.Camera ?? e.Camera).ScreenToWorldPoint(e.Screen);
    }

    void IScenePointerHandler.OnScenePointerUp(ScenePointerEvent e)
    {
        if (!IsWorking || !IsPressed)
            return;
        IsPressed = false;
        if (ReleaseWasCancelled() || Panned(e))
            return;
        if ((World.Clock.Frame - _pressFrame) * (double)FrameClock.TickSeconds >= LongPressSeconds - 1e-9)
            return;
        if (!HasListeners)
            return;
        WaitBeforeRaise = StartSequence(RaiseAfterDelay());
    }

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        // The pointer's path, not just its end: out and back again is still a pan.
        if (IsPressed && World.Input.IsPointerDown() &&
            Vector2.Distance(World.Input.PointerPosition, _pressPixel) > Vector2.Distance(_farthest, _pressPixel))
            _farthest = World.Input.PointerPosition;
    }

    private bool Panned(ScenePointerEvent e)
    {
        var here = (ParkCamera.Camera ?? e.Camera).ScreenToWorldPoint(e.Screen);
        if (new Vector2(here.X - PressPosition.X, here.Y - PressPosition.Y).Length() >= DragWorldDistance)
            return true;
        // A controller that is switched off or dark (behind the focus camera) did not see this gesture.
        if (ParkCamera.TouchController is { IsActiveAndEnabled: true } controller)
        {
            if (controller.GestureWasDrag)
                return true;
            return MovedAtLeast(e.Screen, controller.DragThresholdPixels);
        }
        return MovedAtLeast(e.Screen, DragPixels);
    }

    private bool MovedAtLeast(Vector2 releasePixel, float pixels) =>
        Vector2.Distance(releasePixel, _pressPixel) >= pixels || Vector2.Distance(_farthest, _pressPixel) >= pixels;

    private bool ReleaseWasCancelled()
    {
        foreach (var e in World.Input.Events)
        {
            if (e is { Kind: InputEventKind.PointerRelease, Button: PointerButton.Left, Cancelled: true })
                return true;
        }
        return false;
    }

    private IEnumerator<Wait> RaiseAfterDelay()
    {
        long due = World.Clock.Frame + FrameClock.SecondsToTicks(RaiseDelaySeconds);
        while (World.Clock.Frame < due)
        {
            yield return Wait.NextFrame;
            // A press that lands on the UI before the raise takes the gesture away from the park.
            if (World.Ui.PressTakenByUi)
            {
                WaitBeforeRaise = null;
                yield break;
            }
        }
        WaitBeforeRaise = null;
        Raise();
        var after = AfterTap;
        AfterTap = null;
        after?.Invoke();
    }

    private void Raise()
    {
        if (RaisesClicked && State.Clicked is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Vector3, float, string>)handler)(FocusPoint, FocusSize, TargetName);
                }
                catch (Exception ex)
                {
                    World.ReportFailure(this, nameof(Clicked), ex);
                }
            }
        }
        if (Tapped is { } own)
        {
            try
            {
                own(this);
            }
            catch (Exception ex)
            {
                World.ReportFailure(this, nameof(Tapped), ex);
            }
        }
    }

    private void OnUiButtonClicked(Button button) => CancelPending();

    private void CancelPending()
    {
        if (WaitBeforeRaise is { } pending)
        {
            pending.Stop();
            WaitBeforeRaise = null;
        }
    }

    private sealed class TapState
    {
        public bool IsWorking = true;
        public Action<Vector3, float, string>? Clicked;
    }
}
