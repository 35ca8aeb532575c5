/*
 * Checks the text format of the route data and the static store that serves it. A text has ten
 * sections split by $, one for each map; within them # splits entries, @ ends a key, % splits list
 * items and ~ splits vector components. Each test puts a text into a fresh world and reads through
 * RouteStore, which loads on access, so the world must be created before the first read. The later
 * tests cover failed loads, the writer that must produce text the reader takes back, and the
 * numbering of walkways.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Tests.Simulation.Routes;

public sealed class RouteStoreTests
{
    /// <summary>A ten-section text with the given section bodies and "0" everywhere else.</summary>
    private static string Text(params (int Section, string Body)[] bodies)
    {
        // A lone "0" marks a section without entries. An empty body is not the same thing and is
        // rejected as a malformed entry.
        var sections = Enumerable.Repeat("0", 10).ToArray();
        foreach (var (section, body) in bodies)
            sections[section] = body;
        return string.Join("$", sections);
    }

    /// <summary>
    /// Passing null hides the resource, which is how the tests get a missing text as opposed to a
    /// malformed one.
    /// </summary>
    private static World WorldWith(string? maindata)
    {
        var world = World.Create();
        if (maindata is not null)
            world.Resources.Set(RouteData.ResourceName, maindata);
        else
            world.Resources.Hide(RouteData.ResourceName);
        return world;
    }

    [Fact]
    public void Ten_empty_sections_load_into_ten_empty_maps()
    {
        using var world = WorldWith(Text());
        RouteStore.EnsureLoaded();
        Assert.True(RouteStore.IsInitialized);
        Assert.Equal(0, world.State<RouteData>().Maps.TotalCount);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// The comma counts as a decimal sign and not as a separator of items or thousands, so "1,5" is
    /// one and a half.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("1.5")]
    [InlineData("15e-1")]
    [InlineData("+1.50")]
    public void Floats_read_the_same_with_a_comma_or_a_point(string written)
    {
        using var world = WorldWith(Text((9, "speed@" + written)));
        Assert.Equal(1.5f, RouteStore.GetFloat("speed"));
    }

    /// <summary>
    /// The codes !01 to !05 stand for $, #, @, % and ~ in that order, and a lone exclamation mark
    /// stays as it is. The list must be split before decoding: otherwise the % that comes from !04
    /// would cut the item in two.
    /// </summary>
    [Theory]
    [InlineData("x!03y", "x@y")]
    [InlineData("!05start", "~start")]
    [InlineData("!01!02!03!04!05", "$#@%~")]
    [InlineData("plain!", "plain!")]
    public void Strings_are_decoded_wherever_the_escape_stands(string stored, string expected)
    {
        using var world = WorldWith(Text((2, "names@" + stored + "%b"), (7, "one@" + stored)));
        Assert.Equal([expected, "b"], RouteStore.GetListString("names"));
        Assert.Equal(expected, RouteStore.GetString("one"));
    }

    /// <summary>
    /// Nothing after the @ still makes one item, so a string list read from text has at least one
    /// entry. For a list of numbers the same spelling is an error.
    /// </summary>
    [Fact]
    public void An_empty_string_value_is_a_list_of_one_empty_string()
    {
        using var world = WorldWith(Text((2, "blank@"), (7, "none@")));
        Assert.Equal([""], RouteStore.GetListString("blank"));
        Assert.Equal("", RouteStore.GetString("none"));
    }

    /// <summary>
    /// The geometry is incomplete too, but the load error has to be the line returned, as it is the
    /// cause, and it must be logged just once.
    /// </summary>
    [Fact]
    public void A_malformed_resource_keeps_the_park_from_starting_with_the_load_line()
    {
        using var world = WorldWith(Text((0, "AP0@1~2~3"), (8, "count@12x")));
        var line = RouteStore.CheckForPark();
        Assert.NotNull(line);
        Assert.StartsWith("The park cannot start: maindata section 8 (integers), entry 'count'", line, StringComparison.Ordinal);
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void Codeify_escapes_a_separator_at_the_first_character_and_decodeify_undoes_it()
    {
        var coded = RouteStore.Encode("#first$@%~");
        Assert.StartsWith("!02", coded, StringComparison.Ordinal);
        Assert.DoesNotContain('#', coded);
        Assert.Equal("#first$@%~", RouteStore.Decode(coded));
    }

    /// <summary>
    /// Surplus components are dropped, so "7~8~9~10" gives (7, 8, 9); too few are an error. The
    /// last entry mixes an exponent, a negative zero and a decimal comma.
    /// </summary>
    [Fact]
    public void Vector_lists_hold_every_item_and_ignore_components_past_the_last()
    {
        using var world = WorldWith(Text(
            (0, "two@1~2~3%-4~5.5~6#four@7~8~9~10"),
            (1, "flat@1~2~3"),
            (5, "SP@1e2~0~-0,25")));
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(-4, 5.5f, 6)], RouteStore.GetListVector3("two"));
        Assert.Equal([new Vector3(7, 8, 9)], RouteStore.GetListVector3("four"));
        Assert.Equal([new Vector2(1, 2)], RouteStore.GetListVector2("flat"));
        Assert.Equal(new Vector3(100, 0, -0.25f), RouteStore.GetVector3("SP"));
    }

    /// <summary>
    /// The writer ends its output with a $ and a line break after the tenth section, so a reader
    /// that objected to trailing text would refuse the writer's own files.
    /// </summary>
    [Fact]
    public void Text_after_the_tenth_section_and_after_a_second_at_sign_is_ignored()
    {
        using var world = WorldWith(Text((8, "n@42@whatever")) + "$garbage#x$more");
        Assert.Equal(42, RouteStore.GetInt("n"));
        Assert.True(RouteStore.IsInitialized);
    }

    [Fact]
    public void The_ten_maps_are_independent()
    {
        using var world = WorldWith(Text((0, "SP@1~2~3"), (3, "SP@4%5"), (8, "SP@6")));
        Assert.Equal([new Vector3(1, 2, 3)], RouteStore.GetListVector3("SP"));
        Assert.Equal([4, 5], RouteStore.GetListInt("SP"));
        Assert.Equal(6, RouteStore.GetInt("SP"));
        // The key exists in three other maps, yet the lookup must fail, since a getter searches
        // just the map of its own type.
        var missing = Assert.Throws<KeyNotFoundException>(() => RouteStore.GetVector3("SP"));
        Assert.Contains("'SP'", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_lives_in_memory_only_and_a_new_process_reads_the_resource_again()
    {
        var text = Text((8, "lives@3"));
        using (var world = WorldWith(text))
        {
            int saves = 0;
            // The handler counts requests to save: the call with save set to true raises the count
            // to 1 and the other leaves it there.
            world.State<RouteData>().SaveHandler = _ => saves++;
            RouteStore.SetInt("fresh", 77, save: true);
            RouteStore.SetInt("lives", 4, save: false);
            Assert.Equal(77, RouteStore.GetInt("fresh"));
            Assert.Equal(4, RouteStore.GetInt("lives"));
            Assert.Equal(1, saves);
        }
        // A second world on the same text stands in for a restart. The first is disposed by then,
        // so the added key is gone and the changed value is back at 3.
        using var restarted = WorldWith(text);
        Assert.Throws<KeyNotFoundException>(() => RouteStore.GetInt("fresh"));
        Assert.Equal(3, RouteStore.GetInt("lives"));
    }

    [Fact]
    public void A_changed_list_replaces_the_entry_and_leaves_lists_already_handed_out_alone()
    {
        using var world = WorldWith(Text((0, "AL0@1~0~0%2~0~0")));
        var handedOut = RouteStore.GetListVector3("AL0");
        // Repeated reads hand out the same list object, so a setter that edited it in place would
        // change lists that callers already hold.
        Assert.Same(handedOut, RouteStore.GetListVector3("AL0"));
        var replacement = new List<Vector3> { new(9, 9, 9) };
        RouteStore.SetListVector3("AL0", replacement, save: false);
        // Adding to the list after handing it over shows whether the store copied it: the stored
        // entry must still have one item.
        replacement.Add(Vector3.One);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], handedOut);
        Assert.Equal([new Vector3(9, 9, 9)], RouteStore.GetListVector3("AL0"));
    }

    /// <summary>
    /// A section of -1 means that the error names no section, as when their number is wrong. A
    /// trailing # leaves an empty entry 1, 2147483648 is one above the largest 32-bit integer, and
    /// 1e39 is beyond the range of a float, which must be refused and not read as infinity.
    /// </summary>
    [Theory]
    [InlineData("0$0$0", -1, "3 sections")]
    [InlineData("|8|noat", 8, "entry 0 ('noat')")]
    [InlineData("|8|a@1#", 8, "entry 1 ('')")]
    [InlineData("|0|AL4@1~2", 0, "entry 'AL4'")]
    [InlineData("|0|AL4@1~2~zz", 0, "'zz' is not a number")]
    [InlineData("|3|ints@1%2.5", 3, "'2.5' is not a 32-bit integer")]
    [InlineData("|8|big@2147483648", 8, "entry 'big'")]
    [InlineData("|4|fl@", 4, "'' is not a number")]
    [InlineData("|9|inf@1e39", 9, "entry 'inf'")]
    [InlineData("|5|SP@1~2~3#SP@1~2~3", 5, "entry 'SP': the key occurs twice")]
    [InlineData("|0|", 0, "entry 0 ('')")]
    public void A_malformed_text_stops_the_load_with_one_line_naming_section_and_entry(string fixture, int section, string fragment)
    {
        // "|n|body" puts body into section n of ten (the others empty); any other text is used as it stands.
        var parts = fixture.Split('|');
        // A fixture with bars splits into three parts, the first one empty; "|0|" gives section 0
        // an empty body. A body must not contain a bar itself, or the whole fixture would be taken
        // as the text.
        var text = parts.Length == 3 ? Text((int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[2])) : fixture;
        using var world = WorldWith(text);
        Assert.False(RouteStore.Initialize());
        Assert.False(RouteStore.IsInitialized);
        var line = Assert.Single(world.MemoryLog.Errors);
        Assert.Contains(fragment, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        if (section >= 0)
            Assert.Contains($"section {section} ", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The key "a" occurs twice, so each access fails to load and tries again. That is why the
    /// attempts reach at least 2 and why replacing the resource is enough to recover, with no call
    /// to reset the store.
    /// </summary>
    [Fact]
    public void A_failed_load_keeps_what_the_store_held_and_is_tried_again_at_the_next_access()
    {
        using var world = WorldWith(Text((8, "a@1#a@2")));
        RouteStore.SetInt("kept", 5, save: false);
        Assert.Equal(5, RouteStore.GetInt("kept"));
        var data = world.State<RouteData>();
        Assert.True(data.LoadAttempts >= 2);
        Assert.False(RouteStore.IsInitialized);
        var missing = Assert.Throws<KeyNotFoundException>(() => RouteStore.GetInt("a"));
        // The exception for the missing key carries the reason the load failed, so the caller does
        // not just see an unknown key.
        Assert.Contains("occurs twice", missing.Message, StringComparison.Ordinal);

        world.Resources.Set(RouteData.ResourceName, Text((8, "a@1")));
        Assert.Equal(1, RouteStore.GetInt("a"));
        Assert.True(RouteStore.IsInitialized);
    }

    /// <summary>
    /// Each failed access logs its own line, so two reads give two; nothing suppresses the repeat.
    /// </summary>
    [Fact]
    public void A_missing_resource_logs_its_line_at_every_access_until_it_is_there()
    {
        using var world = WorldWith(null);
        Assert.Throws<KeyNotFoundException>(() => RouteStore.GetListVector3("AP0"));
        Assert.Throws<KeyNotFoundException>(() => RouteStore.GetListVector3("AP1"));
        Assert.Equal(2, world.MemoryLog.Errors.Count(l => l == RouteData.NotFoundLine));
        Assert.False(RouteStore.IsInitialized);
    }

    /// <summary>
    /// The values sit at the edges: the smallest and largest floats, a third that needs full
    /// precision, both integer limits, strings that contain separators, and an empty string inside
    /// a list.
    /// </summary>
    [Fact]
    public void The_writer_output_reads_back_to_the_same_maps()
    {
        var maps = new RouteMaps();
        maps.ListVector3["AP0"] = [new(1.25f, 0, -3), new(0.1f, 1e-7f, 123456.79f)];
        maps.ListVector2["flat"] = [new(-0.5f, 2)];
        maps.ListString["names"] = ["a$b", "#lead", "", "tilde~"];
        maps.ListInt["ints"] = [int.MinValue, 0, int.MaxValue];
        maps.ListFloat["fl"] = [float.Epsilon, -float.MaxValue, 1f / 3f];
        maps.Vector3["SP"] = new(3, 4, 5);
        maps.Vector2["v2"] = new(-1, -2);
        maps.String["s"] = "@%";
        maps.Int["n"] = -7;
        maps.Float["f"] = 0.1f;

        var back = RouteDataReader.Read(RouteDataWriter.Write(maps));

        Assert.Equal(maps.ListVector3, back.ListVector3);
        Assert.Equal(maps.ListVector2, back.ListVector2);
        Assert.Equal(maps.ListString, back.ListString);
        Assert.Equal(maps.ListInt, back.ListInt);
        Assert.Equal(maps.ListFloat, back.ListFloat);
        Assert.Equal(maps.Vector3, back.Vector3);
        Assert.Equal(maps.Vector2, back.Vector2);
        Assert.Equal(maps.String, back.String);
        Assert.Equal(maps.Int, back.Int);
        Assert.Equal(maps.Float, back.Float);
        Assert.Equal("0$0$0$0$0$0$0$0$0$0$\n", RouteDataWriter.Write(new RouteMaps()));
    }

    /// <summary>
    /// Each case would be lost or changed on reading: a # in a key splits the entry, an empty list
    /// has no spelling of its own, NaN is not a finite number, and a literal !03 would be decoded
    /// to @.
    /// </summary>
    public static TheoryData<string, Action<RouteMaps>> Unwritable => new()
    {
        { "separator", m => m.Int["bad#key"] = 1 },
        { "empty list", m => m.ListVector3["AP0"] = [] },
        { "not a finite number", m => m.Float["f"] = float.NaN },
        { "escape sequence '!03'", m => m.String["s"] = "reads!03wrong" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void The_writer_refuses_what_would_not_read_back(string fragment, Action<RouteMaps> fill)
    {
        var maps = new RouteMaps();
        fill(maps);
        var refused = Assert.Throws<ArgumentException>(() => RouteDataWriter.Write(maps));
        Assert.Contains(fragment, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// AP0 and SP are present, so AP1 is the first gap to be named, and "more" stands for the rest
    /// so that the message stays on one line.
    /// </summary>
    [Fact]
    public void The_park_check_names_what_is_missing_in_one_line()
    {
        using var world = WorldWith(Text((0, "AP0@1~2~3"), (5, "SP@0~0~0")));
        var line = RouteStore.CheckForPark();
        Assert.NotNull(line);
        Assert.Contains("'AP1'", line, StringComparison.Ordinal);
        Assert.Contains("more", line, StringComparison.Ordinal);
        Assert.Equal(line, Assert.Single(world.MemoryLog.Errors));
    }

    /// <summary>
    /// Each start node has eleven numbers, and a destination beyond the start moves down by one to
    /// close the gap of the missing diagonal. From 7 to 6 is 6 * 11 + 5 = 71; from 2 to 3 is 11 + 2
    /// - 1 = 12.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(1, 12, 10)]
    [InlineData(2, 1, 11)]
    [InlineData(2, 3, 12)]
    [InlineData(7, 6, 71)]
    [InlineData(12, 11, 131)]
    public void Walkway_numbers_run_over_ordered_pairs_without_the_diagonal(int from, int to, int number)
    {
        Assert.Equal(number, RouteKeys.WalkwayNumber(from, to));
        Assert.Equal((from, to), RouteKeys.WalkwayNodes(number));
    }
}
