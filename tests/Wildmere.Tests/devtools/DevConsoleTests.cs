/*
 * Drives the developer console as a player would, through key chords, a touch gesture, typed
 * commands, cheat buttons and value editors, and checks the effect on stored preferences, balance
 * and screen log. ConsolePark joins a panel park and a console in one world and supplies the two
 * usual paths: Chord sends keys through the input system, while Run puts a line straight into the
 * command field. PlayerStore and ScreenLog are reached statically, so each test creates its own
 * world before touching them. Input takes effect on a tick, which is why key presses are followed
 * by one.
 */
using Wildmere.Devtools;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Devtools;

public sealed class DevConsoleTests
{
    private sealed class ConsolePark
    {
        public readonly PanelPark Park;
        public readonly DevConsole Console;

        public ConsolePark(World world)
        {
            Park = new PanelPark(world);
            Console = ConsoleScreen.Build(world.Scene.Create("dev"));
            world.Tick();
        }

        public World World => Park.World;

        /// <summary>
        /// Holds every key but the last, taps the last, then releases the held keys in reverse
        /// order. The trigger key must therefore come last in the list.
        /// </summary>
        public void Chord(params Key[] keys)
        {
            // Everything between two ticks, as a quick chord reaches the game.
            foreach (var key in keys[..^1])
                World.Input.PressKey(key);
            World.Input.TapKey(keys[^1]);
            foreach (var key in keys[..^1].Reverse())
                World.Input.ReleaseKey(key);
            World.Tick();
            Park.Settle();
        }

        /// <summary>
        /// Returns only what this command added, by cutting the output at its earlier length. This
        /// relies on the output growing at its end.
        /// </summary>
        public string Run(string line)
        {
            Console.InputArea.Content = line;
            int before = Console.Output.Length;
            Console.EnterCommand();
            return Console.Output[before..];
        }
    }

