/*
 * Exercises clip playback by stepping a world tick by tick and checking poses, state times and the
 * frames on which events fire. A tick advances a clip by 1/60 s times its speed, so expected
 * values follow from the tick count: 30 ticks at speed 1 reach 0.5 s. Clips are built with tracks
 * and events, attached to an Animation component, started with Play and then moved by Tick or
 * RunTicks. Speed and start time are set on the state obtained by clip name. Event callbacks
 * record into local lists, which the assertions read afterwards.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Anim;

public sealed class AnimationTests
{
    /// <summary>
    /// A bare colour target, so that a colour track has a component to write to.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Vector4 AnimatedColor { get; set; } = Vector4.One;
    }

    /// <summary>
    /// Builds a one-second clip that moves its object from x = 0 to x = 6, so x is six times the
    /// clip time. Its events at 0, 0.5 and 1 s log their name and the clock frame. The empty path
    /// addresses the animated object itself. Nothing plays until the caller starts it.
    /// </summary>
    private static (Animation Anim, List<(string Name, long Frame)> Fired) Slide(World world, WrapMode mode = WrapMode.Once)
    {
        var fired = new List<(string, long)>();
        var clip = new AnimationClip("slide", mode)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(6, 0, 0)))
            .Event(0f, "start", a => fired.Add(("start", a.World.Clock.Frame)))
            .Event(0.5f, "half", a => fired.Add(("half", a.World.Clock.Frame)))
            .Event(1f, "end", a => fired.Add(("end", a.World.Clock.Frame)));
        var anim = world.Scene.Create("mover").AddComponent<Animation>().WithClips(clip);
        return (anim, fired);
    }

    [Fact]
    public void Forward_play_moves_through_the_keys_fires_events_on_their_ticks_and_stops_at_the_end()
    {
        using var world = World.Create();
        var (anim, fired) = Slide(world);
        Assert.True(anim.Play("slide"));

        world.RunTicks(30);
        Assert.Equal(3f, anim.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, anim["slide"]!.Time, 4);
        Assert.Equal(0.5f, anim["slide"]!.NormalizedTime, 4);

        // After 59 ticks the clip is just short of its end; the 60th reaches it and stops playback
        // in that same tick.
        world.RunTicks(29);
        Assert.True(anim.IsPlaying());
        world.Tick();
        Assert.False(anim.IsPlaying());
        Assert.False(anim.IsPlaying("slide"));
        Assert.Equal(new Vector3(6, 0, 0), anim.Transform.LocalPosition);
        // Stopping rewinds the time to 0 but leaves the object in its final pose.
        Assert.Equal(0f, anim["slide"]!.Time);
        Assert.Equal([("start", 1L), ("half", 30L), ("end", 60L)], fired);

        // Ticking on after the stop must not fire anything again.
        world.RunTicks(30);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void Backward_play_from_the_end_runs_the_events_in_reverse_and_rests_on_the_first_pose()
    {
        using var world = World.Create();
        var (anim, fired) = Slide(world);
        var state = anim["slide"]!;
        state.Speed = -1;
        // Play keeps a time that was set beforehand, so setting it to the length makes the
        // backward run cover the whole clip.
        state.Time = state.Length;
        anim.Play("slide");

        world.RunTicks(15);
        // 15 ticks back from 1 s is 0.75 s, and 6 × 0.75 = 4.5.
        Assert.Equal(4.5f, anim.Transform.LocalPosition.X, 4);
        world.RunTicks(45);
        Assert.False(anim.IsPlaying());
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
        Assert.Equal([("end", 1L), ("half", 30L), ("start", 60L)], fired);
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f, 30)]
    [InlineData(2f, 0f, 0.5f, 15)]
    [InlineData(0.5f, 0f, 0.5f, 60)]
    [InlineData(7f, 0f, 0.5f, 5)]     // 7/60 s per tick: 0.5 lies inside the fifth step
    [InlineData(1f, 0f, 0.99f, 60)]   // between ticks 59 and 60
    [InlineData(40f, 0f, 0.3f, 1)]    // one tick covers the whole clip
    [InlineData(-2f, 1f, 0.25f, 23)]  // 0.75 s of clip at 2x backward is 22.5 ticks
    [InlineData(1f, 0.5f, 0.5f, 1)]   // an event on the starting time fires in the first step
    public void An_event_fires_once_in_the_tick_that_reaches_or_jumps_over_it(float speed, float startTime, float eventTime, long expectedFrame)
    {
        using var world = World.Create();
        var frames = new List<long>();
        var clip = new AnimationClip("c").Scale("", (0f, Vector3.One), (1f, Vector3.One * 2))
            .Event(eventTime, "e", a => frames.Add(a.World.Clock.Frame));
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(clip);
        var state = anim["c"]!;
        state.Speed = speed;
        state.Time = startTime;
        anim.Play("c");
        // The slowest case, half speed, needs 120 ticks, so 200 lets every case finish and would
        // expose a second firing.
        world.RunTicks(200);
        Assert.Equal([expectedFrame], frames);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void A_looping_clip_fires_its_event_once_per_pass_and_its_time_keeps_counting()
    {
        using var world = World.Create();
        var frames = new List<long>();
        var clip = new AnimationClip("idle", WrapMode.Loop)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Event(0.25f, "blink", a => frames.Add(a.World.Clock.Frame));
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(clip);
        anim.Play();
        // 210 ticks are 3.5 s. Passes start at ticks 0, 60, 120 and 180, and the event comes 15
        // ticks into each. The state's time stays unwrapped at 3.5, while the pose uses the
        // position within the pass, 0.5 s, giving y = 1.
        world.RunTicks(210);
        Assert.Equal([15L, 75L, 135L, 195L], frames);
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(3.5f, anim["idle"]!.Time, 3);
        Assert.Equal(1f, anim.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_looping_clip_played_backward_wraps_to_its_end()
    {
        using var world = World.Create();
        var names = new List<string>();
        var clip = new AnimationClip("spin", WrapMode.Loop)
            .Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Event(0f, "zero", _ => names.Add("zero"))
            .Event(0.5f, "half", _ => names.Add("half"));
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(clip);
        anim["spin"]!.Speed = -1;
        anim.Play("spin");
        world.RunTicks(45);
        // Started at 0 going down: the first step wraps to the end, then 45 ticks lead to a quarter of the clip.
        Assert.Equal(0.25f, anim["spin"]!.LocalTime, 3);
        Assert.Equal(90f, anim.Transform.LocalEulerAngles.Y, 1);
        // The event at 0 lies on the starting time and fires in the first step; the one at 0.5 is
        // reached at tick 30. The event at 0 is not reached again within 45 ticks.
        Assert.Equal(["zero", "half"], names);
    }

    [Fact]
    public void Turning_the_speed_round_mid_clip_plays_back_over_the_events_already_passed()
    {
        using var world = World.Create();
        var (anim, fired) = Slide(world);
        anim.Play("slide");
        world.RunTicks(30);
        // Only the sign of the speed changes, without a new Play, so the clip continues from 0.5 s
        // and needs 30 ticks to get back to 0.
        anim["slide"]!.Speed = -1;
        world.RunTicks(30);
        Assert.False(anim.IsPlaying());
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
        // "half" was where it turned: not repeated. "start" fires on the way back.
        Assert.Equal([("start", 1L), ("half", 30L), ("start", 60L)], fired);
    }

    [Fact]
    public void Playing_one_clip_stops_and_rewinds_the_other_and_replaying_a_running_clip_changes_nothing()
    {
        using var world = World.Create();
        var a = new AnimationClip("a").Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX));
        var b = new AnimationClip("b").Position("", (0f, Vector3.Zero), (2f, Vector3.UnitY * 2));
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(a, b);
        anim.Play("a");
        world.RunTicks(20);
        // Playing the clip that already runs must not restart it: the time after the next tick is
        // 21/60, not 1/60.
        anim.Play("a");
        world.Tick();
        Assert.Equal(21 / 60f, anim["a"]!.Time, 4);

        anim.Play("b");
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(0f, anim["a"]!.Time);
        // Clip b lasts 2 s, so 60 ticks bring it halfway, to y = 1, and it is still playing.
        world.RunTicks(60);
        Assert.True(anim.IsPlaying("b"));
        Assert.Equal(1f, anim.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_playing_state_that_is_replaced_or_removed_stops()
    {
        using var world = World.Create();
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(
            new AnimationClip("walk", WrapMode.Loop).Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX)));
        anim.Play("walk");
        var replaced = anim["walk"]!;
        // Adding a clip under a name in use swaps the state. The old state stops, and the new one
        // does not take over its playing status.
        var replacement = anim.AddClip(new AnimationClip("walk", WrapMode.Loop).Position("", (0f, Vector3.Zero), (2f, Vector3.UnitX)));
        Assert.False(replaced.IsPlaying);
        Assert.False(replacement.IsPlaying);

        anim.Play("walk");
        Assert.True(anim.RemoveClip("walk"));
        Assert.False(replacement.IsPlaying);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Forward_and_backward_play_restart_from_their_ends_even_mid_clip()
    {
        using var world = World.Create();
        var (anim, fired) = Slide(world);
        anim.PlayForward("slide");
        world.RunTicks(20);
        // PlayBackward jumps to the end instead of turning round at 20/60 s, so 15 ticks later the
        // clip stands at 0.75 s and x is 4.5.
        anim.PlayBackward("slide");
        world.RunTicks(15);
        Assert.Equal(4.5f, anim.Transform.LocalPosition.X, 4);
        anim.PlayForward("slide");
        world.RunTicks(60);
        Assert.False(anim.IsPlaying());
        Assert.Equal(6f, anim.Transform.LocalPosition.X);
        // The first run stops short of 0.5 s and gives only "start"; the backward run goes from 1
        // to 0.75 s and gives only "end"; the last run covers the whole clip and gives all three.
        Assert.Equal(["start", "end", "start", "half", "end"], fired.Select(f => f.Name));
        Assert.False(anim.PlayBackward("missing"));
    }

    [Fact]
    public void Unknown_clip_names_are_refused_with_a_log_line()
    {
        using var world = World.Create();
        var anim = world.Scene.Create("box").AddComponent<Animation>();
        // With no clips attached there is no default to play, so the call without a name returns
        // false as well.
        Assert.False(anim.Play());
        Assert.False(anim.Play("Open Animation"));
        Assert.Null(anim["Open Animation"]);
        Assert.False(anim.IsPlaying("Open Animation"));
        Assert.Contains(world.MemoryLog.Lines, l => l.Line.Contains("'Open Animation'", StringComparison.Ordinal));
    }

    [Fact]
    public void Tracks_drive_rotation_scale_colour_and_active_flag_of_descendants()
    {
        using var world = World.Create();
        var root = world.Scene.Create("root");
        // The inner call creates "box" under the root and the outer one puts "lid" under it, which
        // yields the path "box/lid" used below.
        var lid = world.Scene.Create("lid", world.Scene.Create("box", root));
        var tint = lid.AddComponent<Tint>();
        var sparkle = world.Scene.Create("sparkle", root);
        sparkle.SetActive(false);
        // Track paths are relative to the object that carries the Animation. The last track names
        // a child that doesn't exist; it must be passed over without disturbing the others.
        var clip = new AnimationClip("open")
            .Rotation("box/lid", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 120)))
            .Scale("box", (0f, Vector3.One), (1f, new Vector3(2, 2, 2)))
            .Color("box/lid", (0f, new Vector4(1, 1, 1, 1)), (1f, new Vector4(1, 0, 0, 0)))
            .Active("sparkle", (0f, false), (0.5f, true), (0.75f, false))
            .Position("missing/child", (0f, Vector3.Zero), (1f, Vector3.One));
        var anim = root.AddComponent<Animation>().WithClips(clip);
        anim.Play("open");

        // Halfway through, interpolated tracks stand at their midpoints: 120 degrees gives 60,
        // scale 1 to 2 gives 1.5, alpha 1 to 0 gives 0.5. The active flag switches at its keys
        // instead, on at 0.5 s and off at 0.75 s, which is tick 45.
        world.RunTicks(30);
        Assert.Equal(60f, lid.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1.5f, lid.Parent!.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, tint.AnimatedColor.W, 4);
        Assert.True(sparkle.ActiveSelf);
        world.RunTicks(15);
        Assert.False(sparkle.ActiveSelf);
        world.RunTicks(15);
        Assert.Equal(new Vector4(1, 0, 0, 0), tint.AnimatedColor);
    }

    [Fact]
    public void A_clip_advances_only_while_its_object_is_active()
    {
        using var world = World.Create();
        var (anim, _) = Slide(world);
        anim.Play("slide");
        world.RunTicks(10);
        // Hiding the object freezes the clip but does not stop it: the state still counts as
        // playing and its time stays at 10/60 s. The remaining 50 ticks then finish the 60-tick
        // clip.
        anim.Owner.SetActive(false);
        world.RunTicks(100);
        Assert.True(anim.IsPlaying("slide"));
        Assert.Equal(10 / 60f, anim["slide"]!.Time, 4);
        anim.Owner.SetActive(true);
        world.RunTicks(50);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Copies_of_an_animated_object_play_independently()
    {
        using var world = World.Create();
        var (anim, fired) = Slide(world);
        var copy = SceneObject.Instantiate(anim.Owner).GetComponent<Animation>()!;
        copy.Play("slide");
        world.RunTicks(30);
        Assert.False(anim.IsPlaying());
        Assert.Equal(0f, anim["slide"]!.Time);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
        Assert.Equal(3f, copy.Transform.LocalPosition.X, 4);
        // The two entries are "start" and "half" from the copy. The original's callbacks write to
        // this same list, so an event from the original would raise the count.
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Play_on_enable_starts_the_default_clip_each_time_the_object_shows()
    {
        using var world = World.Create();
        var template = world.Scene.Create("effect");
        // The object is hidden before the component and its flag are set up, so the first showing
        // is what starts the clip.
        template.SetActive(false);
        var clip = new AnimationClip("burst").Scale("", (0f, Vector3.Zero), (0.5f, Vector3.One));
        var anim = template.AddComponent<Animation>().WithClips(clip);
        anim.PlayOnEnable = true;
        Assert.False(anim.IsPlaying());
        template.SetActive(true);
        Assert.True(anim.IsPlaying("burst"));
        world.RunTicks(30);
        Assert.False(anim.IsPlaying());
        // Hiding and showing again must start the clip anew even though it had already run to its
        // end.
        template.SetActive(false);
        template.SetActive(true);
        Assert.True(anim.IsPlaying("burst"));
    }

    [Fact]
    public void A_failing_event_is_logged_and_playback_goes_on()
    {
        using var world = World.Create();
        int later = 0;
        // Both scale keys are equal, so the clip only serves to carry its events. The first one
        // throws at 0.1 s; the second, at 0.2 s, shows that playback survived.
        var clip = new AnimationClip("c").Scale("", (0f, Vector3.One), (1f, Vector3.One))
            .Event(0.1f, "bad", _ => throw new InvalidOperationException("boom"))
            .Event(0.2f, "good", _ => later++);
        var anim = world.Scene.Create("o").AddComponent<Animation>().WithClips(clip);
        anim.Play("c");
        world.RunTicks(60);
        Assert.Equal(1, later);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void A_wait_for_the_clip_to_stop_resumes_on_the_first_tick_that_begins_with_it_stopped()
    {
        using var world = World.Create();
        var (anim, _) = Slide(world);
        long resumed = -1;

        IEnumerator<Wait> WaitEnd()
        {
            // The condition is looked at before the clip advances in a tick. The clip stops during
            // tick 60, so the wait first sees it stopped in tick 61.
            yield return Wait.While(() => anim.IsPlaying());
            resumed = world.Clock.Frame;
        }

        anim.Play("slide");
        anim.StartSequence(WaitEnd());
        world.RunTicks(80);
        Assert.Equal(61, resumed);
    }

    [Fact]
    public void An_event_may_destroy_or_show_other_animated_objects_in_the_middle_of_a_pass()
    {
        using var world = World.Create();
        var clip = new AnimationClip("walk", WrapMode.Loop).Position("", (0f, Vector3.Zero), (1f, new Vector3(60, 0, 0)));
        // Makes an object that moves one unit per tick, as its clip covers 60 units in 60 ticks.
        // An active object is already enabled when the flag is set, so it has to be started by
        // hand; a hidden one starts when it is shown.
        Animation Walker(string name, bool active = true)
        {
            var obj = world.Scene.Create(name);
            obj.SetActive(active);
            var a = obj.AddComponent<Animation>().WithClips(clip);
            a.PlayOnEnable = true;
            if (active)
                a.Play();
            return a;
        }

        var later = Walker("later", active: false);
        // Declared ahead of its creation because the event callback captures the variable. The
        // object must be made after "boss" so that "boss" is advanced first and can destroy it
        // before its turn.
        var doomed = default(Animation);
        var trigger = new AnimationClip("go").Scale("", (0f, Vector3.One), (0.05f, Vector3.One))
            .Event(0.05f, "swap", _ =>
            {
                SceneObject.Destroy(doomed!.Owner);
                later.Owner.SetActive(true);
            });
        var boss = world.Scene.Create("boss").AddComponent<Animation>().WithClips(trigger);
        boss.Play();
        doomed = Walker("doomed");

        world.RunTicks(3);
        // The event ran in tick 3 before "doomed" was reached: it never took its third step.
        Assert.True(doomed.IsDestroyed);
        // Two steps of one unit each were taken, in ticks 1 and 2.
        Assert.Equal(2f, doomed.Transform.LocalPosition.X, 3);
        // An object shown in the middle of a pass is not advanced in that same pass; its first
        // step comes with the next tick.
        Assert.Equal(0f, later.Transform.LocalPosition.X);
        world.Tick();
        Assert.Equal(1f, later.Transform.LocalPosition.X, 3);
        // "boss" and "later" remain. The list still holds "boss" although its clip of three ticks
        // has run out, while the destroyed object is gone.
        Assert.Equal(2, world.Playback.Animations.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.61f)]
    [InlineData(0.9f)]
    [InlineData(2f)]
    public void A_shared_clip_poses_every_copy_exactly_as_the_transform_would_store_it(float time)
    {
        using var world = World.Create();
        // A jump at 0.5 (two keys at one time) and more keys than a short scan handles.
        var keys = new (float, Vector3)[] { (0, Vector3.Zero), (0.25f, new(30, 10, 0)), (0.5f, new(-20, 0, 5)), (0.5f, new(40, 0, 0)),
            (0.6f, new(10, 90, 0)), (0.7f, new(0, 180, 0)), (0.8f, new(5, 5, 5)), (0.9f, new(0, 270, 0)), (1f, new(0, 360, 0)) };
        var clip = new AnimationClip("turn").Rotation("", keys).Position("", (0, Vector3.Zero), (1f, new Vector3(3, 1, 2)));
        var copies = Enumerable.Range(0, 3).Select(i => world.Scene.Create("c" + i).AddComponent<Animation>().WithClips(clip)).ToList();
        var reference = world.Scene.Create("reference").Transform;

        // The first copy fills the clip's cache, the others read it back.
        foreach (var copy in copies)
        {
            // Time is set before Play, and Sample then applies the pose at once, without a tick
            // that would move the time on.
            copy["turn"]!.Time = time;
            copy.Play("turn");
            copy.Sample();
        }

        // A time of 2 lies past the one-second clip and has to give the pose of the last key.
        float t = Math.Clamp(time, 0, 1);
        // Tracks keep the order in which they were added, rotation first and position second.
        // Swapping the builder calls would still pass the casts but compare the wrong values.
        var track = (VectorTrack)clip.Tracks[0];
        // Euler angles go through the transform's own setter here, so the copies must hold the
        // very same quaternion, not merely an equivalent rotation.
        reference.LocalEulerAngles = track.Sample(t);
        foreach (var copy in copies)
        {
            Assert.Equal(Bits(reference.LocalRotation), Bits(copy.Transform.LocalRotation));
            Assert.Equal(((VectorTrack)clip.Tracks[1]).Sample(t), copy.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Raw bits tell 0 from -0 and show differences too small for a tolerance to catch.
    /// </summary>
    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];
}
