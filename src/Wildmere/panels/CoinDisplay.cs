using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>Shows the second currency (coins) as a plain whole number in the text of its own object.</summary>
public sealed class CoinDisplay : Component
{
    public Text? Area;

    /// <summary>Every coin display created so far.</summary>
    public static IReadOnlyList<CoinDisplay> All => World.Current.State<MoneyDisplays>().Coins;

    /// <summary>Writes the coins into every coin display.</summary>
    public static void RefreshAll()
    {
        string text = PlayerStore.Coins.ToString(CultureInfo.InvariantCulture);
        foreach (var display in World.Current.State<MoneyDisplays>().Coins)
        {
            if (!display.IsDestroyed && display.Area is { } area)
                area.Content = text;
        }
    }

    protected internal override void OnCreate()
    {
        World.State<MoneyDisplays>().Coins.Add(this);
        Area = GetComponent<Text>();
    }

    protected internal override void OnStart()
    {
        if (Area is { } area)
            area.Content = PlayerStore.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
