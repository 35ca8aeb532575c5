using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Wildmere.Numbers;

/// <summary>
/// An amount of money: a whole number, zero or positive, held as base-1000 groups (least significant first)
/// and free to grow far past 64 bits. Every operation returns a new value and leaves its operands alone.
/// </summary>
/// <remarks>
/// Values below 1000^6 live inline in a <see cref="long"/>; larger ones in one exact-length array of limbs, each
/// holding three groups. The representation is canonical, so equality and hashing are by value, and a result
/// costs at most one allocation (none while it fits inline). The groups are what every operation and text form
/// works with; the limbs only pack them.
/// The text forms can name 24 groups, so every result is capped at 1000^24 − 1, the largest value the storage
/// form can write and read back; the game's amounts stay far below it.
/// </remarks>
public readonly partial struct BigNumber : IEquatable<BigNumber>
{
    /// <summary>Most groups a value may have: one per entry of the suffix table.</summary>
    public const int MaxGroups = 24;

    // Values below 1000^6 are held in one long; larger ones as limbs of three groups each (base 10^9), least
    // significant first, exact length, top limb not 0.
    private const int InlineGroups = 6;
    private const long InlineLimit = 1_000_000_000_000_000_000L; // 1000^6
    private const int GroupsPerLimb = 3;
    private const ulong LimbBase = 1_000_000_000;
    private const int MaxLimbs = MaxGroups / GroupsPerLimb;

    private static readonly string[] StoredSuffixes =
    [
        "~", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "\u0414", "\u044F", "\u0435", "\u0441", "\u043D", "\u0438", "\u0447", "\u0437", "\u0431", "\u043F", "Z",
    ];

    private static readonly string[] FullNames =
    [
        "~", "Thousand", "Million", "Billion", "Trillion", "Quadrillion", "Quintillion", "Sextillion", "Septillion",
        "Octillion", "Nonillion", "Decillion", "Undecillion", "Duodecillion", "Tredecillion", "Quattuordecillion",
        "Quindecillion", "Sexdecillion", "Septendecillion", "Octodecillion", "Novemdecillion", "Vigintillion",
        "Centillion", "Z",
    ];

    // What the display forms write for each group's suffix: the Cyrillic storage letters become Latin names.
    private static readonly string[] ShownSuffixes =
    [
        "~", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "Du", "Tr", "Qua", "Qui", "Se", "Sep", "Oc", "No", "Vi", "Ce", "Z",
    ];

    /// <summary>The one-character suffix of each group in text, index = group number; 0 and 23 are end marks.</summary>
    public static IReadOnlyList<string> ShortForm { get; } = new ReadOnlyCollection<string>(StoredSuffixes);

    /// <summary>The long name of each group, index = group number.</summary>
    public static IReadOnlyList<string> FullForm { get; } = new ReadOnlyCollection<string>(FullNames);

    // The value itself while it fits inline; for a value held in limbs, its order key: the limb count less one
    // (at least 2) in the bits from 60 up, then the top limb and the one below it, 30 bits each. Every key is thus
    // above every inline value (below 10^18 < 2^60), and comparing two of these fields orders the values unless
    // both are equal.
    private readonly long _inline;
    private readonly uint[]? _limbs;

    private BigNumber(long inline)
    {
        _inline = inline;
        _limbs = null;
    }

    private BigNumber(uint[] limbs)
    {
        int n = limbs.Length;
        _inline = ((long)(n - 1) << 60) | ((long)limbs[n - 1] << 30) | limbs[n - 2];
        _limbs = limbs;
    }

    /// <summary>The exact base-1000 split of a zero-or-positive integer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The integer is negative: amounts have no sign.</exception>
    public BigNumber(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        _inline = value;
        _limbs = null;
    }

    /// <summary>Parses the compact text form ("2B600M", "1K500", "1500"); an empty text is zero.</summary>
    /// <exception cref="FormatException">The text is not in the compact form.</exception>
    public BigNumber(string text)
    {
        this = Parse(text);
    }

    /// <summary>A value from groups (least significant first) that need not be normal: carries are applied.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A group is negative.</exception>
    public BigNumber(ReadOnlySpan<int> groups)
    {
        // Room above the groups for carries (an int group carries into at most four more) and a whole top limb.
        int n = Math.Max(groups.Length + 6, MaxGroups + 8);
        Span<long> work = n <= 64 ? stackalloc long[n] : new long[n];
        work.Clear();
        for (int i = 0; i < groups.Length; i++)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(groups[i], nameof(groups));
            work[i] = groups[i];
        }
        this = FromWork(work, groups.Length);
    }

    public static BigNumber Zero => default;

    /// <summary>The largest value every text form can write: 999 in each of the 24 groups.</summary>
    public static BigNumber MaxValue { get; } = CreateMax();

    public static implicit operator BigNumber(int value) => new(value);

    /// <summary>The number of groups in normal form (1 for zero).</summary>
    public int GroupCount
    {
        get
        {
            if (_limbs is null)
                return InlineCount(_inline);
            uint top = _limbs[^1];
            return (_limbs.Length - 1) * GroupsPerLimb + (top >= 1_000_000 ? 3 : top >= 1000 ? 2 : 1);
        }
    }

    /// <summary>Group <paramref name="index"/> (0 = units); 0 beyond the top group.</summary>
    public int Group(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ulong limb;
        if (_limbs is null)
        {
            if (index >= InlineGroups)
                return 0;
            ulong v = (ulong)_inline;
            limb = index >= GroupsPerLimb ? v / LimbBase : v % LimbBase;
        }
        else
        {
            int l = index / GroupsPerLimb;
            if (l >= _limbs.Length)
                return 0;
            limb = _limbs[l];
        }
        return (index % GroupsPerLimb) switch
        {
            0 => (int)(limb % 1000),
            1 => (int)(limb / 1000 % 1000),
            _ => (int)(limb / 1_000_000),
        };
    }

    /// <summary>A copy of the groups, least significant first, in normal form.</summary>
    public IReadOnlyList<int> ToDouble
    {
        get
        {
            var copy = new long[GroupCount];
            CopyTo(copy);
            return Array.ConvertAll(copy, g => (int)g);
        }
    }

    public bool IsZero => _limbs is null && _inline == 0;

    // ---- arithmetic -------------------------------------------------------------------------------------------

    public static BigNumber operator +(BigNumber a, BigNumber b)
    {
        bool bothInline = a._limbs is null && b._limbs is null;
        if (bothInline)
        {
            long sum = a._inline + b._inline; // each below 10^18: no overflow
            if (sum < InlineLimit)
                return new BigNumber(sum);
        }
        LimbPair pa = default, pb = default;
        ReadOnlySpan<uint> x = a.Limbs(pa), y = b.Limbs(pb);
        if (x.Length < y.Length)
        {
            var t = x;
            x = y;
            y = t;
        }
        // The sum has the longer operand's length, or one limb more when the top carries; two inline values
        // that got here always carry.
        var result = new uint[bothInline ? x.Length + 1 : x.Length];
        uint carry = 0;
        int i = 0;
        for (; i < y.Length; i++)
        {
            uint t = x[i] + y[i] + carry; // below 2 · 10^9 + 1: fits 32 bits
            carry = t >= LimbBase ? 1u : 0u;
            result[i] = t - carry * (uint)LimbBase;
        }
        for (; i < x.Length; i++)
        {
            uint t = x[i] + carry;
            carry = t >= LimbBase ? 1u : 0u;
            result[i] = t - carry * (uint)LimbBase;
        }
        if (carry != 0)
        {
            if (result.Length == x.Length)
            {
                if (x.Length >= MaxLimbs)
                    return MaxValue;
                Array.Resize(ref result, x.Length + 1);
            }
            result[x.Length] = carry;
        }
        return new BigNumber(result);
    }

    public static BigNumber operator +(BigNumber a, int b) => a + new BigNumber(b);

    /// <summary>The exact difference.</summary>
    /// <exception cref="ArithmeticException">The right operand is larger: amounts never go below zero.</exception>
    public static BigNumber operator -(BigNumber a, BigNumber b)
    {
        if (a._limbs is null && b._limbs is null)
        {
            if (a._inline < b._inline)
                throw SubtractionUnderflow(a, b);
            return new BigNumber(a._inline - b._inline);
        }
        LimbPair pb = default;
        ReadOnlySpan<uint> y = b.Limbs(pb);
        // An inline left operand, or one with fewer limbs, is the smaller: b holds limbs or more of them.
        if (a._limbs is not { } x || y.Length > x.Length)
            throw SubtractionUnderflow(a, b);
        LimbBuffer buffer = default;
        Span<uint> work = buffer;
        work = work[..x.Length];
        uint borrow = 0;
        int i = 0;
        for (; i < y.Length; i++)
        {
            uint take = y[i] + borrow;
            borrow = x[i] < take ? 1u : 0u;
            work[i] = x[i] + borrow * (uint)LimbBase - take;
        }
        for (; i < x.Length; i++)
        {
            uint take = borrow;
            borrow = x[i] < take ? 1u : 0u;
            work[i] = x[i] + borrow * (uint)LimbBase - take;
        }
        if (borrow != 0) // a borrow out of the top: b was the larger after all
            throw SubtractionUnderflow(a, b);
        return FromLimbs(work);
    }

    public static BigNumber operator -(BigNumber a, int b) => a - new BigNumber(b);

    /// <summary>The difference, or zero when <paramref name="b"/> is the larger: for callers that want a floor instead of a failure.</summary>
    public static BigNumber MinusOrZero(BigNumber a, BigNumber b) => b.IsGreaterThan(a) ? default : a - b;

    /// <summary>
    /// One borrow step on raw groups: takes 1 from group <paramref name="index"/> + 1 (borrowing further up
    /// through zero groups first) and adds 1000 to group <paramref name="index"/>. The value the groups stand for
    /// does not change.
    /// </summary>
    /// <exception cref="ArithmeticException">No higher group is left to borrow from.</exception>
    public static void BorrowInto(Span<int> groups, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        int top = index + 1;
        while (top < groups.Length && groups[top] < 1)
            top++;
        if (top >= groups.Length)
            throw new ArithmeticException($"Cannot borrow into group {index}: every higher group is zero.");
        // Walk the borrow back down: each zero group on the way lends 1000 and passes 1 on.
        for (int i = top; i > index; i--)
        {
            groups[i] -= 1;
            groups[i - 1] += 1000;
        }
    }

    public static BigNumber operator *(BigNumber a, BigNumber b)
    {
        if (a._limbs is null && b._limbs is null)
        {
            ulong high = Math.BigMul((ulong)a._inline, (ulong)b._inline, out ulong low);
            if (high == 0 && low < InlineLimit)
                return new BigNumber((long)low);
        }
        LimbPair pa = default, pb = default;
        ReadOnlySpan<uint> x = a.Limbs(pa), y = b.Limbs(pb);
        LimbBuffer buffer = default;
        Span<uint> work = buffer;
        work = work[..(x.Length + y.Length)];
        for (int i = 0; i < x.Length; i++)
        {
            ulong xi = x[i];
            if (xi == 0)
                continue;
            ulong carry = 0;
            for (int j = 0; j < y.Length; j++)
            {
                // Below 10^9 + (10^9 − 1)^2 + 10^9: fits 64 bits.
                ulong t = work[i + j] + xi * y[j] + carry;
                carry = t / LimbBase;
                work[i + j] = (uint)(t - carry * LimbBase);
            }
            work[i + y.Length] = (uint)carry;
        }
        return FromLimbs(work);
    }

    /// <exception cref="ArgumentOutOfRangeException">The factor is negative.</exception>
    public static BigNumber operator *(BigNumber a, int b)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        if (a._limbs is null)
        {
            ulong high = Math.BigMul((ulong)a._inline, (ulong)b, out ulong low);
            if (high == 0 && low < InlineLimit)
                return new BigNumber((long)low);
        }
        LimbPair pa = default;
        ReadOnlySpan<uint> x = a.Limbs(pa);
        LimbBuffer buffer = default;
        Span<uint> work = buffer;
        work = work[..(x.Length + 2)]; // b is below 10^18
        ulong factor = (ulong)b, carry = 0;
        for (int i = 0; i < x.Length; i++)
        {
            ulong t = x[i] * factor + carry; // below 10^9 · 2^31 + carry: fits 64 bits
            carry = t / LimbBase;
            work[i] = (uint)(t - carry * LimbBase);
        }
        work[x.Length] = (uint)(carry % LimbBase);
        work[x.Length + 1] = (uint)(carry / LimbBase);
        return FromLimbs(work);
    }

    public static BigNumber operator *(int a, BigNumber b) => b * a;

    /// <summary>
    /// The product truncated to a whole number, worked group by group in single precision: each group's
    /// fraction is carried down into the group below, and what is left below the units is dropped.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is negative, not a number or infinite.</exception>
    /// <exception cref="OverflowException">The factor is so large that one group's product leaves single precision.</exception>
    public static BigNumber operator *(BigNumber a, float f)
    {
        if (!float.IsFinite(f) || f < 0f)
            throw new ArgumentOutOfRangeException(nameof(f), f, "A money factor must be a finite number, zero or positive.");
        if (f >= PlainFactorLimit)
            return MultiplyByLargeFactor(a, f);
        if (a._limbs is { } limbs)
            return CarryDownProduct(limbs, f);
        LimbPair pair = default;
        ulong v = (ulong)a._inline;
        pair[0] = (uint)(v % LimbBase);
        pair[1] = (uint)(v / LimbBase);
        ReadOnlySpan<uint> x = pair;
        return CarryDownProduct(pair[1] == 0 ? x[..1] : x, f);
    }

    // Below this factor every group's product, with the carry it takes in, stays below 2^31, so the walk needs
    // neither the spreading of a huge whole product nor 64-bit groups: 999 · 2^21 + 1000 < 2^31.
    private const float PlainFactorLimit = 2_097_152f;

    // The walk of the float product for factors below PlainFactorLimit, straight over the limbs: one walk from
    // the top group down. Each group's own product (the units' truncated at once) is added to the fraction
    // carried down from the group above, scaled by 1000; the fraction left below the units is dropped. The
    // whole parts are gathered per limb and carried once at the end.
    private static BigNumber CarryDownProduct(ReadOnlySpan<uint> x, float f)
    {
        LimbSums sums = default;
        float carried = 0f;
        int l = x.Length - 1;
        uint limb = x[l];
        ulong sum = 0;
        // The walk starts at the top group: zero groups above it would carry nothing down.
        if (limb >= 1_000_000)
            sum = CarryDown(limb / 1_000_000, f, ref carried) * 1_000_000;
        uint low = limb % 1_000_000;
        if (limb >= 1000)
            sum += CarryDown(low / 1000, f, ref carried) * 1000;
        while (l > 0)
        {
            sums[l] = sum + CarryDown(low % 1000, f, ref carried);
            limb = x[--l];
            uint high = limb / 1_000_000;
            low = limb - high * 1_000_000;
            sum = CarryDown(high, f, ref carried) * 1_000_000;
            sum += CarryDown(low / 1000, f, ref carried) * 1000;
        }
        float units = carried + MathF.Truncate((int)(low % 1000) * f);
        sums[0] = sum + (ulong)float.ConvertToIntegerNative<int>(units); // truncates

        // Each sum is below 2^31 · 1001001, so one extra limb takes the last carry.
        LimbBuffer buffer = default;
        Span<uint> work = buffer;
        work = work[..(x.Length + 1)];
        ulong carry = 0;
        for (int i = 0; i < x.Length; i++)
        {
            ulong t = sums[i] + carry;
            carry = t / LimbBase;
            work[i] = (uint)(t - carry * LimbBase);
        }
        work[x.Length] = (uint)carry;
        return FromLimbs(work);
    }

    // One group's step of the walk: its product plus the carried fraction, whose whole part stays here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong CarryDown(uint group, float f, ref float carried)
    {
        float pk = carried + (int)group * f;
        float whole = MathF.Truncate(pk);
        carried = (pk - whole) * 1000f;
        // Whole and below 2^31, so the plain conversion is exact on every platform.
        return (ulong)float.ConvertToIntegerNative<int>(whole);
    }

    // The same walk for a factor whose group products may pass 64 bits: such a whole product is spread over the
    // groups above it.
    private static BigNumber MultiplyByLargeFactor(BigNumber a, float f)
    {
        // Whole limbs' worth of groups: zero groups above the top one give zero products and carry nothing.
        LimbPair pa = default;
        ReadOnlySpan<uint> x = a.Limbs(pa);
        int count = x.Length * GroupsPerLimb;
        GroupBuffer buffer = default;
        Span<long> work = buffer;
        for (int l = 0, k = 0; l < x.Length; l++, k += GroupsPerLimb)
        {
            uint limb = x[l];
            work[k] = limb % 1000;
            work[k + 1] = limb / 1000 % 1000;
            work[k + 2] = limb / 1_000_000;
        }
        float carried = 0f;
        int used = count;
        for (int k = count - 1; k >= 0; k--)
        {
            float own = work[k] * f;
            if (k == 0)
                own = MathF.Truncate(own);
            float pk = carried + own;
            float whole = MathF.Truncate(pk);
            if (whole < 1e18f)
            {
                work[k] = (long)whole;
            }
            else
            {
                // Only an absurd factor gets here; such a float is a whole number, spread over the groups above.
                if (!float.IsFinite(whole))
                    throw new OverflowException($"The factor {f} is too large for money: a group's product leaves single precision.");
                var rest = new System.Numerics.BigInteger(whole);
                work[k] = 0;
                for (int j = k; !rest.IsZero; j++)
                {
                    if (j >= MaxGroups)
                        return MaxValue;
                    rest = System.Numerics.BigInteger.DivRem(rest, 1000, out var group);
                    work[j] += (long)group;
                    used = Math.Max(used, j + 1);
                }
            }
            float fraction = pk - whole;
            carried = fraction * 1000f;
        }
        return FromWork(work, used);
    }

    // ---- comparison -------------------------------------------------------------------------------------------

    /// <summary>Strictly greater: an equal balance buys nothing, so every price check in the game is <c>&gt;</c>.</summary>
    public static bool operator >(BigNumber a, BigNumber b) => a.IsGreaterThan(b);

    public static bool operator <(BigNumber a, BigNumber b) => b.IsGreaterThan(a);

    public static bool operator >=(BigNumber a, BigNumber b) => !b.IsGreaterThan(a);

    public static bool operator <=(BigNumber a, BigNumber b) => !a.IsGreaterThan(b);

    public static bool operator >(BigNumber a, int b) => a.IsGreaterThan(b);

    public static bool operator <(BigNumber a, int b) => b > 0 && new BigNumber(b).IsGreaterThan(a);

    public static bool operator >=(BigNumber a, int b) => !(a < b);

    public static bool operator <=(BigNumber a, int b) => !a.IsGreaterThan(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsGreaterThan(BigNumber b)
    {
        // Different inline values or order keys decide at once; equal keys leave the limbs below the top two.
        if (_inline != b._inline)
            return _inline > b._inline;
        return _limbs is not null && LowerLimbsBigger(_limbs, b._limbs!);
    }

    // Limbs of the same length and the same top two: the first lower limb that differs decides.
    private static bool LowerLimbsBigger(uint[] al, uint[] bl)
    {
        for (int i = al.Length - 3; i >= 0; i--)
        {
            if (al[i] != bl[i])
                return al[i] > bl[i];
        }
        return false;
    }

    private bool IsGreaterThan(int b) => _limbs is not null || _inline > b;

    public bool Equals(BigNumber other)
    {
        if (_limbs is null || other._limbs is null)
            return _limbs is null && other._limbs is null && _inline == other._inline;
        return _limbs.AsSpan().SequenceEqual(other._limbs);
    }

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is BigNumber other && Equals(other);

    public override int GetHashCode()
    {
        if (_limbs is null)
            return _inline.GetHashCode();
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_limbs.AsSpan()));
        return hash.ToHashCode();
    }

    public static bool operator ==(BigNumber a, BigNumber b) => a.Equals(b);

    public static bool operator !=(BigNumber a, BigNumber b) => !a.Equals(b);

    /// <summary>The storage form, so a value reads the same in logs and test failures as in the store.</summary>
    public override string ToString() => ToStorageText();

    // ---- normalisation ----------------------------------------------------------------------------------------

    /// <summary>
    /// Normalises raw groups in place: carries every group of 1000 or more into the next one (adding a top group
    /// when needed), then drops zero top groups, leaving the single group 0 for zero. Negative groups are left as
    /// they are.
    /// </summary>
    public static void Normalize(List<int> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] < 1000)
                continue;
            int carry = groups[i] / 1000;
            groups[i] %= 1000;
            if (i + 1 < groups.Count)
                groups[i + 1] += carry;
            else
                groups.Add(carry);
        }
        while (groups.Count > 0 && groups[^1] == 0)
            groups.RemoveAt(groups.Count - 1);
        if (groups.Count == 0)
            groups.Add(0);
    }

    // Carries a scratch buffer of non-negative groups into normal form and builds the value from its first
    // `count` entries, using the buffer's spare room for carries. Results beyond the groups the text forms can
    // name are capped.
    private static BigNumber FromWork(Span<long> work, int count)
    {
        ulong carry = 0;
        for (int i = 0; i < count; i++)
        {
            ulong g = (ulong)work[i] + carry; // groups are never negative here
            carry = g / 1000;
            work[i] = (long)(g - carry * 1000);
        }
        int top = count;
        while (carry > 0)
        {
            if (top >= MaxGroups || top >= work.Length)
                return MaxValue;
            work[top++] = (long)(carry % 1000);
            carry /= 1000;
        }
        while (top > 1 && work[top - 1] == 0)
            top--;
        if (top > MaxGroups)
            return MaxValue;
        if (top <= InlineGroups)
        {
            long v = 0;
            for (int k = top - 1; k >= 0; k--)
                v = v * 1000 + work[k];
            return new BigNumber(v);
        }
        var limbs = new uint[(top + GroupsPerLimb - 1) / GroupsPerLimb];
        // The buffer is zero above `top` up to a whole limb, so every limb reads three groups.
        for (int l = 0, k = 0; l < limbs.Length; l++, k += GroupsPerLimb)
            limbs[l] = (uint)(work[k] + work[k + 1] * 1000 + work[k + 2] * 1_000_000);
        return new BigNumber(limbs);
    }

    // Builds the value from limbs that are each below the limb base; zero top limbs are dropped.
    private static BigNumber FromLimbs(ReadOnlySpan<uint> work)
    {
        int top = work.Length;
        while (top > 1 && work[top - 1] == 0)
            top--;
        if (top <= 2)
        {
            ulong v = top == 2 ? work[1] * LimbBase + work[0] : work[0];
            return new BigNumber((long)v);
        }
        if (top > MaxLimbs)
            return MaxValue;
        return new BigNumber(work[..top].ToArray());
    }

    private static BigNumber CreateMax()
    {
        var limbs = new uint[MaxLimbs];
        Array.Fill(limbs, (uint)(LimbBase - 1));
        return new BigNumber(limbs);
    }

    private static int InlineCount(long v)
    {
        int n = 1;
        while (v >= 1000)
        {
            v /= 1000;
            n++;
        }
        return n;
    }

    // The limbs of the value; an inline value is written into `scratch` (one limb, or two when it needs them).
    private ReadOnlySpan<uint> Limbs(Span<uint> scratch)
    {
        if (_limbs is not null)
            return _limbs;
        ulong v = (ulong)_inline;
        scratch[0] = (uint)(v % LimbBase);
        scratch[1] = (uint)(v / LimbBase);
        return scratch[..(scratch[1] == 0 ? 1 : 2)];
    }

    [InlineArray(2)]
    private struct LimbPair
    {
        private uint _element;
    }

    // Groups of a value of the largest size, with room above for carries.
    [InlineArray(MaxGroups + 8)]
    private struct GroupBuffer
    {
        private long _element;
    }

    // One unnormalised sum of whole parts per limb of the float product.
    [InlineArray(MaxLimbs)]
    private struct LimbSums
    {
        private ulong _element;
    }

    // Room for any intermediate result: a product of two values of the largest size.
    [InlineArray(2 * MaxLimbs + 2)]
    private struct LimbBuffer
    {
        private uint _element;
    }

    // Writes the groups into the start of `dest` (which has room for them) and zeroes the rest.
    private void CopyTo(Span<long> dest)
    {
        int k = 0;
        if (_limbs is not null)
        {
            int count = GroupCount;
            for (int l = 0; l < _limbs.Length; l++)
            {
                uint limb = _limbs[l];
                for (int j = 0; j < GroupsPerLimb && k < count; j++)
                {
                    uint q = limb / 1000;
                    dest[k++] = limb - q * 1000;
                    limb = q;
                }
            }
        }
        else
        {
            long v = _inline;
            do
            {
                long q = v / 1000;
                dest[k++] = v - q * 1000;
                v = q;
            }
            while (v > 0);
        }
        dest[k..].Clear();
    }

    private static ArithmeticException SubtractionUnderflow(BigNumber a, BigNumber b) =>
        new($"Cannot subtract {b.ToStorageText()} from the smaller {a.ToStorageText()}: money never goes below zero (compare with > first).");
}
