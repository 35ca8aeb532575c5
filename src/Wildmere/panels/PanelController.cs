using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The controller of the management panels: it opens the panel of whatever was tapped in the park, keeps one
/// panel open at a time, fills the department panel and sells department levels, once per click or repeatedly
/// while the upgrade button is held. It also runs the park's set-up in its fixed order and offers a few helpers
/// other parts use (a delayed action, waiting for an animation to end, cloning and delayed destruction).
/// <para>
/// Every frame, in this order: the marketing clock, the keys (T buys a level, Escape closes the top panel), the
/// frame listeners, the hold-to-repeat of the upgrade button, the income boost.
/// </para>
/// </summary>
public sealed partial class PanelController : Component, IParkStep
{
    /// <summary>The ids of the panel contents, in the order of <see cref="DepartmentNames"/> and <see cref="DepartmentIcons"/>.</summary>
    public static readonly IReadOnlyList<string> PanelOrder =
    [
        "burger", "echki", "karkidon", "fill", "tualet", "enterence", "parking", "office", "investor", "safaricars", "zebra", "monkey",
    ];

    /// <summary>Display names, in <see cref="PanelOrder"/>.</summary>
    public List<string> DepartmentNames = [];

    /// <summary>Icon ids, in <see cref="PanelOrder"/>.</summary>
    public List<string> DepartmentIcons = [];

    /// <summary>The id of the panel content shown last.</summary>
    public string CurrentDepartment = "";

    /// <summary>The panel view open now, or null.</summary>
    public View? ActiveView;

    /// <summary>The price of the next level of the department shown; null until a department was shown below its last level.</summary>
    public BigNumber? UpgradeCost;

    /// <summary>Seconds the upgrade button must be held before it starts repeating.</summary>
    public float HoldStartDelay = 0.5f;

    /// <summary>Seconds between two repeats while the upgrade button stays held.</summary>
    public float HoldRepeatDelta = 0.1f;

    public bool IsHoldingUpgrade;
    public float HoldTimer;
    public float HoldSendDelta;

    /// <summary>The office panel's tabs; found in the office view when the scene starts if not set.</summary>
    public ManagementControl? Management;

    // Float sums of 1/60 s land a hair off the exact figure; this keeps "exceeds" and "below zero" on the tick a
    // player would count.
    private const float TimeTolerance = 1e-5f;

    /// <summary>Set once the controller has wired its buttons and taps (the scene has started).</summary>
    public bool IsWired { get; private set; }

    /// <summary>The scene's panel controller, found on first use; null when the scene has none.</summary>
    public static PanelController? Instance => World.Current.Single<PanelController>();

    public ParkStep Slot => ParkStep.Panels;

    protected internal override void OnCreate()
    {
        ParkFrame.Join(this);
        // A desktop screen does not dim by itself, so there is no sleep timeout to switch off here.
        World.SetSingle(this);
        var links = World.State<UiLinks>();
        if (!links.Reporting)
        {
            links.Reporting = true;
            World.Report.AddContributor(PanelReport.Contribute);
        }
    }

