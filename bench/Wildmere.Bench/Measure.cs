using System.Diagnostics;

namespace Wildmere.Bench;

/// <summary>Timing helpers: warm up, then take the best of several timed rounds, with bytes allocated per call.</summary>
public static class Measure
{
    public readonly record struct Result(double NanosPerOp, double BytesPerOp, long Ops)
    {
        public double OpsPerSecond => 1e9 / NanosPerOp;
    }

    /// <summary>Runs <paramref name="body"/> (which performs <paramref name="opsPerCall"/> operations) for about <paramref name="roundMs"/> per round.</summary>
    public static Result Run(Action body, int opsPerCall = 1, int rounds = 7, int roundMs = 150)
    {
        var sw = Stopwatch.StartNew();
        long calls = 0;
        while (sw.ElapsedMilliseconds < 100)
        {
            body();
            calls++;
        }
        long perRound = Math.Max(1, calls * roundMs / Math.Max(1, sw.ElapsedMilliseconds));
        double best = double.MaxValue;
        double bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (long i = 0; i < perRound; i++)
                body();
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double ns = sw.Elapsed.TotalNanoseconds / (perRound * opsPerCall);
            if (ns < best)
            {
                best = ns;
                bytes = allocated / (double)(perRound * opsPerCall);
            }
        }
        return new Result(best, bytes, perRound * opsPerCall);
    }

    public static void Print(string label, Result subject, Result? baseline = null)
    {
        string ratio = baseline is { } b ? $"  ratio {subject.NanosPerOp / b.NanosPerOp:0.00}x" : "";
        Console.WriteLine($"{label,-40} {subject.NanosPerOp,12:0.0} ns/op {subject.OpsPerSecond,14:N0} op/s {subject.BytesPerOp,8:0.0} B/op{ratio}");
    }
}
