/*
 * Checks how CostTable turns its text into prices. Price takes the level as a zero-based line
 * number and reads the factor on that line, while PriceOf takes a department id and a capacity
 * level and ignores those lines. A table whose text cannot be read leaves one error in the log and
 * in LoadProblem, and then refuses to price at all. Each test builds its own World and disposes it
 * at the end.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class CostTableTests
{
    /// <summary>
    /// The text is set before the component joins the scene, and tests look for load errors as soon
    /// as this returns, without running a tick.
    /// </summary>
    private static CostTable TableWith(World world, string text)
    {
        var table = new CostTable { CostsText = text };
        world.Scene.Create("costs").AddComponent(table);
        return table;
    }

    /// <summary>
    /// The table text in these cases holds a single factor of 1, so the expected amounts cannot
    /// come from it. The two escaped suffixes are Cyrillic letters; a Latin look-alike would be a
    /// different character.
    /// </summary>
    [Theory]
    [InlineData("karkidon", 7, "75D144N")]
    [InlineData("zebra", 2, "2B600M")]
    [InlineData("echki", 1, "500")]
    [InlineData("safaricars", 8, "1\u0441")]
    [InlineData("monkey", 8, "1\u043D")]
    public void Capacity_prices_come_from_each_departments_list(string id, int level, string expected)
    {
        using var world = World.Create();
        var table = TableWith(world, "1\n");
        Assert.Equal(BigNumber.Parse(expected), table.PriceOf(id, level));
    }

    [Fact]
    public void Capacity_price_of_karkidon_level_7_is_75_decillion_144_nonillion()
    {
        using var world = World.Create();
        var price = TableWith(world, "1\n").PriceOf("karkidon", 7);
        // Groups hold three digits and count from the smallest, so group 11 is worth 10^33 and
        // group 10 is worth 10^30. Twelve groups means nothing stands above the 75.
        Assert.Equal(12, price.GroupCount);
        Assert.Equal(75, price.Group(11));
        Assert.Equal(144, price.Group(10));
        Assert.Equal(0, price.Group(9));
    }

    [Theory]
    [InlineData(0, "5")]
    [InlineData(2, "2B600M")]
    [InlineData(3, "2B600M")]
    [InlineData(5, "2B600M")]
    [InlineData(100000, "2B600M")]
    public void A_level_past_the_last_line_gets_the_last_lines_factor(int level, string expected)
    {
        using var world = World.Create();
        var table = TableWith(world, "5\n1K\n2B600M");
        Assert.Equal(BigNumber.Parse(expected), table.Price(level));
    }

    [Fact]
    public void The_line_feed_that_ends_the_file_is_not_a_level_and_windows_line_ends_still_read()
    {
        // An empty line counts as damage elsewhere, so the end of the text needs its own case.
        // Level 40 shows that the 7 is still the last line.
        using var world = World.Create();
        var table = TableWith(world, "5\r\n1K\r\n7\r\n");
        Assert.Equal(BigNumber.Parse("7"), table.Price(2));
        Assert.Equal(BigNumber.Parse("7"), table.Price(40));
        Assert.Empty(world.MemoryLog.Errors);
    }

    /// <summary>
    /// Lines are counted from 1 here, though levels start at 0. A badLine of 0 means that no line
    /// number is expected.
    /// </summary>
    [Theory]
    [InlineData("1\n2\nx7\n4\n", 3)]
    [InlineData("1\n2\n\n4\n", 3)]
    [InlineData("1\n2\n3 000\n4\n", 3)]
    [InlineData("1\n2\n3\n-4\n", 4)]
    [InlineData("", 0)]
    public void A_damaged_table_is_refused_with_its_line_and_no_price_is_guessed(string text, int badLine)
    {
        using var world = World.Create();
        var table = TableWith(world, text);

        var error = Assert.Single(world.MemoryLog.Errors);
        Assert.Equal(error, table.LoadProblem);
        if (badLine > 0)
            Assert.Contains($"line {badLine} ", error, StringComparison.Ordinal);
        // Levels 0 and 1 stand before the damaged line in most rows, yet they must throw too. The
        // throws add no second log entry.
        for (int level = 0; level < 4; level++)
            Assert.Throws<LoggedFailureException>(() => table.Price(level));
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void The_game_table_prices_every_level_up_to_the_last_without_complaint()
    {
        using var world = World.Create();
        world.Scene.Create("costs").AddComponent<CostTable>();
        Assert.Equal(BigNumber.Parse("1"), CostTable.Instance.Price(1));
        Assert.Equal(CostTableGenerator.Factor(2001), CostTable.Instance.Price(2001));
        // Level 2500 lies past the last line, so it gets the factor of level 2001.
        Assert.Equal(CostTableGenerator.Factor(2001), CostTable.Instance.Price(2500));
        Assert.Empty(world.MemoryLog.Errors);
    }

    /// <summary>
    /// Unlike Price, PriceOf does not fall back to the nearest level: 8 is priced, 9 throws.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Capacity_levels_without_a_next_step_have_no_price(int level)
    {
        using var world = World.Create();
        var table = TableWith(world, "1\n");
        Assert.Throws<ArgumentOutOfRangeException>(() => table.PriceOf("echki", level));
    }
}
