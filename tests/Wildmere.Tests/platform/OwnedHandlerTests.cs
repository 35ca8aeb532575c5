/*
 * Checks slots that hold one handler for one owner: event slots on ParkEvents and provider slots
 * on EconomyLinks. The hub tests run once for each name in HubSlots; Take turns the name into the
 * real slot, sets a recording handler and gives back the action that raises it. These tests open a
 * World before they use Current. The seen list then shows which handler ran and how often.
 */
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class OwnedHandlerTests
{
    /// <summary>
    /// An empty component, there so that a refusal has an owner with a type name and an object name
    /// to show, as in Photographer on 'photo booth'.
    /// </summary>
    private sealed class Photographer : Component
    {
    }

    /// <summary>Every single-owner slot of the hub, by the name its refusals give it.</summary>
    public static TheoryData<string> HubSlots => new()
    {
        "Vehicles.CarDroveOff",
        "Panels.DepartmentPanelShown",
        "Photographers.GoldenPhotographOffered",
        "Photographers.GoldenPhotographClosed",
        "Photographers.GoldenPhotographEarned",
    };

    /// <summary>Takes the named slot for <paramref name="owner"/> with a handler that records "<paramref name="label"/>"; returns its raise.</summary>
    private static Action Take(string slot, object owner, List<string> seen, string label)
    {
        var hub = ParkEvents.Current;
        switch (slot)
        {
            case "Vehicles.CarDroveOff":
                hub.Vehicles.CarDroveOff.SetHandler(owner, () => seen.Add(label));
                return hub.Vehicles.RaiseCarDroveOff;
            case "Panels.DepartmentPanelShown":
                // Slots with an argument record it after the label, as in "first zebra", which is
                // why the tests compare only the start of a record.
                hub.Panels.DepartmentPanelShown.SetHandler(owner, id => seen.Add(label + " " + id));
                return () => hub.Panels.RaiseDepartmentPanelShown("zebra");
            case "Photographers.GoldenPhotographOffered":
                hub.Photographers.GoldenPhotographOffered.SetHandler(owner, () => seen.Add(label));
                return hub.Photographers.RaiseGoldenPhotographOffered;
            case "Photographers.GoldenPhotographClosed":
                hub.Photographers.GoldenPhotographClosed.SetHandler(owner, () => seen.Add(label));
                return hub.Photographers.RaiseGoldenPhotographClosed;
            case "Photographers.GoldenPhotographEarned":
                hub.Photographers.GoldenPhotographEarned.SetHandler(owner, text => seen.Add(label + " " + text));
                return () => hub.Photographers.RaiseGoldenPhotographEarned("gold");
            default:
                // A name added to HubSlots without a case here fails at once.
                throw new ArgumentOutOfRangeException(nameof(slot), slot, null);
        }
    }

    [Theory]
    [MemberData(nameof(HubSlots))]
    public void A_second_owner_is_refused_by_name_and_the_first_keeps_the_slot(string slot)
    {
        using var world = World.Create();
        var seen = new List<string>();
        var first = world.Scene.Create("photo booth").AddComponent<Photographer>();
        var raise = Take(slot, first, seen, "first");

        // The second handler is rejected by an exception, and the raise that follows must still
        // reach the first one alone.
        var refused = Assert.Throws<InvalidOperationException>(() => Take(slot, "the intruder", seen, "second"));
        raise();

        Assert.Contains(slot, refused.Message);
        Assert.Contains("Photographer on 'photo booth'", refused.Message);
        Assert.Contains("'the intruder'", refused.Message);
        Assert.Single(seen);
        Assert.StartsWith("first", seen[0]);
    }

    [Theory]
    [MemberData(nameof(HubSlots))]
    public void Only_the_holder_frees_the_slot_and_then_another_owner_may_take_it(string slot)
    {
        using var world = World.Create();
        var seen = new List<string>();
        var first = new object();
        var raise = Take(slot, first, seen, "first");
        var hub = ParkEvents.Current;
        // Picks the same slot as Take did. The last arm takes whatever name is left, so a new slot
        // needs an arm of its own above it.
        Func<object, bool> clear = slot switch
        {
            "Vehicles.CarDroveOff" => hub.Vehicles.CarDroveOff.ClearHandler,
            "Panels.DepartmentPanelShown" => hub.Panels.DepartmentPanelShown.ClearHandler,
            "Photographers.GoldenPhotographOffered" => hub.Photographers.GoldenPhotographOffered.ClearHandler,
            "Photographers.GoldenPhotographClosed" => hub.Photographers.GoldenPhotographClosed.ClearHandler,
            _ => hub.Photographers.GoldenPhotographEarned.ClearHandler,
        };

        Assert.False(clear("a stranger"));
        raise();
        Assert.True(clear(first));
        // The slot is empty here: raising it must neither throw nor record. The same action works
        // again for the second owner because it is bound to the slot, not to a handler.
        raise();
        Take(slot, "second", seen, "second");
        raise();

        Assert.Equal(2, seen.Count);
        Assert.StartsWith("first", seen[0]);
        Assert.StartsWith("second", seen[1]);
    }

    [Fact]
    public void The_holder_may_replace_its_own_handler()
    {
        var slot = new OwnedHandler<Action<int>>("Test.Slot");
        var owner = new object();
        var seen = new List<string>();
        slot.SetHandler(owner, n => seen.Add("old " + n));
        // Same owner, so this replaces rather than adds: raising 3 records "new 3" alone.
        slot.SetHandler(owner, n => seen.Add("new " + n));
        slot.Raise(3);
        Assert.Equal(["new 3"], seen);
        Assert.Same(owner, slot.Owner);
    }

    [Fact]
    public void A_provider_answers_its_fallback_only_while_it_is_free()
    {
        using var world = World.Create();
        var links = EconomyLinks.Current;
        Assert.Equal(1, links.IncomeBoostFactor);
        // With no provider the rate is 4 plus the number of open departments, worked out here from
        // the same count.
        Assert.Equal(4 + DepartmentPurchases.OpenCount(), links.CarsPerMinuteNow);

        var boost = new object();
        links.IncomeBoost.SetHandler(boost, () => 2);
        links.CarsPerMinute.SetHandler(boost, () => 50);
        Assert.Throws<InvalidOperationException>(() => links.IncomeBoost.SetHandler(new object(), () => 3));
        Assert.Equal((2, 50), (links.IncomeBoostFactor, links.CarsPerMinuteNow));

        int fallbackRuns = 0;
        // Ask takes the fallback as a function and must not call it while a provider is set, so
        // the counter stays at 0.
        Assert.Equal(50, links.CarsPerMinute.Ask(() => ++fallbackRuns));
        Assert.Equal(0, fallbackRuns);

        links.IncomeBoost.ClearHandler(boost);
        Assert.Equal(1, links.IncomeBoostFactor);
    }
}
