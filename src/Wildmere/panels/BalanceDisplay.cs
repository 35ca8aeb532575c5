using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows the player's balance in its text. Displays are not polled: the economy announces every change of the
/// balance on the hub, which calls <see cref="RefreshAll"/>; that also lets every price display check itself
/// against the new balance.
/// </summary>
public sealed class BalanceDisplay : Component
{
    /// <summary>The text the balance is written to; the object's own text when the scene sets none.</summary>
    public Text? Area;

    private static MoneyDisplays Displays => World.Current.State<MoneyDisplays>();

    /// <summary>Every balance display created so far.</summary>
    public static IReadOnlyList<BalanceDisplay> All => Displays.Balances;

    /// <summary>Refreshes the money on screen: tells the price displays, then writes the balance into every balance display.</summary>
    public static void RefreshAll()
    {
        var world = World.Current;
        var displays = world.State<MoneyDisplays>();
        displays.RaiseChanged(world);
        string text = PlayerStore.Balance.ToText();
        foreach (var display in displays.Balances)
        {
            if (!display.IsDestroyed && display.Area is { } area)
                area.Content = text;
        }
    }

    protected internal override void OnCreate()
    {
        Area ??= GetComponent<Text>();
        World.State<MoneyDisplays>().Balances.Add(this);
    }

    protected internal override void OnStart()
    {
        if (Area is { } area)
            area.Content = PlayerStore.Balance.ToText();
    }
}
