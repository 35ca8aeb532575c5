using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>
/// The small park of <see cref="TestPark"/> with the real economy on it: the cost table, the park root, the
/// entrance with its eight windows and all eight departments, made after the spawner so that they start after it.
/// </summary>
internal sealed class LivePark : IDisposable
{
    public LivePark(ulong seed, params int[] open)
    {
        Park = new TestPark(seed);
        Park.Open(open);
        var world = Park.World;
        // The park root keeps the car count and owns the car-exit slot: the recorder gives it up.
        ParkEvents.Current.Vehicles.CarDroveOff.ClearHandler(Park);
        world.Scene.Create("costs").AddComponent<CostTable>();
        var root = world.Scene.Create("park_root");
        var anchors = world.Scene.Create("money_effects", root);
        for (int d = 0; d < 8; d++)
            world.Scene.Create("anchor" + d, anchors).Transform.Position = TestPark.Node(d + 2);
        var windows = world.Scene.Create("window_effects", root);
        for (int w = 0; w < 8; w++)
            world.Scene.Create("window" + w, windows).Transform.Position = TestPark.Slot(w, 0);
        Root = root.AddComponent(new ParkRoot { MoneyEffectAddress = anchors, EntranceMoneyEffects = windows });
        var gate = world.Scene.Create("gate");
        Entrance = new Entrance();
        for (int w = 0; w < 8; w++)
        {
            Entrance.Locked.Add(world.Scene.Create("closed" + w, gate));
            Entrance.Unlocked.Add(world.Scene.Create("open" + w, gate));
        }
        gate.AddComponent(Entrance);
        foreach (string id in Spawner.DepartmentNames)
            Departments.Add(world.Scene.Create(id).AddComponent(Department.FromContent(id)));
    }

    public TestPark Park { get; }

    public World World => Park.World;

    public Spawner Worker => Park.Worker;

    public ParkRoot Root { get; }

    public Entrance Entrance { get; }

    public List<Department> Departments { get; } = [];

    public void Dispose() => Park.Dispose();
}
