using System.Numerics;
using Wildmere.Content;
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
        string? problem = RouteStore.CheckForPark(layout);
        if (problem is null && CostTable.CheckResource(world) is { } costProblem)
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
    public static Spawner BuildSpawner(SceneObject root, ParkLayout layout)
    {
        var scene = root.World.Scene;
        var spawnerObject = scene.Create(SpawnerName, root);
        var worker = spawnerObject.AddComponent<Spawner>();
        var templates = scene.Create("templates", spawnerObject).MarkAsTemplate();

        var person = scene.Create("Person", templates);
        person.AddComponent<Visitor>();
        scene.Create("mover", person);
        worker.PersonTemplate = person;
        foreach (var (name, girl) in new[] { ("man", false), ("woman", true), ("boy", false), ("girl", true) })
        {
            var model = scene.Create(name, templates);
            model.AddComponent(new VisitorLook { IsGirl = girl });
            worker.PersonModels.Add(model);
        }
        var car = scene.Create("Car", templates);
        car.AddComponent<Car>();
        scene.Create("model", car);
        worker.CarTemplate = car;
        foreach (string name in new[] { "sedan", "hatchback", "pickup", "van" })
            worker.CarModels.Add(scene.Create(name, templates));
        worker.BusTemplate = scene.Create("Bus", templates);
        foreach (string name in new[] { "limousine", "sports car" })
        {
            worker.VipCarTemplate.Add(scene.Create(name, templates));
            worker.VipModels.Add(scene.Create(name + " guest", templates));
        }
        worker.AngrySign = scene.Create("angry sign", templates);
        worker.EmptyTemplate = scene.Create("effect holder", templates);
        worker.BuildingEffect = scene.Create("building effect", templates);

        worker.CarEntryPaths.AddRange(layout.CarEntryPaths);
        worker.CarExitPaths.AddRange(layout.CarExitPaths);
        worker.VipWays = layout.ArrivalRoad;
        worker.Barrier = scene.Create("barrier arm", spawnerObject);
        worker.Barrier.Transform.LocalPosition = layout.Barrier;
        return worker;
    }

    /// <summary>The cost table, the park root with its money anchors, the entrance, every department and their purchase, under <paramref name="root"/>.</summary>
    public static void BuildEconomy(SceneObject root, ParkLayout layout)
    {
        var scene = root.World.Scene;
        scene.Create("costs", root).AddComponent(new CostTable
        {
            GazelleCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Echki]],
            BurgerCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Burger]],
            RhinoCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Karkidon]],
            WcCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Tualet]],
            ElephantCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Fill]],
            SafariCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.SafariCars]],
            ZebraCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Zebra]],
            MonkeyCosts = [.. ParkEconomy.SizeStepPrices[DepartmentIds.Monkey]],
        });

        var parkRoot = scene.Create("park root", root);
        var departmentAnchors = scene.Create("money_effect_address", parkRoot);
        for (int d = 0; d < Spawner.DepartmentNames.Count; d++)
        {
            var anchor = scene.Create(Spawner.DepartmentNames[d], departmentAnchors);
            anchor.Transform.Position = d < layout.Places.Count ? layout.Places[d].Door + new Vector3(0, 1.5f, 0) : Vector3.Zero;
        }
        var windowAnchors = scene.Create("money_enterence_effects", parkRoot);
        for (int w = 0; w < layout.Windows.Count; w++)
            scene.Create("window " + w, windowAnchors).Transform.Position = layout.Windows[w].Window + new Vector3(0, 1.5f, 0);
        parkRoot.AddComponent(new ParkRoot { MoneyEffectAddress = departmentAnchors, EntranceMoneyEffects = windowAnchors });

        var gate = scene.Create("entrance", root);
        var entrance = new Entrance();
        var bars = scene.Create("g_enterence_progresses", gate);
        for (int w = 0; w < layout.Windows.Count; w++)
        {
            entrance.Locked.Add(scene.Create("closed window " + w, gate));
            entrance.Unlocked.Add(scene.Create("open window " + w, gate));
            var bar = scene.Create("bar " + w, bars);
            bar.Transform.Position = layout.Windows[w].Window + new Vector3(0, 2.5f, 0);
            bar.SetActive(false);
        }
        gate.AddComponent(entrance);

        foreach (string id in Spawner.DepartmentNames)
            scene.Create(id, root).AddComponent(Department.FromContent(id));
        scene.Create("department purchase", root).AddComponent<DepartmentPurchases>();
    }
}
