using System.Numerics;
using System.Text.Json.Nodes;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tutorial;

/// <summary>
/// The first island's hints: pointers to the gazelles' upgrade, the burger stand, the parking and the entrance,
/// each a group of scene objects shown from its stored flag when the park starts and kept until its action is
/// done. The tutorial-only buttons give the hinted action for free (eleven gazelle levels and three parking
/// levels in all, counted together with the first-run tutorial's; the burger stand) and retire their hint when
/// done. A hint also retires when the player does its action the normal way (a level bought, the stand built,
/// another cashier hired), so no hint points at something already done. On later islands nothing of it shows
/// and the component goes. While the first-run tutorial runs the hints wait, hidden, and start when it ends.
/// </summary>
public sealed class HintTutorial : Component
{
    public static class Groups
    {
        public const string Entrance = "enterence_tutorial";
        public const string Build = "build_tutorial";
        public const string Parking = "parking_tutorial";
        public const string Upgrade = "upgrade_tutorial";
        public const string UpgradeInPanel = "upgrade_tutorial_ui";
    }

    public const string ParkingUpgradeButton = FirstRunTutorial.Ids.ParkingUpgrade;
    public const string BuildButton = FirstRunTutorial.Ids.BuildMenuBurger;
    public const string GazelleUpgradeButton = FirstRunTutorial.Ids.GazelleUpgrade;

    // Copies of the stored flags, read when the hints start.
    public int EntranceDone;
    public int BuildDone;
    public int ParkingDone;
    public int UpgradeDone;

    private bool _listening;
    private bool _started;

    public static HintTutorial? Instance => World.Current.Single<HintTutorial>();

