namespace Wildmere.Economy;

/// <summary>The entrance's cashier windows.</summary>
public sealed class EntranceEvents
{
    /// <summary>A cashier window is open (window number 1..7; window 0 is always open); the router sends visitors to it.</summary>
    public event Action<int>? WindowOpened;

    public void RaiseWindowOpened(int window) => WindowOpened?.Invoke(window);
}
