/*
 * Turns the argument list into a filled LaunchOptions, a one-line error or a request for help.
 * Parse has Build make the command and its bindings, looks at the raw arguments for help and for
 * misused on/off options, and only then lets the library parse. Value parsers such as ParseSize
 * and Whole report bad values as parser errors, so a binding copies a value into the options only
 * once the whole line has parsed. CrossCheck runs last because its rules need the finished
 * options. Nothing is kept between calls: the command and bindings are built anew for each Parse.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Wildmere.Desktop;

/// <summary>
/// The game's command line. Each option is one entry in <see cref="Build"/>: the option itself and how its value
/// lands in <see cref="LaunchOptions"/>. To add one, add an entry there (a property on LaunchOptions, or
/// <see cref="LaunchOptions.Extra"/> under the option's name) and, if it clashes with others, a rule in
/// <see cref="CrossCheck"/>.
/// </summary>
public static class GameCommandLine
{
    /// <summary>
    /// Bounds for ParseSize, both ends included: 320x200 and 16384x16384 are accepted, 319x200 is
    /// not. MaxSide limits the width and the height alike.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    public const int MaxSide = 16384;

    /// <summary>What parsing gave: options to run with, or an error line, or a request for help.</summary>
    public sealed record Outcome(LaunchOptions? Options, string? Error, bool HelpRequested, RootCommand Command);

    /// <summary>
    /// Pairs an option with the step that copies its parsed value into the options. The value's
    /// type is hidden inside Apply, so options of different types fit in one list.
    /// </summary>
    private sealed record Binding(Option Option, Action<ParseResult, LaunchOptions> Apply);

    /// <summary>
    /// The outcome has exactly one of three forms: options, an error, or HelpRequested with both of
    /// the others null. Command is filled in every form. The first check that fails ends the parse,
    /// so one run reports one problem even when the line has several.
    /// </summary>
    public static Outcome Parse(IReadOnlyList<string> args)
    {
        var (root, bindings) = Build();
        // Looked for in the raw arguments before anything is checked, so help is given even when
        // the rest of the line is wrong.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
            return new Outcome(null, null, true, root);
        // Has to come before root.Parse, whose own error for the same word would be less clear.
        // The names are taken from the bindings, so a new on/off option is covered without a
        // change here.
        if (CheckSwitchValues(args, bindings.Select(b => b.Option).Where(o => o.ValueType == typeof(bool) && o.Arity.MaximumNumberOfValues == 1).Select(o => o.Name)) is { } switchError)
            return new Outcome(null, switchError, false, root);
        // Errors added by the value parsers arrive in result.Errors with the library's own.
        // Returning on them here is what keeps the filler values those parsers return after an
        // error out of LaunchOptions.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
            return new Outcome(null, result.Errors[0].Message, false, root);
        var options = new LaunchOptions();
        foreach (var b in bindings)
        {
            // Applies only what was really typed; a result the library made up from a default is
            // implicit and skipped. So --msaa false writes false, while a line without --msaa
            // leaves the property as LaunchOptions set it.
            if (result.GetResult(b.Option) is { Implicit: false })
                b.Apply(result, options);
        }
        var error = CrossCheck(options);
        return error is null ? new Outcome(options, null, false, root) : new Outcome(null, error, false, root);
    }

    /// <summary>Rules between options, each failing with one line.</summary>
    public static string? CrossCheck(LaunchOptions o)
    {
        // The rules run from top to bottom and the first that fails gives the message, so later
        // ones may rely on earlier ones. Null means not given, which is why --simulate 0 still
        // counts as given.
        if (o.Simulate is not null && !o.Headless)
            return "--simulate needs --headless (a window runs in real time; use --frames there).";
        if (o.Bot is not null && (!o.Headless || o.Simulate is null))
            return "--bot plays a headless run: give it with --headless --simulate SECONDS.";
        if (o.Bot is not null && o.Play is not null)
            return "--bot and --play both drive the park; give one of them.";
        if (o.Simulate is not null && o.Frames is not null)
            return "Give either --frames or --simulate, not both.";
        if (o.Headless && o.Screenshot is not null)
            return "--screenshot needs a window; it cannot be combined with --headless.";
        if (o.Play is not null && (o.Frames is not null || o.Simulate is not null))
            return "--play runs until its script ends; it cannot be combined with --frames or --simulate.";
        if (o.Play is not null && o.Demo)
            return "--play needs the park; it cannot be combined with --demo.";
        // A headless run has no window to close, so something else must end it: --headless alone
        // fails here, --headless --frames 10 passes.
        if (o.Headless && o.Frames is null && o.Simulate is null && o.Play is null)
            return "--headless needs --frames N, --simulate SECONDS or --play FILE to know when to stop.";
        if (o.Export is not null && o.Import is not null)
            return "Give either --export or --import, not both.";
        // The rule above has ruled out both being set, so the ?? picks whichever one was given.
        if ((o.Export ?? o.Import) is not null && (o.Frames is not null || o.Simulate is not null || o.Play is not null || o.Headless))
            return "--export and --import run on their own and exit; they cannot be combined with --headless, --frames, --simulate or --play.";
        if (o.Headless && o.BenchRender)
            return "--bench-render draws frames; it cannot be combined with --headless.";
        return null;
    }

    private static (RootCommand, List<Binding>) Build()
    {
        var root = new RootCommand("Wildmere: an idle island zoo.");
        var bindings = new List<Binding>();

        // Registers with the command and the bindings together. An option added only to root would
        // parse without error, yet its value would never reach LaunchOptions.
        void Add<T>(Option<T> option, Action<LaunchOptions, T> apply)
        {
            root.Add(option);
            bindings.Add(new Binding(option, (r, o) => apply(o, r.GetValue(option)!)));
        }

        Add(new Option<string>("--data-dir") { Description = "Folder for saved progress and the log (default: the user's data folder; headless runs without it keep progress in memory).", HelpName = "DIR" },
            (o, v) => o.DataDir = v);
        // The second argument of Whole is the least value allowed, and its type must match the
        // option's: 0UL for a ulong.
        Add(Whole(new Option<ulong>("--seed") { Description = "Seed of the simulation's random source.", HelpName = "N" }, 0UL),
            (o, v) => o.Seed = v);
        Add(new Option<(int, int)>("--size") { Description = "Window size, e.g. 1280x720.", HelpName = "WxH", CustomParser = ParseSize },
            (o, v) => (o.Width, o.Height) = v);
        // The least is 1, so --frames 0 is refused instead of asking for a run of no ticks.
        Add(Whole(new Option<long>("--frames") { Description = "Run N ticks, then exit (windowed: one frame per tick, uncapped).", HelpName = "N" }, 1L),
            (o, v) => o.Frames = v);
        Add(new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to FILE.", HelpName = "FILE" },
            (o, v) => o.Screenshot = v);
        Add(new Option<bool>("--headless") { Description = "No window: simulate only." },
            (o, v) => o.Headless = v);
        Add(new Option<double>("--simulate") { Description = "With --headless: advance this much game time as fast as possible.", HelpName = "SECONDS", CustomParser = ParseSeconds },
            (o, v) => o.Simulate = v);
        Add(new Option<string>("--bot") { Description = "With --headless --simulate: a player bot buys through the panels every game second: cheapest (the cheapest affordable thing) or payback (saves for the best price per income gained). Prints a pacing table and adds 'pacing' to the report.", HelpName = "cheapest|payback", CustomParser = ParseBot },
            (o, v) => o.Bot = v);
        Add(new Option<string>("--report") { Description = "Write a JSON run report to FILE at exit.", HelpName = "FILE" },
            (o, v) => o.Report = v);
        Add(Whole(new Option<int>("--frame-cap") { Description = "Most frames drawn per second (0: no cap). Stored as a setting.", HelpName = "FPS" }, 0),
            (o, v) => o.FrameCap = v);
        // With zero or one value, --msaa alone means true and --msaa false turns it off. The upper
        // limit of one also brings the option under CheckSwitchValues.
        Add(new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (on/off: --msaa true|false). Stored as a setting.", Arity = ArgumentArity.ZeroOrOne },
            (o, v) => o.Msaa = v);
        Add(new Option<bool>("--mute") { Description = "Do not open the sound device." },
            (o, v) => o.Mute = v);
        Add(new Option<string>("--record-audio") { Description = "Write what the game plays, mixed at the game's pace, to the WAV file FILE at exit (no sound device needed).", HelpName = "FILE" },
            (o, v) => o.RecordAudio = v);
        Add(new Option<string>("--check-image") { Description = "Check that a PNG is not blank, print the verdict, exit 0 or 1.", HelpName = "FILE" },
            (o, v) => o.CheckImage = v);
        Add(new Option<string>("--play") { Description = "Play the script FILE as the player's input (wait, fast, click-target, click, hold, key, screenshot), then exit.", HelpName = "FILE" },
            (o, v) => o.Play = v);
        Add(new Option<bool>("--list-targets") { Description = "Once the park is first drawn, print one JSON line per tap target: name, x, y, w, h in window pixels." },
            (o, v) => o.ListTargets = v);
        Add(new Option<bool>("--demo") { Description = "Show the demonstration island instead of the park." },
            (o, v) => o.Demo = v);
        Add(new Option<string>("--export") { Description = "Write the saved progress to FILE (one portable file with a checksum), then exit.", HelpName = "FILE" },
            (o, v) => o.Export = v);
        Add(new Option<string>("--import") { Description = "Replace the saved progress with FILE after checking it whole (the old progress is backed up), then exit.", HelpName = "FILE" },
            (o, v) => o.Import = v);
        Add(new Option<bool>("--no-tutorial") { Description = "Start as a player who went through the tutorials: the first-run tutorial never starts and no hint shows (stored in the data directory)." },
            (o, v) => o.NoTutorial = v);
        Add(new Option<bool>("--bench-render") { Description = "Measure frames per second of a heavy scene against an empty frame, then exit." },
            (o, v) => o.BenchRender = v);
        return (root, bindings);
    }

    /// <summary>
    /// A whole-number option whose errors a person reads: the option, what it wants and what it got, instead of
    /// the parser's own line with the .NET type name in it.
    /// </summary>
    private static Option<T> Whole<T>(Option<T> option, T least) where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        // Replaces the library's conversion for this option and returns the same object, so the
        // call can be wrapped around the option inside Add.
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out T? value) && value >= least)
                return value;
            string range = least == T.Zero ? "of 0 or more" : $"of {least} or more";
            // Parsed again without a size limit to tell a number too big for T from text that is
            // no number, since T.TryParse fails on both. For an int option, 99999999999 is too
            // large while abc is not a whole number.
            bool tooLarge = BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big) && big > BigInteger.CreateChecked(T.MaxValue);
            bool parsed = T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            // Too large is tested first because such a text also counts as not parsed. What is
            // left parsed but lies below the least: -5 for --frame-cap cannot be negative, 0 for
            // --frames must be at least 1. For the unsigned --seed, -5 does not parse at all and
            // gets the whole-number message.
            r.AddError(tooLarge ? $"{option.Name} {text} is too large: at most {T.MaxValue}."
                : !parsed ? $"{option.Name} wants a whole number {range}, not '{text}'."
                : least == T.Zero ? $"{option.Name} cannot be negative, not {text}: it wants a whole number {range}."
                : $"{option.Name} must be at least {least}, not {text}.");
            return least;
        };
        return option;
    }

    /// <summary>
    /// An on/off option given a word that is neither: the parser would call the word an unknown argument, which
    /// hides what the option wanted. Null when every such option is followed by true, false or another option.
    /// </summary>
    private static string? CheckSwitchValues(IReadOnlyList<string> args, IEnumerable<string> switches)
    {
        var names = switches.ToHashSet(StringComparer.Ordinal);
        // Stops one short of the end, since a switch in last place has no following word to check.
        // A next word starting with a dash is taken as another option and left to the parser.
        for (int i = 0; i + 1 < args.Count; i++)
        {
            string next = args[i + 1];
            if (names.Contains(args[i]) && !next.StartsWith('-') && !bool.TryParse(next, out _))
                return $"{args[i]} wants true or false (or nothing, which means true), not '{next}'.";
        }
        return null;
    }

    private static (int, int) ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Lower-casing first lets 1280X720 through as well. NumberStyles.None takes digits only,
        // so signs and spaces fail, as does a number too big for an int; 1280x720x2 fails by
        // having three parts.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            r.AddError($"--size wants WIDTHxHEIGHT such as 1280x720, not '{text}'.");
            return default;
        }
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            r.AddError($"--size {w}x{h} is out of range: from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}.");
            return default;
        }
        return (w, h);
    }

    /// <summary>
    /// Uses the bot's own parser only as a test and hands on the text as typed, so the accepted
    /// names are defined in PlayerBot alone. The message and help text here list them separately
    /// and must be kept in step.
    /// </summary>
    private static string ParseBot(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!Wildmere.Devtools.PlayerBot.TryParse(text, out _))
            r.AddError($"--bot wants cheapest or payback, not '{text}'.");
        return text;
    }

    private static double ParseSeconds(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The finite test is needed because NaN and Infinity parse as doubles. Exponents are
        // allowed, so 1e3 means 1000 seconds, and the invariant culture keeps the point as decimal
        // sign on any machine.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
        {
            r.AddError($"--simulate wants a number of seconds of zero or more, not '{text}'.");
            return 0;
        }
        // Ticks are counted in a long; more than a few thousand years of game time is a typo.
        if (s > 1e11)
        {
            r.AddError($"--simulate {text} is too long.");
            return 0;
        }
        return s;
    }
}
