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
/// Pays the park's income for the time the player was away, at most two hours of it. While frames run it stamps
/// the world's wall clock into the store; when the park starts, when the game comes back to the foreground, and
/// when a stamp finds the wall clock six minutes or more past the last one (the machine slept, the process was
/// stopped) it measures the whole minutes since the stamp and, from six on, opens the welcome-back view with its
/// three choices. Each showing pays once: taking, doubling by a sponsor break, or tripling for 50 coins.
/// </summary>
public sealed class OfflineEarnings : Component
{
    public const string ViewId = "wellcomeback_view";
    public const string InfoId = "wellcomeback_info";
    public const string CostId = "wellcomeback_cost";
    public const string DoubleId = "wellcomeback_earn2x_video";
    public const string TripleId = "wellcomeback_earn3x_coin";
    public const string TakeId = "continue_offline";
    public const string DoublePlacement = "double_money_on_wellcomeback";

    public const int MinMinutes = 6;
    public const int CapMinutes = 120;
    public const int TripleCoins = 50;

    /// <summary>Frames between stamps after the first, which falls on the fifth frame.</summary>
    public const int StampEvery = 70;

    public static IntKey SavedDayKey { get; } = new("saved_day", -1);
    public static IntKey SavedHourKey { get; } = new("saved_hour", -1);
    public static IntKey SavedMinutesKey { get; } = new("saved_minutes", -1);

    /// <summary>
    /// The stamp's year. Day, hour and minute alone count a stamp from late December as lying in the future on
    /// the first of January; with the year the gap across New Year is exact. Saves without it read as this year.
    /// </summary>
    public static IntKey SavedYearKey { get; } = new("saved_year", -1);

    /// <summary>The break that doubles a payout; while none is plugged in the double choice stays disabled.</summary>
    public Func<bool>? BreakReady;

    /// <summary>Starts a break for a placement; success runs the action, anything else nothing.</summary>
    public Action<Action, string>? RequestBreak;

    public View? View;
    public Text? Info;
    public IMoneyDisplay? Cost;
    public Button? DoubleButton;

    private int _stampIn = 4;
    private Showing? _showing;

    /// <summary>What the last showing paid, for the run report.</summary>
    public int LastMinutesPaid { get; private set; }

    public BigNumber LastAmount { get; private set; } = BigNumber.Zero;

    /// <summary>"take", "double", "triple"; "open" while a showing waits for its choice; "none" before any.</summary>
    public string LastChoice { get; private set; } = "none";

    public int Showings { get; private set; }

    /// <summary>One welcome-back: the minutes it pays for and whether it has paid.</summary>
    private sealed class Showing(int minutes)
    {
        public int Minutes { get; } = minutes;
        public bool Paid;
    }

    protected internal override void OnCreate()
    {
        World.Report.AddContributor(json => json["offline"] = new JsonObject
        {
            ["minutes_paid"] = LastMinutesPaid,
            ["amount"] = LastAmount.ToText(),
            ["choice"] = LastChoice,
            ["showings"] = Showings,
        });
        World.State<AppFocus>().Changed += OnFocusChanged;
        WidgetRegistry.ButtonClicks[TakeId] = () => Pay(1, "take");
        WidgetRegistry.ButtonClicks[TripleId] = Triple;
        WidgetRegistry.ButtonClicks[DoubleId] = Double;
    }

    protected internal override void OnStart() => Act();

    protected internal override void OnDestroy()
    {
        if (!World.IsDisposed)
            World.State<AppFocus>().Changed -= OnFocusChanged;
    }

    protected internal override void OnUpdate()
    {
        if (DoubleButton is not null)
            DoubleButton.Interactable = _showing is { Paid: false } && BreakReady?.Invoke() == true;
        if (--_stampIn >= 0)
            return;
        _stampIn = StampEvery;
        // A gap this long inside a running game is time away too: the frames that covered it never ran.
        if (MinutesAway(ReadStamp(), World.Clock.Wall.Now) >= MinMinutes)
            Act();
        Stamp(World.Clock.Wall.Now);
    }

    private void OnFocusChanged(bool inBackground)
    {
        if (!inBackground)
            Act();
    }

