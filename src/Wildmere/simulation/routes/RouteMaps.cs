using System.Numerics;

namespace Wildmere.Routes;

/// <summary>
/// The ten independent maps of the route store, in the order of the sections of the "maindata" text. The same
/// key may stand in several maps; keys compare exactly.
/// </summary>
public sealed class RouteMaps
{
    public const int SectionCount = 10;

    public static readonly string[] SectionNames =
    [
        "lists of 3-vectors", "lists of 2-vectors", "lists of strings", "lists of integers", "lists of floats",
        "3-vectors", "2-vectors", "strings", "integers", "floats",
    ];

    public Dictionary<string, List<Vector3>> ListVector3 { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<Vector2>> ListVector2 { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> ListString { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<int>> ListInt { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<float>> ListFloat { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector3> Vector3 { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector2> Vector2 { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> String { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> Int { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Float { get; } = new(StringComparer.Ordinal);

    /// <summary>The number of entries of section <paramref name="section"/> (0 … 9).</summary>
    public int CountOf(int section) => section switch
    {
        0 => ListVector3.Count,
        1 => ListVector2.Count,
        2 => ListString.Count,
        3 => ListInt.Count,
        4 => ListFloat.Count,
        5 => Vector3.Count,
        6 => Vector2.Count,
        7 => String.Count,
        8 => Int.Count,
        9 => Float.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(section)),
    };

    public int TotalCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < SectionCount; i++)
                total += CountOf(i);
            return total;
        }
    }
}
