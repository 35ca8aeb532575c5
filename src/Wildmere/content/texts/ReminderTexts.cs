namespace Wildmere.Content.Texts;

/// <summary>What the park's reminders say. "{income}" becomes the park's income a minute; the emoji tokens become emoji.</summary>
public static class ReminderTexts
{
    public const string Title = "Wildmere Zoo";

    public const string Body = "Your zoo makes {income} a minute. The visitors are waiting!";

    public static IReadOnlyList<(string Title, string Body)> NextDay { get; } =
    [
        ("The gazelles miss you emoji_sad", "Come back and see how your herd has grown money_bag"),
        ("Queues at the gate! zoo_girafa", "Visitors are lining up at the ticket windows. Open another one?"),
        ("A new day at Wildmere emoji_elephant", "The elephants are up and the visitors are coming money_dollar"),
        ("Bananas for everyone emoji_monkey", "The monkeys are putting on a show. Don't miss it!"),
    ];
}
