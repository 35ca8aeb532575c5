using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The entrance panel's list of cashier windows: a row per open window (number, level, service rate, queue with
/// its colour, upgrade button with price and payback) and, while fewer than eight are open, a row offering the
/// next one. The list is rebuilt after each opening and updated in place after an upgrade and on every queue
/// change. It owns the panel controller's entrance hook.
/// <para>
/// Window row parts: texts 0 name, 1 level, 2 queue length, 3 rate, 4 payback; image 0 the queue badge; money
/// 0 the upgrade price; object 0 the upgrade button. Offer row: text 0 name, 1 payback; money 0 the price;
/// object 0 the hire button. The buttons are named <c>kassir_upgrade_W</c> and <see cref="OfferButtonName"/>,
/// which is how play scripts press them.
/// </para>
/// <para>
/// Object 1 of either row, where the template has one, is the first-run tutorial's marker: a button that gives
/// the row's upgrade or hire for free. Markers start hidden; the tutorial finds them in its shared state and
/// shows them while its step asks for them, and hears of each free upgrade and hire.
/// </para>
/// </summary>
public sealed class EntrancePanel : Component
{
    public const string OfferButtonName = "kassir_offer";
    public const string UpgradeButtonPrefix = "kassir_upgrade_";
    public const string FreeUpgradeButtonPrefix = "kassir_tutorial_upgrade_";
    public const string FreeOfferButtonName = "kassir_tutorial_offer";

    /// <summary>What the first-run tutorial hears after a free upgrade of a window and after a free hire.</summary>
    public const string FreeUpgradeEvent = "enterence_upgrade";
    public const string FreeHireEvent = "enterence_hire";

    /// <summary>Where the rows go; found as "cashier_createarea" when not set.</summary>
    public SceneObject? Area;

    public SceneObject? WindowTemplate;
    public SceneObject? OfferTemplate;

    /// <summary>Height of one row in UI units; rows stack from the top of <see cref="Area"/>.</summary>
    public float RowHeight = 64;

    /// <summary>The open windows' rows, in window order.</summary>
    public List<ListItem> WindowItems = [];

    public ListItem? OfferItem;

    /// <summary>
    /// Queue badge colours by queue length (longer queues use the last). They run from blue through pale yellow
    /// to dark red, changing in lightness as well as hue, so players who tell red from green poorly still read
    /// short from long; the badge also shows the number itself.
    /// </summary>
    public static IReadOnlyList<Color> QueueColours { get; } =
    [
        new(0.19f, 0.42f, 0.72f), new(0.27f, 0.53f, 0.78f), new(0.42f, 0.65f, 0.83f), new(0.62f, 0.78f, 0.87f),
        new(0.84f, 0.89f, 0.82f), new(0.99f, 0.93f, 0.62f), new(0.99f, 0.82f, 0.46f), new(0.97f, 0.68f, 0.34f),
        new(0.93f, 0.51f, 0.25f), new(0.84f, 0.33f, 0.18f), new(0.7f, 0.18f, 0.15f), new(0.52f, 0.08f, 0.12f),
    ];

    public static Color QueueColour(int length) => QueueColours[Math.Clamp(length, 0, QueueColours.Count - 1)];

    /// <summary>Dark text on the light badges, white on the dark ones.</summary>
    public static Color QueueTextColour(int length)
    {
        var c = QueueColour(length);
        return 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.55f ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
    }

    /// <summary>Service rate of a window: level × 0.3 + 6 a minute, cut (not rounded) after one decimal: "6.3 / min", "9 / min".</summary>
    public static string RateText(int level)
    {
        float rate = level * 0.3f + 6f;
        string text = rate.ToString(CultureInfo.InvariantCulture);
        int point = text.IndexOf('.', StringComparison.Ordinal);
        if (point >= 0 && text.Length > point + 2)
            text = text[..(point + 2)];
        return text + " / min";
    }

