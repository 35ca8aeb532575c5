/*
 * Connects the department panel to per-department lists of icons and captions. The lists are
 * separate fields, and OnStart indexes them by department id and registers OnShown as the owned
 * handler of DepartmentPanelShown. Each raise of that callback then picks an entry from the
 * department's stored level and writes it to two widgets found by id. OnDestroy gives the handler
 * up, and OnCloned separates a copy's lists from those of its source.
 */
using Wildmere.Content;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Economy;

/// <summary>
/// Fills the department panel's preview of what the department has grown into: entry k of a department's
/// lists belongs to stage k + 1, so a department still at stage 0 shows no preview. The images are icon ids
/// (meshes the panel draws as icons).
/// </summary>
public sealed class NextStagePreview : Component
{
    public const string IconId = "dep_nextObject_icon";
    public const string TextId = "dep_nextObject_text";

    /// <summary>
    /// Images and texts are paired by index: entry k of both lists describes the same stage.
    /// </summary>
    public List<string> BurgerImages = [];
    public List<string> BurgerTexts = [];
    public List<string> EchkiImages = [];
    public List<string> EchkiTexts = [];
    public List<string> KarkidonImages = [];
    public List<string> KarkidonTexts = [];
    public List<string> TualetImages = [];
    public List<string> TualetTexts = [];
    public List<string> FillImages = [];
    public List<string> FillTexts = [];
    public List<string> SafaricarsImages = [];
    public List<string> SafaricarsTexts = [];
    public List<string> ZebraImages = [];
    public List<string> ZebraTexts = [];
    public List<string> MonkeyImages = [];
    public List<string> MonkeyTexts = [];

    /// <summary>
    /// Lookup by department id, filled in OnStart; until then every id finds nothing and the
    /// preview stays hidden.
    /// </summary>
    public Dictionary<string, List<string>> Images = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Texts = new(StringComparer.Ordinal);

    protected internal override void OnStart()
    {
        // The maps hold the list objects themselves, so entries added later are seen, but
        // assigning a new list to a field after this point is not.
        Images = new(StringComparer.Ordinal)
        {
            [DepartmentIds.Burger] = BurgerImages,
            [DepartmentIds.Echki] = EchkiImages,
            [DepartmentIds.Karkidon] = KarkidonImages,
            [DepartmentIds.Tualet] = TualetImages,
            [DepartmentIds.Fill] = FillImages,
            [DepartmentIds.SafariCars] = SafaricarsImages,
            [DepartmentIds.Zebra] = ZebraImages,
            [DepartmentIds.Monkey] = MonkeyImages,
        };
        Texts = new(StringComparer.Ordinal)
        {
            [DepartmentIds.Burger] = BurgerTexts,
            [DepartmentIds.Echki] = EchkiTexts,
            [DepartmentIds.Karkidon] = KarkidonTexts,
            [DepartmentIds.Tualet] = TualetTexts,
            [DepartmentIds.Fill] = FillTexts,
            [DepartmentIds.SafariCars] = SafaricarsTexts,
            [DepartmentIds.Zebra] = ZebraTexts,
            [DepartmentIds.Monkey] = MonkeyTexts,
        };
        // The preview is the one handler of a department panel being filled.
        ParkEvents.Current.Panels.DepartmentPanelShown.SetHandler(this, OnShown);
    }

    protected internal override void OnDestroy()
    {
        // ParkEvents.Current resolves through the current world, so the handler is cleared only
        // while this component's own world is the current one.
        if (!World.IsDisposed && World.CurrentOrNull == World)
            ParkEvents.Current.Panels.DepartmentPanelShown.ClearHandler(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        BurgerImages = [.. BurgerImages];
        BurgerTexts = [.. BurgerTexts];
        EchkiImages = [.. EchkiImages];
        EchkiTexts = [.. EchkiTexts];
        KarkidonImages = [.. KarkidonImages];
        KarkidonTexts = [.. KarkidonTexts];
        TualetImages = [.. TualetImages];
        TualetTexts = [.. TualetTexts];
        FillImages = [.. FillImages];
        FillTexts = [.. FillTexts];
        SafaricarsImages = [.. SafaricarsImages];
        SafaricarsTexts = [.. SafaricarsTexts];
        ZebraImages = [.. ZebraImages];
        ZebraTexts = [.. ZebraTexts];
        MonkeyImages = [.. MonkeyImages];
        MonkeyTexts = [.. MonkeyTexts];
        // Fresh empty maps, because the copied ones would still point at the source's lists; the
        // clone's OnStart fills them from its own.
        Images = new(StringComparer.Ordinal);
        Texts = new(StringComparer.Ordinal);
    }

    /// <summary>Shows the preview of department <paramref name="id"/>'s current stage, or hides it when there is none.</summary>
    public void OnShown(string id)
    {
        // Level 10 is stage 0, so k is -1 and nothing shows; level 11 gives k = 0 and level 26
        // gives k = 1.
        int k = LevelVisuals.StageOfDepartment(id) - 1;
        var list = Images.GetValueOrDefault(id);
        // An unknown department or a stage past the end of the image list also hides the preview;
        // it does not fall back to the last entry.
        bool show = k >= 0 && list is not null && k < list.Count;
        WidgetRegistry.GetGameObject(IconId)?.SetActive(show);
        WidgetRegistry.GetGameObject(TextId)?.SetActive(show);
        if (!show)
            return;
        WidgetRegistry.GetImage(IconId).Icon = list![k];
        var texts = Texts.GetValueOrDefault(id);
        // A missing text blanks the label, so the caption of a previously shown department cannot
        // remain beside the new icon.
        WidgetRegistry.GetText(TextId).Content = texts is not null && k < texts.Count ? texts[k] : "";
    }
}
