/*
 * Checks GameAudio inside a full PanelPark by counting sounds per kind in its Played table and by
 * looking at the audio sources themselves. Causes arrive in three ways: taps and clicks on the
 * park, events raised on ParkEvents, and direct calls to the Play methods. GameAudio.Current is
 * static, so a test has to build its world and park before it reads a count or plays anything.
 * Waiting periods are tested by running world time, not real time.
 */
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Services;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Services;

public sealed class GameAudioTests
{
    /// <summary>
    /// Reads the table of the current park's audio, so a count starts over with each new park.
    /// </summary>
    private static int Played(string kind) => GameAudio.Current.Played[kind];

    [Fact]
    public void A_fresh_park_starts_its_music_and_crowd_and_every_kind_of_sound_answers_its_cause()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        Assert.Equal(1, Played("music"));
        Assert.Equal(1, Played("ambience"));
        Assert.True(WidgetRegistry.GetGameObject(GameAudio.MusicId)!.ActiveSelf);

        // A tap on a park object first: while a panel is open the park takes no taps.
        park.Tap(DepartmentIds.Echki);
        park.Click("main_office");
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(new Vector3(3, 0, 4));
        ParkEvents.Current.Sounds.RaiseSignTapSoundDue(new Vector3(1, 0, 1));
        ParkEvents.Current.Sounds.RaiseCoinSoundDue();

        Assert.Equal(1, Played("click"));
        // Two, because the money event and the sign tap event both count as "money".
        Assert.Equal(2, Played("money"));
        Assert.Equal(1, Played("coin"));
        Assert.Equal(1, Played("animal"));
        // Each one-shot is a copy of its template, heard once and gone after its lifetime.
        Assert.Contains(world.Audio.Recorded, p => p.Clip == "animal_echki");
        // Six seconds is long enough for the one-shots to end. Music and crowd are left out of the
        // check below because they go on playing.
        world.RunSeconds(6);
        Assert.DoesNotContain(world.Audio.Playing, s => s.Clip is "cash" or "coin" or "click" or "animal_echki");
    }

    [Fact]
    public void With_effects_and_music_off_nothing_sounds_and_the_crowd_keeps_its_volume()
    {
        using var world = World.Create();
        // Both settings are stored before the park is built, so the start of music and crowd is
        // covered as well as later sounds.
        PlayerStore.SetInt(GameAudio.EffectsKey.Name, 0);
        PlayerStore.SetInt(GameAudio.MusicKey.Name, 0);
        var park = new PanelPark(world);
        var crowd = WidgetRegistry.GetGameObject(GameAudio.CrowdId)!.GetComponent<AudioSource>()!;
        float before = crowd.Volume;

        park.Tap(DepartmentIds.Echki);
        park.Click("main_office");
        ParkEvents.Current.Sounds.RaiseMoneySoundDue(Vector3.Zero);
        // Twelve visitors would be enough to raise the crowd's volume with effects on, so an
        // unchanged volume shows that the setting holds it back.
        for (int i = 0; i < 12; i++)
            ParkEvents.Current.Visitors.RaiseServedAtCashier(crowd);

        Assert.All(GameAudio.Current.Played.Values, count => Assert.Equal(0, count));
        Assert.False(WidgetRegistry.GetGameObject(GameAudio.MusicId)!.ActiveSelf);
        Assert.Equal(before, crowd.Volume);
    }

    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.31, 2)]
    public void Two_clicks_closer_than_three_tenths_of_a_second_make_one_sound(double apart, int sounds)
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        GameAudio.Current.PlayClick();
        world.RunSeconds(apart);
        GameAudio.Current.PlayClick();
        Assert.Equal(sounds, Played("click"));
    }

    /// <summary>
    /// The volume rises by 0.2 for every five visitors in these cases: 4 gives 0, 5 and 9 give 0.2,
    /// and 10 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0.2f)]
    [InlineData(9, 0.2f)]
    [InlineData(10, 0.4f)]
    public void The_crowd_grows_louder_with_the_visitors_inside(int inside, float volume)
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        var crowd = WidgetRegistry.GetGameObject(GameAudio.CrowdId)!.GetComponent<AudioSource>()!;
        // Two visitors too many come in and then leave, so the volume has to fall again too. For 9
        // inside, 11 enter and pass the step at 10, and the two departures must bring 0.4 back to
        // 0.2.
        for (int i = 0; i < inside + 2; i++)
            ParkEvents.Current.Visitors.RaiseServedAtCashier(crowd);
        ParkEvents.Current.Visitors.RaiseVisitorLeftPark();
        ParkEvents.Current.Visitors.RaiseVisitorLeftPark();
        Assert.Equal(volume, crowd.Volume);
    }

    [Fact]
    public void The_upgrade_sound_waits_for_the_park_to_settle_and_a_locked_enclosure_has_no_call()
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        // Restarts the time since the scene was loaded, which the upgrade sound depends on. Two
        // seconds later it is still refused, and four seconds later it plays.
        world.Clock.MarkSceneLoaded();
        world.RunSeconds(2);
        GameAudio.Current.PlayUpgrade();
        Assert.Equal(0, Played("upgrade"));
        world.RunSeconds(2);
        GameAudio.Current.PlayUpgrade();
        Assert.Equal(1, Played("upgrade"));

        GameAudio.Current.PlayAnimal(DepartmentIds.Zebra);
        GameAudio.Current.PlayAnimal(DepartmentIds.Burger);
        Assert.Equal(0, Played("animal"));
        // The same call gives a sound once the stored opened flag is 1, so the flag is read at the
        // time of the call and not just when the park is built.
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
        GameAudio.Current.PlayAnimal(DepartmentIds.Zebra);
        Assert.Equal(1, Played("animal"));
    }
}
