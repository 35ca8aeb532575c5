using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// The four haptic cues the park gives at fixed moments. A desktop has nothing to shake, so the cues do nothing;
/// only the player's setting is kept, for the day a controller with rumble is plugged in.
/// </summary>
public static class Haptics
{
    public const string Toggle = "vibration";

    public static IntKey EnabledKey { get; } = new("vibrate_enabled", 1);

    public static bool IsOn => PlayerStore.GetInt(EnabledKey) == 1;

    /// <summary>Shows the stored setting on the screens' toggle, where there is one, and stores its changes.</summary>
    public static void Initialize() => StoredToggle.Bind(Toggle, EnabledKey);

    /// <summary>An upgrade, the investor's money, an island, the mascot cards.</summary>
    public static void Long()
    {
    }

    /// <summary>A department level bought.</summary>
    public static void Level()
    {
    }

    /// <summary>A button click.</summary>
    public static void Medium()
    {
    }

    /// <summary>A click on an advertisement button.</summary>
    public static void Warn()
    {
    }
}
