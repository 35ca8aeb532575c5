using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Simulation;

// Cars, parking boxes, the barrier, the bus and the VIP car.
public sealed partial class Spawner
{
    /// <summary>Cars stop coming while this many queue at the barrier.</summary>
    public const int CarQueueLimit = 10;

    public const float IsBarrierClosed = -60f;

    public readonly List<ParkingBox> ParkingBoxes = [];
    public int ParkingLevel = 1;
    public int ParkingSave;
    public bool IsHome;
    public readonly List<Car> CarWaiters = [];
    public Car? CarsInQueue;
    public bool ActiveBarrier;
    public float BarrierAngle = IsBarrierClosed;
    public SceneObject? Barrier;

    public SceneObject? CarTemplate;
    public List<SceneObject> CarModels = [];
    public List<BezierPath> CarEntryPaths = [];
    public List<BezierPath> CarExitPaths = [];
    public BezierPath? VipWays;

    public SceneObject? BusTemplate;
    public SceneObject? Bus;
    public int BusState;
    public float BusPathDistance;
    public int BusPassengers;
    public float BusUnloadTimer;

    public List<SceneObject> VipCarTemplate = [];
    public SceneObject? VipCar;
    public int VipRandom = -1;
    public int VipCarState;
    public float VipPathDistance;

    // Where on the arrival road the current bus and VIP car stop (distance from the road's start).
    private float _busStop;
    private float _vipStop;
    private float _shownBarrier = float.NaN;
    private readonly List<ParkingBox> _freeBoxes = [];

    /// <summary>Replaces the parking boxes with 2 × <paramref name="level"/> + 6 free ones numbered from 0.</summary>
    public void CreateWays(int level)
    {
        ParkingBoxes.Clear();
        int count = 2 * level + 6;
        for (int i = 0; i < count; i++)
            ParkingBoxes.Add(new ParkingBox(i));
    }

    /// <summary>Applies parking level index <paramref name="levelIndex"/> (stored level minus one): two more boxes per level gained.</summary>
    public void SetParkingLevel(int levelIndex)
    {
        if (levelIndex <= ParkingSave)
            return;
        for (int level = ParkingSave; level < levelIndex; level++)
        {
            ParkingBoxes.Add(new ParkingBox(ParkingBoxes.Count));
            ParkingBoxes.Add(new ParkingBox(ParkingBoxes.Count));
            ParkingLevel++;
            if (ParkingLevel > 9)
                IsHome = true;
        }
        ParkingSave = levelIndex;
    }

    /// <summary>The queue slot of <paramref name="car"/>; registers it on its first ask.</summary>
    public Vector3 QueueCar(Car car)
    {
        int index = ListOps.IndexOfSame(CarWaiters, car);
        if (index < 0)
        {
            CarWaiters.Add(car);
            index = CarWaiters.Count - 1;
        }
        var slots = CarQueueSlots;
        if (slots.Count == 0)
            return car.Transform.LocalPosition;
        if (index == 0 && Visitor.Same(car.Transform.LocalPosition, slots[0]))
            CarsInQueue = car;
        return slots[Math.Min(index, slots.Count - 1)];
    }

    public void RemoveCar(Car car)
    {
        CarWaiters.Remove(car);
        if (CarsInQueue == car)
            CarsInQueue = null;
    }

    // The arrival clock: one car, then a random wait, unless the barrier queue is full.
    private void CarStep()
    {
        if (!IsWaitingForCar || CarWaiters.Count >= CarQueueLimit)
            return;
        IsWaitingForCar = false;
        CarClock = StartArrivalWait();
        CreateCar();
    }

