using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>The news the simulation gives the rest of the park.</summary>
public enum SimEvent
{
    OnComeToDoor,
    OnComeToDoorEnter,
    OnFinshAdress,
    OnGivenMoney,
    VipEntorZoo,
    OnExit,
    VipExitZoo,
    OnExitCar,
    OnFinishedParking,
}

/// <summary>
/// The one place where the simulation reaches other subsystems: walking geometry, the open departments and the
/// events it raises. Everything else in the folder talks to these few methods.
/// </summary>
internal static class SimLinks
{
    private static readonly string[] OpenedKeys = Array.ConvertAll(WorkerSystem.Animal, id => "elementOpened_" + id);

    private static SimulationWiring Wiring => World.Current.State<SimulationWiring>();

    public static List<Vector3>? RouteList(string key)
    {
        var lists = Wiring.Lists;
        return lists.TryGetValue(key, out var list) ? list : null;
    }

    public static Vector3 Point(string key)
    {
        var points = Wiring.Points;
        if (points.TryGetValue(key, out var point))
            return point;
        World.Current.Log.Error("Route point '" + key + "' is missing");
        return Vector3.Zero;
    }

    /// <summary>Fills <paramref name="into"/> with the open departments, ascending; the gazelles are always open.</summary>
    public static void OpenDepartments(List<int> into)
    {
        into.Clear();
        var prefs = World.Current.Prefs;
        for (int d = 0; d < OpenedKeys.Length; d++)
        {
            if (d == 1 || prefs.GetInt(OpenedKeys[d], 0) == 1)
                into.Add(d);
        }
    }

    /// <summary>Adds a handler of the new-island reset; visitors and cars remove theirs when they are destroyed.</summary>
    public static void SubscribeReset(Action handler) => Wiring.RestartAllStats += handler;

    public static void UnsubscribeReset(Action handler) => Wiring.RestartAllStats -= handler;

    public static void Raise(SimEvent e, int index = 0, object? subject = null) => Wiring.Raised?.Invoke(e, index, subject);
}

/// <summary>Per-world wiring of the simulation to the route data and to whoever listens to its news.</summary>
public sealed class SimulationWiring
{
    public readonly Dictionary<string, List<Vector3>> Lists = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector3> Points = new(StringComparer.Ordinal);

    /// <summary>Told of every event the simulation raises: the event, its index argument and its subject.</summary>
    public Action<SimEvent, int, object?>? Raised;

    /// <summary>The new-island reset: the spawner, every car and every visitor react.</summary>
    public Action? RestartAllStats;
}
