/*
 * Tests the displays that show money: the balance, prices that turn their button grey, the note
 * that says how much is missing, and the second currency. Setting PlayerStore.Balance does not
 * redraw anything by itself, so the tests set it, call SetMoney or RefreshAll and then read texts
 * and colours. The Balance and Price helpers build the scene objects for this. One rule runs
 * through the price tests: a price is within reach only when the balance is strictly more than it.
 */
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Panels;

public sealed class MoneyDisplayTests
{
    /// <summary>
    /// The button's own colour in these tests; it must differ from PriceDisplay.Grey, or a restored
    /// button could not be told from a grey one.
    /// </summary>
    private static readonly Color Orange = new(1, 0.5f, 0, 1);

    /// <summary>
    /// Puts the text and its display on the same object. Inside this class the method's name hides
    /// Wildmere.Economy.Balance, which is why that type is written out in full further down.
    /// </summary>
    private static Text Balance(World world, string name)
    {
        var obj = world.Scene.Create(name);
        var text = obj.AddComponent<Text>();
        obj.AddComponent<BalanceDisplay>();
        return text;
    }

    /// <summary>
    /// The label sits on the price's own object, the button image on a separate one. With
    /// imageFirst false, the image is handed over only after the display has been added, which
    /// tests that its colour is still picked up.
    /// </summary>
    private static (PriceDisplay Price, Image Button, Text Label) Price(World world, Color buttonColor, bool imageFirst = true)
    {
        var obj = world.Scene.Create("price");
        var label = obj.AddComponent<Text>();
        var image = world.Scene.Create("button").AddComponent<Image>();
        image.Color = buttonColor;
        var price = new PriceDisplay { ButtonImage = imageFirst ? image : null };
        obj.AddComponent(price);
        if (!imageFirst)
            price.ButtonImage = image;
        return (price, image, label);
    }

