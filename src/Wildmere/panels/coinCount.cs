using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows the player's balance in its text. Displays are not polled: whatever changes the balance calls
/// <see cref="change"/> afterwards, which also lets every price display check itself against the new balance.
/// </summary>
public sealed class coinCount : Component
{
    /// <summary>The text the balance is written to; the object's own text when the scene sets none.</summary>
    public Text? coin_area;

    private static MoneyDisplays Displays => World.Current.State<MoneyDisplays>();

    /// <summary>Every balance display created so far.</summary>
    public static IReadOnlyList<coinCount> allOne => Displays.AllOne;

    /// <summary>Callbacks told on every refresh (each price display adds its redraw).</summary>
    public static Action? onChange
    {
        get => Displays.OnChange;
        set => Displays.OnChange = value;
    }

    /// <summary>Refreshes the money on screen: tells <see cref="onChange"/>, then writes the balance into every balance display.</summary>
    public static void change()
    {
        var world = World.Current;
        var displays = world.State<MoneyDisplays>();
        if (displays.OnChange is { } handlers)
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
                        world.ReportFailure(owner, nameof(onChange), e);
                    else
                        world.Log.Error($"A money refresh failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        string text = p.coin.stringed();
        foreach (var display in displays.AllOne)
        {
            if (!display.IsDestroyed && display.coin_area is { } area)
                area.Content = text;
        }
    }

    protected internal override void OnCreate()
    {
        coin_area ??= GetComponent<Text>();
        World.State<MoneyDisplays>().AllOne.Add(this);
    }

    protected internal override void OnStart()
    {
        if (coin_area is { } area)
            area.Content = p.coin.stringed();
    }
}
