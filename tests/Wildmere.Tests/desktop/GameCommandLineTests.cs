/*
 * Covers the command line from raw arguments to LaunchOptions, or to the one line of error a
 * player sees. GameCommandLine.Parse returns an outcome holding options, an error or a request for
 * help; it does not throw for the bad input tried here. Tests of good input go through the local
 * Parse helper, which fails with the parser's own message, while tests of errors and help look at
 * the outcome directly.
 */
using Wildmere.Desktop;

namespace Wildmere.Tests.Desktop;

public sealed class GameCommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = Parse();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Null means the option was not given, which keeps it apart from any value a player could
        // type.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.False(o.Headless);
        Assert.Null(o.FrameCap);
        Assert.Null(o.Msaa);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // Each option gets a value different from its default, so one that is parsed but not
        // stored, or stored in the wrong field, shows up.
        var o = Parse("--data-dir", "/tmp/wm", "--seed", "42", "--size", "1024x600", "--frames", "300",
            "--screenshot", "out/shot.png", "--report", "r.json", "--frame-cap", "30", "--msaa", "false", "--mute");
        Assert.Equal("/tmp/wm", o.DataDir);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal((1024, 600), (o.Width, o.Height));
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal("r.json", o.Report);
        Assert.Equal(30, o.FrameCap);
        Assert.False(o.Msaa);
        Assert.True(o.Mute);
    }

    /// <summary>
    /// Simulated seconds are turned into ticks at 60 a second: 3600 s gives 216,000 and 0.5 s gives
    /// 30. A frame count is taken as ticks unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--simulate", "3600" }, 216000L)]
    [InlineData(new[] { "--headless", "--simulate", "0.5" }, 30L)]
    [InlineData(new[] { "--headless", "--frames", "7" }, 7L)]
    public void Headless_runs_know_how_many_ticks(string[] args, long ticks) => Assert.Equal(ticks, Parse(args).HeadlessTicks);

    [Fact]
    public void A_play_script_is_enough_to_know_when_a_headless_run_stops() =>
        Assert.Equal("demo.play", Parse("--headless", "--play", "demo.play").Play);

    /// <summary>
    /// The value after --msaa is optional: bare means true, "false" turns it off, and leaving the
    /// switch out gives null.
    /// </summary>
    [Fact]
    public void A_bare_msaa_switch_means_on() => Assert.True(Parse("--msaa").Msaa);

    /// <summary>
    /// Each row pairs arguments with a piece of the expected message, so a command line refused for
    /// the wrong reason fails too. "-5x300" is turned down for its form, while "100x100" reads well
    /// and fails on its range. Several rows hold options that are fine alone and clash only
    /// together, such as --frames with --simulate.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-5x300" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x100" }, "out of range")]
    [InlineData(new[] { "--size", "99999x720" }, "out of range")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "many" }, "many")]
    [InlineData(new[] { "--seed", "-1" }, "-1")]
    [InlineData(new[] { "--frame-cap", "-1" }, "negative")]
    [InlineData(new[] { "--simulate", "10" }, "--headless")]
    [InlineData(new[] { "--headless", "--simulate", "NaN" }, "number of seconds")]
    [InlineData(new[] { "--headless", "--simulate", "-3" }, "number of seconds")]
    [InlineData(new[] { "--headless", "--simulate", "1e300" }, "too long")]
    [InlineData(new[] { "--headless", "--frames", "5", "--simulate", "5" }, "not both")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--headless" }, "to know when to stop")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    [InlineData(new[] { "--play", "a.play", "--frames", "10" }, "until its script ends")]
    [InlineData(new[] { "--headless", "--play", "a.play", "--simulate", "10" }, "until its script ends")]
    [InlineData(new[] { "--play", "a.play", "--demo" }, "needs the park")]
    [InlineData(new[] { "--seed", "abc" }, "--seed wants a whole number of 0 or more, not 'abc'")]
    [InlineData(new[] { "--frame-cap", "1.5" }, "--frame-cap wants a whole number")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "too large")]
    [InlineData(new[] { "--headless", "--simulate", "60", "--bot", "greedy" }, "--bot wants cheapest or payback, not 'greedy'")]
    [InlineData(new[] { "--headless", "--frames", "60", "--bot", "payback" }, "--headless --simulate")]
    [InlineData(new[] { "--bot", "cheapest" }, "--headless --simulate")]
    [InlineData(new[] { "--msaa", "maybe" }, "--msaa wants true or false")]
    [InlineData(new[] { "--export", "a.txt", "--import", "b.txt" }, "not both")]
    [InlineData(new[] { "--export", "a.txt", "--headless", "--frames", "3" }, "run on their own")]
    public void Bad_command_lines_fail_with_a_line_that_says_why(string[] args, string fragment)
    {
        var outcome = GameCommandLine.Parse(args);
        // A failed parse must hand out no options, so a caller cannot start the game on half-read
        // settings.
        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.Contains(fragment, outcome.Error);
        // A person reads the line: no .NET type names, one line.
        Assert.DoesNotContain("System.", outcome.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    [Fact]
    public void Help_is_recognised_before_anything_else()
    {
        // "--frames 0" is an error by itself, so this shows that help wins even when a bad option
        // stands before it.
        var outcome = GameCommandLine.Parse(["--frames", "0", "--help"]);
        Assert.True(outcome.HelpRequested);
    }

    /// <summary>
    /// For arguments expected to be good: a refusal fails the test with the parser's message
    /// instead of a null reference later on.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var outcome = GameCommandLine.Parse(args);
        Assert.True(outcome.Options is not null, outcome.Error);
        return outcome.Options;
    }
}
