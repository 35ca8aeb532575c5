using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows the player's balance in its text. Displays are not polled: whatever changes the balance calls
/// <see cref="RefreshAll"/> afterwards, which also lets every price display check itself against the new balance.
/// </summary>
public sealed class BalanceDisplay : Component
{
    /// <summary>The text the balance is written to; the object's own text when the scene sets none.</summary>
    public Text? Area;

    private static MoneyDisplays Displays => World.Current.State<MoneyDisplays>();

    /// <summary>Every balance display created so far.</summary>
    public static IReadOnlyList<BalanceDisplay> All => Displays.Balances;

    /// <summary>Callbacks told on every refresh (each price display adds its redraw).</summary>
    public static Action? Changed
    {
        get => Displays.Changed;
        set => Displays.Changed = value;
    }

    /// <summary>Refreshes the money on screen: tells <see cref="Changed"/>, then writes the balance into every balance display.</summary>
    public static void RefreshAll()
    {
        var world = World.Current;
        var displays = world.State<MoneyDisplays>();
        if (displays.Changed is { } handlers)
        {
            // One broken display must not keep the others, or the balance, from being redrawn.
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action)handler)();
                }
                catch (Exception e)
                {
                    if (handler.Target is Component owner)
                        world.ReportFailure(owner, nameof(Changed), e);
                    else
                        world.Log.Error($"A money refresh failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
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
