using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// A visitor's car: it queues before the barrier, drives its entry path to the box the spawner gave it, unloads
/// two to four passengers, waits, and drives its exit path backwards from the end once the first passenger is back.
/// Cars move a fixed 0.06 units per frame.
/// </summary>
public sealed class CarFolover : Component
{
    public const float DefaultSpeed = 0.06f;

    public const string MovingClip = "CarMoving";

    public AllAlgaritmCar Algaritm = AllAlgaritmCar.ochert;
    public float CarSpeed = DefaultSpeed;
    public PBox? MyAtBox;
    public BezierPath? OnWayTorGet;
    public float PathTorgetLevl;

    /// <summary>Passengers still to unload after the next one.</summary>
    public int HowMochCretedPerson;

    public int taraf;
    public int qator;
    public Transform? ChaildCar;
    public Transform mee = null!;
    public WorkerSystem MyWorker = null!;

    private Sequence? _unloading;
    private CrowdDriver? _driver;
    private int _modelTurn = -1;

    public Animation? ChalidAnimation;

    /// <summary>Side and row of box <paramref name="MySell"/>: rows of four, alternating sides; from box 20 on, row 5 on side 1.</summary>
    public static (int taraf, int qator) TestPosSell(int MySell)
    {
        if (MySell < 0)
            return (0, 0);
        int row = Math.Min(MySell / 4, 5);
        return (row == 5 ? 1 : row % 2, row);
    }

    protected internal override void OnStart()
    {
        MyWorker ??= WorkerSystem.T;
        mee = Transform;
        ChalidAnimation = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponentInChildren<Animation>(includeInactive: true) : null;
        Algaritm = AllAlgaritmCar.ochert;
        PathTorgetLevl = 0;
        if (MyWorker is not null)
        {
            _driver = MyWorker.Driver;
            _driver.Enlist(this);
        }
    }

    protected internal override void OnDestroy()
    {
        _driver?.Forget();
        if (MyWorker is not null)
        {
            MyWorker.CarRemoveMe(this);
            ListOps.RemoveSame(MyWorker.Cars, this);
        }
    }

    /// <summary>One frame, as the spawner's driver steps it.</summary>
    internal void Step()
    {
        switch (Algaritm)
        {
            case AllAlgaritmCar.ochert:
                QueueStep();
                break;
            case AllAlgaritmCar.PathWay:
                EntryStep();
                break;
            case AllAlgaritmCar.DestroyWay:
                ExitStep();
                break;
        }
    }

    private void QueueStep()
    {
        var slot = MyWorker.OchertCar(this);
        var pos = mee.LocalPosition;
        if (!MyFollover.Same(pos, slot))
        {
            var next = MyFollover.StepTowards(pos, slot, CarSpeed);
            var heading = slot - pos;
            heading.Y = 0;
            mee.LocalPosition = next;
            if (heading.LengthSquared() > 1e-12f)
                mee.LocalRotation = Platform.Transform.LookRotation(heading, Vector3.UnitY);
            Play();
        }
    }

    private void EntryStep()
    {
        Play();
        TurnModel(0);
        PathTorgetLevl += CarSpeed;
        var path = OnWayTorGet;
        if (path is null)
        {
            Park();
            return;
        }
        Drive(path, PathTorgetLevl, forward: true);
        if (PathTorgetLevl >= path.Length)
            Park();
    }

    private void Park()
    {
        Algaritm = AllAlgaritmCar.Stop;
        _unloading = StartSequence(Creater());
        int box = MyAtBox?.SelfNumber ?? 0;
        OnWayTorGet = MyWorker.PathFor(MyWorker.CarExitPath, box, taraf);
        PathTorgetLevl = OnWayTorGet?.Length ?? 0;
        float lift = box >= 25 ? 2.5f : 1f;
        PManager.OnFinishedParking?.Invoke(mee.Position + new Vector3(0, lift, 0));
    }

    private void ExitStep()
    {
        Play();
        TurnModel(180);
        PathTorgetLevl -= CarSpeed;
        if (OnWayTorGet is { } path)
            Drive(path, PathTorgetLevl, forward: false);
        if (PathTorgetLevl <= 0)
            SceneObject.Destroy(Owner);
    }

    // Takes the path's point at the distance and faces along the path. The heading comes from the step just driven,
    // which saves a second walk along the path per frame; it is the path's own direction to within one step.
    private void Drive(BezierPath path, float distance, bool forward)
    {
        var from = mee.LocalPosition;
        var to = path.PointAtDistance(distance);
        mee.LocalPosition = to;
        var heading = forward ? to - from : from - to;
        if (heading.LengthSquared() > 1e-10f)
            mee.LocalRotation = Platform.Transform.LookRotation(heading, Vector3.UnitY);
    }

    /// <summary>Unloads one passenger after 1 to 4 s, then the next, until all are out.</summary>
    public IEnumerator<Wait> Creater()
    {
        while (true)
        {
            yield return Wait.Seconds(World.Random.Range(1f, 4f));
            MyWorker.CreatPerson(mee.LocalPosition + new Vector3(0, 0, -0.5f), Owner, taraf, 0);
            if (HowMochCretedPerson <= 0)
                yield break;
            HowMochCretedPerson--;
        }
    }

    /// <summary>
    /// The first passenger is back: the box is free again and the car drives out. Passengers not yet unloaded stay
    /// in the car; those in the park walk off on foot when they come back.
    /// </summary>
    public void DriveOff()
    {
        if (Algaritm == AllAlgaritmCar.DestroyWay)
            return;
        Algaritm = AllAlgaritmCar.DestroyWay;
        StopSequence(_unloading);
        _unloading = null;
        if (MyAtBox is not null)
            MyAtBox.isThere = false;
    }

    /// <summary>A new island: the car leaves the scene at once.</summary>
    public void DefaultSystem()
    {
        StopAllSequences();
        SceneObject.Destroy(Owner);
    }

    private void Play()
    {
        var animation = ChalidAnimation;
        if (animation is not null && !animation.IsPlaying())
            animation.Play(MovingClip);
    }

    private void TurnModel(int yaw)
    {
        if (_modelTurn == yaw || ChaildCar is null)
            return;
        _modelTurn = yaw;
        ChaildCar.LocalEulerAngles = new Vector3(0, yaw, 0);
    }
}
