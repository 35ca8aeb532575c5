using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;

namespace Wildmere.Content.Balance;

/// <summary>
/// A headless model of a first island played by a careful player, to check the park's values against their
/// targets. Money flows as a steady rate per minute; the player buys what pays back soonest.
/// </summary>
/// <remarks>
/// The flow: cars arrive at (open departments + 4) a minute with three passengers each; the gate lets in as many as
/// its open windows serve (level × 0.3 + 6 a minute each); every visitor pays the entrance ticket and visits each
/// open department, which takes in at most one batch (the smaller of capacity and queue) per service time plus a
/// walk-in of <see cref="WalkInSeconds"/>; each car pays its parking fee. The player builds a department as soon as
/// the balance allows; otherwise they pick, among department levels, capacity-and-queue steps, window openings
/// and window upgrades, the one with the smallest wait-to-afford plus payback time, and stop upgrading once no
/// purchase brings the island nearer. Prices are the game's own: the cost table, the capacity lists, the window
/// economics and the building prices. Real visitors walk, queue and sometimes leave angry, so real play is
/// slower than this model; the targets leave room for that.
/// </remarks>
public sealed class PurchaseCurve
{
    public const double WalkInSeconds = 1.5;

    private const int VisitorsPerCar = 3;
    private const int LastCapacityLevel = 9;

    private static readonly int[] RequiredLevels = [25, 50, 100, 200, 400, 800, 1200, 1600];

    private readonly int[] _level = new int[DepartmentIds.Count];
    private readonly bool[] _open = new bool[DepartmentIds.Count];
    private readonly int[] _sizeLevel = new int[DepartmentIds.Count];
    private readonly int[] _window = new int[Entrance.WindowCount];
    private readonly double[] _factors;
    private readonly CostTable _prices = new();

    /// <summary>
    /// What a player who takes every reward earns a minute on top of the visitor flow, as a share of the park's full
    /// income estimate: the money signs over eight departments (a sign every 40 to 120 s paying 5 to 30 % of it,
    /// about 1 a minute), the photographer (about 0.1), the investor (a visit every 90 s or so, five in six paying 3
    /// to 10 minutes of it: about 2.5) and the golden photograph (3 to 6 minutes of it about every minute: about
    /// 4.9), as the player bot counts them on the real park.
    /// </summary>
    public const double RewardsPerMinute = 8.5;

    private readonly bool _boosts;

    /// <summary>A model of a player who takes every boost (double income, the rewards paid as shares of the estimate) or, with <paramref name="boosts"/> false, none.</summary>
    public PurchaseCurve(bool boosts = true)
    {
        _boosts = boosts;
        _factors = [.. CostTableGenerator.Factors().Select(f => (double)f)];
        Array.Fill(_level, 1);
        Array.Fill(_sizeLevel, 1);
        _open[DepartmentIds.IndexOf(DepartmentIds.Echki)] = true;
        _window[0] = 1;
    }

    /// <summary>What the model saw, in minutes of play.</summary>
    public sealed record Result(
        double FirstUpgradeSeconds,
        IReadOnlyDictionary<string, double> BuiltAtMinute,
        double IslandMinute,
        IReadOnlyList<int> Levels,
        double IncomePerMinuteAtEnd,
        int Purchases,
        IReadOnlyList<string> Milestones);

