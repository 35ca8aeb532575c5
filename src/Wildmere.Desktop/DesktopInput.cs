using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;
using Wildmere.Platform.Input;

namespace Wildmere.Desktop;

/// <summary>
/// Feeds the window's mouse, wheel, keys and typed text into the world's input model once per display frame;
/// the model applies it at the start of the next tick. Losing focus releases everything held, so no key stays
/// stuck down while the player is in another window.
/// </summary>
/// <remarks>
/// The window library reports the buttons' and keys' state at each frame, so a press released before the next
/// frame would vanish. Mouse buttons therefore come from the X server's own event stream where there is one
/// (<see cref="X11RawButtons"/>), and keys tapped within a frame from the library's queue of presses; both reach
/// the model as a press and a release, which it keeps as one click or key press.
/// </remarks>
public sealed class DesktopInput : IDisposable
{
    /// <summary>The game's keys and the window library's codes for them.</summary>
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> KeyMap = BuildKeyMap();

    private Vector2 _lastPointer = new(float.NaN);
    private bool _focused = true;
    private readonly X11RawButtons? _rawButtons;
    private readonly HashSet<KeyboardKey> _tapped = [];

    /// <param name="log">Where a missing X input extension is told, once.</param>
    public DesktopInput(GameLog? log = null)
    {
        _rawButtons = log is null ? null : X11RawButtons.TryOpen(log);
    }

    public void Dispose() => _rawButtons?.Dispose();

    public void Poll(World world)
    {
        var input = world.Input;
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
            input.ReleaseAll();
        _focused = focused;

        var pointer = Raylib.GetMousePosition();
        if (pointer != _lastPointer)
        {
            input.SetPointer(pointer);
            _lastPointer = pointer;
        }
        if (_rawButtons is { } raw)
            FeedRawButtons(input, raw, focused);
        else
        {
            foreach (var (button, raylib) in Buttons)
            {
                if (Raylib.IsMouseButtonPressed(raylib))
                    input.PressPointer(button);
                if (Raylib.IsMouseButtonReleased(raylib))
                    input.ReleasePointer(button);
            }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.Scroll(wheel);

        // Every key pressed since the last frame, including those already let go again.
        _tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            _tapped.Add((KeyboardKey)k);
        foreach (var (key, raylib) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylib))
                input.PressKey(key);
            else if (Raylib.IsKeyPressedRepeat(raylib))
                input.RepeatKey(key);
            else if (_tapped.Contains(raylib) && !Raylib.IsKeyDown(raylib) && !Raylib.IsKeyReleased(raylib))
            {
                input.PressKey(key);
                input.ReleaseKey(key);
            }
            if (Raylib.IsKeyReleased(raylib))
                input.ReleaseKey(key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
                input.TypeText(((char)c).ToString());
            else
                input.TypeText(char.ConvertFromUtf32(c));
        }
    }

    // The X server's presses and releases, in order, while the window has the focus and the pointer is over it;
    // a release always counts, so a button let go outside the window never stays down.
    private static void FeedRawButtons(InputState input, X11RawButtons raw, bool focused)
    {
        bool over = focused && Raylib.IsCursorOnScreen();
        foreach (var (pressed, button) in raw.Drain())
        {
            if (!pressed)
                input.ReleasePointer(button);
            else if (over)
                input.PressPointer(button);
        }
    }

    private static readonly (PointerButton, MouseButton)[] Buttons =
    [
        (PointerButton.Left, MouseButton.Left),
        (PointerButton.Right, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    private static Dictionary<Key, KeyboardKey> BuildKeyMap()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        var renamed = new Dictionary<Key, KeyboardKey>
        {
            [Key.Equals] = KeyboardKey.Equal,
            [Key.KeypadAdd] = KeyboardKey.KpAdd,
            [Key.KeypadSubtract] = KeyboardKey.KpSubtract,
            [Key.KeypadEnter] = KeyboardKey.KpEnter,
        };
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            var name = key.ToString();
            if (renamed.TryGetValue(key, out var code))
                map[key] = code;
            else if (name.StartsWith("Digit", StringComparison.Ordinal))
                map[key] = Enum.Parse<KeyboardKey>(digits[name[5] - '0']);
            else if (Enum.TryParse<KeyboardKey>(name, out code))
                map[key] = code;
        }
        return map;
    }
}