    [Fact]
    public void Every_balance_display_shows_the_balance_after_a_refresh_with_the_small_digit_tag()
    {
        using var world = World.Create();
        var a = Balance(world, "hud");
        var b = Balance(world, "shop");
        // No refresh has been asked for yet, so the 0 below comes from the displays drawing
        // themselves by the first tick.
        world.Tick();
        Assert.Equal("0", a.Content);

        PlayerStore.Balance = 1500;
        Assert.Equal("0", a.Content);
        BalanceDisplay.RefreshAll();
        // 1500 is written as 1.5K with the digit after the point wrapped in a size tag; PlainText
        // below gives the same figure without the tag.
        Assert.Equal("1.<size=12>5</size>K", a.Content);
        Assert.Equal("1.<size=12>5</size>K", b.Content);
        Assert.Equal("1.5K", b.PlainText);
        Assert.Equal(2, BalanceDisplay.All.Count);
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, true)]   // buying takes strictly more than the price
    [InlineData(1001, false)]
    public void A_price_is_grey_until_the_balance_is_more_than_it(int balance, bool grey)
    {
        using var world = World.Create();
        var (price, image, label) = Price(world, Orange);
        PlayerStore.Balance = balance;
        // The balance has to be in place first, because SetMoney compares with it at once and no
        // refresh follows here.
        price.SetMoney(1000);
        Assert.Equal(grey ? PriceDisplay.Grey : Orange, image.Color);
        Assert.Equal("1K", RichText.StripTags(label.Content));
    }

    /// <summary>
    /// The missing amount is price - balance + 1, since paying takes strictly more than the price:
    /// with 600 in hand, 1000 - 600 + 1 = 401.
    /// </summary>
    [Theory]
    [InlineData(600, true, "need $401 more")]
    [InlineData(999, true, "need $2 more")]
    [InlineData(1000, true, "need $1 more")]   // equal does not pay: never "need $0 more"
    [InlineData(1001, false, "")]
    [InlineData(5000, false, "")]
    public void A_price_out_of_reach_says_how_much_is_missing_in_place_of_its_caption(int balance, bool shown, string note)
    {
        using var world = World.Create();
        var (price, _, _) = Price(world, Orange);
        var shortfall = world.Scene.Create("shortfall").AddComponent<Text>();
        var caption = world.Scene.Create("caption");
        price.Prefix = "$";
        price.Shortfall = shortfall;
        price.ShortfallHides = caption;
        PlayerStore.Balance = balance;
        price.SetMoney(1000);
        Assert.Equal(shown, shortfall.Owner.ActiveSelf);
        // The note and the caption swap places: one is active exactly when the other is not.
        Assert.Equal(!shown, caption.ActiveSelf);
        if (shown)
            Assert.Equal(note, RichText.StripTags(shortfall.Content));
        // The note shows exactly while the purchase itself would be refused.
        Assert.Equal(shown, !Wildmere.Economy.Balance.TryPay(1000));

        // The balance catches up: the note goes and the caption comes back on the next refresh.
        PlayerStore.Balance = 2000;
        BalanceDisplay.RefreshAll();
        Assert.False(shortfall.Owner.ActiveSelf);
        Assert.True(caption.ActiveSelf);
    }

    /// <summary>
    /// The cases follow one order: take 78 % of the text's size, raise it to minUnits, then cap it
    /// at the text's size. For size 16 that is 12.48, raised to 18, then capped at 16.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 23.4f)]  // the decimal of a 30-unit figure is drawn at 78 % of it, not at 12
    [InlineData(30f, 26f, 26f)]   // nor below the UI's smallest size
    [InlineData(16f, 18f, 16f)]   // and never above the text's own size
    public void The_small_decimal_of_a_money_figure_is_drawn_at_a_readable_size(float fontSize, float minUnits, float expected)
    {
        var text = new Text { FontSize = fontSize, Content = "1.<size=12>5</size>K" };
        var runs = text.Runs;
        // The tags split the text into the runs "1.", "5" and "K". The middle run keeps its
        // written size of 12; only DrawnSize turns that into another figure.
        Assert.Equal(12, runs[1].Size);
        Assert.Equal(expected, text.DrawnSize(runs[1], minUnits), 3);
        Assert.Equal(fontSize, text.DrawnSize(runs[0], minUnits));
    }

    [Fact]
    public void A_grey_price_returns_to_its_colour_when_a_refresh_finds_the_balance_enough()
    {
        using var world = World.Create();
        var (price, image, _) = Price(world, Orange);
        PlayerStore.Balance = 999;
        price.SetMoney(1000);
        Assert.Equal(PriceDisplay.Grey, image.Color);

        PlayerStore.Balance = 1001;
        BalanceDisplay.RefreshAll();
        // Grey has overwritten the image's colour, so the display must have kept the original to
        // put it back.
        Assert.Equal(Orange, image.Color);
    }

    [Fact]
    public void A_button_image_given_after_creation_is_not_left_grey_once_the_price_is_affordable()
    {
        using var world = World.Create();
        var (price, image, _) = Price(world, Orange, imageFirst: false);
        PlayerStore.Balance = 10;
        // Greys the image right away, so the display must have noted the image's own colour before
        // this. Had it noted the grey instead, the refresh below could not bring the orange back.
        price.SetMoney(1000);
        Assert.Equal(PriceDisplay.Grey, image.Color);

        PlayerStore.Balance = 5000;
        BalanceDisplay.RefreshAll();
        Assert.Equal(Orange, image.Color);
    }

    [Fact]
    public void A_display_never_set_shows_nothing_and_leaves_its_button_alone()
    {
        using var world = World.Create();
        var (_, image, label) = Price(world, Orange);
        label.Content = "scene text";
        // With a balance of 0 a price that had been set would turn grey, so the unchanged button
        // shows that a refresh passes over a display without an amount.
        PlayerStore.Balance = 0;
        BalanceDisplay.RefreshAll();
        Assert.Equal("scene text", label.Content);
        Assert.Equal(Orange, image.Color);
    }

    [Fact]
    public void Prefix_suffix_and_a_starting_amount_from_the_scene()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("income");
        var label = obj.AddComponent<Text>();
        // The properties are set before the component is added, because the starting amount is
        // drawn on adding: no tick, refresh or SetMoney follows. 2B600M reads as 2.6B, between the
        // prefix and the suffix.
        obj.AddComponent(new PriceDisplay { Prefix = "$", Suffix = "/min", DefaultValue = "2B600M", SetFromDefault = true });
        Assert.Equal("$2<size=12>.6</size>B/min", label.Content);
    }

    [Fact]
    public void A_bad_starting_amount_logs_one_line_and_shows_nothing()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("income");
        var label = obj.AddComponent<Text>();
        // The amount cannot be parsed. That must not throw out of AddComponent; the count stays
        // null, the label empty and the log gets its one error.
        var shown = obj.AddComponent(new PriceDisplay { DefaultValue = "12Zz", SetFromDefault = true });
        Assert.Null(shown.CurrentCount);
        Assert.Equal("", label.Content);
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void A_destroyed_price_stops_listening_and_a_failing_one_does_not_stop_the_others()
    {
        using var world = World.Create();
        var (gone, _, _) = Price(world, Orange);
        var (kept, keptImage, _) = Price(world, Orange);
        var hud = Balance(world, "hud");
        gone.SetMoney(1);
        kept.SetMoney(1000);
        SceneObject.Destroy(gone.Owner);
        // This listener throws on every change. The refresh must still reach the other displays,
        // and the exception must end up as the single logged error.
        world.State<MoneyDisplays>().Changed += () => throw new InvalidOperationException("broken display");

        PlayerStore.Balance = 5;
        BalanceDisplay.RefreshAll();

        Assert.Equal(PriceDisplay.Grey, keptImage.Color);
        Assert.Equal("5", hud.Content);
        // The count would be one higher if the destroyed price were still subscribed.
        Assert.Equal(2, world.State<MoneyDisplays>().ListenerCount);
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void The_second_currency_is_a_plain_whole_number()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("coins");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<CoinDisplay>();
        world.Tick();
        // A fresh store starts with 100 coins.
        Assert.Equal("100", text.Content);

        PlayerStore.Coins = 12345;
        CoinDisplay.RefreshAll();
        // Unlike the balance, which would be shortened with a K and a size tag, coins keep all
        // their digits.
        Assert.Equal("12345", text.Content);
    }
}
