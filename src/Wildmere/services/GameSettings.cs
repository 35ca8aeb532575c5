using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Services;

/// <summary>
/// The player's settings beyond the three sound switches: each one's stored key (under "settings.", which the
/// park's checksum leaves out), its default and the values the settings screen steps through. What the library
/// can apply itself (loudness, motion, palette) <see cref="Apply"/> applies; the window's own settings (fullscreen,
/// frame cap, smoothed edges) the desktop reads from the store every frame, so a change shows on the next frame.
/// The sponsor-break length and the analytics switch are read by those services when they run.
/// </summary>
public static class GameSettings
{
    public static FloatKey MasterVolumeKey { get; } = new("settings.masterVolume", 1f);

    /// <summary>The player's UI scale, a share of the scale that fits the window.</summary>
    public static FloatKey UiScaleKey { get; } = new("settings.uiScale", 1f);

    public static IntKey FullscreenKey { get; } = new("settings.fullscreen", 0);

    /// <summary>Most frames drawn a second; 0 draws as many as the machine can.</summary>
    public static IntKey FrameCapKey { get; } = new("settings.frameCap", 60);

    /// <summary>Smoothed edges; the window is made with them or without, so a change shows at the next start.</summary>
    public static IntKey MsaaKey { get; } = new("settings.msaa", 0);

    public static IntKey ReduceMotionKey { get; } = new("settings.reduceMotion", 0);

    public static IntKey ColourBlindSafeKey { get; } = new("settings.colourBlindSafe", 0);

    /// <summary>How long a sponsor break runs, in seconds.</summary>
    public static IntKey SponsorBreakSecondsKey { get; } = new("settings.sponsorBreakSeconds", 10);

    public static IntKey AnalyticsKey { get; } = new("settings.analytics", 1);

    public const int SponsorBreakMin = 5;
    public const int SponsorBreakMax = 30;

    public static readonly IReadOnlyList<float> VolumeSteps = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
    public static readonly IReadOnlyList<float> UiScaleSteps = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
    public static readonly IReadOnlyList<int> FrameCapSteps = [30, 60, 90, 120, 144, 0];
    public static readonly IReadOnlyList<int> SponsorBreakSteps = [5, 10, 15, 20, 25, 30];

    public static float MasterVolume => Math.Clamp(PlayerStore.GetFloat(MasterVolumeKey), 0f, 1f);

    public static bool ReduceMotion => PlayerStore.GetInt(ReduceMotionKey) == 1;

    public static bool ColourBlindSafe => PlayerStore.GetInt(ColourBlindSafeKey) == 1;

    public static bool AnalyticsOn => PlayerStore.GetInt(AnalyticsKey) == 1;

    /// <summary>The stored break length, kept inside 5 to 30 s whatever the store holds.</summary>
    public static int SponsorBreakSeconds =>
        Math.Clamp(PlayerStore.GetInt(SponsorBreakSecondsKey), SponsorBreakMin, SponsorBreakMax);

    /// <summary>Brings the stored loudness, motion and palette into <paramref name="world"/>; after every change and at start.</summary>
    public static void Apply(World world)
    {
        world.MasterVolume = MasterVolume;
        MotionPreference.Of(world).Reduced = ReduceMotion;
        StatePalette.Of(world).ColourBlindSafe = ColourBlindSafe;
    }

    /// <summary>Every setting as the run report shows it.</summary>
    public static JsonObject Describe() => new()
    {
        ["soundEffects"] = GameAudio.EffectsOn,
        ["music"] = GameAudio.MusicOn,
        ["vibration"] = Haptics.IsOn,
        ["masterVolume"] = Math.Round(MasterVolume, 2),
        ["uiScale"] = Math.Round(PlayerStore.GetFloat(UiScaleKey), 2),
        ["fullscreen"] = PlayerStore.GetInt(FullscreenKey) == 1,
        ["frameCap"] = PlayerStore.GetInt(FrameCapKey),
        ["msaa"] = PlayerStore.GetInt(MsaaKey) == 1,
        ["reduceMotion"] = ReduceMotion,
        ["colourBlindSafe"] = ColourBlindSafe,
        ["sponsorBreakSeconds"] = SponsorBreakSeconds,
        ["analytics"] = AnalyticsOn,
    };

    /// <summary>
    /// The value after <paramref name="current"/> in <paramref name="steps"/> (<paramref name="direction"/> 1) or
    /// before it (-1), stopping at the ends; a value between steps moves to the nearest step in that direction.
    /// </summary>
    public static T Step<T>(IReadOnlyList<T> steps, T current, int direction, Func<T, double> order)
    {
        double at = order(current);
        if (direction > 0)
        {
            foreach (var step in steps.OrderBy(order))
            {
                if (order(step) > at + 1e-6)
                    return step;
            }
            return steps.MaxBy(order)!;
        }
        foreach (var step in steps.OrderByDescending(order))
        {
            if (order(step) < at - 1e-6)
                return step;
        }
        return steps.MinBy(order)!;
    }

    /// <summary>The frame cap as the screen shows it.</summary>
    public static string FrameCapText(int cap) => cap <= 0 ? "None" : cap.ToString(CultureInfo.InvariantCulture);

    /// <summary>Frame caps in stepping order: a cap of 0 (none) comes after the highest.</summary>
    public static double FrameCapOrder(int cap) => cap <= 0 ? double.MaxValue : cap;
}
