/*
 * Checks ManagementControl, which switches between a statistics, a marketing and a build tab.
 * Opening a tab sets the title, colours the buttons and their labels, and leaves one panel active.
 * Office builds a view with all the parts in place, while two tests build sparse views to show
 * that missing parts are tolerated. RedrawStatistics is a static hook run when the statistics tab
 * opens, so tests also check that a handler does not outlive its world.
 */
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class ManagementControlTests
{
    private static readonly Color Dim = Color.FromBytes(55, 55, 55, 50);
    private static readonly Color Lit = Color.White;

    private sealed class Office : IDisposable
    {
        public Office()
        {
            World = World.Create();
            var view = World.Scene.Create("management_view");
            // Buttons and Panels share one order, statistics, marketing, build. Open and the index
            // comparisons in the tests depend on it.
            Buttons = [Tab(view, "statistics_btn"), Tab(view, "marketing_btn"), Tab(view, "build_btn")];
            Panels = [World.Scene.Create("statistics_pnl", view), World.Scene.Create("marketing_pnl", view), World.Scene.Create("build_pnl", view)];
            Title = World.Scene.Create("title", view).AddComponent<Text>();
            Title.Content = "Office";
            Tabs = view.AddComponent(new ManagementControl
            {
                StatisticsButton = Buttons[0],
                MarketingButton = Buttons[1],
                BuildButton = Buttons[2],
                StatisticsPanel = Panels[0],
                MarketingPanel = Panels[1],
                BuildPanel = Panels[2],
                Title = Title,
            });
        }

        /// <summary>
        /// Everything starts black, which is neither the selected nor the default colour, so any
        /// recolouring shows. The order of creation matters: the label becomes child 0, which is
        /// tinted with the button, and the badge child 1, which is left alone.
        /// </summary>
        private SceneObject Tab(SceneObject view, string name)
        {
            var button = World.Scene.Create(name, view);
            button.AddComponent<Image>().Color = Color.Black;
            World.Scene.Create("label", button).AddComponent<Image>().Color = Color.Black;
            World.Scene.Create("badge", button).AddComponent<Image>().Color = Color.Black;
            return button;
        }

        public World World { get; }
        public SceneObject[] Buttons { get; }
        public SceneObject[] Panels { get; }
        public Text Title { get; }
        public ManagementControl Tabs { get; }

        public void Dispose() => World.Dispose();
    }

    private static void Open(ManagementControl tabs, int tab)
    {
        switch (tab)
        {
            case 0:
                tabs.OpenStatistics();
                break;
            case 1:
                tabs.OpenMarketing();
                break;
            // Any number other than 0 or 1 opens the build tab.
            default:
                tabs.OpenBuild();
                break;
        }
    }

    [Fact]
    public void Starting_the_view_changes_nothing()
    {
        using var office = new Office();
        // Gives the component time to start and update. Until a tab is opened, all three panels
        // stay active and the title keeps its first text.
        office.World.RunTicks(3);
        Assert.Equal("Office", office.Title.Content);
        Assert.All(office.Panels, p => Assert.True(p.ActiveSelf));
        Assert.All(office.Buttons, b => Assert.Equal(Color.Black, b.GetComponent<Image>()!.Color));
    }

    [Theory]
    [InlineData(0, "Statistics")]
    [InlineData(1, "Marketing")]
    [InlineData(2, "Build")]
    public void Opening_a_tab_titles_the_view_lights_its_button_and_shows_only_its_panel(int tab, string title)
    {
        using var office = new Office();
        // From every other tab, so each switch is seen undoing the last one.
        for (int from = 0; from < 3; from++)
        {
            // The pass where from equals tab opens the same tab twice, which must leave it
            // selected and not toggle it off.
            Open(office.Tabs, from);
            Open(office.Tabs, tab);
            Assert.Equal(title, office.Title.Content);
            for (int i = 0; i < 3; i++)
            {
                var expected = i == tab ? Lit : Dim;
                var button = office.Buttons[i];
                Assert.Equal(expected, button.GetComponent<Image>()!.Color);
                Assert.Equal(expected, button.GetChild(0).GetComponent<Image>()!.Color);
                Assert.Equal(Color.Black, button.GetChild(1).GetComponent<Image>()!.Color); // only the first child
                Assert.Equal(i == tab, office.Panels[i].ActiveSelf);
            }
        }
    }

    [Fact]
    public void The_unselected_colour_is_a_faint_grey()
    {
        using var office = new Office();
        Assert.Equal(((byte)55, (byte)55, (byte)55, (byte)50), office.Tabs.DefaultButtonColor.ToBytes());
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), office.Tabs.SelectedButtonColor.ToBytes());
    }

    [Fact]
    public void The_statistics_tab_redraws_the_figures_before_it_shows_them()
    {
        using var office = new Office();
        // Panels start active, so the build tab is opened first to hide the statistics panel.
        // Otherwise the flag recorded by the handler would be true whatever the order of steps.
        office.Tabs.OpenBuild();
        var seen = new List<(string Title, bool StatisticsShown)>();
        ManagementControl.RedrawStatistics.SetHandler(this, () => seen.Add((office.Title.Content, office.Panels[0].ActiveSelf)));

        office.Tabs.OpenStatistics();
        office.Tabs.OpenMarketing();
        office.Tabs.OpenBuild();

        // The handler saw the old title and a hidden panel, so it ran before either changed. The
        // single entry also shows that opening the other two tabs does not call it.
        Assert.Equal([("Build", false)], seen);
        Assert.Equal("Build", office.Title.Content);
    }

    [Fact]
    public void The_redraw_hook_belongs_to_its_world()
    {
        // The handler is set while the first world lives and throws if it is ever run. Disposing
        // that world at the end of the using block must drop it, or OpenStatistics below would
        // fail.
        using (var first = new Office())
            ManagementControl.RedrawStatistics.SetHandler(first, () => throw new InvalidOperationException("a page of another park"));

        using var office = new Office();
        Assert.Null(ManagementControl.RedrawStatistics.Handler);
        // With no handler set, the tab must still open as usual.
        office.Tabs.OpenStatistics();
        Assert.Equal("Statistics", office.Title.Content);
        Assert.True(office.Panels[0].ActiveSelf);
    }

    [Fact]
    public void A_tabs_caption_and_its_drawn_mark_take_the_label_colour_of_its_state()
    {
        using var world = World.Create();
        SceneObject Tab(string name)
        {
            var button = world.Scene.Create(name);
            button.AddComponent<Image>();
            // Here the children are a Text and a Glyph. Both are expected to take the label
            // colour, the second child included, unlike the plain Image badge in Office.
            world.Scene.Create("caption", button).AddComponent<Text>();
            world.Scene.Create("icon", button).AddComponent<Glyph>();
            return button;
        }
        var (statistics, marketing) = (Tab("statistics_btn"), Tab("marketing_btn"));
        var (on, off) = (Color.White, Color.Black);
        // Build button, panels and title are left unset, so this also runs the switch with those
        // parts missing.
        var tabs = world.Scene.Create("view").AddComponent(new ManagementControl
        {
            StatisticsButton = statistics,
            MarketingButton = marketing,
            SelectedLabelColor = on,
            DefaultLabelColor = off,
        });
        tabs.OpenMarketing();
        foreach (var (tab, expected) in new[] { (marketing, on), (statistics, off) })
        {
            Assert.Equal(expected, tab.GetChild(0).GetComponent<Text>()!.Color);
            Assert.Equal(expected, tab.GetChild(1).GetComponent<Glyph>()!.Color);
        }
    }

    [Fact]
    public void A_tab_button_without_a_child_or_image_is_skipped()
    {
        using var world = World.Create();
        var plain = world.Scene.Create("plain_btn");
        var tabs = world.Scene.Create("view").AddComponent(new ManagementControl { MarketingButton = plain });
        // Opening marketing selects the bare button and opening statistics deselects it, so both
        // colouring paths meet an object with nothing to colour.
        tabs.OpenMarketing();
        tabs.OpenStatistics();
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
