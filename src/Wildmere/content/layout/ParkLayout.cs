using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Content.Layout;

/// <summary>
/// The authored park as plain data: ground shapes to draw, the markers the simulation reads (stop points, queue
/// slots, inside spots) and the smooth paths it walks and drives. Ground is the x-z plane, y is up; one unit is
/// about a metre. <see cref="ParkPlan.Build"/> makes the park.
/// </summary>
public sealed record ParkLayout
{
    public const int MaxParkingLevel = 56;

    /// <summary>Boxes at a parking level: two per level on top of six.</summary>
    public static int BoxCount(int parkingLevel) => 2 * parkingLevel + 6;

    // Ground to draw.
    public required IReadOnlyList<Vector3> IslandOutline { get; init; }
    public required IReadOnlyList<Vector3> BeachOutline { get; init; }
    public required IReadOnlyList<Street> Roads { get; init; }
    public required IReadOnlyList<Street> Streets { get; init; }
    public required IReadOnlyList<LayoutRect> Squares { get; init; }
    public required IReadOnlyList<Vector3> Trees { get; init; }

    /// <summary>Buildings, decks and stations with their heights: the entrance, the office, the parking deck and every place's building.</summary>
    public IEnumerable<LayoutStructure> Structures
    {
        get
        {
            yield return new("entrance", EntranceBuilding, 4f);
            yield return new("office", Office, 3.5f);
            yield return new("parking deck", ParkingDeck, 5f);
            foreach (var place in Places)
            {
                float height = place.Kind switch
                {
                    PlaceKind.Stand => 3f,
                    PlaceKind.Safari => 3f,
                    PlaceKind.Enclosure => 0.6f, // a raised viewing deck
                    _ => 1.5f,                   // the plot's sign
                };
                yield return new(place.DepartmentId ?? $"plot {place.Node}", place.Building, height);
            }
        }
    }

    // Arrival.
    public required BezierPath ArrivalRoad { get; init; }
    public required Vector3 CarSpawn { get; init; }
    public required Vector3 BusStop { get; init; }
    public required Vector3 VipStop { get; init; }
    public required IReadOnlyList<Vector3> CarQueue { get; init; }

    // Parking.
    public required LayoutRect Parking { get; init; }
    public required LayoutRect ParkingDeck { get; init; }
    public required Vector3 Barrier { get; init; }
    public required IReadOnlyList<ParkingBoxPlan> Boxes { get; init; }

    /// <summary>Entry path per open-air box number, then the shared path onto the deck (the last one).</summary>
    public required IReadOnlyList<BezierPath> CarEntryPaths { get; init; }

    /// <summary>Exit path per open-air box number, then the shared one off the deck; each runs from the road out to the box.</summary>
    public required IReadOnlyList<BezierPath> CarExitPaths { get; init; }

    /// <summary>The eight walking points from the parking to the entrance.</summary>
    public required IReadOnlyList<Vector3> ParkingWalk { get; init; }

    // Entrance.
    public required LayoutRect EntranceBuilding { get; init; }
    public required IReadOnlyList<CashierWindow> Windows { get; init; }

    /// <summary>Route node 1, where every visit starts and ends.</summary>
    public required Vector3 GatePoint { get; init; }

    // The park.
    public required IReadOnlyList<DepartmentPlace> Places { get; init; }

    /// <summary>The walkways between every ordered pair of route nodes, in walkway-number order.</summary>
    public required IReadOnlyList<BezierPath> Walkways { get; init; }

    /// <summary>Exit routes from the gate point out of the park, side 0 then side 1.</summary>
    public required IReadOnlyList<BezierPath> ExitRoutes { get; init; }

    /// <summary>Walk-off routes from the parking side out of the scene, side 0 then side 1.</summary>
    public required IReadOnlyList<BezierPath> WalkOffRoutes { get; init; }

    public required BezierPath PhotographerLoop { get; init; }
    public required BezierPath GoldEntry { get; init; }
    public required BezierPath GoldLoop { get; init; }
    public required BezierPath GoldExit { get; init; }

    /// <summary>The route choices of each of the five safari jeeps.</summary>
    public required IReadOnlyList<IReadOnlyList<BezierPath>> JeepRoutes { get; init; }

    public required LayoutRect Office { get; init; }
    public required Vector3 OfficePoint { get; init; }
    public required Vector3 InvestorPoint { get; init; }

    public override string ToString() =>
        $"park layout: {Places.Count} places, {Walkways.Count} walkways, {Boxes.Count} parking boxes, {Windows.Count} cashier windows";

    /// <summary>The point of route node <paramref name="node"/> (1 … 12).</summary>
    public Vector3 NodePoint(int node) => node == 1 ? GatePoint : Places[node - 2].NodePoint;

    public BezierPath Walkway(int from, int to) => Walkways[Routes.RouteKeys.WalkwayNumber(from, to)];

    /// <summary>Whether a point is on the public paths: a footpath or a paved square (not inside a place).</summary>
    public bool IsWalkable(Vector3 p, float slack = 0.05f)
    {
        foreach (var s in Streets)
        {
            if (s.Covers(p, slack))
                return true;
        }
        foreach (var r in Squares)
        {
            if (r.Contains(p, slack))
                return true;
        }
        return false;
    }
}
