using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Simulation;

/// <summary>
/// The one place where the simulation reaches other subsystems: walking geometry from the route store, the open
/// departments, and the events it raises on the hub. Everything else in the folder talks to these few methods.
/// </summary>
internal static class SimLinks
{
    private static readonly string[] OpenedKeys = [.. DepartmentIds.All.Select(id => PrefKeys.DepartmentOpenedPrefix + id)];

    /// <summary>The waypoint list stored under <paramref name="key"/>, or null when the route store has none.</summary>
    public static List<Vector3>? RouteList(string key)
    {
        RouteStore.EnsureLoaded();
        return RouteStore.AllListVector3.TryGetValue(key, out var list) ? list : null;
    }

    public static Vector3 Point(string key)
    {
        RouteStore.EnsureLoaded();
        if (RouteStore.AllVector3.TryGetValue(key, out var point))
            return point;
        World.Current.Log.Error("The route store holds no point '" + key + "'");
        return Vector3.Zero;
    }

    /// <summary>Fills <paramref name="into"/> with the open departments, ascending; the gazelles are always open.</summary>
    public static void OpenDepartments(List<int> into)
    {
        into.Clear();
        for (int d = 0; d < OpenedKeys.Length; d++)
        {
            if (d == 1 || PlayerStore.GetInt(OpenedKeys[d], 0) == 1)
                into.Add(d);
        }
    }

    /// <summary>Adds a handler of the new-island reset; visitors and cars remove theirs when they are destroyed.</summary>
    public static void SubscribeReset(Action handler) => ParkEvents.Current.Islands.NewIslandStarted += handler;

    public static void UnsubscribeReset(Action handler) => ParkEvents.Current.Islands.NewIslandStarted -= handler;
}