    private void CreateCar()
    {
        if (CarTemplate is null)
            return;
        var obj = SceneObject.Instantiate(CarTemplate, Owner);
        var car = obj.GetComponent<Car>();
        if (car is null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        var holder = obj.ChildCount > 0 ? obj.GetChild(0) : obj;
        if (CarModels.Count > 0)
        {
            var model = SceneObject.Instantiate(CarModels[World.Random.Range(0, CarModels.Count)], holder);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.SetActive(true);
            car.Model = model.Transform;
        }
        obj.Name = "Car " + World.Random.Range(0, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.Transform.LocalPosition = SimLinks.Point("SP");
        car.PassengersCreated = World.Random.Range(1, 4);
        car.Spawner = this;
        Cars.Add(car);
        obj.SetActive(true);
        Counters.CarsCreated++;
    }

    // Sends the head car to a random free box once the barrier stands fully open.
    private void ParkingAssignment()
    {
        _freeBoxes.Clear();
        foreach (var box in ParkingBoxes)
        {
            if (!box.IsTaken)
                _freeBoxes.Add(box);
        }
        if (_freeBoxes.Count == 0)
        {
            ActiveBarrier = false;
            return;
        }
        ActiveBarrier = true;
        var car = CarsInQueue;
        if (car is null || BarrierAngle != 0)
            return;
        CarsInQueue = null;
        if (car.IsDestroyed)
        {
            CarWaiters.Remove(car);
            return;
        }
        var chosen = _freeBoxes[World.Random.Range(0, _freeBoxes.Count)];
        chosen.IsTaken = true;
        car.Box = chosen;
        CarWaiters.Remove(car);
        car.State = CarState.Driving;
        (car.Side, car.Row) = Car.SideAndRowOf(chosen.Number);
        car.Path = PathFor(CarEntryPaths, chosen.Number, car.Side);
        car.PathDistance = 0;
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
    public void OpenBarrier()
    {
        if (ActiveBarrier)
            BarrierAngle = Math.Min(0f, BarrierAngle + 1f);
        else
            BarrierAngle = Math.Max(IsBarrierClosed, BarrierAngle - 1f);
        if (Barrier is not null && BarrierAngle != _shownBarrier)
        {
            _shownBarrier = BarrierAngle;
            Barrier.Transform.LocalEulerAngles = new Vector3(0, 180, BarrierAngle);
        }
    }

    private const float BusSpeed = 2f;
    private const float VipCarSpeed = 4f;

    /// <summary>
    /// A bus of 25 to 34 visitors comes down the arrival road. A bus already on the road is no longer driven by
    /// the spawner but finishes its own run: it unloads everyone it still carries and drives on.
    /// </summary>
    public void CreateBus()
    {
        if (BusTemplate is null || VipWays is null)
            return;
        if (Bus is { IsDestroyed: false } earlier && BusState != 0)
            HandOver(earlier, RoadVehicle.Bus, BusState, BusPathDistance, BusPassengers, BusUnloadTimer, _busStop, -1);
        Bus = SceneObject.Instantiate(BusTemplate, Owner);
        Bus.SetActive(true);
        BusState = 1;
        BusPathDistance = 0;
        BusUnloadTimer = 0;
        BusPassengers = World.Random.Range(25, 35);
        _busStop = VipWays.Length * VipWays.ClosestTimeToPoint(SimLinks.Point("BP"));
    }

    /// <summary>Drives the current bus: in, stop, unload about every tenth frame, on to the road's end.</summary>
    public void BusMoving()
    {
        if (BusState == 0 || Bus is null)
            return;
        if (!StepBus(Bus, ref BusState, ref BusPathDistance, ref BusPassengers, ref BusUnloadTimer, _busStop))
            Bus = null;
    }

    // One frame of a bus run; false once the bus reached the road's end and was removed.
    internal bool StepBus(SceneObject bus, ref int state, ref float distance, ref int passengers, ref float timer, float stop)
    {
        var road = VipWays;
        if (road is null || bus.IsDestroyed)
        {
            state = 0;
            return false;
        }
        if (state is 1 or 4)
        {
            PlaceOnPath(bus.Transform, road, distance);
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
                    CreatePerson(bus.Transform.LocalPosition, null, 0, 1);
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
    public void CreateVip()
    {
        if (VipCarTemplate.Count == 0 || VipWays is null)
            return;
        if (VipCar is { IsDestroyed: false } earlier && VipCarState != 0)
            HandOver(earlier, RoadVehicle.Vip, VipCarState, VipPathDistance, 0, 0, _vipStop, VipRandom);
        VipRandom = World.Random.Range(0, VipCarTemplate.Count);
        VipCar = SceneObject.Instantiate(VipCarTemplate[VipRandom], Owner);
        VipCar.SetActive(true);
        VipCarState = 1;
        VipPathDistance = 0;
        _vipStop = VipWays.Length * VipWays.ClosestTimeToPoint(SimLinks.Point("VP"));
    }

    /// <summary>Drives the current VIP car: in, stop and let the VIP out, wait, on to the road's end.</summary>
    public void VipCarMoving()
    {
        if (VipCarState == 0 || VipCar is null)
            return;
        if (!StepVip(VipCar, ref VipCarState, ref VipPathDistance, _vipStop, VipRandom))
            VipCar = null;
    }

    internal bool StepVip(SceneObject car, ref int state, ref float distance, float stop, int model)
    {
        var road = VipWays;
        if (road is null || car.IsDestroyed)
        {
            state = 0;
            return false;
        }
        if (state is not (1 or 4))
            return true;
        distance += VipCarSpeed * World.Clock.DeltaTime;
        PlaceOnPath(car.Transform, road, distance);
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
    internal void VipCameBack(Visitor vip)
    {
        var car = vip.VipCar;
        if (car is null || car.IsDestroyed)
            return;
        if (car == VipCar)
        {
            if (VipCarState == 3)
                VipCarState = 4;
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
