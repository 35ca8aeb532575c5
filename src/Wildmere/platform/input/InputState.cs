using System.Numerics;
using System.Text;

namespace Wildmere.Platform.Input;

/// <summary>
/// The player's pointer, keys, wheel and typed text, as one tick sees them. Backends (the window) and scripts
/// feed it through the same methods (<see cref="SetPointer(Vector2)"/>, <see cref="PressPointer"/>,
/// <see cref="PressKey"/>, ...); what they feed is queued and applied all at once at the start of the next tick,
/// so every component of a tick reads the same state and a run fed the same events behaves the same.
/// "This tick" edges (<see cref="WasPointerPressed"/>, <see cref="WasKeyReleased"/>, ...) hold for exactly one
/// tick; a press and release that both arrive between two ticks show as pressed and released in the same tick.
/// Positions are window pixels, origin at the top left, y down. The mouse is the one touch.
/// </summary>
public sealed class InputState : IWorldBound
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private const int ButtonCount = 3;

    private readonly List<InputEvent> _pending = [];
    private readonly List<InputEvent> _events = [];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyRepeated = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private readonly bool[] _queuedKeyDown = new bool[KeyCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonPressed = new bool[ButtonCount];
    private readonly bool[] _buttonReleased = new bool[ButtonCount];
    private readonly bool[] _queuedButtonDown = new bool[ButtonCount];
    private readonly StringBuilder _typed = new();
    private Vector2 _queuedPointer;
    private World? _world;

    void IWorldBound.Bind(World world)
    {
        _world = world;
        world.BeforeTick += Apply;
    }

    // ---- Feeding (backend or script). Everything below is queued until the next tick starts.

    /// <summary>Moves the pointer (window pixels).</summary>
    public void SetPointer(Vector2 position)
    {
        _queuedPointer = position;
        _pending.Add(new InputEvent(InputEventKind.PointerMove, position));
    }

    public void SetPointer(float x, float y) => SetPointer(new Vector2(x, y));

    /// <summary>Presses a mouse button at the current pointer position. A press of a button already down is ignored.</summary>
    public void PressPointer(PointerButton button = PointerButton.Left)
    {
        if (_queuedButtonDown[(int)button])
            return;
        _queuedButtonDown[(int)button] = true;
        _pending.Add(new InputEvent(InputEventKind.PointerPress, _queuedPointer, button));
    }

    /// <summary>Releases a mouse button at the current pointer position. Releasing a button that is up is ignored.</summary>
    public void ReleasePointer(PointerButton button = PointerButton.Left) => ReleasePointer(button, cancelled: false);

    private void ReleasePointer(PointerButton button, bool cancelled)
    {
        if (!_queuedButtonDown[(int)button])
            return;
        _queuedButtonDown[(int)button] = false;
        _pending.Add(new InputEvent(InputEventKind.PointerRelease, _queuedPointer, button, Cancelled: cancelled));
    }

    /// <summary>Turns the wheel; positive is away from the player (zoom in), in notches.</summary>
    public void Scroll(float notches)
    {
        if (notches != 0 && float.IsFinite(notches))
            _pending.Add(new InputEvent(InputEventKind.Wheel, _queuedPointer, Wheel: notches));
    }

    public void PressKey(Key key)
    {
        if (key == Key.None || _queuedKeyDown[(int)key])
            return;
        _queuedKeyDown[(int)key] = true;
        _pending.Add(new InputEvent(InputEventKind.KeyPress, _queuedPointer, Key: key));
    }

    /// <summary>An auto-repeat of a held key (text fields repeat Backspace, arrows, ...). Ignored for a key that is up.</summary>
    public void RepeatKey(Key key)
    {
        if (key == Key.None || !_queuedKeyDown[(int)key])
            return;
        _pending.Add(new InputEvent(InputEventKind.KeyRepeat, _queuedPointer, Key: key));
    }

    public void ReleaseKey(Key key)
    {
        if (key == Key.None || !_queuedKeyDown[(int)key])
            return;
        _queuedKeyDown[(int)key] = false;
        _pending.Add(new InputEvent(InputEventKind.KeyRelease, _queuedPointer, Key: key));
    }

    /// <summary>Presses and releases a key, both arriving in the next tick.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Characters the player typed (after the keyboard layout). Control characters are dropped.</summary>
    public void TypeText(string text)
    {
        foreach (char ch in text)
        {
            if (!char.IsControl(ch))
                _pending.Add(new InputEvent(InputEventKind.Char, _queuedPointer, Char: ch));
        }
    }

    /// <summary>
    /// Releases every held key and button, as when the window loses focus: nothing stays stuck down while the
    /// player is away. The button releases are marked cancelled, so a press left hanging clicks nothing.
    /// </summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < ButtonCount; b++)
            ReleasePointer((PointerButton)b, cancelled: true);
        for (int k = 1; k < KeyCount; k++)
            ReleaseKey((Key)k);
    }

    // ---- Reading (game logic and the UI). Valid from the start of a tick to the start of the next.

    /// <summary>The tick whose input this is (0 before the first tick).</summary>
    public long Frame { get; private set; }

    /// <summary>Everything applied this tick, in the order it happened.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved this tick.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool IsPointerDown(PointerButton button = PointerButton.Left) => _buttonDown[(int)button];

    /// <summary>Whether the button went down this tick (it may already be up again).</summary>
    public bool WasPointerPressed(PointerButton button = PointerButton.Left) => _buttonPressed[(int)button];

    /// <summary>Whether the button went up this tick.</summary>
    public bool WasPointerReleased(PointerButton button = PointerButton.Left) => _buttonReleased[(int)button];

    /// <summary>Fingers on the screen: the mouse counts as one touch while its primary button is held.</summary>
    public int TouchCount => _buttonDown[(int)PointerButton.Left] ? 1 : 0;

    /// <summary>Wheel notches turned this tick (summed).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this tick, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool IsKeyDown(Key key) => _keyDown[(int)key];

    public bool WasKeyPressed(Key key) => _keyPressed[(int)key];

    /// <summary>A press or an auto-repeat this tick: what text editing and held shortcuts react to.</summary>
    public bool WasKeyPressedOrRepeated(Key key) => _keyPressed[(int)key] || _keyRepeated[(int)key];

    public bool WasKeyReleased(Key key) => _keyReleased[(int)key];

    public bool IsShiftDown => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    public bool IsControlDown => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>Applies what was queued since the last tick. Runs at the start of every tick; tests without a world tick may call it.</summary>
    public void Apply()
    {
        Array.Clear(_keyPressed);
        Array.Clear(_keyRepeated);
        Array.Clear(_keyReleased);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        _events.Clear();
        _typed.Clear();
        WheelDelta = 0;
        var before = PointerPosition;

        foreach (var e in _pending)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerPress:
                    PointerPosition = e.Position;
                    _buttonDown[(int)e.Button] = true;
                    _buttonPressed[(int)e.Button] = true;
                    break;
                case InputEventKind.PointerRelease:
                    PointerPosition = e.Position;
                    _buttonDown[(int)e.Button] = false;
                    _buttonReleased[(int)e.Button] = true;
                    break;
                case InputEventKind.KeyPress:
                    _keyDown[(int)e.Key] = true;
                    _keyPressed[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyRepeat:
                    _keyRepeated[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyRelease:
                    _keyDown[(int)e.Key] = false;
                    _keyReleased[(int)e.Key] = true;
                    break;
                case InputEventKind.Char:
                    _typed.Append(e.Char);
                    break;
                case InputEventKind.Wheel:
                    WheelDelta += e.Wheel;
                    break;
            }
            _events.Add(e);
        }
        _pending.Clear();
        PointerDelta = PointerPosition - before;
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        Frame = _world?.Clock.Frame ?? Frame + 1;
    }
}
