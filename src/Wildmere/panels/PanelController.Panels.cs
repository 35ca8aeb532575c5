using System.Globalization;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

public sealed partial class PanelController
{
    public const string DepartmentView = PanelIds.Department;
    public const string EntranceView = PanelIds.Entrance;
    public const string ParkingView = PanelIds.Parking;
    public const string OfficeView = PanelIds.Office;
    public const string InvestorView = PanelIds.Investor;
    public const string IslandsMapView = PanelIds.IslandsMap;
    public const string MissionsView = PanelIds.Missions;
    public const string ShopView = PanelIds.Shop;
    public const string MascotRevealView = PanelIds.MascotReveal;

    /// <summary>The main buttons' animation and its clip that slides them away while a panel is open.</summary>
    public const string MainButtonsAnimation = "allbuttons_anim";
    public const string HideMainButtonsClip = "HideMainButtons";

    /// <summary>Click-action ids of the main buttons.</summary>
    public const string OfficeButton = "main_office";
    public const string IslandsButton = "main_islands_map";
    public const string MissionsButton = "main_missions";
    public const string ShopButton = "main_shop";

    /// <summary>Every panel view with the click-action id of its close button.</summary>
    public static readonly IReadOnlyList<(string View, string CloseButton)> Panels =
    [
        (DepartmentView, "dep_close"),
        (EntranceView, "entrance_close"),
        (ParkingView, "parking_close"),
        (OfficeView, "management_close"),
        (InvestorView, "investor_close"),
        (IslandsMapView, "islands_map_close"),
        (MissionsView, "mission_close"),
        (ShopView, "shop_close"),
        (MascotRevealView, "newmascot_close"),
    ];

    /// <summary>
    /// Opens and fills the panel for <paramref name="id"/>: a department id, "enterence", "parking", "office" or
    /// "investor". Any other id (a park object without a panel) only becomes <see cref="CurrentDepartment"/>.
    /// </summary>
    public void SetValues(string id)
    {
        if (DepartmentIds.IndexOf(id) >= 0)
        {
            ShowDepartment(id);
        }
        else
        {
            switch (id)
            {
                case "enterence":
                    SwitchTo(WidgetRegistry.GetView(EntranceView));
                    Entrance.Instance?.SetUI();
                    break;
                case "parking":
                    SwitchTo(WidgetRegistry.GetView(ParkingView));
                    break;
                case "office":
                    SwitchTo(WidgetRegistry.GetView(OfficeView));
                    Management?.OpenBuild();
                    break;
                case "investor":
                    SwitchTo(WidgetRegistry.GetView(InvestorView));
                    break;
            }
        }
        CurrentDepartment = id;
    }

    private void ShowDepartment(string id)
    {
        int idx = IndexOfPanel(id);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(id);
        WidgetRegistry.GetText("dep_name").Content = NameAt(idx);
        WidgetRegistry.GetImage("dep_icon").Icon = IconAt(idx);

        foreach (string other in (ReadOnlySpan<string>)[EntranceView, OfficeView, ParkingView])
        {
            if (WidgetRegistry.Views.GetValueOrDefault(other) is { IsVisible: true } view)
                view.HideImmediately();
        }
        SwitchTo(WidgetRegistry.GetView(DepartmentView));

        if (Department.Find(id) is not { } department)
        {
            World.Log.Warning($"The panel of '{id}' has no department in the park to show.");
            return;
        }
        WidgetRegistry.GetMoney("dep_ticketCost").SetMoney(department.TicketCost);

        int level = department.Level;
        WidgetRegistry.GetText("dep_currLevel").Content = LevelMilestones.CurrentText(level);
        WidgetRegistry.GetText("dep_nextLevel").Content = LevelMilestones.NextText(level);
        var (min, max) = LevelMilestones.RangeOf(level);
        var slider = WidgetRegistry.GetSlider("dep_slider");
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = level;

        CapacityLevels.SetAll(id);
        QueueLevels.SetAll(id);
        WidgetRegistry.GetText("dep_duration").Content =
            (CapacityLevels.CurrentSize(id) * 3).ToString(CultureInfo.InvariantCulture) + "/min";

        bool open = DepartmentPurchases.IsUnlocked(id);
        var built = WidgetRegistry.GetGameObject("g_dep_isbuilded");
        var notBuilt = WidgetRegistry.GetGameObject("g_dep_isnotbuilded");
        built?.SetActive(open);
        notBuilt?.SetActive(!open);
        if (!open)
            FillBuildOffer(id, idx);
        // The gazelles are open from the first day; their panel never offers to build them.
        if (idx == IndexOfPanel(DepartmentIds.Echki))
            notBuilt?.SetActive(false);

        bool atTop = level >= LevelMilestones.Last;
        WidgetRegistry.GetGameObject("dep_upgrade_lvl")?.SetActive(!atTop);
        WidgetRegistry.GetGameObject("element_level_upgrade_max")?.SetActive(atTop);
        if (!atTop)
        {
            var price = new BigNumber(department.BasicCost) * CostTable.Instance.Price(Math.Max(0, level));
            UpgradeCost = price;
            WidgetRegistry.GetMoney("dep_upgrade_lvl_cost").SetMoney(price);
            if (WidgetRegistry.Texts.GetValueOrDefault("dep_upgrade_lvl_payback") is { } payback)
                payback.Content = open ? Payback.ForDepartmentLevel(id, level, price) : "";
        }
    }

