using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// The main camera of the park and its touch controller. The camera is cloned from the "mainCamPrefab"
/// template under the "cameras_parent" node; <see cref="ReBorn"/> throws it away and clones a fresh one, so the
/// view starts over from the template's framing.
/// </summary>
public static class cam
{
    public const string TemplateId = "mainCamPrefab";
    public const string ParentId = "cameras_parent";
    public const string CameraName = "ZMainCamera";

    private static Holder State => World.Current.State<Holder>();

    /// <summary>The current main camera; null before <see cref="Born"/>.</summary>
    public static Camera? camera
    {
        get => State.Camera is { IsDestroyed: false } c ? c : null;
        set => State.Camera = value;
    }

    /// <summary>The controller on the main camera; the tutorials switch it off and on.</summary>
    public static TouchCameraController? mobcam
    {
        get => State.Mobcam is { IsDestroyed: false } m ? m : null;
        set => State.Mobcam = value;
    }

    /// <summary>Clones the main camera from its template. A missing template or node is logged by the registry and nothing is made.</summary>
    public static void Born()
    {
        var template = objectPicker.giveGameObject(TemplateId);
        var parent = objectPicker.giveGameObject(ParentId);
        if (template is null || parent is null)
            return;
        // The clone is made under an inactive holder and its registration neutralised before it wakes up, so
        // it never files itself under the template's id.
        var holder = new SceneObject("cameras_holder", parent);
        holder.SetActive(false);
        var clone = SceneObject.Instantiate(template, holder);
        foreach (var picker in clone.GetComponentsInChildren<objectPicker>(includeInactive: true))
        {
            picker.myid = objectPicker.NoId;
            picker.installed = true;
        }
        clone.SetActive(false);
        clone.SetParent(parent);
        SceneObject.Destroy(holder);
        camera = clone.GetComponent<Camera>();
        clone.Name = CameraName;
        mobcam = clone.GetComponent<TouchCameraController>();
        clone.SetActive(true);
        if (camera is null)
            World.Current.Log.Error($"'{TemplateId}' has no camera.");
    }

    /// <summary>Destroys the current main camera, if any, and clones a new one.</summary>
    public static void ReBorn()
    {
        if (camera is { } old)
            SceneObject.Destroy(old.Owner);
        camera = null;
        mobcam = null;
        Born();
    }

    private sealed class Holder
    {
        public Camera? Camera;
        public TouchCameraController? Mobcam;
    }
}
