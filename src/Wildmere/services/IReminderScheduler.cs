namespace Wildmere.Services;

/// <summary>A channel reminders are grouped in: its id, the name and the description a desktop may show.</summary>
public readonly record struct ReminderChannel(string Id, string Name, string Description);

/// <summary>One reminder as scheduled: what it says, its group (a channel id, or null), and when it is due, local time.</summary>
public sealed record ScheduledReminder(string Title, string Body, string? Group, DateTime DeliverAt);

/// <summary>
/// Where reminders go: the platform's notification service. It decides how pending reminders are kept, replaced
/// or dropped; the park only creates and schedules them.
/// </summary>
public interface IReminderScheduler
{
    void Initialize(IReadOnlyList<ReminderChannel> channels);

    void Schedule(ScheduledReminder reminder);
}
