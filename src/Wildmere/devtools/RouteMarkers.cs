using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Devtools;

/// <summary>
/// The authoring component that turns the markers and paths of a capture scene into route-store entries. Every
/// entry is written with save set, so an authoring store with a save handler hands each one on. Nothing in the
/// running game calls it.
/// </summary>
public sealed class RouteMarkers : Component
{
    public const string DoneLine = "Doneseve";
    public const float SampleStep = RouteLint.SampleStep;

    /// <summary>The capture component of the current world's scene.</summary>
    public static RouteMarkers? Instance => World.Current.Single<RouteMarkers>();

    /// <summary>One child per department in id order; that child's children mark the building effect, one per stage.</summary>
    public SceneObject? Particles { get; set; }

    /// <summary>Queue groups in queue-index order; a group's children are its slots, head first.</summary>
    public List<SceneObject> AllQueues { get; } = [];

    /// <summary>Inside-spot groups in department order.</summary>
    public List<SceneObject> InsideTargets { get; } = [];

    public List<SceneObject> VipInsideTargets { get; } = [];

    public List<SceneObject> CarQueueSlots { get; } = [];

    public List<SceneObject> ParkingExitWalk { get; } = [];

    public List<SceneObject> CashierApproach { get; } = [];

    public List<SceneObject> AfterGate { get; } = [];

    public SceneObject? StartPositions { get; set; }

    /// <summary>The VIP car's stop, then the bus stop.</summary>
    public List<SceneObject> VipBusPoints { get; } = [];

    /// <summary>Walk-off routes, side 0 then side 1.</summary>
    public List<BezierPath> WalkOffRoutes { get; } = [];

    /// <summary>Exit routes, side 0 then side 1.</summary>
    public List<BezierPath> ExitRoutes { get; } = [];

    /// <summary>The walkways in walkway-number order.</summary>
    public List<BezierPath> Walkways { get; } = [];

    public List<string> DepartmentNames { get; } = [.. RouteKeys.DepartmentIds];

    /// <summary>Captures everything into the route store and logs <see cref="DoneLine"/>.</summary>
    public void Capture()
    {
        if (Particles is not null)
        {
            for (int i = 0; i < Particles.ChildCount; i++)
            {
                var markers = Particles.GetChild(i).Children;
                RouteStore.SetListVector3(DepartmentNames[i], markers.Select(m => m.Transform.Position), true);
                RouteStore.SetListVector3(DepartmentNames[i] + RouteKeys.ScaleSuffix, markers.Select(m => m.Transform.LocalScale), true);
            }
        }
        Spawner(AllQueues, RouteKeys.Queue);
        Spawner(InsideTargets, RouteKeys.Inside);
        RouteStore.SetListVector3(RouteKeys.VipInside, Positions(VipInsideTargets), true);
        RouteStore.SetListVector3(RouteKeys.CarQueue, Positions(CarQueueSlots), true);
        RouteStore.SetListVector3(RouteKeys.ParkingWalk, Positions(ParkingExitWalk), true);
        RouteStore.SetListVector3(RouteKeys.CashierApproach, Positions(CashierApproach), true);

        if (StartPositions is not null)
            RouteStore.SetVector3(RouteKeys.CarSpawn, StartPositions.Transform.Position, true);
        if (VipBusPoints.Count >= 2)
        {
            RouteStore.SetVector3(RouteKeys.VipStop, VipBusPoints[0].Transform.Position, true);
            RouteStore.SetVector3(RouteKeys.BusStop, VipBusPoints[1].Transform.Position, true);
        }

        Path(RouteKeys.WalkOffRight, WalkOffRoutes[0]);
        Path(RouteKeys.WalkOffLeft, WalkOffRoutes[1]);
        Path(RouteKeys.ExitRight, ExitRoutes[0]);
        Path(RouteKeys.ExitLeft, ExitRoutes[1]);
        for (int b = 0; b < Walkways.Count; b++)
            Path(RouteKeys.Walkway + b, Walkways[b]);

        RouteStore.SetListVector3(RouteKeys.BehindCashier, Positions(AfterGate), true);
        World.Log.Info(DoneLine);
    }

    /// <summary>For every group n of <paramref name="g"/>, the positions of its children under <paramref name="s"/> + n.</summary>
    public void Spawner(List<SceneObject> g, string s)
    {
        for (int n = 0; n < g.Count; n++)
            RouteStore.SetListVector3(s + n, Positions(g[n].Children), true);
    }

    private static IEnumerable<System.Numerics.Vector3> Positions(IEnumerable<SceneObject> markers) => markers.Select(m => m.Transform.Position);

    private static void Path(string key, BezierPath path)
    {
        var points = path.Sample(SampleStep);
        if (points.Count == 0)
            throw new InvalidOperationException($"the path for '{key}' has no length to sample");
        RouteStore.SetListVector3(key, points, true);
    }
}
