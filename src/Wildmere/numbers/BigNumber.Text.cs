using System.Diagnostics.CodeAnalysis;

namespace Wildmere.Numbers;

// The text forms and the compact-text parse. Each form is written into a stack buffer and copied into its
// string once, so a text costs exactly one allocation.
public readonly partial struct BigNumber
{
    private const string SizeOpen = "<size=12>";
    private const string SizeClose = "</size>";

    // Longest run of digits one group may carry in the compact form ("1500K" carries 1500 into millions).
    private const int MaxRunDigits = 18;

    /// <summary>
    /// The display form with one decimal: "999", "1.&lt;size=12&gt;5&lt;/size&gt;K", "2&lt;size=12&gt;.6&lt;/size&gt;B".
    /// The decimal is the first digit of the group below the top, truncated, and only when that group is 100 or more.
    /// </summary>
    public string ToText()
    {
        Span<char> buffer = stackalloc char[48];
        int count = GroupCount;
        int pos = WriteInt(buffer, 0, Group(count - 1));
        if (count == 1)
            return new string(buffer[..pos]);
        int next = Group(count - 2);
        if (next >= 100)
        {
            char digit = (char)('0' + next / 100);
            if (count == 2)
            {
                buffer[pos++] = '.';
                pos = Write(buffer, pos, SizeOpen);
            }
            else
            {
                pos = Write(buffer, pos, SizeOpen);
                buffer[pos++] = '.';
            }
            buffer[pos++] = digit;
            pos = Write(buffer, pos, SizeClose);
        }
        pos = Write(buffer, pos, ShownSuffixes[count - 1]);
        return new string(buffer[..pos]);
    }

    /// <summary>The short display form: the top group and its suffix ("2B"), no decimal.</summary>
    public string ToShortText()
    {
        Span<char> buffer = stackalloc char[8];
        int count = GroupCount;
        int pos = WriteInt(buffer, 0, Group(count - 1));
        if (count > 1)
            pos = Write(buffer, pos, ShownSuffixes[count - 1]);
        return new string(buffer[..pos]);
    }

    /// <summary>
    /// The storage form: every group with its suffix, the top one plain and the others padded to three digits
    /// ("2B600M000K000"); the Cyrillic suffix letters stay as they are. The compact parse reads it back exactly.
    /// </summary>
    public string ToStorageText()
    {
        Span<char> buffer = stackalloc char[MaxGroups * 4];
        int count = GroupCount;
        Span<long> groups = stackalloc long[count];
        CopyTo(groups);
        int pos = WriteInt(buffer, 0, (int)groups[count - 1]);
        if (count > 1)
            buffer[pos++] = StoredSuffixes[count - 1][0];
        for (int i = count - 2; i >= 0; i--)
        {
            pos = WritePadded3(buffer, pos, (int)groups[i]);
            if (i > 0)
                buffer[pos++] = StoredSuffixes[i][0];
        }
        return new string(buffer[..pos]);
    }

    /// <summary>Every group padded to three digits, top first, no suffixes: 1500 gives "001500".</summary>
    public string ToDigits()
    {
        int count = GroupCount;
        Span<char> buffer = stackalloc char[MaxGroups * 3];
        Span<long> groups = stackalloc long[count];
        CopyTo(groups);
        int pos = 0;
        for (int i = count - 1; i >= 0; i--)
            pos = WritePadded3(buffer, pos, (int)groups[i]);
        return new string(buffer[..pos]);
    }

    /// <summary>Parses the compact form; see <see cref="TryParse(string?, out BigNumber, out string)"/>.</summary>
    /// <exception cref="FormatException">The text is not in the compact form.</exception>
    public static BigNumber Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryParse(text, out var value, out string error))
            throw new FormatException($"'{text}' is not a compact money text: {error}");
        return value;
    }

    public static bool TryParse([NotNullWhen(true)] string? text, out BigNumber value) => TryParse(text, out value, out _);

    /// <summary>
    /// Reads the compact form: runs of digits, each followed by the suffix of its group, the last run (with no
    /// suffix) being the units; "2B600M", "1K500", "75D144N", "1500K", "3я". An empty text is zero. Suffixes must
    /// name ever lower groups from left to right and each must follow a digit; a run may carry more than three
    /// digits. On failure <paramref name="error"/> says what is wrong and where (without quoting the text).
    /// </summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out BigNumber value, out string error)
    {
        value = default;
        if (text is null)
        {
            error = "no text";
            return false;
        }
        GroupBuffer buffer = default;
        Span<long> work = buffer;
        int used = 1;
        int previous = MaxGroups; // the suffix seen last; each must name a lower group than the one before
        long run = 0;
        int runDigits = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            uint digit = (uint)(ch - '0');
            if (digit <= 9)
            {
                if (++runDigits > MaxRunDigits)
                    return Fail($"more than {MaxRunDigits} digits in one group near position {i + 1}", out error);
                run = run * 10 + digit;
                continue;
            }
            int suffix = SuffixIndex(ch);
            if (suffix < 0)
                return Fail($"'{ch}' at position {i + 1} is neither a digit nor a group suffix", out error);
            if (runDigits == 0)
                return Fail(i == 0 ? "it starts with a suffix, not a digit" : $"two suffixes in a row at position {i + 1}", out error);
            if (suffix >= previous)
                return Fail($"the suffix '{ch}' at position {i + 1} is out of order", out error);
            work[suffix] = run;
            if (used == 1)
                used = suffix + 1;
            previous = suffix;
            run = 0;
            runDigits = 0;
        }
        // Digits after the last suffix (or a text of digits only) are the units.
        work[0] += run;
        // Carry over-long runs; the result must still fit the groups the suffixes can name.
        long carry = 0;
        int top = used;
        for (int k = 0; k < used; k++)
        {
            long g = work[k] + carry;
            carry = g / 1000;
            work[k] = g - carry * 1000;
        }
        while (carry > 0)
        {
            if (top >= MaxGroups)
                return Fail($"the value needs more than {MaxGroups} groups", out error);
            work[top++] = carry % 1000;
            carry /= 1000;
        }
        value = FromWork(work, top);
        error = "";
        return true;
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }

    // The group a suffix letter names, or -1. The end mark of group 0 is never written, so it is no suffix here.
    private static int SuffixIndex(char ch)
    {
        if (ch < 128)
            return AsciiSuffix[ch];
        uint cyrillic = (uint)(ch - '\u0410');
        return cyrillic < (uint)CyrillicSuffix.Length ? CyrillicSuffix[(int)cyrillic] : -1;
    }

    // Indexed by character code: K M B T Q q S s O N D U Z.
    private static ReadOnlySpan<sbyte> AsciiSuffix =>
    [
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        // @  A   B   C   D   E   F   G   H   I   J   K   L   M   N   O
        -1, -1, 3, -1, 11, -1, -1, -1, -1, -1, -1, 1, -1, 2, 10, 9,
        // P  Q   R   S   T   U   V   W   X   Y   Z
        -1, 5, -1, 7, 4, 12, -1, -1, -1, -1, 23, -1, -1, -1, -1, -1,
        // `  a   b   c   d   e   f   g   h   i   j   k   l   m   n   o
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        // p  q   r   s
        -1, 6, -1, 8, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
    ];

    // Indexed from U+0410: Д (U+0414) and the small letters я е с н и ч з б п.
    private static ReadOnlySpan<sbyte> CyrillicSuffix =>
    [
        -1, -1, -1, -1, 13, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, // U+0410..041F
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, // U+0420..042F
        -1, 21, -1, -1, -1, 15, -1, 20, 18, -1, -1, -1, -1, 17, -1, 22, // U+0430..043F
        -1, 16, -1, -1, -1, -1, -1, 19, -1, -1, -1, -1, -1, -1, -1, 14, // U+0440..044F
    ];

    private static int WriteInt(Span<char> buffer, int pos, int value)
    {
        if (value >= 100)
        {
            buffer[pos++] = (char)('0' + value / 100);
            buffer[pos++] = (char)('0' + value / 10 % 10);
        }
        else if (value >= 10)
        {
            buffer[pos++] = (char)('0' + value / 10);
        }
        buffer[pos++] = (char)('0' + value % 10);
        return pos;
    }

    private static int WritePadded3(Span<char> buffer, int pos, int value)
    {
        buffer[pos++] = (char)('0' + value / 100);
        buffer[pos++] = (char)('0' + value / 10 % 10);
        buffer[pos++] = (char)('0' + value % 10);
        return pos;
    }

    private static int Write(Span<char> buffer, int pos, string text)
    {
        text.AsSpan().CopyTo(buffer[pos..]);
        return pos + text.Length;
    }
}
