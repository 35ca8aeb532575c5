/*
 * Plays a new headless park under three seeds and notes when its income reaches three marks: any
 * money, the first upgrade's cost, the burger stand's price. BuildPark supplies a finished world,
 * the run condition samples the balance against the world clock, and the assertions then compare
 * the noted seconds.
 */
using System.Globalization;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Simulation;
using Xunit.Abstractions;

namespace Wildmere.Tests.Content;

/// <summary>The first minutes of a new game in the real headless park: visitors walking, queueing and paying.</summary>
public sealed class OpeningMinutesTests(ITestOutputHelper output)
{
    private static World BuildPark(ulong seed)
    {
        var world = World.Create(new WorldOptions { Seed = seed });
        var build = SimulationPark.Build(world.Scene.Create("main"));
        // Build returns an enumerator that works in steps, so it has to be drained here; stopping
        // early would return a half-built park.
        while (build.MoveNext())
        {
        }
        return world;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_new_game_affords_its_first_upgrade_with_its_first_money(ulong seed)
    {
        using var world = BuildPark(seed);
        var firstUpgrade = new BigNumber(ParkEconomy.Of(DepartmentIds.Echki).BasicCost);
        var burger = BigNumber.Parse(ParkEconomy.Of(DepartmentIds.Burger).BuildPrice);
        double? firstMoney = null, upgradeAt = null, burgerAt = null;

        // The stop condition doubles as the sampler. The null guards keep the first crossing, and
        // if the limit passes before the burger price does, burgerAt stays null.
        world.RunUntil(() =>
        {
            var balance = PlayerStore.Balance;
            double now = world.Clock.Time;
            if (firstMoney is null && balance > 0)
                firstMoney = now;
            if (upgradeAt is null && balance > firstUpgrade)
                upgradeAt = now;
            if (burgerAt is null && balance > burger)
                burgerAt = now;
            return burgerAt is not null;
        }, 60 * 60 * 10);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}: first money at {firstMoney:0.0} s, first upgrade affordable at {upgradeAt:0.0} s, burger stand affordable at {burgerAt:0.0} s"));
        Assert.NotNull(firstMoney);
        Assert.NotNull(burgerAt);
        // Both limits apply: first money at 20 s allows an upgrade until 35 s, but first money at
        // 50 s only until 60 s.
        Assert.InRange(upgradeAt!.Value - firstMoney!.Value, 0, 15);
        Assert.InRange(upgradeAt.Value, 0, 60);
        Assert.InRange(burgerAt!.Value, 0, 5 * 60);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
