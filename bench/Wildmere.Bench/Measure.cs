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
        var timed = new Timed(body, opsPerCall, roundMs);
        for (int r = 0; r < rounds; r++)
            timed.Round();
        return timed.Best;
    }

    /// <summary>
    /// Times <paramref name="subject"/> and <paramref name="baseline"/> in alternating rounds, each the best of its
    /// rounds, so that a spell in which the machine runs slow weighs on both alike and their ratio holds.
    /// </summary>
    public static (Result Subject, Result Baseline) RunPaired(Action subject, int subjectOpsPerCall, Action baseline, int baselineOpsPerCall, int rounds = 7, int roundMs = 150)
    {
        var a = new Timed(subject, subjectOpsPerCall, roundMs);
        var b = new Timed(baseline, baselineOpsPerCall, roundMs);
        for (int r = 0; r < rounds; r++)
        {
            a.Round();
            b.Round();
        }
        return (a.Best, b.Best);
    }

    // One body timed round by round after a warm-up that sizes its rounds; keeps the best round.
    private sealed class Timed
    {
        private readonly Action _body;
        private readonly int _opsPerCall;
        private readonly long _perRound;

        public Timed(Action body, int opsPerCall, int roundMs)
        {
            _body = body;
            _opsPerCall = opsPerCall;
            var sw = Stopwatch.StartNew();
            long calls = 0;
            while (sw.ElapsedMilliseconds < 100)
            {
                body();
                calls++;
            }
            _perRound = Math.Max(1, calls * roundMs / Math.Max(1, sw.ElapsedMilliseconds));
        }

        public Result Best { get; private set; } = new(double.MaxValue, 0, 0);

        public void Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (long i = 0; i < _perRound; i++)
                _body();
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double ns = sw.Elapsed.TotalNanoseconds / (_perRound * _opsPerCall);
            if (ns < Best.NanosPerOp)
                Best = new Result(ns, allocated / (double)(_perRound * _opsPerCall), _perRound * _opsPerCall);
        }
    }

    public static void Print(string label, Result subject, Result? baseline = null)
    {
        string ratio = baseline is { } b ? $"  ratio {subject.NanosPerOp / b.NanosPerOp:0.00}x" : "";
        Console.WriteLine($"{label,-40} {subject.NanosPerOp,12:0.0} ns/op {subject.OpsPerSecond,14:N0} op/s {subject.BytesPerOp,8:0.0} B/op{ratio}");
    }
}
