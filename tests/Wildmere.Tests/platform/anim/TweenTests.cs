/*
 * Steps a world tick by tick and reads a transform between steps to check tweens of its local x
 * and scale. The expected values rest on 60 ticks to the second, so 0.2 s ends in tick 12 and
 * half-way values fall in tick 6. Each test creates and disposes its own world, so frame counts
 * start from zero and no tween leaks into another test.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Anim;

public sealed class TweenTests
{
    /// <summary>
    /// A duration shorter than a tick still takes one: 0.01 s is 0.6 of a tick and lands in tick 1,
    /// as does zero.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.3f, 18)]
    [InlineData(0.25f, 15)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void Local_x_lands_on_its_target_in_the_tick_the_duration_ends_and_calls_back_then(float seconds, long landing)
    {
        using var world = World.Create();
        var node = world.Scene.Create("node");
        node.Transform.LocalPosition = new Vector3(-650, 4, 2);
        var done = new List<long>();
        var tween = node.Transform.TweenLocalX(0, seconds).OnComplete(() => done.Add(world.Clock.Frame));

        world.RunTicks(landing - 1);
        Assert.Empty(done);
        // With a landing tick of 1 no tick has run yet and x is still -650, outside the range
        // below.
        if (landing > 1)
        {
            Assert.True(tween.IsRunning);
            Assert.InRange(node.Transform.LocalPosition.X, -649.9f, -0.1f);
        }
        world.Tick();
        Assert.Equal([landing], done);
        Assert.Equal(new Vector3(0, 4, 2), node.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        world.RunTicks(30);
        Assert.Equal([landing], done);
        Assert.Equal(0, world.Playback.Tweens.Count);
    }

    [Fact]
    public void Scale_moves_linearly_while_a_local_x_tween_runs_beside_it()
    {
        using var world = World.Create();
        var node = world.Scene.Create("node");
        node.Transform.TweenScale(1.5f, 0.3f);
        node.Transform.TweenLocalX(650, 0.2f);
        world.RunTicks(6);
        // Six of 12 ticks give 650 × 6/12 = 325, while six of 18 take the scale from 1 to 1 + 0.5
        // × 6/18 = 1.1667.
        Assert.Equal(325f, node.Transform.LocalPosition.X, 3);
        Assert.Equal(1.1667f, node.Transform.LocalScale.Y, 3);
        world.RunTicks(6);
        Assert.Equal(650f, node.Transform.LocalPosition.X);
        Assert.Equal(1.3333f, node.Transform.LocalScale.Z, 3);
        world.RunTicks(6);
        Assert.Equal(new Vector3(1.5f), node.Transform.LocalScale);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_running_one_from_where_it_stands()
    {
        using var world = World.Create();
        var node = world.Scene.Create("node");
        bool firstDone = false;
        var first = node.Transform.TweenLocalX(600, 1f).OnComplete(() => firstDone = true);
        world.RunTicks(30);
        var second = node.Transform.TweenLocalX(0, 0.5f);
        Assert.False(first.IsRunning);
        // The replacement starts from the value reached, 600 × 30/60 = 300, not from the first
        // tween's start or end.
        Assert.Equal(300f, second.From.X, 3);
        world.RunTicks(15);
        Assert.Equal(150f, node.Transform.LocalPosition.X, 3);
        // Runs past tick 60, where the replaced tween would have ended, to show that its callback
        // stays unused.
        world.RunTicks(60);
        Assert.False(firstDone);
        Assert.Equal(0f, node.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_object_and_a_killed_one_stays_put()
    {
        using var world = World.Create();
        var gone = world.Scene.Create("gone");
        var kept = world.Scene.Create("kept");
        int calls = 0;
        gone.Transform.TweenScale(3, 0.5f).OnComplete(() => calls++);
        var killed = kept.Transform.TweenLocalX(60, 1f).OnComplete(() => calls++);
        world.RunTicks(10);
        SceneObject.Destroy(gone);
        killed.Kill();
        float x = kept.Transform.LocalPosition.X;
        world.RunTicks(120);
        Assert.Equal(0, calls);
        Assert.Equal(10f, x, 3);
        Assert.Equal(x, kept.Transform.LocalPosition.X);

        // Completing on kill sets the end value and calls back inside the call, so no tick is
        // needed before the asserts.
        kept.Transform.TweenScale(2, 5f).OnComplete(() => calls++).Kill(complete: true);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(2), kept.Transform.LocalScale);
    }
}
