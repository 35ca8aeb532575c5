/*
 * Runs the game without a window in two ways. The first test goes through HeadlessRun as the
 * command line would and reads the report and log it leaves in a temporary directory. The second
 * builds the demonstration island straight into a world and inspects what it registered for
 * drawing.
 */
using System.Text.Json.Nodes;
using Wildmere.Desktop;
using Wildmere.Desktop.Demo;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wildmere-headless-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_simulation_loads_the_park_and_reports_its_figures()
    {
        // The "out" folder does not exist yet, so the run has to create it for its report.
        var report = Path.Combine(_dir, "out", "report.json");
        var outcome = GameCommandLine.Parse(["--headless", "--simulate", "10", "--seed", "4", "--report", report, "--data-dir", _dir]);
        Assert.Equal(0, HeadlessRun.Run(outcome.Options!));
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        // 10 s at 60 ticks a second.
        Assert.Equal(600, (long)json["ticks"]!);
        Assert.Equal(10.0, (double)json["gameSeconds"]!);
        Assert.True((bool)json["mainSceneLoaded"]!);
        Assert.Equal(0, (int)json["logErrors"]!);
        Assert.Contains("Ran 600 ticks", File.ReadAllText(Path.Combine(_dir, "wildmere.log")));
    }

    [Fact]
    public void The_demonstration_island_has_its_scenery_movers_and_labels()
    {
        using var world = World.Create();
        var root = world.Scene.Create("main");
        var build = DemoIsland.Build(root, walkers: 40, cars: 5);
        var progress = new List<float>();
        // The build is an iterator: it does its work piece by piece as MoveNext is called, so it
        // must be run to the end before anything is counted.
        while (build.MoveNext())
            progress.Add(build.Current);
        // Equal to its own sorted copy, the progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);

        var registry = world.Render;
        // Two parts per visitor, one per car.
        Assert.Equal(40 * 2 + 5, registry.Movers.Count);
        Assert.True(registry.Statics.Count > 500, $"only {registry.Statics.Count} pieces of scenery");
        Assert.Equal(DemoIsland.Names.Order(), registry.Labels.Select(l => l.Text).Order());
        Assert.Equal(DemoIsland.Names.Length, registry.Bars.Count);

        var visitor = registry.Movers.First(m => m.Owner.Name == "visitor").Owner;
        var before = visitor.Transform.Position;
        world.RunSeconds(1);
        Assert.NotEqual(before, visitor.Transform.Position);
        // After a second of walking and driving, nobody may be more than 40 units from the centre.
        Assert.All(registry.Movers, m => Assert.InRange(m.Transform.Position.Length(), 0, 40));
    }
}
