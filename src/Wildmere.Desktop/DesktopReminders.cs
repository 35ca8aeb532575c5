using System.Text.Json;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Desktop;

/// <summary>
/// The desktop's reminder service. A desktop has no scheduler that outlives the game, so reminders wait in the
/// store (under <see cref="StoreKey"/>) and the running game shows each one as a desktop notification when it
/// comes due while the game is in the background; one that comes due while the player is playing is dropped, as
/// it has nothing to remind of. At start, reminders whose time passed while the game was closed are dropped.
/// Notifications go out on the session bus; without one the log says so once and reminders are only kept.
/// </summary>
public sealed class DesktopReminders : IReminderScheduler
{
    /// <summary>Where pending reminders wait. Device state, not park progress: the park's checksum leaves it out.</summary>
    public const string StoreKey = "device.reminders";

    public const string AppName = "Wildmere";

    private readonly World _world;
    private readonly DBusNotifier _notifier;
    private readonly List<ScheduledReminder> _pending;
    private readonly List<Task<uint>> _sending = [];
    private bool _broken;

    public DesktopReminders(World world, DBusNotifier notifier)
    {
        _world = world;
        _notifier = notifier;
        _pending = Load(world);
        var now = world.Clock.Wall.Now;
        if (_pending.RemoveAll(r => r.DeliverAt <= now) > 0)
            Save();
        if (string.IsNullOrEmpty(notifier.Address))
        {
            _broken = true;
            world.Log.Info("Reminders: no session bus; reminders are kept but not shown.");
        }
    }

    /// <summary>Reminders waiting, soonest first.</summary>
    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    /// <summary>Notifications shown so far.</summary>
    public int Delivered { get; private set; }

    public void Initialize(IReadOnlyList<ReminderChannel> channels)
    {
    }

    public void Schedule(ScheduledReminder reminder)
    {
        int at = _pending.FindIndex(r => r.DeliverAt > reminder.DeliverAt);
        _pending.Insert(at < 0 ? _pending.Count : at, reminder);
        Save();
    }

    /// <summary>
    /// Once a frame: shows what came due while the game is in the background, drops what came due while it is not,
    /// and reports the outcome of notifications sent earlier (on the game's thread, so the log stays in order).
    /// </summary>
    public void Update(bool inBackground)
    {
        var now = _world.Clock.Wall.Now;
        int due = 0;
        while (due < _pending.Count && _pending[due].DeliverAt <= now)
            due++;
        if (due > 0)
        {
            if (inBackground && !_broken)
            {
                for (int i = 0; i < due; i++)
                    _sending.Add(_notifier.ShowAsync(AppName, _pending[i].Title, _pending[i].Body));
            }
            _pending.RemoveRange(0, due);
            Save();
        }
        for (int i = _sending.Count - 1; i >= 0; i--)
        {
            var task = _sending[i];
            if (!task.IsCompleted)
                continue;
            _sending.RemoveAt(i);
            if (task.IsCompletedSuccessfully)
                Delivered++;
            else if (!_broken)
            {
                _broken = true;
                var why = task.Exception?.InnerException?.Message ?? "no answer";
                _world.Log.Warning($"Reminders: the desktop's notification service failed ({why.Split('\n')[0]}); no more reminders will be shown.");
            }
        }
    }

    private void Save() => _world.Prefs.SetString(StoreKey, JsonSerializer.Serialize(_pending.Select(r => new Stored(r.Title, r.Body, r.Group, r.DeliverAt.Ticks)).ToList()));

    private static List<ScheduledReminder> Load(World world)
    {
        string text = world.Prefs.GetString(StoreKey, "");
        if (text.Length == 0)
            return [];
        try
        {
            var stored = JsonSerializer.Deserialize<List<Stored>>(text) ?? [];
            return [.. stored.Where(s => s.Title is not null && s.Body is not null && s.Ticks is > 0 and < 3155378975999999999)
                .Select(s => new ScheduledReminder(s.Title!, s.Body!, s.Group, new DateTime(s.Ticks)))
                .OrderBy(r => r.DeliverAt)];
        }
        catch (JsonException e)
        {
            world.Log.Warning($"Reminders: the stored reminders could not be read ({e.Message.Split('\n')[0]}); they are dropped.");
            return [];
        }
    }

    private sealed record Stored(string? Title, string? Body, string? Group, long Ticks);
}