    private void FillBuildOffer(string id, int idx)
    {
        WidgetRegistry.GetImage("i_build_icon").Icon = IconAt(idx);
        WidgetRegistry.GetText("dep_build_header").Content = NameAt(idx) + " Department";
        var price = DepartmentPurchases.Instance?.BuyCost(id);
        var priceText = WidgetRegistry.GetText("notbuild_money");
        if (priceText.Owner.GetComponent<PriceDisplay>() is { } shown && price is { } amount)
            shown.SetMoney(amount);
        else
            priceText.Content = price?.ToText() ?? "";
        WidgetRegistry.ButtonClicks["buy_dep"] = () => DepartmentPurchases.Instance?.Buy(id);
    }

    /// <summary>Keeps one panel open: the one open now (if another) hides with its animation, then <paramref name="view"/> shows.</summary>
    private void SwitchTo(View view)
    {
        if (ActiveView is { } open && open != view)
            open.Hide();
        view.Show();
        ActiveView = view;
    }

    private static int IndexOfPanel(string id)
    {
        for (int i = 0; i < PanelOrder.Count; i++)
        {
            if (string.Equals(PanelOrder[i], id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private string NameAt(int idx) => idx >= 0 && idx < DepartmentNames.Count ? DepartmentNames[idx] : "";

    private string? IconAt(int idx) => idx >= 0 && idx < DepartmentIcons.Count ? DepartmentIcons[idx] : null;

    // ---- Closing

    public void HideDepartment() => HidePanel(DepartmentView);

    public void HideEntrance() => HidePanel(EntranceView);

    public void HideParking() => HidePanel(ParkingView);

    public void HideManagement() => HidePanel(OfficeView);

    public void HideInvestor() => HidePanel(InvestorView);

    /// <summary>Opens the island map.</summary>
    public void ShowIslands() => SwitchTo(WidgetRegistry.GetView(IslandsMapView));

    /// <summary>Opens the panel view <paramref name="viewId"/>, closing the one open now (the missions, the shop).</summary>
    public void ShowPanel(string viewId) => SwitchTo(WidgetRegistry.GetView(viewId));

    /// <summary>Hides the island map.</summary>
    public void HideIslands() => HidePanel(IslandsMapView);

    public void ClearActiveView() => ActiveView = null;

    public void OnAnyViewClosed() => ParkEvents.Current.Panels.RaisePanelClosed();

    // A panel that finished hiding because another took its place closes nothing: the focus stays on the new one.
    private void OnPanelHidden()
    {
        if (ActiveView is null)
            OnAnyViewClosed();
    }

    private void HidePanel(string viewId)
    {
        WidgetRegistry.GetView(viewId).Hide();
        ActiveView = null;
    }

    /// <summary>Escape closes the panel drawn on top (one per press).</summary>
    public void CloseTopPanel()
    {
        if (World.Ui.TopView() is not { } top)
            return;
        top.Hide();
        if (top == ActiveView)
            ActiveView = null;
    }

    // ---- Park taps and the main buttons

    /// <summary>Switches taps on park objects on or off; the tap targets supply it.</summary>
    partial void SetParkTaps(bool on);

    /// <summary>A panel is being shown: the park stops taking taps and the main buttons slide away.</summary>
    public void DisableClickDetector()
    {
        SetParkTaps(false);
        UiLinks.Current.RaiseSomeViewShown();
        WidgetRegistry.GetAnimation(MainButtonsAnimation).PlayForward(HideMainButtonsClip);
    }

    /// <summary>A panel is being hidden: the park takes taps again and the main buttons slide back.</summary>
    public void EnableClickDetector()
    {
        SetParkTaps(true);
        WidgetRegistry.GetAnimation(MainButtonsAnimation).PlayBackward(HideMainButtonsClip);
    }

    /// <summary>Each panel's show and hide drive the park taps and the main buttons; its close button hides it. Runs once, when the scene starts.</summary>
    private void BindPanels()
    {
        foreach (var (viewId, close) in Panels)
        {
            if (WidgetRegistry.Views.GetValueOrDefault(viewId) is not { } view)
                continue;
            view.ShowStarted -= DisableClickDetector;
            view.ShowStarted += DisableClickDetector;
            view.HideStarted += () =>
            {
                // Whoever hides the open panel (its button, Escape, another panel, a purchase) closes it.
                if (ActiveView == view)
                    ActiveView = null;
                EnableClickDetector();
            };
            view.Hidden -= OnPanelHidden;
            view.Hidden += OnPanelHidden;
            WidgetRegistry.ButtonClicks[close] = () => HidePanel(viewId);
        }
        WidgetRegistry.ButtonClicks[OfficeButton] = () => SetValues("office");
        WidgetRegistry.ButtonClicks[IslandsButton] = ShowIslands;
        if (WidgetRegistry.Views.ContainsKey(MissionsView))
            WidgetRegistry.ButtonClicks[MissionsButton] = () => ShowPanel(MissionsView);
        if (WidgetRegistry.Views.ContainsKey(ShopView))
            WidgetRegistry.ButtonClicks[ShopButton] = () => ShowPanel(ShopView);
    }

    /// <summary>An office build button was pressed: the office gives way at once and the department's panel opens.</summary>
    private void OnOfficeBuildChosen(string id)
    {
        if (WidgetRegistry.Views.TryGetValue(OfficeView, out var office) && office is not null)
            office.HideImmediately();
        else if (WidgetRegistry.IsSetUp)
            RegistryLog.NotFound(World, OfficeView);
        DepartmentTapped(id);
        SetValues(id);
    }
}
