/*
 * Runs the fully dressed park with its screens and checks what a player would see: plots and built
 * departments, stages, effects, money labels, previews and the parking's look. Each test calls
 * Build, which writes the saved state first, fills a hidden root and then shows it. The test then
 * advances the world and reads the scene objects, registries and logs. Saved values go through
 * PlayerStore, so their order against the building matters: written before it they act as an
 * earlier session, written after it they need an explicit update.
 */
using Wildmere.Content;
using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Content.Screens;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;
using Wildmere.Ui;

namespace Wildmere.Tests.Content.Look;

public sealed class ParkSceneTests
{
    /// <summary>
    /// Builds the dressed park the way the window's scene does, with the game's screens over it, under a hidden
    /// root that is shown once built (as the loader does).
    /// </summary>
    private static (World World, SceneObject Root) Build(ulong seed, Action<World>? before = null)
    {
        var world = World.Create(new WorldOptions { Seed = seed });
        // Tutorials are marked done before any scene object exists, so these tests see the park
        // without first-time guidance.
        Wildmere.Tutorial.TutorialKeys.MarkAllDone(world.Prefs);
        // Runs after the world exists but before the scene is built, so values stored here are in
        // place when the park first reads them.
        before?.Invoke(world);
        var root = world.Scene.Create("main");
        root.SetActive(false);
        var layout = ParkPlan.Build();
        var build = ParkScene.Build(root, layout);
        while (build.MoveNext())
        {
        }
        ParkScreens.BuildOverPark(root, layout);
        root.SetActive(true);
        return (world, root);
    }

    /// <summary>
    /// Changes the stored level alone. In a park that is already built, call
    /// LevelVisuals.UpdateLevel afterwards, as the stage-growing test does.
    /// </summary>
    private static void SetLevel(string id, int level) => PlayerStore.SetInt(PrefKeys.CurrentLevelOf(id).Name, level);

