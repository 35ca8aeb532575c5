using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

public sealed partial class UI
{
    public const string DepartmentView = "dep_view";
    public const string EntranceView = "entrance_view";
    public const string ParkingView = "parking_view";
    public const string OfficeView = "management_view";
    public const string InvestorView = "investor_view";
    public const string IslandsMapView = "islands_map_view";

    /// <summary>The main buttons' animation and its clip that slides them away while a panel is open.</summary>
    public const string MainButtonsAnimation = "allbuttons_anim";
    public const string HideMainButtonsClip = "HideMainButtons";

    /// <summary>Click-action ids of the main buttons.</summary>
    public const string OfficeButton = "main_office";
    public const string IslandsButton = "main_islands_map";

    /// <summary>Every panel view with the click-action id of its close button.</summary>
    public static readonly IReadOnlyList<(string View, string CloseButton)> Panels =
    [
        (DepartmentView, "dep_close"),
        (EntranceView, "entrance_close"),
        (ParkingView, "parking_close"),
        (OfficeView, "management_close"),
        (InvestorView, "investor_close"),
        (IslandsMapView, "islands_map_close"),
    ];

    /// <summary>
    /// Opens and fills the panel for <paramref name="id"/>: a department id, "enterence", "parking", "office" or
    /// "investor". Any other id (a park object without a panel) only becomes <see cref="currentShowing"/>.
    /// </summary>
    public void setValues(string id)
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
                    SwitchTo(objectPicker.giveView(EntranceView));
                    enterenceManager.c?.SetUI();
                    break;
                case "parking":
                    SwitchTo(objectPicker.giveView(ParkingView));
                    break;
                case "office":
                    SwitchTo(objectPicker.giveView(OfficeView));
                    managementControl?.openBuild();
                    break;
                case "investor":
                    SwitchTo(objectPicker.giveView(InvestorView));
                    break;
            }
        }
        currentShowing = id;
    }

    private void ShowDepartment(string id)
    {
        int idx = IndexOfPanel(id);
        PManager.OnShownAnimalUI?.Invoke(id);
        objectPicker.giveText("dep_name").Content = NameAt(idx);
        objectPicker.giveImage("dep_icon").Icon = IconAt(idx);

        foreach (string other in (ReadOnlySpan<string>)[EntranceView, OfficeView, ParkingView])
        {
            if (objectPicker.pickedViews.GetValueOrDefault(other) is { IsVisible: true } view)
                view.HideImmediately();
        }
        SwitchTo(objectPicker.giveView(DepartmentView));

        if (element.giveMeElement(id) is not { } department)
        {
            World.Log.Warning($"The panel of '{id}' has no department in the park to show.");
            return;
        }
        objectPicker.giveMoney("dep_ticketCost").setMoney(department.ticketCost);

        int level = department.myLevel;
        objectPicker.giveText("dep_currLevel").Content = LevelMilestones.CurrentText(level);
        objectPicker.giveText("dep_nextLevel").Content = LevelMilestones.NextText(level);
        var (min, max) = LevelMilestones.RangeOf(level);
        var slider = objectPicker.giveSlider("dep_slider");
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = level;

        capacity.setAll(id);
        queue.setAll(id);
        objectPicker.giveText("dep_duration").Content =
            (capacity.capacityCurrentSize(id) * 3).ToString(CultureInfo.InvariantCulture) + "/min";

        bool open = element_buySystem.isUnlocked(id);
        var built = objectPicker.giveGameObject("g_dep_isbuilded");
        var notBuilt = objectPicker.giveGameObject("g_dep_isnotbuilded");
        built?.SetActive(open);
        notBuilt?.SetActive(!open);
        if (!open)
            FillBuildOffer(id, idx);
        // The gazelles are open from the first day; their panel never offers to build them.
        if (idx == IndexOfPanel(DepartmentIds.Echki))
            notBuilt?.SetActive(false);

        bool atTop = level >= LevelMilestones.Last;
        objectPicker.giveGameObject("dep_upgrade_lvl")?.SetActive(!atTop);
        objectPicker.giveGameObject("element_level_upgrade_max")?.SetActive(atTop);
        if (!atTop)
        {
            var price = new superint(department.basicCost) * cost.c.give(Math.Max(0, level));
            upgradeCost_1 = price;
            objectPicker.giveMoney("dep_upgrade_lvl_cost").setMoney(price);
        }
    }

    private void FillBuildOffer(string id, int idx)
    {
        objectPicker.giveImage("i_build_icon").Icon = IconAt(idx);
        objectPicker.giveText("dep_build_header").Content = NameAt(idx) + " Department";
        var price = element_buySystem.c?.giveBuyCost(id);
        objectPicker.giveText("notbuild_money").Content = price?.stringed() ?? "";
        objectPicker.pickedButtonClicks["buy_dep"] = () => element_buySystem.c?.buy(id);
    }

    /// <summary>Keeps one panel open: the one open now (if another) hides with its animation, then <paramref name="view"/> shows.</summary>
    private void SwitchTo(View view)
    {
        if (activeView is { } open && open != view)
            open.Hide();
        view.Show();
        activeView = view;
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

    private string NameAt(int idx) => idx >= 0 && idx < e_Names.Count ? e_Names[idx] : "";

    private string? IconAt(int idx) => idx >= 0 && idx < e_Icons.Count ? e_Icons[idx] : null;

    // ---- Closing

    public void hideElement() => HidePanel(DepartmentView);

    public void hideEnterence() => HidePanel(EntranceView);

    public void hideParking() => HidePanel(ParkingView);

    public void hideManagement() => HidePanel(OfficeView);

    public void hideInvestor() => HidePanel(InvestorView);

    /// <summary>Opens the island map.</summary>
    public void showIslands() => SwitchTo(objectPicker.giveView(IslandsMapView));

    /// <summary>Hides the island map.</summary>
    public void hideIslands() => HidePanel(IslandsMapView);

    public void nullifyactiveWiew() => activeView = null;

    public void anyviewclosed() => PManager.AnyViewClosed?.Invoke();

    // A panel that finished hiding because another took its place closes nothing: the focus stays on the new one.
    private void OnPanelHidden()
    {
        if (activeView is null)
            anyviewclosed();
    }

    private void HidePanel(string viewId)
    {
        objectPicker.giveView(viewId).Hide();
        activeView = null;
    }

    /// <summary>Escape closes the panel drawn on top (one per press).</summary>
    public void CloseTopPanel()
    {
        if (World.Ui.TopView() is not { } top)
            return;
        top.Hide();
        if (top == activeView)
            activeView = null;
    }

    // ---- Park taps and the main buttons

    /// <summary>Switches taps on park objects on or off; the tap targets supply it.</summary>
    partial void SetParkTaps(bool on);

    /// <summary>A panel is being shown: the park stops taking taps and the main buttons slide away.</summary>
    public void DisableClickDetector()
    {
        SetParkTaps(false);
        SomeViewShown?.Invoke();
        objectPicker.giveAnimation(MainButtonsAnimation).PlayForward(HideMainButtonsClip);
    }

    /// <summary>A panel is being hidden: the park takes taps again and the main buttons slide back.</summary>
    public void EnableClickDetector()
    {
        SetParkTaps(true);
        objectPicker.giveAnimation(MainButtonsAnimation).PlayBackward(HideMainButtonsClip);
    }

    /// <summary>Each panel's show and hide drive the park taps and the main buttons; its close button hides it. Runs once, when the scene starts.</summary>
    private void BindPanels()
    {
        foreach (var (viewId, close) in Panels)
        {
            if (objectPicker.pickedViews.GetValueOrDefault(viewId) is not { } view)
                continue;
            view.ShowStarted -= DisableClickDetector;
            view.ShowStarted += DisableClickDetector;
            view.HideStarted += () =>
            {
                // Whoever hides the open panel (its button, Escape, another panel, a purchase) closes it.
                if (activeView == view)
                    activeView = null;
                EnableClickDetector();
            };
            view.Hidden -= OnPanelHidden;
            view.Hidden += OnPanelHidden;
            objectPicker.pickedButtonClicks[close] = () => HidePanel(viewId);
        }
        objectPicker.pickedButtonClicks[OfficeButton] = () => setValues("office");
        objectPicker.pickedButtonClicks[IslandsButton] = showIslands;
    }
}
