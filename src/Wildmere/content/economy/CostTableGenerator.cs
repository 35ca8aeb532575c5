using System.Globalization;
using System.Numerics;
using System.Text;
using Wildmere.Numbers;

namespace Wildmere.Content;

/// <summary>
/// Writes the cost table resource: the level factor of every level 0..2001, one compact amount per line.
/// A department's upgrade from level L costs its base cost × factor(L).
/// </summary>
/// <remarks>
/// factor(1) = 1, and from level to level the factor grows as the ticket does (by level / (level - 1), and by its
/// next doubling spread over the levels up to it) times a share on top (<see cref="Shares"/>). So a level's payback
/// time, its price against the ticket it adds, changes only by the share: the first ten levels get cheaper to pay
/// back (a new department catches up fast), the next ninety get dearer quickly (so the first island takes hours,
/// not minutes), and from level 300 on it hardly grows, so the later islands' doubled incomes carry the park a long
/// way further. Each factor keeps its two leading groups ("1M234K"), so every line stays short and exact within
/// 0.1 %. The arithmetic is integer only, so every machine writes the same file; a test compares it with the
/// committed one. README.md beside this file has the reasoning and the player bot's measurements.
/// </remarks>
public static class CostTableGenerator
{
    public const int LastLevel = 2001;

    /// <summary>
    /// The levels at which a department's ticket doubles (it doubles when its level passes one of them); the same
    /// list as the departments' own.
    /// </summary>
    private static readonly int[] Doublings = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000];

    /// <summary>
    /// How much more than the ticket's own growth each level costs, in thousandths, by the last level each share
    /// holds for: a share holds from the level after the previous entry's up to and including its own.
    /// </summary>
    public static IReadOnlyList<(int UpTo, int PerMille)> Shares { get; } =
    [
        (10, 321),
        (50, 33),
        (100, 17),
        (300, 1),
        (1000, 1),
        (LastLevel, 2),
    ];

    private static readonly BigInteger Scale = BigInteger.Pow(10, 12);

    /// <summary>The factors of levels 0..<see cref="LastLevel"/>, exact.</summary>
    public static IReadOnlyList<BigInteger> Factors() => CachedFactors.Value;

    private static readonly Lazy<BigInteger[]> CachedFactors = new(ComputeFactors);

    /// <summary>The share, in thousandths, by which level <paramref name="level"/> costs more than the ticket's growth to it.</summary>
    public static int ShareAt(int level)
    {
        foreach (var (upTo, perMille) in Shares)
        {
            if (level <= upTo)
                return perMille;
        }
        return Shares[^1].PerMille;
    }

    /// <summary>How many levels the doubling that level <paramref name="level"/> works towards is spread over.</summary>
    public static int DoublingSpan(int level)
    {
        int previous = 0;
        foreach (int at in Doublings)
        {
            if (level <= at)
                return at - previous;
            previous = at;
        }
        return 250;
    }

    private static BigInteger[] ComputeFactors()
    {
        var factors = new BigInteger[LastLevel + 1];
        var scaled = Scale;
        factors[0] = BigInteger.One;
        factors[1] = BigInteger.One;
        for (int level = 2; level <= LastLevel; level++)
        {
            // The ticket grows by level / (level - 1) and doubles over the span of its next doubling (a level's
            // share of it is 1 + ln 2 / span, close enough); the price grows by that and by the share on top.
            int span = DoublingSpan(level - 1);
            scaled = scaled * level * (span * 1000 + 693) * (1000 + ShareAt(level)) / ((BigInteger)(level - 1) * span * 1000 * 1000);
            var rounded = BigInteger.Max(BigInteger.One, (scaled + Scale / 2) / Scale);
            factors[level] = KeepTwoGroups(rounded);
        }
        return factors;
    }

    /// <summary>
    /// The whole resource text: line i is the factor of level i, then the table's check line (how many levels and
    /// the SHA-256 of the level lines, see <see cref="CheckLine"/>); the text ends with a line feed.
    /// </summary>
    public static string Generate()
    {
        var text = new StringBuilder();
        foreach (var factor in Factors())
            text.Append(Compact(factor)).Append('\n');
        string levels = text.ToString();
        return levels + CheckLine(Factors().Count, levels) + "\n";
    }

    /// <summary>
    /// The last line of a cost table: "# N levels, sha256 HEX" over the level lines, each ended by a line feed. A
    /// deleted, doubled or changed line, or a table cut short, no longer matches it.
    /// </summary>
    public static string CheckLine(int levels, string levelLines) =>
        string.Create(CultureInfo.InvariantCulture, $"{CheckPrefix}{levels} levels, sha256 {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(levelLines)))}");

    /// <summary>How the check line starts; no compact amount starts so.</summary>
    public const string CheckPrefix = "# ";

    /// <summary>The factor of one level as a money value.</summary>
    public static BigNumber Factor(int level) => BigNumber.Parse(Compact(Factors()[Math.Clamp(level, 0, LastLevel)]));

    private static BigInteger KeepTwoGroups(BigInteger value)
    {
        var unit = BigInteger.One;
        while (value / unit >= 1_000_000)
            unit *= 1000;
        return value / unit * unit;
    }

    /// <summary>
    /// The compact text of a whole number: its top group and suffix, then the group below it (three digits, with
    /// its own suffix unless it is the units) when that is not zero. Lower groups must already be zero.
    /// </summary>
    internal static string Compact(BigInteger value)
    {
        var groups = new List<int>();
        for (var rest = value; !rest.IsZero; rest /= 1000)
            groups.Add((int)(rest % 1000));
        if (groups.Count <= 1)
            return value.ToString(CultureInfo.InvariantCulture);
        int top = groups.Count - 1;
        var text = new StringBuilder();
        text.Append(groups[top].ToString(CultureInfo.InvariantCulture)).Append(BigNumber.ShortForm[top]);
        if (groups[top - 1] != 0)
        {
            text.Append(groups[top - 1].ToString("000", CultureInfo.InvariantCulture));
            if (top - 1 > 0)
                text.Append(BigNumber.ShortForm[top - 1]);
        }
        for (int i = top - 2; i >= 0; i--)
        {
            if (groups[i] != 0)
                throw new ArgumentException("Only the two leading groups may be set.", nameof(value));
        }
        return text.ToString();
    }
}
