/*
 * Runs one authoring command from the command line and turns its outcome into an exit code: 0 for
 * success, 1 for a failure or for lint problems, 2 for wrong arguments. TryRun picks the command
 * by the first argument and catches the expected exceptions, so the command methods can let file
 * errors rise. Each command builds the park layout afresh from ParkPlan; results go to the output
 * writer, problems and usage to the error writer.
 */
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Routes;

namespace Wildmere.Devtools;

/// <summary>
/// The authoring commands of the game's command line: "--capture-routes FILE" writes the route data of the
/// authored park, "--draw-layout FILE [--scale N]" draws the park to a PNG, "--check-routes [FILE]" lints route
/// data (the committed resource when no file is given).
/// </summary>
public static class DevCommand
{
    public const string CaptureOption = "--capture-routes";
    public const string DrawOption = "--draw-layout";
    public const string CheckOption = "--check-routes";

    /// <summary>Runs an authoring command when <paramref name="args"/> starts with one; false for anything else.</summary>
    public static bool TryRun(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Set before the test because the out parameter needs a value on the false path too.
        exitCode = 0;
        if (args.Length == 0 || args[0] is not (CaptureOption or DrawOption or CheckOption))
            return false;
        try
        {
            // The last arm can only be the check option, since the test above has turned away
            // anything else.
            exitCode = args[0] switch
            {
                CaptureOption => Capture(args, output, error),
                DrawOption => Draw(args, output, error),
                _ => CheckRoutes(args, output, error),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            error.WriteLine($"{args[0]}: {e.Message}");
            exitCode = 1;
        }
        return true;
    }

    private static int Capture(string[] args, TextWriter output, TextWriter error)
    {
        // The count includes the option itself, so 2 means exactly one file name.
        if (args.Length != 2)
            return Usage(error, $"{CaptureOption} FILE");
        var layout = ParkPlan.Build();
        using var world = World.Create();
        var text = RouteCapture.Capture(world, layout);
        // Reads the captured text back before checking it, so the lint sees the data as a reader
        // of the file would, not as it stood in the world.
        var problems = RouteLint.Check(layout, RouteDataReader.Read(text));
        foreach (var problem in problems)
            error.WriteLine(problem);
        // The file is written even when the lint found problems; only the exit code and the error
        // lines tell of them.
        File.WriteAllText(args[1], text);
        output.WriteLine($"wrote {args[1]}: {world.State<RouteData>().Maps.TotalCount} entries, {text.Length} characters, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int Draw(string[] args, TextWriter output, TextWriter error)
    {
        float scale = 8;
        // A scale that fails to parse or lies outside the range is not clamped: with four
        // arguments the next branch is taken and prints the usage, so "--scale 64" ends with code
        // 2 and draws nothing.
        if (args.Length == 4 && args[2] == "--scale" && float.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 32)
            scale = s;
        else if (args.Length != 2)
            return Usage(error, $"{DrawOption} FILE [--scale PIXELS-PER-UNIT]");
        var png = LayoutDrawing.DrawPng(ParkPlan.Build(), scale);
        File.WriteAllBytes(args[1], png);
        output.WriteLine($"wrote {args[1]}: {png.Length} bytes");
        return 0;
    }

    private static int CheckRoutes(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 2)
            return Usage(error, $"{CheckOption} [FILE]");
        using var world = World.Create();
        // Null can come only from the resource; a file that can't be read throws and is reported
        // by TryRun.
        var text = args.Length == 2 ? File.ReadAllText(args[1]) : world.Resources.Load(RouteData.ResourceName);
        if (text is null)
        {
            error.WriteLine(RouteData.NotFoundLine);
            return 1;
        }
        // Malformed data is reported here by its message alone, without the option's name that
        // TryRun puts in front.
        RouteMaps maps;
        try
        {
            maps = RouteDataReader.Read(text);
        }
        catch (RouteFormatException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        var problems = RouteLint.Check(ParkPlan.Build(), maps);
        foreach (var problem in problems)
            error.WriteLine(problem);
        output.WriteLine($"{maps.TotalCount} entries, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int Usage(TextWriter error, string usage)
    {
        error.WriteLine("usage: " + usage);
        return 2;
    }
}
