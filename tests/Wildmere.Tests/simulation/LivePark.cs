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
        world.Scene.Create("costs").AddComponent<cost>();
        var root = world.Scene.Create("park_root");
        var anchors = world.Scene.Create("money_effects", root);
        for (int d = 0; d < 8; d++)
            world.Scene.Create("anchor" + d, anchors).Transform.Position = TestPark.Node(d + 2);
        var windows = world.Scene.Create("window_effects", root);
        for (int w = 0; w < 8; w++)
            world.Scene.Create("window" + w, windows).Transform.Position = TestPark.Slot(w, 0);
        Root = root.AddComponent(new pSystem { money_effect_address = anchors, money_enterence_effects = windows });
        var gate = world.Scene.Create("gate");
        Entrance = new enterenceManager();
        for (int w = 0; w < 8; w++)
        {
            Entrance.lockeds.Add(world.Scene.Create("closed" + w, gate));
            Entrance.Unlockeds.Add(world.Scene.Create("open" + w, gate));
        }
        gate.AddComponent(Entrance);
        foreach (string id in WorkerSystem.Animal)
            Departments.Add(world.Scene.Create(id).AddComponent(element.FromContent(id)));
    }

    public TestPark Park { get; }

    public World World => Park.World;

    public WorkerSystem Worker => Park.Worker;

    public pSystem Root { get; }

    public enterenceManager Entrance { get; }

    public List<element> Departments { get; } = [];

    public void Dispose() => Park.Dispose();
}
