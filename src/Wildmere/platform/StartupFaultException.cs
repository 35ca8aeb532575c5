namespace Wildmere.Platform;

/// <summary>
/// Something on disk or in the environment keeps the game from starting. The message is the one line the player
/// reads: it names the path and what is wrong with it, and carries no type names or stack.
/// </summary>
public sealed class StartupFaultException(string message, Exception? inner = null) : Exception(message, inner);
