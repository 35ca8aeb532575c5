using System.Numerics;

namespace Wildmere.Platform.Input;

public enum InputEventKind : byte
{
    /// <summary>The pointer moved to <see cref="InputEvent.Position"/>.</summary>
    PointerMove,
    PointerPress,
    PointerRelease,
    KeyPress,

    /// <summary>A held key repeated (auto-repeat); text fields treat it as another press.</summary>
    KeyRepeat,
    KeyRelease,

    /// <summary>A typed character (<see cref="InputEvent.Char"/>), after the keyboard layout was applied.</summary>
    Char,
    Wheel,
}

/// <summary>
/// One thing the player did, in the order it happened. Pointer events carry the pointer position of that moment.
/// <see cref="Cancelled"/> marks a release the player did not make (the window lost focus): it ends a press but
/// completes no click or tap.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position,
    PointerButton Button = PointerButton.Left,
    Key Key = Key.None,
    char Char = '\0',
    float Wheel = 0,
    bool Cancelled = false);
