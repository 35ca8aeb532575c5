using Wildmere.Economy;
using Wildmere.Ui;

namespace Wildmere.Services;

/// <summary>A stored on/off setting (1 is on) shown by a toggle of the screens, where they have one.</summary>
public static class StoredToggle
{
    /// <summary>
    /// Shows the stored value on the toggle filed under <paramref name="id"/> (only an off setting changes it, as
    /// toggles start on) and stores every change, then tells <paramref name="onChange"/>. Nothing without the toggle.
    /// </summary>
    public static void Bind(string id, IntKey key, Action? onChange = null)
    {
        if (WidgetRegistry.Toggles.GetValueOrDefault(id) is not { } toggle)
            return;
        if (PlayerStore.GetInt(key) != 1)
            toggle.SetImmediately(false);
        toggle.Changed += on =>
        {
            PlayerStore.SetInt(key.Name, on ? 1 : 0);
            onChange?.Invoke();
        };
    }
}
