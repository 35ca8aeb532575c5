using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Tutorial;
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
public sealed class camController : Component
{
    public const string TemplateId = "mainCamPrefab_noController";

    /// <summary>World units per second the focus camera travels.</summary>
    public const float MoveSpeed = 12f;

    /// <summary>Orthographic size units per second the focus camera zooms.</summary>
    public const float ZoomSpeed = 3f;

    /// <summary>True: heading for the close-up; false: heading back to the saved view.</summary>
    public bool hasmovement;

    public Vector3 neetToGo;
    public float needOrtographic;
    public Camera? myOwnCamera;
    public Vector3 old_position;
    public float old_ortographic;

    private static FocusState State => World.Current.State<FocusState>();

    /// <summary>A focus camera exists (on its way out or back).</summary>
    public static bool viewing
    {
        get => State.Viewing;
        set => State.Viewing = value;
    }

    /// <summary>The focus camera while <see cref="viewing"/>.</summary>
    public static camController? curent_controller
    {
        get => State.Current;
        set => State.Current = value;
    }

    /// <summary>The live focus camera of the scene, if any (the inactive template never counts).</summary>
    public static camController? c =>
        curent_controller is { IsDestroyed: false } current ? current : World.Current.Scene.FindComponents<camController>(includeInactive: false).FirstOrDefault();

    /// <summary>Subscribes the focus to taps on park objects and to panels closing. Calling it again changes nothing.</summary>
    public static void initilize()
    {
        clickdetector2.onClicked -= OnTap;
        clickdetector2.onClicked += OnTap;
        PManager.AnyViewClosed -= OnViewClosed;
        PManager.AnyViewClosed += OnViewClosed;
    }

    /// <summary>Ends the focus at once, with no glide back: the main camera shows again as it was.</summary>
    public static void EndFocusAtOnce()
    {
        if (curent_controller is { } current)
            SceneObject.Destroy(current.Owner);
        cam.camera?.Owner.SetActive(true);
        curent_controller = null;
        viewing = false;
    }

    /// <summary>Starts this focus camera at the view it takes over, heading for the close-up.</summary>
    public void activate(Vector3 curentPos, float currentOrtographic, Vector3 needPos, float needOrtographic)
    {
        old_position = curentPos;
        old_ortographic = currentOrtographic;
        neetToGo = needPos;
        this.needOrtographic = needOrtographic;
        myOwnCamera = GetComponent<Camera>();
        if (myOwnCamera is not null)
        {
            myOwnCamera.OrthographicSize = currentOrtographic;
            myOwnCamera.Transform.Position = curentPos;
        }
        hasmovement = true;
    }

    /// <summary>Gives this focus camera a new close-up to head for; the saved view stays.</summary>
    public void reactivate(Vector3 needPos, float needOrtographic)
    {
        neetToGo = needPos;
        this.needOrtographic = needOrtographic;
        hasmovement = true;
    }

    protected internal override void OnUpdate()
    {
        if (World.State<tutorialSys3State>().tutorial_active || myOwnCamera is not { IsDestroyed: false } camera)
            return;
        var goal = hasmovement ? neetToGo : old_position;
        float goalSize = hasmovement ? needOrtographic : old_ortographic;
        float dt = World.Clock.DeltaTime;
        camera.Transform.Position = MoveTowards(camera.Transform.Position, goal, MoveSpeed * dt);
        float size = MoveTowards(camera.OrthographicSize, goalSize, ZoomSpeed * dt);
        if (size > 0)
            camera.OrthographicSize = size;
        if (!hasmovement && camera.Transform.Position == old_position)
        {
            cam.camera?.Owner.SetActive(true);
            if (curent_controller == this)
            {
                curent_controller = null;
                viewing = false;
            }
            SceneObject.Destroy(Owner);
        }
    }

    protected internal override void OnDestroy()
    {
        // Destroyed from outside (a scene reset): the park must not go on believing a focus is running.
        if (curent_controller == this)
        {
            curent_controller = null;
            viewing = false;
            cam.camera?.Owner.SetActive(true);
        }
    }

    private static void OnTap(Vector3 position, float size, string name)
    {
        if (viewing && curent_controller is { IsDestroyed: false } current)
        {
            current.reactivate(position, size);
            return;
        }
        if (cam.camera is not { } main)
        {
            World.Current.Log.Warning("No main camera to take the focus from.");
            return;
        }
        // The template is checked before the main camera goes dark, so a missing one leaves the view as it was.
        if (objectPicker.giveGameObject(TemplateId) is not { } template)
            return;
        if (template.GetComponent<camController>() is null)
        {
            World.Current.Log.Error($"'{TemplateId}' has no focus camera component.");
            return;
        }
        var startPos = main.Transform.Position;
        float startSize = main.OrthographicSize;
        main.Owner.SetActive(false);
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        var focus = clone.GetComponent<camController>()!;
        focus.activate(startPos, startSize, position, size);
        curent_controller = focus;
        viewing = true;
    }

    private static void OnViewClosed()
    {
        if (viewing && curent_controller is { } current)
            current.hasmovement = false;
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
        public camController? Current;
    }
}
