namespace Wildmere.Platform;

/// <summary>
/// Whether the game runs in the background: on a phone the app left the screen; on the desktop the window was
/// minimised or without the focus for a while. The backend decides and sets it; systems that care (reminders)
/// listen to <see cref="Changed"/>. One per world; a new world runs in the foreground.
/// </summary>
public sealed class AppFocus
{
    public bool InBackground { get; private set; }

    /// <summary>Told true when the game goes to the background and false when it comes back.</summary>
    public event Action<bool>? Changed;

    public void SetInBackground(bool inBackground)
    {
        if (inBackground == InBackground)
            return;
        InBackground = inBackground;
        Changed?.Invoke(inBackground);
    }
}
