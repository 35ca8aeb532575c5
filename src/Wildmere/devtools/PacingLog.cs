using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;

namespace Wildmere.Devtools;

/// <summary>
/// The pace of one bot run, in game seconds: the first purchase, when each department opened, when each island
/// was bought, what the park earned in the minute before each of the marks, and the longest stretch in which
/// nothing on offer was affordable (before the first island). Beside the earnings it keeps, minute by minute, what
/// the visitor flow paid (tickets and parking fees) against the park's own full-income estimate over that minute,
/// so the estimate can be checked against what the park really earns.
/// </summary>
public sealed class PacingLog
{
    /// <summary>The minutes at which the earnings of the minute before are kept.</summary>
    public static IReadOnlyList<int> IncomeMinutes { get; } = [5, 15, 30, 60, 120, 240];

    private readonly BigNumber[] _earnedBySecond = new BigNumber[60];
    private int _second;
    private double _lastAffordable;
    private bool _deadStretchOver;
    private BigNumber _estimateSum = BigNumber.Zero;
    private int _estimateSamples;
    private BigNumber _flowAtMinute = BigNumber.Zero;

    /// <summary>
    /// The first time the park got something through a buy button: a level, a department, a window or a parking
    /// level, paid for or given by the first-run tutorial's own buttons (its gifts come first on a new park).
    /// </summary>
    public double? FirstPurchase { get; private set; }

    /// <summary>The first purchase paid for with money.</summary>
    public double? FirstPaidPurchase { get; private set; }

    private int _parkSize = -1;

    /// <summary>When each department was first seen open, in department order.</summary>
    public SortedDictionary<int, double> DepartmentsOpen { get; } = [];

    public List<double> Islands { get; } = [];

    /// <summary>Earnings of the minute before each mark reached so far.</summary>
    public Dictionary<int, BigNumber> IncomeAt { get; } = [];

    /// <summary>Per whole minute of the run: what the visitor flow paid in it, and the estimate's mean over it.</summary>
    public List<(BigNumber Flow, BigNumber Estimate)> Minutes { get; } = [];

    /// <summary>What the park earned over the last minute (less while the run is younger), everything that paid counted.</summary>
    public BigNumber EarnedLastMinute
    {
        get
        {
            var sum = BigNumber.Zero;
            foreach (var amount in _earnedBySecond)
                sum += amount;
            return sum;
        }
    }

    public double LongestDead { get; private set; }

    public double LongestDeadAt { get; private set; }

    public int Purchases { get; private set; }

    public Dictionary<BotOfferKind, int> PurchasesByKind { get; } = [];

    /// <summary>Every purchase in order: when, what, and its price.</summary>
    public List<(double Time, string Name, BigNumber Price)> History { get; } = [];

    public void Bought(BotOffer offer, double time)
    {
        var kind = offer.Kind;
        History.Add((time, offer.Name, offer.Price));
        FirstPurchase ??= time;
        FirstPaidPurchase ??= time;
        Purchases++;
        PurchasesByKind[kind] = PurchasesByKind.GetValueOrDefault(kind) + 1;
    }

    /// <summary>
    /// One game second: what was earned in it, whether anything on offer was affordable, the estimate now and the
    /// flow's total so far; at each whole minute the minute's figures are kept.
    /// </summary>
    public void Second(double time, BigNumber earned, bool anythingAffordable, BigNumber estimate, BigNumber flowTotal)
    {
        _earnedBySecond[_second % 60] = earned;
        _second++;
        int size = ParkSize();
        if (_parkSize >= 0 && size > _parkSize)
            FirstPurchase ??= time;
        _parkSize = size;
        foreach (string id in DepartmentIds.All)
        {
            int index = DepartmentIds.IndexOf(id);
            if (!DepartmentsOpen.ContainsKey(index) && DepartmentPurchases.IsUnlocked(id))
                DepartmentsOpen[index] = DepartmentsOpen.Count == 0 ? 0 : time;
        }
        int island = PlayerStore.GetInt(PrefKeys.CurrentIsland);
        while (Islands.Count < island)
            Islands.Add(time);
        if (Islands.Count > 0)
            _deadStretchOver = true;
        if (anythingAffordable || _deadStretchOver)
        {
            _lastAffordable = time;
        }
        else if (time - _lastAffordable > LongestDead)
        {
            LongestDead = time - _lastAffordable;
            LongestDeadAt = _lastAffordable;
        }
        _estimateSum += estimate;
        _estimateSamples++;
        if (_second % 60 != 0)
            return;
        int minute = _second / 60;
        Minutes.Add((BigNumber.MinusOrZero(flowTotal, _flowAtMinute), _estimateSum * (1f / _estimateSamples)));
        _flowAtMinute = flowTotal;
        _estimateSum = BigNumber.Zero;
        _estimateSamples = 0;
        if (IncomeMinutes.Contains(minute))
            IncomeAt[minute] = EarnedLastMinute;
    }

