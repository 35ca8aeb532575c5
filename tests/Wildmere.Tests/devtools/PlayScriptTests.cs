/*
 * Checks the play scripts, small text programs that drive the game like a player, from parsing up
 * to what a run leaves behind. PlayScript.TryParse turns text into numbered steps or one error,
 * and PlayScriptRunner feeds those steps to a World, one BeforeTick ahead of each world.Tick.
 * Runner and Play wrap that pair for most tests: the first insists on a clean parse, the second
 * alternates the two calls until the script is finished. Static state such as PlayerStore belongs
 * to the test's world, so each test creates its world before touching it. Time is counted in
 * frames, 60 to the second.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Wildmere.Devtools;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Devtools;

public sealed class PlayScriptTests
{
    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("wait", "line 1: 'wait' takes SECONDS")]
    [InlineData("wait 1 2", "line 1: 'wait' takes SECONDS")]
    [InlineData("wait soon", "line 1: 'wait' wants seconds from 0 to 86400, not 'soon'")]
    [InlineData("fast -1", "line 1: 'fast' wants seconds from 0 to 86400, not '-1'")]
    [InlineData("fast NaN", "line 1: 'fast' wants seconds from 0 to 86400, not 'NaN'")]
    [InlineData("fast 1e9", "line 1: 'fast' wants seconds from 0 to 86400, not '1e9'")]
    [InlineData("hold dep_upgrade_lvl", "line 1: 'hold' takes WIDGET_ID SECONDS")]
    [InlineData("key Hyper", "line 1: unknown key 'Hyper'")]
    [InlineData("key 5", "line 1: unknown key '5'")]
    [InlineData("click", "line 1: 'click' takes WIDGET_ID")]
    [InlineData("# setup\n\nwait 1\nClick dep_close", "line 4: unknown step 'Click'")]
    [InlineData("wait 1\r\nscreenshot", "line 2: 'screenshot' takes FILE")]
    [InlineData("key Meta+Grave", "line 1: unknown key 'Meta'")]
    [InlineData("key Ctrl+Ctrl+Grave", "line 1: unknown key 'Ctrl'")]
    [InlineData("key Ctrl+Shift+", "line 1: unknown key ''")]
    [InlineData("key Ctrl+Shift", "line 1: unknown key 'Shift'")]
    [InlineData("type   ", "line 1: 'type' takes TEXT")]
    [InlineData("look 1 2", "line 1: 'look' takes X Z SIZE")]
    [InlineData("look 1 2 0", "line 1: 'look' wants two ground coordinates and a view size above 0")]
    [InlineData("look east 2 5", "line 1: 'look' wants two ground coordinates and a view size above 0")]
    [InlineData("look-target sign_echki", "line 1: 'look-target' takes NAME SIZE")]
    [InlineData("look-target sign_echki -3", "line 1: 'look-target' wants a view size above 0")]
    public void A_line_that_is_no_step_stops_the_parse_naming_its_line(string text, string expected)
    {
        Assert.False(PlayScript.TryParse(text, out var script, out var error));
        Assert.Null(script);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_chord_holds_its_modifiers_around_the_key_and_type_sends_the_rest_of_the_line()
    {
        // Modifier names match in any case. The text after "type " is kept as written, so the two
        // spaces before 1Z must survive the parse.
        Assert.True(PlayScript.TryParse("key ctrl+Shift+Grave\ntype set zcoin  1Z\n", out var script, out var error), error);
        var chord = script!.Steps[0];
        Assert.Equal((PlayStepKind.Key, Key.Grave), (chord.Kind, chord.Key));
        Assert.Equal([Key.LeftControl, Key.LeftShift], chord.Modifiers);
        Assert.Equal((PlayStepKind.Type, "set zcoin  1Z"), (script.Steps[1].Kind, script.Steps[1].Target));

        using var world = World.Create();
        var runner = new PlayScriptRunner(world, script);
        // BeforeTick has to come first, because it puts in the input that the following Tick works
        // through. One such pair is enough for the whole chord.
        runner.BeforeTick();
        world.Tick();
        // Modifiers go down in written order, the key is pressed and released, then the modifiers
        // come up in reverse. The filter drops other kinds of input event from the comparison.
        Assert.Equal([Key.LeftControl, Key.LeftShift, Key.Grave, Key.Grave, Key.LeftShift, Key.LeftControl],
            world.Input.Events.Where(e => e.Kind is InputEventKind.KeyPress or InputEventKind.KeyRelease).Select(e => e.Key));
        Assert.False(world.Input.IsControlDown || world.Input.IsShiftDown);
    }

    [Fact]
    public void Comments_blank_lines_and_any_key_case_are_read()
    {
        Assert.True(PlayScript.TryParse("  # a demo\nwait 0.5   # half a second\n\nkey escape\nkey T\nhold x 1.25\nclick-target echki\nscreenshot out/a.png\nlook -11 -10.5 9\nlook-target post_3 7\n", out var script, out var error), error);
        Assert.Equal(
            [
                new PlayStep(2, PlayStepKind.Wait, Seconds: 0.5),
                new PlayStep(4, PlayStepKind.Key, Key: Key.Escape),
                new PlayStep(5, PlayStepKind.Key, Key: Key.T),
                new PlayStep(6, PlayStepKind.Hold, "x", 1.25),
                new PlayStep(7, PlayStepKind.ClickTarget, "echki"),
                new PlayStep(8, PlayStepKind.Screenshot, "out/a.png"),
                new PlayStep(9, PlayStepKind.Look, Seconds: 9, Point: new Vector2(-11, -10.5f)),
                new PlayStep(10, PlayStepKind.Look, "post_3", 7),
            ],
            script!.Steps);
    }

    [Fact]
    public void The_scripts_kept_in_the_repository_read_cleanly()
    {
        var files = Directory.GetFiles(Wildmere.Tests.Content.RepositoryFiles.PathOf("tests/play"), "*.play");
        // Without this check an empty folder would let the loop below pass with nothing read.
        Assert.NotEmpty(files);
        foreach (var file in files)
            Assert.True(PlayScript.TryParse(File.ReadAllText(file), out _, out var error), $"{Path.GetFileName(file)}: {error}");
    }

    /// <summary>
    /// Parses the text, failing the test with the parser's own message, and wraps the script in a
    /// runner. Leaving out the screenshot action leaves TakeScreenshot null, which is how a run
    /// without a window is set up.
    /// </summary>
    private static PlayScriptRunner Runner(World world, string text, Action<string>? screenshot = null)
    {
        Assert.True(PlayScript.TryParse(text, out var script, out var error), error);
        return new PlayScriptRunner(world, script!) { TakeScreenshot = screenshot };
    }

    /// <summary>Runs the script the way a host does, one tick per call; false when the budget ran out first.</summary>
    private static bool Play(World world, PlayScriptRunner runner, int maxTicks = 10_000)
    {
        for (int i = 0; i < maxTicks && !runner.IsFinished; i++)
        {
            runner.BeforeTick();
            // BeforeTick may itself finish the script, and then no further tick is run. Tests that
            // compare exact frame numbers depend on this.
            if (!runner.IsFinished)
                world.Tick();
        }
        return runner.IsFinished;
    }

    [Fact]
    public void A_script_clicks_presses_keys_and_closes_the_panel_as_a_player_would()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        PlayerStore.Balance = new BigNumber(1_000_000_000);
        park.Ui.SetValues("echki");
        park.Settle();
        // The click and the T key each buy one level, so the panel's department goes from level 1
        // to 3. Escape then closes the panel, and the half-second waits give the views time to
        // change before the next click or check.
        var runner = Runner(world, "click dep_upgrade_lvl\nkey T\nkey escape\nwait 0.5\nclick main_office\nwait 0.5\n");

        Assert.True(Play(world, runner));

        Assert.Null(runner.Failure);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(3, park.Level("echki"));
        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.True(park.View("management_view").IsShown);
        Assert.Equal("office", park.Ui.CurrentDepartment);
    }

    [Fact]
    public void Wait_for_goes_on_as_soon_as_the_widget_shows_and_stops_the_script_when_it_never_does()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var runner = Runner(world, "wait-for main_office 1\nwait-for no_such_widget 2\n");
        long start = world.Clock.Frame;
        // A script that fails also counts as finished, so Play returns true here and the failure
        // has to be read from the runner.
        Assert.True(Play(world, runner));
        Assert.Equal("line 2: 'no_such_widget' did not show within 2 s", runner.Failure);
        // The first wait-for passes almost at once since its widget is already showing. The second
        // uses its full 2 s, which is 120 frames, with two frames of slack for moving between
        // steps.
        Assert.InRange(world.Clock.Frame - start, 2 * 60, 2 * 60 + 2);

        // The first bonus offer slides in 30 s after the park starts: a script waiting for its button goes on at once.
        world.RunSeconds(31);
        // Which offer comes first is not fixed here, so the button's id is looked up from the
        // offer that is current.
        var offer = Wildmere.Progression.BonusButtons.Current!.Offered switch
        {
            "speed" => "boost_zoo_speed_watch",
            "bus" => "zoo_bus_watch",
            _ => "vipclient_watch",
        };
        var again = Runner(world, $"wait-for {offer} 5\n");
        start = world.Clock.Frame;
        Assert.True(Play(world, again));
        Assert.Null(again.Failure);
        Assert.True(world.Clock.Frame - start < 3);
    }

    [Fact]
    public void A_script_reaches_the_new_panels_by_their_ids_and_list_rows_by_their_own()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        PlayerStore.Balance = new BigNumber(2_000_000);
        park.Ui.SetValues("enterence");
        park.Settle();
        var runner = Runner(world, """
            click kassir_offer
            click kassir_upgrade_1
            key Escape
            wait 0.5
            click main_office
            wait 0.5
            click Marketing_btn
            click marketing_gazeta
            click Build_btn
            click buildit_burger_buyButton
            wait 1.5
            """);

        Assert.True(Play(world, runner));

        Assert.Null(runner.Failure);
        // The offer opens the second window at level 1 and the next click raises it to 2, while
        // the first window stays at 1. That is also why the report counts two open windows.
        Assert.Equal([1, 2], new[] { Entrance.WindowLevel(0), Entrance.WindowLevel(1) });
        Assert.Equal("gazeta", Wildmere.Panels.Marketing.Current.CurrentStatus);
        Assert.True(Wildmere.Economy.DepartmentPurchases.IsUnlocked("burger"));
        var report = world.Report.Build();
        Assert.Equal(2, (int)report["entrance"]!["windows_open"]!);
        Assert.Equal("gazeta", (string?)report["marketing"]!["running"]);
    }

    [Fact]
    public void Hold_keeps_the_button_down_for_its_seconds_then_lets_go()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        // At 60 ticks a second the delay is 30 ticks and the repeat gap 6. A repeat comes one tick
        // after its time is up, hence tick 31 and then steps of 7.
        park.Ui.HoldStartDelay = 0.5f;
        park.Ui.HoldRepeatDelta = 0.1f;
        park.Ui.SetValues("echki");
        park.Settle();
        PlayerStore.Balance = new BigNumber(1_000_000_000);
        // Play stops ticking once the script is finished, so the trailing wait provides the ticks
        // in which the release can still count as a click.
        var runner = Runner(world, "hold dep_upgrade_lvl 1\nwait 0.1");

        Assert.True(Play(world, runner));

        // Down for 60 ticks: repeats on ticks 31, 38, 45, 52 and 59, then the release clicks once more.
        Assert.Equal(1 + 5 + 1, park.Level("echki"));
        Assert.False(world.Input.IsPointerDown());
    }

    [Fact]
    public void Fast_advances_game_time_at_once_and_wait_lets_real_frames_run()
    {
        using var world = World.Create();
        var runner = Runner(world, "fast 600\nwait 1");
        runner.BeforeTick();
        // The 36,000 frames have all passed inside the single BeforeTick, before the test ticks
        // the world itself.
        Assert.Equal(600 * 60, world.Clock.Frame);
        world.Tick();

        Assert.True(Play(world, runner));
        // The tick made by hand above already belongs to the wait, so Play adds only the frames
        // left of that second: 36,000 + 60 in total.
        Assert.Equal(601 * 60, world.Clock.Frame);
    }

    [Theory]
    [InlineData("wait 0.1\nclick dep_nothing\nkey T", "line 2: no visible widget 'dep_nothing'")]
    [InlineData("click dep_upgrade_lvl", "line 1: no visible widget 'dep_upgrade_lvl'")]
    [InlineData("click-target fountain", "line 1: no tap target 'fountain' on screen")]
    [InlineData("screenshot shot.png", "line 1: 'screenshot' needs a window; this run draws nothing")]
    public void A_step_naming_something_absent_stops_the_script_with_its_line(string text, string expected)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        // With plenty of money, a level still at 1 in the end shows that nothing was pressed, not
        // that a purchase was too dear.
        PlayerStore.Balance = new BigNumber(1_000_000_000);
        var runner = Runner(world, text);

        Assert.True(Play(world, runner));

        Assert.Equal(expected, runner.Failure);
        Assert.NotEqual(0, runner.ExitCode);
        Assert.Contains("play script: " + expected, world.MemoryLog.Errors);
        Assert.Equal(1, park.Level("echki"));
    }

    [Fact]
    public void Click_target_taps_the_park_object_and_opens_its_panel()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var runner = Runner(world, "click-target echki\nwait 0.5");

        Assert.True(Play(world, runner));

        Assert.Null(runner.Failure);
        Assert.True(park.View("dep_view").IsShown);
        Assert.Equal("echki", park.Ui.CurrentDepartment);
        Assert.False(world.Input.IsPointerDown());
    }

    [Fact]
    public void A_script_waits_for_the_scene_before_its_first_step()
    {
        using var world = World.Create();
        bool ready = false;
        Assert.True(PlayScript.TryParse("fast 1", out var script, out _));
        // While Ready returns false, BeforeTick runs no step: frame 1 comes from the plain tick
        // alone. Once it turns true, "fast 1" adds 60 frames in one call, giving 61.
        var runner = new PlayScriptRunner(world, script!) { Ready = () => ready };

        runner.BeforeTick();
        world.Tick();
        Assert.Equal(1, world.Clock.Frame);
        ready = true;
        runner.BeforeTick();

        Assert.Equal(61, world.Clock.Frame);
    }

    [Fact]
    public void The_run_report_carries_every_department_and_the_panel_shown_last()
    {
        using var world = World.Create();
        // Both values are stored before the park is built. Only burger gets an opened mark, yet
        // echki must be reported open as well, while zebra, with nothing stored, is closed at
        // level 1.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + "echki", 11);
        PlayerStore.SetInt(PrefKeys.DepartmentOpenedPrefix + "burger", 1);
        var park = new PanelPark(world);
        park.Ui.SetValues("burger");

        var report = JsonNode.Parse(world.Report.ToJson())!;

        Assert.Equal("burger", (string?)report["panel"]);
        Assert.Equal(11, (int)report["departments"]!["echki"]!["level"]!);
        Assert.True((bool)report["departments"]!["echki"]!["open"]!);
        Assert.True((bool)report["departments"]!["burger"]!["open"]!);
        Assert.False((bool)report["departments"]!["zebra"]!["open"]!);
        Assert.Equal(1, (int)report["departments"]!["zebra"]!["level"]!);
        Assert.Equal(8, report["departments"]!.AsObject().Count);
    }
}
