/*
 * Checks ListItem, a list row that passes button clicks on with its stored ids and slides in and
 * out with an animation clip. Row builds a complete row in a fresh world, and the tests then
 * follow three threads: which id reaches which listener, whether a cloned row refers to its own
 * children instead of the template's, and in which tick an exiting row is hidden. Exit plays the
 * enter clip backward and hides the row afterwards, so those tests count ticks at 60 to the
 * second.
 */
using System.Numerics;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class ListItemTests
{
    private const string Enter = "row_enter";

    /// <summary>A row with a name text, an icon, a badge object, two buttons and an enter clip sliding it in from the right.</summary>
    private static ListItem Row(World world, float enterSeconds = 0.5f, SceneObject? parent = null)
    {
        var root = world.Scene.Create("row", parent);
        // The clip moves the row's own object from x = 300 to 0, which is why the tests can read
        // progress from row.Transform.LocalPosition.
        var anim = root.AddComponent<Animation>().WithClips(new AnimationClip(Enter)
            .Position("", (0f, new Vector3(300, 0, 0)), (enterSeconds, Vector3.Zero)));
        var name = world.Scene.Create("name", root).AddComponent<Text>();
        var icon = world.Scene.Create("icon", root).AddComponent<Image>();
        var badge = world.Scene.Create("badge", root);
        var buy = world.Scene.Create("buy", root).AddComponent<Button>();
        var info = world.Scene.Create("info", root).AddComponent<Button>();
        var priceObject = world.Scene.Create("price", root);
        var price = priceObject.AddComponent(new PriceDisplay { ShowArea = priceObject.AddComponent<Text>() });
        // No click handler is attached here: naming the two buttons is enough, and the row
        // connects them to its click actions itself. The fields and lists are filled before
        // AddComponent, so they are complete when the row joins the scene.
        var row = new ListItem
        {
            EnterAnimation = anim,
            EnterAnimName = Enter,
            FirstButton = buy,
            SecondButton = info,
        };
        row.Texts.Add(name);
        row.Images.Add(icon);
        row.Objects.Add(badge);
        row.Animations.Add(anim);
        row.Moneys.Add(price);
        return root.AddComponent(row);
    }

    [Fact]
    public void Each_button_reports_its_own_stored_id()
    {
        using var world = World.Create();
        var row = Row(world);
        // Two different ids and an unequal number of clicks make a swapped button, id or action
        // visible in the result.
        row.SavedId = 4;
        row.SavedId2 = 17;
        var first = new List<int>();
        var second = new List<int>();
        row.ClickAction += first.Add;
        row.ClickAction2 += second.Add;

        row.FirstButton!.PerformClick();
        row.SecondButton!.PerformClick();
        row.SecondButton.PerformClick();

        Assert.Equal([4], first);
        Assert.Equal([17, 17], second);
    }

    [Fact]
    public void Clicks_nobody_listens_to_are_dropped_quietly()
    {
        using var world = World.Create();
        var row = Row(world);
        // Covers both ways in, the direct calls and a real button click, with no handler on either
        // action.
        row.Clicked();
        row.Clicked2();
        row.FirstButton!.PerformClick();
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_cloned_row_holds_its_own_parts_and_reports_its_own_ids()
    {
        using var world = World.Create();
        var list = world.Scene.Create("list");
        var template = Row(world, parent: list);
        // Marked once the row is fully built, so the clones below copy a finished template. Each
        // clone is then switched on explicitly.
        template.Owner.MarkAsTemplate();
        // A listener bound on the template comes along with every row; each row reports its own id to it.
        var heardByPanel = new List<int>();
        template.ClickAction2 += heardByPanel.Add;

        var rows = new List<ListItem>();
        var heard = new List<(int Row, int Id)>();
        for (int i = 0; i < 3; i++)
        {
            var row = SceneObject.Instantiate(template.Owner, list).GetComponent<ListItem>()!;
            row.Owner.SetActive(true);
            row.SavedId = 100 + i;
            row.SavedId2 = 200 + i;
            // The lambda needs a copy per pass, because a for loop shares one i among its closures
            // and they would all report 3 after the loop.
            int index = i;
            row.ClickAction += id => heard.Add((index, id));
            row.Texts[0].Content = $"row {i}";
            rows.Add(row);
        }

        for (int i = 0; i < 3; i++)
        {
            var row = rows[i];
            // A reference still pointing into the template would fail here, since its parent would
            // be the template's object and not this clone.
            Assert.Same(row.Owner, row.Texts[0].Owner.Parent);
            Assert.Same(row.Owner, row.Images[0].Owner.Parent);
            Assert.Same(row.Owner, row.Objects[0].Parent);
            Assert.Same(row.GetComponent<Animation>(), row.EnterAnimation);
            Assert.Same(row.EnterAnimation, row.Animations[0]);
            Assert.Same(row.Owner, row.Moneys[0].Owner.Parent);
            Assert.Same(row.Owner, row.FirstButton!.Owner.Parent);
            Assert.Equal($"row {i}", row.Texts[0].Content);
        }
        // Writing the clones' texts must leave the template alone, and cloning must not add
        // entries to its list.
        Assert.Equal("", template.Texts[0].Content);
        Assert.Single(template.Texts);

        rows[2].FirstButton!.PerformClick();
        rows[0].FirstButton!.PerformClick();
        rows[1].SecondButton!.PerformClick();
        Assert.Equal([(2, 102), (0, 100)], heard); // once each: the template's button brought no second binding
        Assert.Equal([201], heardByPanel);
    }

    [Fact]
    public void A_row_copied_while_shown_reports_once_per_click_and_the_original_stays_its_own()
    {
        using var world = World.Create();
        var original = Row(world);
        original.SavedId = 1;
        var copy = SceneObject.Instantiate(original.Owner).GetComponent<ListItem>()!;
        copy.SavedId = 2;
        var heard = new List<int>();
        original.ClickAction += heard.Add;
        copy.ClickAction += heard.Add;

        copy.FirstButton!.PerformClick();
        original.FirstButton!.PerformClick();
        // Hiding and showing the copy must not bind its button a second time; if it did, the last
        // click would add 2 twice.
        copy.Owner.SetActive(false);
        copy.Owner.SetActive(true);
        copy.FirstButton.PerformClick();

        Assert.Equal([2, 1, 2], heard);
    }

    [Fact]
    public void Enter_plays_the_clip_forward_from_its_start()
    {
        using var world = World.Create();
        var row = Row(world);
        var clip = row.EnterAnimation![Enter]!;
        // Leaves the clip in a bad state, running backward from near its end, so that Enter has to
        // reset both speed and time.
        clip.Speed = -3;
        clip.Time = 0.4f;

        row.EnterWithAnimation();
        Assert.Equal(1f, clip.Speed);
        // 15 ticks are 0.25 s, half of the 0.5 s clip, so x is halfway between 300 and 0. Had the
        // clip gone on from 0.4 s, it would be over by now.
        world.RunTicks(15);
        Assert.Equal(150f, row.Transform.LocalPosition.X, 3);
        world.RunTicks(15);
        Assert.False(row.EnterAnimation.IsPlaying());
        Assert.Equal(0f, row.Transform.LocalPosition.X, 3);
    }

    // The clip runs backward for ceil(length x 60) ticks and stops in the last of them; the row goes in the next.
    [Theory]
    [InlineData(0.5f, 31)]
    [InlineData(1f, 61)]
    [InlineData(1f / 60, 2)]
    [InlineData(0f, 2)]
    public void Exit_hides_the_row_on_the_tick_after_the_backward_clip_ends(float seconds, int hiddenAfterTicks)
    {
        using var world = World.Create();
        var row = Row(world, seconds);
        row.EnterWithAnimation();
        // Two seconds outlast the longest enter clip used here, so the exit starts from a row at
        // rest.
        world.RunSeconds(2);

        row.ExitWithAnimation();
        Assert.True(row.Owner.ActiveSelf);
        Assert.True(row.IsExiting);
        world.RunTicks(hiddenAfterTicks - 1);
        Assert.True(row.Owner.ActiveSelf, "still on screen while the clip plays or in the tick it ended");
        Assert.False(row.EnterAnimation!.IsPlaying());
        world.Tick();
        Assert.False(row.Owner.ActiveSelf);
        Assert.False(row.IsExiting);
        // With a length of zero both keys sit at time 0, so there is no separate first pose to
        // check.
        if (seconds > 0)
            Assert.Equal(300f, row.Transform.LocalPosition.X, 3); // the clip's first pose: slid out again
    }

    [Fact]
    public void Exit_asked_from_an_update_is_not_answered_in_that_tick()
    {
        using var world = World.Create();
        var row = Row(world, enterSeconds: 0f);
        var trigger = world.Scene.Create("trigger").AddComponent(new Probe { Row = row, AtFrame = 3 });
        // The probe fires in frame 3, where the row must still be active even though its clip has
        // no length; frame 4 hides it.
        world.RunTicks(3);
        Assert.True(trigger.Fired);
        Assert.True(row.Owner.ActiveSelf);
        world.Tick();
        Assert.False(row.Owner.ActiveSelf);
    }

    /// <summary>
    /// Calls ExitWithAnimation from inside the world's update, in the one frame where the clock
    /// equals AtFrame. Row must be set before that frame comes.
    /// </summary>
    private sealed class Probe : Component
    {
        public ListItem? Row;
        public long AtFrame;
        public bool Fired;

        protected internal override void OnUpdate()
        {
            if (World.Clock.Frame != AtFrame)
                return;
            Fired = true;
            Row!.ExitWithAnimation();
        }
    }

    [Fact]
    public void A_row_called_back_while_leaving_stays()
    {
        using var world = World.Create();
        var row = Row(world);
        row.ExitWithAnimation();
        world.RunTicks(10);
        row.EnterWithAnimation();
        Assert.False(row.IsExiting);
        // The abandoned exit would have hidden the row 31 ticks after it began, well inside these
        // two seconds, so a row still active proves that Enter cancelled it.
        world.RunSeconds(2);
        Assert.True(row.Owner.ActiveSelf);
        Assert.Equal(0f, row.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_second_exit_waits_for_its_own_clip()
    {
        using var world = World.Create();
        var row = Row(world);
        row.ExitWithAnimation();
        world.RunTicks(20);
        row.ExitWithAnimation(); // starts the backward clip again from the end
        // The first exit would have hidden the row in the 11th of these ticks. The second one
        // moves that to its own 31st tick, the single Tick below.
        world.RunTicks(30);
        Assert.True(row.Owner.ActiveSelf);
        world.Tick();
        Assert.False(row.Owner.ActiveSelf);
    }

    [Fact]
    public void A_row_without_its_enter_clip_leaves_at_once_and_says_why()
    {
        using var world = World.Create();
        var row = Row(world);
        row.EnterAnimName = "no_such_clip";
        // With no clip to wait for, the row is hidden within this call and no tick is run. The
        // message names the missing clip but is not logged as an error, as the count at the end
        // shows.
        row.ExitWithAnimation();
        Assert.False(row.Owner.ActiveSelf);
        Assert.Contains(world.MemoryLog.Lines, l => l.Line.Contains("no_such_clip", StringComparison.Ordinal));

        // This row has no animation, buttons or lists filled in, so Enter has nothing to play and
        // Exit goes straight to hiding it.
        var bare = world.Scene.Create("bare").AddComponent<ListItem>();
        bare.EnterWithAnimation();
        bare.ExitWithAnimation();
        Assert.False(bare.Owner.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
