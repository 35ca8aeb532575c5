/*
 * Times BigNumber against BigInteger on identical data. Run builds one Pool for each of three size
 * ranges, has Check compare the two types' answers, then walks the lazy Operations sequence,
 * timing both delegates of an operation before it asks for the next. Entry i of the pool's arrays
 * belongs to the same pair of values, held once as BigNumber, once as BigInteger and once as text;
 * the constructor fills them and the delegates only read them. Results go to the sink fields, and
 * BigToText and BigStorageText supply the texts for the BigInteger side.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Wildmere.Economy;
using Wildmere.Numbers;

namespace Wildmere.Bench;

/// <summary>
/// The money type against System.Numerics.BigInteger doing the same work on the same values, in the same run:
/// arithmetic, comparison, the storage text and its parse, the short display text. BigInteger has no suffix
/// forms, so its side builds the same texts from its decimal digits, and its float product scales the factor to
/// a fixed-point integer. Each pool holds values of a range of group counts; the ratio is money type / BigInteger.
/// </summary>
public sealed class BigNumberBenchmark : IBenchmark
{
    private const int PoolSize = 512;

    public string Name => "bignumber";

    public void Run()
    {
        // The last range overlaps the first two on purpose of mixing: its pairs can join a
        // one-group value with a twelve-group one, which the narrower ranges cannot.
        foreach (var (label, minGroups, maxGroups) in new[] { ("1-6 groups", 1, 6), ("7-12 groups", 7, 12), ("1-12 groups", 1, 12) })
        {
            // The seed comes from the range alone, so it is the same in each run: 1-6 groups gives
            // 17 + 31 + 6 = 54.
            var pool = new Pool(minGroups, maxGroups, seed: 17 + minGroups * 31 + maxGroups);
            // Must come before the timing: a disagreement throws here and ends the run, so no
            // ratio is printed for differing answers.
            pool.Check();
            Console.WriteLine($"-- {label} ({PoolSize} value pairs)");
            foreach (var op in pool.Operations())
            {
                // Interleaved and best of two each, so a burst of load on a shared machine hits both sides alike.
                var subject = Measure.Run(op.Subject, PoolSize, rounds: 4, roundMs: 80);
                var baseline = Measure.Run(op.Baseline, PoolSize, rounds: 4, roundMs: 80);
                // The second pair of runs follows the first, giving the order subject, baseline,
                // subject, baseline.
                subject = Best(subject, Measure.Run(op.Subject, PoolSize, rounds: 4, roundMs: 80));
                baseline = Best(baseline, Measure.Run(op.Baseline, PoolSize, rounds: 4, roundMs: 80));
                Measure.Print($"{op.Name} BigNumber", subject, baseline);
                Measure.Print($"{op.Name} BigInteger", baseline);
            }
        }
    }

    /// <summary>
    /// Keeps one whole result, so the bytes per operation belong to the same run as the time; on a
    /// tie the earlier one stays.
    /// </summary>
    private static Measure.Result Best(Measure.Result a, Measure.Result b) => a.NanosPerOp <= b.NanosPerOp ? a : b;

    /// <summary>
    /// Each action works through the whole pool once, which is why Run passes PoolSize as the
    /// operations per call.
    /// </summary>
    private readonly record struct Operation(string Name, Action Subject, Action Baseline);

    private sealed class Pool
    {
        private readonly BigNumber[] _a = new BigNumber[PoolSize];
        private readonly BigNumber[] _b = new BigNumber[PoolSize];
        private readonly BigInteger[] _ba = new BigInteger[PoolSize];
        private readonly BigInteger[] _bb = new BigInteger[PoolSize];
        private readonly int[] _k = new int[PoolSize];
        private readonly float[] _f = new float[PoolSize];
        private readonly BigInteger[] _fNumerator = new BigInteger[PoolSize];
        private readonly string[] _full = new string[PoolSize];
        private readonly string[] _digits = new string[PoolSize];

        // Results land here so the work cannot be dropped.
        private BigNumber _sinkValue;
        private BigInteger _sinkBig;
        private string _sinkText = "";
        private int _sinkCount;

        /// <summary>
        /// Factors are stored as multiples of 1/2^24. 1.5f becomes 25165824 exactly, while 0.1f
        /// gives 1677721.625 and is rounded to 1677722, a relative error well below what Check
        /// allows.
        /// </summary>
        private const int FixedPointBits = 24;

        public Pool(int minGroups, int maxGroups, int seed)
        {
            var rng = new Wildmere.Platform.GameRandom((ulong)seed);
            float[] factors = [0.1f, 0.3f, 0.5f, 1.1f, 1.5f, 2.5f, 3f, 1.07f];
            for (int i = 0; i < PoolSize; i++)
            {
                // The bound is passed as maxGroups + 1 so that maxGroups itself can be drawn.
                var x = RandomValue(rng, rng.Range(minGroups, maxGroups + 1));
                var y = RandomValue(rng, rng.Range(minGroups, maxGroups + 1));
                if (y > x)
                    (x, y) = (y, x); // the left operand is the larger, as every payment in the game has it
                // Filled after the swap, so a is never smaller than b in either form and the
                // differences never go below zero.
                _ba[i] = x;
                _bb[i] = y;
                _a[i] = FromBig(x);
                _b[i] = FromBig(y);
                _k[i] = rng.Range(1, 100_000);
                _f[i] = factors[i % factors.Length];
                _fNumerator[i] = new BigInteger(Math.Round(_f[i] * (double)(1 << FixedPointBits)));
                // Reads _a[i], so it has to follow the assignment above; parse and Check use this
                // text as input.
                _full[i] = _a[i].ToStorageText();
                _digits[i] = x.ToString(CultureInfo.InvariantCulture);
            }
        }

        /// <summary>
        /// Both loops of an operation must do PoolSize operations on the same entries. A change to
        /// one side alone would skew the ratio, and a change to the loop count would make the
        /// printed time per operation wrong.
        /// </summary>
        public IEnumerable<Operation> Operations()
        {
            yield return new("add", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = _a[i] + _b[i];
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = _ba[i] + _bb[i];
            });
            yield return new("subtract", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = _a[i] - _b[i];
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = _ba[i] - _bb[i];
            });
            yield return new("compare", () =>
            {
                int n = 0;
                for (int i = 0; i < PoolSize; i++)
                {
                    if (_b[i] > _a[i])
                        n++;
                }
                // Adding the count to a field gives the comparisons a visible result.
                _sinkCount += n;
            }, () =>
            {
                int n = 0;
                for (int i = 0; i < PoolSize; i++)
                {
                    if (_bb[i] > _ba[i])
                        n++;
                }
                _sinkCount += n;
            });
            yield return new("multiply big", () =>
            {
                // The right operand comes from the next pair, wrapping from entry 511 to 0. Two
                // twelve-group values can give a product of up to 24 groups.
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = _a[i] * _b[(i + 1) % PoolSize];
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = _ba[i] * _bb[(i + 1) % PoolSize];
            });
            yield return new("multiply int", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = _a[i] * _k[i];
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = _ba[i] * _k[i];
            });
            yield return new("multiply float", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = _a[i] * _f[i];
            }, () =>
            {
                // Multiplying by the scaled factor and shifting right by 24 bits rounds down: 5 *
                // 1.5 is 125829120 >> 24, which is 7.
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = (_ba[i] * _fNumerator[i]) >> FixedPointBits;
            });
            yield return new("parse", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkValue = BigNumber.Parse(_full[i]);
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkBig = BigInteger.Parse(_digits[i], CultureInfo.InvariantCulture);
            });
            yield return new("ToText", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkText = _a[i].ToText();
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkText = BigToText(_ba[i]);
            });
            yield return new("ToStorageText", () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkText = _a[i].ToStorageText();
            }, () =>
            {
                for (int i = 0; i < PoolSize; i++)
                    _sinkText = BigStorageText(_ba[i]);
            });
        }

        /// <summary>Both sides must produce the same answers, or the timings compare different work.</summary>
        public void Check()
        {
            for (int i = 0; i < PoolSize; i++)
            {
                Require(ToBig(_a[i] + _b[i]) == _ba[i] + _bb[i], "add", i);
                Require(ToBig(_a[i] - _b[i]) == _ba[i] - _bb[i], "subtract", i);
                // The relational operator binds tighter than ==, so this compares the two
                // booleans.
                Require((_b[i] > _a[i]) == _bb[i] > _ba[i], "compare", i);
                Require(ToBig(_a[i] * _k[i]) == _ba[i] * _k[i], "multiply int", i);
                Require(BigNumber.Parse(_full[i]) == _a[i], "parse", i);
                Require(BigToText(_ba[i]) == _a[i].ToText(), "ToText", i);
                Require(BigStorageText(_ba[i]) == _a[i].ToStorageText(), "ToStorageText", i);
                // The float product is computed in single precision, so it may differ from the exact one in the
                // last few digits; it must stay within a part in a million of it.
                var exact = (_ba[i] * _fNumerator[i]) >> FixedPointBits;
                var diff = BigInteger.Abs(ToBig(_a[i] * _f[i]) - exact);
                // Rearranged to avoid division: the difference may be at most exact / 1,000,000 +
                // 1. The extra unit lets small products differ by rounding; an exact value of
                // 3,000,000 allows a difference of 4.
                Require(diff * 1_000_000 <= exact + 1_000_000, "multiply float", i);
            }
            // Reads the sinks, so that they are not fields that are only written.
            _ = _sinkValue;
            _ = _sinkBig;
            _ = _sinkText;
            _ = _sinkCount;
        }

        private static void Require(bool ok, string what, int index)
        {
            if (!ok)
                throw new InvalidOperationException($"{what} disagrees with BigInteger for pool entry {index}");
        }

        /// <summary>
        /// The first draw is at least 1, so the top group is never zero and the value has exactly
        /// the requested number of groups. Draws of 5, 0 and 42 give 5, then 5000, then 5000042.
        /// </summary>
        private static BigInteger RandomValue(Wildmere.Platform.GameRandom rng, int groups)
        {
            BigInteger v = rng.Range(1, 1000);
            for (int i = 1; i < groups; i++)
                v = v * 1000 + rng.Range(0, 1000);
            return v;
        }

        /// <summary>
        /// Splits off groups of three digits, least significant first: 5000042 becomes 42, 0, 5.
        /// The do loop gives zero one group instead of an empty array. The value must not be
        /// negative, or the loop would stop after one group.
        /// </summary>
        private static BigNumber FromBig(BigInteger v)
        {
            var groups = new List<int>();
            do
            {
                groups.Add((int)(v % 1000));
                v /= 1000;
            }
            while (v > 0);
            return new BigNumber(groups.ToArray());
        }

        /// <summary>
        /// Goes through decimal text, so Check compares plain numbers and does not depend on how
        /// BigNumber stores its groups.
        /// </summary>
        private static BigInteger ToBig(BigNumber v) => BigInteger.Parse(v.ToDigits(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Storage suffixes, where entry g marks the group worth 1000^g. The 24 entries limit
    /// BigStorageText to 24 groups; a larger value would index past the end.
    /// </summary>
    private static readonly string[] Suffix =
    [
        "", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "\u0414", "\u044F", "\u0435", "\u0441", "\u043D", "\u0438", "\u0447", "\u0437", "\u0431", "\u043F", "Z",
    ];

    /// <summary>
    /// Display suffixes, indexed like Suffix and of the same length. The two differ only from entry
    /// 13 on, above the twelve groups a pool value can have.
    /// </summary>
    private static readonly string[] Shown =
    [
        "", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "Du", "Tr", "Qua", "Qui", "Se", "Sep", "Oc", "No", "Vi", "Ce", "Z",
    ];

    // What a BigInteger-based money type would do for the short display: print the digits, then cut them up.
    private static string BigToText(BigInteger v)
    {
        string digits = v.ToString(CultureInfo.InvariantCulture);
        // Rounds up, so a partly filled top group counts: 6 digits make 2 groups, 7 digits make 3.
        int groups = (digits.Length + 2) / 3;
        if (groups == 1)
            return digits;
        // The top group takes what the full groups below it leave, one to three digits: 7 - 2 * 3
        // = 1 for 1234567.
        int topLength = digits.Length - (groups - 1) * 3;
        var top = digits.AsSpan(0, topLength);
        // With two or more groups there are at least three digits after the top one, so this index
        // exists.
        char next = digits[topLength];
        string suffix = Shown[groups - 1];
        // A zero tenth is left out: 1023 shows as 1K. Later digits are cut off, not rounded, so
        // 1999 shows 9 as its tenth.
        if (next == '0')
            return string.Concat(top, suffix);
        // The point stands before the size tag for thousands and inside it for larger values: 1234
        // gives 1.<size=12>2</size>K and 1234567 gives 1<size=12>.2</size>M. Check requires this
        // exact text from ToText.
        return groups == 2
            ? string.Concat(top, ".<size=12>", next.ToString(), "</size>" + suffix)
            : string.Concat(top, "<size=12>.", next.ToString(), "</size>" + suffix);
    }

    /// <summary>
    /// Keeps all digits and puts each group's suffix after it, except for the lowest group: 1234567
    /// becomes 1M234K567, and 5000042 keeps its zeros as 5M000K042.
    /// </summary>
    private static string BigStorageText(BigInteger v)
    {
        string digits = v.ToString(CultureInfo.InvariantCulture);
        int groups = (digits.Length + 2) / 3;
        int topLength = digits.Length - (groups - 1) * 3;
        // Suffixes are at most one character long and there are groups - 1 of them, so the builder
        // need not grow.
        var sb = new StringBuilder(digits.Length + groups);
        sb.Append(digits, 0, topLength);
        for (int g = groups - 1; g >= 1; g--)
        {
            // Entry g belongs to the group already written; the three digits appended next are
            // those of group g - 1.
            sb.Append(Suffix[g]);
            sb.Append(digits, topLength + (groups - 1 - g) * 3, 3);
        }
        return sb.ToString();
    }
}
