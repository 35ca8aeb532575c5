using Wildmere.Content.Texts;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// Reminders that bring the player back: when the game goes to the background, one two hours later and two on the
/// following days at fixed hours; when it comes back, one four hours later. Texts may carry the emoji tokens and
/// "{income}", the park's income a minute at the moment of scheduling. Without a scheduler nothing is scheduled.
/// </summary>
public sealed class Reminders : Component
{
    public static readonly IReadOnlyList<ReminderChannel> Channels =
    [
        new("hour2", "Wildmere notification channel", "Main notifications"),
        new("nextDay", "Wildmere notification channel", "Next day notifications"),
        new("nextnextDay", "Wildmere notification channel", "Next Next day notification"),
    ];

    public const string IncomeToken = "{income}";

    /// <summary>Title and body of the reminders sent when the player leaves and when the player returns.</summary>
    public string Title = "";
    public string Body = "";

    /// <summary>The pool the two next-day reminders are drawn from.</summary>
    public List<(string Title, string Body)> NextDay = [];

    /// <summary>The platform's notification service; set by the backend before the scene starts.</summary>
    public static IReminderScheduler? Scheduler
    {
        get => World.Current.State<SchedulerSlot>().Scheduler;
        set => World.Current.State<SchedulerSlot>().Scheduler = value;
    }

    protected internal override void OnStart()
    {
        Scheduler?.Initialize(Channels);
        World.State<AppFocus>().Changed += OnFocusChanged;
    }

    protected internal override void OnDestroy()
    {
        if (!World.IsDisposed && World.CurrentOrNull == World)
            World.State<AppFocus>().Changed -= OnFocusChanged;
    }

    private void OnFocusChanged(bool inBackground)
    {
        if (Scheduler is not { } scheduler)
            return;
        var now = World.Clock.Wall.Now;
        if (inBackground)
        {
            scheduler.Schedule(new(Text(Title + " emoji_elephant"), Text(Body + " money_bag"), null, now.AddMinutes(120)));
            ScheduleNextDays(scheduler, now);
        }
        else
        {
            scheduler.Schedule(new(Text(Title + " emoji_elephant"), Text(Body + " money_bag money_dollar"), null, now.AddMinutes(240)));
        }
    }

    // Before noon: this evening at seven and tomorrow at two; from noon: tomorrow at two and the day after at eight.
    // Minutes and seconds are kept, so a player who leaves at 09:40 hears of the park at 19:40 and at 14:40. Which
    // texts are sent changes nothing in the park, so they are drawn from the cosmetic random source.
    private void ScheduleNextDays(IReminderScheduler scheduler, DateTime now)
    {
        if (NextDay.Count == 0)
            return;
        var first = NextDay[World.CosmeticRandom.Range(0, NextDay.Count)];
        var second = NextDay[World.CosmeticRandom.Range(0, NextDay.Count)];
        int h = now.Hour;
        double firstHours = h < 12 ? 12 - h + 7 : 25 - h + 13;
        double secondHours = h < 12 ? 25 - h + 13 : 25 - h + 24 + 19;
        scheduler.Schedule(new(Text(first.Title), Text(first.Body), "nextDay", now.AddHours(firstHours)));
        scheduler.Schedule(new(Text(second.Title), Text(second.Body), "nextnextDay", now.AddHours(secondHours)));
    }

    private static string Text(string text)
    {
        if (text.Contains(IncomeToken, StringComparison.Ordinal))
            text = text.Replace(IncomeToken, ParkRoot.CalculateFullIncome().ToText(), StringComparison.Ordinal);
        return Emoji.Replace(text);
    }

    private sealed class SchedulerSlot
    {
        public IReminderScheduler? Scheduler;
    }
}
