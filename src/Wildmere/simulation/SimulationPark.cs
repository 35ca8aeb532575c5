using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Simulation;

/// <summary>
/// Builds the running park without its looks: the spawner with plain templates and the authored car paths, then
/// the cost table, the park root, the entrance with its window bars and the eight departments. The spawner's
/// component is made first, so it starts before the departments push their queue lengths to it; its object comes
/// last among the park's children, so lookups of the park's fixed objects by name never wade through the crowd.
/// A renderer dresses the templates; the headless run uses them as they are.
/// </summary>
public static class SimulationPark
{
    public const string SpawnerName = "visitors";

    /// <summary>Why this world's park was not built, or null when it was (or has not been tried).</summary>
    public static string? Refusal(World world) => world.State<ParkStart>().Refused;

    private sealed class ParkStart
    {
        public string? Refused;
    }

    /// <summary>
    /// Builds the park under <paramref name="root"/>; the steps report progress from 0 to 1. A park whose route
    /// data or cost table cannot be used is not built at all: one error line says why (see <see cref="Refusal"/>),
    /// rather than a missing key failing somewhere later.
    /// </summary>
    public static IEnumerator<float> Build(SceneObject root, ParkLayout? layout = null)
    {
        var world = root.World;
        layout ??= ParkPlan.Build();
        yield return 0.2f;
        // The route store logs its own line; the cost table is only read here, so its line is logged here.
        string? problem = su.CheckForPark();
        if (problem is null && cost.CheckResource(world) is { } costProblem)
        {
            problem = "The park cannot start: " + costProblem;
            world.Log.Error(problem);
        }
        if (problem is not null)
        {
            world.State<ParkStart>().Refused = problem;
            world.Report.Set("parkRefused", problem);
            yield break;
        }
        var economy = world.Scene.Create("economy", root);
        BuildSpawner(root, layout);
        yield return 0.6f;
        BuildEconomy(economy, layout);
        yield return 1f;
    }

    /// <summary>The spawner with its templates, car paths, arrival road and barrier arm.</summary>
    public static WorkerSystem BuildSpawner(SceneObject root, ParkLayout layout)
    {
        var scene = root.World.Scene;
        var spawnerObject = scene.Create(SpawnerName, root);
        var worker = spawnerObject.AddComponent<WorkerSystem>();
        var templates = scene.Create("templates", spawnerObject).MarkAsTemplate();

        var person = scene.Create("Person", templates);
        person.AddComponent<MyFollover>();
        scene.Create("mover", person);
        worker.Person = person;
        foreach (var (name, girl) in new[] { ("man", false), ("woman", true), ("boy", false), ("girl", true) })
        {
            var model = scene.Create(name, templates);
            model.AddComponent(new ModelSaver { isGirl = girl });
            worker.PersonModel.Add(model);
        }
        var car = scene.Create("Car", templates);
        car.AddComponent<CarFolover>();
        scene.Create("model", car);
        worker.MyCar = car;
        foreach (string name in new[] { "sedan", "hatchback", "pickup", "van" })
            worker.Car_Models.Add(scene.Create(name, templates));
        worker.BussPrefab = scene.Create("Bus", templates);
        foreach (string name in new[] { "limousine", "sports car" })
        {
            worker.VIPCar.Add(scene.Create(name, templates));
            worker.VIPPerson.Add(scene.Create(name + " guest", templates));
        }
        worker.EmojiAngry = scene.Create("angry sign", templates);
        worker.EmttyNull = scene.Create("effect holder", templates);
        worker.Building = scene.Create("building effect", templates);

        worker.CarEntorPath.AddRange(layout.CarEntryPaths);
        worker.CarExitPath.AddRange(layout.CarExitPaths);
        worker.Vivways = layout.ArrivalRoad;
        worker.ShlagBaun = scene.Create("barrier arm", spawnerObject);
        worker.ShlagBaun.Transform.LocalPosition = layout.Barrier;
        return worker;
    }

    /// <summary>The cost table, the park root with its money anchors, the entrance, every department and their purchase, under <paramref name="root"/>.</summary>
    public static void BuildEconomy(SceneObject root, ParkLayout layout)
    {
        var scene = root.World.Scene;
        scene.Create("costs", root).AddComponent<cost>();

        var parkRoot = scene.Create("park root", root);
        var departmentAnchors = scene.Create("money_effect_address", parkRoot);
        for (int d = 0; d < WorkerSystem.Animal.Count; d++)
        {
            var anchor = scene.Create(WorkerSystem.Animal[d], departmentAnchors);
            anchor.Transform.Position = d < layout.Places.Count ? layout.Places[d].Door + new Vector3(0, 1.5f, 0) : Vector3.Zero;
        }
        var windowAnchors = scene.Create("money_enterence_effects", parkRoot);
        for (int w = 0; w < layout.Windows.Count; w++)
            scene.Create("window " + w, windowAnchors).Transform.Position = layout.Windows[w].Window + new Vector3(0, 1.5f, 0);
        parkRoot.AddComponent(new pSystem { money_effect_address = departmentAnchors, money_enterence_effects = windowAnchors });

        var gate = scene.Create("entrance", root);
        var entrance = new enterenceManager();
        var bars = scene.Create("g_enterence_progresses", gate);
        for (int w = 0; w < layout.Windows.Count; w++)
        {
            entrance.lockeds.Add(scene.Create("closed window " + w, gate));
            entrance.Unlockeds.Add(scene.Create("open window " + w, gate));
            var bar = scene.Create("bar " + w, bars);
            bar.Transform.Position = layout.Windows[w].Window + new Vector3(0, 2.5f, 0);
            bar.SetActive(false);
        }
        gate.AddComponent(entrance);

        foreach (string id in WorkerSystem.Animal)
            scene.Create(id, root).AddComponent(element.FromContent(id));
        scene.Create("department purchase", root).AddComponent<element_buySystem>();
    }
}
