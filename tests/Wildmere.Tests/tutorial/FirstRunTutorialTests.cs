/*
 * Drives the first-run tutorial with simulated clicks, taps and keys, then checks its step,
 * dialogs, markers, blocker index and saved progress. Each test creates a World before the
 * TutorialPark that runs on it, and brings the tutorial to the step it needs by playing the
 * earlier ones. The tutorial, panels, camera and PlayerStore are reached through statics, so
 * assertions read whichever world is current, not one passed to them. Input only takes effect as
 * ticks run, which is why clicks are mixed with timed waits and Settle calls. Progress outlives a
 * world only when the same MemoryPrefs is handed to the next one.
 */
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tutorial;
using Wildmere.Ui;
using Ids = Wildmere.Tutorial.FirstRunTutorial.Ids;

namespace Wildmere.Tests.Tutorials;

/// <summary>
/// Step numbers used below: 5 waits for a tap on the gazelles, 6 is their open panel, 7 the burger
/// dialog, 10 the burger panel, 11 the build menu, 12 the built stand, 16 to 18 the entrance panel,
/// 19 the step after it closes, 24 the start of the closing clicks, and 27 what the report gives
/// once finished. Adding or removing a tutorial step shifts these numbers throughout the tests.
/// </summary>
public sealed class FirstRunTutorialTests
{
    /// <summary>
    /// The saved step, which can differ from the live one. With the gazelles' panel open the live
    /// step is 6 but 5 is stored, since a restart comes back with panels closed; once all eleven
    /// levels are given, 7 is stored even before the panel is closed.
    /// </summary>
    private static int StoredStep => PlayerStore.GetInt(TutorialKeys.FirstRunStep);

    [Fact]
    public void A_first_start_waits_a_second_for_its_welcome_and_a_click_or_Space_or_Enter_moves_the_dialogs_on()
    {
        using var world = World.Create();
        var t = new TutorialPark(world);
        Assert.True(t.Tutorial.IsActive);
        Assert.Equal(TutorialKeys.Started, PlayerStore.GetInt(TutorialKeys.FirstRun));
        Assert.False(ParkCamera.TouchController!.Enabled);

        // A click in the first second does nothing; the welcome comes after it.
        t.ClickAnywhere();
        // The dialog helper returns an empty string while the dialog object is inactive, so the
        // two checks together show that the early click neither advanced the step nor brought the
        // welcome forward.
        Assert.Equal(1, t.Step);
        Assert.Equal("", t.Dialog(1));
        world.RunSeconds(1);
        Assert.Equal(t.Line(0), t.Dialog(1));
        Assert.Equal(1, FirstRunTutorial.CurrentBlocker());

        t.Key(Key.Space);
        Assert.Equal(t.Line(1), t.Dialog(1));
        t.Key(Key.Enter);
        Assert.Equal(4, t.Step);
        // While the camera glides a click does nothing; then the hand points at the gazelles.
        t.ClickAnywhere();
        Assert.Equal(4, t.Step);
        // Long enough for the camera's glide to end; only then does step 4 give way to 5 without
        // any click.
        world.RunSeconds(3.6);
        Assert.Equal(5, t.Step);
        Assert.Equal(t.Line(2), t.Dialog(1));
        Assert.True(t.Shown(Ids.HandGazelle));
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void While_it_waits_for_the_gazelles_no_other_object_no_HUD_button_and_no_key_gets_round_it()
    {
        using var world = World.Create();
        var t = new TutorialPark(world);
        t.ToGazelles();
        // Taken once the glide is over, so any later difference in position can only come from the
        // input tried below.
        var before = ParkCamera.Camera!.Transform.Position;

        foreach (string other in (ReadOnlySpan<string>)[DepartmentIds.Burger, ParkTapTargets.Entrance, ParkTapTargets.Parking])
        {
            // TapPark fails the test for a target that is off screen, so targets the camera does
            // not show at this step are skipped.
            if (ScreenPlaces.OfParkTarget(world, other) is not null)
                t.TapPark(other);
        }
        t.Click(PanelController.OfficeButton);
        t.Key(Key.T);
        t.Key(Key.Escape);
        // D is held for half a second instead of being tapped, so that movement building up over
        // several frames would show in the position check.
        world.Input.PressKey(Key.D);
        world.RunSeconds(0.5);
        world.Input.ReleaseKey(Key.D);
        world.Tick();

        Assert.Equal(5, t.Step);
        Assert.Null(world.Ui.TopView());
        Assert.Equal(before, ParkCamera.Camera!.Transform.Position);

        // The counter-check: the same kind of tap does get through on the gazelles, so the failed
        // attempts above were held back by the tutorial and not by dead input.
        t.TapPark(DepartmentIds.Echki);
        Assert.Equal(6, t.Step);
        Assert.Equal("echki", PanelController.Instance!.CurrentDepartment);
        Assert.True(t.Shown(Ids.GazelleUpgrade));
        Assert.Equal(2, FirstRunTutorial.CurrentBlocker());
    }

    /// <summary>
    /// The presses add up as 3 + 1 + 3 + 4 = 11. The department starts at level 1, so seven presses
    /// give level 8 and all eleven give level 12.
    /// </summary>
    [Fact]
    public void The_free_gazelle_levels_read_on_at_the_fourth_and_seventh_end_at_the_eleventh_and_cost_nothing()
    {
        using var world = World.Create();
        var t = new TutorialPark(world);
        t.ToGazelles();
        // A small known balance makes a charge visible; it must still be exactly 5 at the end.
        PlayerStore.Balance = new BigNumber(5);
        t.UpgradeGazelles(3);
        Assert.Equal(t.Line(3), t.Dialog(3));
        t.Click(Ids.GazelleUpgrade);
        Assert.Equal(t.Line(4), t.Dialog(3));
        // Presses five to seven; the panel is already open, so the helper that taps the park first
        // must not be used here.
        t.UpgradeGazellesAgain(3);
        Assert.Equal(t.Line(5), t.Dialog(3));
        Assert.True(t.Shown(Ids.EarningsHighlight));
        // T and Escape would buy a level and leave the panel early: they do neither.
        t.Key(Key.T);
        t.Key(Key.Escape);
        Assert.Equal(8, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki)));
        Assert.True(WidgetRegistry.GetView(PanelController.DepartmentView).IsShown);

