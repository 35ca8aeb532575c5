namespace Wildmere.Desktop;

/// <summary>How this run of the game was asked to behave; filled from the command line.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Where prefs and the log live; null for the user's default data directory.</summary>
    public string? DataDir { get; set; }

    public ulong? Seed { get; set; }

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Run this many ticks, then exit with 0. Windowed runs then draw one frame per tick, as fast as they can.</summary>
    public long? Frames { get; set; }

    /// <summary>Where to write a PNG of the last frame.</summary>
    public string? Screenshot { get; set; }

    /// <summary>No window and never any GL call.</summary>
    public bool Headless { get; set; }

    /// <summary>A player bot ("cheapest" or "payback") that buys through the panels during a headless --simulate run.</summary>
    public string? Bot { get; set; }

    /// <summary>Game seconds to advance as fast as possible (headless only).</summary>
    public double? Simulate { get; set; }

    /// <summary>Where to write the JSON run report at exit.</summary>
    public string? Report { get; set; }

    /// <summary>Most frames drawn per second; 0 for no cap. Null: the stored setting (60 unless changed).</summary>
    public int? FrameCap { get; set; }

    /// <summary>Multisampled edges. Null: the stored setting (on unless changed).</summary>
    public bool? Msaa { get; set; }

    /// <summary>Skip the sound device altogether.</summary>
    public bool Mute { get; set; }

    /// <summary>Where to write the mixed sound of the run as a WAV file at exit.</summary>
    public string? RecordAudio { get; set; }

    /// <summary>Only check that this PNG is not blank, print the verdict, and exit.</summary>
    public string? CheckImage { get; set; }

    /// <summary>A play script to feed in as the player's input; the run ends when it does.</summary>
    public string? Play { get; set; }

    /// <summary>Store both tutorials as done before the park starts, so the run begins on the plain park.</summary>
    public bool NoTutorial { get; set; }

    /// <summary>Show the demonstration island instead of the park.</summary>
    public bool Demo { get; set; }

    /// <summary>Print every tap target's window rectangle as a JSON line once the park is first drawn.</summary>
    public bool ListTargets { get; set; }

    /// <summary>Measure the renderer's frame rate on a fixed heavy scene and exit.</summary>
    public bool BenchRender { get; set; }

    /// <summary>Write the data directory's progress to this portable file and exit.</summary>
    public string? Export { get; set; }

    /// <summary>Replace the data directory's progress with this portable file (checked first) and exit.</summary>
    public string? Import { get; set; }

    /// <summary>Values of options added by other parts of the game, by option name (e.g. "--capture-routes").</summary>
    public Dictionary<string, object?> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>The ticks a headless run advances: --frames, or --simulate turned into ticks.</summary>
    public long HeadlessTicks => Frames ?? Wildmere.Platform.FrameClock.SecondsToTicks(Simulate ?? 0);
}
