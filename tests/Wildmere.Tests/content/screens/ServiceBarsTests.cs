/*
 * Checks the countdown bars that show service in progress. One test raises the event of a visitor
 * standing in a department's queue and follows the bar from hidden to shown and back. The other
 * checks that the entrance windows and the departments have their bars.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Content.Screens;

public sealed class ServiceBarsTests
{
    /// <summary>
    /// An empty component is enough, as the event needs some component to stand for the visitor.
    /// </summary>
    private sealed class Visitor : Component
    {
    }

    [Fact]
    public void A_batch_shows_the_bar_over_its_department_until_its_service_ends()
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        var gazelles = Department.Find("echki")!;
        var bar = gazelles.ServiceBar!.GetComponent<CountdownBar>()!;
        Assert.False(bar.Owner.ActiveSelf);

        // The event takes the department's index, not its id.
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(world.Scene.Create("visitor").AddComponent<Visitor>(), DepartmentIds.IndexOf("echki"));
        world.Tick();

        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(gazelles.EnterFinishTime, bar.MaxTime);
        // A tenth of a second more than the service time carries the run past its end.
        world.RunSeconds(gazelles.EnterFinishTime + 0.1);
        Assert.False(bar.Owner.ActiveSelf);
    }

    [Fact]
    public void Every_cashier_window_has_a_bar_in_the_group_the_entrance_finds()
    {
        using var world = World.Create();
        _ = new PanelPark(world);

        var group = WidgetRegistry.GetGameObject("g_enterence_progresses")!;

        Assert.Equal(Entrance.WindowCount, group.ChildCount);
        Assert.All(group.Children, c => Assert.NotNull(c.GetComponent<CountdownBar>()));
        Assert.All(DepartmentIds.All, id => Assert.NotNull(Department.Find(id)!.ServiceBar!.GetComponent<CountdownBar>()));
    }
}
