/*
 * Builds the map panel's widgets in one pass and leaves their behaviour to components. Build
 * prepares the island data and icons, fills the strip with nodes, stacks the info panels under it
 * on one spot, then hands the strip, the info box and some buttons to an IslandMap. The pieces
 * whose visibility depends on progress are tagged with an id or put in a named group made from the
 * island's number. Those strings are the link to the code that switches the pieces, so the number
 * in one must match its island.
 */
using System.Globalization;
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The island map: a strip of island pictures, the centred one larger, moved by a swipe, the arrow buttons or the
/// arrow keys; under it the centred island's card with its income and, for the next island, its price, what a new
/// island keeps and what it starts over, and the buy button. The badges on the pictures (bought, left behind, the
/// price still to pay, where the park is now) follow the island the player is on.
/// </summary>
public static class IslandMapScreen
{
    /// <summary>
    /// Each of these two ids serves twice, as the button's tag and as its key in
    /// WidgetRegistry.ButtonClicks, so both uses have to go through the constant.
    /// </summary>
    public const string PrevButton = "islands_map_prev";
    public const string NextButton = "islands_map_next";

    /// <summary>
    /// The content width, with 24 units of margin on either side of it in the panel.
    /// </summary>
    private const float Inner = 472;
    private static readonly Vector2 NodeSize = new(124, 124);
    private static readonly Color Strip = Theme.MapStrip;
    private static readonly Color Sky = Theme.Accent;

    /// <summary>What a purchase keeps and what it starts over, as the card tells it.</summary>
    public const string ResetNote =
        "A new island starts the park over: money, departments,\nlevels, cashiers, parking and campaigns. You keep your\n" +
        "coins, mascots, claimed missions, a running x2 income\nand your settings.";