    /// <summary>
    /// Minutes the flow and the estimate are averaged over. The rewards paid from the estimate cover three to
    /// 120 minutes of it, and the flow comes in bursts: a bus brings 25 to 34 visitors at once, and with every bus
    /// taken buses bring nearly half the visitors, so five minutes with one bus more or less swing by a half.
    /// </summary>
    public const int MarkMinutes = 15;

    /// <summary>
    /// The first minutes of a park never count for the estimate's check: the estimate counts a full flow from the
    /// first second, while the first car parks after half a minute and its visitors reach the departments later.
    /// </summary>
    public const int WarmUpMinutes = 2;

    /// <summary>How far the estimate may stray from the flow's pay and still count as agreeing.</summary>
    public const double EstimateTolerance = 0.25;

    /// <summary>The visitor flow's pay a minute and the estimate's mean over the <see cref="MarkMinutes"/> minutes up to <paramref name="minute"/>.</summary>
    public (BigNumber Flow, BigNumber Estimate) AroundMark(int minute)
    {
        int from = Math.Min(Math.Max(WarmUpMinutes, minute - MarkMinutes), minute - 1);
        return Mean(from, Math.Min(minute, Minutes.Count));
    }

    private (BigNumber Flow, BigNumber Estimate) Mean(int from, int to)
    {
        var flow = BigNumber.Zero;
        var estimate = BigNumber.Zero;
        for (int i = from; i < to; i++)
        {
            flow += Minutes[i].Flow;
            estimate += Minutes[i].Estimate;
        }
        float share = 1f / Math.Max(1, to - from);
        return (flow * share, estimate * share);
    }

    /// <summary>
    /// The estimate against the flow's pay over every <see cref="MarkMinutes"/> minutes of the run that lie on one
    /// island past its first <see cref="WarmUpMinutes"/> (a new island starts the park over): the ratio estimate ÷
    /// flow of each stretch, sorted.
    /// </summary>
    public List<double> EstimateRatios()
    {
        var ratios = new List<double>();
        for (int from = WarmUpMinutes; from + MarkMinutes <= Minutes.Count; from++)
        {
            int to = from + MarkMinutes;
            // A stretch ends before an island's purchase or starts its warm-up after it.
            if (Islands.Any(t => t < to * 60.0 && from * 60.0 < t + WarmUpMinutes * 60.0))
                continue;
            var (flow, estimate) = Mean(from, to);
            if (flow > BigNumber.Zero)
                ratios.Add(Payback.Approximate(estimate) / Payback.Approximate(flow));
        }
        ratios.Sort();
        return ratios;
    }

