using System.Diagnostics;
using Writer = Wildmere.PrefsWriter.Program;

namespace Wildmere.Tests.Platform;

/// <summary>What the tests that run a writer or a game in a child process share.</summary>
internal static class ChildProcesses
{
    /// <summary>The dotnet host running the tests, or "dotnet" from the path.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>
    /// Kills the writer if it still runs, then reads what it printed before the kill: lines written and not yet read
    /// were acknowledged too, while a line cut short by the kill lacks its end mark and does not count. Gives the
    /// last acknowledged round, or <paramref name="last"/> when no later one was printed.
    /// </summary>
    public static int KillAndReadLastAcknowledged(Process process, int last)
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        string? rest;
        while ((rest = process.StandardOutput.ReadLine()) is not null)
        {
            if (Writer.ParseAcknowledgement(rest) is int n)
                last = n;
        }
        return last;
    }
}
