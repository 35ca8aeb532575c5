using System.Text.Json.Nodes;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tutorial;

/// <summary>
/// The first-run tutorial: a step number that only moves forward, each step showing a dialog, pointing hands and
/// highlights, putting up a blocker that leaves only the step's control usable, playing a camera clip, and
/// waiting for a click anywhere (or Space or Enter), a park object, a button or a panel's event. It gives the
/// gazelles eleven free levels, builds the burger stand for free, has the entrance's first window upgraded four
/// times and a second one hired for free, and gives the parking a free level.
/// <para>
/// It starts once, on the first run. The step it has reached is stored as it goes (only ever forward), so a
/// restart takes it up again where the player left, with the panels closed; once finished it never runs again.
/// While it runs the focus camera holds still, only the park object of its step takes taps, the game's keys do
/// nothing and the drag-and-wheel camera is off.
/// </para>
/// </summary>
public sealed partial class FirstRunTutorial : Component
{
    public const int LastStep = 27;

    /// <summary>Steps that a click anywhere, or Space or Enter, moves on (some of them wait for a timer and ignore it).</summary>
    public static IReadOnlyList<int> TapSteps { get; } = [2, 3, 7, 12, 14, 19, 20, 24, 25, 26, 27];

    /// <summary>Dialog lines, in the order the steps use them (19 of them).</summary>
    public List<string> Texts = [];

    /// <summary>The line under a dialog while a click moves it on.</summary>
    public List<SceneObject> ContinueLines = [];

    private bool _buildingBurger;
    private long _stepFrame = -1;

    /// <summary>Raised once the last step ends; the hints take over from there.</summary>
    public event Action? Finished;

    private FirstRunTutorialState State => World.State<FirstRunTutorialState>();

    /// <summary>The step the tutorial is on.</summary>
    public int Step => State.Step;

    public bool IsActive => State.IsActive;

    /// <summary>Free upgrades of the cashier windows given so far (the stored count, so a restart keeps it).</summary>
    public static int EntranceFreeUpgradeCount => PlayerStore.GetInt(PrefKeys.EntranceUpgrades);

