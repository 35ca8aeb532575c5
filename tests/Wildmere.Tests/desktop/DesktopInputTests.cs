/*
 * Checks the table that turns the game's keys into Raylib's, once as a whole against the Key enum
 * and once by single pairs.
 */
using Wildmere.Desktop;
using Wildmere.Platform.Input;

namespace Wildmere.Tests.Desktop;

public sealed class DesktopInputTests
{
    [Fact]
    public void Every_key_the_game_knows_has_its_own_window_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Both sides are sorted, so a missing key and a surplus entry such as Key.None both fail.
        Assert.Equal(keys.Order(), DesktopInput.KeyMap.Keys.Order());
        // A lower count would mean two game keys share one window key.
        Assert.Equal(keys.Count, DesktopInput.KeyMap.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Digit0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Digit9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.Equals, Raylib_cs.KeyboardKey.Equal)]
    [InlineData(Key.KeypadEnter, Raylib_cs.KeyboardKey.KpEnter)]
    [InlineData(Key.F11, Raylib_cs.KeyboardKey.F11)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    public void Keys_whose_names_differ_are_mapped(Key key, Raylib_cs.KeyboardKey expected) => Assert.Equal(expected, DesktopInput.KeyMap[key]);
}
