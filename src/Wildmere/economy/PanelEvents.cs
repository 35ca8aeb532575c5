namespace Wildmere.Economy;

/// <summary>The panels showing and closing.</summary>
public sealed class PanelEvents
{
    /// <summary>A department's panel was filled (its name key). The next-stage preview owns it.</summary>
    public OwnedHandler<Action<string>> DepartmentPanelShown { get; } = new("Panels.DepartmentPanelShown");

    /// <summary>A panel was closed.</summary>
    public event Action? PanelClosed;

    public void RaiseDepartmentPanelShown(string id) => DepartmentPanelShown.Raise(id);

    public void RaisePanelClosed() => PanelClosed?.Invoke();
}