    public static FirstRunTutorial? Instance => World.Current.Single<FirstRunTutorial>();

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
        State.NewEvent.TrySetHandler(this, NewEvent);
        WatchPanels();
        _balanceAfterTick = PlayerStore.Balance;
        World.BeforeTick += BeforeTick;
        World.AfterTick += AfterTick;
        int flag = PlayerStore.GetInt(TutorialKeys.FirstRun);
        int stored = PlayerStore.GetInt(TutorialKeys.FirstRunStep);
        if (flag == 0)
        {
            PlayerStore.SetInt(TutorialKeys.FirstRun.Name, TutorialKeys.Started);
            PlayerStore.SetInt(TutorialKeys.FirstRunStep.Name, 0);
            TakeOver();
            State.Step = 0;
            Show();
        }
        else if (flag == TutorialKeys.Started && stored is >= 0 and <= LastStep)
        {
            TakeOver();
            Resume(stored);
        }
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        State.NewEvent.ClearHandler(this);
        World.BeforeTick -= BeforeTick;
        World.AfterTick -= AfterTick;
        if (World.Single<FirstRunTutorial>() == this)
            State.IsActive = false;
    }

    protected internal override void OnUpdate()
    {
        if (!State.IsActive)
            return;
        bool tapStep = TapSteps.Contains(State.Step);
        foreach (var line in ContinueLines)
            line.SetActive(tapStep && !Waiting);
        // The click that brought the tutorial to this step (a button pressed and let go in this tick) is not
        // also the click that moves it on.
        if (!tapStep || _stepFrame == World.Clock.Frame)
            return;
        var input = World.Input;
        bool key = !World.Ui.KeysTakenByUi &&
                   (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter));
        if (input.WasPointerPressed() || key)
            Show();
    }

    /// <summary>Steps at which the tutorial waits for a timer it started; a click there does nothing.</summary>
    private bool Waiting => State.Step is 1 or 4 or 8 or 13 or 20;

    /// <summary>
    /// An event from the park or its panels; ignored unless the tutorial runs and the event fits the step it is
    /// on. Closing a panel the step still needs opens it again instead of moving on.
    /// </summary>
    public void NewEvent(string name)
    {
        if (!State.IsActive)
            return;
        int step = State.Step;
        switch (name)
        {
            case Events.GazelleTapped or Events.BurgerTapped or Events.EntranceTapped:
                Show();
                break;
            case Events.GazelleClosed when step == 6:
                if (GazelleLevelsDone)
                    Show();
                else
                    ReopenLater(PanelIds.Department, Content.DepartmentIds.Echki, 6);
                break;
            case Events.BurgerClosed when step == 10 && !_buildingBurger:
                ReopenLater(PanelIds.Department, Content.DepartmentIds.Burger, 10);
                break;
            case Events.BuildMenuOpened when step == 10:
            case Events.BurgerBuilt when step == 11:
            case Events.EntranceHired when step == 17:
            case Events.EntranceClosed when step == 18:
            case Events.ParkingTapped when step == 21:
            case Events.ParkingClosed when step == 23:
                Show();
                break;
            case Events.BuildMenuClosed when step == 11:
                ReopenLater(PanelIds.Office, "office", 11);
                break;
            case Events.EntranceUpgraded when step == 16:
                if (EntranceFreeUpgradeCount > 3)
                    Show();
                break;
            case Events.EntranceClosed when step is 16 or 17:
                ReopenLater(PanelIds.Entrance, "enterence", step);
                break;
            case Events.ParkingClosed when step == 22:
                ReopenLater(PanelIds.Parking, "parking", 22);
                break;
        }
    }

    /// <summary>The event names the park and its panels send.</summary>
    public static class Events
    {
        public const string GazelleTapped = "echki_click";
        public const string GazelleClosed = "echki_close";
        public const string BurgerTapped = "burger_open";
        public const string BurgerClosed = "burger_close";
        public const string BuildMenuOpened = "open_build_menu";
        public const string BuildMenuClosed = "close_build_menu";
        public const string BurgerBuilt = "build_burger";
        public const string EntranceTapped = "enterence_open";
        public const string EntranceUpgraded = EntrancePanel.FreeUpgradeEvent;
        public const string EntranceHired = EntrancePanel.FreeHireEvent;
        public const string EntranceClosed = "enterence_close";
        public const string ParkingTapped = "parking_open";
        public const string ParkingClosed = "parking_close";
    }

    // ---- The panels' events

    /// <summary>
    /// Turns the panels' closing (by their button, Escape or anything else) into the tutorial's events, and the
    /// office opening on its build tab into the build menu's.
    /// </summary>
    private void WatchPanels()
    {
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Department) is { } department)
        {
            department.HideStarted += () =>
            {
                string shown = PanelController.Instance?.CurrentDepartment ?? "";
                if (shown == Content.DepartmentIds.Echki)
                    NewEvent(Events.GazelleClosed);
                else if (shown == Content.DepartmentIds.Burger)
                    NewEvent(Events.BurgerClosed);
            };
        }
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Entrance) is { } entrance)
            entrance.HideStarted += () => NewEvent(Events.EntranceClosed);
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Parking) is { } parking)
            parking.HideStarted += () => NewEvent(Events.ParkingClosed);
        if (WidgetRegistry.Views.GetValueOrDefault(PanelIds.Office) is { } office)
        {
            office.ShowStarted += () => NewEvent(Events.BuildMenuOpened);
            office.HideStarted += () => NewEvent(Events.BuildMenuClosed);
        }
    }

    /// <summary>
    /// A panel the step works in closed before its work was done: on the next frame, if the step is the same and
    /// no other panel took its place, the panel opens again.
    /// </summary>
    private void ReopenLater(string viewId, string panel, int step)
    {
        Delay(0, () =>
        {
            if (!State.IsActive || State.Step != step || PanelController.Instance is not { } ui || ui.ActiveView is not null)
                return;
            if (WidgetRegistry.Views.GetValueOrDefault(viewId) is { IsVisible: true, IsHiding: false })
                return;
            ui.SetValues(panel);
        });
    }

    // ---- Helpers of the steps

    /// <summary>Shows dialog <paramref name="index"/> (1 to 3) with <paramref name="content"/>, hiding the others; -1 hides all three.</summary>
    public void ShowText(string content, int index)
    {
        for (int i = 1; i <= 3; i++)
        {
            if (WidgetRegistry.Texts.GetValueOrDefault(ContentId(i)) is { } text)
                text.Content = content;
            SetOn(DialogId(i), i == index);
        }
    }

    private void Dialog(int index, int text) => ShowText(text >= 0 && text < Texts.Count ? Texts[text] : "", index);

    /// <summary>Puts up "blocker_" + <paramref name="index"/> (1 to 5) and takes the others down; -1 takes all down.</summary>
    public void EnableBlocker(int index)
    {
        for (int i = 1; i <= 5; i++)
            SetOn(BlockerId(i), i == index);
        // The third blocker leaves only a panel's close control: that is what Escape does too.
        State.EscapeClosesPanel = index == 3;
    }

    /// <summary>Which blocker is up, or -1.</summary>
    public static int CurrentBlocker()
    {
        for (int i = 1; i <= 5; i++)
        {
            if (WidgetRegistry.GameObjects.GetValueOrDefault(BlockerId(i)) is { ActiveSelf: true })
                return i;
        }
        return -1;
    }

    public static string DialogId(int index) => index == 1 ? "v2_tutorial_dialog" : "v2_tutorial_dialog_" + index;

    public static string ContentId(int index) => index == 1 ? "tutorial_content" : "tutorial_content_" + index;

    public static string BlockerId(int index) => "blocker_" + index;

    private static void SetOn(string id, bool on) => WidgetRegistry.GetGameObject(id)?.SetActive(on);

    private static void SetGroup(string group, bool on)
    {
        foreach (var obj in ObjectGroups.Get(group))
            obj.SetActive(on);
    }

    private void PlayClip(string clip) => WidgetRegistry.GetAnimation(ParkCamera.ParentId).Play(clip);

    /// <summary>Puts the main camera where <paramref name="clip"/> leaves it, as if it had just played.</summary>
    private static void PoseAtEndOf(string clip)
    {
        if (WidgetRegistry.Animations.GetValueOrDefault(ParkCamera.ParentId) is { } animation && animation[clip] is { } state)
            state.Clip.SampleAt(animation.Owner, state.Length);
    }

    private static void CameraController(bool on)
    {
        if (ParkCamera.TouchController is { } controller)
            controller.Enabled = on;
    }

    private static void BuildButtonsWork(bool on)
    {
        foreach (var obj in ObjectGroups.Get(Groups.NotWhileTutorial))
        {
            if (obj.GetComponent<Button>() is { } button)
                button.Interactable = on;
        }
    }

    /// <summary>Moves to <paramref name="step"/>; a step the tutorial can be taken up again at is stored.</summary>
    private void SetStep(int step)
    {
        State.Step = step;
        _stepFrame = World.Clock.Frame;
        World.Log.Info($"First-run tutorial: step {step}.");
        if (Resting.ContainsKey(step))
            Store(step);
    }

    /// <summary>Stores <paramref name="step"/> as the one to take up again after a restart, never going back.</summary>
    private static void Store(int step)
    {
        if (step > PlayerStore.GetInt(TutorialKeys.FirstRunStep))
            PlayerStore.SetInt(TutorialKeys.FirstRunStep.Name, step);
    }

    /// <summary>The tutorial takes the park over: it runs, the build buttons stop working and the camera stands still.</summary>
    private void TakeOver()
    {
        State.IsActive = true;
        BuildButtonsWork(false);
        CameraController(false);
    }

    private void Report(JsonObject json)
    {
        int flag = PlayerStore.GetInt(TutorialKeys.FirstRun);
        json["tutorial"] = new JsonObject
        {
            ["step"] = State.IsActive ? State.Step : PlayerStore.GetInt(TutorialKeys.FirstRunStep),
            ["finished"] = flag == TutorialKeys.Finished || (flag != 0 && !State.IsActive && PlayerStore.GetInt(TutorialKeys.FirstRunStep) < 0),
            ["active"] = State.IsActive,
            ["free_upgrades"] = PlayerStore.GetInt(TutorialKeys.FreeUpgrades),
            ["free_parking_upgrades"] = PlayerStore.GetInt(TutorialKeys.FreeParkingUpgrades),
            ["free_cashier_upgrades"] = EntranceFreeUpgradeCount,
            ["paid_during_tutorial"] = PaidWhileActive.ToText(),
        };
    }

    private sealed class ReportSlot
    {
        public bool Added;
    }
}
