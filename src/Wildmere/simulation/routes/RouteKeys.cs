namespace Wildmere.Routes;

/// <summary>
/// The keys of the route store that the game reads, and how walkway keys are numbered. Route nodes run from 1
/// (the gate point) to 12; node d + 2 is the department with index d.
/// </summary>
public static class RouteKeys
{
    public const int NodeCount = 12;
    public const int WalkwayCount = NodeCount * (NodeCount - 1);
    public const int CashierCount = 8;
    public const int DepartmentPlaces = 11;
    public const int QueueCount = CashierCount + DepartmentPlaces;
    public const int ParkingWalkPoints = 8;

    /// <summary>The department ids in index order; the building-effect lists are stored under them.</summary>
    public static readonly IReadOnlyList<string> DepartmentIds =
        ["burger", "echki", "karkidon", "fill", "tualet", "safaricars", "zebra", "monkey"];

    public const string ScaleSuffix = "_Scale";

    public const string Walkway = "AP";
    public const string Queue = "AL";
    public const string Inside = "IT";
    public const string VipInside = "ITV";
    public const string CarQueue = "VPC";
    public const string ParkingWalk = "GTPO";
    public const string CashierApproach = "GOT";
    public const string BehindCashier = "AD";
    public const string WalkOffRight = "DR";
    public const string WalkOffLeft = "DL";
    public const string ExitRight = "ER";
    public const string ExitLeft = "EL";
    public const string CarSpawn = "SP";
    public const string VipStop = "VP";
    public const string BusStop = "BP";

    /// <summary>
    /// The number of the walkway from node <paramref name="from"/> to node <paramref name="to"/>: every ordered
    /// pair in row order with the diagonal left out (1→2 is 0, 1→12 is 10, 2→1 is 11, 12→11 is 131).
    /// </summary>
    public static int WalkwayNumber(int from, int to)
    {
        if (from is < 1 or > NodeCount || to is < 1 or > NodeCount || from == to)
            throw new ArgumentOutOfRangeException(nameof(to), $"no walkway from node {from} to node {to}");
        int row = (from - 1) * (NodeCount - 1);
        return to > from ? row + (to - 1) - 1 : row + (to - 1);
    }

    /// <summary>The two nodes of walkway number <paramref name="number"/>.</summary>
    public static (int From, int To) WalkwayNodes(int number)
    {
        if (number is < 0 or >= WalkwayCount)
            throw new ArgumentOutOfRangeException(nameof(number));
        int from = number / (NodeCount - 1) + 1;
        int column = number % (NodeCount - 1) + 1;
        int to = column >= from ? column + 1 : column;
        return (from, to);
    }

    public static string WalkwayKey(int from, int to) => Walkway + WalkwayNumber(from, to);

    /// <summary>The list keys the park reads, each with the fewest points it indexes.</summary>
    public static IEnumerable<(string Key, int MinimumCount)> RequiredLists()
    {
        for (int n = 0; n < WalkwayCount; n++)
            yield return (Walkway + n, 1);
        for (int q = 0; q < QueueCount; q++)
            yield return (Queue + q, 1);
        for (int d = 0; d < DepartmentPlaces; d++)
            yield return (Inside + d, 1);
        yield return (VipInside, DepartmentPlaces);
        yield return (CarQueue, 1);
        yield return (ParkingWalk, ParkingWalkPoints);
        yield return (CashierApproach, CashierCount);
        yield return (BehindCashier, CashierCount);
        yield return (WalkOffRight, 1);
        yield return (WalkOffLeft, 1);
        yield return (ExitRight, 1);
        yield return (ExitLeft, 1);
        foreach (var id in DepartmentIds)
        {
            yield return (id, 1);
            yield return (id + ScaleSuffix, 1);
        }
    }

    /// <summary>The single points the park reads.</summary>
    public static IReadOnlyList<string> RequiredPoints { get; } = [CarSpawn, VipStop, BusStop];

    /// <summary>What the park would miss in <paramref name="maps"/>: one short description per absent or short entry.</summary>
    public static List<string> Problems(RouteMaps maps)
    {
        var problems = new List<string>();
        foreach (var (key, minimum) in RequiredLists())
        {
            if (!maps.ListVector3.TryGetValue(key, out var list))
                problems.Add($"no point list '{key}'");
            else if (list.Count < minimum)
                problems.Add($"'{key}' has {list.Count} of {minimum} points");
        }
        foreach (var id in DepartmentIds)
        {
            if (maps.ListVector3.TryGetValue(id, out var points) && maps.ListVector3.TryGetValue(id + ScaleSuffix, out var scales)
                && points.Count != scales.Count)
                problems.Add($"'{id}' has {points.Count} points but {scales.Count} scales");
        }
        foreach (var key in RequiredPoints)
        {
            if (!maps.Vector3.ContainsKey(key))
                problems.Add($"no point '{key}'");
        }
        return problems;
    }
}
