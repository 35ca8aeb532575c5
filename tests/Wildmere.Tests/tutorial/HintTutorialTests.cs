/*
 * Checks the hints that offer free actions after the first-run tutorial: when they show, what
 * their buttons give and what retires them. Most tests mark the first-run tutorial as finished
 * through HintPark, which then builds a park with the hints running; the last one instead plays
 * that tutorial to its end to check the handover. Hints are queried by group name through the
 * static HintTutorial, while levels, free-upgrade counts and retirement flags are read from
 * PlayerStore. A hint retires either by using up its free levels or by its action being done for
 * money.
 */
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Tests.Panels;
using Wildmere.Tutorial;
using Wildmere.Ui;
using Groups = Wildmere.Tutorial.HintTutorial.Groups;

namespace Wildmere.Tests.Tutorials;

public sealed class HintTutorialTests
{
    /// <summary>The park with the first-run tutorial behind it (finished, nothing else done) and the hints fresh.</summary>
    private static PanelPark HintPark(World world, Action? before = null)
    {
        // Both this flag and whatever the caller's action stores must be written before the park
        // is built, because the tutorials read them as they start. The world has to exist already,
        // since the store is used right away.
        PlayerStore.SetInt(TutorialKeys.FirstRun.Name, TutorialKeys.Finished);
        before?.Invoke();
        return new PanelPark(world, tutorials: true);
    }

    /// <summary>
    /// A static query, so it can still be asked after the component is destroyed and then answers
    /// false.
    /// </summary>
    private static bool Up(string group) => HintTutorial.IsShown(group);

