using Wildmere.CameraControl;
using Wildmere.Economy;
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
public sealed partial class UI : Component
{
    /// <summary>The ids of the panel contents, in the order of <see cref="e_Names"/> and <see cref="e_Icons"/>.</summary>
    public static readonly IReadOnlyList<string> PanelOrder =
    [
        "burger", "echki", "karkidon", "fill", "tualet", "enterence", "parking", "office", "investor", "safaricars", "zebra", "monkey",
    ];

    /// <summary>Display names, in <see cref="PanelOrder"/>.</summary>
    public List<string> e_Names = [];

    /// <summary>Icon ids, in <see cref="PanelOrder"/>.</summary>
    public List<string> e_Icons = [];

    /// <summary>The id of the panel content shown last.</summary>
    public string currentShowing = "";

    /// <summary>The panel view open now, or null.</summary>
    public View? activeView;

    /// <summary>The price of the next level of the department shown; null until a department was shown below its last level.</summary>
    public superint? upgradeCost_1;

    /// <summary>Seconds the upgrade button must be held before it starts repeating.</summary>
    public float buttonClickAfter = 0.5f;

    /// <summary>Seconds between two repeats while the upgrade button stays held.</summary>
    public float buttonClickDelta = 0.1f;

    public bool button1isTouching;
    public float button1Timer;
    public float button1SendClickDelta;

    /// <summary>The office panel's tabs; found in the office view when the scene starts if not set.</summary>
    public ManagementControl? managementControl;

    // Float sums of 1/60 s land a hair off the exact figure; this keeps "exceeds" and "below zero" on the tick a
    // player would count.
    private const float TimeTolerance = 1e-5f;

    /// <summary>Set once the controller has wired its buttons and taps (the scene has started).</summary>
    public bool IsWired { get; private set; }

    /// <summary>The scene's panel controller, found on first use; null when the scene has none.</summary>
    public static UI? c_ => World.Current.Single<UI>();

    public static UI? c => c_;

    /// <summary>Told every frame (the golden photograph adds itself).</summary>
    public static Action? updateSync
    {
        get => UiLinks.Current.updateSync;
        set => UiLinks.Current.updateSync = value;
    }

    /// <summary>Told when a panel opens.</summary>
    public static Action? SomeViewShown
    {
        get => UiLinks.Current.SomeViewShown;
        set => UiLinks.Current.SomeViewShown = value;
    }

    protected internal override void OnCreate()
    {
        // A desktop screen does not dim by itself, so there is no sleep timeout to switch off here.
        World.SetSingle(this);
        var links = World.State<UiLinks>();
        if (!links.Reporting)
        {
            links.Reporting = true;
            World.Report.AddContributor(PanelReport.Contribute);
        }
        links.InitIslands?.Invoke();
        links.InitIncomeBoost?.Invoke();
        cam.Born();
        links.InitAudio?.Invoke();
        camController.initilize();
    }

    protected internal override void OnStart()
    {
        var links = World.State<UiLinks>();
        ListenToTaps();
        links.InitMascots?.Invoke();
        links.BuildEntrancePanel?.Invoke();
        links.FillParkingPanel?.Invoke();
        objectPicker.pickedButtonClicks["dep_upgrade_lvl"] = OnClickUpgrade1;
        objectPicker.pickedButtonClicks["dep_upgrade_capacity"] = OnClickUpgrade2;
        objectPicker.pickedButtonClicks["dep_upgrade_queue"] = OnClickUpgrade3;
        BindUpgradeHold();
        PManager.Start3XspeedBonus += OnSpeedBonus;
        managementControl ??= objectPicker.pickedGameObjects.GetValueOrDefault(OfficeView)?.GetComponentInChildren<ManagementControl>(includeInactive: true);
        BindPanels();
        links.InitStatistics?.Invoke();
        links.InitMarketing?.Invoke();
        IsWired = true;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        PManager.Start3XspeedBonus -= OnSpeedBonus;
        StopListeningToTaps();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        e_Names = [.. e_Names];
        e_Icons = [.. e_Icons];
    }