    /// <summary>Measures the time since the last stamp and opens the view when it pays; the stamp moves to now.</summary>
    public void Act()
    {
        var now = World.Clock.Wall.Now;
        int away = MinutesAway(ReadStamp(), now);
        Stamp(now);
        int paid = PaidMinutes(away);
        if (paid == 0)
            return;
        _showing = new Showing(paid);
        Showings++;
        LastChoice = "open";
        LastMinutesPaid = 0;
        LastAmount = BigNumber.Zero;
        if (Info is not null)
            Info.Content = Message(away);
        Cost?.SetMoney(Earnings(paid, 1));
        Cost?.Redraw();
        View?.Show();
        // The park takes no taps under the card, as under every panel.
        PanelController.Instance?.DisableClickDetector();
        World.Log.Info($"Welcome back after {away} minutes away; {paid} minutes paid.");
    }

    /// <summary>Whole minutes from the stamp to now; 0 without a stamp or when the clock reads earlier than it.</summary>
    public static int MinutesAway(DateTime? stamp, DateTime now)
    {
        if (stamp is not { } then)
            return 0;
        double minutes = Math.Floor((TruncateToMinute(now) - TruncateToMinute(then)).TotalMinutes);
        return minutes <= 0 ? 0 : (int)Math.Min(minutes, int.MaxValue);
    }

    /// <summary>Minutes a time away pays: none under six, at most the two-hour cap.</summary>
    public static int PaidMinutes(int minutesAway) => minutesAway < MinMinutes ? 0 : Math.Min(minutesAway, CapMinutes);

    /// <summary>The welcome-back line; past the cap it tells the real time away and that the park worked two hours.</summary>
    public static string Message(int minutesAway)
    {
        string Hours(int m) => m >= 60 ? (m / 60).ToString(CultureInfo.InvariantCulture) + " hours " : "";
        string rest = (minutesAway % 60).ToString(CultureInfo.InvariantCulture) + " minutes";
        if (minutesAway >= CapMinutes)
            return "You're not playing for " + (minutesAway / 60).ToString(CultureInfo.InvariantCulture) + " hours " + rest + " Zoo worked 2 hours";
        return "You're not playing for " + Hours(minutesAway) + rest + " Zoo worked " + Hours(minutesAway) + rest;
    }

    private static BigNumber Earnings(int minutes, int factor)
    {
        var amount = ParkRoot.CalculateFullIncome() * minutes;
        return factor == 1 ? amount : amount * (float)factor;
    }

    private void Double()
    {
        if (_showing is not { Paid: false } showing || BreakReady?.Invoke() != true || RequestBreak is null)
            return;
        RequestBreak(() =>
        {
            if (_showing == showing)
                Pay(2, "double");
        }, DoublePlacement);
    }

    private void Triple()
    {
        if (_showing is not { Paid: false } || PlayerStore.Coins < TripleCoins)
            return;
        PlayerStore.Coins -= TripleCoins;
        CoinDisplay.RefreshAll();
        Pay(3, "triple");
    }

    private void Pay(int factor, string choice)
    {
        if (_showing is not { Paid: false } showing)
            return;
        showing.Paid = true;
        var amount = Earnings(showing.Minutes, factor);
        Cost?.SetMoney(amount);
        Cost?.Redraw();
        PlayerStore.Balance += amount;
        ParkEvents.Current.Money.RaiseBalanceChanged();
        LastMinutesPaid = showing.Minutes;
        LastAmount = amount;
        LastChoice = choice;
        View?.Hide();
        PanelController.Instance?.EnableClickDetector();
        World.Log.Info($"Offline earnings paid: {amount.ToText()} ({choice}).");
    }

    private static DateTime? ReadStamp()
    {
        int day = PlayerStore.GetInt(SavedDayKey);
        int hour = PlayerStore.GetInt(SavedHourKey);
        int minute = PlayerStore.GetInt(SavedMinutesKey);
        if (day < 1 || day > 366 || hour is < 0 or > 23 || minute is < 0 or > 59)
            return null;
        int year = PlayerStore.GetInt(SavedYearKey);
        if (year is < 1 or > 9998)
            year = World.Current.Clock.Wall.Now.Year;
        if (day > 365 && !DateTime.IsLeapYear(year))
            return null;
        return new DateTime(year, 1, 1, hour, minute, 0).AddDays(day - 1);
    }

    private static void Stamp(DateTime now)
    {
        PlayerStore.SetInt(SavedDayKey.Name, now.DayOfYear);
        PlayerStore.SetInt(SavedHourKey.Name, now.Hour);
        PlayerStore.SetInt(SavedMinutesKey.Name, now.Minute);
        PlayerStore.SetInt(SavedYearKey.Name, now.Year);
    }

    private static DateTime TruncateToMinute(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, 0);
}
