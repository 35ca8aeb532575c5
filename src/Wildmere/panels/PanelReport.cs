using System.Text.Json.Nodes;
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
                ["level"] = p.gInt(PrefKeys.CurrentLevelOf(id)),
                ["open"] = element_buySystem.isUnlocked(id),
            };
        }
        json["departments"] = departments;
        json["panel"] = World.CurrentOrNull?.Single<UI>()?.currentShowing is { Length: > 0 } shown ? shown : null;
    }
}
