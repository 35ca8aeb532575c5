using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>
/// A component that reacts to the primary pointer: the UI sends it the press that landed on its widget (or on
/// anything inside it), the moves while held, and the release wherever it happens.
/// </summary>
internal interface IPointerTarget
{
    bool Interactable { get; }

    void OnPointerDown(Vector2 position);

    void OnPointerDrag(Vector2 position);

    /// <summary><paramref name="over"/>: the release landed on this target again.</summary>
    void OnPointerUp(Vector2 position, bool over);

    /// <summary>Once per tick while still held after this tick's input, with the ticks since the press.</summary>
    void OnHeld(long ticks);
}
