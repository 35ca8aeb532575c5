using System.Text;

namespace Wildmere.ParkLife;

/// <summary>Emoji tokens that texts (the reminders among them) write by name, replaced by the emoji itself.</summary>
public static class Emoji
{
    public const string Elephant = "\U0001F418";
    public const string Giraffe = "\U0001F992";
    public const string MoneyBag = "\U0001F4B0";
    public const string MoneyWithWings = "\U0001F4B8";
    public const string MonkeyFace = "\U0001F435";
    public const string Sad = "\U0001F61E";

    /// <summary>Token names and their emoji, in the order they are replaced.</summary>
    public static IReadOnlyList<(string Token, string Emoji)> Tokens { get; } =
    [
        ("emoji_elephant", Elephant), ("zoo_girafa", Giraffe), ("money_bag", MoneyBag),
        ("money_dollar", MoneyWithWings), ("emoji_monkey", MonkeyFace), ("emoji_sad", Sad),
    ];

    /// <summary>The text with every token name replaced by its emoji, every occurrence.</summary>
    public static string Replace(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder(text);
        foreach (var (token, emoji) in Tokens)
            result.Replace(token, emoji);
        return result.ToString();
    }
}
