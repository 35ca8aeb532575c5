using System.Globalization;
using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// Mascots: boxes of random cards bought with coins in the shop, each card one step towards a mascot's next level
/// (L + 1 cards from level L, at most level 50); every level adds 2 % to its department's tickets or the parking
/// fee. The cards of a box are in the store before the reveal show starts, so a show cut short loses nothing. It
/// keeps the shop's list of mascots won and the park's mascot beside every open department that has one.
/// <para>
/// List row parts: texts 0 name, 1 level, 2 bonus line, 3 money a minute (hidden for the parking), 4 cards, 5 the
/// next level; images 0 the card bar, 1 the mascot's picture.
/// </para>
/// </summary>
public sealed class Mascots : Component
{
    public const string ShopView = "shop_view";
    public const string RevealView = "mascot_view";
    public const string ListAreaId = "all_mascots_create_area";
    public const string SmallBoxButton = "small_mascot_buy";
    public const string BigBoxButton = "big_mascot_buy";
    public const string ParkModelPrefix = "mascod_realmodel_";

    /// <summary>The shop's line that tells why a box was not sold.</summary>
    public const string ShopNoteId = "shop_note";

    public const int SmallBoxPrice = 100;
    public const int SmallBoxCards = 3;
    public const int BigBoxPrice = 500;
    public const int BigBoxCards = 20;

    /// <summary>Where the list rows go; found by <see cref="ListAreaId"/> when not set.</summary>
    public SceneObject? ListArea;

    public SceneObject? ItemTemplate;

    /// <summary>Shows what a box brought; the store is already up to date when it is called.</summary>
    public MascotReveal? Reveal;

    /// <summary>Set by every box bought, never cleared: the shop redraws its list on opening while it is set.</summary>
    public bool SomethingChanged;

    /// <summary>Levels and cards of every slot before the cards of the last box, in <see cref="MascotSlots.All"/> order.</summary>
    public List<int> OldLevels { get; } = [];

    public List<int> OldCards { get; } = [];

    /// <summary>How many boxes this run sold, for the run report.</summary>
    public int BoxesBought { get; private set; }

