using System.Numerics;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Economy;

/// <summary>
/// The scene the department purchase works on: for every sold department a plot and a built look in their
/// object groups and a building effect, the office and department views and a tutorial view, all built under an
/// inactive root and switched on at once as a scene loads, with the purchase component last (or first). Hooks
/// record what the purchase tells the missions, mascots and islands, and every money sign it offers.
/// </summary>
internal sealed class PurchasePark
{
    public readonly World World;
    public readonly DepartmentPurchases Shop;
    public readonly View Office;
    public readonly View DepartmentPanel;
    public readonly View Tutorial;
    public readonly List<string> Built = [];
    public readonly List<(int Sign, Action<Vector3> Pay, long Frame)> Offers = [];
    public readonly List<Vector3> Sounds = [];
    public int MascotRedraws;
    public int IslandRefreshes;

    public PurchasePark(World world, bool shopFirst = false)
    {
        World = world;
        var events = ParkEvents.Current;
        events.Departments.Built += Built.Add;
        events.Mascots.RedrawDue += () => MascotRedraws++;
        events.Departments.LooksApplied += () => IslandRefreshes++;
        events.Sounds.MoneySoundDue += Sounds.Add;
        events.Departments.DepartmentGaveMoney += (k, pay) => Offers.Add((k, pay, world.Clock.Frame));

        var root = world.Scene.Create("purchase_scene");
        root.SetActive(false);
        // Hooks run in hierarchy order when the root switches on: the shop's place decides whether it is created
        // before or after the object groups were filed.
        var shopObject = shopFirst ? world.Scene.Create("office_shop", root) : null;
        foreach (string id in ParkEconomyIds)
        {
            Grouped(root, DepartmentPurchases.NotBuiltGroupPrefix + id);
            Grouped(root, DepartmentPurchases.BuiltGroupPrefix + id);
            Registered(root, id + DepartmentPurchases.BuildEffectSuffix).SetActive(false);
        }
        Office = ViewAt(root, PanelController.OfficeView, shown: true);
        DepartmentPanel = ViewAt(root, PanelController.DepartmentView, shown: false);
        Tutorial = world.Scene.Create("tutorial_view", root).AddComponent<View>();
        Tutorial.Owner.SetActive(false);

        shopObject ??= world.Scene.Create("office_shop", root);
        Shop = shopObject.AddComponent(new DepartmentPurchases { TutorialView = Tutorial });
        root.SetActive(true);
    }

    public static IReadOnlyList<string> ParkEconomyIds => Wildmere.Content.ParkEconomy.BuyableNames;

    public static void Give(string balance) => PlayerStore.Balance = BigNumber.Parse(balance);

    public static bool IsOpen(string id) => DepartmentPurchases.IsUnlocked(id);

    /// <summary>Whether every object of the group is active.</summary>
    public static bool GroupShown(string name) => ObjectGroups.Get(name) is { Count: > 0 } list && list.All(o => o.ActiveSelf);

    public static bool GroupHidden(string name) => ObjectGroups.Get(name) is { Count: > 0 } list && list.All(o => !o.ActiveSelf);

    public static bool LooksBuilt(string id) =>
        GroupShown(DepartmentPurchases.BuiltGroupPrefix + id) && GroupHidden(DepartmentPurchases.NotBuiltGroupPrefix + id);

    public static bool LooksUnbuilt(string id) =>
        GroupHidden(DepartmentPurchases.BuiltGroupPrefix + id) && GroupShown(DepartmentPurchases.NotBuiltGroupPrefix + id);

    public bool EffectShown(string id) => World.Scene.Find(id + DepartmentPurchases.BuildEffectSuffix)!.ActiveSelf;

    public List<int> OfferedSigns() => [.. Offers.Select(o => o.Sign)];

    private void Grouped(SceneObject parent, string group)
    {
        // Two objects per group, so every member is switched, not only the first.
        for (int i = 0; i < 2; i++)
            World.Scene.Create(group + "_" + i, parent).AddComponent(new ObjectGroups { Groups = [group] });
    }

    private SceneObject Registered(SceneObject parent, string id)
    {
        var obj = World.Scene.Create(id, parent);
        obj.AddComponent(new WidgetRegistry { Id = id, PickGameObject = true });
        return obj;
    }

    private View ViewAt(SceneObject parent, string id, bool shown)
    {
        var obj = World.Scene.Create(id, parent);
        var view = obj.AddComponent<View>();
        obj.AddComponent(new WidgetRegistry { Id = id, PickGameObject = true, PickView = true });
        obj.SetActive(shown);
        return view;
    }
}
