/*
 * Tests the hand-over from the loading scene to the main scene, and the asynchronous scene loading
 * beneath it. Build supplies a main scene as an iterator whose yielded values are its progress,
 * and Start registers it before creating the loader. World ticks then advance the build, and
 * StepBudget decides how much of it may run in one tick. A finished build waits at 0.9 until
 * activation is allowed. Some tests go through LoadingScene, others hold the load operation
 * themselves.
 */
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Tests.Services;

public sealed class LoadingSceneTests
{
    /// <summary>A main scene built in <paramref name="steps"/> steps; each step adds one object.</summary>
    private static Func<SceneObject, IEnumerator<float>> Build(int steps, List<int>? built = null)
    {
        // Each call gives a fresh iterator, so a second build of the scene would run the steps
        // again and show up in the built list.
        return root => Steps(root);

        IEnumerator<float> Steps(SceneObject root)
        {
            for (int i = 1; i <= steps; i++)
            {
                root.World.Scene.Create($"part{i}", root);
                built?.Add(i);
                // The cast keeps the division in floating point: the first of three steps yields
                // about 0.33, where integers would yield 0. The last step yields exactly 1.
                yield return i / (float)steps;
            }
        }
    }

    /// <summary>
    /// The scene and its budget are set before the loader exists, so they are in place when it asks
    /// for the scene. A null budget sets no limit. The slider gets a recognisable value, so a test
    /// can tell whether the loader has touched it. The caller disposes the world.
    /// </summary>
    private static (World World, LoadingScene Loader) Start(Func<SceneObject, IEnumerator<float>> build, Func<bool>? budget = null, float initialSlider = 0.25f)
    {
        var world = World.Create();
        world.Scenes.Register(LoadingScene.MainSceneName, build);
        world.Scenes.StepBudget = budget;
        var loader = LoadingScene.Create(world);
        loader.Slider!.Value = initialSlider;
        return (world, loader);
    }

    [Fact]
    public void Before_half_a_second_nothing_loads_and_the_slider_keeps_its_scene_value()
    {
        var (world, loader) = Start(Build(3));
        using var _ = world;
        world.RunSeconds(0.45);
        Assert.False(loader.IsStarted);
        Assert.Null(loader.Loading);
        Assert.Equal(0.25f, loader.Slider!.Value);
        // Not even an empty root for the main scene exists yet, so building has not begun in the
        // background.
        Assert.Null(world.Scene.Find(LoadingScene.MainSceneName));
    }

