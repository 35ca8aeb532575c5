using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>The panels showing and closing.</summary>
public sealed class PanelEvents
{
    /// <summary>A department's panel was filled (its name key). The next-stage preview owns it.</summary>
    public OwnedHandler<Action<string>> DepartmentPanelShown { get; } = new("Panels.DepartmentPanelShown");

    /// <summary>A panel was closed.</summary>
    public event Action? PanelClosed;

    /// <summary>
    /// A department's figures changed while its panel is open (its name key): the panel fills again. Raised when a
    /// bought department opens.
    /// </summary>
    public event Action<string>? DepartmentPanelRefillDue;

    /// <summary>
    /// The player chose a department in the office's Build tab (its name key): the office gives way at once and the
    /// department's panel opens in its place, before the department is bought.
    /// </summary>
    public event Action<string>? OfficeBuildChosen;

    public void RaiseDepartmentPanelRefillDue(string id) => DepartmentPanelRefillDue?.Invoke(id);

    public void RaiseOfficeBuildChosen(string id) => OfficeBuildChosen?.Invoke(id);

    public void RaiseDepartmentPanelShown(string id) => DepartmentPanelShown.Raise(id);

    public void RaisePanelClosed() => PanelClosed?.Invoke();
}
