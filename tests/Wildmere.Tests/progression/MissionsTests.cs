/*
 * Checks which missions are offered, how their progress is counted and how a claim pays and frees
 * its slot. Park builds the panels, swaps in a short mission list and has the slots drawn again,
 * after which tests report events such as Build, Level or VisitorEntered and read the rows, the
 * notices and the alert. Progress, finished ids and starting values are kept in the store, so
 * tests assert on the store as well as on the Mission objects. A claimed row is replaced only
 * after a delay, so tests let the world run before they look at the next set.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Progression;
using Wildmere.Tests.Panels;
using Wildmere.Ui;
using static Wildmere.Progression.MissionKind;

namespace Wildmere.Tests.Progression;

public sealed class MissionsTests
{
    /// <summary>
    /// Entry 0 of a list is not offered, so each test list starts with this one. Real missions
    /// therefore begin at index 1, and the numbers in Missions.Active refer to those positions.
    /// </summary>
    private static readonly MissionDefinition Zero = new("zero", "level_echki", "Never offered", ValueAtLeast, 1, 999);

    /// <summary>A park whose missions are <paramref name="list"/> (entry 0 first), drawn afresh.</summary>
    private static (World World, PanelPark Park, Missions Missions) Park(MissionDefinition[] list, string finished = "", Action<IPrefs>? seed = null)
    {
        var world = World.Create(new WorldOptions { Seed = 5 });
        world.Prefs.SetInt(PrefKeys.Coin2.Name, 0);
        world.Prefs.SetString(Missions.FinishedKey.Name, finished);
        seed?.Invoke(world.Prefs);
        var park = new PanelPark(world);
        var missions = Missions.Instance!;
        // The instance comes from the built park with its own definitions, so the test list is put
        // in afterwards and SetupAvailable has to follow, or the slots would still show the
        // earlier missions. The finished ids were stored before and are taken into account by this
        // draw.
        missions.Definitions = list;
        missions.SetupAvailable();
        return (world, park, missions);
    }

    /// <summary>
    /// Ids come in slot order, so comparing them also checks which row a mission stands in.
    /// </summary>
    private static string[] ActiveIds(Missions missions) => [.. missions.ActiveMissions().Select(m => m.Definition.Id)];

    /// <summary>
    /// Throws when the id is missing or appears twice, so a wrong test list fails here and not in a
    /// later assertion.
    /// </summary>
    private static Mission Get(Missions missions, string id) => missions.AllMissions.Single(m => m.Definition.Id == id);

    /// <summary>
    /// Slots are counted from 1, so ClaimShown(1) looks at the top row. A button that is missing or
    /// switched off gives false, but the missions area itself must exist.
    /// </summary>
    private static bool ClaimShown(int slot) =>
        WidgetRegistry.GetGameObject(Missions.AreaId)!.FindDeep(Missions.ClaimButtonPrefix + slot) is { ActiveSelf: true };

    /// <summary>Clicks a row's claim button where it shows in the window, as the player would.</summary>
    private static void ClickClaim(World world, int slot)
    {
        // The missions window must already be open and settled, because the click goes through the
        // pointer at the button's place on screen. The visibility check makes a hidden button fail
        // here and not as a click that hits nothing.
        var button = WidgetRegistry.GetGameObject(Missions.AreaId)!.FindDeep(Missions.ClaimButtonPrefix + slot)!.GetComponent<Wildmere.Platform.Ui.Widget>()!;
        Assert.True(button.IsVisible);
        world.Input.SetPointer(button.ScreenRect.Center);
        // Press and release are both queued before the one tick that handles them, so the click is
        // complete within a single frame.
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    /// <summary>
    /// Older notices can still be in the area, so tests compare this count with one taken earlier
    /// and do not expect a fixed number.
    /// </summary>
    private static int Notices() => WidgetRegistry.GetGameObject(Missions.NoticeAreaId)!.ChildCount;

    private static bool Alert() => WidgetRegistry.GetGameObject(Missions.AlertId) is { ActiveSelf: true };

    [Fact]
    public void Entry_zero_is_never_offered_and_a_mission_waits_for_its_prerequisite()
    {
        MissionDefinition[] list =
        [
            Zero,
            new("a", "build_burger", "A", ValueAtLeast, 1, 5),
            new("b", "build_tualet", "B", ValueAtLeast, 1, 5),
            new("c", "build_karkidon", "C", ValueAtLeast, 1, 5),
            new("d", "build_fill", "D", ValueAtLeast, 1, 5, OpensAfter: "c"),
        ];
        // With a and b finished, c is the only mission free to come, since d waits for c. It sits
        // at index 3 of the list, and the two slots with nothing to offer hold -1.
        var (world, _, missions) = Park(list, finished: "a,b");
        using var _ = world;
        Assert.Equal(["c"], ActiveIds(missions));
        Assert.Equal([3, -1, -1], missions.Active);
        // With nothing claimed the first three come, and entry 0 never, whatever it holds.
        world.Prefs.SetString(Missions.FinishedKey.Name, "");
        missions.SetupAvailable();
        Assert.Equal(["a", "b", "c"], ActiveIds(missions));
    }

    [Fact]
    public void A_counter_mission_counts_only_what_happens_while_it_is_active()
    {
        MissionDefinition[] list =
        [
            Zero,
            new("first", "build_burger", "First", ValueAtLeast, 1, 5),
            new("visits", "odam_kirdi_burger", "Visits", Counter, 10, 7, OpensAfter: "first"),
            new("more", "odam_kirdi_burger", "More visits", Counter, 5, 3, OpensAfter: "first"),
        ];
        // The counter starts at 40, as if visitors had been counted in an earlier mission, so the
        // test can tell progress from the raw stored count.
        var (world, _, missions) = Park(list, seed: p => p.SetInt("saved_value_odam_kirdi_burger", 40));
        using var _ = world;
        // Not active yet: the burger stand's visitors are not counted.
        for (int i = 0; i < 6; i++)
            missions.VisitorEntered(DepartmentIds.Burger);
        Assert.Equal(40, PlayerStore.GetInt("saved_value_odam_kirdi_burger", 0));
        missions.Build(DepartmentIds.Burger);
        missions.Claim(Get(missions, "first"));
        // The claimed row stays for a moment before the next missions are drawn, so 1.6 seconds
        // must pass before the active list is read.
        world.RunSeconds(1.6);
        Assert.Equal(["visits", "more"], ActiveIds(missions));
        // The counter's value at activation is kept as the starting point, and progress is
        // measured from it. Nine visitors bring the counter to 49 and the progress to 9: enough
        // for the 5 of "more", but not for the 10 of "visits".
        Assert.Equal(40, PlayerStore.GetInt("started_value_of_mission_visits", -1));
        // Both count the same visitors once each: the counter moves by one per visitor.
        for (int i = 0; i < 9; i++)
            missions.VisitorEntered(DepartmentIds.Burger);
        Assert.Equal(49, PlayerStore.GetInt("saved_value_odam_kirdi_burger", 0));
        Assert.False(Get(missions, "visits").IsComplete);
        Assert.True(Get(missions, "more").IsComplete);
        // A visitor to another department must not move the burger counter, so the mission still
        // lacks one until the next burger visitor arrives.
        missions.VisitorEntered(DepartmentIds.Zebra);
        Assert.False(Get(missions, "visits").IsComplete);
        missions.VisitorEntered(DepartmentIds.Burger);
        Assert.True(Get(missions, "visits").IsComplete);
        Assert.Equal("10/10", Get(missions, "visits").Item!.Texts[2].Content);
        Assert.True(ClaimShown(1));
    }

    [Fact]
    public void A_value_mission_reached_before_it_was_shown_is_complete_when_drawn()
    {
        MissionDefinition[] list =
        [
            Zero,
            new("first", "build_tualet", "First", ValueAtLeast, 1, 5),
            new("burger5", "level_burger", "Burger to level", ValueAtLeast, 5, 12, ShowValueInTitle: true, OpensAfter: "first"),
        ];
        var (world, park, missions) = Park(list);
        using var _ = world;
        // The level is reported while burger5 still waits for its prerequisite. It is stored all
        // the same, and that is what lets the mission be complete as soon as it is drawn.
        missions.Level(DepartmentIds.Burger, 5);
        Assert.Equal(["first"], ActiveIds(missions));
        int before = Notices();
        missions.Build(DepartmentIds.Tualet);
        // Only the active mission tells of its completion. The burger level reached earlier has
        // not produced a notice yet; that comes when its row is drawn.
        Assert.Equal(before + 1, Notices());
        missions.Claim(Get(missions, "first"));
        world.RunSeconds(1.6);
        Assert.Equal(["burger5"], ActiveIds(missions));
        Assert.True(ClaimShown(1));
        Assert.True(Alert());
        var row = Get(missions, "burger5").Item!;
        // The row texts are the reward, the title and the progress. The 5 at the end of the title
        // is added from the target because ShowValueInTitle is set.
        Assert.Equal(["12", "Burger to level 5", "5/5"], row.Texts.Select(t => t.Content));
        // New notices are added at the end, so the last child belongs to the mission just drawn.
        Assert.Equal("Burger to level 5", WidgetRegistry.GetGameObject(Missions.NoticeAreaId)!.Children[^1].GetComponent<ListItem>()!.Texts[0].Content);
        park.Settle();
    }

    [Fact]
    public void Claiming_pays_once_and_a_mission_completed_meanwhile_keeps_its_claim_and_notice()
    {
        MissionDefinition[] list =
        [
            Zero,
            new("a", "build_burger", "A", ValueAtLeast, 1, 10),
            new("b", "level_echki", "B", ValueAtLeast, 3, 20),
            new("c", "build_zebra", "C", ValueAtLeast, 1, 30),
            new("d", "build_monkey", "D", ValueAtLeast, 1, 40),
        ];
        var (world, park, missions) = Park(list);
        using var _ = world;
        missions.Build(DepartmentIds.Burger);
        Assert.True(Alert());
        // The window has to be open and at rest before ClickClaim can aim at a button on screen.
        park.Click("main_missions");
        park.Settle();
        ClickClaim(world, 1);
        // A second tap, and the claim action run again, pay nothing more.
        missions.Claim(Get(missions, "a"));
        Assert.Equal(10, PlayerStore.Coins);
        Assert.False(ClaimShown(1));
        Assert.False(Alert());
        // While the claimed row waits for its replacement, another mission is completed.
        int notices = Notices();
        missions.Level(DepartmentIds.Echki, 3);
        Assert.True(ClaimShown(2));
        Assert.Equal(notices + 1, Notices());
        Assert.True(Alert());
        world.RunSeconds(1.6);
        // The freed slot takes the next mission; b kept its claim button and does not tell again.
        Assert.Equal(["b", "c", "d"], ActiveIds(missions));
        // b was in row 2 when it was completed and has moved up to row 1, so its claim button must
        // have moved with it.
        Assert.True(ClaimShown(1));
        Assert.Equal(notices + 1, Notices());
        ClickClaim(world, 1);
        // The 20 coins for b are added to the 10 for a. The second tap on a left no trace in the
        // total.
        Assert.Equal(30, PlayerStore.Coins);
        Assert.Equal("a,b", PlayerStore.GetString(Missions.FinishedKey));
        world.RunSeconds(1.6);
        // Nothing is left in the list to fill the third slot, so only two missions remain active.
        Assert.Equal(["c", "d"], ActiveIds(missions));
    }

    [Fact]
    public void A_follow_up_comes_after_two_claims_in_a_row()
    {
        MissionDefinition[] list =
        [
            Zero,
            new("a", "build_burger", "A", ValueAtLeast, 1, 5),
            new("b", "build_tualet", "B", ValueAtLeast, 1, 5, OpensAfter: "a"),
            new("c", "build_zebra", "C", ValueAtLeast, 1, 5, OpensAfter: "b"),
        ];
        var (world, _, missions) = Park(list);
        using var _ = world;
        Assert.Equal(["a"], ActiveIds(missions));
        missions.Build(DepartmentIds.Burger);
        // Each claim has to store its finished id before the next draw, because the follow-up
        // opens only once its prerequisite is found there. The second round repeats this for c,
        // starting from a mission that was itself a follow-up.
        missions.Claim(Get(missions, "a"));
        world.RunSeconds(1.6);
        Assert.Equal(["b"], ActiveIds(missions));
        missions.Build(DepartmentIds.Tualet);
        missions.Claim(Get(missions, "b"));
        world.RunSeconds(1.6);
        Assert.Equal(["c"], ActiveIds(missions));
        Assert.Equal(["a", "b"], Missions.Finished());
    }

    [Fact]
    public void The_park_reports_levels_buildings_cashiers_parking_and_visitors_to_the_missions()
    {
        // With only entry 0 in the list no mission is active, yet levels and buildings are still
        // recorded. The large balance pays for the upgrades and purchases made below.
        var (world, park, missions) = Park([Zero], seed: p =>
        {
            p.SetString(PrefKeys.Coin.Name, "1T");
            p.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Karkidon).Name, 7);
        });
        using var _ = world;
        // What the park held before the missions listened counts too.
        Assert.Equal(7, PlayerStore.GetInt("saved_value_level_karkidon", 0));
        Assert.Equal(1, PlayerStore.GetInt("saved_value_level_kasir_1", 0));

        // SetValues chooses the department that the upgrade click then acts on, so it has to come
        // first.
        park.Ui.SetValues(DepartmentIds.Echki);
        park.Ui.OnClickLevelUpgrade();
        Assert.Equal(2, PlayerStore.GetInt("saved_value_level_echki", 0));
        world.Scene.FindComponents<ParkingPanel>().Single().UpgradeLevel();
        Assert.Equal(2, PlayerStore.GetInt("saved_value_level_parking", 0));
        var entrance = world.Scene.FindComponents<EntrancePanel>().Single();
        // Cashiers are indexed from 0 here but numbered from 1 in the stored keys, so index 1 is
        // kasir_2. Hiring and upgrading are recorded under two different keys: level_kasir_2
        // becomes 1 on hiring, and kasir_2_level becomes 2 on the upgrade.
        entrance.Hire(1);
        Assert.Equal(1, PlayerStore.GetInt("saved_value_level_kasir_2", 0));
        entrance.Upgrade(1);
        Assert.Equal(2, PlayerStore.GetInt("saved_value_kasir_2_level", 0));
        DepartmentPurchases.Instance!.Unlock(DepartmentIds.Zebra);
        Assert.Equal(1, PlayerStore.GetInt("saved_value_build_zebra", 0));
        // The purchases were really charged, so the reports come from completed actions.
        Assert.True(PlayerStore.Balance < BigNumber.Parse("1T"));

        // A counter hears the visitors the departments let in and the cars that park.
        missions.Definitions = [Zero, new("cars", "odam_kirdi_parking", "Cars", Counter, 3, 1), new("zebras", "odam_kirdi_zebra", "Zebras", Counter, 2, 1)];
        // Counters move only for active missions, so the new definitions must be drawn before the
        // arrivals are raised. The last part of each mission key names the place whose arrivals it
        // counts, and each arrival moves only its own counter.
        missions.SetupAvailable();
        ParkEvents.Current.Visitors.RaiseArrived(PrefKeys.ParkingMascotName);
        ParkEvents.Current.Visitors.RaiseArrived(DepartmentIds.Zebra);
        Assert.Equal(1, Get(missions, "cars").SavedValue);
        Assert.Equal(1, Get(missions, "zebras").SavedValue);
    }
}
