using System.Reflection;

namespace Wildmere.Platform;

/// <summary>Text resources by name (the route data, the cost table, ...).</summary>
public interface ITextResources
{
    /// <summary>The text of the resource, or null when there is none by that name.</summary>
    string? Load(string name);
}

/// <summary>
/// Resources embedded in the game library from <c>content/resources</c>, named by their file name without
/// extension ("maindata", "costs"). Overrides set by tests or tools take precedence.
/// </summary>
public sealed class TextResources : ITextResources
{
    private static readonly Lazy<Dictionary<string, string>> Embedded = new(LoadEmbedded);
    private readonly Dictionary<string, string?> _overrides = new(StringComparer.Ordinal);

    public void Set(string name, string text) => _overrides[name] = text;

    /// <summary>Makes <paramref name="name"/> absent, embedded or not, until it is set or the override removed.</summary>
    public void Hide(string name) => _overrides[name] = null;

    public void Remove(string name) => _overrides.Remove(name);

    public string? Load(string name)
    {
        if (_overrides.TryGetValue(name, out var text))
            return text;
        return Embedded.Value.TryGetValue(name, out var embedded) ? embedded : null;
    }

    private static Dictionary<string, string> LoadEmbedded()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var assembly = typeof(TextResources).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null)
                continue;
            using var reader = new StreamReader(stream);
            result[Path.GetFileNameWithoutExtension(name)] = reader.ReadToEnd();
        }
        return result;
    }

    internal static Assembly Assembly => typeof(TextResources).Assembly;
}
