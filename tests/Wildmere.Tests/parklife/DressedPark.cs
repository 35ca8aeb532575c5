using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.ParkLife;

/// <summary>The park as the window's scene builds it (looks, screens and park life, nothing drawn), started by one tick.</summary>
internal sealed class DressedPark : IDisposable
{
    public readonly World World;
    public readonly Wildmere.ParkLife.ParkLife Life;
    public readonly Spawner Spawner;

    /// <param name="open">Departments opened in the store before the park is built.</param>
    public DressedPark(ulong seed = 3, params string[] open)
    {
        World = World.Create(new WorldOptions { Seed = seed });
        foreach (string id in open)
            PlayerStore.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        var root = World.Scene.Create("main");
        root.SetActive(false);
        var layout = ParkPlan.Build();
        var build = Wildmere.Content.Look.ParkScene.Build(root, layout);
        while (build.MoveNext())
        {
        }
        Wildmere.Content.Screens.ParkScreens.BuildOverPark(root, layout);
        root.SetActive(true);
        World.Tick();
        Life = Wildmere.ParkLife.ParkLife.Instance!;
        Spawner = World.Single<Spawner>()!;
    }

    public void Dispose() => World.Dispose();
}
