using System.Globalization;
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The office's statistics tab: parked cars, what the cashiers admit a minute, each open department's income,
/// throughput and total spent on its levels, the park's estimated income a minute and its total capacity, and a
/// chart of that estimate over the last hour of play, sampled once a game minute. Nothing here is stored: the
/// chart starts empty each run. It owns the panel controller's statistics hook and the office's redraw.
/// </summary>
public sealed class Statistics : Component
{
    /// <summary>Samples the chart keeps: one a minute for an hour.</summary>
    public const int HistoryLength = 60;

    /// <summary>The chart's bars, oldest first; each grows up from the bottom of its slot.</summary>
    public List<Image> ChartBars = [];

    /// <summary>The height of the chart in UI units (the tallest bar).</summary>
    public float ChartHeight = 100;

    /// <summary>Shows the highest sample of the chart.</summary>
    public Text? ChartScale;

    /// <summary>Where the first department row sits on the page and how far apart the rows are; rows of closed departments are left out and the rest close up.</summary>
    public float RowTop = 278;
    public float RowStep = 30;

    private readonly List<BigNumber> _history = [];
    private long _nextSampleFrame;

    /// <summary>The samples so far, oldest first (at most <see cref="HistoryLength"/>).</summary>
    public IReadOnlyList<BigNumber> History => _history;

    protected internal override void OnCreate()
    {
        World.State<UiLinks>().InitStatistics.TrySetHandler(this, Initialize);
        ManagementControl.RedrawStatistics.TrySetHandler(this, Draw);
        World.State<UiLinks>().UpdateSync += Sample;
        ParkEvents.Current.Islands.NewIslandStarted += Draw;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        World.State<UiLinks>().InitStatistics.ClearHandler(this);
        ManagementControl.RedrawStatistics.ClearHandler(this);
        World.State<UiLinks>().UpdateSync -= Sample;
        ParkEvents.Current.Islands.NewIslandStarted -= Draw;
    }

    protected internal override void OnCloned(CloneMap map) => ChartBars = [.. ChartBars.Select(map.Resolve)];

    public void Initialize()
    {
        _nextSampleFrame = World.Clock.Frame + 60L * FrameClock.TicksPerSecond;
        Draw();
    }

    /// <summary>What all open windows admit a minute: each window's level × 0.3 + the base rate, truncated window by window.</summary>
    public static int CashierThroughput()
    {
        Entrance.WindowLevel(0);
        int baseRate = PlayerStore.GetInt(PrefKeys.TicketWindowBaseSpeedPerMin);
        int sum = 0;
        for (int w = 0; w < Entrance.WindowCount; w++)
        {
            int level = PlayerStore.GetInt(PrefKeys.WindowLevel(w));
            if (level > 0)
                sum += (int)(level * 0.3f + baseRate);
        }
        return sum;
    }

    /// <summary>The cost table's factors of levels 0 to the department's level, times its base cost.</summary>
    public static BigNumber TotalCost(Department department)
    {
        var table = CostTable.Instance;
        var factors = BigNumber.Zero;
        for (int i = 0; i <= department.Level; i++)
            factors += table.Price(i);
        return new BigNumber(department.BasicCost) * factors;
    }

    /// <summary>Fills the tab.</summary>
    public void Draw()
    {
        if (!WidgetRegistry.IsSetUp)
            return;
        int parkingLevel = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        int parked = ParkRoot.Instance?.ParkingCount ?? 0;
        SetText("statistics_free_parking_spaces", parked.ToString(CultureInfo.InvariantCulture) + "/" + ParkingPanel.Capacity(parkingLevel).ToString(CultureInfo.InvariantCulture));
        SetText("statistics_visitors_amount", CashierThroughput().ToString(CultureInfo.InvariantCulture) + "/min");

        int capacity = 0;
        int shown = 0;
        foreach (string id in DepartmentIds.All)
        {
            var row = WidgetRegistry.GameObjects.GetValueOrDefault("statistics_dep_" + id);
            bool open = DepartmentPurchases.IsUnlocked(id) && Department.Find(id) is not null;
            row?.SetActive(open);
            if (!open)
                continue;
            if (row?.GetComponent<Widget>() is { } widget)
                widget.Position = new Vector2(widget.Position.X, RowTop + shown * RowStep);
            shown++;
            var department = Department.Find(id)!;
            int size = CapacityLevels.CurrentSize(id);
            capacity += size;
            SetMoney("statistics_dep_" + id + "_income", department.TicketCost * (size * 3));
            SetText("statistics_dep_" + id + "_serving", (size * 3).ToString(CultureInfo.InvariantCulture) + "/min");
            SetMoney("statistics_dep_" + id + "_totalcost", TotalCost(department));
        }
        SetText("statistics_totalincome", ParkRoot.CalculateFullIncome().ToText() + "/min");
        SetText("statistics_zoo_total_capacity", capacity.ToString(CultureInfo.InvariantCulture));
        DrawChart();
    }

    /// <summary>Once a game minute: the park's estimate joins the chart, the oldest sample past an hour leaves it.</summary>
    private void Sample()
    {
        if (World.Clock.Frame < _nextSampleFrame)
            return;
        _nextSampleFrame = World.Clock.Frame + 60L * FrameClock.TicksPerSecond;
        AddSample(ParkRoot.CalculateFullIncome());
        if (Owner.ActiveInHierarchy)
            DrawChart();
    }

    public void AddSample(BigNumber income)
    {
        _history.Add(income);
        if (_history.Count > HistoryLength)
            _history.RemoveAt(0);
    }

    /// <summary>Bar heights, oldest first, as shares of the highest sample (0 for a park that earned nothing yet).</summary>
    public static float[] BarShares(IReadOnlyList<BigNumber> samples)
    {
        var shares = new float[samples.Count];
        var top = BigNumber.Zero;
        foreach (var s in samples)
        {
            if (s > top)
                top = s;
        }
        if (top.IsZero)
            return shares;
        double max = Payback.Approximate(top);
        for (int i = 0; i < samples.Count; i++)
            shares[i] = (float)(Payback.Approximate(samples[i]) / max);
        return shares;
    }

    private void DrawChart()
    {
        var shares = BarShares(_history);
        // The newest sample sits at the right end; slots before the first sample stay empty.
        int offset = ChartBars.Count - shares.Length;
        for (int i = 0; i < ChartBars.Count; i++)
        {
            var bar = ChartBars[i];
            float share = i >= offset ? shares[i - offset] : 0f;
            bar.Owner.SetActive(share > 0f);
            if (bar.Owner.GetComponent<Widget>() is { } widget)
            {
                float height = MathF.Max(2f, share * ChartHeight);
                widget.SizeDelta = new Vector2(widget.SizeDelta.X, height);
                widget.Position = new Vector2(widget.Position.X, ChartHeight - height);
            }
        }
        if (ChartScale is not null)
        {
            var top = BigNumber.Zero;
            foreach (var s in _history)
            {
                if (s > top)
                    top = s;
            }
            ChartScale.Content = _history.Count == 0 ? "Income a minute, last hour: sampled each minute" : "Income a minute, last hour (top $" + top.ToShortText() + ")";
        }
    }

    private static void SetText(string id, string text)
    {
        if (WidgetRegistry.Texts.GetValueOrDefault(id) is { } widget)
            widget.Content = text;
    }

    private static void SetMoney(string id, BigNumber value)
    {
        if (WidgetRegistry.Moneys.GetValueOrDefault(id) is { } display)
        {
            display.SetMoney(value);
            display.Redraw();
        }
    }
}