    [Fact]
    public void On_the_first_island_every_hint_shows_and_on_a_later_one_none_does_and_the_component_goes()
    {
        using (var world = World.Create())
        {
            HintPark(world);
            Assert.True(Up(Groups.Upgrade) && Up(Groups.Build) && Up(Groups.Parking) && Up(Groups.Entrance));
            // This hint belongs to the gazelles' panel, which nobody has opened yet.
            Assert.False(Up(Groups.UpgradeInPanel));
            Assert.Empty(world.MemoryLog.Errors);
            // Moving on to the next island takes them away at once.
            PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, 1);
            ParkEvents.Current.Islands.RaiseNewIslandStarted();
            world.Tick();
            Assert.False(Up(Groups.Upgrade) || Up(Groups.Build) || Up(Groups.Parking) || Up(Groups.Entrance));
            // Accepts either outcome of the removal: the static reference cleared, or still
            // pointing at a destroyed component.
            Assert.True(HintTutorial.Instance is null or { IsDestroyed: true });
        }
        using (var world = World.Create())
        {
            HintPark(world, () => PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, 1));
            world.Tick();
            // A destroyed leftover is turned into null first, so only a live component fails the
            // check.
            Assert.Null(HintTutorial.Instance is { IsDestroyed: false } ? HintTutorial.Instance : null);
            foreach (string group in (ReadOnlySpan<string>)[Groups.Upgrade, Groups.Build, Groups.Parking, Groups.Entrance, Groups.UpgradeInPanel])
                Assert.False(Up(group), group);
        }
    }

    [Fact]
    public void The_gazelles_panel_carries_the_free_upgrade_and_eleven_free_levels_retire_the_hint()
    {
        using var world = World.Create();
        var park = HintPark(world);
        park.Tap(DepartmentIds.Echki);
        Assert.True(Up(Groups.UpgradeInPanel));
        park.Click("dep_close");
        park.Settle();
        // The burger's panel is the counter-check: the hint depends on which department is open,
        // not on the department panel as such.
        park.Tap(DepartmentIds.Burger);
        Assert.False(Up(Groups.UpgradeInPanel));
        park.Click("dep_close");
        park.Settle();

        park.Tap(DepartmentIds.Echki);
        park.Settle();
        // Eleven presses raise level 1 to 12, the same number of free levels the first-run
        // tutorial gives.
        for (int i = 0; i < 11; i++)
            park.Click(HintTutorial.GazelleUpgradeButton);
        Assert.Equal(12, park.Level(DepartmentIds.Echki));
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.False(Up(Groups.UpgradeInPanel));
        Assert.False(Up(Groups.Upgrade));
        Assert.Equal(1, PlayerStore.GetInt(TutorialKeys.UpgradeHint));
        // Retired: the gazelles' panel opens without it, and its button (pressed from code) gives nothing more.
        park.Click("dep_close");
        park.Settle();
        park.Tap(DepartmentIds.Echki);
        Assert.False(Up(Groups.UpgradeInPanel));
        // The component outlives this one retired hint, so its method can still be called and must
        // itself refuse a twelfth level.
        HintTutorial.Instance!.FreeGazelleUpgrade();
        Assert.Equal(12, park.Level(DepartmentIds.Echki));
    }

    [Fact]
    public void The_parking_hint_counts_the_first_run_tutorial_s_free_level_and_retires_at_the_third()
    {
        using var world = World.Create();
        // Starts as the first-run tutorial leaves the parking: one free level counted, level 2.
        // The first press makes it two free levels at level 3 and the hint stays; the second makes
        // it three at level 4 and the hint goes.
        var park = HintPark(world, () =>
        {
            PlayerStore.SetInt(TutorialKeys.FreeParkingUpgrades.Name, 1);
            PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 2);
        });
        park.Tap(ParkTapTargets.Parking);
        park.Settle();
        park.Click(HintTutorial.ParkingUpgradeButton);
        Assert.True(Up(Groups.Parking));
        park.Click(HintTutorial.ParkingUpgradeButton);
        Assert.Equal(4, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.False(Up(Groups.Parking));
        Assert.Equal(1, PlayerStore.GetInt(TutorialKeys.ParkingHint));
        Assert.Equal("Parking Department Level - 4", park.Text("parking_level"));
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
    }

    /// <summary>
    /// The names select an arm in both switches of the test below. The last arm of each takes
    /// whatever has no arm of its own, so a new name needs one in both.
    /// </summary>
    public static TheoryData<string> NormalActions => new() { "upgrade", "build", "parking", "entrance" };

    [Theory]
    [MemberData(nameof(NormalActions))]
    public void A_hint_retires_when_its_action_is_done_the_normal_way_instead_of_by_its_free_button(string hint)
    {
        using var world = World.Create();
        var park = HintPark(world);
        // Enough money for each of the four actions, and a known amount against which the payment
        // is checked afterwards.
        PlayerStore.Balance = new BigNumber(10_000_000);
        string group;
        switch (hint)
        {
            case "upgrade":
                group = Groups.Upgrade;
                park.Tap(DepartmentIds.Echki);
                park.Settle();
                park.Ui.OnClickLevelUpgrade();
                break;
            case "build":
                group = Groups.Build;
                DepartmentPurchases.Instance!.Buy(DepartmentIds.Burger);
                // Buying is given 1.2 seconds to go through before the hint is looked at.
                world.RunSeconds(1.2);
                break;
            case "parking":
                group = Groups.Parking;
                // Single throws unless the scene holds exactly one such panel. The upgrade is
                // called on the panel itself, past the hint's free button.
                world.Scene.FindComponents<ParkingPanel>().Single().UpgradeLevel();
                break;
            default:
                group = Groups.Entrance;
                world.Scene.FindComponents<EntrancePanel>().Single().Hire(1);
                break;
        }
        // Without a drop in the balance the hint could have retired through its free route, and
        // the test would prove nothing about the paid one.
        Assert.True(PlayerStore.Balance < new BigNumber(10_000_000), "the normal action was not paid for");
        world.Tick();
        Assert.False(Up(group), group);
        // Retired for good: the next start shows it no more.
        Assert.NotEqual(0, PlayerStore.GetInt(hint switch
        {
            "upgrade" => TutorialKeys.UpgradeHint,
            "build" => TutorialKeys.BuildHint,
            "parking" => TutorialKeys.ParkingHint,
            _ => TutorialKeys.EntranceHint,
        }));
    }

    [Fact]
    public void After_the_first_run_tutorial_only_the_parking_hint_is_left_and_the_hints_wait_while_it_runs()
    {
        using var world = World.Create();
        var t = new TutorialPark(world);
        // The hint component exists from the start but stays idle while the first-run tutorial is
        // active.
        Assert.False(HintTutorial.Instance!.IsStarted);
        Assert.False(Up(Groups.Upgrade) || Up(Groups.Build) || Up(Groups.Parking) || Up(Groups.Entrance));

        // As the first-run tutorial leaves the park: its free levels, the stand, a second window, one parking level.
        PlayerStore.SetInt(TutorialKeys.FreeUpgrades.Name, 11);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 12);
        DepartmentPurchases.Instance!.Unlock(DepartmentIds.Burger);
        PlayerStore.SetInt(PrefKeys.WindowLevel(1).Name, 1);
        // Every step played through from code; the parking's free level is the tutorial's own.
        for (int i = 0; i < 3000 && t.Tutorial.IsActive; i++)
        {
            // Step 22 is where the parking's free level is given. Even if several passes find the
            // tutorial at this step, only one level may come of it, as the level check below
            // shows.
            if (t.Step == 22)
                t.Tutorial.FreeParkingUpgrade();
            t.Tutorial.Show();
            world.Tick();
        }
        Assert.False(t.Tutorial.IsActive);
        Assert.Equal(2, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.True(HintTutorial.Instance.IsStarted);
        Assert.True(Up(Groups.Parking));
        Assert.False(Up(Groups.Upgrade) || Up(Groups.Build) || Up(Groups.Entrance));
        // The parking's tutorial button is the hint's now: a free level.
        t.Park.Tap(ParkTapTargets.Parking);
        t.Park.Settle();
        t.Park.Click(HintTutorial.ParkingUpgradeButton);
        Assert.Equal(3, PlayerStore.GetInt(PrefKeys.ParkingLevel));
    }
}
