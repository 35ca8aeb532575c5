using System.Numerics;
using Wildmere.Content;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Panels;
using Wildmere.Tutorial;
using Wildmere.Ui;

namespace Wildmere.Tests.Tutorials;

/// <summary>
/// The park with its real screens and both tutorials running as on a first start, driven through the input model
/// the way the mouse and keyboard do: clicks land on whatever is drawn on top, blockers included.
/// </summary>
internal sealed class TutorialPark
{
    /// <summary>A point of the window that no control of any step sits on (the sea left of the island).</summary>
    public static readonly Vector2 Anywhere = new(60, 330);

    public readonly World World;
    public readonly PanelPark Park;

    public TutorialPark(World world)
    {
        World = world;
        Park = new PanelPark(world, tutorials: true);
    }

    public FirstRunTutorial Tutorial => FirstRunTutorial.Instance!;

    public int Step => Tutorial.Step;

    public void ClickAt(Vector2 at)
    {
        World.Input.SetPointer(at);
        World.Input.PressPointer();
        World.Input.ReleasePointer();
        World.Tick();
    }

    public void ClickAnywhere() => ClickAt(Anywhere);

    public void Key(Key key) => Park.Key(key);

    /// <summary>Clicks a widget by id (the press lands on whatever is drawn on top of its centre).</summary>
    public void Click(string id) => Park.Click(id);

    /// <summary>Clicks the visible widget whose object is called <paramref name="name"/> (a list row's button).</summary>
    public void ClickNamed(string name)
    {
        var widget = World.Scene.FindComponents<Widget>(includeInactive: false).FirstOrDefault(w => w.Owner.Name == name && w.IsVisible);
        Assert.True(widget is not null, $"'{name}' is not on screen");
        ClickAt(widget!.ScreenRect.Center);
    }

    /// <summary>A short tap where the park object shows, whether or not anything lets it through.</summary>
    public void TapPark(string name)
    {
        var place = ScreenPlaces.OfParkTarget(World, name);
        Assert.True(place is not null, $"'{name}' is not on screen");
        World.Input.SetPointer(place!.Value.Center);
        World.Input.PressPointer();
        World.Tick();
        World.Input.ReleasePointer();
        World.RunSeconds(0.1);
    }

    public bool Shown(string id) => WidgetRegistry.GetGameObject(id) is { ActiveInHierarchy: true };

    public string Dialog(int index) => Shown(FirstRunTutorial.DialogId(index)) ? WidgetRegistry.GetText(FirstRunTutorial.ContentId(index)).Content : "";

    public string Line(int text) => Tutorial.Texts[text];

    /// <summary>From the start to the gazelles' hand (step 5): the welcome, two clicks, the camera's first clip.</summary>
    public void ToGazelles()
    {
        World.RunSeconds(1.1);
        ClickAnywhere();
        ClickAnywhere();
        World.RunSeconds(3.6);
        Assert.Equal(5, Step);
    }

    /// <summary>Opens the gazelles and presses their free upgrade <paramref name="presses"/> times.</summary>
    public void UpgradeGazelles(int presses)
    {
        TapPark(DepartmentIds.Echki);
        Park.Settle();
        for (int i = 0; i < presses; i++)
            Click(FirstRunTutorial.Ids.GazelleUpgrade);
    }

    /// <summary>Presses the gazelles' free upgrade <paramref name="presses"/> more times, the panel already open.</summary>
    public void UpgradeGazellesAgain(int presses)
    {
        for (int i = 0; i < presses; i++)
            Click(FirstRunTutorial.Ids.GazelleUpgrade);
    }

    /// <summary>From the start through the gazelles and the burger stand to the entrance's hand (step 15).</summary>
    public void ToEntrance()
    {
        ToGazelles();
        UpgradeGazelles(11);
        Click("dep_close");
        Park.Settle();
        ClickAnywhere();
        World.RunSeconds(2.1);
        TapPark(DepartmentIds.Burger);
        Park.Settle();
        Click(FirstRunTutorial.Ids.BurgerBuild);
        World.RunSeconds(2.6);
        ClickAnywhere();
        World.RunSeconds(3.1);
        ClickAnywhere();
        Assert.Equal(15, Step);
    }
}
