/*
 * Exercises the checks that run before the game opens a window: what kind of thing a path names,
 * whether a display can be reached, and whether a report can be written. The path helpers answer
 * with a reason or null, while the GameStartup checks throw StartupFaultException. Real links,
 * pipes and directories are made in a temporary directory, so the tests need a Unix-like system
 * with mkfifo, /dev/null and /proc.
 */
using System.Diagnostics;
using Wildmere.Desktop;
using Wildmere.Platform;
using Wildmere.Tests.Platform;

namespace Wildmere.Tests.Desktop;

/// <summary>What the start-up checks make of paths and the display; tests/faults/startup-faults.sh runs the same cases through the real game.</summary>
public sealed class StartupChecksTests
{
    [Fact]
    public void Paths_that_are_not_plain_files_are_told_apart_without_opening_them()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("folder"));
        File.WriteAllText(dir.File("plain"), "x");
        File.CreateSymbolicLink(dir.File("dangling"), dir.File("nowhere"));
        File.CreateSymbolicLink(dir.File("to-null"), "/dev/null");
        // The pipe must exist before the table is walked, hence the wait. Opening a pipe that has
        // no writer would normally block, so a check that opened it could hang here.
        using (var mkfifo = Process.Start("mkfifo", dir.File("pipe")))
            mkfifo.WaitForExit();

        // Each row gives the expected complaint when the name is used as a file and then as a
        // directory; null means no complaint. A missing path draws none in either role, but a
        // dangling link is refused in both.
        var cases = new (string Name, string? File, string? Directory)[]
        {
            ("plain", null, "is a file, not a directory"),
            ("missing", null, null),
            ("folder", "is a directory, not a file", null),
            ("dangling", "is a link to " + dir.File("nowhere") + ", which does not exist", "is a link to " + dir.File("nowhere") + ", which does not exist"),
            ("to-null", "is a character device (a link to /dev/null), not a file", "is a character device (a link to /dev/null), not a directory"),
            ("pipe", "is a named pipe (FIFO), not a file", "is a named pipe (FIFO), not a directory"),
        };
        foreach (var (name, file, directory) in cases)
        {
            Assert.True(file == FileKind.WhyNotAFile(dir.File(name)), $"{name} as a file: {FileKind.WhyNotAFile(dir.File(name))}");
            Assert.True(directory == FileKind.WhyNotADirectory(dir.File(name)), $"{name} as a directory: {FileKind.WhyNotADirectory(dir.File(name))}");
        }
    }

    /// <summary>
    /// A local display such as :4711.0 is looked up by its socket, with the screen suffix dropped,
    /// giving X4711. A display with a host name, or a Wayland name alone, passes. Empty variables
    /// count as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":4711", null, "/tmp/.X11-unix/X4711")]
    [InlineData(":4711.0", null, "/tmp/.X11-unix/X4711")]
    [InlineData("remote:0", null, null)]
    [InlineData(null, "wayland-0", null)]
    public void A_missing_display_is_refused_before_any_window_call(string? x, string? wayland, string? refusal)
    {
        // The lookup is handed in, so the cases neither depend on nor alter the environment of the
        // test process.
        string? Env(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null;
        var fault = Record.Exception(() => GameStartup.CheckDisplay(Env));
        if (refusal is null)
        {
            Assert.Null(fault);
            return;
        }
        Assert.IsType<StartupFaultException>(fault);
        Assert.Contains(refusal, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_path_that_cannot_be_written_is_refused_at_start_and_a_good_one_is_left_untouched()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("a-file"), "x");
        // Three ways to fail: the path is itself a directory, its parent is a plain file, or it
        // lies in /proc, where ordinary files cannot be created.
        foreach (var bad in new[] { dir.Path, dir.File("a-file/report.json"), "/proc/wildmere-report.json" })
        {
            var fault = Assert.Throws<StartupFaultException>(() => GameStartup.CheckReportPath(bad));
            Assert.Contains(Path.GetFullPath(bad), fault.Message, StringComparison.Ordinal);
        }
        // The folder "new" does not exist yet, and that is accepted; the check must leave no
        // report file behind.
        GameStartup.CheckReportPath(dir.File("new/report.json"));
        Assert.False(File.Exists(dir.File("new/report.json")));
    }
}
