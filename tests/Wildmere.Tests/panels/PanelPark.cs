using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Content.Layout;
using Wildmere.Content.Screens;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

/// <summary>
/// The park's economy (cost table, purchase, entrance, the eight departments) with the real screens over it,
/// in a window of the given size, started by one tick.
/// </summary>
internal sealed class PanelPark
{
    private static readonly ParkLayout Layout = ParkPlan.Build();

    public readonly World World;
    public readonly PanelController Ui;

    /// <param name="tutorials">Run the tutorials as a fresh install does; by default they are stored as done, so the park is free to use.</param>
    public PanelPark(World world, int width = 1280, int height = 720, bool tutorials = false)
    {
        World = world;
        if (!tutorials)
            Wildmere.Tutorial.TutorialKeys.MarkAllDone(world.Prefs);
        world.Ui.WindowSize = new Vector2(width, height);
        world.Cameras.ScreenSize = new Vector2(width, height);
        // Built inactive and switched on at the end, as a scene loads: the registry files everything at once.
        var root = world.Scene.Create("park");
        root.SetActive(false);
        world.Scene.Create("costs", root).AddComponent<CostTable>();
        world.Scene.Create("purchase", root).AddComponent<DepartmentPurchases>();
        // The safari's extra jeeps are a park object its capacity block switches.
        var jeeps = world.Scene.Create("safaricarsjeeps", root);
        jeeps.AddComponent(new WidgetRegistry { Id = "safaricarsjeeps", PickGameObject = true });
        foreach (string id in DepartmentIds.All)
            world.Scene.Create(id, root).AddComponent(Department.FromContent(id));
        // Stage previews for the gazelles: a picture and a line for each stage past the first.
        var previews = new NextStagePreview();
        for (int stage = 1; stage <= 8; stage++)
        {
            previews.EchkiImages.Add("icon.echki");
            previews.EchkiTexts.Add($"Stage {stage + 1}: a bigger herd of gazelles");
        }
        world.Scene.Create("stage previews", root).AddComponent(previews);
        Ui = ParkScreens.BuildOverPark(root, Layout);
        root.SetActive(true);
        world.Tick();
    }

    public string Text(string id) => WidgetRegistry.GetText(id).Content;

    public bool Shown(string id) => WidgetRegistry.GetGameObject(id) is { ActiveInHierarchy: true };

    public View View(string id) => WidgetRegistry.GetView(id);

    public int Level(string dep) => PlayerStore.GetInt(PrefKeys.CurrentLevelOf(dep));

    /// <summary>Presses the pointer on the centre of a widget; the press lands in the next tick.</summary>
    public void PressOn(string id)
    {
        Assert.True(WidgetRegistry.TryFindVisibleWidget(id, out var widget), $"'{id}' is not on screen");
        World.Input.SetPointer(widget.ScreenRect.Center);
        World.Input.PressPointer();
    }

    public void Release() => World.Input.ReleasePointer();

    /// <summary>Clicks a widget (press and release in one tick) and runs that tick.</summary>
    public void Click(string id)
    {
        PressOn(id);
        Release();
        World.Tick();
    }

    /// <summary>Taps the park object called <paramref name="name"/> where it shows in the window, and waits for the tap to count.</summary>
    public void Tap(string name)
    {
        var target = TapTargetScreen.List(World).Single(t => t.Name == name);
        World.Input.SetPointer(target.ClickPoint);
        World.Input.PressPointer();
        World.Tick();
        World.Input.ReleasePointer();
        World.RunSeconds(0.1);
    }

    /// <summary>Runs ticks until every panel animation has ended.</summary>
    public void Settle() => World.RunSeconds(0.5);

    public void Key(Key key)
    {
        World.Input.TapKey(key);
        World.Tick();
    }
}
