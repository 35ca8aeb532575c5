namespace Wildmere.Devtools;

/// <summary>
/// A request from inside the game to end the run (the reset cheat asks for it). The hosts check it after every
/// tick and close as if the window were closed, so the store is flushed and the directory let go as usual.
/// </summary>
public sealed class QuitRequest
{
    public bool IsAsked { get; private set; }

    /// <summary>Why the run was asked to end, for the log.</summary>
    public string Reason { get; private set; } = "";

    public void Ask(string reason)
    {
        if (IsAsked)
            return;
        IsAsked = true;
        Reason = reason;
    }
}
