using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;

namespace Wildmere.Economy;

/// <summary>
/// An amount of money: a whole number, zero or positive, held as base-1000 groups (least significant first)
/// and free to grow far past 64 bits. Every operation returns a new value and leaves its operands alone.
/// </summary>
/// <remarks>
/// Values below 1000^6 live inline in a <see cref="long"/>; larger ones in one exact-length array of groups in
/// normal form (every group 0..999, top group not 0). The representation is canonical, so equality and hashing
/// are by value, and a result costs at most one allocation (none while it fits inline).
/// The text forms can name 24 groups, so every result is capped at 1000^24 − 1, the largest value the storage
/// form can write and read back; the game's amounts stay far below it.
/// </remarks>
public readonly partial struct superint : IEquatable<superint>
{
    /// <summary>Most groups a value may have: one per entry of the suffix table.</summary>
    public const int MaxGroups = 24;

    private const int InlineGroups = 6;
    private const long InlineLimit = 1_000_000_000_000_000_000L; // 1000^6

    private static readonly string[] _short =
    [
        "~", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "\u0414", "\u044F", "\u0435", "\u0441", "\u043D", "\u0438", "\u0447", "\u0437", "\u0431", "\u043F", "Z",
    ];

    private static readonly string[] _full =
    [
        "~", "Thousand", "Million", "Billion", "Trillion", "Quadrillion", "Quintillion", "Sextillion", "Septillion",
        "Octillion", "Nonillion", "Decillion", "Undecillion", "Duodecillion", "Tredecillion", "Quattuordecillion",
        "Quindecillion", "Sexdecillion", "Septendecillion", "Octodecillion", "Novemdecillion", "Vigintillion",
        "Centillion", "Z",
    ];

    // What the display forms write for each group's suffix: the Cyrillic storage letters become Latin names.
    private static readonly string[] _shown =
    [
        "~", "K", "M", "B", "T", "Q", "q", "S", "s", "O", "N", "D", "U",
        "Du", "Tr", "Qua", "Qui", "Se", "Sep", "Oc", "No", "Vi", "Ce", "Z",
    ];

    /// <summary>The one-character suffix of each group in text, index = group number; 0 and 23 are end marks.</summary>
    public static IReadOnlyList<string> shortStringed { get; } = new ReadOnlyCollection<string>(_short);

    /// <summary>The long name of each group, index = group number.</summary>
    public static IReadOnlyList<string> fullStringed { get; } = new ReadOnlyCollection<string>(_full);

    private readonly long _inline;
    private readonly int[]? _groups;

    private superint(long inline)
    {
        _inline = inline;
        _groups = null;
    }

    private superint(int[] groups)
    {
        _inline = 0;
        _groups = groups;
    }

    /// <summary>The exact base-1000 split of a zero-or-positive integer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The integer is negative: amounts have no sign.</exception>
    public superint(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        _inline = value;
        _groups = null;
    }

    /// <summary>Parses the compact text form ("2B600M", "1K500", "1500"); an empty text is zero.</summary>
    /// <exception cref="FormatException">The text is not in the compact form.</exception>
    public superint(string text)
    {
        this = Parse(text);
    }

    /// <summary>A value from groups (least significant first) that need not be normal: carries are applied.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A group is negative.</exception>
    public superint(ReadOnlySpan<int> groups)
    {
        int n = Math.Max(groups.Length, 1) + 4;
        Span<long> work = n <= 64 ? stackalloc long[n] : new long[n];
        work.Clear();
        for (int i = 0; i < groups.Length; i++)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(groups[i], nameof(groups));
            work[i] = groups[i];
        }
        this = FromWork(work, groups.Length);
    }

    public static superint Zero => default;

    /// <summary>The largest value every text form can write: 999 in each of the 24 groups.</summary>
    public static superint MaxValue { get; } = CreateMax();

    public static implicit operator superint(int value) => new(value);

    /// <summary>The number of groups in normal form (1 for zero).</summary>
    public int GroupCount => _groups?.Length ?? InlineCount(_inline);

    /// <summary>Group <paramref name="index"/> (0 = units); 0 beyond the top group.</summary>
    public int Group(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (_groups is not null)
            return index < _groups.Length ? _groups[index] : 0;
        if (index >= InlineGroups)
            return 0;
        long v = _inline;
        for (int i = 0; i < index; i++)
            v /= 1000;
        return (int)(v % 1000);
    }

    /// <summary>A copy of the groups, least significant first, in normal form.</summary>
    public IReadOnlyList<int> realValue
    {
        get
        {
            var copy = new int[GroupCount];
            for (int i = 0; i < copy.Length; i++)
                copy[i] = Group(i);
            return copy;
        }
    }

    public bool IsZero => _groups is null && _inline == 0;

    // ---- arithmetic -------------------------------------------------------------------------------------------

    public static superint operator +(superint a, superint b)
    {
        if (a._groups is null && b._groups is null)
        {
            long sum = a._inline + b._inline; // each below 10^18: no overflow
            if (sum < InlineLimit)
                return new superint(sum);
        }
        int n = Math.Max(a.GroupCount, b.GroupCount) + 1;
        Span<long> work = stackalloc long[n];
        a.CopyTo(work);
        b.AddTo(work);
        return FromWork(work, n);
    }

    public static superint operator +(superint a, int b) => a + new superint(b);

    /// <summary>The exact difference.</summary>
    /// <exception cref="ArithmeticException">The right operand is larger: amounts never go below zero.</exception>
    public static superint operator -(superint a, superint b)
    {
        if (a._groups is null && b._groups is null)
        {
            if (a._inline < b._inline)
                throw SubtractionUnderflow(a, b);
            return new superint(a._inline - b._inline);
        }
        if (b.imbiggerthen(a))
            throw SubtractionUnderflow(a, b);
        int n = a.GroupCount;
        Span<long> work = stackalloc long[n];
        Span<long> right = stackalloc long[n]; // b is not larger, so it has at most n groups
        a.CopyTo(work);
        b.CopyTo(right);
        long borrow = 0;
        for (int i = 0; i < n; i++)
        {
            long d = work[i] - borrow - right[i];
            borrow = d < 0 ? 1 : 0;
            work[i] = d + borrow * 1000;
        }
        return FromWork(work, n);
    }

    public static superint operator -(superint a, int b) => a - new superint(b);

    /// <summary>The difference, or zero when <paramref name="b"/> is the larger: for callers that want a floor instead of a failure.</summary>
    public static superint MinusOrZero(superint a, superint b) => b.imbiggerthen(a) ? default : a - b;

    /// <summary>
    /// One borrow step on raw groups: takes 1 from group <paramref name="index"/> + 1 (borrowing further up
    /// through zero groups first) and adds 1000 to group <paramref name="index"/>. The value the groups stand for
    /// does not change.
    /// </summary>
    /// <exception cref="ArithmeticException">No higher group is left to borrow from.</exception>
    public static void minusfromzero(Span<int> groups, int index)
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

    public static superint operator *(superint a, superint b)
    {
        if (a._groups is null && b._groups is null)
        {
            ulong high = Math.BigMul((ulong)a._inline, (ulong)b._inline, out ulong low);
            if (high == 0 && low < InlineLimit)
                return new superint((long)low);
        }
        int an = a.GroupCount, bn = b.GroupCount;
        int n = an + bn + 1;
        Span<long> ag = stackalloc long[an];
        Span<long> bg = stackalloc long[bn];
        Span<long> work = stackalloc long[n];
        a.CopyTo(ag);
        b.CopyTo(bg);
        work.Clear();
        for (int j = 0; j < bn; j++)
        {
            long bj = bg[j];
            if (bj == 0)
                continue;
            for (int i = 0; i < an; i++)
                work[i + j] += ag[i] * bj; // at most 24 products below 10^6 per group
        }
        return FromWork(work, n);
    }

    /// <exception cref="ArgumentOutOfRangeException">The factor is negative.</exception>
    public static superint operator *(superint a, int b)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        if (a._groups is null)
        {
            ulong high = Math.BigMul((ulong)a._inline, (ulong)b, out ulong low);
            if (high == 0 && low < InlineLimit)
                return new superint((long)low);
        }
        int n = a.GroupCount + 4; // b < 1000^4
        Span<long> work = stackalloc long[n];
        a.CopyTo(work);
        for (int i = 0; i < n; i++)
            work[i] *= b; // group below 1000 times b below 2^31: fits a long
        return FromWork(work, n);
    }

    public static superint operator *(int a, superint b) => b * a;

    /// <summary>
    /// The product truncated to a whole number, worked group by group in single precision: each group's
    /// fraction is carried down into the group below, and what is left below the units is dropped.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is negative, not a number or infinite.</exception>
    /// <exception cref="OverflowException">The factor is so large that one group's product leaves 64 bits.</exception>
    public static superint operator *(superint a, float f)
    {
        if (!float.IsFinite(f) || f < 0f)
            throw new ArgumentOutOfRangeException(nameof(f), f, "A money factor must be a finite number, zero or positive.");
        int count = a.GroupCount;
        Span<long> groups = stackalloc long[count];
        a.CopyTo(groups);
        Span<float> parts = stackalloc float[count];
        for (int i = 0; i < count; i++)
        {
            float product = groups[i] * f;
            parts[i] = product;
        }
        parts[0] = MathF.Truncate(parts[0]);
        int n = count + 8;
        Span<long> work = stackalloc long[n];
        work.Clear();
        for (int k = count - 1; k >= 0; k--)
        {
            float pk = parts[k];
            float whole = MathF.Truncate(pk);
            if (whole >= 9.2e18f)
                throw new OverflowException($"The factor {f} is too large for money.");
            work[k] = (long)whole;
            if (k > 0)
            {
                float fraction = pk - whole;
                float shifted = fraction * 1000f;
                parts[k - 1] = shifted + parts[k - 1];
            }
        }
        return FromWork(work, n);
    }

    // ---- comparison -------------------------------------------------------------------------------------------

    /// <summary>True when this value is strictly greater than <paramref name="b"/>; equal values give false.</summary>
    public bool imbiggerthen(superint b)
    {
        if (_groups is null && b._groups is null)
            return _inline > b._inline;
        int an = GroupCount, bn = b.GroupCount;
        if (an != bn)
            return an > bn;
        // Both are arrays here: a canonical inline value always has fewer groups than an array one.
        int[] ag = _groups!, bg = b._groups!;
        for (int i = an - 1; i >= 0; i--)
        {
            if (ag[i] != bg[i])
                return ag[i] > bg[i];
        }
        return false;
    }

    public bool imbiggerthen(int b) => _groups is not null || _inline > b;

    public bool Equals(superint other)
    {
        if (_groups is null || other._groups is null)
            return _groups is null && other._groups is null && _inline == other._inline;
        return _groups.AsSpan().SequenceEqual(other._groups);
    }

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is superint other && Equals(other);

    public override int GetHashCode()
    {
        if (_groups is null)
            return _inline.GetHashCode();
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_groups.AsSpan()));
        return hash.ToHashCode();
    }

    public static bool operator ==(superint a, superint b) => a.Equals(b);

    public static bool operator !=(superint a, superint b) => !a.Equals(b);

    /// <summary>The storage form, so a value reads the same in logs and test failures as in the store.</summary>
    public override string ToString() => stringedFull();

    // ---- normalisation ----------------------------------------------------------------------------------------

    /// <summary>
    /// Normalises raw groups in place: carries every group of 1000 or more into the next one (adding a top group
    /// when needed), then drops zero top groups, leaving the single group 0 for zero. Negative groups are left as
    /// they are.
    /// </summary>
    public static void fix(List<int> groups)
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
    // `count` entries. The buffer may grow past `count` only through its spare room; results beyond the top
    // group the text forms can name are capped.
    private static superint FromWork(Span<long> work, int count)
    {
        long carry = 0;
        int i = 0;
        for (; i < count; i++)
        {
            long g = work[i] + carry;
            carry = g / 1000;
            work[i] = g - carry * 1000;
        }
        int top = count;
        while (carry > 0)
        {
            if (top >= MaxGroups)
                return MaxValue;
            // Past the buffer's end: spill the carry into the cap check below.
            if (top >= work.Length)
                return MaxValue;
            work[top++] = carry % 1000;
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
            return new superint(v);
        }
        var groups = new int[top];
        for (int k = 0; k < top; k++)
            groups[k] = (int)work[k];
        return new superint(groups);
    }

    private static superint CreateMax()
    {
        var groups = new int[MaxGroups];
        Array.Fill(groups, 999);
        return new superint(groups);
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

    // Writes the groups into the start of `dest` (which has room for them) and zeroes the rest.
    private void CopyTo(Span<long> dest)
    {
        if (_groups is not null)
        {
            for (int i = 0; i < _groups.Length; i++)
                dest[i] = _groups[i];
            dest[_groups.Length..].Clear();
            return;
        }
        long v = _inline;
        int k = 0;
        do
        {
            long q = v / 1000;
            dest[k++] = v - q * 1000;
            v = q;
        }
        while (v > 0);
        dest[k..].Clear();
    }

    private void AddTo(Span<long> dest)
    {
        if (_groups is not null)
        {
            for (int i = 0; i < _groups.Length; i++)
                dest[i] += _groups[i];
            return;
        }
        long v = _inline;
        int k = 0;
        while (v > 0)
        {
            long q = v / 1000;
            dest[k++] += v - q * 1000;
            v = q;
        }
    }

    private static ArithmeticException SubtractionUnderflow(superint a, superint b) =>
        new($"Cannot subtract {b.stringedFull()} from the smaller {a.stringedFull()}: money never goes below zero (check imbiggerthen first).");
}
