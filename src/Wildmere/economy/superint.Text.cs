using System.Diagnostics.CodeAnalysis;

namespace Wildmere.Economy;

// The text forms and the compact-text parse. Each form is written into a stack buffer and copied into its
// string once, so a text costs exactly one allocation.
public readonly partial struct superint
{
    private const string SizeOpen = "<size=12>";
    private const string SizeClose = "</size>";

    // Longest run of digits one group may carry in the compact form ("1500K" carries 1500 into millions).
    private const int MaxRunDigits = 18;

    /// <summary>
    /// The display form with one decimal: "999", "1.&lt;size=12&gt;5&lt;/size&gt;K", "2&lt;size=12&gt;.6&lt;/size&gt;B".
    /// The decimal is the first digit of the group below the top, truncated, and only when that group is 100 or more.
    /// </summary>
    public string stringed()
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
        pos = Write(buffer, pos, _shown[count - 1]);
        return new string(buffer[..pos]);
    }

    /// <summary>The short display form: the top group and its suffix ("2B"), no decimal.</summary>
    public string stringedmini()
    {
        Span<char> buffer = stackalloc char[8];
        int count = GroupCount;
        int pos = WriteInt(buffer, 0, Group(count - 1));
        if (count > 1)
            pos = Write(buffer, pos, _shown[count - 1]);
        return new string(buffer[..pos]);
    }

    /// <summary>
    /// The storage form: every group with its suffix, the top one plain and the others padded to three digits
    /// ("2B600M000K000"); the Cyrillic suffix letters stay as they are. The compact parse reads it back exactly.
    /// </summary>
    public string stringedFull()
    {
        Span<char> buffer = stackalloc char[MaxGroups * 4];
        int count = GroupCount;
        Span<long> groups = stackalloc long[count];
        CopyTo(groups);
        int pos = WriteInt(buffer, 0, (int)groups[count - 1]);
        if (count > 1)
            buffer[pos++] = _short[count - 1][0];
        for (int i = count - 2; i >= 0; i--)
        {
            pos = WritePadded3(buffer, pos, (int)groups[i]);
            if (i > 0)
                buffer[pos++] = _short[i][0];
        }
        return new string(buffer[..pos]);
    }

    /// <summary>Every group padded to three digits, top first, no suffixes: 1500 gives "001500".</summary>
    public string stringedFullWithNumbers()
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

    /// <summary>Parses the compact form; see <see cref="TryParse(string?, out superint, out string)"/>.</summary>
    /// <exception cref="FormatException">The text is not in the compact form.</exception>
    public static superint Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryParse(text, out var value, out string error))
            throw new FormatException($"'{text}' is not a compact money text: {error}");
        return value;
    }

    public static bool TryParse([NotNullWhen(true)] string? text, out superint value) => TryParse(text, out value, out _);

    /// <summary>
    /// Reads the compact form: runs of digits, each followed by the suffix of its group, the last run (with no
    /// suffix) being the units; "2B600M", "1K500", "75D144N", "1500K", "3я". An empty text is zero. Suffixes must
    /// name ever lower groups from left to right and each must follow a digit; a run may carry more than three
    /// digits. On failure <paramref name="error"/> says what is wrong and where (without quoting the text).
    /// </summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out superint value, out string error)
    {
        value = default;
        if (text is null)
        {
            error = "no text";
            return false;
        }
        Span<long> work = stackalloc long[MaxGroups + 8];
        work.Clear();
        int used = 1;
        long run = 0;
        long scale = 1;
        int runDigits = 0;
        int group = 0;
        // Walk from the end: a run of digits belongs to the suffix that follows it.
        for (int i = text.Length - 1; i >= -1; i--)
        {
            char ch = i >= 0 ? text[i] : '\0';
            if (i >= 0 && ch is >= '0' and <= '9')
            {
                if (++runDigits > MaxRunDigits)
                    return Fail($"more than {MaxRunDigits} digits in one group near position {i + 1}", out error);
                run += (ch - '0') * scale;
                scale *= 10;
                continue;
            }
            if (runDigits > 0)
            {
                work[group] += run;
                run = 0;
                scale = 1;
                runDigits = 0;
            }
            else if (i < text.Length - 1)
            {
                // A suffix with no digits before it, or a text that starts with one.
                return Fail(i >= 0 ? $"two suffixes in a row at position {i + 1}" : "it starts with a suffix, not a digit", out error);
            }
            if (i < 0)
                break;
            int suffix = SuffixIndex(ch);
            if (suffix < 0)
                return Fail($"'{ch}' at position {i + 1} is neither a digit nor a group suffix", out error);
            if (suffix <= group)
                return Fail($"the suffix '{ch}' at position {i + 1} is out of order", out error);
            group = suffix;
            used = Math.Max(used, suffix + 1);
        }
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

    private static int SuffixIndex(char ch) => ch switch
    {
        'K' => 1,
        'M' => 2,
        'B' => 3,
        'T' => 4,
        'Q' => 5,
        'q' => 6,
        'S' => 7,
        's' => 8,
        'O' => 9,
        'N' => 10,
        'D' => 11,
        'U' => 12,
        '\u0414' => 13,
        '\u044F' => 14,
        '\u0435' => 15,
        '\u0441' => 16,
        '\u043D' => 17,
        '\u0438' => 18,
        '\u0447' => 19,
        '\u0437' => 20,
        '\u0431' => 21,
        '\u043F' => 22,
        'Z' => 23,
        _ => -1,
    };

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
