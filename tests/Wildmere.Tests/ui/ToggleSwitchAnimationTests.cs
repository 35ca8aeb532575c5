/*
 * Checks how ToggleSwitch drives its knob animation, with the knob's real position measured tick
 * by tick. Fixture builds a toggle with a half-second clip running from the on position to the off
 * position, so switching off plays it forward and switching on plays it backward. Set and Change
 * take the animated path and leave the two button objects alone, while SetImmediately swaps those
 * objects and plays nothing. All three notify through Changed, which Fixture records in Heard.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class ToggleSwitchAnimationTests
{
    /// <summary>
    /// Knob X at the two ends of the clip: time 0 is on, time 0.5 s is off.
    /// </summary>
    private const float OnX = -20, OffX = 20;

    private sealed class Fixture : IDisposable
    {
        public Fixture(bool withClip = true)
        {
            World = World.Create();
            var root = World.Scene.Create("sound_toggle");
            Knob = World.Scene.Create("knob", root);
            Knob.Transform.LocalPosition = new Vector3(OnX, 0, 0);
            OnButton = World.Scene.Create("on", root);
            OffButton = World.Scene.Create("off", root);
            if (withClip)
            {
                // Half a second from the on position to the off position: 30 ticks.
                Anim = root.AddComponent<Animation>().WithClips(new AnimationClip(ToggleSwitch.ClipName)
                    .Position("knob", (0f, new Vector3(OnX, 0, 0)), (0.5f, new Vector3(OffX, 0, 0))));
            }
            // The toggle is added after the Animation so that it can find it on creation.
            Toggle = root.AddComponent<ToggleSwitch>();
            Toggle.OnButton = OnButton;
            Toggle.OffButton = OffButton;
            // IsOn is read inside the handler, which reveals whether the notification comes before
            // or after the state flips.
            Toggle.Changed += v => Heard.Add((v, Toggle.IsOn));
        }

        public World World { get; }
        public SceneObject Knob { get; }
        public SceneObject OnButton { get; }
        public SceneObject OffButton { get; }
        public Animation? Anim { get; }
        public ToggleSwitch Toggle { get; }

        /// <summary>Each notification with the state the toggle was in while it was told.</summary>
        public List<(bool Asked, bool StateThen)> Heard { get; } = [];

        public float KnobX => Knob.Transform.LocalPosition.X;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Takes_its_own_animation_when_created()
    {
        using var f = new Fixture();
        Assert.Same(f.Anim, f.Toggle.Animation);
        Assert.False(f.Toggle.IsOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_state_it_is_in_notifies_but_plays_and_changes_nothing(bool state)
    {
        using var f = new Fixture();
        // Assigning IsOn raises no notification and moves no knob, so Heard holds just the entry
        // from Set, and the knob stays at OnX even when the state is off.
        f.Toggle.IsOn = state;
        f.Toggle.Set(state);
        f.World.RunTicks(5);
        Assert.Equal([(state, state)], f.Heard);
        Assert.Equal(state, f.Toggle.IsOn);
        Assert.False(f.Anim!.IsPlaying());
        Assert.Equal(OnX, f.KnobX);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Immediate_set_swaps_the_two_objects_and_never_plays_the_clip(bool status)
    {
        using var f = new Fixture();
        // Starting from the opposite state makes the call a real change.
        f.Toggle.IsOn = !status;
        f.Toggle.SetImmediately(status);
        // 40 ticks outlast the 30-tick clip, so a clip started by mistake would have moved the
        // knob.
        f.World.RunTicks(40);
        Assert.Equal(status, f.OnButton.ActiveSelf);
        Assert.Equal(!status, f.OffButton.ActiveSelf);
        Assert.Equal(status, f.Toggle.IsOn);
        Assert.Equal([(status, status)], f.Heard);
        Assert.False(f.Anim!.IsPlaying());
        Assert.Equal(OnX, f.KnobX);
    }

    [Fact]
    public void Animated_set_moves_the_knob_and_leaves_the_two_objects_alone()
    {
        using var f = new Fixture();
        f.Toggle.SetImmediately(true);
        f.OffButton.SetActive(true); // both shown: the animated path must not tidy them up
        f.Heard.Clear();

        f.Toggle.Set(false);
        Assert.Equal([(false, true)], f.Heard); // told before the state flips
        Assert.False(f.Toggle.IsOn);
        Assert.Equal(1f, f.Anim![ToggleSwitch.ClipName]!.Speed);
        // 15 ticks are 0.25 s, half the clip: -20 + 40 * 0.5 = 0.
        f.World.RunTicks(15);
        Assert.Equal(0f, f.KnobX, 3);
        f.World.RunTicks(15);
        Assert.False(f.Anim.IsPlaying());
        Assert.Equal(OffX, f.KnobX, 3);

        f.Toggle.Set(true);
        Assert.Equal(-1f, f.Anim[ToggleSwitch.ClipName]!.Speed);
        f.World.RunTicks(1);
        // After one tick back the clip is at about 0.483 s, which puts the knob near 18.7. A clip
        // played backward from time 0 would leave it at the on end.
        Assert.True(f.KnobX < OffX && f.KnobX > 0, $"the knob starts back from the off end, at {f.KnobX}");
        f.World.RunTicks(29);
        Assert.False(f.Anim.IsPlaying());
        Assert.Equal(OnX, f.KnobX, 3);

        Assert.True(f.OnButton.ActiveSelf);
        Assert.True(f.OffButton.ActiveSelf);
        Assert.True(f.Toggle.IsOn);
    }

    [Fact]
    public void A_switch_while_the_clip_runs_turns_the_knob_round_where_it_is()
    {
        using var f = new Fixture();
        f.Toggle.IsOn = true;
        f.Toggle.Set(false);
        f.World.RunTicks(12); // 0.2 s of 0.5 s towards off
        float turnedAt = f.KnobX;
        // 0.2 s of 0.5 s is 0.4 of the way: -20 + 40 * 0.4 = -4.
        Assert.Equal(OnX + (OffX - OnX) * 0.4f, turnedAt, 3);

        f.Toggle.Set(true);
        Assert.True(f.Toggle.IsOn);
        Assert.Equal(0.2f, f.Anim![ToggleSwitch.ClipName]!.Time, 4);
        f.World.RunTicks(1);
        Assert.True(f.KnobX < turnedAt, "no jump to the off end: it heads back from where it was");
        // The way back takes the same 12 ticks as the way out: 1 + 10 leave it running and the
        // twelfth ends it.
        f.World.RunTicks(10);
        Assert.True(f.Anim.IsPlaying());
        f.World.RunTicks(1);
        Assert.False(f.Anim.IsPlaying());
        Assert.Equal(OnX, f.KnobX, 3);

        // And a second turn mid-way goes forward again from there.
        f.Toggle.Set(false);
        f.World.RunTicks(6);
        f.Toggle.Set(true);
        f.World.RunTicks(3);
        f.Toggle.Set(false);
        // 6 ticks forward and 3 back leave 3 ticks, 0.05 s. The remaining 0.45 s are the 27 ticks
        // run next.
        Assert.Equal(0.05f, f.Anim[ToggleSwitch.ClipName]!.Time, 4);
        f.World.RunTicks(27);
        Assert.Equal(OffX, f.KnobX, 3);
        Assert.False(f.Toggle.IsOn);
    }

    [Fact]
    public void Change_flips_the_state_through_the_animated_path()
    {
        using var f = new Fixture();
        f.Toggle.Change();
        Assert.True(f.Toggle.IsOn);
        f.Toggle.Change();
        Assert.False(f.Toggle.IsOn);
        // The toggle starts off, and each pair shows the requested state beside the old one. No
        // tick runs between the changes, so the clip is still playing below.
        Assert.Equal([(true, false), (false, true)], f.Heard);
        Assert.True(f.Anim!.IsPlaying());
    }

    [Fact]
    public void Without_an_animation_component_the_state_still_switches()
    {
        using var f = new Fixture(withClip: false);
        Assert.Null(f.Toggle.Animation);
        f.Toggle.Set(true);
        Assert.True(f.Toggle.IsOn);
        f.World.Tick();
        Assert.Equal(0, f.World.Log.ErrorCount);

        // An animation added later is picked up on the next set.
        var anim = f.Toggle.Owner.AddComponent<Animation>().WithClips(new AnimationClip(ToggleSwitch.ClipName)
            .Position("knob", (0f, new Vector3(OnX, 0, 0)), (0.5f, new Vector3(OffX, 0, 0))));
        // Set looks for the component again when it has none, so the toggle needs no rebuilding
        // after the Animation is added.
        f.Toggle.Set(false);
        Assert.Same(anim, f.Toggle.Animation);
        Assert.True(anim.IsPlaying(ToggleSwitch.ClipName));
    }
}
