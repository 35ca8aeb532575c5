using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Simulation;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The advertising campaigns and the car arrival clock. Without a campaign a car comes every 60 / (open
/// departments + 4) seconds; a running campaign brings more, and counts for more in the park's income estimate.
/// A campaign's start is stored as a wall-clock stamp (day of year, hour, minute), so a park that restarts picks
/// it up with the time that is left. One per world; it owns the marketing hooks of the panel controller and the
/// economy's cars-a-minute slot.
/// <para>
/// Every frame the countdown advances and the arrival clock is set whenever the cars a minute it should run at
/// change (a department opened, a campaign began or ended); setting it restarts the wait for the next car, so it
/// is never set twice for the same rate. A campaign bought while another runs takes its place, rate included.
/// </para>
/// </summary>
public sealed class Marketing
{
    public static IReadOnlyList<MarketingCampaign> Campaigns { get; } =
    [
        new("gazeta", "100K", 3300, 1.2f, 0.2f),
        new("radio", "1M500K", 3600, 1.4f, 0.4f),
        new("tv", "10M", 7200, 1.7f, 0.7f),
        new("internet", "100M", 9000, 2f, 1f),
    ];

    /// <summary>The running campaign's name, or "" while none runs.</summary>
    public string CurrentStatus { get; private set; } = "";

    /// <summary>Seconds left of the running campaign.</summary>
    public float Timer => (float)_timer;

    // Counted in double: an hour of 1/60 s steps taken from a float drifts by a good part of a second.
    private double _timer;

    /// <summary>The cars a minute the arrival clock was last set to; 0 before it was set.</summary>
    public int AppliedCarsPerMinute { get; private set; }

    private string _shownStatus = "\0";
    private int _shownSecond = -1;

    public static Marketing Current => World.Current.State<Marketing>();

    public bool IsRunning => CurrentStatus.Length > 0;

    /// <summary>Takes the panel controller's marketing hooks and the economy's cars-a-minute slot for this world, each unless another owner holds it.</summary>
    public static void Plug(World world)
    {
        var marketing = world.State<Marketing>();
        var links = world.State<UiLinks>();
        links.InitMarketing.TrySetHandler(marketing, marketing.Initialize);
        links.UpdateMarketing.TrySetHandler(marketing, marketing.Update);
        world.State<EconomyLinks>().CarsPerMinute.TrySetHandler(marketing, marketing.CarIncome);
    }

    public static MarketingCampaign? Find(string name)
    {
        foreach (var campaign in Campaigns)
        {
            if (string.Equals(campaign.Name, name, StringComparison.Ordinal))
                return campaign;
        }
        return null;
    }

    /// <summary>Cars a minute the income estimate counts: one for each open department plus four, times the running campaign's factor (truncated).</summary>
    public int CarIncome()
    {
        int cars = DepartmentPurchases.OpenCount() + 4;
        return Find(CurrentStatus) is { } campaign ? (int)(cars * campaign.CarRate) : cars;
    }

    /// <summary>Cars a minute the arrival clock runs at: the estimate's figure plus the campaign's extra share of it.</summary>
    public int ArrivalCarsPerMinute()
    {
        int cars = CarIncome();
        return Find(CurrentStatus) is { } campaign ? cars + (int)(cars * campaign.ExtraShare) : cars;
    }

    /// <summary>Resumes a stored campaign that still has time left, binds the buy buttons and draws the tab.</summary>
    public void Initialize()
    {
        var world = World.Current;
        int day = PlayerStore.GetInt(PrefKeys.MarketingDay);
        if (day != -1)
        {
            string saved = PlayerStore.GetString(PrefKeys.MarketingSaved);
            world.Log.Info("#");
            int elapsed = ElapsedMinutes(day, PlayerStore.GetInt(PrefKeys.MarketingHour), PlayerStore.GetInt(PrefKeys.MarketingMinute), world.Clock.Wall.Now);
            float needed = Find(saved)?.Seconds ?? 0;
            world.Log.Info("# need_time : " + needed.ToString(CultureInfo.InvariantCulture));
            world.Log.Info("# offsetTime : " + elapsed.ToString(CultureInfo.InvariantCulture));
            if (needed > 60f * elapsed)
            {
                CurrentStatus = saved;
                _timer = needed - 60.0 * elapsed;
            }
        }
        foreach (var campaign in Campaigns)
            WidgetRegistry.ButtonClicks[campaign.ButtonId] = () => Buy(campaign.Name);
        Apply();
    }

    /// <summary>
    /// Minutes from a stored stamp to <paramref name="now"/>. A stamp that reads as later than now was taken in
    /// the year before (the day of year started again); no campaign is ever given more than its full time back.
    /// </summary>
    public static int ElapsedMinutes(int day, int hour, int minute, DateTime now)
    {
        int elapsed = (now.Hour - hour) * 60 + (now.DayOfYear - day) * 1440 + now.Minute - minute;
        if (elapsed < 0)
            elapsed += (DateTime.IsLeapYear(now.Year - 1) ? 366 : 365) * 1440;
        return Math.Max(0, elapsed);
    }

    /// <summary>One frame: the countdown, then the arrival clock and the tab.</summary>
    public void Update()
    {
        if (IsRunning)
        {
            _timer -= World.Current.Clock.DeltaTime;
            if (_timer <= 0)
            {
                _timer = 0;
                CurrentStatus = "";
            }
        }
        Apply();
    }

    /// <summary>Buys <paramref name="name"/> when the balance is strictly greater than its price, and stamps its start.</summary>
    public bool Buy(string name)
    {
        if (Find(name) is not { } campaign)
            return false;
        var price = BigNumber.Parse(campaign.Cost);
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return false;
        var now = World.Current.Clock.Wall.Now;
        CurrentStatus = campaign.Name;
        _timer = campaign.Seconds;
        PlayerStore.SetString(PrefKeys.MarketingSaved.Name, campaign.Name);
        PlayerStore.SetInt(PrefKeys.MarketingDay.Name, now.DayOfYear);
        PlayerStore.SetInt(PrefKeys.MarketingHour.Name, now.Hour);
        PlayerStore.SetInt(PrefKeys.MarketingMinute.Name, now.Minute);
        PlayerStore.Balance = balance - price;
        BalanceDisplay.RefreshAll();
        Apply();
        return true;
    }

    /// <summary>Sets the arrival clock if its rate changed, and redraws the tab when its text would change.</summary>
    public void Apply()
    {
        int cars = ArrivalCarsPerMinute();
        if (cars != AppliedCarsPerMinute && World.Current.Single<Spawner>() is { } spawner)
        {
            float seconds = 60f / cars;
            spawner.SetCarInterval(seconds, seconds + 0.01f);
            AppliedCarsPerMinute = cars;
        }
        int second = (int)Timer;
        if (_shownStatus == CurrentStatus && _shownSecond == second)
            return;
        _shownStatus = CurrentStatus;
        _shownSecond = second;
        Draw();
    }

    /// <summary>Hours, minutes and seconds left, two digits each: "00:55:00".</summary>
    public static string Countdown(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        return (total / 3600).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (total / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (total % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The status line of <paramref name="campaign"/>: campaigns below the running one read "Active", the running one its countdown.</summary>
    public string StatusOf(MarketingCampaign campaign)
    {
        int running = IndexOf(CurrentStatus);
        int index = IndexOf(campaign.Name);
        if (running < 0 || index > running)
            return "";
        return index == running ? "Active\n" + Countdown(Timer) : "Active";
    }

    private void Draw()
    {
        if (!WidgetRegistry.IsSetUp)
            return;
        int running = IndexOf(CurrentStatus);
        for (int i = 0; i < Campaigns.Count; i++)
        {
            var campaign = Campaigns[i];
            if (WidgetRegistry.GameObjects.GetValueOrDefault(campaign.ButtonId) is { } button)
                button.SetActive(i > running);
            if (WidgetRegistry.Texts.GetValueOrDefault(campaign.StatusId) is { } status)
            {
                // The status takes the buy button's place, so it is shown only when it says something.
                status.Content = StatusOf(campaign);
                status.Owner.SetActive(status.Content.Length > 0);
            }
        }
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Campaigns.Count; i++)
        {
            if (string.Equals(Campaigns[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
