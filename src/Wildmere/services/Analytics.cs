using System.Text.Json.Nodes;
using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// The ad funnel as product events: each step of a rewarded break (offered or not, started, clicked or watched)
/// becomes one event with the break's placement and outcome and whether the machine had any network. While the
/// player's analytics setting is off nothing is recorded.
/// </summary>
public sealed class Analytics : Component
{
    public const string AdType = "rewarded";

    public int Recorded { get; private set; }

    public static Analytics? Current => World.Current.Single<Analytics>();

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.Report.AddContributor(json => json["analytics"] = new JsonObject
        {
            ["enabled"] = GameSettings.AnalyticsOn,
            ["recorded"] = Recorded,
        });
    }

    /// <summary>Reports the ad event <paramref name="type"/> for a break asked for by <paramref name="from"/>.</summary>
    public void NewAdEvent(string type, string from, string result)
    {
        var ports = World.State<AnalyticsPorts>();
        if (!GameSettings.AnalyticsOn || ports.Events is not { } events)
            return;
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["ad_type"] = AdType,
            ["placement"] = from,
            ["result"] = result,
            ["connection"] = ports.IsOnline(),
        };
        events.ReportEvent(type, parameters);
        Recorded++;
    }
}