    /// <summary>The name window <paramref name="w"/> (0..7) goes by in the missions: "kasir_1" for the first.</summary>
    public static string MissionCashierKey(int w) => "kasir_" + (w + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>How many windows are open, counted from window 0 up to the first closed one.</summary>
    public static int OpenWindows()
    {
        Entrance.WindowLevel(0);
        int n = 0;
        while (n < Entrance.WindowCount && PlayerStore.GetInt(PrefKeys.WindowLevel(n)) > 0)
            n++;
        return n;
    }

    protected internal override void OnCreate()
    {
        World.State<UiLinks>().BuildEntrancePanel.TrySetHandler(this, Draw);
        Entrance.QueueLengthChanged += ShowQueues;
        if (Owner.GetComponent<View>() is { } view)
            view.ShowStarted += RefreshPaybacks;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        World.State<UiLinks>().BuildEntrancePanel.ClearHandler(this);
        Entrance.QueueLengthChanged -= ShowQueues;
    }

    protected internal override void OnCloned(CloneMap map) => WindowItems = [];

    /// <summary>Builds the whole list afresh.</summary>
    public void Draw()
    {
        Area ??= WidgetRegistry.GameObjects.GetValueOrDefault("cashier_createarea");
        if (Area is null || WindowTemplate is null || OfferTemplate is null)
            return;
        for (int i = Area.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(Area.GetChild(i));
        WindowItems.Clear();
        OfferItem = null;
        var tutorial = World.State<FirstRunTutorialState>();
        tutorial.WindowMarkers.Clear();
        tutorial.HireMarkers.Clear();

        int n = OpenWindows();
        for (int w = 0; w < n; w++)
        {
            var item = AddRow(WindowTemplate, w);
            item.Objects[0].Name = UpgradeButtonPrefix + w.ToString(CultureInfo.InvariantCulture);
            item.ClickAction += Upgrade;
            if (Marker(item, FreeUpgradeButtonPrefix + w.ToString(CultureInfo.InvariantCulture)) is { } marker)
            {
                item.ClickAction2 += FreeUpgrade;
                tutorial.WindowMarkers.Add(marker);
            }
            WindowItems.Add(item);
            FillWindow(w);
        }
        if (n < Entrance.WindowCount)
        {
            var offer = AddRow(OfferTemplate, n);
            offer.Objects[0].Name = OfferButtonName;
            offer.Texts[0].Content = "Cashier " + (n + 1).ToString(CultureInfo.InvariantCulture);
            offer.Moneys[0].SetMoney(Entrance.OpeningPrice(n));
            offer.ClickAction += Hire;
            if (Marker(offer, FreeOfferButtonName) is { } marker)
            {
                offer.ClickAction2 += FreeHire;
                tutorial.HireMarkers.Add(marker);
            }
            OfferItem = offer;
        }
        RefreshPaybacks();
        ShowQueues(Entrance.QueueLengths);
    }

    /// <summary>Raises window <paramref name="w"/> one level when the balance is strictly greater than the price.</summary>
    public void Upgrade(int w)
    {
        if (w < 0 || w >= WindowItems.Count)
            return;
        int level = Entrance.WindowLevel(w);
        if (level >= Entrance.LastWindowLevel)
            return;
        var price = Entrance.UpgradePrice(w, level);
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return;
        PlayerStore.Balance = balance - price;
        BalanceDisplay.RefreshAll();
        PlayerStore.SetInt(PrefKeys.WindowLevel(w).Name, level + 1);
        World.State<UiLinks>().MissionCashierLevel.Raise(MissionCashierKey(w), level + 1);
        FillWindow(w);
        RefreshPaybacks();
        ShowQueues(Entrance.QueueLengths);
        Entrance.Instance?.Open();
    }

    /// <summary>Opens the next window when the balance is strictly greater than its price, and rebuilds the list.</summary>
    public void Hire(int n)
    {
        if (n != OpenWindows() || n >= Entrance.WindowCount)
            return;
        var price = Entrance.OpeningPrice(n);
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return;
        PlayerStore.Balance = balance - price;
        BalanceDisplay.RefreshAll();
        PlayerStore.SetInt(PrefKeys.WindowLevel(n).Name, 1);
        World.State<UiLinks>().MissionLevel.Raise(MissionCashierKey(n), 1);
        Draw();
        if (Entrance.Instance is { } entrance)
        {
            entrance.SetModels();
            entrance.Open();
        }
    }

    /// <summary>
    /// The tutorial's free upgrade of window <paramref name="w"/>: the count of free upgrades goes up, the window
    /// gains a level without payment, and the tutorial hears of it. Nothing is given while no tutorial runs.
    /// </summary>
    public void FreeUpgrade(int w)
    {
        if (!World.State<FirstRunTutorialState>().IsActive || w < 0 || w >= WindowItems.Count)
            return;
        int level = Entrance.WindowLevel(w);
        if (level >= Entrance.LastWindowLevel)
            return;
        PlayerStore.SetInt(PrefKeys.EntranceUpgrades.Name, PlayerStore.GetInt(PrefKeys.EntranceUpgrades) + 1);
        PlayerStore.SetInt(PrefKeys.WindowLevel(w).Name, level + 1);
        World.State<UiLinks>().MissionLevel.Raise(CashierMissionKey(w), level + 1);
        FillWindow(w);
        RefreshPaybacks();
        ShowQueues(Entrance.QueueLengths);
        Entrance.Instance?.Open();
        World.State<FirstRunTutorialState>().NewEvent.Raise(FreeUpgradeEvent);
    }

    /// <summary>The tutorial's free hire of the next window, as <see cref="Hire"/> without the price; the tutorial hears of it.</summary>
    public void FreeHire(int n)
    {
        if (!World.State<FirstRunTutorialState>().IsActive || n != OpenWindows() || n >= Entrance.WindowCount)
            return;
        PlayerStore.SetInt(PrefKeys.WindowLevel(n).Name, 1);
        World.State<UiLinks>().MissionLevel.Raise(CashierMissionKey(n), 1);
        Draw();
        if (Entrance.Instance is { } entrance)
        {
            entrance.SetModels();
            entrance.Open();
        }
        World.State<FirstRunTutorialState>().NewEvent.Raise(FreeHireEvent);
    }

    /// <summary>The missions' name of window <paramref name="w"/>: "kasir_" and its number from 1.</summary>
    public static string CashierMissionKey(int w) => "kasir_" + (w + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The row's tutorial marker (object 1), named and hidden; null for a template without one.</summary>
    private static SceneObject? Marker(ListItem item, string name)
    {
        if (item.Objects.Count < 2)
            return null;
        var marker = item.Objects[1];
        marker.Name = name;
        marker.SetActive(false);
        return marker;
    }

    private ListItem AddRow(SceneObject template, int id)
    {
        var row = SceneObject.Instantiate(template, Area);
        if (row.GetComponent<Widget>() is { } widget)
            widget.Position = new System.Numerics.Vector2(widget.Position.X, id * RowHeight);
        row.SetActive(true);
        var item = row.GetComponent<ListItem>()!;
        item.SavedId = id;
        item.SavedId2 = id;
        return item;
    }

    private void FillWindow(int w)
    {
        var item = WindowItems[w];
        int level = Entrance.WindowLevel(w);
        item.Texts[0].Content = "Cashier " + (w + 1).ToString(CultureInfo.InvariantCulture);
        item.Texts[1].Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
        item.Texts[3].Content = RateText(level);
        bool atTop = level >= Entrance.LastWindowLevel;
        item.Objects[0].SetActive(!atTop);
        if (!atTop)
            item.Moneys[0].SetMoney(Entrance.UpgradePrice(w, level));
    }

    /// <summary>The payback lines follow the park's flow, which any upgrade anywhere changes: refreshed on every opening of the panel.</summary>
    private void RefreshPaybacks()
    {
        for (int w = 0; w < WindowItems.Count; w++)
        {
            int level = Entrance.WindowLevel(w);
            WindowItems[w].Texts[4].Content = level >= Entrance.LastWindowLevel ? "" : Payback.ForWindow(w, level, Entrance.UpgradePrice(w, level));
        }
        if (OfferItem is { } offer)
            offer.Texts[1].Content = Payback.ForWindow(offer.SavedId, 0, Entrance.OpeningPrice(offer.SavedId));
    }

    private void ShowQueues(int[] lengths)
    {
        for (int w = 0; w < WindowItems.Count && w < lengths.Length; w++)
        {
            var item = WindowItems[w];
            int length = lengths[w];
            item.Texts[2].Content = length.ToString(CultureInfo.InvariantCulture);
            item.Texts[2].Color = QueueTextColour(length);
            item.Images[0].Color = QueueColour(length);
        }
    }
}
