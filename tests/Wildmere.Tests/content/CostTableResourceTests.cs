using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Content;

public sealed class CostTableResourceTests
{
    private const string TablePath = "src/Wildmere/content/resources/costs.txt";

    /// <summary>
    /// The committed table is exactly what the generator writes. After changing the curve, regenerate it with
    /// WILDMERE_WRITE_COSTS=1 dotnet test --filter Committed_cost_table_is_what_the_generator_writes.
    /// </summary>
    [Fact]
    public void Committed_cost_table_is_what_the_generator_writes()
    {
        string path = RepositoryFiles.PathOf(TablePath);
        string generated = CostTableGenerator.Generate();
        if (Environment.GetEnvironmentVariable("WILDMERE_WRITE_COSTS") == "1")
            File.WriteAllText(path, generated);
        Assert.True(File.Exists(path), $"{TablePath} is missing.");
        Assert.Equal(generated, File.ReadAllText(path));
    }

    [Fact]
    public void Game_reads_the_committed_table_as_its_resource()
    {
        using var world = World.Create();
        Assert.Equal(CostTableGenerator.Generate(), world.Resources.Load(CostTable.ResourceName));
    }

    [Fact]
    public void Table_has_a_line_for_every_level_and_each_parses_back_to_its_exact_factor()
    {
        var lines = CostTableGenerator.Generate().Split('\n');
        // The level lines, then the check line, then the empty piece after the last line feed.
        Assert.Equal(CostTableGenerator.LastLevel + 3, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.StartsWith(CostTableGenerator.CheckPrefix + (CostTableGenerator.LastLevel + 1) + " levels, sha256 ", lines[^2], StringComparison.Ordinal);
        var factors = CostTableGenerator.Factors();
        for (int level = 0; level <= CostTableGenerator.LastLevel; level++)
        {
            Assert.True(BigNumber.TryParse(lines[level], out var value), $"line {level + 1}: '{lines[level]}'");
            Assert.Equal(factors[level].ToString(System.Globalization.CultureInfo.InvariantCulture), value.ToDigits().TrimStart('0'));
        }
    }

    [Fact]
    public void Factors_never_fall_from_one_level_to_the_next()
    {
        var factors = CostTableGenerator.Factors();
        for (int level = 1; level < factors.Count; level++)
            Assert.True(factors[level] >= factors[level - 1], $"level {level}");
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "1")]
    [InlineData(11, "272")]
    public void Early_factors_stay_small(int level, string expected) =>
        Assert.Equal(expected, CostTableGenerator.Generate().Split('\n')[level]);

    /// <summary>
    /// From one doubling of the ticket to the next the factor grows at least as much as the ticket does (the level
    /// times the doubling), so a level never pays back sooner than the levels below it did: no department's levels,
    /// the gazelles' cheap ones included, run away from the others.
    /// </summary>
    [Fact]
    public void Every_doubling_span_costs_at_least_the_growth_of_the_ticket()
    {
        var factors = CostTableGenerator.Factors();
        int[] doublings = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000];
        for (int i = 0; i + 1 < doublings.Length; i++)
        {
            int from = doublings[i], to = doublings[i + 1];
            double cost = (double)factors[to] / (double)factors[from];
            double ticket = (double)to / from * 2;
            Assert.True(cost >= ticket * 0.999, $"levels {from} to {to}: the factor grows {cost:0.00}x, the ticket {ticket:0.00}x");
        }
    }
}
