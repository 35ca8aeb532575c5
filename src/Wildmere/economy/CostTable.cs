using System.Globalization;
using Wildmere.Content;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// The cost table: the per-level factor of a department's upgrade price (read from the "costs" text resource,
/// one compact amount per line, line i = level i) and the eight capacity/queue prices of each department.
/// </summary>
public sealed class CostTable : Component
{
    /// <summary>Name of the text resource the table is read from when the scene supplies no text.</summary>
    public const string ResourceName = "costs";

    /// <summary>The table's text as the scene supplies it; null reads the "costs" resource.</summary>
    public string? CostsText;

    /// <summary>The lines of the table, as read.</summary>
    public List<string> Costs = [];

    public bool IsInitialized;

    // Entry k is the price of raising capacity or queue from level k + 1 to k + 2.
    public string[] GazelleCosts = ["500", "1M", "8M", "256T", "32q768Q", "16s777S", "4N586O", "1U099D"];
    public string[] BurgerCosts = ["1K", "4M", "64B", "4Q", "1S", "1O", "587N", "281U474D"];
    public string[] RhinoCosts = ["2K", "16M", "512B", "65Q", "33S", "68O", "75D144N", "500U"];
    public string[] WcCosts = ["4K", "64M", "4T", "1q", "1s", "4N", "9U", "18\u044F"];
    public string[] ElephantCosts = ["9K", "256M", "32T", "16q", "34s", "281N", "1\u0414", "4\u0435"];
    public string[] SafariCosts = ["13K", "1B", "262T", "268q", "1O", "18D", "157\u0414", "1\u0441"];
    public string[] ZebraCosts = ["25K", "2B600M", "1Q", "1S759q", "11O", "302D", "51\u0414922U", "34\u0441"];
    public string[] MonkeyCosts = ["40K", "6B400M", "4Q096T", "10S485q", "107O", "4U", "96\u044F", "1\u043D"];

    /// <summary>Department name key to its capacity/queue price list.</summary>
    public Dictionary<string, string[]> Levels = new(StringComparer.Ordinal);

    private BigNumber[] _factors = [];

    /// <summary>The table of the current world's scene.</summary>
    public static CostTable Instance => World.Current.Single<CostTable>()
        ?? throw new InvalidOperationException("The park has no cost table.");

    protected internal override void OnCreate()
    {
        World.SetSingle(this);
        EnsureLoaded();
        Levels.Clear();
        foreach (string id in PriceListOrder)
            Levels[id] = PriceListOf(id);
    }

    private static readonly string[] PriceListOrder =
    [
        DepartmentIds.Echki, DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Tualet,
        DepartmentIds.Fill, DepartmentIds.SafariCars, DepartmentIds.Zebra, DepartmentIds.Monkey,
    ];

    /// <summary>The capacity/queue price list this table holds for a department.</summary>
    public string[] PriceListOf(string id) => id switch
    {
        DepartmentIds.Echki => GazelleCosts,
        DepartmentIds.Burger => BurgerCosts,
        DepartmentIds.Karkidon => RhinoCosts,
        DepartmentIds.Tualet => WcCosts,
        DepartmentIds.Fill => ElephantCosts,
        DepartmentIds.SafariCars => SafariCosts,
        DepartmentIds.Zebra => ZebraCosts,
        DepartmentIds.Monkey => MonkeyCosts,
        _ => throw new ArgumentException($"'{id}' has no capacity prices.", nameof(id)),
    };

    protected internal override void OnCloned(CloneMap map)
    {
        Costs = [.. Costs];
        Levels = new Dictionary<string, string[]>(Levels, StringComparer.Ordinal);
    }

    /// <summary>The factor of level <paramref name="index"/>; a level past the last line gets the last line's factor.</summary>
    /// <exception cref="LoggedFailureException">The table did not load (its reason is already in the log).</exception>
    public BigNumber Price(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        EnsureLoaded();
        if (_problem is not null)
            throw new LoggedFailureException(_problem);
        return _factors[Math.Min(index, _factors.Length - 1)];
    }

