/*
 * Checks how mascot cards are drawn, turned into levels, sold in boxes, listed and kept across
 * runs. Most tests call Park, which writes the starting store, builds the panels over it and hands
 * back the live Mascots instance; the test then draws cards directly or clicks through the shop.
 * Mascot levels and cards live in the world's preferences, so a slot read after a draw shows what
 * was stored. The test that owns the world disposes it, and the last one opens a second world over
 * the same preferences to stand for a later run.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

public sealed class MascotsTests
{
    /// <summary>
    /// The store has to be filled before PanelPark is built, since the panels start from what they
    /// find there, and Mascots.Instance is read only after that. The seed action runs after coins
    /// and island are written, so it can override both. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static (World World, PanelPark Park, Mascots Mascots) Park(int coins = 0, int island = 0, Action<IPrefs>? seed = null)
    {
        var world = World.Create(new WorldOptions { Seed = 7 });
        world.Prefs.SetInt(PrefKeys.Coin2.Name, coins);
        world.Prefs.SetInt(PrefKeys.CurrentIsland.Name, island);
        seed?.Invoke(world.Prefs);
        var park = new PanelPark(world);
        return (world, park, Mascots.Instance!);
    }

    /// <summary>
    /// Leaves the excepted mascots untouched, so they are the only ones still able to take cards.
    /// This makes a random draw predictable: with one exception the whole draw goes to that mascot,
    /// and with none there is nowhere for a card to go.
    /// </summary>
    private static void AllAtTop(IPrefs prefs, params string[] except)
    {
        foreach (var slot in MascotSlots.Drawable)
        {
            if (!except.Contains(slot.Key))
                prefs.SetInt(PrefKeys.MascotLevel(slot.Key).Name, MascotSlots.MaxLevel);
        }
    }

    /// <summary>Every card the mascots hold: a mascot at level L with C cards took 2 + 3 + … + L of them, plus C.</summary>
    private static int CardsIn() => MascotSlots.Drawable.Sum(s => s.Level * (s.Level + 1) / 2 - 1 + s.Cards);

    /// <summary>
    /// A view that is still playing its hiding animation counts as closed, and so does an id with
    /// no registered view.
    /// </summary>
    private static bool Open(string viewId) => WidgetRegistry.GetView(viewId) is { IsVisible: true, IsHiding: false };

    [Theory]
    [InlineData(0, "burger,echki,karkidon,fill,tualet,parking")]
    [InlineData(1, "burger,echki,karkidon,fill,tualet,parking,safaricars,zebra")]
    [InlineData(2, "burger,echki,karkidon,fill,tualet,parking,safaricars,zebra,monkey")]
    [InlineData(5, "burger,echki,karkidon,fill,tualet,parking,safaricars,zebra,monkey")]
    public void The_island_decides_which_mascots_a_card_can_go_to_and_each_gets_a_fair_share(int island, string expected)
    {
        var (world, _, mascots) = Park(island: island);
        using var _ = world;
        string[] keys = expected.Split(',');
        Assert.Equal(keys, Mascots.DrawableNow().Select(s => s.Key));
        // Drawing 400 cards per eligible mascot makes 400 the fair share, so island 0 with its six
        // mascots draws 2400. The fixed world seed keeps the result the same from run to run.
        var won = mascots.DrawCards(keys.Length * 400);
        // Both sides are sorted because only the set of winners matters here, while the eligible
        // list above is compared in its own order.
        Assert.Equal(keys.Order(), won.Select(w => w.Slot.Key).Order());
        // Each share within a quarter of the fair one.
        foreach (var (_, count) in won)
            Assert.InRange(count, 300, 500);
    }

    [Fact]
    public void Cards_raise_a_mascot_by_its_level_plus_one_and_stop_at_level_fifty()
    {
        var (world, park, mascots) = Park(coins: 500, seed: p => AllAtTop(p, "fill"));
        using var _ = world;
        var fill = MascotSlots.Find(DepartmentIds.Fill)!;
        // A mascot not yet won still reads as level 1 with no cards, so Exists and the zero share
        // are what tell it from one that was won.
        Assert.False(fill.Exists);
        Assert.Equal(0f, Department.MascotShare(DepartmentIds.Fill));
        Mascots.AddCard(fill);
        Assert.True(fill.Exists);
        // The first card makes the mascot exist without raising it: level 1 needs two cards, so
        // one is held. The share is 2% per level, giving 0.02 now and 0.04 after the second card
        // uses up both and lifts it to level 2.
        Assert.Equal((1, 1), (fill.Level, fill.Cards));
        Assert.Equal(0.02f, Department.MascotShare(DepartmentIds.Fill));
        Mascots.AddCard(fill);
        Assert.Equal((2, 0), (fill.Level, fill.Cards));
        Assert.Equal(0.04f, Department.MascotShare(DepartmentIds.Fill));

        // A big box with one mascot left below the top: all 20 cards go to it, 3 + 4 + 5 + 6 for four more levels, 2 over.
        Assert.True(mascots.BuyBox(small: false));
        Assert.Equal((6, 2), (fill.Level, fill.Cards));
        Assert.Equal(0, PlayerStore.Coins);

        // At the top a card changes nothing, and a mascot reaching the top inside a box gets no more of it.
        world.Prefs.SetInt(PrefKeys.MascotLevel(fill.Key).Name, MascotSlots.MaxLevel - 1);
        world.Prefs.SetInt(PrefKeys.MascotFragments(fill.Key).Name, MascotSlots.MaxLevel - 2);
        var won = mascots.DrawCards(20);
        // Only 2 of the 20 cards are reported as won. The mascot leaves the draw when it reaches
        // the top and no other can take a card, so the remaining 18 go nowhere.
        Assert.Equal((fill, 2), Assert.Single(won));
        Assert.Equal((MascotSlots.MaxLevel, 0), (fill.Level, fill.Cards));
        Mascots.AddCard(fill);
        Assert.Equal((MascotSlots.MaxLevel, 0), (fill.Level, fill.Cards));
        park.Settle();
    }

    [Fact]
    public void A_box_from_level_one_can_raise_one_mascot_five_levels()
    {
        var (world, _, mascots) = Park(seed: p => AllAtTop(p, "burger"));
        using var _ = world;
        var won = mascots.DrawCards(20);
        var burger = MascotSlots.Find(DepartmentIds.Burger)!;
        Assert.Equal((burger, 20), Assert.Single(won));
        // Going from level 1 to level 6 takes 2 + 3 + 4 + 5 + 6 = 20 cards, which is exactly one
        // big box, so none are left over.
        Assert.Equal((6, 0), (burger.Level, burger.Cards));
    }

    [Theory]
    [InlineData(false, 99, false)]
    [InlineData(false, 100, true)]
    [InlineData(true, 499, false)]
    [InlineData(true, 500, true)]
    public void A_box_sells_only_for_coins_at_least_its_price(bool big, int coins, bool sold)
    {
        var (world, park, _) = Park(coins: coins);
        using var _ = world;
        park.Click("main_shop");
        park.Settle();
        park.Click(big ? Mascots.BigBoxButton : Mascots.SmallBoxButton);
        park.Settle();
        // The reveal has only just opened at this point, so the count also shows that the cards
        // are stored at the sale and not at the end of the show.
        int cards = CardsIn();
        Assert.Equal(sold ? (big ? 20 : 3) : 0, cards);
        Assert.Equal(sold ? coins - (big ? 500 : 100) : coins, PlayerStore.Coins);
        // A sale swaps the shop for the reveal, while a refusal leaves the shop open so that its
        // note can be read.
        Assert.Equal(!sold, Open(Mascots.ShopView));
        Assert.Equal(sold, Open(Mascots.RevealView));
        Assert.Equal(sold ? "" : "Not enough coins: this box costs " + (big ? "500." : "100."), park.Text(Mascots.ShopNoteId));
    }

    [Fact]
    public void With_every_mascot_at_the_top_a_box_is_not_sold()
    {
        // 800 coins would pay for either box, so a refusal here can only come from the lack of a
        // mascot to raise.
        var (world, park, mascots) = Park(coins: 800, seed: p => AllAtTop(p));
        using var _ = world;
        park.Click("main_shop");
        park.Settle();
        park.Click(Mascots.SmallBoxButton);
        Assert.Equal(800, PlayerStore.Coins);
        Assert.Equal(0, mascots.BoxesBought);
        Assert.StartsWith("Every mascot is at level 50", park.Text(Mascots.ShopNoteId));
        Assert.True(Open(Mascots.ShopView));
    }

    [Fact]
    public void The_list_shows_every_mascot_won_and_the_park_only_those_of_open_departments()
    {
        var (world, park, mascots) = Park(seed: p =>
        {
            // A single card at the starting level is enough for a mascot to count as won. The
            // burger gets nothing, so it must be missing from the list.
            p.SetInt(PrefKeys.MascotFragments(DepartmentIds.Karkidon).Name, 1);
            p.SetInt(PrefKeys.MascotLevel(DepartmentIds.Echki).Name, 3);
            p.SetInt(PrefKeys.MascotLevel(PrefKeys.ParkingMascotName).Name, 2);
        });
        using var _ = world;
        // Stand-ins for the park's figures, which the park's look files under these ids.
        var models = new Dictionary<string, SceneObject>();
        // The burger gets a figure although its mascot was not won, so the test can tell a figure
        // hidden on purpose from one that does not exist.
        foreach (var key in new[] { DepartmentIds.Karkidon, DepartmentIds.Echki, PrefKeys.ParkingMascotName, DepartmentIds.Burger })
        {
            var model = world.Scene.Create(Mascots.ParkModelPrefix + key);
            // Registration makes the figure findable by its id, so it has to happen before SetUI
            // looks the figures up.
            model.AddComponent(new WidgetRegistry { Id = model.Name, PickGameObject = true }).Register();
            models[key] = model;
        }
        mascots.SetUI();
        var rows = WidgetRegistry.GetGameObject(Mascots.ListAreaId)!.Children.Select(c => c.Name).ToList();
        // Rows follow the order of the mascot slots and not the order in which the cards were
        // stored, which is why the rhino is at index 1 and the parking at index 2 below.
        Assert.Equal(["mascot_echki", "mascot_karkidon", "mascot_parking"], rows);
        var rhino = WidgetRegistry.GetGameObject(Mascots.ListAreaId)!.Children[1].GetComponent<ListItem>()!;
        Assert.Equal(["Rhino Mascot", "Level 1", "Rhino department gains 2% more money"], rhino.Texts.Take(3).Select(t => t.Content));
        // One card is held of the two that level 1 needs, so the bar text reads 1/2, the bar is
        // half full and the next level shown is 2.
        Assert.Equal(["1/2", "lvl 2"], rhino.Texts.Skip(4).Select(t => t.Content));
        Assert.Equal(0.5f, rhino.Images[0].FillAmount);
        Assert.Equal(Mascots.IconOf(DepartmentIds.Karkidon), rhino.Images[1].Icon);
        var parking = WidgetRegistry.GetGameObject(Mascots.ListAreaId)!.Children[2].GetComponent<ListItem>()!;
        Assert.False(parking.Texts[3].Owner.ActiveSelf);
        Assert.StartsWith("+", rhino.Texts[3].Content);

        // The rhinos are not built: their mascot waits; the gazelles are open from the start, the parking always.
        Assert.False(models[DepartmentIds.Karkidon].ActiveSelf);
        Assert.True(models[DepartmentIds.Echki].ActiveSelf);
        Assert.True(models[PrefKeys.ParkingMascotName].ActiveSelf);
        Assert.False(models[DepartmentIds.Burger].ActiveSelf);
        DepartmentPurchases.Instance!.Unlock(DepartmentIds.Karkidon);
        // The figure appears on the unlock itself; the test does not call SetUI again.
        Assert.True(models[DepartmentIds.Karkidon].ActiveSelf);
        park.Settle();
    }

    [Fact]
    public void The_cards_are_stored_before_the_show_so_a_run_ended_mid_show_keeps_them()
    {
        // The preferences object is created outside both worlds, so it outlives the first one and
        // carries the store into the second.
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Coin2.Name, 500);
        Dictionary<string, (int, int)> after;
        using (var world = World.Create(new WorldOptions { Prefs = prefs, Seed = 3 }))
        {
            var park = new PanelPark(world);
            park.Click("main_shop");
            park.Settle();
            park.Click(Mascots.BigBoxButton);
            park.Click(MascotReveal.OpenBoxButton);
            world.RunSeconds(2);
            Assert.Equal(RevealPhase.Models, world.Scene.FindComponents<MascotReveal>().Single().Phase);
            after = MascotSlots.Drawable.ToDictionary(s => s.Key, s => (s.Level, s.Cards));
        }
        // The run ends here, two seconds into the show; the next one finds every card.
        using var next = World.Create(new WorldOptions { Prefs = prefs });
        // No panels are built in the second world: the slots read straight from the store. The
        // dictionaries are compared by content, so each mascot must have the same level and cards
        // as before.
        Assert.Equal(after, MascotSlots.Drawable.ToDictionary(s => s.Key, s => (s.Level, s.Cards)));
        // From an empty start no mascot can reach level 50 with one box, so all 20 cards must be
        // found again.
        Assert.Equal(20, CardsIn());
        Assert.Equal(0, PlayerStore.Coins);
    }
}
