/*
 * Turns a dictionary of ints, floats and strings into text and back, touching no disk itself.
 * Write escapes each key and string, so raw tabs and line breaks only ever act as separators, then
 * appends the checksum of all it built. TryRead goes the other way in a fixed order: header,
 * checksum line, checksum match, then the entries, so entry lines are parsed only once the content
 * matches its stated hash. The two methods must change together, since they share the header, the
 * kind letters and the escape rules.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Wildmere.Platform;

/// <summary>
/// The player's progress as one portable text file: a header line, one line per key (key, kind, value, separated
/// by tabs, with tabs, line breaks and backslashes escaped), and a last line with the SHA-256 of every byte before
/// it. Floats are written as their bit pattern, so a value reads back exactly. A file whose checksum, header or any
/// line does not check out is refused as a whole.
/// </summary>
public static class PortableSave
{
    /// <summary>
    /// TryRead compares this exactly, so changing it makes files written with the old text
    /// unreadable.
    /// </summary>
    public const string Header = "wildmere-save 1";
    private const string ChecksumPrefix = "sha256 ";

    public static string Write(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var body = new StringBuilder(Header).Append('\n');
        // Ordinal order makes the output depend on the contents alone, not on the dictionary's
        // enumeration order or the culture.
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            string kind = value switch
            {
                int => "i",
                float => "f",
                string => "s",
                _ => throw new ArgumentException($"The value of '{key}' is neither a whole number, a number nor a text.", nameof(values)),
            };
            // The last arm can cast to string because the switch above has already thrown for any
            // other type, null included.
            string text = value switch
            {
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture),
                _ => Escape((string)value),
            };
            body.Append(Escape(key)).Append('\t').Append(kind).Append('\t').Append(text).Append('\n');
        }
        string content = body.ToString();
        return content + ChecksumPrefix + Checksum(content) + "\n";
    }

    /// <summary>Reads a file made by <see cref="Write"/>; false with <paramref name="why"/> (fits after "the file ") when any part of it is wrong.</summary>
    public static bool TryRead(string text, out Dictionary<string, object> values, out string why)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Filled as lines are read, so after a false return it may hold the entries before the bad
        // line; use it only on true.
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal))
        {
            why = "is not a Wildmere save (its first line is not \"" + Header + "\")";
            return false;
        }
        // Starts before the final line break to find the one that ends the content. A text of just
        // the header line has no earlier break, gives -1 and is refused.
        int last = text.EndsWith('\n') ? text.LastIndexOf('\n', text.Length - 2) : -1;
        if (last < 0 || !text.AsSpan(last + 1).StartsWith(ChecksumPrefix))
        {
            why = "ends early: its checksum line is missing";
            return false;
        }
        string content = text[..(last + 1)];
        string stated = text[(last + 1 + ChecksumPrefix.Length)..^1];
        if (!string.Equals(stated, Checksum(content), StringComparison.Ordinal))
        {
            why = "does not match its checksum: it was changed or damaged";
            return false;
        }
        // The content ends in a line break, so Split yields a last empty piece, which the loop
        // leaves out. With no keys that piece is the only one and nothing is read.
        string[] lines = content[(Header.Length + 1)..^0].Split('\n');
        for (int n = 0; n < lines.Length - 1; n++)
        {
            string[] parts = lines[n].Split('\t');
            string lineNo = (n + 2).ToString(CultureInfo.InvariantCulture);
            if (parts.Length != 3 || !TryUnescape(parts[0], out string key) || key.Length == 0)
            {
                why = $"has an unreadable line {lineNo}";
                return false;
            }
            // An unknown kind or a malformed value becomes null. A float needs exactly eight hex
            // digits: 1 is stored as 3f800000.
            object? value = parts[1] switch
            {
                "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) => i,
                "f" when parts[2].Length == 8 && int.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits) => BitConverter.Int32BitsToSingle(bits),
                "s" when TryUnescape(parts[2], out string s) => s,
                _ => null,
            };
            if (value is null || !values.TryAdd(key, value))
            {
                why = value is null ? $"has an unreadable value on line {lineNo}" : $"names the key on line {lineNo} twice";
                return false;
            }
        }
        why = "";
        return true;
    }

    private static string Checksum(string content) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(content)));

    /// <summary>
    /// Backslashes must be doubled first; done last, a tab's \t would become \\t and read back as a
    /// backslash and a t.
    /// </summary>
    private static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    /// <summary>
    /// Reads left to right in one pass, so an escaped backslash followed by t stays those two
    /// characters. A lone backslash at the end or an unknown escape fails.
    /// </summary>
    private static bool TryUnescape(string text, out string result)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                sb.Append(text[i]);
                continue;
            }
            if (++i == text.Length)
            {
                result = "";
                return false;
            }
            char? c = text[i] switch { '\\' => '\\', 't' => '\t', 'n' => '\n', 'r' => '\r', _ => null };
            if (c is null)
            {
                result = "";
                return false;
            }
            sb.Append(c.Value);
        }
        result = sb.ToString();
        return true;
    }
}
