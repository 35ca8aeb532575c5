using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Routes;

/// <summary>
/// The route store: the park's walking geometry by key (routes, queue slots, inside spots, stop points, the
/// building-effect points). It loads itself from the "maindata" resource on first use. Lookups hand out the
/// store's own lists, which readers treat as read-only; a change puts a new list in place. Looking up a key the
/// store does not hold throws <see cref="KeyNotFoundException"/> naming the key.
/// </summary>
public static class RouteStore
{
    /// <summary>Where the resource lives in the repository, for the authoring tools; the game never opens it.</summary>
    public const string DataPath = "src/Wildmere/content/resources/maindata.txt";

    private static RouteData Data => World.Current.State<RouteData>();

    public static bool IsInitialized => Data.Initialized;

    public static Dictionary<string, List<Vector3>> AllListVector3 => Data.Maps.ListVector3;
    public static Dictionary<string, List<Vector2>> AllListVector2 => Data.Maps.ListVector2;
    public static Dictionary<string, List<string>> AllListString => Data.Maps.ListString;
    public static Dictionary<string, List<int>> AllListInt => Data.Maps.ListInt;
    public static Dictionary<string, List<float>> AllListFloat => Data.Maps.ListFloat;
    public static Dictionary<string, Vector3> AllVector3 => Data.Maps.Vector3;
    public static Dictionary<string, Vector2> AllVector2 => Data.Maps.Vector2;
    public static Dictionary<string, string> AllString => Data.Maps.String;
    public static Dictionary<string, int> AllInt => Data.Maps.Int;
    public static Dictionary<string, float> AllFloat => Data.Maps.Float;

    /// <summary>Loads the store unless a load has completed.</summary>
    public static void EnsureLoaded() => Data.EnsureLoaded();

    /// <summary>Loads the store now (again, if it was loaded); false when the resource is missing or malformed.</summary>
    public static bool Initialize() => Data.Initialize();

    public static List<Vector3> GetListVector3(string inp_id) => Give(m => m.ListVector3, "list of 3-vectors", inp_id);
    public static List<Vector2> GetListVector2(string inp_id) => Give(m => m.ListVector2, "list of 2-vectors", inp_id);
    public static List<string> GetListString(string inp_id) => Give(m => m.ListString, "list of strings", inp_id);
    public static List<int> GetListInt(string inp_id) => Give(m => m.ListInt, "list of integers", inp_id);
    public static List<float> GetListFloat(string inp_id) => Give(m => m.ListFloat, "list of floats", inp_id);
    public static Vector3 GetVector3(string inp_id) => Give(m => m.Vector3, "3-vector", inp_id);
    public static Vector2 GetVector2(string inp_id) => Give(m => m.Vector2, "2-vector", inp_id);
    public static string GetString(string inp_id) => Give(m => m.String, "string", inp_id);
    public static int GetInt(string inp_id) => Give(m => m.Int, "integer", inp_id);
    public static float GetFloat(string inp_id) => Give(m => m.Float, "float", inp_id);

    public static void SetListVector3(string inp_id, IEnumerable<Vector3> inp_newlist, bool save) =>
        Change(m => m.ListVector3, inp_id, [.. inp_newlist], save);

    public static void SetListVector2(string inp_id, IEnumerable<Vector2> inp_newlist, bool save) =>
        Change(m => m.ListVector2, inp_id, [.. inp_newlist], save);

    public static void SetListString(string inp_id, IEnumerable<string> inp_newlist, bool save) =>
        Change(m => m.ListString, inp_id, [.. inp_newlist], save);

    public static void SetListInt(string inp_id, IEnumerable<int> inp_newlist, bool save) =>
        Change(m => m.ListInt, inp_id, [.. inp_newlist], save);

    public static void SetListFloat(string inp_id, IEnumerable<float> inp_newlist, bool save) =>
        Change(m => m.ListFloat, inp_id, [.. inp_newlist], save);

    public static void SetVector3(string inp_id, Vector3 inp_newValue, bool save) => Change(m => m.Vector3, inp_id, inp_newValue, save);

    public static void SetVector2(string inp_id, Vector2 inp_newValue, bool save) => Change(m => m.Vector2, inp_id, inp_newValue, save);

    public static void SetString(string inp_id, string inp_newValue, bool save) => Change(m => m.String, inp_id, inp_newValue, save);

    public static void SetInt(string inp_id, int inp_newValue, bool save) => Change(m => m.Int, inp_id, inp_newValue, save);

    public static void SetFloat(string inp_id, float inp_newValue, bool save) => Change(m => m.Float, inp_id, inp_newValue, save);

    /// <summary>Hands the maps to the save handler; in the game there is none, so changes live in memory only.</summary>
    public static void SaveAll() => Data.Save();

    /// <summary>Reads a float with "," or "." as the decimal mark; throws <see cref="FormatException"/> on anything else.</summary>
    public static float Parse(string inp_string) =>
        RouteDataReader.TryParseFloat(inp_string, out var value)
            ? value
            : throw new FormatException($"'{inp_string}' is not a number");

    /// <summary>Escapes the five separators of the route text: $ # @ % ~ become !01 … !05.</summary>
    public static string Encode(string inp_string) => inp_string
        .Replace("$", "!01", StringComparison.Ordinal)
        .Replace("#", "!02", StringComparison.Ordinal)
        .Replace("@", "!03", StringComparison.Ordinal)
        .Replace("%", "!04", StringComparison.Ordinal)
        .Replace("~", "!05", StringComparison.Ordinal);

    /// <summary>Undoes <see cref="Encode"/>: every !01 … !05 becomes its separator again.</summary>
    public static string Decode(string inp_string) => inp_string
        .Replace("!01", "$", StringComparison.Ordinal)
        .Replace("!02", "#", StringComparison.Ordinal)
        .Replace("!03", "@", StringComparison.Ordinal)
        .Replace("!04", "%", StringComparison.Ordinal)
        .Replace("!05", "~", StringComparison.Ordinal);

    /// <summary>Null when everything the park reads is in the store, else the one line saying what is wrong.</summary>
    public static string? CheckForPark() => Data.CheckForPark();

    private static T Give<T>(Func<RouteMaps, Dictionary<string, T>> map, string what, string key)
    {
        var data = Data;
        data.EnsureLoaded();
        return map(data.Maps).TryGetValue(key, out var value) ? value : throw data.Missing(what, key);
    }

    private static void Change<T>(Func<RouteMaps, Dictionary<string, T>> map, string key, T value, bool save)
    {
        var data = Data;
        data.EnsureLoaded();
        map(data.Maps)[key] = value;
        if (save)
            SaveAll();
    }
}