    /// <summary>
    /// Plays until the balance passes <paramref name="goal"/> (the first island's price) and reports the times.
    /// A player who <paramref name="savesForIsland"/> stops upgrading once no purchase brings the island nearer;
    /// one who does not keeps buying the best upgrade until the island is affordable anyway.
    /// </summary>
    public Result Run(double goal = 20e9, bool savesForIsland = true)
    {
        double minute = 0;
        double balance = 0;
        int purchases = 0;
        var built = new Dictionary<string, double>(StringComparer.Ordinal);
        var milestones = new List<string>();
        double firstIncome = IncomePerMinute();
        double firstUpgradeSeconds = CheapestLevelPrice() / firstIncome * 60;
        double nextMark = 10;

        while (true)
        {
            double income = IncomePerMinute();
            var options = Options().ToList();
            double goalMinute = minute + Math.Max(0, goal - balance) / income;

            var build = options.Where(o => o.Kind == Kind.Build).OrderBy(o => o.Price).FirstOrDefault();
            if (build is not null && balance > build.Price)
            {
                balance -= build.Price;
                Apply(build);
                purchases++;
                built[DepartmentIds.All[build.Index]] = minute;
                continue;
            }

            Option? best = null;
            double bestScore = double.MaxValue;
            foreach (var option in options)
            {
                double score = option.Kind == Kind.Build
                    ? Math.Max(0, option.Price - balance) / income
                    : option.Gain <= 0 ? double.MaxValue : option.Price / option.Gain + Math.Max(0, option.Price - balance) / income;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = option;
                }
            }
            if (best is null)
            {
                minute = goalMinute;
                break;
            }
            double buyMinute = minute + Math.Max(0, best.Price - balance) / income;
            double balanceThen = balance + (buyMinute - minute) * income;
            double goalIfBought = buyMinute + Math.Max(0, goal - (balanceThen - best.Price)) / (income + best.Gain);
            if (!savesForIsland && goalMinute <= buyMinute)
            {
                minute = goalMinute;
                break;
            }
            if (savesForIsland && best.Kind != Kind.Build && goalIfBought >= goalMinute)
            {
                if (build is not null && minute + Math.Max(0, build.Price - balance) / income < goalMinute)
                    best = build;
                else
                {
                    minute = goalMinute;
                    break;
                }
                buyMinute = minute + Math.Max(0, best.Price - balance) / income;
                balanceThen = balance + (buyMinute - minute) * income;
            }
            minute = buyMinute;
            balance = balanceThen - best.Price;
            Apply(best);
            purchases++;
            if (best.Kind == Kind.Build)
                built[DepartmentIds.All[best.Index]] = minute;
            while (minute >= nextMark)
            {
                milestones.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{nextMark,4:0} min: income {IncomePerMinute():0.00e0}/min, levels {string.Join(" ", _level)}"));
                nextMark += 10;
            }
        }
        return new Result(firstUpgradeSeconds, built, minute, [.. _level], IncomePerMinute(), purchases, milestones);
    }

    private enum Kind
    {
        Level,
        Size,
        Build,
        OpenWindow,
        WindowLevel,
    }

    private sealed record Option(Kind Kind, int Index, double Price, double Gain);

    private IEnumerable<Option> Options()
    {
        double income = IncomePerMinute();
        for (int d = 0; d < DepartmentIds.Count; d++)
        {
            string id = DepartmentIds.All[d];
            if (!_open[d])
            {
                yield return new Option(Kind.Build, d, Money(ParkEconomy.Of(id).BuildPrice), GainOf(() => _open[d] = true, () => _open[d] = false, income));
                continue;
            }
            if (_level[d] < CostTableGenerator.LastLevel)
            {
                double price = ParkEconomy.Of(id).BasicCost * _factors[_level[d]];
                yield return new Option(Kind.Level, d, price, GainOf(() => _level[d]++, () => _level[d]--, income));
            }
            int k = _sizeLevel[d];
            if (k < LastCapacityLevel && _level[d] >= RequiredLevels[k - 1])
            {
                // Capacity and queue are bought together: a batch is the smaller of the two.
                double price = 2 * Money(_prices.PriceListOf(id)[k - 1]);
                yield return new Option(Kind.Size, d, price, GainOf(() => _sizeLevel[d]++, () => _sizeLevel[d]--, income));
            }
        }
        int openWindows = _window.Count(l => l > 0);
        if (openWindows < Entrance.WindowCount)
        {
            int w = openWindows;
            yield return new Option(Kind.OpenWindow, w, Money(Entrance.OpeningPrice(openWindows)), GainOf(() => _window[w] = 1, () => _window[w] = 0, income));
        }
        for (int w = 0; w < Entrance.WindowCount; w++)
        {
            int level = _window[w];
            if (level > 0 && level < Entrance.LastWindowLevel)
            {
                int window = w;
                yield return new Option(Kind.WindowLevel, w, Money(Entrance.UpgradePrice(w, level)), GainOf(() => _window[window]++, () => _window[window]--, income));
            }
        }
    }

    private void Apply(Option option)
    {
        switch (option.Kind)
        {
            case Kind.Level:
                _level[option.Index]++;
                break;
            case Kind.Size:
                _sizeLevel[option.Index]++;
                break;
            case Kind.Build:
                _open[option.Index] = true;
                break;
            case Kind.OpenWindow:
                _window[option.Index] = 1;
                break;
            case Kind.WindowLevel:
                _window[option.Index]++;
                break;
        }
    }

    private double GainOf(Action apply, Action undo, double income)
    {
        apply();
        double after = IncomePerMinute();
        undo();
        return after - income;
    }

    /// <summary>
    /// Income per minute of the park as it stands, on the first island with no mascot: the visitor flow, and with
    /// the boosts taken, the rewards paid as shares of the estimate and double income on all of it.
    /// </summary>
    public double IncomePerMinute()
    {
        double flow = FlowPerMinute();
        return _boosts ? 2 * (flow + RewardsPerMinute * EstimatePerMinute()) : flow;
    }

    /// <summary>The park's full income estimate as the game computes it: each open department's ticket times the least of three batches a minute, twice the cars and the windows' rate.</summary>
    public double EstimatePerMinute()
    {
        int open = _open.Count(o => o);
        double cap = Math.Min(2 * (open + 4), (int)_window.Where(l => l > 0).Sum(l => l * 0.3f + 6f));
        double sum = 0;
        for (int d = 0; d < DepartmentIds.Count; d++)
        {
            if (!_open[d])
                continue;
            var values = ParkEconomy.Departments[d];
            int batch = 2 * _sizeLevel[d] + 2;
            sum += (double)values.BasicIncome * _level[d] * Department.DoublingFactor(_level[d]) * Math.Min(3 * batch, cap);
        }
        return sum;
    }

    /// <summary>What the visitors pay a minute: entrance tickets, department tickets, parking fees.</summary>
    public double FlowPerMinute()
    {
        int open = _open.Count(o => o);
        double cars = open + 4;
        double gate = _window.Where(l => l > 0).Sum(l => (double)(l * 0.3f + 6f));
        double visitors = Math.Min(cars * VisitorsPerCar, gate);
        double income = visitors * 10 * 2 * open + cars * 2;
        for (int d = 0; d < DepartmentIds.Count; d++)
        {
            if (!_open[d])
                continue;
            var values = ParkEconomy.Departments[d];
            int batch = 2 * _sizeLevel[d] + 2;
            double throughput = batch * 60 / (values.EnterFinishTime + WalkInSeconds);
            double ticket = (double)values.BasicIncome * _level[d] * Department.DoublingFactor(_level[d]);
            income += Math.Min(visitors, throughput) * ticket;
        }
        return income;
    }

    private double CheapestLevelPrice()
    {
        double cheapest = double.MaxValue;
        for (int d = 0; d < DepartmentIds.Count; d++)
        {
            if (_open[d])
                cheapest = Math.Min(cheapest, ParkEconomy.Departments[d].BasicCost * _factors[_level[d]]);
        }
        return cheapest;
    }

    private static double Money(string text) => Money(BigNumber.Parse(text));

    private static double Money(BigNumber value)
    {
        double sum = 0;
        for (int i = value.GroupCount - 1; i >= 0; i--)
            sum = sum * 1000 + value.Group(i);
        return sum;
    }
}
