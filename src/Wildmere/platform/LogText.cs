using System.Globalization;
using System.Text;

namespace Wildmere.Platform;

/// <summary>Makes quoted data safe for a one-line message: a line break or other control character in a value never splits the line.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with line breaks, tabs and other control characters written as escapes (\n, \r, \t,
    /// \u0000), cut to <paramref name="limit"/> characters with an ellipsis when longer (0: no limit).
    /// </summary>
    public static string OneLine(string text, int limit = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool cut = limit > 0 && text.Length > limit;
        var shown = cut ? text.AsSpan(0, limit) : text.AsSpan();
        if (!shown.ContainsAnyInRange('\0', '\u001f') && !shown.Contains('\u007f') && !shown.ContainsAny('\u2028', '\u2029') && !shown.Contains('\u0085'))
            return cut ? string.Concat(shown, "…") : text;
        var sb = new StringBuilder(shown.Length + 8);
        foreach (char c in shown)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case < ' ' or '\u007f' or '\u0085' or '\u2028' or '\u2029':
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default: sb.Append(c); break;
            }
        }
        return cut ? sb.Append('…').ToString() : sb.ToString();
    }
}
