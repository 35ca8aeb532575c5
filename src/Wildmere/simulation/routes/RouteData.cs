using Wildmere.Platform;

namespace Wildmere.Routes;

/// <summary>
/// The route store of one world: the ten maps read from the "maindata" resource, loaded on first use. A load
/// that fails changes nothing that is already there; it logs one line and is tried again at the next access.
/// </summary>
public sealed class RouteData : IWorldBound
{
    public const string ResourceName = "maindata";
    public const string NotFoundLine = "SUPER DATA: DATA NOT FOUND";

    private World _world = null!;

    public void Bind(World world) => _world = world;

    public RouteMaps Maps { get; private set; } = new();

    public bool Initialized { get; private set; }

    /// <summary>The line logged by the last failed load; null once a load has succeeded.</summary>
    public string? LoadProblem { get; private set; }

    public int LoadAttempts { get; private set; }

    /// <summary>Called by a save with the current maps; the game sets none, so a save writes nothing.</summary>
    public Action<RouteMaps>? SaveHandler { get; set; }

    public void EnsureLoaded()
    {
        if (!Initialized)
            Initialize();
    }

    /// <summary>
    /// Loads the resource. The text is read into new maps first and only a complete read replaces the store's
    /// maps, so a bad resource leaves what the store held (and any change made to it) as it was.
    /// </summary>
    public bool Initialize()
    {
        LoadAttempts++;
        var text = _world.Resources.Load(ResourceName);
        if (text is null)
        {
            Fail(NotFoundLine);
            return false;
        }
        RouteMaps maps;
        try
        {
            maps = RouteDataReader.Read(text);
        }
        catch (RouteFormatException e)
        {
            Fail(e.Message);
            return false;
        }
        Maps = maps;
        Initialized = true;
        LoadProblem = null;
        return true;
    }

    /// <summary>Puts <paramref name="maps"/> in place as a completed load (tools that build the store themselves).</summary>
    public void Use(RouteMaps maps)
    {
        Maps = maps ?? throw new ArgumentNullException(nameof(maps));
        Initialized = true;
        LoadProblem = null;
    }

    public void Save() => SaveHandler?.Invoke(Maps);

    /// <summary>
    /// Loads the store if needed and checks that everything the park reads is there. Returns null when the park
    /// can start, else the one line that says why not (also logged).
    /// </summary>
    public string? CheckForPark()
    {
        EnsureLoaded();
        if (!Initialized)
            return "The park cannot start: " + LoadProblem;
        var problems = RouteKeys.Problems(Maps);
        if (problems.Count == 0)
            return null;
        var shown = string.Join("; ", problems.Take(5));
        var more = problems.Count > 5 ? $"; and {problems.Count - 5} more" : "";
        var line = $"The park cannot start: maindata lacks what the park reads: {shown}{more}";
        _world.Log.Error(line);
        return line;
    }

    public string? CheckForPark(Wildmere.Content.Layout.ParkLayout layout)
    {
        if (CheckForPark() is { } missing)
            return missing;
        var problems = RouteLint.Check(layout, Maps);
        if (problems.Count == 0)
            return null;
        var shown = string.Join("; ", problems.Take(3));
        var more = problems.Count > 3 ? $"; and {problems.Count - 3} more (--check-routes lists them)" : "";
        var line = $"The park cannot start: the route data does not fit the park: {shown}{more}";
        _world.Log.Error(line);
        return line;
    }

    internal KeyNotFoundException Missing(string what, string key)
    {
        var why = Initialized ? "" : $" (maindata is not loaded: {LoadProblem})";
        return new KeyNotFoundException($"The route store holds no {what} '{key}'{why}");
    }

    private void Fail(string line)
    {
        LoadProblem = line;
        _world.Log.Error(line);
    }
}