    protected internal override void OnStart()
    {
        var links = World.State<UiLinks>();
        ListenToTaps();
        links.InitMascots.Raise();
        links.BuildEntrancePanel.Raise();
        links.FillParkingPanel.Raise();
        WidgetRegistry.ButtonClicks["dep_upgrade_lvl"] = OnClickLevelUpgrade;
        WidgetRegistry.ButtonClicks["dep_upgrade_capacity"] = OnClickCapacityUpgrade;
        WidgetRegistry.ButtonClicks["dep_upgrade_queue"] = OnClickQueueUpgrade;
        BindUpgradeHold();
        ParkEvents.Current.Boosts.SpeedBoostStarted += OnSpeedBonus;
        ParkEvents.Current.Panels.DepartmentPanelRefillDue += SetValues;
        ParkEvents.Current.Panels.OfficeBuildChosen += OnOfficeBuildChosen;
        Management ??= WidgetRegistry.GameObjects.GetValueOrDefault(OfficeView)?.GetComponentInChildren<ManagementControl>(includeInactive: true);
        BindPanels();
        links.InitStatistics.Raise();
        links.InitMarketing.Raise();
        IsWired = true;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        ParkEvents.Current.Boosts.SpeedBoostStarted -= OnSpeedBonus;
        ParkEvents.Current.Panels.DepartmentPanelRefillDue -= SetValues;
        ParkEvents.Current.Panels.OfficeBuildChosen -= OnOfficeBuildChosen;
        StopListeningToTaps();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        DepartmentNames = [.. DepartmentNames];
        DepartmentIcons = [.. DepartmentIcons];
    }

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        var links = World.State<UiLinks>();
        links.UpdateMarketing.Raise();
        HandleKeys();
        links.RaiseUpdateSync();
        HoldToRepeat(World.Clock.DeltaTime);
        links.UpdateIncomeBoost.Raise();
    }

    private void HandleKeys()
    {
        var input = World.Input;
        if (World.Ui.KeysTakenByUi)
            return;
        // The first-run tutorial leaves no key a way round its step; at most Escape closes the panel it waits on.
        var tutorial = World.State<FirstRunTutorialState>();
        if (tutorial.HoldsKeys)
        {
            if (tutorial.EscapeClosesPanel && input.WasKeyPressed(Key.Escape))
                CloseTopPanel();
            return;
        }
        if (input.WasKeyPressed(Key.T))
            OnClickLevelUpgrade();
        if (input.WasKeyPressed(Key.Escape))
        {
            // One press, one layer: the panel on top closes, or with none open the settings come up.
            if (World.Ui.TopView() is null)
                World.State<UiLinks>().EscapeWithNothingOpen.Raise();
            else
                CloseTopPanel();
        }
    }

    // ---- Hold to repeat

    /// <summary>The upgrade button went down.</summary>
    public void UpgradeButtonDown() => IsHoldingUpgrade = true;

    /// <summary>The upgrade button came up (or was hidden while held).</summary>
    public void UpgradeButtonUp()
    {
        IsHoldingUpgrade = false;
        HoldTimer = 0;
    }

    /// <summary>
    /// One frame of the hold: once the button has been held longer than <see cref="HoldStartDelay"/>, a level is
    /// bought each time the countdown falls below zero, and the countdown restarts at <see cref="HoldRepeatDelta"/>.
    /// The countdown is not reset on release, so the first repeat of the next hold may come at once.
    /// </summary>
    private void HoldToRepeat(float dt)
    {
        if (!IsHoldingUpgrade)
            return;
        HoldTimer += dt;
        if (HoldTimer <= HoldStartDelay + TimeTolerance)
            return;
        HoldSendDelta -= dt;
        if (HoldSendDelta < -TimeTolerance)
        {
            OnClickLevelUpgrade();
            HoldSendDelta = HoldRepeatDelta;
        }
    }

    private void BindUpgradeHold()
    {
        if (!WidgetRegistry.Buttons.TryGetValue("dep_upgrade_lvl", out var button) || button is null)
        {
            World.Log.Warning("The level upgrade button 'dep_upgrade_lvl' is not in the scene; holding it cannot repeat.");
            return;
        }
        button.PointerDown -= UpgradeButtonDown;
        button.PointerUp -= UpgradeButtonUp;
        button.PointerDown += UpgradeButtonDown;
        button.PointerUp += UpgradeButtonUp;
    }

    private void OnSpeedBonus(float seconds) => WidgetRegistry.GetGameObject("speedUp_progressor")?.SetActive(true);

    // ---- Upgrades

    /// <summary>
    /// Buys the next level of the department shown, when the balance is strictly greater than its price. Nothing
    /// happens above level 2000, while the panel shows no department, or for a department not built yet.
    /// </summary>
    public void OnClickLevelUpgrade()
    {
        string id = CurrentDepartment;
        // A plot for sale has no level to raise: the key and the held button buy nothing until it is built.
        if (DepartmentIds.IndexOf(id) < 0 || UpgradeCost is not { } price || !DepartmentPurchases.IsUnlocked(id))
            return;
        int level = PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id));
        if (level > LevelMilestones.LastBuyable)
            return;
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return;
        PlayerStore.Balance = balance - price;
        var links = World.State<UiLinks>();
        links.LevelUpVibration.Raise();
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + id, level + 1);
        links.MissionLevel.Raise(id, level + 1);
        SetValues(id);
        BalanceDisplay.RefreshAll();
        LevelVisuals.UpdateLevel(id);
        links.RaiseLevelRaised(id, level + 1);
    }

    /// <summary>Buys the next capacity step of the department shown.</summary>
    public void OnClickCapacityUpgrade()
    {
        if (DepartmentIds.IndexOf(CurrentDepartment) >= 0)
            CapacityLevels.UpgradeLevel(CurrentDepartment);
    }

    /// <summary>Buys the next queue step of the department shown.</summary>
    public void OnClickQueueUpgrade()
    {
        if (DepartmentIds.IndexOf(CurrentDepartment) >= 0)
            QueueLevels.UpgradeLevel(CurrentDepartment);
    }
}