        t.UpgradeGazellesAgain(4);
        Assert.Equal(12, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki)));
        Assert.Equal(11, PlayerStore.GetInt(TutorialKeys.FreeUpgrades));
        Assert.False(t.Shown(Ids.GazelleUpgrade));
        Assert.False(t.Shown(Ids.EarningsHighlight));
        Assert.True(t.Shown(Ids.HandGazelleClose));
        Assert.Equal(3, FirstRunTutorial.CurrentBlocker());
        // A twelfth press (from code: the button is gone) gives nothing.
        t.Tutorial.FreeGazelleUpgrade();
        Assert.Equal(12, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki)));
        Assert.Equal(new BigNumber(5), PlayerStore.Balance);
        Assert.Equal(BigNumber.Zero, t.Tutorial.PaidWhileActive);

        // Now Escape closes the panel, as its close control does, and the tutorial moves on to the burger.
        t.Key(Key.Escape);
        Assert.Equal(7, t.Step);
        Assert.Equal(t.Line(6), t.Dialog(1));
        Assert.True(t.Shown(Ids.HandBurger));
        Assert.False(FocusCamera.IsViewing);
    }

    [Fact]
    public void A_panel_closed_while_the_tutorial_still_works_in_it_opens_again_and_the_step_stays()
    {
        using var world = World.Create();
        var t = new TutorialPark(world);
        t.ToGazelles();
        t.UpgradeGazelles(3);
        // Closes the panel from code, past the blockers that stop a player's click or key from
        // doing so at this point.
        PanelController.Instance!.HideDepartment();
        t.Park.Settle();
        Assert.Equal(6, t.Step);
        Assert.True(WidgetRegistry.GetView(PanelController.DepartmentView).IsShown);
        Assert.Equal("echki", PanelController.Instance.CurrentDepartment);
        // 3 + 8 = 11: the presses made before the panel was closed still count, so the close
        // marker appears after eight more and not eleven.
        t.UpgradeGazellesAgain(8);
        Assert.True(t.Shown(Ids.HandGazelleClose));

        // The entrance, closed between two free upgrades of its window, comes back with its markers.
        using var second = World.Create();
        var e = new TutorialPark(second);
        e.ToEntrance();
        e.TapPark(ParkTapTargets.Entrance);
        e.Park.Settle();
        // First of four free upgrades of window 0. The other three follow after the reopening,
        // taking the window from level 1 to 5.
        e.ClickNamed(EntrancePanel.FreeUpgradeButtonPrefix + "0");
        PanelController.Instance!.HideEntrance();
        e.Park.Settle();
        Assert.Equal(16, e.Step);
        Assert.True(WidgetRegistry.GetView(PanelController.EntranceView).IsShown);
        // ClickNamed needs a visible widget of that name, so these clicks also prove that the
        // reopened panel got its free button back.
        for (int i = 0; i < 3; i++)
            e.ClickNamed(EntrancePanel.FreeUpgradeButtonPrefix + "0");
        Assert.Equal(17, e.Step);
        // The free offer opens the second window, hence two open windows below, and only then does
        // the step wait for the panel to be closed.
        e.ClickNamed(EntrancePanel.FreeOfferButtonName);
        Assert.Equal(18, e.Step);
        Assert.Equal(2, EntrancePanel.OpenWindows());
        Assert.Equal(5, Entrance.WindowLevel(0));
        e.Click("entrance_close");
        Assert.Equal(19, e.Step);
        Assert.Empty(second.MemoryLog.Errors);
    }

    [Fact]
    public void The_burger_can_be_built_for_free_from_its_panel_or_from_the_build_menu_and_both_go_on_to_the_stand()
    {
        // Each route gets its own world, as a stand built by the first would leave the second
        // nothing to build.
        foreach (bool fromMenu in (ReadOnlySpan<bool>)[false, true])
        {
            using var world = World.Create();
            var t = new TutorialPark(world);
            t.ToGazelles();
            t.UpgradeGazelles(11);
            t.Click("dep_close");
            t.ClickAnywhere();
            // Covers the camera's move to the burger; a tap before it ends would not reach the
            // stand.
            world.RunSeconds(2.1);
            t.TapPark(DepartmentIds.Burger);
            t.Park.Settle();
            Assert.Equal(10, t.Step);
            if (fromMenu)
            {
                // Opens the build menu from code while the burger panel's step is running; the
                // tutorial follows the player there with step 11 and blocker 5 instead of forcing
                // the panel back.
                PanelController.Instance!.SetValues("office");
                t.Park.Settle();
                Assert.Equal(11, t.Step);
                Assert.Equal(5, FirstRunTutorial.CurrentBlocker());
                t.Click(Ids.BuildMenuBurger);
                t.Park.Settle();
                Assert.False(WidgetRegistry.GetView(PanelController.OfficeView).IsVisible);
            }
            else
            {
                t.Click(Ids.BurgerBuild);
                // The button goes at the first press: no second build.
                Assert.False(t.Shown(Ids.BurgerBuild));
                // Unlike the menu route, this one needs a timed wait before the panel is gone and
                // step 12 is reached.
                world.RunSeconds(2.1);
                t.Park.Settle();
                Assert.False(WidgetRegistry.GetView(PanelController.DepartmentView).IsVisible);
            }
            Assert.Equal(12, t.Step);
            Assert.True(DepartmentPurchases.IsUnlocked(DepartmentIds.Burger));
            Assert.Equal(t.Line(9), t.Dialog(1));
            Assert.Equal(12, StoredStep);
            Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        }
    }

    [Fact]
    public void A_restart_mid_step_takes_the_tutorial_up_where_it_was_and_a_finished_one_never_runs_again()
    {
        // The one object shared by the four worlds below. Each world is disposed before the next
        // is created, so whatever a later one knows must have been saved here.
        var prefs = new MemoryPrefs();
        using (var first = World.Create(new WorldOptions { Prefs = prefs }))
        {
            var t = new TutorialPark(first);
            t.ToGazelles();
            t.UpgradeGazelles(5);
            Assert.Equal(6, t.Step);
            Assert.Equal(5, StoredStep);
        }

        using (var second = World.Create(new WorldOptions { Prefs = prefs }))
        {
            var t = new TutorialPark(second);
            // Back at the gazelles' hand with the panels closed, the five levels kept and six still to give.
            Assert.Equal(5, t.Step);
            Assert.True(t.Tutorial.IsActive);
            Assert.True(t.Shown(Ids.HandGazelle));
            Assert.Equal(t.Line(2), t.Dialog(1));
            Assert.Equal(1, FirstRunTutorial.CurrentBlocker());
            Assert.False(ParkCamera.TouchController!.Enabled);
            Assert.NotNull(ScreenPlaces.OfParkTarget(second, DepartmentIds.Echki));
            // 5 levels from the first session + 6 now = 11, which brings the gazelles to level 12.
            // Had the count restarted at zero, the close marker would not show yet.
            t.UpgradeGazelles(6);
            Assert.Equal(12, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki)));
            Assert.True(t.Shown(Ids.HandGazelleClose));
            // Stored as soon as the last level is given, with the panel still open. The third
            // world relies on it to start at step 7.
            Assert.Equal(7, StoredStep);
        }

        using (var third = World.Create(new WorldOptions { Prefs = prefs }))
        {
            // The levels were all given before the quit: the panel need not be opened again.
            var t = new TutorialPark(third);
            Assert.Equal(7, t.Step);
            Assert.Equal(t.Line(6), t.Dialog(1));
            Assert.True(t.Shown(Ids.HandBurger));
            // Played to the end from here.
            t.ClickAnywhere();
            // The waits from here on match the camera moves between stops; shortening one makes
            // the next tap or click come too early.
            third.RunSeconds(2.1);
            t.TapPark(DepartmentIds.Burger);
            t.Park.Settle();
            t.Click(Ids.BurgerBuild);
            third.RunSeconds(2.6);
            t.ClickAnywhere();
            third.RunSeconds(3.1);
            t.ClickAnywhere();
            t.TapPark(ParkTapTargets.Entrance);
            t.Park.Settle();
            for (int i = 0; i < 4; i++)
                t.ClickNamed(EntrancePanel.FreeUpgradeButtonPrefix + "0");
            t.ClickNamed(EntrancePanel.FreeOfferButtonName);
            t.Click("entrance_close");
            t.Park.Settle();
            t.ClickAnywhere();
            third.RunSeconds(3.1);
            t.TapPark(ParkTapTargets.Parking);
            t.Park.Settle();
            // One free parking level, from 1 to 2, is enough for the panel to be closed.
            t.Click(Ids.ParkingUpgrade);
            Assert.Equal(2, PlayerStore.GetInt(PrefKeys.ParkingLevel));
            t.Key(Key.Escape);
            t.Park.Settle();
            Assert.Equal(24, t.Step);
            // Four clicks lead from step 24 through the closing dialogs to the end of the
            // tutorial.
            for (int i = 0; i < 4; i++)
                t.ClickAnywhere();
            Assert.False(t.Tutorial.IsActive);
            Assert.Equal(-1, FirstRunTutorial.CurrentBlocker());
            Assert.True(ParkCamera.TouchController!.Enabled);
            Assert.Equal("", t.Dialog(1));
            Assert.Equal(TutorialKeys.Finished, PlayerStore.GetInt(TutorialKeys.FirstRun));
            Assert.Equal(BigNumber.Zero, t.Tutorial.PaidWhileActive);
            Assert.Empty(third.MemoryLog.Errors);
        }

        using (var fourth = World.Create(new WorldOptions { Prefs = prefs }))
        {
            var t = new TutorialPark(fourth);
            Assert.False(t.Tutorial.IsActive);
            Assert.Equal(-1, FirstRunTutorial.CurrentBlocker());
            // Uses the plain park tap: with no tutorial blocking, the burger's panel must open as
            // in normal play.
            t.Park.Tap(DepartmentIds.Burger);
            Assert.Equal("burger", PanelController.Instance!.CurrentDepartment);
            // A missing "tutorial" section gives null here and makes the next line throw, so the
            // report must keep this section after the tutorial has finished.
            var report = System.Text.Json.Nodes.JsonNode.Parse(fourth.Report.ToJson())!["tutorial"]!;
            Assert.True(report["finished"]!.GetValue<bool>());
            Assert.Equal(27, report["step"]!.GetValue<int>());
        }
    }
}
