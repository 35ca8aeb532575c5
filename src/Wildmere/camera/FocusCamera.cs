using System.Numerics;
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// The focus camera: a temporary camera that glides from the player's view to the close-up of a tapped object
/// and, once the panel closes, back again, while the main camera waits switched off with its position, size and
/// controller untouched. At most one exists; a tap while it exists only gives it a new target.
/// <para>
/// Each tick it moves at most 12 world units towards its goal and changes its size by at most 3 units per
/// second. On the way back it is done when its position is home, whatever its size: the main camera then shows
/// again at its own size.
/// </para>
/// </summary>
public sealed class FocusCamera : Component, IParkStep
{
    public const string TemplateId = "mainCamPrefab_noController";

    /// <summary>World units per second the focus camera travels.</summary>
    public const float MoveSpeed = 12f;

    /// <summary>Orthographic size units per second the focus camera zooms.</summary>
    public const float ZoomSpeed = 3f;

    /// <summary>True: heading for the close-up; false: heading back to the saved view.</summary>
    public bool IsMoving;

    public Vector3 Destination;
    public float DestinationSize;
    public Camera? OwnCamera;
    public Vector3 PositionBefore;
    public float SizeBefore;

    private static FocusState State => World.Current.State<FocusState>();

    /// <summary>A focus camera exists (on its way out or back).</summary>
    public static bool IsViewing
    {
        get => State.Viewing;
        set => State.Viewing = value;
    }

    /// <summary>The focus camera while <see cref="IsViewing"/>.</summary>
    public static FocusCamera? Active
    {
        get => State.Current;
        set => State.Current = value;
    }

    /// <summary>The live focus camera of the scene, if any (the inactive template never counts).</summary>
    public static FocusCamera? Instance =>
        Active is { IsDestroyed: false } current ? current : World.Current.Scene.FindComponents<FocusCamera>(includeInactive: false).FirstOrDefault();

    /// <summary>Subscribes the focus to taps on park objects and to panels closing. Calling it again changes nothing.</summary>
    public static void Initialize()
    {
        TapTarget.Clicked -= OnTap;
        TapTarget.Clicked += OnTap;
        ParkEvents.Current.Panels.PanelClosed -= OnViewClosed;
        ParkEvents.Current.Panels.PanelClosed += OnViewClosed;
        var world = World.Current;
        world.BeforeTick -= HandBackOnWheel;
        world.BeforeTick += HandBackOnWheel;
    }

    // A turn of the wheel while the camera glides back from a closed panel is meant for the park's own view: the
    // glide ends at once, before the tick's updates, so the main camera, back in charge, zooms with this very turn
    // exactly as it would a moment later. Runs after the input and the UI took the tick's events.
    private static void HandBackOnWheel()
    {
        var world = World.Current;
        if (Active is { IsDestroyed: false, IsMoving: false } && world.Input.WheelDelta != 0 && !world.Ui.WheelTakenByUi)
            EndFocusAtOnce();
    }

    /// <summary>Ends the focus at once, with no glide back: the main camera shows again as it was.</summary>
    public static void EndFocusAtOnce()
    {
        if (Active is { } current)
            SceneObject.Destroy(current.Owner);
        ParkCamera.Camera?.Owner.SetActive(true);
        Active = null;
        IsViewing = false;
    }

    /// <summary>Starts this focus camera at the view it takes over, heading for the close-up.</summary>
    public void Activate(Vector3 currentPosition, float currentSize, Vector3 focusPosition, float focusSize)
    {
        PositionBefore = currentPosition;
        SizeBefore = currentSize;
        Destination = focusPosition;
        this.DestinationSize = focusSize;
        OwnCamera = GetComponent<Camera>();
        if (OwnCamera is not null)
        {
            OwnCamera.OrthographicSize = currentSize;
            OwnCamera.Transform.Position = currentPosition;
        }
        IsMoving = true;
    }

    /// <summary>Gives this focus camera a new close-up to head for; the saved view stays.</summary>
    public void Reactivate(Vector3 focusPosition, float focusSize)
    {
        Destination = focusPosition;
        this.DestinationSize = focusSize;
        IsMoving = true;
    }

    public ParkStep Slot => ParkStep.Cameras;

    protected internal override void OnCreate() => ParkFrame.Join(this);

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        if (World.State<FirstRunTutorialState>().IsActive || OwnCamera is not { IsDestroyed: false } camera)
            return;
        var goal = IsMoving ? Destination : PositionBefore;
        float goalSize = IsMoving ? DestinationSize : SizeBefore;
        // With motion reduced the camera arrives in one step instead of gliding.
        float dt = MotionPreference.Of(World).Reduced ? float.PositiveInfinity : World.Clock.DeltaTime;
        camera.Transform.Position = MoveTowards(camera.Transform.Position, goal, MoveSpeed * dt);
        float size = MoveTowards(camera.OrthographicSize, goalSize, ZoomSpeed * dt);
        if (size > 0)
            camera.OrthographicSize = size;
        if (!IsMoving && camera.Transform.Position == PositionBefore)
        {
            ParkCamera.Camera?.Owner.SetActive(true);
            if (Active == this)
            {
                Active = null;
                IsViewing = false;
            }
            SceneObject.Destroy(Owner);
        }
    }

    protected internal override void OnDestroy()
    {
        // Destroyed from outside (a scene reset): the park must not go on believing a focus is running.
        if (Active == this)
        {
            Active = null;
            IsViewing = false;
            ParkCamera.Camera?.Owner.SetActive(true);
        }
    }

    private static void OnTap(Vector3 position, float size, string name)
    {
        if (IsViewing && Active is { IsDestroyed: false } current)
        {
            current.Reactivate(position, size);
            return;
        }
        if (ParkCamera.Camera is not { } main)
        {
            World.Current.Log.Warning("No main camera to take the focus from.");
            return;
        }
        // The template is checked before the main camera goes dark, so a missing one leaves the view as it was.
        if (WidgetRegistry.GetGameObject(TemplateId) is not { } template)
            return;
        if (template.GetComponent<FocusCamera>() is null)
        {
            World.Current.Log.Error($"'{TemplateId}' has no focus camera component.");
            return;
        }
        var startPos = main.Transform.Position;
        float startSize = main.OrthographicSize;
        main.Owner.SetActive(false);
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        var focus = clone.GetComponent<FocusCamera>()!;
        focus.Activate(startPos, startSize, position, size);
        Active = focus;
        IsViewing = true;
    }

    private static void OnViewClosed()
    {
        if (IsViewing && Active is { } current)
            current.IsMoving = false;
    }

    /// <summary>A straight step of at most <paramref name="maxStep"/> towards <paramref name="target"/>, landing on it when closer.</summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 target, float maxStep)
    {
        var delta = target - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0)
            return target;
        return from + delta / distance * maxStep;
    }

    private static float MoveTowards(float from, float target, float maxStep) =>
        MathF.Abs(target - from) <= maxStep ? target : from + MathF.Sign(target - from) * maxStep;

    private sealed class FocusState
    {
        public bool Viewing;
        public FocusCamera? Current;
    }
}
