/*
 * Checks which clip an animal gets for its department's level, and when a newly chosen clip takes
 * over from the one playing. The lookup goes through AnimalClipTable.For and ClipFor without a
 * world. The timing tests build a zebra holder in a world of their own, let it graze, and then
 * report levels to it through OnStageChanged. Each timing test owns the world that Zebra returns
 * and disposes of it.
 */
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Tests.ParkLife;

public sealed class AnimalAnimationsTests
{
    /// <summary>
    /// The number in a clip's name is not the level: level 12 of the zebra table gives the clip
    /// ending in 10, and level 9 of "fill" also gives one ending in 10. A name put together from
    /// the level would fail here.
    /// </summary>
    [Theory]
    [InlineData(0, "zebra", 12, "ZebraBigLevl_10")]
    [InlineData(0, "zebra", 20, "ZebraBigLevl_16")]
    [InlineData(0, "echki", 4, "Levl_4Echki")]
    [InlineData(1, "monkey", 7, "Garilla_Levl_7")]
    [InlineData(2, "monkey", 40, "LittlMonkey_levl_17")]
    [InlineData(0, "fill", 9, "Fil_Lvl_10")]
    public void A_level_picks_its_tables_entry_or_the_last_one_past_the_end(int table, string department, int level, string clip) =>
        Assert.Equal(clip, AnimalAnimations.ClipFor(AnimalClipTable.For(table, department), level));

    [Fact]
    public void The_safari_and_the_stands_have_no_animal_clips() =>
        Assert.All(new[] { "safaricars", "burger", "tualet" }, d => Assert.Null(AnimalAnimations.ClipFor(AnimalClipTable.For(0, d), 3)));

    /// <summary>A zebra holder as the enclosure makes it: a model under it and the grazing clip playing.</summary>
    private static (World World, AnimalAnimations Clips, Animation Animation) Zebra()
    {
        var world = World.Create(new WorldOptions { Seed = 2 });
        var animal = world.Scene.Create("animal");
        // The grazing clip's rotation track addresses its target by this path, so the child has to
        // carry the same name.
        world.Scene.Create(AnimalClips.ModelPath, animal);
        // Two equal keys at 0 and 4 seconds move nothing but give the clip a length of 4 seconds,
        // which the waits below rely on.
        var graze = new AnimationClip("Graze", WrapMode.Loop).Rotation(AnimalClips.ModelPath, (0f, System.Numerics.Vector3.Zero), (4f, System.Numerics.Vector3.Zero));
        var animation = animal.AddComponent<Animation>().WithClips(graze);
        animation.PlayOnEnable = true;
        var clips = animal.AddComponent(new AnimalAnimations { Department = "zebra" });
        world.Tick();
        return (world, clips, animation);
    }

    [Fact]
    public void A_clip_asked_for_mid_clip_starts_only_when_the_current_pass_ends()
    {
        var (world, clips, animation) = Zebra();
        using var owned = world;
        // 4.5 seconds outlasts the 4 second grazing pass, so the clip of level 0 has taken over
        // without any level being reported.
        world.RunSeconds(4.5);
        Assert.True(animation.IsPlaying("ZebraBigLevl_0"));
        float pass = animation["ZebraBigLevl_0"]!.Length;

        // The level changes 0.4 of a pass after the check above. At 0.8 the old clip must still
        // play; at 1.1 a pass end has surely gone by.
        world.RunSeconds(pass * 0.4);
        clips.OnStageChanged("zebra", 12);
        world.RunSeconds(pass * 0.4);
        Assert.True(animation.IsPlaying("ZebraBigLevl_0"));
        world.RunSeconds(pass * 0.3);
        Assert.True(animation.IsPlaying("ZebraBigLevl_10"));
    }

    [Fact]
    public void Another_departments_level_or_the_same_level_again_changes_nothing()
    {
        var (world, clips, animation) = Zebra();
        using var owned = world;
        world.RunSeconds(5);
        clips.OnStageChanged("echki", 12);
        Assert.Equal("ZebraBigLevl_0", clips.NextClip);
        clips.OnStageChanged("zebra", 12);
        // Comparing the waiting object itself shows that a repeated level does not start the wait
        // afresh, which equal clip names alone could not show.
        var waiting = clips.Waiting;
        clips.OnStageChanged("zebra", 12);
        Assert.Same(waiting, clips.Waiting);
        Assert.Equal("ZebraBigLevl_10", clips.NextClip);
        Assert.True(animation.IsPlaying("ZebraBigLevl_0"));
    }
}
