/*
 * Builds the widget trees of three pages once, at fixed coordinates, and leaves the live values to
 * other components. Texts, prices and buttons that change later are tagged with string ids, so
 * those ids are the contract with the code that looks the widgets up. Bars, build rows and their
 * price texts are instead handed over as direct references, to a Statistics component and an
 * OfficeBuildPage component. The three Build methods do not depend on each other; Figure and Money
 * are shared helpers of the statistics page.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// What the office's three tabs hold: the statistics page with its income chart, the four advertising campaigns,
/// and the build offers of the departments not open yet. Each page is laid out on the tab's own box.
/// </summary>
public static class OfficePages
{
    /// <summary>
    /// Width in UI units that all three pages lay out against; the column positions below are
    /// literals chosen to fit it, so changing it alone does not move them.
    /// </summary>
    private const float Inner = 472;

    /// <summary>
    /// Keyed by campaign name with exact case. The percentages and durations are plain text, not
    /// read from the campaigns, so a change to a campaign's numbers has to be repeated here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (string Title, string Note)> CampaignTexts = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
    {
        ["gazeta"] = ("Newspaper", "20% more cars for 55 min"),
        ["radio"] = ("Radio", "40% more cars for 1 h"),
        ["tv"] = ("Television", "70% more cars for 2 h"),
        ["internet"] = ("Internet", "Twice the cars for 2 h 30 min"),
    };

    /// <summary>The statistics page; its owner goes on <paramref name="alwaysOn"/> so the chart samples while the office is closed.</summary>
    public static void BuildStatistics(SceneObject page, SceneObject alwaysOn)
    {
        // Two columns starting at 0 and 236, two rows at 0 and 54: with blocks 232 wide and 50
        // tall this leaves 4 units between them.
        Figure(page, 0, 0, "Cars parked", "statistics_free_parking_spaces");
        Figure(page, 236, 0, "Cashiers admit", "statistics_visitors_amount");
        Figure(page, 0, 54, "Park income", "statistics_totalincome");
        Figure(page, 236, 54, "Total capacity", "statistics_zoo_total_capacity");

        var chart = Panel(page, "income chart", new Vector2(0, 112), new Vector2(Inner, 134), Card);
        var scale = Label(chart.Owner, "caption", new Vector2(8, 2), new Vector2(Inner - 16, 22), Theme.Caption, Muted);
        var plot = Box(chart.Owner, "bars", new Vector2(8, 26), new Vector2(Inner - 16, 100)).Owner;
        var bars = new List<Image>();
        // Inner is a float, so this division keeps its fraction and the slots together fill the
        // plot's 456 units exactly.
        float slot = (Inner - 16) / Statistics.HistoryLength;
        for (int i = 0; i < Statistics.HistoryLength; i++)
        {
            // One unit narrower than its slot, which leaves a gap between neighbouring bars. Each
            // starts hidden at the full plot height of 100.
            var bar = Panel(plot, "bar " + i, new Vector2(i * slot, 0), new Vector2(slot - 1, 100), Go);
            bar.RaycastTarget = false;
            bar.Owner.SetActive(false);
            bars.Add(bar);
        }

        // Headings share x and width with the cells below: name 8 to 128, income to 238, serving
        // to 338, spent to 464. Move a heading and its cell together.
        Label(page, "head name", new Vector2(8, 254), new Vector2(120, 22), Theme.Caption, Muted, "Department");
        Label(page, "head income", new Vector2(128, 254), new Vector2(110, 22), Theme.Caption, Muted, "Income/min", TextAlign.End);
        Label(page, "head serving", new Vector2(238, 254), new Vector2(100, 22), Theme.Caption, Muted, "Serves", TextAlign.End);
        Label(page, "head spent", new Vector2(338, 254), new Vector2(126, 22), Theme.Caption, Muted, "Spent", TextAlign.End);
        for (int d = 0; d < DepartmentIds.Count; d++)
        {
            string id = DepartmentIds.All[d];
            // Rows are 28 tall on a pitch of 30, starting just under the headings; the third one
            // (d = 2) sits at 278 + 60 = 338.
            var row = Box(page, "statistics_dep_" + id, new Vector2(0, 278 + d * 30), new Vector2(Inner, 28)).Owner;
            Tag(row, "statistics_dep_" + id, p => p.PickGameObject = true);
            Label(row, "name", new Vector2(8, 0), new Vector2(120, 28), Theme.Caption, Ink, DepartmentIds.DisplayNames[d]);
            Money(row, "income", new Vector2(128, 0), 110, "statistics_dep_" + id + "_income");
            var serving = Label(row, "serving", new Vector2(238, 0), new Vector2(100, 28), Theme.Caption, Ink, "", TextAlign.End);
            Tag(serving.Owner, "statistics_dep_" + id + "_serving", p => p.PickText = true);
            Money(row, "spent", new Vector2(338, 0), 126, "statistics_dep_" + id + "_totalcost");
        }
        // ChartHeight repeats the height given to the plot and the bars above, so the three must
        // change together.
        alwaysOn.AddComponent(new Statistics { ChartBars = bars, ChartScale = scale, ChartHeight = 100 });
    }

    public static void BuildMarketing(SceneObject page)
    {
        for (int i = 0; i < Marketing.Campaigns.Count; i++)
        {
            var campaign = Marketing.Campaigns[i];
            // The indexer throws when a campaign has no entry in CampaignTexts, so a new campaign
            // needs its texts added first.
            var (title, note) = CampaignTexts[campaign.Name];
            var block = Panel(page, campaign.Name, new Vector2(0, i * 124), new Vector2(Inner, 116), Card);
            Icon(block.Owner, "icon", new Vector2(16, 14), 24, UiGlyphs.Megaphone, Theme.Muted);
            Label(block.Owner, "title", new Vector2(48, 10), new Vector2(188, 32), Theme.Subtitle, Ink, title);
            Label(block.Owner, "note", new Vector2(16, 46), new Vector2(220, 56), Theme.Caption, Muted, note);
            // Occupies nearly the same area as the buy button below and starts empty.
            var status = Label(block.Owner, "status", new Vector2(240, 14), new Vector2(216, 88), Theme.Subtitle, Go, "", TextAlign.Center);
            Tag(status.Owner, campaign.StatusId, p => p.PickText = true);
            var buy = Button(block.Owner, "buy", new Vector2(240, 16), new Vector2(216, 84), Gold, "");
            Tag(buy.Owner, campaign.ButtonId, p =>
            {
                p.PickGameObject = true;
                p.SyncButton = true;
            });
            var price = Price(buy.Owner, "cost", new Vector2(0, 32), new Vector2(216, 44), Theme.Title, OnDark, buy.Owner.GetComponent<Image>());
            var caption = Label(buy.Owner, "caption", new Vector2(0, 6), new Vector2(216, 24), Theme.Caption, OnDark, "START", TextAlign.Center);
            // Takes the caption's own position and size along with the caption object; if the
            // caption moves, change these as well.
            Shortfall(price, buy.Owner, new Vector2(0, 6), new Vector2(216, 24), caption.Owner);
            // The cost is fixed per campaign, so the price is filled from this default and carries
            // no money id of its own.
            price.DefaultValue = campaign.Cost;
            price.SetFromDefault = true;
        }
    }

    public static void BuildOffice(SceneObject page)
    {
        // Rows and prices are filled in the same pass, so one index means the same department in
        // both.
        var rows = new List<SceneObject>();
        var prices = new List<Text>();
        foreach (string id in DepartmentPurchases.OfficeBuildOrder)
        {
            int d = DepartmentIds.IndexOf(id);
            // Each row is created at the page's origin, so at this point they all overlap; no
            // position is worked out in this loop.
            var row = Panel(page, "build " + id, Vector2.Zero, new Vector2(Inner, 64), Card);
            var icon = Panel(row.Owner, "icon", new Vector2(8, 8), new Vector2(48, 48), Color.White);
            icon.RaycastTarget = false;
            icon.Icon = ScreenIcons.IdOf(id);
            // An id that DepartmentIds does not know gives a negative index, and the raw id is
            // shown instead of a display name.
            Label(row.Owner, "name", new Vector2(68, 4), new Vector2(220, 30), Theme.Label, Ink, d >= 0 ? DepartmentIds.DisplayNames[d] : id);
            var buy = Button(row.Owner, "build", new Vector2(300, 8), new Vector2(164, 48), Gold, "");
            var caption = Label(buy.Owner, "caption", Vector2.Zero, new Vector2(164, 48), Theme.Subtitle, OnDark, "BUILD", TextAlign.Center);
            var price = Price(row.Owner, "price", new Vector2(68, 34), new Vector2(220, 26), Theme.Body, Muted, buy.Owner.GetComponent<Image>(), TextAlign.Start);
            Shortfall(price, buy.Owner, Vector2.Zero, new Vector2(164, 48), caption.Owner);
            prices.Add(price.ShowArea!);
            Tag(buy.Owner, "buildit_" + id + "_buyButton", p =>
            {
                p.PickGameObject = true;
                p.SyncButton = true;
            });
            rows.Add(row.Owner);
        }
        // Lies over the place where the rows start, hence hidden until it is needed.
        var done = Label(page, "all built", new Vector2(0, 0), new Vector2(Inner, 80), Theme.Subtitle, Muted, "Every department is built.", TextAlign.Center);
        done.Owner.SetActive(false);
        page.AddComponent(new OfficeBuildPage { Rows = rows, Prices = prices, AllBuilt = done.Owner });
    }

    private static void Figure(SceneObject page, float x, float y, string caption, string id)
    {
        // The 4 units taken off the 236 column pitch form the gap between the two columns.
        var block = Panel(page, caption, new Vector2(x, y), new Vector2(236 - 4, 50), Card);
        Label(block.Owner, "caption", new Vector2(10, 2), new Vector2(212, 20), Theme.Caption, Muted, caption);
        var value = Label(block.Owner, "value", new Vector2(10, 22), new Vector2(212, 26), Theme.Label, Ink);
        Tag(value.Owner, id, p => p.PickText = true);
    }

    private static void Money(SceneObject row, string name, Vector2 at, float width, string id)
    {
        // Passes null where the purchase prices pass their button's image, since these amounts
        // belong to no button.
        var money = Price(row, name, at, new Vector2(width, 28), Theme.Caption, Ink, null, TextAlign.End);
        Tag(money.Owner, id, p => p.PickMoney = true);
    }
}
