/*
 * Checks what buying the next island does to a park: which stored values survive the wipe, how the
 * running park restarts, and what happens when the store refuses the write. It also drives the
 * island map by swipes, arrow buttons and keys, and checks the look of each island. Tests of the
 * purchase load the complete park through FullPark.Start with a seeded store, while those of the
 * map use the lighter PanelPark. Progress is read back through PlayerStore and the other statics,
 * which reflect the world started last.
 */
using Wildmere.Tests.Platform;
using System.Numerics;
using Wildmere.Content;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Simulation;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

/// <summary>The whole park as the game loads it (the simulation, its look, the screens), from a store the test writes.</summary>
internal static class FullPark
{
    /// <summary>
    /// The store is seeded before the scene is loaded, so the park is built from the seeded values;
    /// seeding later would leave objects that had already read the defaults. Without prefs the
    /// world brings its own store. The three ticks let the load finish and activate, which the
    /// assertion confirms. The caller owns the returned world and must dispose of it.
    /// </summary>
    public static World Start(Action<IPrefs> seed, IPrefs? prefs = null, IWallClock? clock = null)
    {
        var world = World.Create(new WorldOptions { Seed = 9, Prefs = prefs, WallClock = clock });
        seed(world.Prefs);
        world.Scenes.Register(LoadingScene.MainSceneName, Wildmere.Desktop.Look.ParkScene.Build);
        var op = world.Scenes.LoadAsync(LoadingScene.MainSceneName)!;
        op.AllowSceneActivation = true;
        world.RunTicks(3);
        Assert.True(op.IsDone);
        return world;
    }
}

public sealed class IslandsTests
{
    /// <summary>
    /// The wall clock of these tests, at 10:30 on day 124 of its year. The day keys seeded below
    /// are taken from it, so they mean "today" to a park started with this clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 4, 10, 30, 0);

