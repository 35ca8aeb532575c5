using Wildmere.Platform;

namespace Wildmere.Routes;

/// <summary>A "maindata" text that cannot be read: the message is one line naming the section and the entry.</summary>
public sealed class RouteFormatException : FormatException
{
    public RouteFormatException(int section, string? entry, string problem)
        : base(Describe(section, entry, problem))
    {
        Section = section;
        Entry = entry;
        Problem = problem;
    }

    /// <summary>The section (0 … 9), or −1 when the text as a whole is wrong.</summary>
    public int Section { get; }

    /// <summary>The key of the entry, or a description such as "entry 4" when it has no key; null for the whole section.</summary>
    public string? Entry { get; }

    public string Problem { get; }

    private static string Describe(int section, string? entry, string problem)
    {
        var where = section < 0 ? "maindata" : $"maindata section {section} ({RouteMaps.SectionNames[section]})";
        if (entry is not null)
            where += $", {entry}";
        // Entries and values come from the file: a line break in one must not split the line.
        return LogText.OneLine($"{where}: {problem}");
    }
}
