using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Cars, parking boxes, the barrier, the bus and the VIP car.
public sealed partial class WorkerSystem
{
    /// <summary>Cars stop coming while this many queue at the barrier.</summary>
    public const int CarQueueLimit = 10;

    public const float BarrierClosed = -60f;

    public readonly List<PBox> PleasBoxes = [];
    public int ParkinLevlMe = 1;
    public int seaveMe;
    public bool IsHome;
    public readonly List<CarFolover> Carwaiters = [];
    public CarFolover? CarOnOchert;
    public bool SelfAktivCarDoor;
    public float RotetFDoor = BarrierClosed;
    public SceneObject? ShlagBaun;

    public SceneObject? MyCar;
    public List<SceneObject> Car_Models = [];
    public List<BezierPath> CarEntorPath = [];
    public List<BezierPath> CarExitPath = [];
    public BezierPath? Vivways;

    public SceneObject? BussPrefab;
    public SceneObject? BussObj;
    public int AlgaritmBus;
    public float BusPathLenght;
    public int NumPersonInBuss;
    public float TimeCreatByBus;

    public List<SceneObject> VIPCar = [];
    public SceneObject? VIPobje;
    public int RanInt = -1;
    public int AlgaritmCar;
    public float VipPathenght;

    // Where on the arrival road the current bus and VIP car stop (distance from the road's start).
    private float _busStop;
    private float _vipStop;
    private float _shownBarrier = float.NaN;
    private readonly List<PBox> _freeBoxes = [];

    /// <summary>Replaces the parking boxes with 2 × <paramref name="Levl"/> + 6 free ones numbered from 0.</summary>
    public void CreatWays(int Levl)
    {
        PleasBoxes.Clear();
        int count = 2 * Levl + 6;
        for (int i = 0; i < count; i++)
            PleasBoxes.Add(new PBox(i));
    }

    /// <summary>Applies parking level index <paramref name="Plevl"/> (stored level minus one): two more boxes per level gained.</summary>
    public void ParkinUpFun(int Plevl)
    {
        if (Plevl <= seaveMe)
            return;
        for (int level = seaveMe; level < Plevl; level++)
        {
            PleasBoxes.Add(new PBox(PleasBoxes.Count));
            PleasBoxes.Add(new PBox(PleasBoxes.Count));
            ParkinLevlMe++;
            if (ParkinLevlMe > 9)
                IsHome = true;
        }
        seaveMe = Plevl;
    }

    /// <summary>The queue slot of <paramref name="CarKlent"/>; registers it on its first ask.</summary>
    public Vector3 OchertCar(CarFolover CarKlent)
    {
        int index = ListOps.IndexOfSame(Carwaiters, CarKlent);
        if (index < 0)
        {
            Carwaiters.Add(CarKlent);
            index = Carwaiters.Count - 1;
        }
        var slots = waitPositionsCar;
        if (slots.Count == 0)
            return CarKlent.Transform.LocalPosition;
        if (index == 0 && MyFollover.Same(CarKlent.Transform.LocalPosition, slots[0]))
            CarOnOchert = CarKlent;
        return slots[Math.Min(index, slots.Count - 1)];
    }

    public void CarRemoveMe(CarFolover CarKlent)
    {
        Carwaiters.Remove(CarKlent);
        if (CarOnOchert == CarKlent)
            CarOnOchert = null;
    }

    // The arrival clock: one car, then a random wait, unless the barrier queue is full.
    private void CarStep()
    {
        if (!WaytForCreatCar || Carwaiters.Count >= CarQueueLimit)
            return;
        WaytForCreatCar = false;
        TimeForCar = StartArrivalWait();
        CreateCar();
    }

