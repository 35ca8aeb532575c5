using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// The main camera of the park and its touch controller. The camera is cloned from the "mainCamPrefab"
/// template under the "cameras_parent" node; <see cref="Recreate"/> throws it away and clones a fresh one, so the
/// view starts over from the template's framing.
/// </summary>
public static class ParkCamera
{
    public const string TemplateId = "mainCamPrefab";
    public const string ParentId = "cameras_parent";
    public const string CameraName = "ZMainCamera";

    private static Holder State => World.Current.State<Holder>();

    /// <summary>The current main camera; null before <see cref="Create"/>.</summary>
    public static Camera? Camera
    {
        get => State.Camera is { IsDestroyed: false } c ? c : null;
        set => State.Camera = value;
    }

    /// <summary>The controller on the main camera; the tutorials switch it off and on.</summary>
    public static TouchCameraController? TouchController
    {
        get => State.TouchController is { IsDestroyed: false } m ? m : null;
        set => State.TouchController = value;
    }

    /// <summary>Clones the main camera from its template. A missing template or node is logged by the registry and nothing is made.</summary>
    public static void Create()
    {
        var template = WidgetRegistry.GetGameObject(TemplateId);
        var parent = WidgetRegistry.GetGameObject(ParentId);
        if (template is null || parent is null)
            return;
        // The clone is made under an inactive holder and its registration neutralised before it wakes up, so
        // it never files itself under the template's id.
        var holder = new SceneObject("cameras_holder", parent);
        holder.SetActive(false);
        var clone = SceneObject.Instantiate(template, holder);
        foreach (var picker in clone.GetComponentsInChildren<WidgetRegistry>(includeInactive: true))
        {
            picker.Id = WidgetRegistry.NoId;
            picker.IsInstalled = true;
        }
        clone.SetActive(false);
        clone.SetParent(parent);
        SceneObject.Destroy(holder);
        Camera = clone.GetComponent<Camera>();
        clone.Name = CameraName;
        TouchController = clone.GetComponent<TouchCameraController>();
        clone.SetActive(true);
        if (Camera is null)
            World.Current.Log.Error($"'{TemplateId}' has no camera.");
    }

    /// <summary>Destroys the current main camera, if any, and clones a new one.</summary>
    public static void Recreate()
    {
        if (Camera is { } old)
            SceneObject.Destroy(old.Owner);
        Camera = null;
        TouchController = null;
        Create();
    }

    private sealed class Holder
    {
        public Camera? Camera;
        public TouchCameraController? TouchController;
    }
}
