using System.Text.Json.Nodes;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>The panels' part of the run report: every department's level and open state, the panel shown last and whether one is open now.</summary>
internal static class PanelReport
{
    public static void Contribute(JsonObject json)
    {
        var departments = new JsonObject();
        foreach (string id in DepartmentIds.All)
        {
            departments[id] = new JsonObject
            {
                ["level"] = PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)),
                ["open"] = DepartmentPurchases.IsUnlocked(id),
            };
        }
        json["departments"] = departments;
        var panels = World.CurrentOrNull?.Single<PanelController>();
        json["panel"] = panels?.CurrentDepartment is { Length: > 0 } shown ? shown : null;
        json["panelOpen"] = panels?.ActiveView is { IsDestroyed: false, IsVisible: true };
    }
}
