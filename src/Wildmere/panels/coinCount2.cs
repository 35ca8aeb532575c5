using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>Shows the second currency (coins) as a plain whole number in the text of its own object.</summary>
public sealed class coinCount2 : Component
{
    public Text? coin_area;

    /// <summary>Every coin display created so far.</summary>
    public static IReadOnlyList<coinCount2> allone => World.Current.State<MoneyDisplays>().Allone;

    /// <summary>Writes the coins into every coin display.</summary>
    public static void change()
    {
        string text = p.coin2.ToString(CultureInfo.InvariantCulture);
        foreach (var display in World.Current.State<MoneyDisplays>().Allone)
        {
            if (!display.IsDestroyed && display.coin_area is { } area)
                area.Content = text;
        }
    }

    protected internal override void OnCreate()
    {
        World.State<MoneyDisplays>().Allone.Add(this);
        coin_area = GetComponent<Text>();
    }

    protected internal override void OnStart()
    {
        if (coin_area is { } area)
            area.Content = p.coin2.ToString(CultureInfo.InvariantCulture);
    }
}
