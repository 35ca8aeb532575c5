using System.Diagnostics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>One game per data directory: a second holder is refused with the first one named, and the lock dies with its process.</summary>
public sealed class DataDirectoryLockTests
{
    [Fact]
    public void A_second_holder_is_refused_naming_the_first_until_the_first_lets_go()
    {
        using var dir = new TempDirectory();
        var first = DataDirectoryLock.Acquire(dir.Path, "process 4242, started this morning");

        var refused = Assert.Throws<StartupFaultException>(() => DataDirectoryLock.Acquire(dir.Path, "the second"));
        Assert.Contains("process 4242, started this morning", refused.Message, StringComparison.Ordinal);
        Assert.Contains(dir.Path, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);

        first.Dispose();
        using var second = DataDirectoryLock.Acquire(dir.Path, "the second");
        Assert.Equal("the second", DataDirectoryLock.ReadOwner(dir.Path));
    }

    [Fact]
    public void A_holder_killed_with_sigkill_frees_the_directory_for_the_next_game()
    {
        using var dir = new TempDirectory();
        var start = new ProcessStartInfo(ChildProcesses.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildmere.PrefsWriter.dll"));
        start.ArgumentList.Add(dir.Path);
        start.ArgumentList.Add("held");
        start.ArgumentList.Add("--lock");
        using var holder = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        try
        {
            // Its first acknowledged round comes after it took the lock.
            Assert.NotNull(holder.StandardOutput.ReadLine());
            var refused = Assert.Throws<StartupFaultException>(() => DataDirectoryLock.Acquire(dir.Path, "the test"));
            Assert.Contains($"process {holder.Id}", refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Process.Kill is SIGKILL on Unix: nothing in the child runs, only the kernel lets go of its locks.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, DataDirectoryLock.FileName)));
        using var next = DataDirectoryLock.Acquire(dir.Path, "the next game");
    }
}