    [Fact]
    public void The_main_scene_replaces_the_loading_scene_without_any_tap()
    {
        var (world, loader) = Start(Build(3));
        using var _ = world;
        // The 120 is a limit: a loader that never finishes makes RunUntil return false instead of
        // hanging the test.
        Assert.True(world.RunUntil(() => loader.IsDestroyed, 120));
        // Start tick, then half a second, then one tick to allow activation and one more to see it happen.
        Assert.InRange(world.Clock.Frame, 30, 34);
        var main = world.Scene.Find(LoadingScene.MainSceneName);
        Assert.NotNull(main);
        Assert.True(main.ActiveInHierarchy);
        Assert.Equal(3, main.ChildCount);
        Assert.Null(world.Scene.Find("loading"));
        // The clock's scene time starts over at activation, so at most two ticks of 1/60 s have
        // passed, not the half second spent loading.
        Assert.InRange(world.Clock.TimeSinceSceneLoad, 0, 2 / 60.0);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void While_the_build_runs_in_slices_the_slider_follows_it_and_never_shows_less_than_a_tenth()
    {
        int allowed = 0;
        // The budget says yes once per tick: with allowed at 1 the first question finds 1 > 0, and
        // the next finds 0 and is refused. AfterTick sets it back to 1, which also undoes any
        // negative count, so twenty steps spread over about as many ticks.
        var (world, loader) = Start(Build(20), budget: () => allowed-- > 0);
        using var _ = world;
        var seen = new List<float>();
        world.AfterTick += () => allowed = 1;
        // Values are collected from here on, because the slider's scene value of 0.25 would break
        // the rising order checked below.
        world.RunUntil(() => loader.IsStarted, 100);
        while (!loader.IsDestroyed && world.Clock.Frame < 200)
        {
            world.Tick();
            // The slider is read only while the loading scene still exists, since the last tick of
            // the loop destroys it.
            if (!loader.IsDestroyed)
                seen.Add(loader.Slider!.Value);
        }
        Assert.True(loader.IsDestroyed, "the loading scene never finished");
        Assert.True(seen.Count >= 15, $"the build did not run in slices ({seen.Count} frames)");
        // One step of twenty is a progress of 0.05, so without a lower bound the first values
        // would fall below 0.1.
        Assert.All(seen, v => Assert.InRange(v, 0.1f, 1f));
        Assert.Equal(seen.OrderBy(v => v), seen);
        // A value strictly in between shows that the slider follows the build and does not jump
        // from the lower bound to the end.
        Assert.Contains(seen, v => v > 0.1f && v < 0.9f);
        Assert.InRange(seen[^1], 0.9f, 1f);
    }

    [Fact]
    public void Activation_waits_while_held_and_happens_once_progress_reaches_nine_tenths()
    {
        using var world = World.Create();
        world.Scenes.Register("main", Build(2));
        var op = world.Scenes.LoadAsync("main")!;
        world.Tick();
        // Both steps ran in this one tick because no budget is set. The build itself reached 1,
        // but the operation reports 0.9 until it is activated.
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.False(op.Root.ActiveSelf);
        // The operation starts out held: nothing has set AllowSceneActivation, and ten more ticks
        // change nothing.
        world.RunTicks(10);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        world.Tick();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.Root.ActiveInHierarchy);
    }

    [Fact]
    public void The_main_scene_is_built_once_per_run()
    {
        var built = new List<int>();
        using var world = World.Create();
        world.Scenes.Register("main", Build(2, built));
        var first = world.Scenes.LoadAsync("main");
        var again = world.Scenes.LoadAsync("main");
        Assert.Same(first, again);
        first!.AllowSceneActivation = true;
        world.RunTicks(5);
        // Asking again after activation still returns the finished operation, and the ticks that
        // follow would expose a second build in the list.
        Assert.Same(first, world.Scenes.LoadAsync("main"));
        world.RunTicks(5);
        Assert.Equal([1, 2], built);
    }

    [Fact]
    public void An_unknown_scene_logs_a_line_and_leaves_the_loading_screen_up()
    {
        using var world = World.Create();
        var loader = LoadingScene.Create(world);
        // Two seconds is well past the half-second wait, so the load has been tried. No scene was
        // registered, which leaves Loading null and the loader in place.
        world.RunSeconds(2);
        Assert.Null(loader.Loading);
        Assert.False(loader.IsStarted);
        Assert.False(loader.IsDestroyed);
        Assert.True(world.MemoryLog.Contains("No scene named 'main'"));
    }

    [Fact]
    public void A_build_that_throws_is_logged_and_the_game_still_goes_on_with_what_was_built()
    {
        // An iterator's body runs as it is advanced, so the exception comes in the middle of the
        // build, after "ground" was added, and not when the scene is requested.
        static IEnumerator<float> Broken(SceneObject root)
        {
            root.World.Scene.Create("ground", root);
            yield return 0.5f;
            throw new InvalidOperationException("missing layout");
        }
        var (world, loader) = Start(Broken);
        using var _ = world;
        Assert.True(world.RunUntil(() => loader.IsDestroyed, 120));
        Assert.Contains(world.MemoryLog.Errors, l => l.Contains("missing layout"));
        Assert.NotNull(world.Scene.Find("ground"));
    }
}
