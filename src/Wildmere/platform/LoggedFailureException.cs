namespace Wildmere.Platform;

/// <summary>
/// A failure whose one log line has already been written where it happened. It still abandons the operation
/// that raised it; the world records it without logging a second line (see <see cref="World.ReportFailure"/>).
/// </summary>
public class LoggedFailureException(string message) : Exception(message);
