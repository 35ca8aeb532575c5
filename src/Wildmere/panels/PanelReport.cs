using System.Text.Json.Nodes;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>The panels' part of the run report: every department's level and open state, and the panel shown last.</summary>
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
        json["panel"] = World.CurrentOrNull?.Single<PanelController>()?.CurrentDepartment is { Length: > 0 } shown ? shown : null;
    }
}
