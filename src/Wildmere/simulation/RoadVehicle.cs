using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// A bus or VIP car that a newer bonus took the spawner's place from. It finishes its own run on the arrival road
/// with the spawner's rules, so nobody it brought is lost, and removes itself at the road's end.
/// </summary>
public sealed class RoadVehicle : Component
{
    public const int Bus = 0;
    public const int Vip = 1;

    public int Kind;
    public int State;
    public float Distance;
    public int Passengers;
    public float Timer;
    public float Stop;
    public int Model;

    protected internal override void OnStart() => SimLinks.SubscribeReset(Leave);

    protected internal override void OnDestroy() => SimLinks.UnsubscribeReset(Leave);

    private void Leave() => SceneObject.Destroy(Owner);

    protected internal override void OnUpdate()
    {
        var worker = World.Single<Spawner>();
        if (worker is null)
            return;
        if (Kind == Bus)
            worker.StepBus(Owner, ref State, ref Distance, ref Passengers, ref Timer, Stop);
        else
            worker.StepVip(Owner, ref State, ref Distance, Stop, Model);
    }
}
