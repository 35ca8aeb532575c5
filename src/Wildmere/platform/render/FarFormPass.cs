using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// One figure drawn in its far form this frame: which far mesh, where, the colours of its palette slots, and for
/// camera-facing cards how wide it looks side-on (0 for meshes that turn with the figure).
/// </summary>
public readonly record struct FarInstance(string MeshId, Matrix4x4 Model, Rgba Slot0, Rgba Slot1, Rgba Slot2, Rgba Slot3, float SideWidth = 0);

/// <summary>
/// Decides, once a frame, which figures are drawn in their far form: those whose <see cref="FarForm.Extent"/>
/// covers fewer than their <see cref="FarForm.FarPixels"/> on screen and whose far mesh exists. Their parts then report
/// <see cref="MeshRenderer.DrawnByFarForm"/> and are left out; every other figure is drawn part by part.
/// </summary>
public static class FarFormPass
{
    /// <summary>
    /// Below this many pixels a figure is drawn in its far form unless it says otherwise. At the park's default view
    /// a visitor stands about seven pixels tall; zoomed in on a department (forty and more) it is drawn in full.
    /// </summary>
    public const float DefaultFarPixels = 20f;

    /// <summary>
    /// Marks every registered far form as drawn far or not for a camera showing <paramref name="pixelsPerUnit"/>
    /// pixels per world unit, and lists the far ones in <paramref name="far"/> (cleared first). With
    /// <paramref name="enabled"/> off (a renderer that cannot draw far forms) every figure is drawn in full.
    /// </summary>
    public static void Select(World world, float pixelsPerUnit, bool enabled, List<FarInstance> far)
    {
        far.Clear();
        var forms = world.Render.FarForms;
        var meshes = world.Meshes;
        for (int i = 0; i < forms.Count; i++)
        {
            var form = forms[i];
            form.DrawnFar = false;
            if (!enabled || form.ProjectedPixels(pixelsPerUnit) >= form.FarPixels || form.CurrentMesh is not { } id || !meshes.TryGet(id, out _))
                continue;
            form.DrawnFar = true;
            far.Add(new FarInstance(id, form.Model, form.PaletteColor(0), form.PaletteColor(1), form.PaletteColor(2), form.PaletteColor(3),
                form.FacesCamera ? Math.Clamp(form.SideWidth, 0.01f, 1f) : 0f));
        }
    }
}
