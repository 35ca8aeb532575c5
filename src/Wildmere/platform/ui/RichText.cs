using System.Globalization;
using System.Text;

namespace Wildmere.Platform.Ui;

/// <summary>A stretch of text drawn at one size (UI units).</summary>
public readonly record struct TextRun(string Text, float Size);

/// <summary>
/// Reads the size tags of rich text: <c>&lt;size=12&gt;…&lt;/size&gt;</c> draws the enclosed text at 12 UI
/// units (also written "12px"), <c>&lt;size=50%&gt;</c> at half the size around it; tags nest. Money figures use this for the smaller
/// decimal digit ("1.&lt;size=12&gt;5&lt;/size&gt;K"). Anything that is not a well-formed size tag — another tag, a
/// bad number, a closing tag with nothing open — is ordinary text and shows as typed, so no input can make text
/// vanish. A tag left open runs to the end.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</size>";

    public static IReadOnlyList<TextRun> Parse(string? source, float baseSize)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(source))
            return runs;
        var sizes = new Stack<float>();
        var current = new StringBuilder();
        float size = baseSize;
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                if (string.CompareOrdinal(source, i, CloseTag, 0, CloseTag.Length) == 0 && sizes.Count > 0)
                {
                    Flush(runs, current, size);
                    size = sizes.Pop();
                    i += CloseTag.Length;
                    continue;
                }
                if (TryReadOpenTag(source, i, size, out float opened, out int length))
                {
                    Flush(runs, current, size);
                    sizes.Push(size);
                    size = opened;
                    i += length;
                    continue;
                }
            }
            current.Append(ch);
            i++;
        }
        Flush(runs, current, size);
        return runs;
    }

    /// <summary>The text without its size tags, as a reader sees it.</summary>
    public static string StripTags(string? source)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(source, 1))
            sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryReadOpenTag(string s, int start, float outer, out float size, out int length)
    {
        const string open = "<size=";
        size = outer;
        length = 0;
        if (string.CompareOrdinal(s, start, open, 0, open.Length) != 0)
            return false;
        int close = s.IndexOf('>', start + open.Length);
        if (close < 0)
            return false;
        var value = s.AsSpan(start + open.Length, close - start - open.Length).Trim();
        bool percent = value.EndsWith('%');
        if (percent)
            value = value[..^1];
        else if (value.EndsWith("px", StringComparison.Ordinal))
            value = value[..^2];
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
            || !float.IsFinite(number) || number <= 0)
            return false;
        size = percent ? outer * number / 100f : number;
        length = close - start + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, float size)
    {
        if (current.Length == 0)
            return;
        if (runs.Count > 0 && runs[^1].Size == size)
            runs[^1] = runs[^1] with { Text = runs[^1].Text + current };
        else
            runs.Add(new TextRun(current.ToString(), size));
        current.Clear();
    }
}
