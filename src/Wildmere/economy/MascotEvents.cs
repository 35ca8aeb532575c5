namespace Wildmere.Economy;

/// <summary>The mascots.</summary>
public sealed class MascotEvents
{
    /// <summary>The mascot screen and the park's mascot models are due to be drawn again (a department opened).</summary>
    public event Action? RedrawDue;

    public void RaiseRedrawDue() => RedrawDue?.Invoke();
}