    /// <summary>The price of raising a department's capacity or queue from <paramref name="level"/> (1..8) to the next.</summary>
    public BigNumber PriceOf(string id, int level)
    {
        if (!Levels.TryGetValue(id, out var prices))
            throw new ArgumentException($"'{id}' has no capacity prices.", nameof(id));
        if (level < 1 || level > prices.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Capacity and queue levels with a next level are 1 to {prices.Length}.");
        return BigNumber.Parse(prices[level - 1]);
    }

    /// <summary>
    /// Why the table could not be read, or null once it is loaded. A table with a line that is not a compact
    /// amount is refused as a whole: a price is never guessed.
    /// </summary>
    public string? LoadProblem
    {
        get
        {
            EnsureLoaded();
            return _problem;
        }
    }

    private string? _problem;
    /// <summary>
    /// Reads the table once. The first line that is not a compact amount stops the load with one error line
    /// naming it; the table then stays empty and every price asked of it fails with that same reason.
    /// </summary>
    private void EnsureLoaded()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        if (Read(CostsText ?? World.Resources.Load(ResourceName), CostsText is null, out var lines, out var factors) is { } problem)
        {
            _problem = problem;
            _factors = [];
            World.Log.Error(problem);
            return;
        }
        Costs = lines;
        _factors = factors;
    }

    /// <summary>Why the world's cost-table resource cannot be used, or null when every line is an amount.</summary>
    public static string? CheckResource(World world) => Read(world.Resources.Load(ResourceName), requireCheck: true, out _, out _);

    /// <summary>
    /// Splits a table text into its lines and factors; returns the first problem, or null. A last line that starts
    /// with "# " is the table's check line (level count and checksum): when present it must match, and the bundled
    /// resource must have one, so a deleted, doubled or cut line is refused rather than shifting every price after it.
    /// A table a scene supplies itself may leave it out.
    /// </summary>
    private static string? Read(string? text, bool requireCheck, out List<string> lines, out BigNumber[] factors)
    {
        lines = [];
        factors = [];
        if (string.IsNullOrEmpty(text))
            return $"Cost table: the resource '{ResourceName}' is missing or empty; no upgrade can be priced.";
        lines = [.. text.Split('\n')];
        // The file ends with a line feed; the empty piece after it is no level.
        if (lines.Count > 1 && lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        string? check = lines.Count > 1 && lines[^1].StartsWith(CostTableGenerator.CheckPrefix, StringComparison.Ordinal) ? lines[^1].TrimEnd('\r') : null;
        if (check is not null)
            lines.RemoveAt(lines.Count - 1);
        var read = new BigNumber[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            // A table saved with Windows line ends still reads line by line.
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            string why = "the line is empty";
            if (line.Length > 0 && BigNumber.TryParse(line, out var factor, out why))
            {
                read[i] = factor;
                continue;
            }
            // The reason quotes the line too: the whole message is kept to one line.
            return LogText.OneLine(string.Create(CultureInfo.InvariantCulture,
                $"Cost table line {i + 1} (level {i}) is not an amount ({why}): \"{Quote(line)}\"; the cost table is not loaded."));
        }
        if (check is null && requireCheck)
            return $"Cost table: the resource '{ResourceName}' has no check line at its end (it was cut short or edited by hand); the cost table is not loaded.";
        if (check is not null)
        {
            var levelLines = new System.Text.StringBuilder();
            foreach (string line in lines)
                levelLines.Append(line.TrimEnd('\r')).Append('\n');
            string expected = CostTableGenerator.CheckLine(lines.Count, levelLines.ToString());
            if (!string.Equals(check, expected, StringComparison.Ordinal))
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"Cost table: its {lines.Count} level lines do not match its check line \"{Quote(check)}\" (a line was deleted, doubled or changed); the cost table is not loaded.");
            }
        }
        factors = read;
        return null;
    }

    private static string Quote(string line) => LogText.OneLine(line, 40);
}
