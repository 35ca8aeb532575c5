namespace Wildmere.Content.Texts;

/// <summary>
/// The emoji tokens the park's texts may carry ("money_bag", …) and the characters they stand for. Texts are
/// written with the tokens so they stay plain ASCII in the content; <see cref="Replace"/> turns them into emoji
/// just before a text is shown or sent.
/// </summary>
public static class Emoji
{
    public const string Elephant = "\U0001F418";
    public const string Giraffe = "\U0001F992";
    public const string MoneyBag = "\U0001F4B0";
    public const string MoneyWithWings = "\U0001F4B8";
    public const string Monkey = "\U0001F435";
    public const string Sad = "\U0001F61E";

    /// <summary>Each token and its emoji, in the order they are replaced.</summary>
    public static IReadOnlyList<(string Token, string Emoji)> Tokens { get; } =
    [
        ("emoji_elephant", Elephant),
        ("zoo_girafa", Giraffe),
        ("money_bag", MoneyBag),
        ("money_dollar", MoneyWithWings),
        ("emoji_monkey", Monkey),
        ("emoji_sad", Sad),
    ];

    /// <summary>The text with every token replaced by its emoji, wherever and however often it stands.</summary>
    public static string Replace(string text)
    {
        foreach (var (token, emoji) in Tokens)
            text = text.Replace(token, emoji, StringComparison.Ordinal);
        return text;
    }
}