    /// <summary>A park well into its first island: money above the first island's price, departments, levels, windows, missions, mascots, settings.</summary>
    private static void Rich(IPrefs p)
    {
        // Written in the storage form, because the refusal test compares ToStorageText() with this
        // same text.
        p.SetString(PrefKeys.Coin.Name, "20B000M000K001");
        p.SetInt(PrefKeys.Coin2.Name, 345);
        foreach (string id in new[] { DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Tualet })
            p.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        p.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 120);
        p.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Burger).Name, 60);
        p.SetInt(PrefKeys.CapacityLevel(DepartmentIds.Echki).Name, 4);
        p.SetInt(PrefKeys.QueueLevel(DepartmentIds.Echki).Name, 3);
        p.SetInt(PrefKeys.WindowLevel(0).Name, 12);
        p.SetInt(PrefKeys.WindowLevel(1).Name, 4);
        p.SetInt(PrefKeys.ParkingLevel.Name, 7);
        p.SetInt(PrefKeys.ParkingUpgrade1.Name, 1);
        p.SetInt(PrefKeys.MascotLevel(DepartmentIds.Echki).Name, 4);
        p.SetInt(PrefKeys.MascotFragments(DepartmentIds.Echki).Name, 2);
        p.SetInt(PrefKeys.MascotFragments(PrefKeys.ParkingMascotName).Name, 1);
        p.SetString(Missions.FinishedKey.Name, "m_echki_5,m_build_burger");
        // Progress of single missions, unlike the finished list above: the reset has to drop these
        // two keys.
        p.SetInt("saved_value_level_echki", 120);
        p.SetInt("started_value_of_mission_m_visit_echki_20", 3);
        p.SetInt(GameAudio.MusicKey.Name, 0);
        p.SetInt(Haptics.EnabledKey.Name, 0);
        p.SetFloat(GameSettings.UiScaleKey.Name, 0.8f);
        p.SetString(PrefKeys.MarketingSaved.Name, "radio");
        p.SetInt(PrefKeys.MarketingDay.Name, Now.DayOfYear);
        p.SetInt(OfflineEarnings.SavedDayKey.Name, Now.DayOfYear);
        // The second tutorial is left out on purpose for the reset test, where tutorial_1 must
        // vanish and tutorial_2 must appear.
        p.SetInt("tutorial_1", 1);
        p.SetInt("tutorial_3", 1);
        p.SetInt("elementBuilding_zebra", 1);
    }

    /// <summary>
    /// Works on a bare store without a world and compares the complete contents, so a key that
    /// wrongly survives fails the test just as a lost one does.
    /// </summary>
    [Fact]
    public void The_reset_keeps_exactly_what_a_new_island_carries_over()
    {
        var prefs = new MemoryPrefs();
        Rich(prefs);
        // These keys are not part of Rich: a running double income, the set-aside damaged money
        // text and a key of the device. The reset must carry them over unchanged.
        prefs.SetInt(DoubleIncome.SavedDayKey.Name, 124);
        prefs.SetInt(DoubleIncome.SavedHourKey.Name, 9);
        prefs.SetInt(DoubleIncome.SavedMinutesKey.Name, 15);
        prefs.SetString(PrefKeys.CoinDamaged.Name, "q!");
        prefs.SetString("device.reminders", "[]");
        Assert.True(IslandReset.Apply(prefs));

        // Values are compared as boxed objects, so their type counts too: 0.8f must come back as a
        // float and 1 as an int. Two entries, tutorial_2 and audio_fx_status, were never seeded,
        // which means the reset writes them itself.
        var expected = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["current_island"] = 1,
            ["coin2"] = 345,
            ["FinishedMissions"] = "m_echki_5,m_build_burger",
            ["tutorial_2"] = 1,
            ["tutorial_3"] = 1,
            ["x2_saved_day"] = 124,
            ["x2_saved_hour"] = 9,
            ["x2_saved_minutes"] = 15,
            ["audio_fx_status"] = 1,
            ["audio_music_status"] = 0,
            ["vibrate_enabled"] = 0,
            ["settings.uiScale"] = 0.8f,
            ["device.reminders"] = "[]",
            ["zcoin_damaged"] = "q!",
        };
        // Each slot gets both of its keys, also where nothing was seeded: level 1 and no
        // fragments. Only the gazelles (level 4, 2 fragments) and the parking mascot (1 fragment)
        // differ.
        foreach (var slot in MascotSlots.All)
        {
            expected["mascot_level_" + slot.Key] = slot.Key == DepartmentIds.Echki ? 4 : 1;
            expected["mascot_level_mini_" + slot.Key] = slot.Key switch { DepartmentIds.Echki => 2, PrefKeys.ParkingMascotName => 1, _ => 0 };
        }
        var after = prefs.Snapshot();
        // Sorted by key on both sides, as a dictionary promises no order.
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), after.OrderBy(e => e.Key, StringComparer.Ordinal));

        // A second island after the first: the number grows by one again, from whatever it is.
        Assert.True(IslandReset.Apply(prefs));
        Assert.Equal(2, prefs.GetInt("current_island"));
        Assert.Equal(345, prefs.GetInt("coin2"));
    }

    [Fact]
    public void Buying_the_next_island_restarts_the_park_with_coins_mascots_and_claims_kept()
    {
        using var world = FullPark.Start(Rich, clock: new SettableWallClock(Now));
        var islands = Islands.Instance!;
        var spawner = world.Single<Spawner>()!;
        // Time for visitors to arrive, since an emptied park proves nothing unless somebody was in
        // it before.
        world.RunSeconds(40);
        Assert.True(spawner.Visitors.Count > 0);
        Assert.Equal(1, PlayerStore.IslandMultiplier);
        var looks = world.Scene.FindComponents<IslandLooks>().Single();
        Assert.Equal(0, looks.Shown);
        var sandBefore = looks.Sand!.Color;
        // Loading may have logged errors of its own, so only an increase across the purchase
        // counts.
        int errors = world.Log.ErrorCount;

        // Equal to the price is not enough; the island after next is not for sale.
        PlayerStore.Balance = Islands.IslandCosts[0];
        Assert.False(islands.BuyIsland(1));
        // More than enough for island 2, so the refusal can only come from the order of the
        // islands: from island 0 only island 1 can be bought.
        PlayerStore.Balance = Islands.IslandCosts[1] + BigNumber.Parse("1B");
        Assert.False(islands.BuyIsland(2));
        Assert.Equal(0, Islands.CurrentLevel);
        PlayerStore.Balance = BigNumber.Parse("20B000M000K001");

        // Goes through the registered click handler, so the wiring of the button is tested along
        // with the purchase.
        WidgetRegistry.ButtonClicks[Islands.BuyButtonPrefix + "1"]!.Invoke();
        Assert.Equal(1, Islands.CurrentLevel);
        Assert.Equal(2, PlayerStore.IslandMultiplier);
        // The money left over is lost as well: the balance is wiped to zero, not reduced by the
        // price.
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Equal(345, PlayerStore.Coins);
        Assert.Equal((4, 2), (PlayerStore.GetInt(PrefKeys.MascotLevel(DepartmentIds.Echki)), PlayerStore.GetInt(PrefKeys.MascotFragments(DepartmentIds.Echki))));
        Assert.Equal(["m_echki_5", "m_build_burger"], Missions.Finished());
        // Burger had level 60 and was opened, so this shows its progress gone. The gazelles are
        // the one department that is open from the start.
        foreach (string id in DepartmentIds.All)
        {
            Assert.Equal(1, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)));
            Assert.Equal(id == DepartmentIds.Echki, DepartmentPurchases.IsUnlocked(id));
        }
        Assert.Equal(1, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.Equal(1, Entrance.WindowLevel(0));
        Assert.Equal(0, PlayerStore.GetInt(PrefKeys.WindowLevel(1)));
        Assert.Equal((1, 1, 0), (PlayerStore.GetInt("tutorial_2", 0), PlayerStore.GetInt("tutorial_3", 0), PlayerStore.GetInt("tutorial_1", 0)));

        // The park itself starts over: nobody in it, the plots for sale again, the island's own look.
        Assert.Empty(spawner.Visitors);
        Assert.Equal(0, ParkRoot.Instance!.ParkingCount);
        Assert.True(WidgetRegistry.GameObjects[Mascots.ParkModelPrefix + DepartmentIds.Echki]!.ActiveSelf);
        Assert.Equal(1, looks.Shown);
        Assert.NotEqual(sandBefore, looks.Sand!.Color);
        // The missions start over from the wiped progress: a counter counts from nothing again.
        Assert.Equal(["m_visit_echki_20", "m_parking_3", "m_kasir_2"], Missions.Instance!.ActiveMissions().Select(m => m.Definition.Id));
        // Rich stored 3 here. With -1 as the default, a result of 0 shows that the key was written
        // anew and not merely deleted.
        Assert.Equal(0, PlayerStore.GetInt("started_value_of_mission_m_visit_echki_20", -1));
        world.RunSeconds(1);
        Assert.False(WidgetRegistry.GetView(PanelIds.IslandsMap).IsVisible);
        Assert.Equal(errors, world.Log.ErrorCount);
        // Visitors come again, and the park earns at twice the rate.
        Assert.True(world.RunUntil(() => spawner.Visitors.Count > 0, 120 * 60));
        var gazelles = Department.Find(DepartmentIds.Echki)!;
        // Level 1 income with its doubling factor, times 2 for the second island. The mascot is
        // left out, since its kept level would raise the price further.
        Assert.Equal((new BigNumber(gazelles.BasicIncome) * Department.DoublingFactor(1) * 2).ToStorageText(), gazelles.TicketCostWithoutMascot.ToStorageText());
    }

    [Fact]
    public void A_running_double_income_survives_the_purchase_and_ends_at_its_normal_time()
    {
        var clock = new SettableWallClock(Now);
        using var world = FullPark.Start(p =>
        {
            Rich(p);
            // Started 118 minutes ago: two minutes are left.
            var start = Now.AddMinutes(-118);
            p.SetInt(DoubleIncome.SavedDayKey.Name, start.DayOfYear);
            p.SetInt(DoubleIncome.SavedHourKey.Name, start.Hour);
            p.SetInt(DoubleIncome.SavedMinutesKey.Name, start.Minute);
        }, clock: clock);
        var boost = DoubleIncome.Current;
        Assert.Equal(2, boost.Bonus);
        double left = boost.SecondsLeft;
        Assert.True(Islands.Instance!.BuyIsland(1));
        Assert.Equal(2, boost.Bonus);
        // No tick has run since the first reading, so the remaining time must match to three
        // decimals; a boost restarted by the purchase would show its full length.
        Assert.Equal(left, boost.SecondsLeft, 3);
        Assert.Equal(Now.AddMinutes(-118).Minute, PlayerStore.GetInt(DoubleIncome.SavedMinutesKey));
        // One second before the end the bonus still holds, and one second after it the bonus is
        // gone.
        world.RunSeconds(left - 1);
        Assert.Equal(2, boost.Bonus);
        world.RunSeconds(2);
        Assert.Equal(1, boost.Bonus);
    }

    [Fact]
    public void A_store_that_refuses_the_wipe_keeps_the_old_island_whole()
    {
        // The store accepts writes until Refusing is set, so seeding and loading work as usual and
        // only the purchase meets the refusal.
        var prefs = new RefusingPrefs();
        using var world = FullPark.Start(Rich, prefs);
        // Taken after the park has loaded, because loading may write keys of its own.
        var before = prefs.Snapshot();
        prefs.Refusing = true;
        Assert.False(Islands.Instance!.BuyIsland(1));
        Assert.Equal(before.OrderBy(e => e.Key), prefs.Snapshot().OrderBy(e => e.Key));
        Assert.Equal(0, Islands.CurrentLevel);
        // The store and the running park must agree: neither the balance nor the departments may
        // have been reset ahead of the failed write.
        Assert.Equal("20B000M000K001", PlayerStore.Balance.ToStorageText());
        Assert.True(DepartmentPurchases.IsUnlocked(DepartmentIds.Burger));
        Assert.Contains(world.MemoryLog.Errors, e => e.Contains("could not be stored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Card 2 belongs to the third island. From island 0 it is two steps away and locked, from
    /// island 1 it is next and for sale, and on island 2 it is already owned.
    /// </summary>
    [Theory]
    [InlineData(0, "map_info_2_locked")]
    [InlineData(1, "map_info_2_open")]
    [InlineData(2, "map_info_2_earned")]
    public void The_third_island_s_card_shows_locked_open_or_earned_by_the_island_the_park_is_on(int island, string shown)
    {
        using var world = World.Create();
        // Set before the panels are built, so they start out on this island.
        world.Prefs.SetInt(PrefKeys.CurrentIsland.Name, island);
        var park = new Panels.PanelPark(world);
        park.Click(Wildmere.Panels.PanelController.IslandsButton);
        park.Settle();
        // Called directly in place of swiping there, which keeps the movement of the carousel out
        // of this test.
        Islands.OnChangedMap(2);
        foreach (string part in new[] { "map_info_2_locked", "map_info_2_open", "map_info_2_earned" })
            Assert.Equal(part == shown, WidgetRegistry.GetGameObject(part)!.ActiveSelf);
        // Of the four cards only the chosen one may be active.
        Assert.Equal(["map_info_2"], Enumerable.Range(0, 4).Select(i => "map_info_" + i).Where(id => WidgetRegistry.GetGameObject(id)!.ActiveSelf));
        // The sold marks belong to islands left behind: on island 1 the mark of island 0 shows and
        // that of island 1 does not.
        Assert.Equal(island >= 1, WidgetRegistry.GetGameObject("island_sold_0")!.ActiveSelf);
        Assert.Equal(island >= 2, WidgetRegistry.GetGameObject("island_sold_1")!.ActiveSelf);
        Assert.True(WidgetRegistry.GetGameObject(Islands.HereBadgePrefix + island)!.ActiveSelf);
    }

    [Fact]
    public void The_carousel_moves_one_island_a_swipe_stops_at_the_ends_and_a_tap_moves_nothing()
    {
        using var world = World.Create();
        var park = new Panels.PanelPark(world);
        park.Click(Wildmere.Panels.PanelController.IslandsButton);
        park.Settle();
        var map = IslandMap.Instance!;
        var strip = map.SwipeArea!.ScreenRect;
        var middle = strip.Center;
        // Press, move and release get a tick each, so the map sees them as separate states. A dx
        // of 0 makes a plain tap.
        void Swipe(float dx)
        {
            world.Input.SetPointer(middle);
            world.Input.PressPointer();
            world.Tick();
            world.Input.SetPointer(middle + new Vector2(dx, 0));
            world.Tick();
            world.Input.ReleasePointer();
            world.Tick();
        }
        float X(int node) => map.Nodes[node].Transform.LocalPosition.X;

        // The map opens on the island for sale next, with its offer.
        Assert.Equal(1, map.CurrentMapInfo);
        Assert.True(WidgetRegistry.GetGameObject("map_info_1_open")!.ActiveInHierarchy);
        Assert.True(WidgetRegistry.TryFindVisibleWidget(Islands.BuyButtonPrefix + "1", out _));
        park.Click(Wildmere.Content.Screens.IslandMapScreen.PrevButton);
        // Long enough for the slide to end, so the next input is not dropped by the lock.
        world.RunSeconds(0.5);
        Assert.Equal(0, map.CurrentMapInfo);

        // The first island is centred: a swipe to the right changes nothing and locks nothing.
        Swipe(+120);
        Assert.Equal(0, map.CurrentMapInfo);
        // IsTouched is the lock that holds while the islands slide. A swipe that moves nothing
        // must not set it, or the next one would be lost.
        Assert.False(map.IsTouched);
        Swipe(-120);
        Assert.Equal(1, map.CurrentMapInfo);
        Assert.True(map.IsTouched);
        // The card changes at once, while the islands are still on their way.
        Assert.True(WidgetRegistry.GetGameObject("map_info_1")!.ActiveSelf);
        // While locked a second swipe is dropped.
        Swipe(-120);
        Assert.Equal(1, map.CurrentMapInfo);
        world.RunSeconds(0.5);
        Assert.False(map.IsTouched);
        // The chosen island rests at x = 0 and its neighbours one MapOffset away, which puts
        // island 0 at -MapOffset.
        Assert.Equal(0f, X(1), 2);
        Assert.Equal(-map.MapOffset, X(0), 2);
        Assert.Equal(IslandMap.CentredScale, map.Nodes[1].Transform.LocalScale.X, 2);
        // A tap after the swipe is a tap: it neither moves the islands nor acts on the swipe before it.
        Swipe(0);
        world.RunSeconds(0.5);
        Assert.Equal(1, map.CurrentMapInfo);

        // The arrow buttons: quick presses move one island each and leave every island on its place.
        park.Click(Wildmere.Content.Screens.IslandMapScreen.NextButton);
        world.RunSeconds(0.15);
        park.Click(Wildmere.Content.Screens.IslandMapScreen.NextButton);
        world.RunSeconds(0.15);
        park.Click(Wildmere.Content.Screens.IslandMapScreen.NextButton);
        world.RunSeconds(0.6);
        Assert.Equal(map.Nodes.Count - 1, map.CurrentMapInfo);
        // Checks that no island was left between places by the overlapping slides: with index 3
        // centred, island 0 must rest at -3 times MapOffset.
        for (int i = 0; i < map.Nodes.Count; i++)
            Assert.Equal((i - map.CurrentMapInfo) * map.MapOffset, X(i), 2);
        Assert.True(WidgetRegistry.GetGameObject("map_info_3")!.ActiveSelf);
        // The last island is centred: a swipe to the left changes nothing.
        Swipe(-120);
        Assert.Equal(map.Nodes.Count - 1, map.CurrentMapInfo);
        Assert.False(map.IsTouched);
    }

    [Fact]
    public void The_arrow_keys_step_the_open_map_and_leave_the_park_view_alone_until_it_closes()
    {
        using var world = World.Create();
        var park = new Panels.PanelPark(world);
        park.Click(Wildmere.Panels.PanelController.IslandsButton);
        park.Settle();
        var map = IslandMap.Instance!;
        var camera = Wildmere.CameraControl.ParkCamera.Camera!.Transform;
        // Holding a key for 20 ticks must count as one step, not as a step per tick. The tick
        // after the release lets the world see the key go up.
        void Hold(Key key, int ticks)
        {
            world.Input.PressKey(key);
            world.RunTicks(ticks);
            world.Input.ReleaseKey(key);
            world.Tick();
        }
        var before = camera.Position;
        Assert.Equal(1, map.CurrentMapInfo);
        // Each way on its own: a step there and back would bring a panned view back to its place.
        Hold(Key.Right, 20);
        world.RunSeconds(0.5);
        Assert.Equal(2, map.CurrentMapInfo);
        Assert.Equal(before, camera.Position);
        Hold(Key.Left, 20);
        world.RunSeconds(0.5);
        Assert.Equal(1, map.CurrentMapInfo);
        Assert.Equal(before, camera.Position);

        // Closed, the map gives the keys back to the view.
        park.Click("islands_map_close");
        park.Settle();
        // The same hold that left the view in place above must now pan it, which also shows that
        // the earlier checks would have noticed a pan.
        Hold(Key.Right, 20);
        Assert.NotEqual(before, camera.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Palms_grow_on_the_warm_islands_and_snowy_firs_take_their_places_on_the_cold_one(int island, bool palms)
    {
        using var world = FullPark.Start(p => p.SetInt(PrefKeys.CurrentIsland.Name, island));
        var looks = world.Scene.FindComponents<IslandLooks>().Single();
        Assert.Equal(island, looks.Shown);
        // Assert.All passes on an empty list, so the palms have to be there for the next check to
        // mean anything.
        Assert.NotEmpty(looks.Palms);
        Assert.All(looks.Palms, palm => Assert.Equal(palms, palm.ActiveInHierarchy));
        // On the warm islands the fir set is inactive, so inactive children are searched as well.
        // Trunks are counted because each fir has one, which gives one fir for each palm on every
        // island.
        int firs = looks.Sets[2].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Owner.Name == "fir trunk");
        Assert.Equal(looks.Palms.Count, firs);
        Assert.Equal(!palms, looks.Sets[2].ActiveInHierarchy);
    }
}
