using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Ui;

namespace Wildmere.Tutorial;

public sealed partial class FirstRunTutorial
{
    /// <summary>The scene's widget and group names the steps switch.</summary>
    public static class Ids
    {
        public const string HandGazelle = "hand_echki_open";
        public const string HandGazelleUpgrade = "hand_echki_upgrade";
        public const string HandGazelleClose = "hand_echki_close";
        public const string HandBurger = "hand_burger";
        public const string HandBurgerBuild = "hand_burger_2";
        public const string HandEntrance = "hand_enterence_open";
        public const string HandParking = "hand_parking";
        public const string HandParkingUpgrade = "tutorial_hand_parking";
        public const string HandParkingClose = "tutorial_hand_parking_close";
        public const string HandCashiers = "tutorial_hand_cashiers";
        public const string GazelleUpgrade = "dep_upgrade_lvl_tutorial";
        public const string EarningsHighlight = "earnings_highlight";
        public const string BurgerBuild = "buy_dep_tutorial";
        public const string BurgerBuildParticles = "burger_build_particles";
        public const string EntranceCloser = "tutorial_enterence_closer";
        public const string ParkingHighlight = "tutorial_parking_highlight";
        public const string ParkingUpgrade = "parking_level_upgrade_tutorial";
        public const string BuildMenuBurger = "buildit_burger_buyButton_tutorial";
    }

    public static class Groups
    {
        public const string NotWhileTutorial = "notworkonbuild";
        public const string BuildMenuMarkers = "tutorial_burger_build";
    }

    public static class Clips
    {
        public const string ToGazelles = "Tutorial_2";
        public const string ToBurger = "Tutorial_2_5";
        public const string ToEntrance = "Tutorial_3";
        public const string ToParking = "Tutorial_4";
    }

    /// <summary>
    /// The steps the tutorial can be taken up again at after a restart: what the screen shows there (dialog line,
    /// the hand on a park object) and where the camera stands. Every one waits for a click or a park object, with
    /// the first blocker up, so nothing of a panel has to be rebuilt.
    /// </summary>
    private static readonly Dictionary<int, (int Text, string? Hand, string? Pose)> Resting = new()
    {
        [2] = (0, null, null),
        [3] = (1, null, null),
        [5] = (2, Ids.HandGazelle, Clips.ToGazelles),
        [7] = (6, Ids.HandBurger, Clips.ToGazelles),
        [9] = (7, Ids.HandBurger, Clips.ToBurger),
        [12] = (9, null, Clips.ToBurger),
        [14] = (10, null, Clips.ToEntrance),
        [15] = (11, Ids.HandEntrance, Clips.ToEntrance),
        [19] = (12, null, Clips.ToEntrance),
        [21] = (13, Ids.HandParking, Clips.ToParking),
        [24] = (15, null, Clips.ToParking),
        [25] = (16, null, Clips.ToParking),
        [26] = (17, null, Clips.ToParking),
        [27] = (18, null, Clips.ToParking),
    };

    /// <summary>Money that left the balance while the tutorial ran; everything it gives is free, so this stays 0.</summary>
    public BigNumber PaidWhileActive { get; private set; } = BigNumber.Zero;

    /// <summary>The gazelles' free levels are all given (by either tutorial): the close control is next.</summary>
    private static bool GazelleLevelsDone => PlayerStore.GetInt(TutorialKeys.FreeUpgrades) > GiftLimits.GazelleLevels;

    /// <summary>Takes the tutorial up at a stored step, with the screen as that step shows it.</summary>
    private void Resume(int stored)
    {
        int step = stored;
        while (step > 0 && !Resting.ContainsKey(step))
            step--;
        if (step == 0)
        {
            State.Step = 0;
            Show();
            return;
        }
        var (text, hand, pose) = Resting[step];
        State.Step = step;
        EnableBlocker(1);
        if (pose is not null)
            PoseAtEndOf(pose);
        Dialog(1, text);
        if (hand is not null)
            SetOn(hand, true);
        World.Log.Info($"The first-run tutorial goes on at step {step}.");
    }

