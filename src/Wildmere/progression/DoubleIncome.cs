using System.Globalization;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Progression;

/// <summary>
/// Double income: one sponsor break doubles every ticket, the entrance's and the parking's for two hours of
/// play, and the HUD's slider counts them down. The start is stamped with the wall clock (day of year, hour,
/// minute), so a park restarted within two hours takes the boost up again with the time that is left. One per
/// world; it owns the economy's income-boost slot and the panel controller's income-boost hooks.
/// </summary>
/// <remarks>
/// The countdown runs on game time, which stands still while no ticks run; the wall-clock stamp only serves a
/// restart. Watching again while the boost runs starts the two hours afresh.
/// </remarks>
public sealed class DoubleIncome
{
    public const string WatchButtonId = "x2video_slider_watch_button";
    public const string TimerId = "x2video_timer";
    public const string SliderTimeId = "x2video_slider_time";
    public const string SliderId = "x2video_slider";
    public const string Placement = "double_zoo_incomes";

    /// <summary>How long one boost lasts, in seconds.</summary>
    public const float FinishTime = 7200;

    /// <summary>The last whole minute after the start at which a restart still resumes the boost.</summary>
    public const int LastResumableMinute = 119;

    // These three keys outlive an island purchase, which keeps a running boost: their names are part of the save.
    public static IntKey SavedDayKey { get; } = new("x2_saved_day", -1);
    public static IntKey SavedHourKey { get; } = new("x2_saved_hour", -1);
    public static IntKey SavedMinutesKey { get; } = new("x2_saved_minutes", -1);

    /// <summary>The income multiplier: 1, or 2 while the boost runs.</summary>
    public int Bonus { get; private set; } = 1;

    /// <summary>Game time at which the current boost started; far enough back that none runs at first.</summary>
    public double StartTime { get; private set; } = -7300;

    public static DoubleIncome Current => World.Current.State<DoubleIncome>();

    /// <summary>Seconds of boost left now; 0 or less when none runs.</summary>
    public double SecondsLeft => StartTime + FinishTime - World.Current.Clock.Time;

    /// <summary>Takes the income-boost slot and the panel hooks for this world, each unless another owner holds it.</summary>
    public static void Plug(World world)
    {
        var boost = world.State<DoubleIncome>();
        var links = world.State<UiLinks>();
        links.InitIncomeBoost.TrySetHandler(boost, boost.Initialize);
        links.UpdateIncomeBoost.TrySetHandler(boost, boost.Update);
        world.State<EconomyLinks>().IncomeBoost.TrySetHandler(boost, () => boost.Bonus);
    }

    /// <summary>Binds the watch button and resumes a stored boost that started less than two hours ago. Runs before any frame.</summary>
    public void Initialize()
    {
        var world = World.Current;
        Bonus = 1;
        WidgetRegistry.ButtonClicks[WatchButtonId] = Make2xIncome;
        int day = PlayerStore.GetInt(SavedDayKey);
        if (day == -1)
            return;
        int elapsed = ElapsedMinutes(day, PlayerStore.GetInt(SavedHourKey), PlayerStore.GetInt(SavedMinutesKey), world.Clock.Wall.Now);
        if (elapsed > LastResumableMinute)
            return;
        Bonus = 2;
        StartTime = world.Clock.Time - elapsed * 60.0;
        world.Log.Info($"Double income resumed: {elapsed} minutes of it had gone.");
    }

    /// <summary>
    /// Minutes from the stored start to <paramref name="now"/>. A stamp that reads later than now is either last
    /// year's (the day of year started again) or one taken before the clock was set back; both count as long
    /// gone, so a clock turned back never hands out more than the two hours a break paid for.
    /// </summary>
    public static int ElapsedMinutes(int day, int hour, int minute, DateTime now) => Marketing.ElapsedMinutes(day, hour, minute, now) switch
    {
        var m when m > 0 || (now.DayOfYear == day && now.Hour == hour && now.Minute == minute) => m,
        _ => int.MaxValue,
    };

    /// <summary>Asks for the break; once it has been watched the boost runs for two hours from now.</summary>
    public void Make2xIncome() => RewardedBreaks.Request(Grant, null, Placement);

    private void Grant()
    {
        var world = World.Current;
        Bonus = 2;
        StartTime = world.Clock.Time;
        var now = world.Clock.Wall.Now;
        PlayerStore.SetInt(SavedDayKey.Name, now.DayOfYear);
        PlayerStore.SetInt(SavedHourKey.Name, now.Hour);
        PlayerStore.SetInt(SavedMinutesKey.Name, now.Minute);
        // Tickets read the factor when they are paid; the prices on screen follow at once.
        ParkEvents.Current.Money.RaiseBalanceChanged();
        world.Log.Info("Double income for two hours.");
    }

    /// <summary>
    /// Every frame: the countdown on the slider and its texts; when it runs out, the watch button again and the
    /// factor back to 1. While the boost runs the watch button gives way to the countdown.
    /// </summary>
    public void Update()
    {
        double left = SecondsLeft;
        if (left > 0)
        {
            if (WidgetRegistry.GameObjects.GetValueOrDefault(WatchButtonId) is { ActiveSelf: true } watch)
                watch.SetActive(false);
            int minutes = (int)(left / 60);
            int seconds = (int)(left - 60 * minutes);
            SetText(TimerId, Pad(minutes) + ":" + Pad(seconds));
            SetText(SliderTimeId, minutes <= 0
                ? "0 minutes " + ((int)left).ToString(CultureInfo.InvariantCulture) + " seconds"
                : minutes.ToString(CultureInfo.InvariantCulture) + " minutes " + seconds.ToString(CultureInfo.InvariantCulture) + " seconds");
            if (WidgetRegistry.Sliders.GetValueOrDefault(SliderId) is { } slider)
            {
                slider.MinValue = 0;
                slider.MaxValue = (int)FinishTime;
                slider.Value = (int)left;
            }
            return;
        }
        if (WidgetRegistry.GameObjects.GetValueOrDefault(WatchButtonId) is { ActiveSelf: false } hidden)
            hidden.SetActive(true);
        SetText(TimerId, "00:00");
        if (Bonus != 1)
        {
            Bonus = 1;
            ParkEvents.Current.Money.RaiseBalanceChanged();
        }
    }

    /// <summary>Two digits at least: 5 minutes 7 seconds read 05:07; a hundred minutes and more take three.</summary>
    public static string Pad(int value) => (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(string id, string content)
    {
        if (WidgetRegistry.Texts.GetValueOrDefault(id) is { } text && text.Content != content)
            text.Content = content;
    }
}
