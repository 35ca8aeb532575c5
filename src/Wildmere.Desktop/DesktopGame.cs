/*
 * Runs the game in a window, from start-up to the written report and the exit code. Run creates
 * the world, applies options that must be settled before the window opens, opens it and hands over
 * to Loop. Loop sets up drawing, input and sound, then repeats: measure the time, poll input, run
 * the due ticks, update the sound, draw. Start-up steps are timed through Mark, and the figures
 * gathered along the way go into the world's report, which Run writes after the window has closed.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Audio;
using Wildmere.Desktop.Render;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Services;
using Color = Raylib_cs.Color;

namespace Wildmere.Desktop;

/// <summary>
/// The windowed game: fixed ticks of 1/60 s fed by real time (capped, so a stall is dropped, not replayed), one
/// drawing per display frame under the frame cap. With --frames it runs exactly that many ticks, one per frame
/// and uncapped, then writes the screenshot and exits. Esc never quits; the close button does, cleanly.
/// </summary>
public sealed class DesktopGame
{
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;

    private readonly LaunchOptions _options;
    private readonly Stopwatch _sinceStart;
    /// <summary>
    /// Holds the length of each step, not the moment it ended, so the sum is the time of the latest
    /// mark.
    /// </summary>
    private readonly List<(string Step, double Ms)> _marks = [];
    private Task<string?>? _fontFile;

    public DesktopGame(LaunchOptions options, Stopwatch sinceStart)
    {
        // The stopwatch must already be running when handed in: the start-up figures count from
        // its start.
        _options = options;
        _sinceStart = sinceStart;
    }

    public int Run()
    {
        _marks.Add(("runtime", _sinceStart.Elapsed.TotalMilliseconds));
        // Asking fontconfig starts a process: let it run while the world and the window are set up.
        _fontFile = Task.Run(() => FontSet.FindWithFontconfig());
        using var world = GameStartup.CreateWorld(_options, out var logFile, new GameStartup.LocalWallClock());
        Mark("world");
        using var closeLog = logFile;
        GameStartup.ApplyStartOptions(world, _options);
        GameStartup.AddRunFigures(world);
        StoreFrameCap(world);
        // Settled before the window opens, because raylib takes the multisampling hint only when
        // it creates the window.
        bool msaa = ReadMsaa(world);

        // Minimised, the window keeps running: the park goes on earning and playing its sound.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Wildmere");
        Mark("window");
        // Leaves with 1 before the try block, so no window is closed and no report is written.
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error("Could not open a window (is there a display?). Use --headless to run without one.");
            return 1;
        }
        int exit = 0;
        try
        {
            // Loop's using variables are disposed when it returns, before CloseWindow, so fonts
            // and renderers are released while the graphics context still exists.
            exit = Loop(world);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        GameStartup.WriteReport(world, _options.Report);
        return exit;
    }

    private int Loop(World world)
    {
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        // Without this raylib treats Esc as a request to close.
        Raylib.SetExitKey(KeyboardKey.Null);
        bool fixedRun = _options.Frames is not null;
        var window = new WindowSettings(fixedRun);
        window.Update(world);

        // Result waits for the background lookup if it is still running, so the "fontconfig" mark
        // includes that wait.
        using var fonts = new FontSet(world.Log, _fontFile?.Result);
        Mark("fontconfig");
        var measure = new TextMeasure(fonts);
        using var renderer = new SceneRenderer(fonts);
        using var icons = new IconRenderer(renderer.Instancing);
        var ui = new UiRenderer(fonts, measure, icons);
        renderer.Widgets = ui;
        using var input = new DesktopInput(world.Log);
        using var notifier = new DBusNotifier();
        var reminders = new DesktopReminders(world, notifier);
        Reminders.Scheduler = reminders;
        var away = new AwayWatch();
        using var sound = new SoundOut();
        Mark("renderer");
        sound.Start(world, _options.Mute);
        var recorder = _options.RecordAudio is null ? null : new AudioRecorder();
        Mark("audio");
        // Gives null when there is no main camera or the point lies behind it (negative Z), so
        // callers must handle a point with no place on screen.
        world.Ui.WorldToScreen = point =>
            world.Cameras.Main is { } camera && camera.WorldToScreenPoint(point) is { Z: >= 0 } s ? new Vector2(s.X, s.Y) : null;

        var budget = Stopwatch.StartNew();
        // No frame has been seen yet; -1 makes the first call start the budget.
        long budgetFrame = -1;
        world.Scenes.StepBudget = () =>
        {
            // Build the park in slices of about 8 ms a tick, so the loading screen keeps moving.
            if (world.Clock.Frame != budgetFrame)
            {
                budgetFrame = world.Clock.Frame;
                budget.Restart();
            }
            return budget.Elapsed.TotalMilliseconds < 8;
        };
        GameStartup.ShowLoadingScreen(world, _options.Demo);
        string? pendingShot = null;
        Devtools.PlayScriptRunner? play = null;
        if (_options.Play is { } playPath)
        {
            // The script's screenshot request only stores the path, since a picture can be taken
            // only after the frame is drawn. A script that fails to load ends the run with the
            // code Load gives.
            play = PlayRun.Load(world, playPath, path => pendingShot = path, out int playExit);
            if (play is null)
                return playExit;
        }

        var loop = new FixedStepLoop();
        var frameTimer = Stopwatch.StartNew();
        var running = Stopwatch.StartNew();
        long framesDrawn = 0;
        // -1 means "not reached" for both times, and is reported as such if the loop ends first.
        double firstFrameMs = -1;
        double parkFrameMs = -1;
        bool listTargets = _options.ListTargets;
        string? listedTargets = null;
        bool shotWritten = false;
        int exit = 0;

        while (!Raylib.WindowShouldClose())
        {
            double elapsed = frameTimer.Elapsed.TotalSeconds;
            frameTimer.Restart();
            // In a normal run this can be 0, and the frame is then drawn without a tick.
            int ticks = fixedRun ? 1 : loop.TicksFor(elapsed);

            window.Update(world);
            // At least 1 by 1, so a window with no area never gives a zero size to divide by.
            var size = new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
            world.Cameras.ScreenSize = size;
            world.Ui.WindowSize = size;
            input.Poll(world);

            for (int i = 0; i < ticks; i++)
            {
                if (play is not null)
                {
                    PlayRun.CheckStarted(world, play);
                    play.BeforeTick();
                    // Stops the remaining ticks of this frame, so that a scripted picture shows
                    // the world as it was when the script asked.
                    if (play.IsFinished || pendingShot is not null)
                        break;
                }
                world.Tick();
            }
            sound.Update(world);
            recorder?.Capture(world);
            world.State<AppFocus>().SetInBackground(away.Update(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused(), elapsed));
            reminders.Update(world.State<AppFocus>().InBackground);

            bool quit = world.State<Devtools.QuitRequest>().IsAsked;
            // Decided before drawing, so the last frame is still drawn in full and can be
            // captured.
            bool last = (fixedRun && world.Clock.Frame >= _options.Frames) || play is { IsFinished: true } || quit;
            Raylib.BeginDrawing();
            var background = world.Lighting.Background;
            Raylib.ClearBackground(new Color(background.R, background.G, background.B, (byte)255));
            renderer.DrawWorld(world);
            ui.Draw(world);
            // Taken after the drawing and before EndDrawing, which swaps the buffers, so the
            // picture holds this very frame.
            if (last && _options.Screenshot is { } shot)
            {
                shotWritten = Screenshot.Capture(shot, world.Log);
                if (!shotWritten)
                    exit = 1;
            }
            if (pendingShot is { } scripted)
            {
                // Cleared first, so the ticks held back for the picture can go on in the next
                // frame, even if the capture fails.
                pendingShot = null;
                if (!Screenshot.Capture(scripted, world.Log))
                    play?.Abort($"could not write the screenshot {scripted}");
            }
            Raylib.EndDrawing();
            framesDrawn++;
            // Checks on frames 1, 11, 21 and so on, not on each one.
            if (listTargets && framesDrawn % 10 == 1)
                TapTargetListing.PrintIfChanged(world, Console.Out, ref listedTargets);
            if (firstFrameMs < 0)
            {
                firstFrameMs = _sinceStart.Elapsed.TotalMilliseconds;
                Mark("first frame");
                world.Log.Info($"First frame after {firstFrameMs:0} ms ({string.Join(", ", _marks.Select(m => $"{m.Step} {m.Ms:0}"))}).");
            }
            // The first frame that showed the park itself, past the loading screen.
            if (parkFrameMs < 0 && world.Scene.Find(LoadingScene.MainSceneName) is { ActiveInHierarchy: true })
                parkFrameMs = _sinceStart.Elapsed.TotalMilliseconds;
            if (last)
                break;
        }

        world.Report.Set("framesDrawn", framesDrawn);
        // The floor of a millisecond guards the division when the loop ends at once; 120 frames in
        // 2 seconds give 60.
        world.Report.Set("averageFps", Math.Round(framesDrawn / Math.Max(1e-3, running.Elapsed.TotalSeconds), 1));
        world.Report.Set("audible", sound.IsAudible);
        world.Report.Set("remindersShown", reminders.Delivered);
        if (recorder is not null && _options.RecordAudio is { } recording)
        {
            recorder.Save(recording);
            world.Report.Set("recordedAudioSeconds", Math.Round(recorder.Seconds, 2));
            world.Log.Info($"Recorded {recorder.Seconds:0.0} s of the game's sound to {recording}.");
        }
        world.Report.Set("startToFirstFrameMs", Math.Round(firstFrameMs, 1));
        world.Report.Set("startToParkFrameMs", Math.Round(parkFrameMs, 1));
        world.Report.Set("droppedTicks", loop.DroppedTicks);
        world.Report.Set("movers", renderer.LastMovers);
        world.Report.Set("staticChunks", renderer.Chunks.ChunkCount);
        world.Report.Set("staticVertices", renderer.Chunks.VertexCount);
        // The entry is null when the picture was asked for but not written, for instance because
        // the window was closed first.
        if (_options.Screenshot is not null)
            world.Report.Set("screenshot", shotWritten ? Path.GetFullPath(_options.Screenshot) : null);
        if (play is not null)
        {
            world.Report.Set("playFailure", play.Failure);
            // A failing script's code replaces the 1 of a failed screenshot; a script that ends
            // with 0 leaves it standing.
            if (play.ExitCode != 0)
                exit = play.ExitCode;
        }
        return exit;
    }

    /// <summary>Notes how long a start-up step took, for the first-frame log line.</summary>
    private void Mark(string step)
    {
        double now = _sinceStart.Elapsed.TotalMilliseconds;
        // If earlier steps sum to 40 ms and the watch shows 100, this step is noted as 60.
        double previous = _marks.Sum(m => m.Ms);
        _marks.Add((step, now - previous));
    }

    // --frame-cap writes the same stored setting as the settings screen.
    private void StoreFrameCap(World world)
    {
        // Without the option the stored cap is left as it was.
        if (_options.FrameCap is { } cap)
            world.Prefs.SetInt(GameSettings.FrameCapKey.Name, cap);
    }

    // Off unless asked for: smoothed edges keep the renderer from reusing its picture of the still park, which
    // costs a software renderer most of its frame rate; with a real graphics card, --msaa true is cheap.
    private bool ReadMsaa(World world)
    {
        // The option is stored first and then read back, so it also holds for later runs; with
        // neither option nor stored value the key's default decides.
        if (_options.Msaa is { } on)
            world.Prefs.SetInt(GameSettings.MsaaKey.Name, on ? 1 : 0);
        return world.Prefs.GetInt(GameSettings.MsaaKey.Name, GameSettings.MsaaKey.Default) != 0;
    }
}