    public static Mascots? Instance => World.Current.Single<Mascots>();

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        World.State<UiLinks>().InitMascots.TrySetHandler(this, Init);
        ParkEvents.Current.Mascots.RedrawDue += SetUI;
        World.Report.AddContributor(json =>
        {
            var levels = new JsonObject();
            foreach (var slot in MascotSlots.Drawable)
            {
                if (slot.Exists)
                    levels[slot.Key] = slot.Level;
            }
            json["mascots"] = levels;
            json["mascotBoxes"] = BoxesBought;
        });
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        World.State<UiLinks>().InitMascots.ClearHandler(this);
        ParkEvents.Current.Mascots.RedrawDue -= SetUI;
    }

    /// <summary>Builds the list and the park's mascots and binds the two box buttons; the shop redraws on opening after a purchase.</summary>
    public void Init()
    {
        SetUI();
        WidgetRegistry.ButtonClicks[SmallBoxButton] = () => BuyBox(small: true);
        WidgetRegistry.ButtonClicks[BigBoxButton] = () => BuyBox(small: false);
        if (WidgetRegistry.Views.GetValueOrDefault(ShopView) is { } shop)
        {
            shop.ShowStarted += () =>
            {
                Note("");
                if (SomethingChanged)
                    SetUI();
            };
        }
    }

    /// <summary>The slots a card can be drawn for now: below level 50, the safari and zebras from the second island, the monkeys from the third.</summary>
    public static List<MascotSlot> DrawableNow()
    {
        int island = PlayerStore.GetInt(PrefKeys.CurrentIsland);
        var slots = new List<MascotSlot>();
        foreach (var slot in MascotSlots.Drawable)
        {
            if (slot.FromIsland <= island && slot.Level < MascotSlots.MaxLevel)
                slots.Add(slot);
        }
        return slots;
    }

    /// <summary>
    /// Sells a box when the coins are at least its price: the cards go into the store at once, the shop gives way
    /// to the reveal show. When every mascot that can be won is at level 50 the box would hold nothing, so it is not
    /// sold and the coins stay. Returns whether it was sold.
    /// </summary>
    public bool BuyBox(bool small)
    {
        int price = small ? SmallBoxPrice : BigBoxPrice;
        int cards = small ? SmallBoxCards : BigBoxCards;
        if (PlayerStore.Coins < price)
        {
            Note("Not enough coins: this box costs " + price.ToString(CultureInfo.InvariantCulture) + ".");
            return false;
        }
        if (DrawableNow().Count == 0)
        {
            Note("Every mascot is at level " + MascotSlots.MaxLevel.ToString(CultureInfo.InvariantCulture) + ": no box can raise one further.");
            World.Log.Info("Mascot box not sold: every mascot that can be won is at the top level.");
            return false;
        }
        PlayerStore.Coins -= price;
        CoinDisplay.RefreshAll();
        WidgetRegistry.Views.GetValueOrDefault(ShopView)?.HideImmediately();
        if (WidgetRegistry.Views.GetValueOrDefault(RevealView) is { } reveal)
        {
            reveal.ShowImmediately();
            if (PanelController.Instance is { } panels)
                panels.ActiveView = reveal;
        }
        SaveOlds();
        var won = DrawCards(cards);
        SomethingChanged = true;
        BoxesBought++;
        var keys = new List<string>();
        var counts = new List<int>();
        var oldCards = new List<int>();
        var oldLevels = new List<int>();
        foreach (var (slot, count) in won)
        {
            int at = IndexOf(slot);
            keys.Add(slot.Key);
            counts.Add(count);
            oldCards.Add(OldCards[at]);
            oldLevels.Add(OldLevels[at]);
        }
        World.Log.Info($"Mascot box ({(small ? "small" : "big")}): " + string.Join(", ", won.Select(w => w.Slot.Key + " x" + w.Count.ToString(CultureInfo.InvariantCulture))) + ".");
        Reveal?.ShowAnimation(small, keys, oldCards, oldLevels, counts);
        return true;
    }

    /// <summary>
    /// Credits <paramref name="cards"/> cards one by one, each to a slot drawn uniformly among those that can take
    /// it at that moment (a mascot that reaches level 50 within the box gets no more of it). Returns the slots in
    /// the order they were first drawn, with their counts.
    /// </summary>
    public List<(MascotSlot Slot, int Count)> DrawCards(int cards)
    {
        var won = new List<(MascotSlot Slot, int Count)>();
        for (int i = 0; i < cards; i++)
        {
            var slots = DrawableNow();
            if (slots.Count == 0)
                break;
            var slot = slots[World.Random.Range(0, slots.Count)];
            int found = won.FindIndex(w => w.Slot == slot);
            if (found < 0)
                won.Add((slot, 1));
            else
                won[found] = (slot, won[found].Count + 1);
            AddCard(slot);
        }
        return won;
    }

    /// <summary>One card for <paramref name="slot"/>: the L + 1st card of level L raises the level and starts the count again.</summary>
    public static void AddCard(MascotSlot slot)
    {
        int level = slot.Level;
        if (level >= MascotSlots.MaxLevel)
            return;
        int cards = slot.Cards + 1;
        if (cards >= level + 1)
        {
            PlayerStore.SetInt(PrefKeys.MascotLevel(slot.Key).Name, level + 1);
            cards = 0;
        }
        PlayerStore.SetInt(PrefKeys.MascotFragments(slot.Key).Name, cards);
    }

    /// <summary>Copies every slot's level and card count, before a box's cards.</summary>
    public void SaveOlds()
    {
        OldLevels.Clear();
        OldCards.Clear();
        foreach (var slot in MascotSlots.All)
        {
            OldLevels.Add(slot.Level);
            OldCards.Add(slot.Cards);
        }
    }

    /// <summary>Rebuilds the shop's list of mascots won and shows each park mascot whose department is open (the parking's always).</summary>
    public void SetUI()
    {
        ListArea ??= WidgetRegistry.GameObjects.GetValueOrDefault(ListAreaId);
        if (ListArea is not null)
        {
            for (int i = ListArea.ChildCount - 1; i >= 0; i--)
                SceneObject.Destroy(ListArea.GetChild(i));
        }
        foreach (var slot in MascotSlots.Drawable)
        {
            bool exists = slot.Exists;
            bool open = string.Equals(slot.Key, PrefKeys.ParkingMascotName, StringComparison.Ordinal) || DepartmentPurchases.IsUnlocked(slot.Key);
            WidgetRegistry.GameObjects.GetValueOrDefault(ParkModelPrefix + slot.Key)?.SetActive(exists && open);
            if (exists && ListArea is not null && ItemTemplate is not null)
                AddRow(slot);
        }
    }

    private void AddRow(MascotSlot slot)
    {
        var row = SceneObject.Instantiate(ItemTemplate!, ListArea);
        row.Name = "mascot_" + slot.Key;
        row.SetActive(true);
        var item = row.GetComponent<ListItem>()!;
        item.SavedId = slot.Number;
        int level = slot.Level;
        int cards = slot.Cards;
        string bonus = (2 * level).ToString(CultureInfo.InvariantCulture);
        item.Texts[0].Content = slot.DisplayName + " Mascot";
        item.Texts[1].Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
        item.Texts[2].Content = slot.DisplayName + " department gains " + bonus + "% more money";
        bool parking = string.Equals(slot.Key, PrefKeys.ParkingMascotName, StringComparison.Ordinal);
        item.Texts[3].Owner.SetActive(!parking);
        if (!parking && Department.Find(slot.Key) is { } department)
        {
            var gain = department.TicketCostWithoutMascot * (CapacityLevels.CurrentSize(slot.Key) * 3 * 2 * level) * 0.01f;
            // A young department's share is under a coin a minute: say so rather than "+0".
            item.Texts[3].Content = gain > BigNumber.Zero ? "+" + gain.ToShortText() + "/min" : "+<1/min";
        }
        bool top = level >= MascotSlots.MaxLevel;
        item.Texts[4].Content = top ? "MAX" : cards.ToString(CultureInfo.InvariantCulture) + "/" + (level + 1).ToString(CultureInfo.InvariantCulture);
        item.Texts[5].Content = top ? "top level" : "lvl " + (level + 1).ToString(CultureInfo.InvariantCulture);
        item.Images[0].FillAmount = top ? 1 : cards / (float)(level + 1);
        if (item.Images.Count > 1)
            item.Images[1].Icon = IconOf(slot.Key);
    }

    /// <summary>The picture id of a mascot, for panels; the content registers the meshes under it.</summary>
    public static string IconOf(string key) => "mascot." + key;

    private static int IndexOf(MascotSlot slot)
    {
        for (int i = 0; i < MascotSlots.All.Count; i++)
        {
            if (MascotSlots.All[i] == slot)
                return i;
        }
        return -1;
    }

    private static void Note(string line)
    {
        if (WidgetRegistry.Texts.GetValueOrDefault(ShopNoteId) is { } note)
            note.Content = line;
    }
}
