/*
 * Checks HoldToRepeat, ListItem and StatisticsTabs through fuller scenes, with real pointer input
 * where clicks matter. HoldButton and RowTemplate build the parts, and the tests then run ticks
 * and compare click frames, reported ids or active flags. Pointer changes take effect in the next
 * tick run, so a press before the first RunTicks counts as tick 1.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class RowAndHoldTests
{
    private static Button HoldButton(World world, out List<long> clicks)
    {
        world.Ui.WindowSize = new Vector2(800, 600);
        var canvas = world.Scene.CreateCanvas("hud");
        var widget = canvas.AddWidget("upgrade", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        widget.With<Image>();
        var button = widget.With<Button>();
        widget.With<HoldToRepeat>();
        // A lambda cannot capture an out parameter, so the handler writes to a local list that is
        // then handed out as clicks.
        var list = new List<long>();
        button.Click += () => list.Add(world.Clock.Frame);
        clicks = list;
        return button;
    }

    [Fact]
    public void A_held_button_clicks_every_tick_after_the_long_click_until_the_finger_lifts()
    {
        using var world = World.Create();
        HoldButton(world, out var clicks);
        world.Input.SetPointer(50, 50);
        world.Input.PressPointer();
        world.RunTicks(40);
        world.Input.ReleasePointer();
        world.RunTicks(5);

        // Pressed in tick 1; 0.5 s later (tick 31) the long click starts the repeat; released in tick 41.
        Assert.Equal(Enumerable.Range(31, 10).Select(i => (long)i), clicks);
    }

    [Fact]
    public void A_short_tap_is_one_click_and_no_repeat()
    {
        using var world = World.Create();
        HoldButton(world, out var clicks);
        world.Input.SetPointer(50, 50);
        world.Input.PressPointer();
        world.RunTicks(10);
        world.Input.ReleasePointer();
        // The press began in tick 1 and is released in tick 11. Running 60 more ticks passes tick
        // 31, where a long click that was not cancelled would show up.
        world.RunTicks(60);
        Assert.Equal([11L], clicks);
    }

    [Fact]
    public void Sliding_off_the_button_while_held_keeps_repeating_until_no_touch_is_left()
    {
        using var world = World.Create();
        HoldButton(world, out var clicks);
        world.Input.SetPointer(50, 50);
        world.Input.PressPointer();
        // The repeat has clicked in ticks 31 and 32 when the pointer leaves. Ticks 33 to 35 still
        // click, and the release in tick 36 ends it, which makes five.
        world.RunTicks(32);
        world.Input.SetPointer(500, 500);
        world.RunTicks(3);
        world.Input.ReleasePointer();
        world.RunTicks(3);
        Assert.Equal(Enumerable.Range(31, 5).Select(i => (long)i), clicks);
    }

    private static (SceneObject Template, ListItem Row) RowTemplate(World world, SceneObject parent)
    {
        var template = world.Scene.Create("row", parent).MarkAsTemplate();
        template.AddComponent<Widget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 60));
        var button = world.Scene.Create("claim", template);
        button.AddComponent<Widget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 60));
        button.AddComponent<Image>();
        var label = world.Scene.Create("label", template).AddComponent<Text>();
        var row = template.AddComponent<ListItem>();
        row.Texts.Add(label);
        row.Objects.Add(button);
        var clip = new AnimationClip("enter").Position("", (0f, new Vector3(300, 0, 0)), (0.25f, Vector3.Zero));
        row.EnterAnimation = template.AddComponent<Animation>().WithClips(clip);
        row.EnterAnimName = "enter";
        // The row's FirstButton is not set here, so the click is bound by hand to this row's
        // Clicked. The clones rely on that binding being redirected to their own row, or the
        // template's id would be reported.
        button.AddComponent<Button>().Click += row.Clicked;
        return (template, row);
    }

    [Fact]
    public void Each_cloned_row_reports_its_own_id_through_its_own_parts()
    {
        using var world = World.Create();
        world.Ui.WindowSize = new Vector2(800, 600);
        var list = world.Scene.CreateCanvas("missions").Owner;
        var (template, _) = RowTemplate(world, list);
        var claimed = new List<int>();
        var rows = new List<ListItem>();
        for (int i = 0; i < 3; i++)
        {
            var clone = SceneObject.Instantiate(template, list);
            clone.SetActive(true);
            // Spaces the rows 100 apart while each is 60 high, so no two claim buttons overlap.
            clone.GetComponent<Widget>()!.Position = new Vector2(0, i * 100);
            var row = clone.GetComponent<ListItem>()!;
            row.SavedId = 10 + i;
            row.Texts[0].Content = $"Mission {i}";
            row.ClickAction += claimed.Add;
            rows.Add(row);
        }

        // The point (30, 130) lies in the claim button of row 1, which covers 0 to 60 across and
        // 100 to 160 down, hence the id 10 + 1. Press and release within one tick still make a
        // click.
        world.Input.SetPointer(30, 130);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();

        Assert.Equal([11], claimed);
        Assert.Equal(3, rows.Select(r => r.Texts[0]).Distinct().Count());
        Assert.All(rows, r => Assert.Same(r.Owner, r.Objects[0].Parent));
        Assert.Empty(template.GetComponent<ListItem>()!.Texts[0].Content);
    }

    [Fact]
    public void Exit_hides_the_row_only_once_its_clip_has_played_backward()
    {
        using var world = World.Create();
        var (template, _) = RowTemplate(world, world.Scene.Create("list"));
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        var row = clone.GetComponent<ListItem>()!;
        row.EnterWithAnimation();
        world.RunSeconds(0.5);

        row.ExitWithAnimation();
        Assert.True(clone.ActiveSelf);
        // The clip lasts 0.25 s, or 15 ticks, and the row is hidden in the tick after. It is
        // therefore still active after 14 ticks and gone after 16.
        world.RunTicks(14);
        Assert.True(clone.ActiveSelf);
        world.RunTicks(2);
        Assert.False(clone.ActiveSelf);
    }

    [Fact]
    public void A_row_without_listeners_ignores_clicks()
    {
        using var world = World.Create();
        var row = world.Scene.Create("row").AddComponent<ListItem>();
        row.Clicked();
        row.Clicked2();
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_tab_switch_starts_on_statistics_and_shows_one_page_at_a_time()
    {
        using var world = World.Create();
        // ToArray fixes the three pages. Without it, each later read of the query would create new
        // objects instead of checking these.
        var pages = new[] { "statistics", "marketing", "build" }.Select(n => world.Scene.Create(n)).ToArray();
        var tabs = world.Scene.Create("management").AddComponent(new StatisticsTabs
        {
            StatisticsPanel = pages[0],
            MarketingPanel = pages[1],
            BuildPanel = pages[2],
        });
        // The first tick lets the component start, and that is what selects statistics; the pages
        // are all active until then.
        world.Tick();
        Assert.Equal([true, false, false], pages.Select(p => p.ActiveSelf));
        tabs.OpenBuild();
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
        tabs.OpenMarketing();
        Assert.Equal([false, true, false], pages.Select(p => p.ActiveSelf));
    }
}
