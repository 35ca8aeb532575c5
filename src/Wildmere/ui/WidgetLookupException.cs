using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>A widget looked up by id is not there; its log line is written before this is thrown.</summary>
public sealed class WidgetLookupException(string id, string message) : LoggedFailureException(message)
{
    public string Id { get; } = id;
}
