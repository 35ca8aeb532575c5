using System.Text.Json;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// Starts the install-attribution service when the scene starts: debug logging as set, the account's key and id
/// (settings, never logged), and this component as the listener when conversion data are wanted. What the
/// service tells back is only logged. Nothing starts while the player's analytics setting is off.
/// </summary>
public sealed class AttributionStarter : Component, IConversionListener
{
    public static TextKey DevKeySetting { get; } = new("settings.attribution.devKey", "wildmere-local-attribution-key");

    public static TextKey AppIdSetting { get; } = new("settings.attribution.appId", "wildmere-desktop");

    public bool IsDebug;

    public bool GetConversionData = true;

    public bool ServiceStarted { get; private set; }

    protected internal override void OnStart()
    {
        if (!GameSettings.AnalyticsOn || World.State<AnalyticsPorts>().Attribution is not { } service)
            return;
        service.SetDebugLog(IsDebug);
        service.Initialize(PlayerStore.GetString(DevKeySetting), PlayerStore.GetString(AppIdSetting), GetConversionData ? this : null);
        service.Start();
        ServiceStarted = true;
    }

    public void OnConversionDataSuccess(string data)
    {
        Debug("didReceiveConversionData", data);
        _ = Parse(data);
    }

    public void OnConversionDataFail(string error) => Debug("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string data)
    {
        Debug("onAppOpenAttribution", data);
        _ = Parse(data);
    }

    public void OnAppOpenAttributionFailure(string error) => Debug("onAppOpenAttributionFailure", error);

    private void Debug(string tag, string text) => World.Log.Info(tag + " " + text);

    /// <summary>The received text as a key/value map; kept for whoever needs it one day, empty when it is no JSON object.</summary>
    private Dictionary<string, string> Parse(string data)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return map;
            foreach (var property in doc.RootElement.EnumerateObject())
                map[property.Name] = property.Value.ToString();
        }
        catch (JsonException)
        {
            World.Log.Info("The attribution data are not a JSON object; ignored.");
        }
        return map;
    }
}
