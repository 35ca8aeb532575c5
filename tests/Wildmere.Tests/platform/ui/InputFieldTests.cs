/*
 * Checks when a text field holds the keyboard, what it accepts while it does, and how an edit
 * ends. The fixture builds one field and a button below it, and collects the text passed to
 * EndEdit, so the `ended` list shows both the final text and how often an edit finished. A field
 * gains focus by a tap or by Focus(), and loses it by Enter, Escape, a press elsewhere or being
 * hidden. Typed text and keys go through `world.Input` and take effect when a tick runs.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class InputFieldTests
{
    private static (World World, InputField Field, List<string> Ended) Fixture()
    {
        var world = World.Create();
        var canvas = UiKit.Screen(world);
        var widget = canvas.AddWidget("field", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(200, 40));
        widget.With<Image>();
        var field = widget.With<InputField>();
        canvas.AddButton("elsewhere", new Vector2(0, 100), new Vector2(100, 100));
        var ended = new List<string>();
        field.EndEdit += ended.Add;
        return (world, field, ended);
    }

    [Fact]
    public void A_press_gives_it_the_keyboard_and_typing_goes_in_until_enter()
    {
        var (world, field, ended) = Fixture();
        using var w = world;
        // Nothing has focus yet, so this text must be dropped and not kept for the field that is
        // focused next.
        UiKit.Type(world, "ignored");
        Assert.Equal("", field.Content);

        UiKit.Tap(world, 10, 10);
        Assert.True(field.IsFocused);
        Assert.True(world.Ui.IsTyping);
        UiKit.Type(world, "comand");
        // A key press, its repeat and new text are queued for a single tick. The press and the
        // repeat delete one character each, leaving "coma", and "nd" completes the word again.
        world.Input.PressKey(Key.Backspace);
        world.Input.RepeatKey(Key.Backspace);
        world.Input.ReleaseKey(Key.Backspace);
        world.Input.TypeText("nd");
        world.Tick();
        Assert.Equal("comand", field.Content);

        UiKit.TapKey(world, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.False(world.Ui.IsTyping);
        Assert.Equal(["comand"], ended);
        UiKit.Type(world, "x");
        Assert.Equal("comand", field.Content);
    }

    [Fact]
    public void Typing_stops_at_the_maximum_length_and_setting_from_code_is_cut_to_it()
    {
        var (world, field, _) = Fixture();
        using var w = world;
        field.MaxLength = 4;
        field.Focus();
        UiKit.Type(world, "abcdef");
        Assert.Equal("abcd", field.Content);
        field.Content = "123456";
        Assert.Equal("1234", field.Content);
    }

    [Fact]
    public void Keys_that_went_to_a_field_are_marked_taken_for_that_tick_so_shortcuts_stay_quiet()
    {
        var (world, field, _) = Fixture();
        using var w = world;
        UiKit.TapKey(world, Key.T);
        Assert.False(world.Ui.KeysTakenByUi);

        field.Focus();
        UiKit.TapKey(world, Key.T);
        Assert.True(world.Ui.KeysTakenByUi);
        // The Escape that ends the edit is the field's too: it must not also close the panel.
        UiKit.TapKey(world, Key.Escape);
        Assert.True(world.Ui.KeysTakenByUi);
        Assert.False(world.Ui.IsTyping);
        world.Tick();
        Assert.False(world.Ui.KeysTakenByUi);
    }

    [Fact]
    public void Escape_puts_back_the_text_from_before_the_edit()
    {
        var (world, field, ended) = Fixture();
        using var w = world;
        // Setting the text from code raises no EndEdit. The single entry in `ended` comes from the
        // Escape and carries the restored text, not the abandoned one.
        field.Content = "100";
        field.Focus();
        UiKit.Type(world, "99");
        UiKit.TapKey(world, Key.Escape);
        Assert.Equal("100", field.Content);
        Assert.Equal(["100"], ended);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_once()
    {
        var (world, field, ended) = Fixture();
        using var w = world;
        UiKit.Tap(world, 10, 10);
        UiKit.Type(world, "7");
        UiKit.Tap(world, 50, 150);
        // The second press lands on empty space after the edit has ended, and must not report it
        // again.
        UiKit.Tap(world, 700, 500);
        Assert.Equal(["7"], ended);
        Assert.Null(world.Ui.Focused);
    }

    [Fact]
    public void Hiding_the_field_takes_the_keyboard_away()
    {
        var (world, field, ended) = Fixture();
        using var w = world;
        field.Focus();
        UiKit.Type(world, "5");
        // Hiding ends the edit at once, without a tick, and keeps the typed text, unlike Escape.
        field.Owner.SetActive(false);
        Assert.False(world.Ui.IsTyping);
        Assert.Equal(["5"], ended);
    }

    /// <summary>
    /// An integer takes a minus sign at the start, so "-12a.5-" loses the letter, the point and the
    /// last minus. A decimal keeps its first point and drops the second.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Integer, "-12a.5-", "-125")]
    [InlineData(InputContent.Decimal, "-1.2.5x", "-1.25")]
    [InlineData(InputContent.Standard, "a b😀", "a b😀")]
    public void The_content_type_drops_what_it_does_not_accept(InputContent type, string typed, string expected)
    {
        var (world, field, _) = Fixture();
        using var w = world;
        field.ContentType = type;
        field.Focus();
        UiKit.Type(world, typed);
        Assert.Equal(expected, field.Content);
    }

    [Fact]
    public void Backspace_removes_a_whole_character_made_of_two_halves()
    {
        var (world, field, _) = Fixture();
        using var w = world;
        field.Focus();
        // The emoji is two UTF-16 chars. Removing one char would leave half a surrogate pair
        // behind, which is not valid text.
        UiKit.Type(world, "a😀");
        UiKit.TapKey(world, Key.Backspace);
        Assert.Equal("a", field.Content);
    }

    [Fact]
    public void A_field_that_is_not_interactable_never_takes_the_keyboard()
    {
        var (world, field, _) = Fixture();
        using var w = world;
        field.Interactable = false;
        UiKit.Tap(world, 10, 10);
        // Focus() is tried as well as the tap, since code could otherwise get round the setting.
        field.Focus();
        Assert.False(field.IsFocused);
        Assert.False(world.Ui.IsTyping);
    }
}
