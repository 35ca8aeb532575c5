/*
 * Checks the office panel's tabs: that each caption is readable on its tab, and that the build tab
 * lists the closed departments and can build one. Both tests open the panel through the park's Ui,
 * let it settle and then click widgets by name. Stored department state is written before the
 * PanelPark is made.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class OfficePanelTests
{
    /// <summary>
    /// The weights add up to 1, so the result runs from 0 for black to 1 for white; the 0.4
    /// demanded below is measured on that scale.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Theory]
    [InlineData("Statistics_btn")]
    [InlineData("Marketing_btn")]
    [InlineData("Build_btn")]
    public void Every_tab_caption_stands_out_from_its_tab_selected_or_not(string selected)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("office");
        park.Settle();
        park.Click(selected);

        foreach (string tab in (string[])["Statistics_btn", "Marketing_btn", "Build_btn"])
        {
            var button = WidgetRegistry.GetGameObject(tab)!;
            var fill = button.GetComponent<Image>()!.Color;
            var caption = button.GetChild(0).GetComponent<Text>()!.Color;
            // Over the panel's paper a faint tab shows almost as the paper itself.
            var seen = fill.A < 0.5f ? new Color(0.95f, 0.93f, 0.88f) : fill;
            Assert.True(MathF.Abs(Luminance(seen) - Luminance(caption)) > 0.4f, $"{tab}'s caption is hard to read when {selected} is selected");
        }
    }

    [Fact]
    public void The_build_tab_offers_the_closed_departments_and_building_one_shows_its_dust_and_opens_it()
    {
        using var world = World.Create();
        // One department is open from the start, so the list has a row that must be hidden.
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Karkidon).Name, 1);
        var park = new PanelPark(world);
        var dust = world.Scene.Create("burger" + DepartmentPurchases.BuildEffectSuffix);
        // Registered under the department's id plus the effect suffix, so that the purchase can
        // find it by name. It is switched off afterwards, so only the purchase can explain its
        // being active later.
        dust.AddComponent(new WidgetRegistry { Id = "burger" + DepartmentPurchases.BuildEffectSuffix, PickGameObject = true }).Register();
        dust.SetActive(false);
        PlayerStore.Balance = new BigNumber(1_000_000);
        park.Ui.SetValues("office");
        park.Settle();
        park.Click("Build_btn");

        var page = world.Scene.FindComponents<OfficeBuildPage>().Single();
        for (int i = 0; i < page.Rows.Count; i++)
            Assert.Equal(DepartmentPurchases.OfficeBuildOrder[i] != DepartmentIds.Karkidon, page.Rows[i].ActiveSelf);
        Assert.Equal("$" + DepartmentPurchases.Instance!.BuyCost("burger")!.Value.ToText(), page.Prices[0].Content);

        park.Click("buildit_burger_buyButton");
        Assert.True(dust.ActiveSelf);
        Assert.False(DepartmentPurchases.IsUnlocked("burger"));
        // Building takes time: the department is still locked right after the click and must be
        // open once these 1.1 seconds have run.
        world.RunSeconds(1.1);

        Assert.True(DepartmentPurchases.IsUnlocked("burger"));
        Assert.False(page.Rows[0].ActiveSelf);
        Assert.DoesNotContain(world.MemoryLog.Errors, e => e.Contains("_build_particles", StringComparison.Ordinal));
    }
}