    [Fact]
    public void Buying_a_department_in_the_dressed_park_plays_its_dust_over_its_plot_and_logs_nothing()
    {
        var (world, _) = Build(seed: 5);
        using var owned = world;
        world.Tick();
        // With each effect proven hidden beforehand, the dust seen later must come from the
        // purchase.
        foreach (string id in DepartmentPurchases.OfficeBuildOrder)
            Assert.False(WidgetRegistry.GetGameObject(id + DepartmentPurchases.BuildEffectSuffix)!.ActiveSelf);
        PlayerStore.Balance = Wildmere.Numbers.BigNumber.Parse("1M");

        DepartmentPurchases.Instance!.Buy(DepartmentIds.Burger);
        world.RunSeconds(0.5);

        var dust = WidgetRegistry.GetGameObject("burger" + DepartmentPurchases.BuildEffectSuffix)!;
        Assert.True(dust.ActiveInHierarchy);
        Assert.Contains(dust.GetComponentsInChildren<Wildmere.Platform.ParticleSystem>(), p => p.Particles.Count > 0);
        // Together with the half second above, the dust has 5.5 simulated seconds to finish and
        // hide itself.
        world.RunSeconds(5);
        Assert.False(dust.ActiveSelf);
        Assert.True(DepartmentPurchases.IsUnlocked(DepartmentIds.Burger));
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void The_dressed_park_builds_and_runs_with_nothing_in_the_log()
    {
        var (world, _) = Build(seed: 5);
        using var owned = world;
        world.RunSeconds(4 * 60);

        Assert.Empty(world.MemoryLog.Errors.Distinct());
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(0, world.Log.WarningCount);
        var worker = world.Single<Spawner>()!;
        Assert.True(worker.Counters.VisitorsCreated > 0, "no visitor came");
        // The minimum catches a build that logs nothing because it placed hardly any scenery.
        Assert.True(world.Render.Statics.Count > 1000, $"{world.Render.Statics.Count} pieces of scenery");
        Assert.NotNull(world.Cameras.Main);
        // Every drawn custom mesh is one the library holds.
        foreach (var r in world.Render.Movers.Concat(world.Render.Statics).Where(r => r.Shape == MeshShape.Custom))
            Assert.True(r.MeshId is { } id && world.Meshes.TryGet(id, out _), $"'{r.Owner.Name}' draws unknown mesh '{r.MeshId}'");
    }

    [Fact]
    public void Visitors_walk_and_stand_with_their_clips_and_cars_bounce_while_they_drive()
    {
        var (world, _) = Build(seed: 9);
        using var owned = world;
        var worker = world.Single<Spawner>()!;
        Assert.True(world.RunUntil(() => worker.Visitors.Count >= 3, 60 * 240));
        world.RunSeconds(3);

        // Whoever is in the park at this moment is checked, so each visitor must be on the walking
        // or the standing clip, never without one.
        foreach (var visitor in worker.Visitors)
        {
            var animation = visitor.ModelAnimation;
            Assert.NotNull(animation);
            Assert.True(animation.IsPlaying(LookClips.Step) || animation.IsPlaying(LookClips.Breath));
            Assert.True(visitor.Owner.GetComponentsInChildren<MeshRenderer>().Count >= 5);
        }
        Assert.True(world.RunUntil(() => worker.Cars.Any(c => c.State == CarState.Driving), 60 * 300));
        world.Tick();
        // The car is looked up again after the tick, since the one that ended the wait may have
        // changed state meanwhile.
        var car = worker.Cars.First(c => c.State == CarState.Driving);
        Assert.NotNull(car.ModelAnimation);
        Assert.True(car.ModelAnimation.IsPlaying(LookClips.CarMoving));
    }

    [Fact]
    public void A_fresh_park_shows_the_gazelles_built_and_every_other_department_as_a_plot()
    {
        var (world, root) = Build(seed: 2);
        using var owned = world;
        world.RunSeconds(1);
        var gazelles = root.FindDeep("buyed_" + DepartmentIds.Echki)!;
        Assert.True(gazelles.ActiveInHierarchy);
        foreach (string id in DepartmentIds.All.Where(d => d != DepartmentIds.Echki))
        {
            // Assert.Single fails on none as well as on two, so a department must register exactly
            // one plot and one built object under its id.
            var plot = Assert.Single(ObjectGroups.Get("notbuyed_" + id));
            var built = Assert.Single(ObjectGroups.Get("buyed_" + id));
            Assert.True(plot.ActiveSelf, id);
            Assert.False(built.ActiveSelf, id);
        }
        // The count takes in the empty lots as well as the departments, one child for each place
        // in the plan.
        Assert.Equal(ParkPlan.Build().Places.Count, root.FindDeep("departments")!.ChildCount);
    }

    [Fact]
    public void A_department_bought_in_an_earlier_session_opens_built_at_its_stage()
    {
        // Both values are needed: the flag makes the department count as bought, and the level
        // decides its stage.
        var (world, _) = Build(seed: 4, w =>
        {
            PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
            SetLevel(DepartmentIds.Zebra, 120);
        });
        using var owned = world;
        var manager = Assert.Single(LevelVisuals.All, m => m.Id == DepartmentIds.Zebra);
        Assert.Equal(5, manager.CurrentStage);
        var shown = manager.Owner.Children.Select(c => c.ActiveSelf).ToArray();
        // A child's index is the stage it belongs to, and at stage 5 the earlier ones stay
        // visible: indexes 0 to 5 make six shown, and the rest are hidden.
        Assert.Equal([true, true, true, true, true, true], shown[..6]);
        Assert.All(shown[6..], Assert.False);
    }

    [Fact]
    public void Growing_a_stage_raises_the_building_effect_at_that_stage_and_swaps_the_wooden_fence_for_stone()
    {
        var (world, _) = Build(seed: 6);
        using var owned = world;
        world.RunSeconds(1);
        var worker = world.Single<Spawner>()!;
        var manager = Assert.Single(LevelVisuals.All, m => m.Id == DepartmentIds.Echki);
        // Other effect holders may already exist, so the test counts them now and later expects
        // exactly one more.
        int before = worker.Owner.Children.Count(c => c.Name.StartsWith("effect holder", StringComparison.Ordinal));

        SetLevel(DepartmentIds.Echki, 151);
        // Storing the level does not redraw the department; this call moves the visuals to the new
        // stage, here 6 for level 151.
        LevelVisuals.UpdateLevel(DepartmentIds.Echki);
        world.Tick();

        Assert.Equal(6, manager.CurrentStage);
        Assert.Equal(before + 1, worker.Owner.Children.Count(c => c.Name.StartsWith("effect holder", StringComparison.Ordinal)));
        // Stages do not simply pile up: child 0, the wooden fence, is switched off once the stone
        // fence stands.
        Assert.False(manager.Owner.GetChild(0).ActiveSelf);
        Assert.True(manager.Owner.GetChild(DepartmentLooks.StoneFenceStage).ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_money_amount_rises_and_fades_where_a_car_parks()
    {
        var (world, root) = Build(seed: 7);
        using var owned = world;
        var parked = new List<System.Numerics.Vector3>();
        // Subscribed before the run, so the first car to park ends the wait while its amount is
        // still fresh.
        ParkEvents.Current.Vehicles.CarParked += parked.Add;
        Assert.True(world.RunUntil(() => parked.Count > 0, 60 * 300));

        // Labels are told apart by their parent's name and the dollar sign, as other labels may be
        // on screen.
        var amount = world.Render.Labels.First(l => l.Owner.Parent?.Name == "money_particle" && l.Text.StartsWith('$'));
        var start = amount.Anchor;
        Assert.Equal(255, amount.Color.A);
        world.RunSeconds(1.9);
        Assert.True(amount.Anchor.Y > start.Y + 1.5f, $"rose from {start.Y} to {amount.Anchor.Y}");
        // Starting from 255, the label must have lost at least 196 of its alpha within 1.9
        // seconds.
        Assert.True(amount.Color.A < 60, $"alpha {amount.Color.A}");
    }

    [Fact]
    public void Every_stage_of_every_department_has_a_preview_picture_and_a_caption()
    {
        var (world, _) = Build(seed: 1);
        using var owned = world;
        world.Tick();
        var previews = world.Scene.FindComponent<NextStagePreview>()!;
        foreach (string id in DepartmentIds.All)
        {
            var images = previews.Images[id];
            var texts = previews.Texts[id];
            Assert.Equal(ParkPlan.VisualStages, images.Count);
            // Pictures and captions are paired by position, so the two lists must be equally long.
            Assert.Equal(images.Count, texts.Count);
            // A picture is stored as a mesh id, so it has to be known to the library and have
            // vertices; an empty mesh would draw nothing.
            Assert.All(images, icon => Assert.True(world.Meshes.TryGet(icon, out var mesh) && mesh.VertexCount > 0, $"{id}: no picture '{icon}'"));
            Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        }
        // The pictures are built out of sight: nothing of them is left in the scene.
        Assert.DoesNotContain(world.Scene.Roots, r => r.Name.StartsWith("icon ", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_the_game_screens_every_park_object_the_game_looks_up_is_there()
    {
        // The safari department is opened before the build because the test expects its jeeps to
        // be registered.
        var (world, _) = Build(seed: 3, w => PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.SafariCars).Name, 1));
        using var owned = world;
        world.RunSeconds(30);
        // This covers the game's own half minute of play; the lookups below then name three
        // objects directly.
        Assert.Empty(world.MemoryLog.Errors);
        Assert.NotNull(WidgetRegistry.GetGameObject(DepartmentLooks.SafariJeepsId));
        Assert.NotNull(WidgetRegistry.GetGameObject(ParkingLook.CamerasId));
        Assert.NotNull(WidgetRegistry.GetGameObject(ParkingLook.GuardsId));
    }

    /// <summary>
    /// The shown child is the level minus one, capped at the last look: level 5 gives 4, and level
    /// 30 gives min(30, 10) - 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(10, 9)]
    // Levels past the last look keep the last one: the deck.
    [InlineData(30, 9)]
    public void The_parking_shows_the_look_of_its_level(int level, int shown)
    {
        var (world, root) = Build(seed: 3, w => PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, level));
        using var owned = world;
        world.Tick();
        ParkRoot.Instance!.SetParkingLevel();
        var levels = root.FindDeep(ParkingLook.LevelsId)!;
        Assert.Equal(ParkingLook.DeckLevel, levels.ChildCount);
        // Collecting the indexes of the active children catches two looks shown at once as well as
        // none.
        Assert.Equal([shown], Enumerable.Range(0, levels.ChildCount).Where(i => levels.GetChild(i).ActiveSelf));
        // The deck floor must be present from the deck level on and absent below it, so levels 1
        // and 5 expect null.
        Assert.Equal(level >= ParkingLook.DeckLevel, levels.GetChild(shown).FindDeep("deck floor") is not null);
    }
}
