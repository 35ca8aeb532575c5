/*
 * Turns the command line into one run of the program and its exit code. Main wraps Run so that a
 * StartupFaultException becomes one line on stderr and exit code 1; other exceptions pass through.
 * Run tries the modes in a fixed order and the first match wins, so when Headless and BenchRender
 * are both set the headless run is taken. The windowed game is what remains when no other mode was
 * asked for.
 */
using System.Diagnostics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (StartupFaultException e)
        {
            Console.Error.WriteLine($"wildmere: {e.Message}");
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        // Started before any other work, so the time handed to DesktopGame includes parsing and
        // the startup checks.
        var sinceStart = Stopwatch.StartNew();
        // Developer commands see the raw arguments first; GameCommandLine parses only what they
        // did not take.
        if (Wildmere.Devtools.DevCommand.TryRun(args, Console.Out, Console.Error, out int authoringExit))
            return authoringExit;
        var outcome = GameCommandLine.Parse(args);
        if (outcome.HelpRequested)
            return outcome.Command.Parse(["--help"]).Invoke();
        if (outcome.Options is not { } options)
        {
            Console.Error.WriteLine($"wildmere: {outcome.Error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.CheckImage is { } image)
            return CheckImage(image);
        if (options.Export is not null || options.Import is not null)
            return SaveTransfer.Run(options, Console.Out);
        GameStartup.CheckReportPath(options.Report);
        if (!options.Headless)
            GameStartup.CheckDisplay(Environment.GetEnvironmentVariable);
        if (options.Headless)
            return HeadlessRun.Run(options);
        if (options.BenchRender)
        {
            var result = RenderBench.Run(options.Width, options.Height, options.Msaa ?? false);
            Console.Out.WriteLine($"render: {result}");
            return 0;
        }
        return new DesktopGame(options, sinceStart).Run();
    }

    /// <summary>Prints whether a PNG looks drawn; exit 0 when it does, 1 when it is blank or unreadable.</summary>
    private static unsafe int CheckImage(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"{path}: no such file");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"{path}: not an image raylib can read");
            return 1;
        }
        try
        {
            // Forces four bytes per pixel, which the span length below relies on: a 100x50 RGB
            // image holds 15,000 bytes, but the span would cover 20,000.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The span views raylib's own memory, so it must be taken after the conversion, which
            // can replace the buffer, and used before UnloadImage.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var summary = ImageCheck.Summarize(pixels);
            var why = ImageCheck.WhyBlank(summary);
            Console.Out.WriteLine($"{path}: {image.Width}x{image.Height}, {summary.DistinctColors} colours, commonest {summary.DominantShare:P1}: {why ?? "drawn"}");
            return why is null ? 0 : 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
