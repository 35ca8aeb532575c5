using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;

namespace Wildmere.Devtools;

/// <summary>
/// Everything the park's panels offer for money right now, each with the price its panel shows and the gain the
/// bot's model gives it: department levels, capacity and queue steps, new departments, cashier windows and their
/// levels, parking levels and extras, and the advertising campaigns. Only what a panel would show a button for is
/// listed (a capacity step past the department's required level, the next window only, later campaigns only).
/// </summary>
public static class BotOffers
{
    /// <summary>
    /// A new department is weighed with its levels up to each of these (just past each doubling of its ticket), as
    /// far as the highest level of the park's open departments: its first levels are cheap, so a player buys them
    /// with it.
    /// </summary>
    private static readonly int[] FirstLevels = [1, 11, 26, 51, 76, 101, 151, 201, 251, 301, 401, 501, 751, 1001, 1251, 1501, 1751, 2001];

    public static List<BotOffer> List(BotFlow flow)
    {
        var offers = new List<BotOffer>();
        var now = BotFlow.Now();
        double income = flow.Income(now);
        var costs = CostTable.Instance;
        foreach (string id in DepartmentIds.All)
        {
            if (Department.Find(id) is not { } department)
                continue;
            var d = now.Departments[id];
            var panel = BotPanel.ForDepartment(id);
            if (!d.Open)
            {
                if (PlayerStore.GetInt(PrefKeys.DepartmentBuilding(id)) == 1 || DepartmentPurchases.Instance?.BuyCost(id) is not { } build)
                    continue;
                var offer = new BotOffer(BotOfferKind.Build, id, build, panel, "buy_dep",
                    () => DepartmentPurchases.IsUnlocked(id) || PlayerStore.GetInt(PrefKeys.DepartmentBuilding(id)) == 1);
                WeighNewDepartment(offer, flow, now, income, department);
                offers.Add(offer);
                continue;
            }
            int level = d.Level;
            if (level < LevelMilestones.Last)
            {
                var price = new BigNumber(department.BasicCost) * costs.Price(level);
                var offer = new BotOffer(BotOfferKind.Level, id, price, panel, "dep_upgrade_lvl",
                    () => PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)) > level);
                offer.Gain = flow.Income(With(now, id, d with { Level = level + 1 })) - income;
                offers.Add(offer);
            }
            int capacity = CapacityLevels.Level(id);
            if (capacity < CapacityLevels.LastLevel && level >= CapacityLevels.RequiredLevel(capacity))
            {
                var offer = new BotOffer(BotOfferKind.Capacity, id, costs.PriceOf(id, capacity), panel, "dep_upgrade_capacity",
                    () => CapacityLevels.Level(id) > capacity);
                offer.Gain = flow.Income(With(now, id, d with { Capacity = CapacityLevels.SizeAt(capacity + 1) })) - income;
                offers.Add(offer);
            }
            int queue = QueueLevels.Level(id);
            if (queue < CapacityLevels.LastLevel && level >= CapacityLevels.RequiredLevel(queue))
            {
                var offer = new BotOffer(BotOfferKind.Queue, id, costs.PriceOf(id, queue), panel, "dep_upgrade_queue",
                    () => QueueLevels.Level(id) > queue);
                offer.Gain = flow.Income(With(now, id, d with { Queue = CapacityLevels.SizeAt(queue + 1) })) - income;
                offers.Add(offer);
            }
        }
        AddWindows(offers, flow, now, income);
        AddParking(offers, flow, now, income);
        AddCampaigns(offers, flow, now, income);
        if (NextIsland() is { } island)
            offers.Add(island);
        return offers;
    }

    /// <summary>The prices of the islands after the first, in order.</summary>
    public static IReadOnlyList<BigNumber> IslandPrices => Progression.Islands.IslandCosts;

    /// <summary>The next island, bought on the island map; null when there is none left or the park has no map.</summary>
    public static BotOffer? NextIsland()
    {
        int island = PlayerStore.GetInt(PrefKeys.CurrentIsland);
        if (island >= IslandPrices.Count || !HasIslandMap)
            return null;
        string button = Progression.Islands.BuyButtonPrefix + (island + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new BotOffer(BotOfferKind.Island, (island + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), IslandPrices[island],
            BotPanel.Islands, button, () => PlayerStore.GetInt(PrefKeys.CurrentIsland) > island);
    }

    /// <summary>Whether the park has its island map's buy buttons (the islands may not be part of this build).</summary>
    public static bool HasIslandMap => Ui.WidgetRegistry.ButtonClicks.ContainsKey(Progression.Islands.BuyButtonPrefix + "1");

    private static void WeighNewDepartment(BotOffer offer, BotFlow flow, BotFlow.State now, double income, Department department)
    {
        string id = offer.Subject;
        var d = now.Departments[id];
        // One more open department brings one more car a minute (times the campaign's share).
        double cars = now.CarsPerMinute * (now.OpenCount + 5.0) / (now.OpenCount + 4.0);
        double outlay = Payback.Approximate(offer.Price);
        double best = double.PositiveInfinity;
        int counted = 1;
        int highest = now.Departments.Values.Where(o => o.Open).Select(o => o.Level).DefaultIfEmpty(1).Max();
        foreach (int level in FirstLevels)
        {
            if (level > Math.Max(11, highest))
                break;
            for (; counted < level; counted++)
                outlay += department.BasicCost * Payback.Approximate(CostTable.Instance.Price(counted));
            double gain = flow.Income(With(now, id, d with { Open = true, Level = level }) with { CarsPerMinute = cars }) - income;
            if (gain > 0 && outlay / gain < best)
            {
                best = outlay / gain;
                offer.Gain = gain;
                offer.Outlay = outlay;
            }
        }
    }

    private static void AddWindows(List<BotOffer> offers, BotFlow flow, BotFlow.State now, double income)
    {
        int open = EntrancePanel.OpenWindows();
        for (int w = 0; w < open; w++)
        {
            int level = now.Windows[w];
            if (level >= Entrance.LastWindowLevel)
                continue;
            int window = w;
            var offer = new BotOffer(BotOfferKind.Window, (w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Entrance.UpgradePrice(w, level), BotPanel.Entrance, EntrancePanel.UpgradeButtonPrefix + w.ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => Entrance.WindowLevel(window) > level);
            var windows = (int[])now.Windows.Clone();
            windows[w] = level + 1;
            offer.Gain = flow.Income(now with { Windows = windows }) - income;
            offers.Add(offer);
        }
        if (open < Entrance.WindowCount)
        {
            int next = open;
            var offer = new BotOffer(BotOfferKind.Hire, (open + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Entrance.OpeningPrice(open), BotPanel.Entrance, EntrancePanel.OfferButtonName,
                () => PlayerStore.GetInt(PrefKeys.WindowLevel(next)) > 0);
            var windows = (int[])now.Windows.Clone();
            windows[open] = 1;
            offer.Gain = flow.Income(now with { Windows = windows }) - income;
            offers.Add(offer);
        }
    }

    private static void AddParking(List<BotOffer> offers, BotFlow flow, BotFlow.State now, double income)
    {
        int level = now.ParkingLevel;
        if (level < ParkingPanel.LastLevel)
        {
            var offer = new BotOffer(BotOfferKind.Parking, level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ParkingPanel.LevelPrice(level), BotPanel.Parking, "parking_level_upgrade",
                () => PlayerStore.GetInt(PrefKeys.ParkingLevel) > level);
            offer.Gain = flow.Income(now with { ParkingLevel = level + 1 }) - income;
            offers.Add(offer);
        }
        if (!now.Cameras)
        {
            var offer = new BotOffer(BotOfferKind.Cameras, "", ParkingPanel.CamerasPrice, BotPanel.Parking, "open_security_cameras",
                () => PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1);
            offer.Gain = flow.Income(now with { Cameras = true }) - income;
            offers.Add(offer);
        }
        if (!now.Security)
        {
            var offer = new BotOffer(BotOfferKind.Security, "", ParkingPanel.SecurityPrice, BotPanel.Parking, "parking_security",
                () => PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1);
            offer.Gain = flow.Income(now with { Security = true }) - income;
            offers.Add(offer);
        }
    }

    private static void AddCampaigns(List<BotOffer> offers, BotFlow flow, BotFlow.State now, double income)
    {
        var marketing = Marketing.Current;
        int running = -1;
        for (int i = 0; i < Marketing.Campaigns.Count; i++)
        {
            if (string.Equals(Marketing.Campaigns[i].Name, marketing.CurrentStatus, StringComparison.Ordinal))
                running = i;
        }
        int baseCars = DepartmentPurchases.OpenCount() + 4;
        // The tab shows buy buttons only for the campaigns after the one running.
        for (int i = running + 1; i < Marketing.Campaigns.Count; i++)
        {
            var campaign = Marketing.Campaigns[i];
            int cars = (int)(baseCars * campaign.CarRate);
            cars += (int)(cars * campaign.ExtraShare);
            string name = campaign.Name;
            var offer = new BotOffer(BotOfferKind.Campaign, name, BigNumber.Parse(campaign.Cost), BotPanel.OfficeTab("Marketing"), campaign.ButtonId,
                () => string.Equals(Marketing.Current.CurrentStatus, name, StringComparison.Ordinal));
            double gain = flow.Income(now with { CarsPerMinute = cars }) - income;
            // A campaign that cannot earn its price back before it ends is worth nothing.
            offer.Gain = gain > 0 && offer.Outlay / gain < campaign.Seconds / 60.0 ? gain : 0;
            offers.Add(offer);
        }
    }

    private static BotFlow.State With(BotFlow.State s, string id, BotFlow.DepartmentState d)
    {
        var departments = new Dictionary<string, BotFlow.DepartmentState>(s.Departments, StringComparer.Ordinal) { [id] = d };
        return s with { Departments = departments };
    }
}
