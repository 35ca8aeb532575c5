using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Content.Screens;

public sealed class ServiceBarsTests
{
    private sealed class Visitor : Component
    {
    }

    [Fact]
    public void A_batch_shows_the_bar_over_its_department_until_its_service_ends()
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        var gazelles = element.giveMeElement("echki")!;
        var bar = gazelles.myProgresser!.GetComponent<progressor>()!;
        Assert.False(bar.Owner.ActiveSelf);

        PManager.OnFinshAdress?.Invoke(world.Scene.Create("visitor").AddComponent<Visitor>(), DepartmentIds.IndexOf("echki"));
        world.Tick();

        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(gazelles.EnterFinishTime, bar.maxTime);
        world.RunSeconds(gazelles.EnterFinishTime + 0.1);
        Assert.False(bar.Owner.ActiveSelf);
    }

    [Fact]
    public void Every_cashier_window_has_a_bar_in_the_group_the_entrance_finds()
    {
        using var world = World.Create();
        _ = new PanelPark(world);

        var group = objectPicker.giveGameObject("g_enterence_progresses")!;

        Assert.Equal(enterenceManager.WindowCount, group.ChildCount);
        Assert.All(group.Children, c => Assert.NotNull(c.GetComponent<progressor>()));
        Assert.All(DepartmentIds.All, id => Assert.NotNull(element.giveMeElement(id)!.myProgresser!.GetComponent<progressor>()));
    }
}
