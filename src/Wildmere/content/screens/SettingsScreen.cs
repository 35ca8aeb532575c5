using System.Globalization;
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The settings card and the gear beside the HUD's main buttons that opens it: the three sound switches under the ids the
/// audio binds ("sound_fx", "sound_music", "vibration"), then loudness, UI scale, the window's settings, motion,
/// palette, the sponsor-break length and analytics. A switch is a button with an "on" and an "off" face; a value
/// is stepped with a minus and a plus button either side of it. Built with the other screens, before the park
/// starts, so the audio finds its switches.
/// </summary>
public static class SettingsScreen
{
    public const string ViewId = "settings_view";
    public const string CloseId = "settings_close";
    public const string GearId = "settings_open";

    public const string FullscreenToggle = "settings_fullscreen";
    public const string MsaaToggle = "settings_msaa";
    public const string ReduceMotionToggle = "settings_reduce_motion";
    public const string ColourBlindToggle = "settings_colour_blind";
    public const string AnalyticsToggle = "settings_analytics";

    public const string VolumeStepper = "settings_volume";
    public const string UiScaleStepper = "settings_ui_scale";
    public const string FrameCapStepper = "settings_frame_cap";
    public const string SponsorBreakStepper = "settings_sponsor_break";

    private const float FirstRow = 84;
    private const float RowPitch = 48;
    private const float RowHeight = 42;
    private const float ControlWidth = 168;

    /// <summary>The gear on <paramref name="hud"/>, the card on <paramref name="panels"/> and the control that runs both.</summary>
    public static SettingsControl Build(SceneObject hud, SceneObject panels)
    {
        // One of the main buttons, so it slides away with them while a panel is open.
        var mainButtons = hud.Children.Single(c => c.Name == PanelController.MainButtonsAnimation);
        var gearButton = IconButton(mainButtons, GearId, HudScreen.MainButtonAt(2), new Vector2(HudScreen.MainButtonSize, HudScreen.MainButtonSize), Theme.Slate, UiGlyphs.Gear, "Settings");
        var gear = gearButton.Owner.GetComponent<Widget>()!;
        Tag(gear.Owner, GearId, p => p.PickGameObject = true);
        Tooltip.On(gear.Owner, "Settings (Esc)");

        var view = PanelView(panels, ViewId, CloseId, "Settings");
        var card = view.Owner;
        var control = new SettingsControl { View = view, Gear = gearButton };
        int row = 0;
        control.SoundToggles.Add(ToggleRow(card, row++, "Sound effects", GameAudio.EffectsToggle));
        control.SoundToggles.Add(ToggleRow(card, row++, "Music", GameAudio.MusicToggle));
        control.SoundToggles.Add(ToggleRow(card, row++, "Vibration", Haptics.Toggle));
        control.Steppers.Add(StepperRow(card, row++, "Master volume", VolumeStepper, direction =>
            PlayerStore.SetFloat(GameSettings.MasterVolumeKey.Name, GameSettings.Step(GameSettings.VolumeSteps, GameSettings.MasterVolume, direction, v => v)),
            () => Percent(GameSettings.MasterVolume)));
        control.Steppers.Add(StepperRow(card, row++, "UI scale", UiScaleStepper, direction =>
            PlayerStore.SetFloat(GameSettings.UiScaleKey.Name, GameSettings.Step(GameSettings.UiScaleSteps, PlayerStore.GetFloat(GameSettings.UiScaleKey), direction, v => v)),
            () => Percent(PlayerStore.GetFloat(GameSettings.UiScaleKey))));
        control.Switches.Add((ToggleRow(card, row++, "Fullscreen (F11)", FullscreenToggle), GameSettings.FullscreenKey));
        control.Steppers.Add(StepperRow(card, row++, "Frame cap", FrameCapStepper, direction =>
            PlayerStore.SetInt(GameSettings.FrameCapKey.Name, GameSettings.Step(GameSettings.FrameCapSteps, PlayerStore.GetInt(GameSettings.FrameCapKey), direction, GameSettings.FrameCapOrder)),
            () => GameSettings.FrameCapText(PlayerStore.GetInt(GameSettings.FrameCapKey))));
        control.Switches.Add((ToggleRow(card, row++, "Smooth edges (next start)", MsaaToggle), GameSettings.MsaaKey));
        control.Switches.Add((ToggleRow(card, row++, "Reduce motion", ReduceMotionToggle), GameSettings.ReduceMotionKey));
        control.Switches.Add((ToggleRow(card, row++, "Colour-blind-safe colours", ColourBlindToggle), GameSettings.ColourBlindSafeKey));
        control.Steppers.Add(StepperRow(card, row++, "Sponsor break", SponsorBreakStepper, direction =>
            PlayerStore.SetInt(GameSettings.SponsorBreakSecondsKey.Name, GameSettings.Step(GameSettings.SponsorBreakSteps, GameSettings.SponsorBreakSeconds, direction, v => v)),
            () => GameSettings.SponsorBreakSeconds.ToString(CultureInfo.InvariantCulture) + " s"));
        control.Switches.Add((ToggleRow(card, row, "Ad log (this computer only)", AnalyticsToggle), GameSettings.AnalyticsKey));
        // On the gear, which is always there: the card itself sleeps until it is first shown.
        gear.Owner.AddComponent(control);
        return control;
    }