    /// <summary>Levels, departments, windows and parking levels the park has: it grows with every purchase and gift.</summary>
    private static int ParkSize()
    {
        int size = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        foreach (string id in DepartmentIds.All)
        {
            if (DepartmentPurchases.IsUnlocked(id))
                size += 1 + PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id));
        }
        for (int w = 0; w < Entrance.WindowCount; w++)
            size += PlayerStore.GetInt(PrefKeys.WindowLevel(w));
        return size;
    }

    /// <summary>The figures for the run report.</summary>
    public JsonObject ToJson()
    {
        var departments = new JsonObject();
        foreach (var (index, time) in DepartmentsOpen)
            departments[DepartmentIds.All[index]] = Math.Round(time, 1);
        var islands = new JsonArray();
        foreach (double time in Islands)
            islands.Add(Math.Round(time, 1));
        var income = new JsonObject();
        var estimate = new JsonObject();
        var flow = new JsonObject();
        foreach (int minute in IncomeMinutes)
        {
            string key = minute.ToString(CultureInfo.InvariantCulture);
            if (IncomeAt.TryGetValue(minute, out var amount))
                income[key] = amount.ToStorageText();
            if (minute - 1 < Minutes.Count)
            {
                var (f, e) = AroundMark(minute);
                flow[key] = f.ToStorageText();
                estimate[key] = e.ToStorageText();
            }
        }
        var bought = new JsonObject();
        foreach (var (kind, count) in PurchasesByKind.OrderBy(p => p.Key))
            bought[kind.ToString()] = count;
        return new JsonObject
        {
            ["first_purchase_s"] = FirstPurchase is { } first ? Math.Round(first, 1) : null,
            ["first_paid_purchase_s"] = FirstPaidPurchase is { } paid ? Math.Round(paid, 1) : null,
            ["departments_open_s"] = departments,
            ["islands_s"] = islands,
            ["income_per_minute"] = income,
            ["longest_dead_s"] = Math.Round(LongestDead, 1),
            ["longest_dead_at_s"] = Math.Round(LongestDeadAt, 1),
            // Both averaged over the minutes up to each mark (MarkMinutes).
            ["flow_per_minute"] = flow,
            ["estimate_per_minute"] = estimate,
            ["estimate_check"] = EstimateCheckJson(),
            ["purchases"] = bought,
            ["by_minute"] = new JsonArray([.. Minutes.Select(m => (JsonNode)new JsonArray(m.Flow.ToStorageText(), m.Estimate.ToStorageText()))]),
            ["history"] = new JsonArray([.. History.Select(h => (JsonNode)new JsonArray(Math.Round(h.Time, 1), h.Name, h.Price.ToStorageText()))]),
        };
    }

    private JsonObject EstimateCheckJson()
    {
        var ratios = EstimateRatios();
        var json = new JsonObject
        {
            ["minutes"] = MarkMinutes,
            ["stretches"] = ratios.Count,
            ["within"] = ratios.Count(Agrees),
        };
        if (ratios.Count > 0)
        {
            json["lowest"] = Math.Round(ratios[0], 2);
            json["median"] = Math.Round(ratios[ratios.Count / 2], 2);
            json["highest"] = Math.Round(ratios[^1], 2);
        }
        return json;
    }

    private static bool Agrees(double ratio) => ratio >= 1 - EstimateTolerance && ratio <= 1 + EstimateTolerance;

    /// <summary>The pacing as a table for a person: one line per figure.</summary>
    public string Table(string title)
    {
        var text = new StringBuilder();
        text.Append(title).Append('\n');
        Line(text, "first purchase", FirstPurchase is { } first ? Clock(first) : "-");
        Line(text, "first paid purchase", FirstPaidPurchase is { } paid ? Clock(paid) : "-");
        foreach (string id in DepartmentIds.All)
        {
            int index = DepartmentIds.IndexOf(id);
            Line(text, "open " + id, DepartmentsOpen.TryGetValue(index, out double time) ? Clock(time) : "-");
        }
        for (int i = 0; i < Islands.Count; i++)
            Line(text, "island " + (i + 1).ToString(CultureInfo.InvariantCulture), Clock(Islands[i]));
        if (Islands.Count == 0)
            Line(text, "island 1", "-");
        foreach (int minute in IncomeMinutes)
        {
            if (!IncomeAt.TryGetValue(minute, out var amount))
                continue;
            string estimate = "";
            if (minute - 1 < Minutes.Count)
            {
                var (f, e) = AroundMark(minute);
                estimate = $"  (flow {f.ToStorageText()}, estimate {e.ToStorageText()})";
            }
            Line(text, "earned/min at " + minute.ToString(CultureInfo.InvariantCulture) + " min", amount.ToStorageText() + estimate);
        }
        var ratios = EstimateRatios();
        if (ratios.Count > 0)
        {
            Line(text, "estimate ÷ flow", string.Create(CultureInfo.InvariantCulture,
                $"{ratios.Count(Agrees)} of {ratios.Count} stretches of {MarkMinutes} min within {EstimateTolerance:P0}; lowest {ratios[0]:F2}, median {ratios[ratios.Count / 2]:F2}, highest {ratios[^1]:F2}"));
        }
        Line(text, "longest dead", Clock(LongestDead) + " from " + Clock(LongestDeadAt));
        Line(text, "purchases", Purchases.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private static void Line(StringBuilder text, string name, string value) =>
        text.Append("  ").Append(name.PadRight(22)).Append(value).Append('\n');

    /// <summary>Game seconds as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        return ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + span.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