    /// <summary>
    /// Left and right modifiers are equal and their order does not matter. The refused chords each
    /// lack a modifier, swap one for Alt, or end in another key.
    /// </summary>
    [Theory]
    [InlineData(true, Key.LeftControl, Key.LeftShift, Key.Grave)]
    [InlineData(true, Key.RightShift, Key.RightControl, Key.Grave)]
    [InlineData(false, Key.Grave)]
    [InlineData(false, Key.LeftControl, Key.Grave)]
    [InlineData(false, Key.LeftShift, Key.Grave)]
    [InlineData(false, Key.LeftControl, Key.LeftShift, Key.F1)]
    [InlineData(false, Key.LeftControl, Key.LeftAlt, Key.Grave)]
    public void Only_ctrl_shift_grave_opens_the_console_and_the_same_chord_closes_it(bool opens, params Key[] keys)
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        park.Chord(keys);
        Assert.Equal(opens, park.Console.IsOpen);
        // The open flag and the widget registry must agree, so that a shut console cannot be found
        // as a visible widget.
        Assert.Equal(opens, WidgetRegistry.TryFindVisibleWidget(ConsoleScreen.InputId, out _));
        if (!opens)
            return;
        // Opening puts the keyboard in the command line, so the second chord must still be
        // recognised while a text field has focus.
        Assert.True(park.Console.InputArea.IsFocused);
        park.Chord(keys);
        Assert.False(park.Console.IsOpen);
    }

    [Fact]
    public void A_grave_after_the_modifiers_came_up_in_the_same_tick_is_no_chord()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        world.Input.PressKey(Key.LeftControl);
        world.Input.PressKey(Key.LeftShift);
        world.Input.ReleaseKey(Key.LeftShift);
        // Shift is already up when grave is tapped, although all of it falls in one tick. The
        // chord must be judged by the keys held at that moment, not by the keys seen during the
        // tick.
        world.Input.TapKey(Key.Grave);
        world.Input.ReleaseKey(Key.LeftControl);
        world.Tick();
        Assert.False(park.Console.IsOpen);

        // Held over several ticks it is a chord as well.
        world.Input.PressKey(Key.LeftControl);
        world.Input.PressKey(Key.LeftShift);
        world.Tick();
        world.Tick();
        world.Input.TapKey(Key.Grave);
        world.Tick();
        Assert.True(park.Console.IsOpen);
    }

    /// <summary>
    /// Each number is the count of fingers down on one frame, and opensAt is a zero-based frame
    /// index, or -1 for never. Two touches of at least five fingers are needed, each ended by
    /// lifting all of them. In 5, 0, 4, 0, 5, 3, 0 the four-finger touch neither counts nor spoils
    /// the first, so the console opens at index 6; ending in 1 instead leaves a finger down and
    /// nothing opens.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 5, 0 }, 3)]
    [InlineData(new[] { 5, 5, 1, 0, 0, 6, 6, 2, 0 }, 8)]
    [InlineData(new[] { 4, 0, 4, 0, 4, 0 }, -1)]
    [InlineData(new[] { 5, 0, 4, 0, 5, 3, 1 }, -1)]
    [InlineData(new[] { 5, 0, 4, 0, 5, 3, 0 }, 6)]
    public void The_touch_gesture_opens_on_the_frame_the_last_finger_lifts(int[] touches, int opensAt)
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        for (int i = 0; i < touches.Length; i++)
        {
            bool opened = park.Console.StepGesture(touches[i]);
            // StepGesture reports true only on the opening frame, whereas IsOpen stays true from
            // then on.
            Assert.Equal(i == opensAt, opened);
            Assert.Equal(i >= opensAt && opensAt >= 0, park.Console.IsOpen);
        }
        // Opening must reset the gesture. For sequences that never open, the stage reached is left
        // unchecked by comparing 0 with 0.
        Assert.Equal(0, opensAt >= 0 ? park.Console.GestureStage : 0);
    }

    [Fact]
    public void Help_logs_the_command_in_green_then_the_plain_answer_and_case_counts()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        Assert.Equal(">> <color=green>help</color>\n>> " + DevConsole.HelpReply + string.Join(", ", DevConsole.Commands) + "\n", park.Run("help"));
        Assert.Equal(">> <color=green>Help</color>\n>> Command not found\n", park.Run("Help"));
        // An empty line is ignored altogether: not even an echo is logged, so the rows checked
        // below still end with the answer to "Help".
        Assert.Equal("", park.Run(""));
        Assert.Equal("", park.Console.InputArea.Content);
        // The shown rows carry the newest lines, the typed one in green.
        var rows = park.Console.OutputRows.Where(r => r.Content.Length > 0).ToList();
        Assert.Equal("> Command not found", rows[^1].Content);
        Assert.Equal(DevConsole.TypedColor, rows[^2].Color);
    }

    [Fact]
    public void Enter_in_the_command_line_runs_it_and_keeps_the_keyboard_there()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        park.Chord(Key.LeftControl, Key.LeftShift, Key.Grave);
        // The text goes through the input system to whichever field has focus, so this also
        // depends on the chord having focused the command line.
        world.Input.TypeText("get coin2");
        world.Tick();
        park.Park.Key(Key.Enter);
        world.Tick();
        Assert.EndsWith(">> coin2 is not stored\n", park.Console.Output);
        Assert.True(park.Console.InputArea.IsFocused);
        // Escape ends the edit and runs nothing; a second Escape closes the console like a panel.
        world.Input.TypeText("help");
        world.Tick();
        int before = park.Console.Output.Length;
        park.Park.Key(Key.Escape);
        Assert.Equal(before, park.Console.Output.Length);
        park.Park.Key(Key.Escape);
        park.Park.Settle();
        Assert.False(park.Console.IsOpen);
    }

    /// <summary>
    /// 99999999999 is a whole number but exceeds the int limit of 2147483647, and NaN is refused
    /// although a float can hold it. Answers are matched by their beginning, so a row may give only
    /// the first part.
    /// </summary>
    [Theory]
    [InlineData("set coin2 12a", "coin2 takes a whole number, not '12a': nothing changed")]
    [InlineData("set coin2 99999999999", "coin2 takes a whole number, not '99999999999': nothing changed")]
    [InlineData("set createPeopleEverySecMin NaN", "createPeopleEverySecMin takes a number such as 1.5, not 'NaN': nothing changed")]
    [InlineData("set zcoin lots", "zcoin takes a money amount")]
    [InlineData("set nosuchkey 3", "nosuchkey is not stored: set changes stored keys only, nothing changed")]
    [InlineData("set coin2", "write it as: set KEY VALUE")]
    [InlineData("get", "write it as: get KEY")]
    [InlineData("autolevel maybe", "autolevel takes on or off, not 'maybe'")]
    [InlineData("autolevel", "write it as: autolevel on|off")]
    [InlineData("clear now", "write it as: clear")]
    public void A_command_with_a_bad_argument_answers_how_to_write_it_and_changes_nothing(string line, string answer)
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        // A balance other than zero makes a wrongly cleared or overwritten amount visible in the
        // comparisons below.
        PlayerStore.Balance = new BigNumber(1234);
        var before = world.Prefs.Snapshot();
        string output = park.Run(line);
        Assert.StartsWith(">> <color=green>" + line + "</color>\n>> " + answer, output);
        Assert.Equal(before, world.Prefs.Snapshot());
        Assert.Equal(new BigNumber(1234), PlayerStore.Balance);
        // The ticks give a wrongly started auto-level tool time to show itself before the scene is
        // searched, inactive objects included.
        world.RunTicks(12);
        Assert.Empty(world.Scene.FindComponents<AutoLevelTest>(includeInactive: true));
    }

    [Fact]
    public void Set_get_and_the_test_tools_do_what_they_say()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        Assert.Contains("coin2 = 250", park.Run("set coin2 250"));
        Assert.Equal(250, PlayerStore.Coins);
        // A value set by command must also reach the console's own editor field, not only the
        // store.
        Assert.Equal("250", park.Console.Editors.Single(e => e.Key == PrefKeys.Coin2.Name).Field.Content);
        Assert.Contains("coin2 = 250 (int)", park.Run("get coin2"));
        park.Run("set zcoin 2B600M");
        Assert.Equal(BigNumber.Parse("2B600M"), PlayerStore.Balance);

        // The starting levels are read first, since the test tool adds to whatever is stored.
        int gazelle = PlayerStore.GetInt(PrefKeys.CurrentLevelOf("echki"));
        int parking = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        park.Run("autolevel on");
        world.RunTicks(33);
        park.Run("autolevel off");
        // The same number of ticks runs again after "off". The totals cover both stretches, so the
        // gains of 11 and 3 must all come from the first 33 ticks, and any level added later would
        // fail the test.
        world.RunTicks(33);
        Assert.Equal(gazelle + 11, PlayerStore.GetInt(PrefKeys.CurrentLevelOf("echki")));
        Assert.Equal(parking + 3, PlayerStore.GetInt(PrefKeys.ParkingLevel));

        // The command writes its sample lists under fixed keys; reading them back through
        // RouteStore checks that both strings and vectors survive storage.
        park.Run("routetest");
        Assert.Equal(RouteStoreTest.List2, Wildmere.Routes.RouteStore.GetListString("list2"));
        Assert.Equal(RouteStoreTest.List3, Wildmere.Routes.RouteStore.GetListVector3("list3"));
    }

    [Fact]
    public void The_reset_button_only_counts_forty_presses_and_wipes_and_quits_on_the_forty_first()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        // Balance and level get values that differ from those expected after a wipe, 0 and 1, so
        // the wipe can be told from no change.
        PlayerStore.Balance = new BigNumber(777);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf("echki").Name, 9);
        // Shut, the console's buttons are nowhere to be clicked.
        Assert.False(WidgetRegistry.TryFindVisibleWidget(ConsoleScreen.ClearCheatId, out _));
        park.Chord(Key.LeftControl, Key.LeftShift, Key.Grave);
        // PressesNeeded is 41, as the count of 40 logged after this loop shows. The last harmless
        // press is thus the fortieth, and the next click acts.
        for (int i = 0; i < CheatButtons.PressesNeeded - 1; i++)
            park.Park.Click(ConsoleScreen.ClearCheatId);
        // The newest entry stands at the start of the log text, hence StartsWith.
        Assert.StartsWith("# clearcheatcount = 40\n", ScreenLog.Text);
        Assert.Equal(9, PlayerStore.GetInt(PrefKeys.CurrentLevelOf("echki")));
        Assert.False(world.State<QuitRequest>().IsAsked);

        park.Park.Click(ConsoleScreen.ClearCheatId);
        Assert.StartsWith("# clearcheatcount = 41\n", ScreenLog.Text);
        // With the stored 9 gone, the level reads as 1, not 0.
        Assert.Equal(1, PlayerStore.GetInt(PrefKeys.CurrentLevelOf("echki")));
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.True(world.State<QuitRequest>().IsAsked);
        // The log text and the widget that displays it must match after the last entry.
        Assert.Equal(ScreenLog.Text, WidgetRegistry.GetText(ScreenLog.TextId).Content);
    }

    [Fact]
    public void The_money_button_gives_1Z_and_5000_coins_from_the_forty_first_press_and_the_counters_show_it()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        park.Chord(Key.LeftControl, Key.LeftShift, Key.Grave);
        for (int i = 0; i < CheatButtons.PressesNeeded - 1; i++)
            park.Park.Click(ConsoleScreen.MoneyCheatId);
        Assert.StartsWith("# givemoneycheatcount=40\n", ScreenLog.Text);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);

        park.Park.Click(ConsoleScreen.MoneyCheatId);
        Assert.Equal(BigNumber.Parse(CheatButtons.CheatMoney), PlayerStore.Balance);
        Assert.Equal(CheatButtons.CheatCoins, PlayerStore.Coins);
        // Distinct followed by Single demands that at least one balance display exists and that
        // they all show the same text.
        var shown = world.Scene.FindComponents<BalanceDisplay>(includeInactive: true).Select(d => d.Area!.Content).Distinct().Single();
        Assert.Equal(BigNumber.Parse("1Z").ToText(), shown);
        Assert.All(world.Scene.FindComponents<CoinDisplay>(includeInactive: true), d => Assert.Equal("5000", d.Area!.Content));
        // Unlike the reset button, this one must leave the game running.
        Assert.False(world.State<QuitRequest>().IsAsked);
    }

    /// <summary>
    /// Cases include text that is a prefix of a number, such as "-", a float too special to store,
    /// and an empty amount.
    /// </summary>
    [Theory]
    [InlineData("coin2", "12a", "coin2 takes a whole number, not '12a': nothing changed")]
    [InlineData("coin2", "-", "coin2 takes a whole number, not '-': nothing changed")]
    [InlineData("createPeopleEverySecMin", "1.2.3", "createPeopleEverySecMin takes a number such as 1.5, not '1.2.3': nothing changed")]
    [InlineData("createPeopleEverySecMin", "Infinity", "createPeopleEverySecMin takes a number such as 1.5, not 'Infinity': nothing changed")]
    [InlineData("zcoin", "", "zcoin takes a money amount such as 1500, 2B600M or 1Z, not '': nothing changed")]
    public void An_editor_given_a_bad_value_stores_nothing_says_so_and_shows_the_stored_value(string key, string text, string line)
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        PlayerStore.Balance = new BigNumber(50);
        park.Chord(Key.LeftControl, Key.LeftShift, Key.Grave);
        var editor = park.Console.Editors.Single(e => e.Key == key);
        // The field must start out showing the stored value, or the editor's default, in the form
        // PrefValue gives it; that text is what a refused edit has to restore.
        Assert.Equal(PrefValue.Show(key, editor.Kind, editor.DefaultInt, editor.DefaultFloat), editor.Field.Content);
        string shownBefore = editor.Field.Content;
        var before = world.Prefs.Snapshot();
        editor.Field.Content = text;
        // Setting the text does not commit it here; Changed is the step that parses and then
        // stores or refuses.
        editor.Changed();
        Assert.Equal(before, world.Prefs.Snapshot());
        Assert.StartsWith("# " + line + "\n", ScreenLog.Text);
        Assert.Equal(shownBefore, editor.Field.Content);
        Assert.Equal(key, editor.Header!.Content);
    }

    [Fact]
    public void The_money_editor_sets_the_balance_and_the_counter_at_once()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        var editor = park.Console.Editors.Single(e => e.Key == PrefKeys.Coin.Name);
        editor.Field.Content = "3K";
        editor.Changed();
        Assert.Equal(new BigNumber(3000), PlayerStore.Balance);
        var shown = world.Scene.FindComponents<BalanceDisplay>(includeInactive: true).Select(d => d.Area!.Content).Distinct().Single();
        Assert.Equal(new BigNumber(3000).ToText(), shown);
        // After a good edit the field no longer holds the typed "3K" but the storage form of 3000,
        // which is produced separately from the text on the counter.
        Assert.Equal(new BigNumber(3000).ToStorageText(), editor.Field.Content);
    }

    [Fact]
    public void Variable_names_are_filed_once_with_their_type()
    {
        using var world = World.Create();
        var park = new ConsolePark(world);
        park.Console.AddMeToValues("speed", 2);
        // The name is already filed, so the second type is ignored: "speed" keeps 2, not 5.
        park.Console.AddMeToValues("speed", 5);
        park.Console.AddMeToValues("name", 3);
        Assert.Equal(["speed", "name"], park.Console.VariableNames);
        // Names and types are parallel lists: the type at an index belongs to the name at the same
        // index.
        Assert.Equal([2, 3], park.Console.VariableTypes);
    }
}
