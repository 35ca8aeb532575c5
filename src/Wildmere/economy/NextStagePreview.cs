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

    public List<string> burger_images = [];
    public List<string> burger_textes = [];
    public List<string> echki_images = [];
    public List<string> echki_textes = [];
    public List<string> karkidon_images = [];
    public List<string> karkidon_textes = [];
    public List<string> tualet_images = [];
    public List<string> tualet_textes = [];
    public List<string> fill_images = [];
    public List<string> fill_textes = [];
    public List<string> safaricars_images = [];
    public List<string> safaricars_textes = [];
    public List<string> zebra_images = [];
    public List<string> zebra_textes = [];
    public List<string> monkey_images = [];
    public List<string> monkey_textes = [];

    public Dictionary<string, List<string>> Images = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> Texts = new(StringComparer.Ordinal);

    protected internal override void OnStart()
    {
        Images = new(StringComparer.Ordinal)
        {
            [DepartmentIds.Burger] = burger_images,
            [DepartmentIds.Echki] = echki_images,
            [DepartmentIds.Karkidon] = karkidon_images,
            [DepartmentIds.Tualet] = tualet_images,
            [DepartmentIds.Fill] = fill_images,
            [DepartmentIds.SafariCars] = safaricars_images,
            [DepartmentIds.Zebra] = zebra_images,
            [DepartmentIds.Monkey] = monkey_images,
        };
        Texts = new(StringComparer.Ordinal)
        {
            [DepartmentIds.Burger] = burger_textes,
            [DepartmentIds.Echki] = echki_textes,
            [DepartmentIds.Karkidon] = karkidon_textes,
            [DepartmentIds.Tualet] = tualet_textes,
            [DepartmentIds.Fill] = fill_textes,
            [DepartmentIds.SafariCars] = safaricars_textes,
            [DepartmentIds.Zebra] = zebra_textes,
            [DepartmentIds.Monkey] = monkey_textes,
        };
        // The only listener: the panel's preview has one owner.
        ParkEvents.DepartmentPanelShown = OnShown;
    }

    protected internal override void OnDestroy()
    {
        if (!World.IsDisposed && World.CurrentOrNull == World && ParkEvents.DepartmentPanelShown == OnShown)
            ParkEvents.DepartmentPanelShown = null;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        burger_images = [.. burger_images];
        burger_textes = [.. burger_textes];
        echki_images = [.. echki_images];
        echki_textes = [.. echki_textes];
        karkidon_images = [.. karkidon_images];
        karkidon_textes = [.. karkidon_textes];
        tualet_images = [.. tualet_images];
        tualet_textes = [.. tualet_textes];
        fill_images = [.. fill_images];
        fill_textes = [.. fill_textes];
        safaricars_images = [.. safaricars_images];
        safaricars_textes = [.. safaricars_textes];
        zebra_images = [.. zebra_images];
        zebra_textes = [.. zebra_textes];
        monkey_images = [.. monkey_images];
        monkey_textes = [.. monkey_textes];
        Images = new(StringComparer.Ordinal);
        Texts = new(StringComparer.Ordinal);
    }

    /// <summary>Shows the preview of department <paramref name="id"/>'s current stage, or hides it when there is none.</summary>
    public void OnShown(string id)
    {
        int k = LevelVisuals.StageOfDepartment(id) - 1;
        var list = Images.GetValueOrDefault(id);
        bool show = k >= 0 && list is not null && k < list.Count;
        WidgetRegistry.GetGameObject(IconId)?.SetActive(show);
        WidgetRegistry.GetGameObject(TextId)?.SetActive(show);
        if (!show)
            return;
        WidgetRegistry.GetImage(IconId).Icon = list![k];
        var texts = Texts.GetValueOrDefault(id);
        WidgetRegistry.GetText(TextId).Content = texts is not null && k < texts.Count ? texts[k] : "";
    }
}