    /// <summary>Whether the hints are up (they wait while the first-run tutorial runs).</summary>
    public bool IsStarted => _started;

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        var reports = World.State<ReportSlot>();
        if (!reports.Added)
        {
            reports.Added = true;
            World.Report.AddContributor(Report);
        }
    }

    protected internal override void OnStart()
    {
        if (PlayerStore.GetInt(PrefKeys.CurrentIsland) != 0)
        {
            LeaveIsland();
            return;
        }
        // Moving on to the next island takes the hints away at once, not only at the next start.
        ParkEvents.Current.Islands.NewIslandStarted += LeaveIsland;
        if (FirstRunTutorial.Instance is { IsActive: true } firstRun)
        {
            HideAll();
            firstRun.Finished += StartHints;
            return;
        }
        StartHints();
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        StopListening();
        ParkEvents.Current.Islands.NewIslandStarted -= LeaveIsland;
        if (FirstRunTutorial.Instance is { } firstRun)
            firstRun.Finished -= StartHints;
    }

    /// <summary>Not the first island: every hint hides and the component goes.</summary>
    private void LeaveIsland()
    {
        _started = false;
        HideAll();
        SceneObject.Destroy(Owner);
    }

    /// <summary>Shows or hides each hint from its flag, and binds the free buttons of those still to do.</summary>
    public void StartHints()
    {
        _started = true;
        RetireWhatIsDone();
        EntranceDone = PlayerStore.GetInt(TutorialKeys.EntranceHint);
        Show(Groups.Entrance, EntranceDone == 0);

        BuildDone = PlayerStore.GetInt(TutorialKeys.BuildHint);
        ParkingDone = PlayerStore.GetInt(TutorialKeys.ParkingHint);
        Show(Groups.Parking, ParkingDone == 0);
        if (ParkingDone == 0)
            WidgetRegistry.ButtonClicks[ParkingUpgradeButton] = FreeParkingUpgrade;

        if (BuildDone == 1)
        {
            Show(Groups.Build, false);
        }
        else
        {
            WidgetRegistry.ButtonClicks[BuildButton] = FreeBurgerBuild;
            if (BuildDone == 0)
                Show(Groups.Build, true);
        }

        UpgradeDone = PlayerStore.GetInt(TutorialKeys.UpgradeHint);
        if (UpgradeDone == 1)
        {
            Show(Groups.UpgradeInPanel, false);
            Show(Groups.Upgrade, false);
            return;
        }
        Show(Groups.Upgrade, true);
        Show(Groups.UpgradeInPanel, false);
        StartListening();
    }

    protected internal override void OnUpdate()
    {
        if (_started)
            RetireWhatIsDone();
    }

    // ---- The upgrade hint in the gazelles' panel

    private void StartListening()
    {
        if (_listening)
            return;
        _listening = true;
        TapTarget.Clicked += OnTap;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        TapTarget.Clicked -= OnTap;
    }

    /// <summary>The gazelles' panel opens with the hint's free button in it; any other object's panel without.</summary>
    private void OnTap(Vector3 position, float size, string name)
    {
        if (string.Equals(name, DepartmentIds.Echki, StringComparison.Ordinal))
        {
            Show(Groups.UpgradeInPanel, true);
            WidgetRegistry.ButtonClicks[GazelleUpgradeButton] = FreeGazelleUpgrade;
        }
        else
        {
            Show(Groups.UpgradeInPanel, false);
        }
    }

    // ---- The free actions

    /// <summary>A free gazelle level while fewer than eleven were given; the eleventh retires the hint.</summary>
    public void FreeGazelleUpgrade()
    {
        if (PlayerStore.GetInt(TutorialKeys.FreeUpgrades) > GiftLimits.GazelleLevels)
            return;
        if (Gifts.GazelleLevel() > GiftLimits.GazelleLevels)
            RetireUpgrade();
    }

    /// <summary>A free parking level; the third (the first-run tutorial's counted in) retires the hint.</summary>
    public void FreeParkingUpgrade()
    {
        if (ParkingDone != 0)
            return;
        if (Gifts.ParkingLevel() >= GiftLimits.ParkingLevels)
            RetireParking();
    }

    /// <summary>The burger stand for free, from the build menu: it opens, the office closes and the hint retires.</summary>
    public void FreeBurgerBuild()
    {
        if (BuildDone == 1)
            return;
        if (!DepartmentPurchases.IsUnlocked(DepartmentIds.Burger))
            DepartmentPurchases.Instance?.Unlock(DepartmentIds.Burger);
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Office) is { IsVisible: true } office)
            office.Hide();
        RetireBuild();
    }

    // ---- Retiring

    /// <summary>
    /// Retires every hint whose action is done, however it was done: free levels all given, a level bought the
    /// normal way (the stored level is above the free ones), the stand open, a second cashier window open.
    /// </summary>
    private void RetireWhatIsDone()
    {
        int freeLevels = PlayerStore.GetInt(TutorialKeys.FreeUpgrades);
        if (UpgradeDone != 1 && PlayerStore.GetInt(TutorialKeys.UpgradeHint) != 1 &&
            (freeLevels > GiftLimits.GazelleLevels || PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki)) > 1 + freeLevels))
            RetireUpgrade();
        int freeParking = PlayerStore.GetInt(TutorialKeys.FreeParkingUpgrades);
        if (ParkingDone == 0 && PlayerStore.GetInt(TutorialKeys.ParkingHint) == 0 &&
            (freeParking >= GiftLimits.ParkingLevels || PlayerStore.GetInt(PrefKeys.ParkingLevel) > 1 + freeParking))
            RetireParking();
        if (BuildDone != 1 && PlayerStore.GetInt(TutorialKeys.BuildHint) != 1 && DepartmentPurchases.IsUnlocked(DepartmentIds.Burger))
            RetireBuild();
        if (EntranceDone == 0 && PlayerStore.GetInt(TutorialKeys.EntranceHint) == 0 && EntrancePanel.OpenWindows() > 1)
            RetireEntrance();
    }

    private void RetireUpgrade()
    {
        StopListening();
        UpgradeDone = 1;
        PlayerStore.SetInt(TutorialKeys.UpgradeHint.Name, 1);
        Show(Groups.UpgradeInPanel, false);
        Show(Groups.Upgrade, false);
    }

    private void RetireParking()
    {
        ParkingDone = 1;
        PlayerStore.SetInt(TutorialKeys.ParkingHint.Name, 1);
        Show(Groups.Parking, false);
    }

    private void RetireBuild()
    {
        BuildDone = 1;
        PlayerStore.SetInt(TutorialKeys.BuildHint.Name, 1);
        Show(Groups.Build, false);
    }

    private void RetireEntrance()
    {
        EntranceDone = 1;
        PlayerStore.SetInt(TutorialKeys.EntranceHint.Name, 1);
        Show(Groups.Entrance, false);
    }

    private static void HideAll()
    {
        foreach (string group in (ReadOnlySpan<string>)[Groups.Build, Groups.UpgradeInPanel, Groups.Upgrade, Groups.Entrance, Groups.Parking])
            Show(group, false);
    }

    private static void Show(string group, bool on)
    {
        foreach (var obj in ObjectGroups.Get(group))
            obj.SetActive(on);
    }

    /// <summary>Which hints are up now.</summary>
    public static bool IsShown(string group) => ObjectGroups.Get(group).Any(o => o.ActiveSelf);

    private static void Report(JsonObject json)
    {
        var hints = Instance;
        json["hints"] = new JsonObject
        {
            ["started"] = hints?.IsStarted ?? false,
            ["upgrade"] = hints is { IsStarted: true, UpgradeDone: not 1 },
            ["build"] = hints is { IsStarted: true, BuildDone: not 1 },
            ["parking"] = hints is { IsStarted: true, ParkingDone: 0 },
            ["entrance"] = hints is { IsStarted: true, EntranceDone: 0 },
        };
    }

    private sealed class ReportSlot
    {
        public bool Added;
    }
}
