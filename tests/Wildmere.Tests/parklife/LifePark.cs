using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content.Layout;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Simulation;

namespace Wildmere.Tests.ParkLife;

/// <summary>The playable park (logic, tap targets, screens and park life, nothing drawn), started by one tick.</summary>
internal sealed class LifePark : IDisposable
{
    private static readonly ParkLayout Layout = ParkPlan.Build();

    public readonly World World;
    public readonly Wildmere.ParkLife.ParkLife Life;
    public readonly Spawner Spawner;

    public LifePark(ulong seed = 5)
    {
        World = World.Create(new WorldOptions { Seed = seed });
        Wildmere.Tutorial.TutorialKeys.MarkAllDone(World.Prefs);
        World.Ui.WindowSize = new Vector2(1280, 720);
        World.Cameras.ScreenSize = new Vector2(1280, 720);
        var root = World.Scene.Create("main");
        root.SetActive(false);
        var park = SimulationPark.Build(root, Layout);
        while (park.MoveNext())
        {
        }
        Wildmere.Content.Screens.ParkScreens.BuildOverPark(root, Layout);
        root.SetActive(true);
        World.Tick();
        Life = Wildmere.ParkLife.ParkLife.Instance!;
        Spawner = World.Single<Spawner>()!;
    }

    /// <summary>A visitor of the safari's current batch: admitted, inside, out of view.</summary>
    public Visitor SafariRider()
    {
        var visitor = Spawner.CreatePerson(Vector3.Zero, null, 0, 0);
        World.Tick();
        visitor.QueueIndex = Queues.Safari;
        visitor.State = VisitorState.Inside;
        visitor.Mover!.SetActive(false);
        return visitor;
    }

    /// <summary>Presses on the target called <paramref name="name"/>, moves <paramref name="drag"/> pixels, holds for <paramref name="seconds"/>, releases.</summary>
    public void Press(string name, float drag = 0, double seconds = 0)
    {
        var target = TapTargetScreen.List(World).Single(t => t.Name == name);
        World.Input.SetPointer(target.ClickPoint);
        World.Input.PressPointer();
        World.Tick();
        if (seconds > 0)
            World.RunSeconds(seconds);
        World.Input.SetPointer(target.ClickPoint + new Vector2(drag, 0));
        World.Tick();
        World.Input.ReleasePointer();
        World.RunSeconds(0.1);
    }

    public void Dispose() => World.Dispose();
}
