namespace Wildmere.Platform.Input;

/// <summary>Mouse buttons. <see cref="Left"/> is the primary pointer: it is the one touch and the one the UI reacts to.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
