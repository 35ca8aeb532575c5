/*
 * Checks ToggleSwitch through the state of its clip: whether it plays, its speed and its time.
 * Fixture builds the toggle in a world owned by the test and records each value passed to Changed.
 * Most tests call SetImmediately first to reach a known state without playing the clip, then use
 * Set or Change for the animated path.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class ToggleSwitchTests
{
    private static (ToggleSwitch Toggle, AnimationState Clip, SceneObject On, SceneObject Off, List<bool> Heard) Fixture(World world)
    {
        var obj = world.Scene.Create("sound_toggle");
        var on = world.Scene.Create("on", obj);
        var off = world.Scene.Create("off", obj);
        var knob = world.Scene.Create("knob", obj);
        // The clip finds its target by the name knob, so a child with that name has to exist under
        // the toggle.
        var clip = new AnimationClip(ToggleSwitch.ClipName).Position("knob", (0f, Vector3.Zero), (0.5f, new Vector3(-1, 0, 0)));
        var anim = obj.AddComponent<Animation>().WithClips(clip);
        var toggle = obj.AddComponent<ToggleSwitch>();
        toggle.OnButton = on;
        toggle.OffButton = off;
        var heard = new List<bool>();
        toggle.Changed += heard.Add;
        _ = knob;
        return (toggle, anim[ToggleSwitch.ClipName]!, on, off, heard);
    }

    [Fact]
    public void Setting_the_state_it_already_has_is_heard_but_plays_nothing()
    {
        using var world = World.Create();
        var (toggle, clip, on, off, heard) = Fixture(world);
        toggle.SetImmediately(true);
        toggle.Set(true);
        // The first entry comes from SetImmediately and the second from Set, which notifies even
        // though the state stays the same.
        Assert.Equal([true, true], heard);
        Assert.True(toggle.IsOn);
        Assert.False(clip.IsPlaying);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Switching_off_plays_forward_from_the_start_and_on_plays_backward_from_the_end()
    {
        using var world = World.Create();
        var (toggle, clip, on, off, _) = Fixture(world);
        toggle.SetImmediately(true);

        toggle.Set(false);
        Assert.True(clip.IsPlaying);
        Assert.Equal(1, clip.Speed);
        Assert.Equal(0, clip.Time);
        Assert.False(toggle.IsOn);
        // Set never touches the two state objects.
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // One second outlasts the half-second clip, so the next switch starts from rest and not
        // from a turn midway.
        world.RunSeconds(1);
        Assert.False(clip.IsPlaying);
        toggle.Change();
        Assert.Equal(-1, clip.Speed);
        // No tick has run since Change, so the time is still exactly the end from which backward
        // play starts.
        Assert.Equal(clip.Length, clip.Time);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_switch_during_the_clip_turns_it_round_where_it_is()
    {
        using var world = World.Create();
        var (toggle, clip, _, _, _) = Fixture(world);
        toggle.SetImmediately(true);
        toggle.Set(false);
        world.RunTicks(12);
        float midway = clip.Time;
        Assert.InRange(midway, 0.1f, 0.4f);

        toggle.Set(true);
        Assert.Equal(-1, clip.Speed);
        // Exact equality holds because the turn changes the speed and leaves the time alone.
        Assert.Equal(midway, clip.Time);
        // 12 ticks forward need 12 ticks back to reach time 0, where the clip stops.
        world.RunTicks(12);
        Assert.False(clip.IsPlaying);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Setting_at_once_never_plays_the_clip()
    {
        using var world = World.Create();
        var (toggle, clip, on, off, heard) = Fixture(world);
        toggle.SetImmediately(false);
        toggle.SetImmediately(true);
        Assert.False(clip.IsPlaying);
        // A new toggle is already off, so the first entry shows that SetImmediately also notifies
        // when nothing changes.
        Assert.Equal([false, true], heard);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }
}
