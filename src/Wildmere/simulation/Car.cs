using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// A visitor's car: it queues before the barrier, drives its entry path to the box the spawner gave it, unloads
/// two to four passengers, waits, and drives its exit path backwards from the end once the first passenger is back.
/// Cars move a fixed 0.06 units per frame.
/// </summary>
public sealed class Car : Component
{
    public const float DefaultSpeed = 0.06f;

    public const string MovingClip = "CarMoving";

    public CarState State = CarState.Queueing;
    public float Speed = DefaultSpeed;
    public ParkingBox? Box;
    public BezierPath? Path;
    public float PathDistance;

    /// <summary>Passengers still to unload after the next one.</summary>
    public int PassengersCreated;

    public int Side;
    public int Row;
    public Transform? Model;
    public Transform Self = null!;
    public Spawner Spawner = null!;

    private Sequence? _unloading;
    private CrowdDriver? _driver;
    private int _modelTurn = -1;

    public Animation? ModelAnimation;

    /// <summary>Side and row of box <paramref name="box"/>: rows of four, alternating sides; from box 20 on, row 5 on side 1.</summary>
    public static (int Side, int Row) SideAndRowOf(int box)
    {
        if (box < 0)
            return (0, 0);
        int row = Math.Min(box / 4, 5);
        return (row == 5 ? 1 : row % 2, row);
    }

    protected internal override void OnStart()
    {
        Spawner ??= Spawner.Instance;
        Self = Transform;
        ModelAnimation = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponentInChildren<Animation>(includeInactive: true) : null;
        State = CarState.Queueing;
        PathDistance = 0;
        if (Spawner is not null)
        {
            _driver = Spawner.Driver;
            _driver.Enlist(this);
        }
    }

    protected internal override void OnDestroy()
    {
        _driver?.Forget();
        if (Spawner is not null)
        {
            Spawner.RemoveCar(this);
            ListOps.RemoveSame(Spawner.Cars, this);
        }
    }

    /// <summary>One frame, as the spawner's driver steps it.</summary>
    internal void Step()
    {
        switch (State)
        {
            case CarState.Queueing:
                QueueStep();
                break;
            case CarState.Driving:
                EntryStep();
                break;
            case CarState.Leaving:
                ExitStep();
                break;
        }
    }

    private void QueueStep()
    {
        var slot = Spawner.QueueCar(this);
        var pos = Self.LocalPosition;
        if (!Visitor.Same(pos, slot))
        {
            var next = Visitor.StepTowards(pos, slot, Speed);
            var heading = slot - pos;
            heading.Y = 0;
            Self.LocalPosition = next;
            if (heading.LengthSquared() > 1e-12f)
                Self.LocalRotation = Platform.Transform.LookRotation(heading, Vector3.UnitY);
            Play();
        }
    }

    private void EntryStep()
    {
        Play();
        TurnModel(0);
        PathDistance += Speed;
        var path = Path;
        if (path is null)
        {
            Park();
            return;
        }
        Drive(path, PathDistance, forward: true);
        if (PathDistance >= path.Length)
            Park();
    }

    private void Park()
    {
        State = CarState.Parked;
        _unloading = StartSequence(CreatePassengers());
        int box = Box?.Number ?? 0;
        Path = Spawner.PathFor(Spawner.CarExitPaths, box, Side);
        PathDistance = Path?.Length ?? 0;
        float lift = box >= 25 ? 2.5f : 1f;
        ParkEvents.Current.Vehicles.RaiseCarParked(Self.Position + new Vector3(0, lift, 0));
    }

    private void ExitStep()
    {
        Play();
        TurnModel(180);
        PathDistance -= Speed;
        if (Path is { } path)
            Drive(path, PathDistance, forward: false);
        if (PathDistance <= 0)
            SceneObject.Destroy(Owner);
    }

    // Takes the path's point at the distance and faces along the path. The heading comes from the step just driven,
    // which saves a second walk along the path per frame; it is the path's own direction to within one step.
    private void Drive(BezierPath path, float distance, bool forward)
    {
        var from = Self.LocalPosition;
        var to = path.PointAtDistance(distance);
        Self.LocalPosition = to;
        var heading = forward ? to - from : from - to;
        if (heading.LengthSquared() > 1e-10f)
            Self.LocalRotation = Platform.Transform.LookRotation(heading, Vector3.UnitY);
    }

    /// <summary>Unloads one passenger after 1 to 4 s, then the next, until all are out.</summary>
    public IEnumerator<Wait> CreatePassengers()
    {
        while (true)
        {
            yield return Wait.Seconds(World.Random.Range(1f, 4f));
            Spawner.CreatePerson(Self.LocalPosition + new Vector3(0, 0, -0.5f), Owner, Side, 0);
            if (PassengersCreated <= 0)
                yield break;
            PassengersCreated--;
        }
    }

    /// <summary>
    /// The first passenger is back: the box is free again and the car drives out. Passengers not yet unloaded stay
    /// in the car; those in the park walk off on foot when they come back.
    /// </summary>
    public void DriveOff()
    {
        if (State == CarState.Leaving)
            return;
        State = CarState.Leaving;
        StopSequence(_unloading);
        _unloading = null;
        if (Box is not null)
            Box.IsTaken = false;
    }

    /// <summary>A new island: the car leaves the scene at once.</summary>
    public void ResetForNewIsland()
    {
        StopAllSequences();
        SceneObject.Destroy(Owner);
    }

    private void Play()
    {
        var animation = ModelAnimation;
        if (animation is not null && !animation.IsPlaying())
            animation.Play(MovingClip);
    }

    private void TurnModel(int yaw)
    {
        if (_modelTurn == yaw || Model is null)
            return;
        _modelTurn = yaw;
        Model.LocalEulerAngles = new Vector3(0, yaw, 0);
    }
}
