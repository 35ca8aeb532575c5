/*
 * Tests what happens around the start of the game: where a world keeps its progress and log, the
 * --check-image command, and the choice of font and letters. xUnit makes a new instance of the
 * class for each test, so each gets its own temporary directory, deleted in Dispose. CreateWorld
 * hands the log file back to the caller, who must dispose it along with the world.
 */
using Raylib_cs;
using Wildmere.Desktop;
using Wildmere.Desktop.Render;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class GameStartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wildmere-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_without_a_data_directory_keeps_progress_in_memory()
    {
        var options = GameCommandLine.Parse(["--headless", "--frames", "1"]).Options!;
        using var world = GameStartup.CreateWorld(options, out var logFile);
        Assert.Null(logFile);
        Assert.IsType<MemoryPrefs>(world.Prefs);
    }

    [Fact]
    public void With_a_data_directory_progress_and_the_log_are_kept_there()
    {
        var options = GameCommandLine.Parse(["--headless", "--frames", "1", "--data-dir", _dir]).Options!;
        // The block closes the world and the log before the files are read and the same directory
        // is opened again.
        using (var world = GameStartup.CreateWorld(options, out var logFile))
        using (logFile)
        {
            world.Prefs.SetInt("settings.frameCap", 30);
            world.Log.Info("hello from the test");
        }
        Assert.True(File.Exists(Path.Combine(_dir, SqlitePrefs.FileName)));
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(_dir, GameStartup.LogFileName)));
        var again = GameCommandLine.Parse(["--headless", "--frames", "1", "--data-dir", _dir]).Options!;
        using var reopened = GameStartup.CreateWorld(again, out var log2);
        using var _ = log2;
        // The fallback is 60, so 30 can only have come from the stored file.
        Assert.Equal(30, reopened.Prefs.GetInt("settings.frameCap", 60));
    }

    /// <summary>
    /// The exit code follows the shell's custom: 0 for a drawn picture, 1 for a blank one.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_image_check_command_tells_blank_from_drawn(bool drawn, int exitCode)
    {
        var path = Path.Combine(_dir, "shot.png");
        // Noise gives many shades of grey, while the other picture is a single flat colour.
        var image = drawn ? Raylib.GenImagePerlinNoise(320, 200, 0, 0, 4f) : Raylib.GenImageColor(320, 200, new Color(70, 150, 196, 255));
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
        }
        finally
        {
            // Raylib keeps the pixels in unmanaged memory, so they are freed here even when the
            // export fails.
            Raylib.UnloadImage(image);
        }
        Assert.Equal(exitCode, Program.Main(["--check-image", path]));
    }

    [Fact]
    public void A_missing_picture_fails_the_check() => Assert.Equal(1, Program.Main(["--check-image", Path.Combine(_dir, "none.png")]));

    [Theory]
    [InlineData("DejaVu Sans")]
    [InlineData("No Such Family At All")]
    public void Fontconfig_names_a_readable_font_or_nothing(string family)
    {
        // fontconfig answers every family with its best guess; whatever it names must be a font file we can open.
        var path = FontSet.FindWithFontconfig(family);
        // Null is a valid answer, since the machine running the test may have no fontconfig.
        if (path is not null)
            Assert.True(File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)), path);
    }

    [Fact]
    public void The_font_holds_the_letters_and_marks_the_game_writes()
    {
        var set = FontSet.BuildCodepoints().ToHashSet();
        foreach (char c in "Aa0 $€–—“”…•×éñßЖжЁё")
            Assert.Contains(c, set);
        Assert.DoesNotContain(0x489, set);
        // Equal counts mean the array lists no code point twice.
        Assert.Equal(set.Count, FontSet.BuildCodepoints().Length);
    }
}
