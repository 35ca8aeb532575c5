using System.Text.Json.Nodes;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>
/// The panels' part of the run report: every department's level and open state, the cashier windows, the parking,
/// the running campaign, the park's estimated income a minute, the panel shown last and whether one is open now.
/// </summary>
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
        var levels = new JsonArray();
        for (int w = 0; w < EntrancePanel.OpenWindows(); w++)
            levels.Add(Entrance.WindowLevel(w));
        json["entrance"] = new JsonObject { ["windows_open"] = levels.Count, ["window_levels"] = levels };
        json["parking"] = new JsonObject
        {
            ["level"] = PlayerStore.GetInt(PrefKeys.ParkingLevel),
            ["cameras"] = PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1,
            ["security"] = PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1,
        };
        var marketing = Marketing.Current;
        json["marketing"] = new JsonObject
        {
            ["running"] = marketing.IsRunning ? marketing.CurrentStatus : null,
            ["seconds_left"] = marketing.IsRunning ? (int)marketing.Timer : 0,
        };
        json["income_per_minute"] = ParkRoot.CalculateFullIncome().ToText();
        var panels = World.CurrentOrNull?.Single<PanelController>();
        json["panel"] = panels?.CurrentDepartment is { Length: > 0 } shown ? shown : null;
        json["panelOpen"] = panels?.ActiveView is { IsDestroyed: false, IsVisible: true };
    }
}
