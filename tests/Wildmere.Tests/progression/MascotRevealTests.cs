/*
 * Checks the show that follows the opening of a mascot box: the box, then the mascots with a bar
 * that fills card by card, then a summary. The first test starts the show directly with made-up
 * cards, while the others buy a big box in the shop and open it. What the player would see is read
 * from the widgets, and RevealPhase tells how far the show has come. The store already holds the
 * final result while the show replays the way to it.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class MascotRevealTests
{
    /// <summary>
    /// The seed runs before the panels are built, so they start from the seeded store. The world is
    /// handed over undisposed, and each test takes it over with a using declaration.
    /// </summary>
    private static (World World, PanelPark Park, MascotReveal Reveal) Park(Action<IPrefs>? seed = null)
    {
        var world = World.Create(new WorldOptions { Seed = 11 });
        seed?.Invoke(world.Prefs);
        var park = new PanelPark(world);
        return (world, park, world.Scene.FindComponents<MascotReveal>().Single());
    }

    private static float Bar() => WidgetRegistry.GetImage("newmascot_progress").FillAmount;

    private static string LevelText() => WidgetRegistry.GetText("newmascot_nextlevel").Content;

    /// <summary>
    /// One text per row: name, cards gained, next level and fill of the bar, as in "Gazelle +4 lvl
    /// 3 0.67". The fill is rounded to two places, so an empty bar reads 0.
    /// </summary>
    private static string[] SummaryRows() =>
        [.. WidgetRegistry.GetGameObject(PanelIds.MascotReveal)!.FindDeep("summary list")!.Children.Select(c =>
        {
            var item = c.GetComponent<ListItem>()!;
            return $"{item.Texts[2].Content} {item.Texts[0].Content} {item.Texts[1].Content} {item.Images[0].FillAmount:0.##}";
        })];

    /// <summary>Runs the show from the tap on the box to <paramref name="seconds"/> after the mascots began.</summary>
    private static void OpenAndRun(World world, MascotReveal reveal, double seconds)
    {
        WidgetRegistry.ButtonClicks[MascotReveal.OpenBoxButton]!.Invoke();
        Assert.True(world.RunUntil(() => reveal.Phase == RevealPhase.Models, 300));
        world.RunSeconds(seconds);
    }

    /// <summary>
    /// The gazelles start at level 1 with no cards and gain four. Two cards fill the bar to the
    /// next level, which then empties and asks for three, so the last two cards bring it to 2/3.
    /// The label names the level being filled towards, hence "lvl 2" at the start and "lvl 3" at
    /// the end.
    /// </summary>
    [Fact]
    public void Four_cards_from_level_one_fill_the_bar_card_by_card_and_level_up_on_the_second()
    {
        var (world, _, reveal) = Park();
        using var _ = world;
        // What the store holds after the box: the gazelles at level 2 with 2 cards.
        world.Prefs.SetInt(PrefKeys.MascotLevel(DepartmentIds.Echki).Name, 2);
        world.Prefs.SetInt(PrefKeys.MascotFragments(DepartmentIds.Echki).Name, 2);
        WidgetRegistry.GetView(PanelIds.MascotReveal).ShowImmediately();
        reveal.ShowAnimation(true, [DepartmentIds.Echki], [0], [1], [4]);
        Assert.Equal(RevealPhase.Box, reveal.Phase);
        OpenAndRun(world, reveal, 0.5);
        Assert.Equal((0f, "lvl 2"), (Bar(), LevelText()));
        var expected = new (double At, float Bar, string Level)[]
        {
            (1.0, 0.5f, "lvl 2"), (1.8, 1f, "lvl 2"), (2.6, 0f, "lvl 3"), (3.6, 1f / 3, "lvl 3"), (4.6, 2f / 3, "lvl 3"),
        };
        double now = 0.5;
        // Looks 0.05 s before and after each moment, so a step that comes too early fails as well
        // as one too late. For the first, 0.45 s leads to 0.95 and another 0.1 s to 1.05, where
        // the next round starts.
        foreach (var (at, bar, level) in expected)
        {
            world.RunSeconds(at - now - 0.05);
            Assert.NotEqual((bar, level), (Bar(), LevelText()));
            world.RunSeconds(0.1);
            Assert.Equal(bar, Bar(), 3);
            Assert.Equal(level, LevelText());
            now = at + 0.05;
        }
        Assert.Equal(RevealPhase.Models, reveal.Phase);
        world.RunSeconds(5.6 - now + 0.05);
        Assert.Equal(RevealPhase.Summary, reveal.Phase);
        Assert.Equal(["Gazelle +4 lvl 3 0.67"], SummaryRows());
    }

    [Fact]
    public void Skipping_stops_the_show_and_sums_up_what_a_full_show_ends_with()
    {
        // Every run gets a world of its own with the same seed and coins, so the box draws the
        // same cards and only the skip differs.
        string[] Run(double? skipAfter)
        {
            var (world, park, reveal) = Park(p => p.SetInt(PrefKeys.Coin2.Name, 500));
            using var _ = world;
            park.Click("main_shop");
            park.Settle();
            park.Click(Mascots.BigBoxButton);
            OpenAndRun(world, reveal, skipAfter ?? 120);
            if (skipAfter is not null)
            {
                Assert.Equal(RevealPhase.Models, reveal.Phase);
                park.Click(MascotReveal.SkipButtonId);
                Assert.Equal(RevealPhase.Summary, reveal.Phase);
                string shown = string.Join("|", SummaryRows());
                // Nothing of the show runs on under the summary.
                world.RunSeconds(60);
                Assert.Equal(shown, string.Join("|", SummaryRows()));
                Assert.Null(reveal.Showing);
            }
            Assert.Equal(RevealPhase.Summary, reveal.Phase);
            // Read before the using declaration disposes of the world on the way out.
            return SummaryRows();
        }
        var full = Run(null);
        var skipped = Run(3.3);
        // Two empty summaries would be equal too, so the full one must hold something.
        Assert.NotEmpty(full);
        Assert.Equal(full, skipped);
    }

    [Fact]
    public void A_big_box_all_for_one_mascot_shows_one_model_and_one_summary_row_of_twenty()
    {
        var (world, park, reveal) = Park(p =>
        {
            p.SetInt(PrefKeys.Coin2.Name, 500);
            // With the other drawable mascots at their highest level, the box can only give cards
            // for this one.
            foreach (var slot in MascotSlots.Drawable.Where(s => s.Key != DepartmentIds.Tualet))
                p.SetInt(PrefKeys.MascotLevel(slot.Key).Name, MascotSlots.MaxLevel);
        });
        using var _ = world;
        park.Click("main_shop");
        park.Settle();
        park.Click(Mascots.BigBoxButton);
        OpenAndRun(world, reveal, 0.1);
        Assert.Equal(DepartmentIds.Tualet, reveal.Showing);
        Assert.Equal("x20", WidgetRegistry.GetText("newmascot_additional").Content);
        park.Click(MascotReveal.SkipButtonId);
        // The label names the next level, so the mascot stands at level 6: the twenty cards paid
        // for five steps up from level 1 and left the bar empty.
        Assert.Equal(["WC +20 lvl 7 0"], SummaryRows());
        park.Click(MascotReveal.CloseButtonId);
        park.Settle();
        Assert.False(WidgetRegistry.GetView(PanelIds.MascotReveal).IsVisible);
        // The shop's list was redrawn with what the box brought.
        Assert.Contains("mascot_tualet", WidgetRegistry.GetGameObject(Mascots.ListAreaId)!.Children.Select(c => c.Name));
    }
}
