using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Wildmere.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Runs the settings card: the gear and Escape with no panel open show it, a switch or a step stores its value
/// and applies it at once, and the stored loudness, motion and palette come into the park when it starts. While
/// the card is open the park takes no taps and the main buttons slide away, as under every panel.
/// </summary>
public sealed class SettingsControl : Component
{
    /// <summary>A stepped value: its two buttons, the text that shows it, what a step does (-1 or 1) and how the value reads.</summary>
    public sealed record Stepper(Button Down, Button Up, Text Value, Action<int> Step, Func<string> Show);

    public View View = null!;

    public Button Gear = null!;

    /// <summary>The sound switches; the audio and the haptics bind them to their stored settings.</summary>
    public readonly List<ToggleSwitch> SoundToggles = [];

    /// <summary>The switches this card binds itself, each to its stored 1/0 setting.</summary>
    public readonly List<(ToggleSwitch Toggle, IntKey Key)> Switches = [];

    public readonly List<Stepper> Steppers = [];

    public bool IsOpen => View.IsVisible && !View.IsHiding;

    /// <summary>Shows the card (nothing when it is already open).</summary>
    public void Open()
    {
        if (!IsOpen)
            View.Show();
    }

    protected internal override void OnCreate()
    {
        GameSettings.Apply(World);
        World.Report.AddContributor(json => json["settings"] = GameSettings.Describe());
        UiLinks.Current.EscapeWithNothingOpen.SetHandler(this, Open);
        Gear.Click += Open;
        View.ShowStarted += OnShowStarted;
        View.HideStarted += OnHideStarted;
        foreach (var (toggle, key) in Switches)
        {
            toggle.SetImmediately(PlayerStore.GetInt(key) == 1);
            var stored = key;
            toggle.Changed += on =>
            {
                PlayerStore.SetInt(stored.Name, on ? 1 : 0);
                GameSettings.Apply(World);
            };
        }
        foreach (var stepper in Steppers)
        {
            var s = stepper;
            s.Down.Click += () => Change(s, -1);
            s.Up.Click += () => Change(s, 1);
        }
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        UiLinks.Current.EscapeWithNothingOpen.ClearHandler(this);
    }

    private void Change(Stepper stepper, int direction)
    {
        stepper.Step(direction);
        GameSettings.Apply(World);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var stepper in Steppers)
            stepper.Value.Content = stepper.Show();
    }

    private void OnShowStarted()
    {
        Refresh();
        PanelController.Instance?.DisableClickDetector();
    }

    private static void OnHideStarted() => PanelController.Instance?.EnableClickDetector();
}
