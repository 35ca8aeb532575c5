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

    public static List<Vector3> GetListVector3(string inpid) => Give(m => m.ListVector3, "list of 3-vectors", inpid);
    public static List<Vector2> GetListVector2(string inpid) => Give(m => m.ListVector2, "list of 2-vectors", inpid);
    public static List<string> GetListString(string inpid) => Give(m => m.ListString, "list of strings", inpid);
    public static List<int> GetListInt(string inpid) => Give(m => m.ListInt, "list of integers", inpid);
    public static List<float> GetListFloat(string inpid) => Give(m => m.ListFloat, "list of floats", inpid);
    public static Vector3 GetVector3(string inpid) => Give(m => m.Vector3, "3-vector", inpid);
    public static Vector2 GetVector2(string inpid) => Give(m => m.Vector2, "2-vector", inpid);
    public static string GetString(string inpid) => Give(m => m.String, "string", inpid);
    public static int GetInt(string inpid) => Give(m => m.Int, "integer", inpid);
    public static float GetFloat(string inpid) => Give(m => m.Float, "float", inpid);

    public static void SetListVector3(string inpid, IEnumerable<Vector3> inpnewlist, bool save) =>
        Change(m => m.ListVector3, inpid, [.. inpnewlist], save);

    public static void SetListVector2(string inpid, IEnumerable<Vector2> inpnewlist, bool save) =>
        Change(m => m.ListVector2, inpid, [.. inpnewlist], save);

    public static void SetListString(string inpid, IEnumerable<string> inpnewlist, bool save) =>
        Change(m => m.ListString, inpid, [.. inpnewlist], save);

    public static void SetListInt(string inpid, IEnumerable<int> inpnewlist, bool save) =>
        Change(m => m.ListInt, inpid, [.. inpnewlist], save);

    public static void SetListFloat(string inpid, IEnumerable<float> inpnewlist, bool save) =>
        Change(m => m.ListFloat, inpid, [.. inpnewlist], save);

    public static void SetVector3(string inpid, Vector3 inpnewValue, bool save) => Change(m => m.Vector3, inpid, inpnewValue, save);

    public static void SetVector2(string inpid, Vector2 inpnewValue, bool save) => Change(m => m.Vector2, inpid, inpnewValue, save);

    public static void SetString(string inpid, string inpnewValue, bool save) => Change(m => m.String, inpid, inpnewValue, save);

    public static void SetInt(string inpid, int inpnewValue, bool save) => Change(m => m.Int, inpid, inpnewValue, save);

    public static void SetFloat(string inpid, float inpnewValue, bool save) => Change(m => m.Float, inpid, inpnewValue, save);

    /// <summary>Hands the maps to the save handler; in the game there is none, so changes live in memory only.</summary>
    public static void SaveAll() => Data.Save();

    /// <summary>Reads a float with "," or "." as the decimal mark; throws <see cref="FormatException"/> on anything else.</summary>
    public static float Parse(string inpstring) =>
        RouteDataReader.TryParseFloat(inpstring, out var value)
            ? value
            : throw new FormatException($"'{inpstring}' is not a number");

    /// <summary>Escapes the five separators of the route text: $ # @ % ~ become !01 … !05.</summary>
    public static string Encode(string inpstring) => inpstring
        .Replace("$", "!01", StringComparison.Ordinal)
        .Replace("#", "!02", StringComparison.Ordinal)
        .Replace("@", "!03", StringComparison.Ordinal)
        .Replace("%", "!04", StringComparison.Ordinal)
        .Replace("~", "!05", StringComparison.Ordinal);

    /// <summary>Undoes <see cref="Encode"/>: every !01 … !05 becomes its separator again.</summary>
    public static string Decode(string inpstring) => inpstring
        .Replace("!01", "$", StringComparison.Ordinal)
        .Replace("!02", "#", StringComparison.Ordinal)
        .Replace("!03", "@", StringComparison.Ordinal)
        .Replace("!04", "%", StringComparison.Ordinal)
        .Replace("!05", "~", StringComparison.Ordinal);

    /// <summary>Null when everything the park reads is in the store, else the one line saying what is wrong.</summary>
    public static string? CheckForPark() => Data.CheckForPark();

    /// <summary>As <see cref="CheckForPark()"/>, then the route lint against the park's layout: data the park would stall on is refused with its line.</summary>
    public static string? CheckForPark(Wildmere.Content.Layout.ParkLayout layout) => Data.CheckForPark(layout);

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