    public static void Build(SceneObject canvas)
    {
        var world = canvas.World;
        Islands.Plug(world);
        canvas.AddComponent<Islands>();
        IslandLooks.RegisterIcons(world.Meshes);
        var view = PanelView(canvas, PanelController.IslandsMapView, "islands_map_close", "Islands");
        var card = view.Owner;

        var strip = Panel(card, "map strip", new Vector2(24, 80), new Vector2(Inner, 240), Strip);
        // Pictures moved past the strip's edge are cut off there instead of being drawn over the
        // rest of the panel.
        strip.Owner.GetComponent<Widget>()!.ClipsChildren = true;
        var nodes = strip.Owner.AddFill("map nodes");
        // The loop runs one past the themes: with three themes it makes nodes 0 to 3, and node 3
        // has no theme of its own.
        for (int i = 0; i <= IslandLooks.Themes.Count; i++)
            Node(nodes.Owner, i);
        var prev = Button(strip.Owner, "prev", new Vector2(6, 96), new Vector2(44, 48), Bar, "<", Theme.Value);
        // Inner - 50 leaves 6 units after the 44 wide button, the same gap as the left one has.
        var next = Button(strip.Owner, "next", new Vector2(Inner - 50, 96), new Vector2(44, 48), Bar, ">", Theme.Value);
        Tag(prev.Owner, PrevButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tag(next.Owner, NextButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(prev.Owner, "The island before (Left arrow)");
        Tooltip.On(next.Owner, "The next island (Right arrow)");

        // The four panels made below fill this box from the same corner, so they would overlap if
        // more than one were active. At first that is island 0's alone.
        var info = Box(card, "map info", new Vector2(24, 334), new Vector2(Inner, 334)).Owner;
        var buys = new List<Button>();
        // The first island is where the player starts, so it gets neither an offer nor an owned or
        // locked part, and the returned panel is not needed.
        InfoPanel(info, 0, "Where every zoo begins: golden sand, palms\nand the first visitors.");
        var second = InfoPanel(info, 1, "Red sand and dry grass, boulders along the shore,\ncacti and acacias.");
        buys.Add(Offer(second, "map_info_1_open", 1));
        Part(second, "map_info_1_earned", "You own this island.");
        // The third island has three states where the second has two: locked until the second is
        // bought, then open for sale, then owned. Their parts share one place and all start
        // hidden.
        var third = InfoPanel(info, 2, "Snow and frosted grass, ice floes in the shallows,\nsnowmen by the shore.");
        Part(third, "map_info_2_locked", "Buy " + Islands.Names[1] + " first:\nislands come one after another.");
        buys.Add(Offer(third, "map_info_2_open", 2));
        Part(third, "map_info_2_earned", "You own this island.");
        // Made by hand rather than by InfoPanel, which would look up a name in Islands.Names and
        // show an income factor for an island that has neither here.
        var later = Box(info, "map_info_3", Vector2.Zero, new Vector2(Inner, 334)).Owner;
        Tag(later, "map_info_3", p => p.PickGameObject = true);
        Label(later, "title", Vector2.Zero, new Vector2(Inner, 36), Theme.Value, Ink, "More islands");
        Label(later, "text", new Vector2(0, 44), new Vector2(Inner, 60), Theme.Caption, Muted, "Further islands are on their way.");
        later.SetActive(false);

        // Relies on PanelView having made a child called "close" with a Button on it. If that name
        // changes, this line throws while the screen is being built.
        var close = card.Find("close")!.GetComponent<Button>()!;
        nodes.Owner.AddComponent(new IslandMap
        {
            View = view,
            MapInfo = info,
            SwipeArea = strip.Owner.GetComponent<Widget>(),
            CancelsSwipe = [.. buys, close],
        });
        // Going back an island moves the pictures to the right, hence SwipeRight for the previous
        // button and SwipeLeft for the next. Assigning by key replaces an earlier handler instead
        // of adding a second one, and the instance is looked up at the click, so nothing happens
        // while there is none.
        WidgetRegistry.ButtonClicks[PrevButton] = () => IslandMap.Instance?.SwipeRight();
        WidgetRegistry.ButtonClicks[NextButton] = () => IslandMap.Instance?.SwipeLeft();
        // The banner belongs over the park, not in the panel, so it goes on the "hud" object
        // beside this canvas. Without a parent or such a child it falls back to the canvas itself.
        OpenEffect(canvas.Parent?.Find("hud") ?? canvas);
    }

    /// <summary>Island <paramref name="i"/>'s picture with its badges; the last node stands for the islands to come.</summary>
    private static void Node(SceneObject nodes, int i)
    {
        // Every node starts on the same spot, 6 units above the strip's middle. Nothing in this
        // method spreads them out.
        var node = nodes.AddWidget("island " + i.ToString(CultureInfo.InvariantCulture), UiTree.Anchor.Center, new Vector2(0, -6), NodeSize);
        var picture = node.Owner.AddFill("picture").With<Image>();
        picture.Icon = IslandLooks.IconOf(i);
        picture.RaycastTarget = false;
        if (i == 2)
            Tag(picture.Owner, Islands.LastIslandPicture, p => p.PickImage = true);
        // The extra node past the themes is no place the park can be, so it gets no such badge.
        if (i < IslandLooks.Themes.Count)
        {
            var here = Badge(node.Owner, "here", new Vector2(0.5f, 0), new Vector2(0, 2), Go, "You are here");
            Tag(here, Islands.HereBadgePrefix + i.ToString(CultureInfo.InvariantCulture), p => p.PickGameObject = true);
            here.SetActive(false);
        }
        // Islands are bought in order and the last one on sale is number 2, so just 0 and 1 can be
        // left behind.
        if (i is 0 or 1)
        {
            var sold = Badge(node.Owner, "sold", new Vector2(0.5f, 1), new Vector2(0, -2), Muted, "Left behind");
            Tag(sold, "island_sold_" + i.ToString(CultureInfo.InvariantCulture), p => p.PickGameObject = true);
            sold.SetActive(false);
        }
        // Island 0 is not for sale, so the costs start with island 1 and the index is one lower:
        // island 2 costs IslandCosts[1].
        if (i is 1 or 2)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var price = Badge(node.Owner, "price", new Vector2(0.5f, 1), new Vector2(0, -2), Gold, "$" + Islands.IslandCosts[i - 1].ToText());
            price.AddComponent(new ObjectGroups { Groups = ["island_" + n + "_notbuyed"] });
            // Set 28 units higher than the other bottom badges, which are 26 tall, so on island 1
            // "Bought" and "Left behind" can show together with a gap of 2. This badge and the
            // price are not hidden here: their groups decide which one shows.
            var bought = Badge(node.Owner, "bought", new Vector2(0.5f, 1), new Vector2(0, -30), Sky, "Bought");
            bought.AddComponent(new ObjectGroups { Groups = ["island_" + n + "_buyed"] });
        }
    }

    private static SceneObject Badge(SceneObject node, string name, Vector2 anchor, Vector2 at, Color color, string caption)
    {
        var badge = node.AddWidget(name, anchor, at, new Vector2(118, 26));
        // The pivot takes the anchor's height, so a badge anchored at 0 hangs down from the node's
        // top edge and one anchored at 1 stands on its bottom edge. Either way it stays inside the
        // picture.
        badge.Pivot = new Vector2(0.5f, anchor.Y);
        var image = badge.With<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var text = badge.Owner.AddFill("caption").With<Text>();
        text.Content = caption;
        text.FontSize = Theme.Caption;
        text.Color = OnDark;
        return badge.Owner;
    }

    private static SceneObject InfoPanel(SceneObject info, int island, string about)
    {
        // The same string names the object and tags it, so island 2 gives "map_info_2".
        string id = "map_info_" + island.ToString(CultureInfo.InvariantCulture);
        var panel = Box(info, id, Vector2.Zero, new Vector2(Inner, 334)).Owner;
        Tag(panel, id, p => p.PickGameObject = true);
        Label(panel, "title", Vector2.Zero, new Vector2(Inner - 150, 36), Theme.Value, Ink, Islands.Names[island]);
        // The shift doubles the factor with each island: x1 for island 0, x2 for island 1 and x4
        // for island 2.
        Label(panel, "income", new Vector2(Inner - 150, 4), new Vector2(150, 30), Theme.Label, Go, "income x" + (1 << island).ToString(CultureInfo.InvariantCulture), TextAlign.End);
        Label(panel, "about", new Vector2(0, 40), new Vector2(Inner, 44), Theme.Caption, Muted, about);
        panel.SetActive(island == 0);
        return panel;
    }

    private static void Part(SceneObject panel, string id, string line)
    {
        // Starts below the title and description at 96 and ends at 326, inside the panel's 334.
        // Offer uses the same rectangle, so one part at a time may be active in a panel.
        var part = Box(panel, id, new Vector2(0, 96), new Vector2(Inner, 230)).Owner;
        Tag(part, id, p => p.PickGameObject = true);
        Label(part, "line", Vector2.Zero, new Vector2(Inner, 60), Theme.Label, Ink, line);
        part.SetActive(false);
    }

    /// <summary>The next island's offer: the reset note, its price and the buy button, grey while the balance falls short.</summary>
    private static Button Offer(SceneObject panel, string id, int index)
    {
        var part = Box(panel, id, new Vector2(0, 96), new Vector2(Inner, 230)).Owner;
        Tag(part, id, p => p.PickGameObject = true);
        Label(part, "note", Vector2.Zero, new Vector2(Inner, 96), Theme.Caption, Ink, ResetNote);
        // The caption is empty because the price text laid over the button supplies the words,
        // from the prefix and the amount.
        var buy = Button(part, "buy", new Vector2(0, 110), new Vector2(Inner, 64), Go, "");
        var price = Price(buy.Owner, "price", new Vector2(0, 4), new Vector2(Inner, 56), Theme.Value, OnDark, buy.Owner.GetComponent<Image>());
        price.Prefix = "Buy " + Islands.Names[index] + " for $";
        // The cost goes in as storage text, as the value to start from, while the badge on the
        // picture uses ToText for reading.
        price.DefaultValue = Islands.IslandCosts[index - 1].ToStorageText();
        price.SetFromDefault = true;
        string buttonId = Islands.BuyButtonPrefix + index.ToString(CultureInfo.InvariantCulture);
        Tag(buy.Owner, buttonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Label(part, "rule", new Vector2(0, 182), new Vector2(Inner, 40), Theme.Caption, Muted, "Buying needs a balance above the price.", TextAlign.Center);
        part.SetActive(false);
        return buy;
    }

    /// <summary>The welcome to a new island: a banner over the park with the island's name, cloned and shown for five seconds by a purchase.</summary>
    private static void OpenEffect(SceneObject hud)
    {
        // Both lines stay empty here, since IslandWelcome writes them each time the banner is
        // enabled.
        var banner = hud.AddWidget(Islands.OpenEffectId, UiTree.Anchor.Top, new Vector2(0, 96), new Vector2(520, 84));
        var image = banner.With<Image>();
        image.Color = Gold;
        image.RaycastTarget = false;
        var title = Label(banner.Owner, "welcome", new Vector2(0, 6), new Vector2(520, 40), Theme.Heading, Ink, "", TextAlign.Center);
        var income = Label(banner.Owner, "income", new Vector2(0, 46), new Vector2(520, 30), Theme.Body, Ink, "", TextAlign.Center);
        banner.Owner.AddComponent(new IslandWelcome { Title = title, Income = income });
        // It drops in and fades up by 0.4 s, holds still until 4.2 s, and rises out by 5 s. The
        // colour keys carry their own red, green and blue, so changing the image's colour above
        // does not change the banner while the clip plays.
        var fade = new AnimationClip("welcome")
            .Position("", (0, new Vector3(0, -40, 0)), (0.4f, Vector3.Zero), (4.2f, Vector3.Zero), (5f, new Vector3(0, -30, 0)))
            .Color("", (0, new Vector4(0.93f, 0.66f, 0.16f, 0)), (0.4f, new Vector4(0.93f, 0.66f, 0.16f, 1)), (4.2f, new Vector4(0.93f, 0.66f, 0.16f, 1)), (5f, new Vector4(0.93f, 0.66f, 0.16f, 0)));
        banner.Owner.AddComponent<Animation>().WithClips(fade).PlayOnEnable = true;
        Tag(banner.Owner, Islands.OpenEffectId, p => p.PickGameObject = true);
        banner.Owner.SetActive(false);
    }
}
