/*
 * Buys upgrades and a department through the panel and the purchase code, then checks that the
 * milestone and the opening each count one cheer and raise one sound cue. The burst's particles
 * are also followed from their start until they are hidden.
 */
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Tests.Panels;

namespace Wildmere.Tests.Content.Look;

public sealed class CelebrationsTests
{
    [Fact]
    public void Milestone_levels_and_a_new_department_cheer_with_confetti_and_the_fanfare_cue()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var cheers = world.Scene.FindComponents<Celebrations>().Single();
        int cues = 0;
        // Subscribed before the first click so that the cue count covers the whole test.
        ParkEvents.Current.Sounds.CelebrationSoundDue += _ => cues++;
        PlayerStore.Balance = BigNumber.Parse("1T");
        // Starting at 8 lets three clicks cross the milestone: 9 before it, 10 on it, 11 after it.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + "echki", 8);
        park.Ui.SetValues("echki");
        park.Settle();

        park.Click("dep_upgrade_lvl");   // level 9: no milestone
        Assert.Equal(0, cheers.Cheered["milestone"]);
        park.Click("dep_upgrade_lvl");   // level 10
        Assert.Equal(10, park.Level("echki"));
        Assert.Equal(1, cheers.Cheered["milestone"]);
        var burst = Burst(world, Celebrations.Prefix + "echki");
        Assert.True(burst.ActiveInHierarchy);
        Assert.Contains(burst.GetComponentsInChildren<ParticleSystem>(), p => p.Particles.Count > 0);
        park.Click("dep_upgrade_lvl");   // level 11
        Assert.Equal(1, cheers.Cheered["milestone"]);
        world.RunSeconds(Celebrations.ShowSeconds + 0.5);
        Assert.False(burst.ActiveSelf);

        DepartmentPurchases.Instance!.Buy("burger");
        world.RunSeconds(DepartmentPurchases.OpenAfterSeconds + 0.1);
        Assert.Equal(1, cheers.Cheered["opened"]);
        // One cue came from level 10 and one from the opened burger stand; levels 9 and 11 added
        // none.
        Assert.Equal(2, cues);
    }

    /// <summary>
    /// Finds the burst through its particle systems, whose parent carries the name; First throws if
    /// there is none.
    /// </summary>
    private static SceneObject Burst(World world, string name) =>
        world.Scene.FindComponents<ParticleSystem>().Select(p => p.Owner.Parent!).First(o => o.Name == name);
}
