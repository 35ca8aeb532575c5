using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Devtools;

/// <summary>
/// The authoring component that turns the markers and paths of a capture scene into route-store entries. Every
/// entry is written with save set, so an authoring store with a save handler hands each one on. Nothing in the
/// running game calls it.
/// </summary>
public sealed class GetTorgets : Component
{
    public const string DoneLine = "Doneseve";
    public const float SampleStep = 0.5f;

    /// <summary>The capture component of the current world's scene.</summary>
    public static GetTorgets? T => World.Current.Single<GetTorgets>();

    /// <summary>One child per department in id order; that child's children mark the building effect, one per stage.</summary>
    public SceneObject? Particol { get; set; }

    /// <summary>Queue groups in queue-index order; a group's children are its slots, head first.</summary>
    public List<SceneObject> AllOcherts { get; } = [];

    /// <summary>Inside-spot groups in department order.</summary>
    public List<SceneObject> inTorgets { get; } = [];

    public List<SceneObject> InTorgetForVip { get; } = [];

    public List<SceneObject> waitPositionsCar { get; } = [];

    public List<SceneObject> GoToParkingOut { get; } = [];

    public List<SceneObject> KirishOchirtgaTorget { get; } = [];

    public List<SceneObject> AfterDors { get; } = [];

    public SceneObject? startPos { get; set; }

    /// <summary>The VIP car's stop, then the bus stop.</summary>
    public List<SceneObject> Vip_Buss_Pease { get; } = [];

    /// <summary>Walk-off routes, side 0 then side 1.</summary>
    public List<BezierPath> DestroiWais { get; } = [];

    /// <summary>Exit routes, side 0 then side 1.</summary>
    public List<BezierPath> PathExit { get; } = [];

    /// <summary>The walkways in walkway-number order.</summary>
    public List<BezierPath> uesp { get; } = [];

    public List<string> Animal { get; } = [.. RouteKeys.DepartmentIds];

    /// <summary>Captures everything into the route store and logs <see cref="DoneLine"/>.</summary>
    public void StartSeting()
    {
        if (Particol is not null)
        {
            for (int i = 0; i < Particol.ChildCount; i++)
            {
                var markers = Particol.GetChild(i).Children;
                su.change_listvector3(Animal[i], markers.Select(m => m.Transform.Position), true);
                su.change_listvector3(Animal[i] + RouteKeys.ScaleSuffix, markers.Select(m => m.Transform.LocalScale), true);
            }
        }
        Worker(AllOcherts, RouteKeys.Queue);
        Worker(inTorgets, RouteKeys.Inside);
        su.change_listvector3(RouteKeys.VipInside, Positions(InTorgetForVip), true);
        su.change_listvector3(RouteKeys.CarQueue, Positions(waitPositionsCar), true);
        su.change_listvector3(RouteKeys.ParkingWalk, Positions(GoToParkingOut), true);
        su.change_listvector3(RouteKeys.CashierApproach, Positions(KirishOchirtgaTorget), true);

        if (startPos is not null)
            su.change_vector3(RouteKeys.CarSpawn, startPos.Transform.Position, true);
        if (Vip_Buss_Pease.Count >= 2)
        {
            su.change_vector3(RouteKeys.VipStop, Vip_Buss_Pease[0].Transform.Position, true);
            su.change_vector3(RouteKeys.BusStop, Vip_Buss_Pease[1].Transform.Position, true);
        }

        Path(RouteKeys.WalkOffRight, DestroiWais[0]);
        Path(RouteKeys.WalkOffLeft, DestroiWais[1]);
        Path(RouteKeys.ExitRight, PathExit[0]);
        Path(RouteKeys.ExitLeft, PathExit[1]);
        for (int b = 0; b < uesp.Count; b++)
            Path(RouteKeys.Walkway + b, uesp[b]);

        su.change_listvector3(RouteKeys.BehindCashier, Positions(AfterDors), true);
        World.Log.Info(DoneLine);
    }

    /// <summary>For every group n of <paramref name="G"/>, the positions of its children under <paramref name="S"/> + n.</summary>
    public void Worker(List<SceneObject> G, string S)
    {
        for (int n = 0; n < G.Count; n++)
            su.change_listvector3(S + n, Positions(G[n].Children), true);
    }

    private static IEnumerable<System.Numerics.Vector3> Positions(IEnumerable<SceneObject> markers) => markers.Select(m => m.Transform.Position);

    private static void Path(string key, BezierPath path)
    {
        var points = path.Sample(SampleStep);
        if (points.Count == 0)
            throw new InvalidOperationException($"the path for '{key}' has no length to sample");
        su.change_listvector3(key, points, true);
    }
}