    /// <summary>Performs the step the tutorial is on, then moves it on (a step not listed does nothing).</summary>
    public void Show()
    {
        switch (State.Step)
        {
            case 0:
                SetStep(1);
                EnableBlocker(1);
                CameraController(false);
                Delay(1, () =>
                {
                    Dialog(1, 0);
                    SetStep(2);
                });
                break;
            case 2:
                SetStep(3);
                Dialog(1, 1);
                break;
            case 3:
                SetStep(4);
                Delay(2, () => PlayClip(Clips.ToGazelles));
                Delay(3.5, () =>
                {
                    Dialog(1, 2);
                    SetOn(Ids.HandGazelle, true);
                    SetStep(5);
                });
                break;
            case 5:
                SetStep(6);
                ShowText(Texts.ElementAtOrDefault(3) ?? "", 3);
                EnableBlocker(2);
                SetOn(Ids.HandGazelle, false);
                SetOn(Ids.HandGazelleUpgrade, true);
                SetOn(Ids.GazelleUpgrade, true);
                WidgetRegistry.ButtonClicks[Ids.GazelleUpgrade] = FreeGazelleUpgrade;
                // Levels already given (before a restart, or by the hint) are not given twice: on to the close control.
                if (GazelleLevelsDone)
                    GazelleLevelsGiven();
                break;
            case 6:
                SetStep(7);
                EnableBlocker(1);
                SetOn(Ids.HandGazelleClose, false);
                SetOn(Ids.HandBurger, true);
                FocusCamera.EndFocusAtOnce();
                Dialog(1, 6);
                break;
            case 7:
                SetStep(8);
                PlayClip(Clips.ToBurger);
                Delay(2, () =>
                {
                    Dialog(1, 7);
                    SetStep(9);
                });
                break;
            case 9:
                SetStep(10);
                Dialog(2, 8);
                SetOn(Ids.HandBurger, false);
                if (DepartmentPurchases.IsUnlocked(DepartmentIds.Burger))
                {
                    // Built already: nothing to build, straight on.
                    BurgerBuilt();
                    break;
                }
                SetOn(Ids.HandBurgerBuild, true);
                SetOn(Ids.BurgerBuild, true);
                WidgetRegistry.ButtonClicks[Ids.BurgerBuild] = FreeBurgerBuild;
                EnableBlocker(2);
                break;
            case 10:
                SetStep(11);
                SetOn(Ids.HandBurgerBuild, false);
                SetOn(Ids.BurgerBuild, false);
                Dialog(1, 8);
                SetGroup(Groups.BuildMenuMarkers, true);
                WidgetRegistry.ButtonClicks[Ids.BuildMenuBurger] = () => NewEvent(Events.BurgerBuilt);
                EnableBlocker(5);
                break;
            case 11:
                SetStep(12);
                Dialog(1, 9);
                SetGroup(Groups.BuildMenuMarkers, false);
                OpenBurger();
                FocusCamera.EndFocusAtOnce();
                EnableBlocker(1);
                // The office gave the build; with the burger open there is nothing more to do in it.
                if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Office) is { IsVisible: true } office)
                    office.Hide();
                break;
            case 12:
                SetStep(13);
                Delay(1, () => PlayClip(Clips.ToEntrance));
                Delay(3, () =>
                {
                    Dialog(1, 10);
                    SetStep(14);
                });
                break;
            case 14:
                SetStep(15);
                Dialog(1, 11);
                SetOn(Ids.HandEntrance, true);
                break;
            case 15:
                SetStep(16);
                EnableBlocker(4);
                SetOn(Ids.HandEntrance, false);
                Dialog(2, 11);
                SetMarkers(State.WindowMarkers, true);
                SetOn(Ids.HandCashiers, true);
                if (EntranceFreeUpgradeCount > 3)
                    Show();
                break;
            case 16:
                SetStep(17);
                SetMarkers(State.WindowMarkers, false);
                SetMarkers(State.HireMarkers, true);
                break;
            case 17:
                SetStep(18);
                // Only the close control is left, as the marker on it says; Escape closes the panel too.
                EnableBlocker(3);
                SetMarkers(State.HireMarkers, false);
                SetOn(Ids.HandCashiers, false);
                SetOn(Ids.EntranceCloser, true);
                Store(19);
                break;
            case 18:
                SetStep(19);
                SetOn(Ids.EntranceCloser, false);
                EnableBlocker(1);
                Dialog(1, 12);
                break;
            case 19:
                SetStep(20);
                FocusCamera.EndFocusAtOnce();
                PlayClip(Clips.ToParking);
                Delay(3, () =>
                {
                    Dialog(1, 13);
                    SetOn(Ids.HandParking, true);
                    SetStep(21);
                });
                break;
            case 21:
                SetStep(22);
                EnableBlocker(4);
                SetOn(Ids.HandParking, false);
                Dialog(2, 14);
                SetOn(Ids.ParkingHighlight, true);
                SetOn(Ids.ParkingUpgrade, true);
                SetOn(Ids.HandParkingUpgrade, true);
                WidgetRegistry.ButtonClicks[Ids.ParkingUpgrade] = FreeParkingUpgrade;
                break;
            case 23:
                SetStep(24);
                EnableBlocker(1);
                SetOn(Ids.HandParkingClose, false);
                FocusCamera.EndFocusAtOnce();
                Dialog(1, 15);
                break;
            case 24:
                SetStep(25);
                Dialog(1, 16);
                break;
            case 25:
                SetStep(26);
                Dialog(1, 17);
                break;
            case 26:
                SetStep(27);
                Dialog(1, 18);
                break;
            case 27:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        ShowText("nothing", -1);
        EnableBlocker(-1);
        foreach (var line in ContinueLines)
            line.SetActive(false);
        CameraController(true);
        State.IsActive = false;
        State.EscapeClosesPanel = false;
        BuildButtonsWork(true);
        PlayerStore.SetInt(TutorialKeys.FirstRun.Name, TutorialKeys.Finished);
        PlayerStore.SetInt(TutorialKeys.FirstRunStep.Name, LastStep);
        World.Log.Info("The first-run tutorial is finished.");
        Finished?.Invoke();
    }

    private static void SetMarkers(List<Platform.SceneObject> markers, bool on)
    {
        foreach (var marker in markers)
        {
            if (!marker.IsDestroyed)
                marker.SetActive(on);
        }
    }

    // ---- What the tutorial gives

    /// <summary>The click of the gazelles' tutorial button: a free level, eleven in all, with more to read as they come.</summary>
    public void FreeGazelleUpgrade()
    {
        if (GazelleLevelsDone)
            return;
        int given = Gifts.GazelleLevel();
        if (given > 3)
            ShowText(Texts.ElementAtOrDefault(4) ?? "", 3);
        if (given > 6)
        {
            ShowText(Texts.ElementAtOrDefault(5) ?? "", 3);
            SetOn(Ids.EarningsHighlight, true);
        }
        if (given > GiftLimits.GazelleLevels)
            GazelleLevelsGiven();
    }

    /// <summary>The eleventh free level is given: the hand moves to the panel's close control.</summary>
    private void GazelleLevelsGiven()
    {
        SetOn(Ids.GazelleUpgrade, false);
        SetOn(Ids.HandGazelleUpgrade, false);
        SetOn(Ids.EarningsHighlight, false);
        SetOn(Ids.HandGazelleClose, true);
        EnableBlocker(3);
        Store(7);
    }

    /// <summary>
    /// The click of the burger panel's tutorial button: the stand is built for free, a second later it opens and
    /// a second after that the panel closes and the tutorial moves on. The button goes at the first press, so a
    /// second press cannot start a second build.
    /// </summary>
    public void FreeBurgerBuild()
    {
        if (_buildingBurger || State.Step != 10)
            return;
        _buildingBurger = true;
        SetOn(Ids.BurgerBuild, false);
        SetOn(Ids.HandBurgerBuild, false);
        WidgetRegistry.GameObjects.GetValueOrDefault(Ids.BurgerBuildParticles)?.SetActive(true);
        Delay(1, () =>
        {
            OpenBurger();
            PanelController.Instance?.SetValues(DepartmentIds.Burger);
        });
        Delay(2, () =>
        {
            WidgetRegistry.GameObjects.GetValueOrDefault(Ids.BurgerBuildParticles)?.SetActive(false);
            BurgerBuilt();
            _buildingBurger = false;
        });
    }

    /// <summary>The burger stand stands: its panel closes and the tutorial is at the stand's dialog.</summary>
    private void BurgerBuilt()
    {
        // The step moves first, so the panel closing now is not taken for the player leaving it early.
        SetStep(12);
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Department) is { IsVisible: true } panel)
            panel.Hide();
        Dialog(1, 9);
        FocusCamera.EndFocusAtOnce();
        EnableBlocker(1);
        SetOn(Ids.BurgerBuild, false);
        SetOn(Ids.HandBurgerBuild, false);
    }

    private static void OpenBurger()
    {
        if (!DepartmentPurchases.IsUnlocked(DepartmentIds.Burger))
            DepartmentPurchases.Instance?.Unlock(DepartmentIds.Burger);
    }

    /// <summary>The click of the parking panel's tutorial button: a free parking level, then on to the close control.</summary>
    public void FreeParkingUpgrade()
    {
        if (State.Step != 22)
            return;
        SetOn(Ids.ParkingHighlight, false);
        SetOn(Ids.ParkingUpgrade, false);
        SetOn(Ids.HandParkingUpgrade, false);
        Gifts.ParkingLevel();
        SetStep(23);
        // Only the close control is left; Escape closes the panel too.
        EnableBlocker(3);
        SetOn(Ids.HandParkingClose, true);
        SetOn(Ids.HandParking, false);
        Store(24);
    }

    // ---- What leaves the balance while the tutorial runs

    private BigNumber _balanceAfterTick = BigNumber.Zero;

    private void BeforeTick()
    {
        // Runs after the UI took this tick's clicks, before the park earns anything in it.
        if (State.IsActive && _balanceAfterTick > PlayerStore.Balance)
            PaidWhileActive += _balanceAfterTick - PlayerStore.Balance;
    }

    private void AfterTick() => _balanceAfterTick = PlayerStore.Balance;
}