    private void CreateCar()
    {
        if (MyCar is null)
            return;
        var obj = SceneObject.Instantiate(MyCar, Owner);
        var car = obj.GetComponent<CarFolover>();
        if (car is null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        var holder = obj.ChildCount > 0 ? obj.GetChild(0) : obj;
        if (Car_Models.Count > 0)
        {
            var model = SceneObject.Instantiate(Car_Models[World.Random.Range(0, Car_Models.Count)], holder);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.SetActive(true);
            car.ChaildCar = model.Transform;
        }
        obj.Name = "Car " + World.Random.Range(0, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.Transform.LocalPosition = SimLinks.Point("SP");
        car.HowMochCretedPerson = World.Random.Range(1, 4);
        car.MyWorker = this;
        Cars.Add(car);
        obj.SetActive(true);
        Counters.CarsCreated++;
    }

    // Sends the head car to a random free box once the barrier stands fully open.
    private void ParkingAssignment()
    {
        _freeBoxes.Clear();
        foreach (var box in PleasBoxes)
        {
            if (!box.isThere)
                _freeBoxes.Add(box);
        }
        if (_freeBoxes.Count == 0)
        {
            SelfAktivCarDoor = false;
            return;
        }
        SelfAktivCarDoor = true;
        var car = CarOnOchert;
        if (car is null || RotetFDoor != 0)
            return;
        CarOnOchert = null;
        if (car.IsDestroyed)
        {
            Carwaiters.Remove(car);
            return;
        }
        var chosen = _freeBoxes[World.Random.Range(0, _freeBoxes.Count)];
        chosen.isThere = true;
        car.MyAtBox = chosen;
        Carwaiters.Remove(car);
        car.Algaritm = AllAlgaritmCar.PathWay;
        (car.taraf, car.qator) = CarFolover.TestPosSell(chosen.SelfNumber);
        car.OnWayTorGet = PathFor(CarEntorPath, chosen.SelfNumber, car.taraf);
        car.PathTorgetLevl = 0;
    }

    /// <summary>The entry or exit path of a box: the shared last path serves side 1 once the top parking level is reached.</summary>
    internal BezierPath? PathFor(List<BezierPath> paths, int box, int side)
    {
        if (paths.Count == 0)
            return null;
        if (IsHome && side == 1)
            return paths[^1];
        return paths[Math.Min(box, paths.Count - 1)];
    }

    /// <summary>The barrier opens by a degree a frame while a box is free and closes the same way when none is.</summary>
    public void CarDorr()
    {
        if (SelfAktivCarDoor)
            RotetFDoor = Math.Min(0f, RotetFDoor + 1f);
        else
            RotetFDoor = Math.Max(BarrierClosed, RotetFDoor - 1f);
        if (ShlagBaun is not null && RotetFDoor != _shownBarrier)
        {
            _shownBarrier = RotetFDoor;
            ShlagBaun.Transform.LocalEulerAngles = new Vector3(0, 180, RotetFDoor);
        }
    }

    private const float BusSpeed = 2f;
    private const float VipCarSpeed = 4f;

    /// <summary>
    /// A bus of 25 to 34 visitors comes down the arrival road. A bus already on the road is no longer driven by
    /// the spawner but finishes its own run: it unloads everyone it still carries and drives on.
    /// </summary>
    public void CreatBuss()
    {
        if (BussPrefab is null || Vivways is null)
            return;
        if (BussObj is { IsDestroyed: false } earlier && AlgaritmBus != 0)
            HandOver(earlier, RoadVehicle.Bus, AlgaritmBus, BusPathLenght, NumPersonInBuss, TimeCreatByBus, _busStop, -1);
        BussObj = SceneObject.Instantiate(BussPrefab, Owner);
        BussObj.SetActive(true);
        AlgaritmBus = 1;
        BusPathLenght = 0;
        TimeCreatByBus = 0;
        NumPersonInBuss = World.Random.Range(25, 35);
        _busStop = Vivways.Length * Vivways.ClosestTimeToPoint(SimLinks.Point("BP"));
    }

    /// <summary>Drives the current bus: in, stop, unload about every tenth frame, on to the road's end.</summary>
    public void BusMoving()
    {
        if (AlgaritmBus == 0 || BussObj is null)
            return;
        if (!StepBus(BussObj, ref AlgaritmBus, ref BusPathLenght, ref NumPersonInBuss, ref TimeCreatByBus, _busStop))
            BussObj = null;
    }

    // One frame of a bus run; false once the bus reached the road's end and was removed.
    internal bool StepBus(SceneObject bus, ref int state, ref float distance, ref int passengers, ref float timer, float stop)
    {
        var road = Vivways;
        if (road is null || bus.IsDestroyed)
        {
            state = 0;
            return false;
        }
        if (state is 1 or 4)
        {
            Step_Worker(bus.Transform, road, distance);
            distance += BusSpeed * World.Clock.DeltaTime;
            if (state == 1 && distance >= stop)
            {
                state = 3;
            }
            else if (state == 4 && distance >= road.Length)
            {
                SceneObject.Destroy(bus);
                state = 0;
                return false;
            }
        }
        if (state == 3)
        {
            timer -= World.Random.Range(0f, 2f);
            if (timer < 0)
            {
                if (passengers > 0)
                {
                    CreatPerson(bus.Transform.LocalPosition, null, 0, 1);
                    passengers--;
                }
                else
                {
                    state = 4;
                }
                timer = 10;
            }
        }
        return true;
    }

    /// <summary>
    /// A VIP car comes down the arrival road. A VIP car already on the road finishes its own run: it lets its VIP
    /// out if it has not yet, waits for it and drives on.
    /// </summary>
    public void CreatVIP()
    {
        if (VIPCar.Count == 0 || Vivways is null)
            return;
        if (VIPobje is { IsDestroyed: false } earlier && AlgaritmCar != 0)
            HandOver(earlier, RoadVehicle.Vip, AlgaritmCar, VipPathenght, 0, 0, _vipStop, RanInt);
        RanInt = World.Random.Range(0, VIPCar.Count);
        VIPobje = SceneObject.Instantiate(VIPCar[RanInt], Owner);
        VIPobje.SetActive(true);
        AlgaritmCar = 1;
        VipPathenght = 0;
        _vipStop = Vivways.Length * Vivways.ClosestTimeToPoint(SimLinks.Point("VP"));
    }

    /// <summary>Drives the current VIP car: in, stop and let the VIP out, wait, on to the road's end.</summary>
    public void VipcarMoving()
    {
        if (AlgaritmCar == 0 || VIPobje is null)
            return;
        if (!StepVip(VIPobje, ref AlgaritmCar, ref VipPathenght, _vipStop, RanInt))
            VIPobje = null;
    }

    internal bool StepVip(SceneObject car, ref int state, ref float distance, float stop, int model)
    {
        var road = Vivways;
        if (road is null || car.IsDestroyed)
        {
            state = 0;
            return false;
        }
        if (state is not (1 or 4))
            return true;
        distance += VipCarSpeed * World.Clock.DeltaTime;
        Step_Worker(car.Transform, road, distance);
        if (state == 1 && distance >= stop)
        {
            state = 3;
            CreateVisitor(car.Transform.LocalPosition, car, 0, 2, model);
        }
        else if (state == 4 && distance >= road.Length)
        {
            SceneObject.Destroy(car);
            state = 0;
            return false;
        }
        return true;
    }

    /// <summary>A VIP is back at its stop: the car it came with drives off.</summary>
    internal void VipCameBack(MyFollover vip)
    {
        var car = vip.MyVipCar;
        if (car is null || car.IsDestroyed)
            return;
        if (car == VIPobje)
        {
            if (AlgaritmCar == 3)
                AlgaritmCar = 4;
            return;
        }
        if (car.GetComponent<RoadVehicle>() is { State: 3 } own)
            own.State = 4;
    }

    private static void HandOver(SceneObject vehicle, int kind, int state, float distance, int passengers, float timer, float stop, int model)
    {
        var run = vehicle.AddComponent<RoadVehicle>();
        run.Kind = kind;
        run.State = state;
        run.Distance = distance;
        run.Passengers = passengers;
        run.Timer = timer;
        run.Stop = stop;
        run.Model = model;
    }
}
