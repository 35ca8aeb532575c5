/*
 * Checks which departments count as open and what the others cost to build. Each test creates its
 * own world, writes opened flags through p where it needs them, and asks the static queries; for
 * prices it first attaches the shop component to an object. The world comes first because p stores
 * into the current one.
 */
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class element_buySystemTests
{
    [Fact]
    public void A_fresh_game_has_only_the_gazelles_open()
    {
        using var world = World.Create();
        Assert.Equal([1], element_buySystem.giveAviableElements());
        Assert.Equal(1, element_buySystem.departments_count());
        Assert.True(element_buySystem.isUnlocked(DepartmentIds.Echki));
        Assert.False(element_buySystem.isUnlocked(DepartmentIds.Burger));
    }

    [Fact]
    public void Opened_departments_are_listed_in_index_order_and_the_gazelles_stay_open_whatever_is_stored()
    {
        using var world = World.Create();
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Monkey).Name, 1);
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Burger).Name, 1);
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Echki).Name, 0);
        // Only a stored 1 opens a department. The 2 written for Zebra leaves it out of the list
        // and the 0 for Echki has no effect, which gives 0, 1 and 7.
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Zebra).Name, 2);
        Assert.Equal([0, 1, 7], element_buySystem.giveAviableElements());
        Assert.Equal(3, element_buySystem.departments_count());
    }

    [Theory]
    [InlineData(DepartmentIds.Burger, "100")]
    [InlineData(DepartmentIds.Fill, "500K")]
    [InlineData(DepartmentIds.Monkey, "1B")]
    public void Building_prices_come_from_the_parks_values(string id, string price)
    {
        using var world = World.Create();
        var shop = world.Scene.Create("office").AddComponent<element_buySystem>();
        Assert.Equal(superint.Parse(price), shop.giveBuyCost(id));
        Assert.Same(shop, element_buySystem.c);
    }

    [Fact]
    public void The_gazelles_are_not_sold()
    {
        using var world = World.Create();
        var shop = world.Scene.Create("office").AddComponent<element_buySystem>();
        Assert.Null(shop.giveBuyCost(DepartmentIds.Echki));
        // Names and costs sit in two separate lists, so an entry added to one needs its partner in
        // the other.
        Assert.Equal(7, shop.element_names.Count);
        Assert.Equal(shop.element_names.Count, shop.costs.Count);
    }
}
