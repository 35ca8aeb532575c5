/*
 * Pins how RichText cuts a string with size tags into runs of text and size, and how StripTags
 * reduces the same markup to plain text. The theories call the parser directly, while the last
 * test goes through a Text widget in a world, whose Runs and PlainText must follow later changes
 * to Content, FontSize and the RichText switch.
 */
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class RichTextTests
{
    // Runs written as "text|size" joined by " ; ".
    [Theory]
    [InlineData("1.<size=12>5</size>K", "1.|24 ; 5|12 ; K|24")]
    [InlineData("1<size=12>.1</size>M", "1|24 ; .1|12 ; M|24")]
    [InlineData("75<size=12>.1</size>D", "75|24 ; .1|12 ; D|24")]
    [InlineData("$ 12.<size=12>3</size>K / min", "$ 12.|24 ; 3|12 ; K / min|24")]
    [InlineData("999", "999|24")]
    [InlineData("<size=50%>half</size>", "half|12")]
    [InlineData("<size=30px>big</size>", "big|30")]
    [InlineData("<size=40>a<size=50%>b</size>c</size>d", "a|40 ; b|20 ; c|40 ; d|24")]
    [InlineData("open <size=12>to the end", "open |24 ; to the end|12")]
    [InlineData("a<size=24>b</size>c", "abc|24")]
    public void Size_tags_split_text_into_runs(string source, string expected)
    {
        // The base size of 24 applies outside tags and is also what a top-level percentage is
        // taken of, so 50% gives 12. Inside a size 40 tag the same 50% gives 20, because a
        // percentage goes by the enclosing size.
        var runs = RichText.Parse(source, 24);
        Assert.Equal(expected, string.Join(" ; ", runs.Select(r => $"{r.Text}|{r.Size}")));
    }

    // What is no well-formed size tag stays as text, so nothing typed can vanish.
    [Theory]
    [InlineData("a</size>b")]
    [InlineData("<size=>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=NaN>x")]
    [InlineData("<size=12 x")]
    [InlineData("<b>bold</b>")]
    [InlineData("2 < 3 > 1")]
    public void Anything_else_is_shown_as_typed(string source)
    {
        var runs = RichText.Parse(source, 24);
        // A single run shows that a rejected tag doesn't split the text either.
        var run = Assert.Single(runs);
        Assert.Equal(source, run.Text);
        Assert.Equal(24, run.Size);
    }

    [Theory]
    [InlineData("1.<size=12>5</size>K", "1.5K")]
    [InlineData("2<size=12>.6</size>B", "2.6B")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Stripping_tags_gives_the_figure_a_reader_sees(string? source, string expected) =>
        Assert.Equal(expected, RichText.StripTags(source));

    [Fact]
    public void A_text_widget_reparses_when_its_content_or_size_changes_and_can_turn_tags_off()
    {
        using var world = World.Create();
        var text = world.Scene.Create("label").AddComponent<Text>();
        text.FontSize = 30;
        text.Content = "1.<size=12>5</size>K";
        Assert.Equal([new TextRun("1.", 30), new TextRun("5", 12), new TextRun("K", 30)], text.Runs);
        Assert.Equal("1.5K", text.PlainText);

        text.Content = "2<size=50%>.6</size>B";
        text.FontSize = 40;
        // Half of 40, although the content was set while the size was 30: runs kept from that
        // moment would still say 15.
        Assert.Equal(20, text.Runs[1].Size);

        text.RichText = false;
        Assert.Equal([new TextRun("2<size=50%>.6</size>B", 40)], text.Runs);
        Assert.Equal("2<size=50%>.6</size>B", text.PlainText);
    }
}
