using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wildmere.Platform;

/// <summary>
/// The figures a run reports at exit. Subsystems either set values directly or add a contributor that fills
/// its part when the report is written, so the figures are read at the end of the run.
/// </summary>
public sealed class RunReport
{
    private readonly List<Action<JsonObject>> _contributors = [];
    private readonly JsonObject _values = [];

    public void Set(string key, JsonNode? value) => _values[key] = value;

    /// <summary>Adds a callback that writes its keys into the report when it is built.</summary>
    public void AddContributor(Action<JsonObject> contributor) => _contributors.Add(contributor);

    public JsonObject Build()
    {
        var result = (JsonObject)_values.DeepClone();
        foreach (var contribute in _contributors)
            contribute(result);
        return result;
    }

    public string ToJson() => Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
}
