using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// Reads and writes one stored preference from text, for the preference editors and the console's "set". A text
/// that is not a value of the key's kind changes nothing and says so in one line: a typo never lands in a save.
/// The balance ("zcoin") takes a money amount and becomes the player's money at once.
/// </summary>
public static class PrefValue
{
    /// <summary>The kind of the value stored under <paramref name="key"/>, or null when nothing is.</summary>
    public static PrefKind? StoredKind(string key) =>
        World.Current.Prefs.Snapshot().TryGetValue(key, out var value)
            ? value switch
            {
                int => PrefKind.Int,
                float => PrefKind.Float,
                _ => PrefKind.Text,
            }
            : null;

    /// <summary>The stored value as an editor shows it, or the default when the key is not stored.</summary>
    public static string Show(string key, PrefKind kind, int defaultInt = 0, float defaultFloat = 0) => kind switch
    {
        PrefKind.Int => PlayerStore.GetInt(key, defaultInt).ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => PlayerStore.GetFloat(key, defaultFloat).ToString("R", CultureInfo.InvariantCulture),
        _ => key == PrefKeys.Coin.Name ? PlayerStore.Balance.ToStorageText() : PlayerStore.GetString(key, ""),
    };

    /// <summary>Stores <paramref name="text"/> under <paramref name="key"/> as a <paramref name="kind"/>; false, with nothing changed, when it is not one.</summary>
    public static bool TryWrite(string key, PrefKind kind, string text, out string line)
    {
        string value = text.Trim();
        switch (kind)
        {
            case PrefKind.Int when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                PlayerStore.SetInt(key, i);
                break;
            case PrefKind.Int:
                line = $"{key} takes a whole number, not '{text}': nothing changed";
                return false;
            case PrefKind.Float when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                PlayerStore.SetFloat(key, f);
                break;
            case PrefKind.Float:
                line = $"{key} takes a number such as 1.5, not '{text}': nothing changed";
                return false;
            case PrefKind.Text when key == PrefKeys.Coin.Name:
                if (!BigNumber.TryParse(value, out var money, out string why) || value.Length == 0)
                {
                    line = $"{key} takes a money amount such as 1500, 2B600M or 1Z, not '{text}'{(why.Length > 0 ? " (" + why + ")" : "")}: nothing changed";
                    return false;
                }
                PlayerStore.Balance = money;
                ParkEvents.Current.Money.RaiseBalanceChanged();
                break;
            default:
                PlayerStore.SetString(key, text);
                break;
        }
        if (key == PrefKeys.Coin2.Name)
            CoinDisplay.RefreshAll();
        line = $"{key} = {Show(key, kind)}";
        return true;
    }
}
