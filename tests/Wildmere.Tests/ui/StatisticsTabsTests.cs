/*
 * Checks that StatisticsTabs shows one of its three panels at a time and starts on the statistics
 * panel. Fixture builds the office with the tabs attached, the first tick starts them, and the
 * Open methods then switch panels.
 */
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class StatisticsTabsTests
{
    /// <summary>
    /// The caller must dispose the returned world. The panels start in the reverse of the expected
    /// state, so the start test cannot pass unless the tabs act.
    /// </summary>
    private static (World World, StatisticsTabs Switch, SceneObject[] Panels) Fixture()
    {
        var world = World.Create();
        var root = world.Scene.Create("office");
        SceneObject[] panels = [world.Scene.Create("statistics", root), world.Scene.Create("marketing", root), world.Scene.Create("build", root)];
        panels[0].SetActive(false);
        var tabs = root.AddComponent(new StatisticsTabs { StatisticsPanel = panels[0], MarketingPanel = panels[1], BuildPanel = panels[2] });
        return (world, tabs, panels);
    }

    [Fact]
    public void The_statistics_panel_is_the_one_shown_once_it_starts()
    {
        var (world, _, panels) = Fixture();
        using var w = world;
        Assert.Equal([false, true, true], panels.Select(p => p.ActiveSelf));
        world.Tick();
        Assert.Equal([true, false, false], panels.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(2, new[] { false, false, true })]
    public void Each_open_shows_its_panel_and_hides_the_others(int which, bool[] shown)
    {
        var (world, tabs, panels) = Fixture();
        using var w = world;
        world.Tick();
        // Coming from each of the three panels covers all transitions, including opening the panel
        // that is already shown.
        foreach (Action open in (Action[])[tabs.OpenBuild, tabs.OpenMarketing, tabs.OpenStatistics])
        {
            open();
            (which switch { 0 => (Action)tabs.OpenStatistics, 1 => tabs.OpenMarketing, _ => tabs.OpenBuild })();
            Assert.Equal(shown, panels.Select(p => p.ActiveSelf));
        }
    }
}
