/*
 * Covers the settings card from input to effect. Most tests build a panel park, open the card with
 * its gear or with Escape, click switches and steppers by widget id, and then read the stored
 * preferences, the displayed text or the system that the setting drives. Preferences written
 * before the park is built test the start-up path, and those changed afterwards test the live one.
 * Settling after a click or key lets views finish opening or closing before they are judged.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Content.Screens;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Panels;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Content.Screens;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// A view that is still visible but already on its way out counts as closed.
    /// </summary>
    private static bool Open(PanelPark park) => park.View(SettingsScreen.ViewId) is { IsVisible: true, IsHiding: false };

    [Fact]
    public void Escape_opens_the_settings_only_when_no_panel_is_open_and_closes_one_layer_a_press()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        park.Key(Key.Escape);
        park.Settle();
        Assert.True(Open(park));
        park.Key(Key.Escape);
        park.Settle();
        Assert.False(Open(park));

        // With the gazelle's panel open, Escape closes it and the settings stay shut.
        park.Tap(DepartmentIds.Echki);
        park.Settle();
        Assert.True(park.View(PanelController.DepartmentView).IsVisible);
        park.Key(Key.Escape);
        park.Settle();
        // One press takes away one layer: the department panel goes, and the same press must not
        // open the settings.
        Assert.False(park.View(PanelController.DepartmentView).IsVisible);
        Assert.False(Open(park));

        park.Click(SettingsScreen.GearId);
        park.Settle();
        Assert.True(Open(park));
        // While the card is open the park takes no taps.
        var gazelle = TapTargetScreen.List(world).Single(t => t.Name == DepartmentIds.Echki);
        // The press is made with raw pointer input at the gazelle's own tap point, so it meets
        // whatever lies over the park there.
        world.Input.SetPointer(gazelle.ClickPoint);
        world.Input.PressPointer();
        world.Tick();
        world.Input.ReleasePointer();
        park.Settle();
        Assert.False(park.View(PanelController.DepartmentView).IsVisible);
    }

    [Fact]
    public void Every_switch_stores_its_setting_and_the_sound_switches_drive_the_audio()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Click(SettingsScreen.GearId);
        park.Settle();

        // Each row holds the widget's id, the preference it writes and its value before anything
        // is stored, where 1 is on.
        var switches = new (string Id, string Key, int Default)[]
        {
            (GameAudio.EffectsToggle, GameAudio.EffectsKey.Name, 1),
            (GameAudio.MusicToggle, GameAudio.MusicKey.Name, 1),
            (Haptics.Toggle, Haptics.EnabledKey.Name, 1),
            (SettingsScreen.FullscreenToggle, GameSettings.FullscreenKey.Name, 0),
            (SettingsScreen.MsaaToggle, GameSettings.MsaaKey.Name, 0),
            (SettingsScreen.ReduceMotionToggle, GameSettings.ReduceMotionKey.Name, 0),
            (SettingsScreen.ColourBlindToggle, GameSettings.ColourBlindSafeKey.Name, 0),
            (SettingsScreen.AnalyticsToggle, GameSettings.AnalyticsKey.Name, 1),
        };
        foreach (var (id, key, start) in switches)
        {
            Assert.Equal(start == 1, WidgetRegistry.GetToggle(id).IsOn);
            park.Click(id);
            // The fallback of -1 is neither on nor off, so a switch that stored nothing fails
            // here. A switch that starts at 1 must store 0, and the other way round.
            Assert.Equal(1 - start, world.Prefs.GetInt(key, -1));
            Assert.Equal(start != 1, WidgetRegistry.GetToggle(id).IsOn);
        }
        // Music off stops the music at once.
        Assert.False(WidgetRegistry.GetGameObject(GameAudio.MusicId)!.ActiveSelf);
        // The loop flipped each switch once, so reduced motion and the colour-blind palette, both
        // off at first, are now on.
        Assert.True(MotionPreference.Of(world).Reduced);
        Assert.True(StatePalette.Of(world).ColourBlindSafe);
    }

    [Fact]
    public void Stored_settings_show_on_the_card_and_apply_when_the_park_starts()
    {
        using var world = World.Create();
        // These values must be stored before the park is built, since the test is about what it
        // picks up at its start.
        world.Prefs.SetInt(GameAudio.MusicKey.Name, 0);
        world.Prefs.SetInt(GameSettings.ReduceMotionKey.Name, 1);
        world.Prefs.SetInt(GameSettings.AnalyticsKey.Name, 0);
        world.Prefs.SetFloat(GameSettings.MasterVolumeKey.Name, 0.3f);
        // 99 lies above the longest break allowed, and the card is expected to show 30 s for it.
        world.Prefs.SetInt(GameSettings.SponsorBreakSecondsKey.Name, 99);
        var park = new PanelPark(world);

        Assert.False(WidgetRegistry.GetToggle(GameAudio.MusicToggle).IsOn);
        Assert.False(WidgetRegistry.GetToggle(SettingsScreen.AnalyticsToggle).IsOn);
        Assert.True(WidgetRegistry.GetToggle(SettingsScreen.ReduceMotionToggle).IsOn);
        Assert.True(MotionPreference.Of(world).Reduced);
        Assert.Equal(0.3f, world.MasterVolume, 3);
        park.Click(SettingsScreen.GearId);
        park.Settle();
        Assert.Equal("30%", park.Text(SettingsScreen.VolumeStepper + "_value"));
        // A stored length out of range reads as the nearest allowed one.
        Assert.Equal("30 s", park.Text(SettingsScreen.SponsorBreakStepper + "_value"));
    }

    /// <summary>
    /// Each row clicks up, reads the value, clicks down and reads again. Volume starts at its top,
    /// so one click up changes nothing and three down give 70%. Interface scale needs five clicks
    /// from 100% to 50%, and the other four of the nine are lost. Two clicks down from 30 s give 20
    /// s, so a break step is 5 s.
    /// </summary>
    [Theory]
    [InlineData(SettingsScreen.VolumeStepper, 1, "100%", 3, "70%")]
    [InlineData(SettingsScreen.UiScaleStepper, 1, "100%", 9, "50%")]
    [InlineData(SettingsScreen.FrameCapStepper, 5, "None", 9, "30")]
    [InlineData(SettingsScreen.SponsorBreakStepper, 9, "30 s", 2, "20 s")]
    public void Steps_stop_at_the_ends_of_their_range(string stepper, int ups, string top, int downs, string after)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Click(SettingsScreen.GearId);
        park.Settle();
        for (int i = 0; i < ups; i++)
            park.Click(stepper + "_up");
        Assert.Equal(top, park.Text(stepper + "_value"));
        // Counting down from the top also shows that surplus clicks up were not saved up:
        // otherwise the first clicks down would leave the value unchanged.
        for (int i = 0; i < downs; i++)
            park.Click(stepper + "_down");
        Assert.Equal(after, park.Text(stepper + "_value"));
    }

    [Fact]
    public void Loudness_and_ui_scale_apply_from_the_next_tick()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Click(SettingsScreen.GearId);
        park.Settle();
        // The scale already fitted to the window is the base that the setting multiplies, so the
        // expected value is 90% of it and not a plain 0.9.
        float fitted = world.Ui.Scale;
        park.Click(SettingsScreen.UiScaleStepper + "_down");
        world.Tick();
        Assert.Equal(fitted * 0.9f, world.Ui.Scale, 3);
        park.Click(SettingsScreen.VolumeStepper + "_down");
        Assert.Equal(0.9f, world.MasterVolume, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_makes_the_focus_camera_jump_and_thins_bursts(bool reduced)
    {
        using var world = World.Create();
        world.Prefs.SetInt(GameSettings.ReduceMotionKey.Name, reduced ? 1 : 0);
        var park = new PanelPark(world);
        park.Tap(DepartmentIds.Echki);
        var focus = FocusCamera.Active!;
        // With reduced motion the camera is at its destination right after the tap. Without it the
        // camera must still be on its way, so the same comparison has to come out false.
        Assert.Equal(reduced, Vector3.Distance(focus.OwnCamera!.Transform.Position, focus.Destination) < 1e-3f);

        var burst = world.Scene.Create("fx").AddComponent(new ParticleSystem { BurstCount = 40 });
        // Reduced motion keeps a quarter of the burst, 10 of 40 particles.
        Assert.Equal(reduced ? 10 : 40, burst.Particles.Count);
    }

    [Fact]
    public void The_colour_blind_palette_retints_a_running_countdown_at_once()
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        // Bars without a progress graphic have no colour to compare and are passed over.
        var bar = world.Scene.FindComponents<CountdownBar>(includeInactive: true).First(b => b.Progress is not null);
        bar.Start(5);
        // The fill takes its colour during a tick, so one is needed after the start and another
        // after the palette changes.
        world.Tick();
        Assert.Equal(CountdownBar.NormalFill, bar.Progress!.Color);
        StatePalette.Of(world).ColourBlindSafe = true;
        world.Tick();
        // This rules out a palette whose fill equals the normal one, in which case the next check
        // would prove nothing.
        Assert.NotEqual(CountdownBar.NormalFill, bar.Progress.Color);
        Assert.Equal(StatePalette.Of(world).CountdownFill(false), bar.Progress.Color);
    }
}
