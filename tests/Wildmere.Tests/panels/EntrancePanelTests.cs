/*
 * Checks the entrance panel against a world built in memory: which windows it lists, what it
 * offers and charges, how the service rate is written and how queue badges are coloured. The tests
 * that need a park write stored levels to PlayerStore first, build a PanelPark on the World and
 * then fetch the single EntrancePanel from the scene. Purchases are tried by setting the balance
 * just before the call or click, then reading rows, store and balance again. The rate and
 * colour-blindness tests use only static members of the panel and need no world.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Panels;

public sealed class EntrancePanelTests
{
    private static EntrancePanel PanelOf(World world) => world.Scene.FindComponents<EntrancePanel>().Single();

    /// <summary>
    /// Reads the amount from the row's first money slot, so tests compare the number itself and not
    /// its formatted text. The cast throws if that slot holds another kind of display.
    /// </summary>
    private static BigNumber? Price(Wildmere.Ui.ListItem item) => ((PriceDisplay)item.Moneys[0]).CurrentCount;

    [Fact]
    public void A_fresh_park_lists_the_first_window_and_offers_the_second()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var panel = PanelOf(world);

        var row = Assert.Single(panel.WindowItems);
        Assert.Equal(["Cashier 1", "Level 1", "0", "6.3 / min"], row.Texts.Take(4).Select(t => t.Content));
        Assert.Equal(new BigNumber(20), Price(row));
        Assert.Equal("Cashier 2", panel.OfferItem!.Texts[0].Content);
        Assert.Equal(new BigNumber(50_000), Price(panel.OfferItem));
        Assert.Equal(EntrancePanel.OfferButtonName, panel.OfferItem.Objects[0].Name);
        Assert.Equal("kassir_upgrade_0", row.Objects[0].Name);
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void Hiring_the_eighth_window_removes_the_offer_and_a_click_by_row_id_reaches_the_buttons()
    {
        using var world = World.Create();
        // Opens windows 1 to 6 through the store; with window 0, which is open in a fresh park,
        // that makes the seven rows expected below.
        for (int w = 1; w < 7; w++)
            PlayerStore.SetInt(PrefKeys.WindowLevel(w).Name, 1);
        var park = new PanelPark(world);
        var panel = PanelOf(world);
        Assert.Equal(7, panel.WindowItems.Count);
        var price = Entrance.OpeningPrice(7);
        Assert.Equal(new BigNumber(50_000) * 64_000_000, price);

        // Exactly the price buys nothing; a little more buys the eighth window.
        PlayerStore.Balance = price;
        panel.Hire(7);
        Assert.Equal(0, PlayerStore.GetInt(PrefKeys.WindowLevel(7)));
        PlayerStore.Balance = price + 1;
        // The panel must be shown and laid out before the click, because the search below skips
        // inactive widgets and the pointer is aimed at the centre of the button's screen
        // rectangle.
        park.Ui.SetValues("enterence");
        park.Settle();
        var offer = world.Scene.FindComponents<Widget>(includeInactive: false).Single(w => w.Owner.Name == EntrancePanel.OfferButtonName);
        world.Input.SetPointer(offer.ScreenRect.Center);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();

        Assert.Equal(1, PlayerStore.GetInt(PrefKeys.WindowLevel(7)));
        // The balance was the price plus 1, so the 1 left over proves that exactly the price was
        // taken, and only once.
        Assert.Equal(new BigNumber(1), PlayerStore.Balance);
        Assert.Equal(8, panel.WindowItems.Count);
        Assert.Null(panel.OfferItem);
        Assert.Equal(8, EntrancePanel.OpenWindows());
        // Hiring past the eighth does nothing.
        PlayerStore.Balance = BigNumber.Parse("1S");
        // Indexes start at 0, so 8 would be a ninth window.
        panel.Hire(8);
        Assert.Equal(8, panel.WindowItems.Count);
    }

    [Fact]
    public void The_upgrade_to_the_last_level_hides_its_button_and_the_row_changes_in_place()
    {
        using var world = World.Create();
        // Level 49 is one below the last, so the first upgrade reaches the top and the second call
        // further down must leave the level at 50.
        PlayerStore.SetInt(PrefKeys.WindowLevel(0).Name, 49);
        var park = new PanelPark(world);
        var panel = PanelOf(world);
        var row = panel.WindowItems[0];
        Assert.Equal(Entrance.UpgradePrice(0, 49), Price(row));
        PlayerStore.Balance = BigNumber.Parse("1S");

        panel.Upgrade(0);

        // Checks for the same object, not an equal one: the upgrade has to change the existing
        // row, not replace it with a new one.
        Assert.Same(row, panel.WindowItems[0]);
        Assert.Equal("Level 50", row.Texts[1].Content);
        Assert.Equal("21 / min", row.Texts[3].Content);
        Assert.False(row.Objects[0].ActiveSelf);
        panel.Upgrade(0);
        Assert.Equal(50, Entrance.WindowLevel(0));
    }

    /// <summary>
    /// The expected figures fit 6 + 0.3 × level: level 7 gives 8.1, and level 10 gives 9, written
    /// without a decimal.
    /// </summary>
    [Theory]
    [InlineData(1, "6.3 / min")]
    [InlineData(10, "9 / min")]
    [InlineData(3, "6.9 / min")]
    [InlineData(7, "8.1 / min")]
    public void The_service_rate_is_cut_after_one_decimal(int level, string text) =>
        Assert.Equal(text, EntrancePanel.RateText(level));

    [Fact]
    public void Queue_badges_show_the_length_and_its_colour_and_long_queues_use_the_last()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.WindowLevel(1).Name, 1);
        var park = new PanelPark(world);
        world.Scene.Create("gate").AddComponent<Entrance>();
        var panel = PanelOf(world);

        // Fourteen visitors join the queue of window 1. The badge text goes on counting to 14
        // while its colour stops at index 11; the single visitor at window 0 gets the colour at
        // index 1.
        for (int i = 0; i < 14; i++)
            ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(1);
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(0);

        Assert.Equal("14", panel.WindowItems[1].Texts[2].Content);
        Assert.Equal(EntrancePanel.QueueColours[11], panel.WindowItems[1].Images[0].Color);
        Assert.Equal("1", panel.WindowItems[0].Texts[2].Content);
        Assert.Equal(EntrancePanel.QueueColours[1], panel.WindowItems[0].Images[0].Color);
    }

    // Full-strength protanopia and deuteranopia in linear light (Machado, Oliveira and Fernandes 2009).
    public static TheoryData<string, double[]> ColourBlindViews => new()
    {
        { "protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
    };

    [Theory]
    [MemberData(nameof(ColourBlindViews))]
    public void Queue_colours_stay_apart_for_players_who_confuse_red_and_green(string view, double[] m)
    {
        // Undoes the sRGB curve, because the matrices apply to linear light. Values up to 0.04045
        // lie on its straight part, the rest on the power curve: 0.5 becomes about 0.214.
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        var seen = EntrancePanel.QueueColours.Select(c =>
        {
            double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
            // The nine numbers are a 3 × 3 matrix stored row by row, so each new channel is one
            // row multiplied by the colour. Results are not clamped and may fall slightly below 0
            // or above 1.
            return (R: m[0] * r + m[1] * g + m[2] * b, G: m[3] * r + m[4] * g + m[5] * b, B: m[6] * r + m[7] * g + m[8] * b);
        }).ToList();
        for (int i = 1; i < seen.Count; i++)
        {
            var (a, c) = (seen[i - 1], seen[i]);
            double distance = Math.Sqrt(Math.Pow(a.R - c.R, 2) + Math.Pow(a.G - c.G, 2) + Math.Pow(a.B - c.B, 2));
            Assert.True(distance > 0.05, $"{view}: queue lengths {i - 1} and {i} look alike ({distance:0.000})");
        }
        // Short queues read blue, long ones warm, whatever the player's red and green.
        Assert.All(seen.Take(4), c => Assert.True(c.B > c.R, view));
        // Index 4 is left out of both checks, as the turning point between the blue and the warm
        // end.
        Assert.All(seen.Skip(5), c => Assert.True(c.R > c.B, view));
    }
}