    private static string Percent(float share) => MathF.Round(share * 100).ToString(CultureInfo.InvariantCulture) + "%";

    private static float RowY(int row) => FirstRow + row * RowPitch;

    private static float ControlX => ScreenLayout.PanelSize.X - 24 - ControlWidth;

    /// <summary>
    /// A labelled switch filed as a toggle under <paramref name="id"/>; a click flips it at once. It starts on:
    /// whoever binds it sets it off when the stored setting says so.
    /// </summary>
    private static ToggleSwitch ToggleRow(SceneObject card, int row, string label, string id)
    {
        float y = RowY(row);
        Label(card, id + " label", new Vector2(24, y), new Vector2(ControlX - 32, RowHeight), Theme.Label, Ink, label);
        var size = new Vector2(ControlWidth, RowHeight);
        var button = Box(card, id, new Vector2(ControlX, y), size);
        button.With<Image>().Color = Card;
        var click = button.With<Button>();
        var on = Face(button.Owner, "on", size, Go, "On");
        var off = Face(button.Owner, "off", size, Muted, "Off");
        off.SetActive(false);
        var toggle = button.Owner.AddComponent(new ToggleSwitch { OnButton = on, OffButton = off, IsOn = true });
        click.Click += () => toggle.SetImmediately(!toggle.IsOn);
        Tag(button.Owner, id, p =>
        {
            p.PickGameObject = true;
            p.PickToggle = true;
        });
        Tooltip.On(button.Owner, label + ": click to switch");
        return toggle;
    }

    private static SceneObject Face(SceneObject parent, string name, Vector2 size, Color color, string caption)
    {
        var face = Panel(parent, name, Vector2.Zero, size, color);
        face.RaycastTarget = false;
        Label(face.Owner, "caption", Vector2.Zero, size, Theme.Label, OnDark, caption, TextAlign.Center);
        return face.Owner;
    }

    /// <summary>A labelled value with a minus ("_down") and a plus ("_up") button; the value text is filed as "_value".</summary>
    private static SettingsControl.Stepper StepperRow(SceneObject card, int row, string label, string id, Action<int> step, Func<string> show)
    {
        float y = RowY(row);
        Label(card, id + " label", new Vector2(24, y), new Vector2(ControlX - 32, RowHeight), Theme.Label, Ink, label);
        var down = Button(card, id + "_down", new Vector2(ControlX, y), new Vector2(RowHeight, RowHeight), Bar, "-", Theme.Value);
        Tag(down.Owner, id + "_down", p => p.PickGameObject = true);
        Tooltip.On(down.Owner, label + ": less");
        var value = Label(card, id + "_value", new Vector2(ControlX + RowHeight, y), new Vector2(ControlWidth - 2 * RowHeight, RowHeight), Theme.Label, Ink, "", TextAlign.Center);
        Tag(value.Owner, id + "_value", p => p.PickText = true);
        var up = Button(card, id + "_up", new Vector2(ControlX + ControlWidth - RowHeight, y), new Vector2(RowHeight, RowHeight), Bar, "+", Theme.Value);
        Tag(up.Owner, id + "_up", p => p.PickGameObject = true);
        Tooltip.On(up.Owner, label + ": more");
        return new SettingsControl.Stepper(down, up, value, step, show);
    }
}
