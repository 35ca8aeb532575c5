/*
 * Checks when audio sources start, stop and end, by reading the world's audio records instead of
 * listening to a device. Recorded keeps a history of starts, while Playing holds the sources
 * sounding now, so a stopped sound leaves the second but not the first. Activating, hiding and
 * destroying the owner object drives most cases, with ticks run where time matters. The last test
 * turns on the command queue that a backend drains and answers.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void A_shown_copy_of_a_sound_template_plays_once_at_its_place_and_stops_when_destroyed()
    {
        using var world = World.Create();
        world.MasterVolume = 0.8f;
        var holder = world.Scene.Create("sounds");
        var template = world.Scene.Create("cash_audio", holder);
        // Must come before the source is added: on an active object it would play at once, as the
        // music object does in the next test.
        template.SetActive(false);
        template.AddComponent(new AudioSource { Clip = "cash", Volume = 0.5f });
        Assert.Empty(world.Audio.Recorded);

        world.RunTicks(5);
        var copy = SceneObject.Instantiate(template, new Vector3(3, 0, 4), holder);
        copy.SetActive(true);
        var play = Assert.Single(world.Audio.Recorded);
        // The entry holds the frame, the clip, the volume heard (0.8 × 0.5 = 0.4), the loop flag,
        // the position and the object's name, which the copy takes from the template unchanged.
        Assert.Equal(new AudioPlay(5, "cash", 0.4f, false, new Vector3(3, 0, 4), "cash_audio"), play);
        Assert.Equal([copy.GetComponent<AudioSource>()!], world.Audio.Playing);

        SceneObject.Destroy(copy, 5);
        world.RunSeconds(5);
        Assert.Empty(world.Audio.Playing);
        Assert.Equal(1, world.Audio.PlayCount);
    }

    [Fact]
    public void Hiding_the_music_object_stops_it_and_showing_it_plays_again()
    {
        using var world = World.Create();
        var music = world.Scene.Create("background_audio").AddComponent(new AudioSource { Clip = "theme", Loop = true });
        Assert.True(music.IsPlaying);
        music.Owner.SetActive(false);
        Assert.False(music.IsPlaying);
        // Playing on a hidden object is ignored and not recorded, which is why the count below is
        // 2 and not 3.
        music.Play();
        Assert.False(music.IsPlaying);
        music.Owner.SetActive(true);
        Assert.True(music.IsPlaying);
        Assert.Equal(2, world.Audio.CountPlays("theme"));
        Assert.All(world.Audio.Recorded, p => Assert.True(p.Loop));
    }

    [Fact]
    public void Sources_without_play_on_enable_or_without_a_clip_stay_silent_until_played()
    {
        using var world = World.Create();
        var crowd = world.Scene.Create("background_shovqin").AddComponent(new AudioSource { Clip = "crowd", PlayOnEnable = false });
        var empty = world.Scene.Create("nothing").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(crowd.IsPlaying);
        Assert.False(empty.IsPlaying);
        Assert.Empty(world.Audio.Recorded);
        crowd.Play();
        world.Tick();
        // Playing a source that already sounds adds a second record, but the source is still
        // listed once in Playing.
        crowd.Play();
        Assert.Equal(2, world.Audio.CountPlays("crowd"));
        Assert.Single(world.Audio.Playing);
        crowd.Stop();
        Assert.Empty(world.Audio.Playing);
    }

    /// <summary>
    /// The master is held to 0..1 and then multiplied in: 2 counts as 1 and leaves 0.4, while -1
    /// and NaN both count as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(2f, 0.4f, 0.4f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void The_master_volume_is_clamped_and_scales_a_sound_already_playing(float master, float volume, float heard)
    {
        using var world = World.Create();
        var crowd = world.Scene.Create("crowd").AddComponent(new AudioSource { Clip = "crowd", Loop = true });
        // Both volumes are set after the loop has started, so the effective volume must follow
        // later changes.
        crowd.Volume = volume;
        world.MasterVolume = master;
        Assert.Equal(heard, crowd.EffectiveVolume, 5);
    }

    [Fact]
    public void A_clip_of_known_length_ends_by_itself_unless_it_loops()
    {
        using var world = World.Create();
        world.Audio.SetClipLength("click", 0.5f);
        var once = world.Scene.Create("clicksound").AddComponent(new AudioSource { Clip = "click" });
        var looped = world.Scene.Create("loop").AddComponent(new AudioSource { Clip = "click", Loop = true });
        var unknown = world.Scene.Create("other").AddComponent(new AudioSource { Clip = "salyut" });
        // Half a second is 30 ticks, so the clip still sounds after 29 and ends in the next. The
        // clip with no length set has no end to reach and plays on.
        world.RunTicks(29);
        Assert.True(once.IsPlaying);
        world.Tick();
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.True(unknown.IsPlaying);
    }

    [Fact]
    public void A_backend_takes_starts_and_stops_in_order_and_reports_clips_that_ran_out()
    {
        using var world = World.Create();
        world.Audio.QueueForBackend = true;
        var a = world.Scene.Create("a").AddComponent(new AudioSource { Clip = "coin" });
        var b = world.Scene.Create("b").AddComponent(new AudioSource { Clip = "upgrade" });
        a.Stop();
        var taken = world.Audio.TakePending();
        // The stop of the first clip comes last because commands keep the order of the calls and
        // are not grouped by source. Taking them empties the queue.
        Assert.Equal(
            [(AudioCommandKind.Play, "coin"), (AudioCommandKind.Play, "upgrade"), (AudioCommandKind.Stop, "coin")],
            taken.Select(c => (c.Kind, c.Clip)));
        Assert.Empty(world.Audio.TakePending());

        world.Audio.ReportEnded(b);
        Assert.False(b.IsPlaying);
        // The backend already knows that this clip ended, so its report must not send a stop back
        // to it.
        Assert.Empty(world.Audio.TakePending());
        Assert.Empty(world.Audio.Playing);
    }
}
