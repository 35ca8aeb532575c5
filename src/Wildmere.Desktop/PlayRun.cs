using Wildmere.Devtools;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Desktop;

/// <summary>--play: reads the script and makes the runner that feeds it in once the park's panels are wired.</summary>
public static class PlayRun
{
    /// <summary>Game seconds a run waits for the park to come up before it gives the script up.</summary>
    public const double ReadySeconds = 120;

    public const int UnreadableExitCode = 2;

    /// <summary>The runner for --play, or null with <paramref name="exit"/> set when the file cannot be played.</summary>
    public static PlayScriptRunner? Load(World world, string path, Action<string>? screenshot, out int exit)
    {
        exit = 0;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"play script {path}: {e.Message}");
            exit = UnreadableExitCode;
            return null;
        }
        if (!PlayScript.TryParse(text, out var script, out var error))
        {
            world.Log.Error($"play script {path}: {error}");
            exit = PlayScriptRunner.FailedExitCode;
            return null;
        }
        return new PlayScriptRunner(world, script!)
        {
            Ready = () => PanelController.Instance is { IsWired: true },
            TakeScreenshot = screenshot,
        };
    }

    /// <summary>Gives the script up when the park has not come up in time.</summary>
    public static void CheckStarted(World world, PlayScriptRunner runner)
    {
        if (!runner.IsStarted && world.Clock.Time > ReadySeconds)
            runner.Abort($"the park's panels did not come up within {ReadySeconds} s");
    }
}