    protected internal override void OnUpdate()
    {
        var links = World.State<UiLinks>();
        links.UpdateMarketing?.Invoke();
        HandleKeys();
        links.updateSync?.Invoke();
        HoldToRepeat(World.Clock.DeltaTime);
        links.UpdateIncomeBoost?.Invoke();
    }

    private void HandleKeys()
    {
        var input = World.Input;
        if (World.Ui.KeysTakenByUi)
            return;
        if (input.WasKeyPressed(Key.T))
            OnClickUpgrade1();
        if (input.WasKeyPressed(Key.Escape))
            CloseTopPanel();
    }

    // ---- Hold to repeat

    /// <summary>The upgrade button went down.</summary>
    public void button1Down() => button1isTouching = true;

    /// <summary>The upgrade button came up (or was hidden while held).</summary>
    public void button1Up()
    {
        button1isTouching = false;
        button1Timer = 0;
    }

    /// <summary>
    /// One frame of the hold: once the button has been held longer than <see cref="buttonClickAfter"/>, a level is
    /// bought each time the countdown falls below zero, and the countdown restarts at <see cref="buttonClickDelta"/>.
    /// The countdown is not reset on release, so the first repeat of the next hold may come at once.
    /// </summary>
    private void HoldToRepeat(float dt)
    {
        if (!button1isTouching)
            return;
        button1Timer += dt;
        if (button1Timer <= buttonClickAfter + TimeTolerance)
            return;
        button1SendClickDelta -= dt;
        if (button1SendClickDelta < -TimeTolerance)
        {
            OnClickUpgrade1();
            button1SendClickDelta = buttonClickDelta;
        }
    }

    private void BindUpgradeHold()
    {
        if (!objectPicker.pickedButtons.TryGetValue("dep_upgrade_lvl", out var button) || button is null)
        {
            World.Log.Warning("The level upgrade button 'dep_upgrade_lvl' is not in the scene; holding it cannot repeat.");
            return;
        }
        button.PointerDown -= button1Down;
        button.PointerUp -= button1Up;
        button.PointerDown += button1Down;
        button.PointerUp += button1Up;
    }

    private void OnSpeedBonus(float seconds) => objectPicker.giveGameObject("speedUp_progressor")?.SetActive(true);

    // ---- Upgrades

    /// <summary>
    /// Buys the next level of the department shown, when the balance is strictly greater than its price. Nothing
    /// happens above level 2000, or while the panel shows no department.
    /// </summary>
    public void OnClickUpgrade1()
    {
        string id = currentShowing;
        if (DepartmentIds.IndexOf(id) < 0 || upgradeCost_1 is not { } price)
            return;
        int level = p.gInt(PrefKeys.CurrentLevelOf(id));
        if (level > LevelMilestones.LastBuyable)
            return;
        var balance = p.coin;
        if (!balance.imbiggerthen(price))
            return;
        p.coin = balance - price;
        var links = World.State<UiLinks>();
        links.LevelUpVibration?.Invoke();
        p.sInt(PrefKeys.CurrentLevelOfPrefix + id, level + 1);
        links.MissionLevel?.Invoke(id, level + 1);
        setValues(id);
        coinCount.change();
        objectsLevelManager.UpdateLvl(id);
    }

    /// <summary>Buys the next capacity step of the department shown.</summary>
    public void OnClickUpgrade2()
    {
        if (DepartmentIds.IndexOf(currentShowing) >= 0)
            capacity.UpgradeLevel(currentShowing);
    }

    /// <summary>Buys the next queue step of the department shown.</summary>
    public void OnClickUpgrade3()
    {
        if (DepartmentIds.IndexOf(currentShowing) >= 0)
            queue.UpgradeLevel(currentShowing);
    }
}
