/*
 * Holds the clip names as per-level lists, written as runs and expanded once when the class
 * initialises. AnimalAnimations takes its list from For, or from Rhino for a rhino, adds each
 * distinct clip at creation and later picks one by level. AnimalClips.MotionOf reads the same
 * lists, so a clip's first position also decides how it moves.
 */
using Wildmere.Content;

namespace Wildmere.ParkLife;

/// <summary>Which clip an animal plays at each big level of its department: entry i for level i.</summary>
public static class AnimalClipTable
{
    /// <summary>
    /// Repeats each clip Count times in order: (2, A), (1, B) gives A, A, B, so B starts at level
    /// 2.
    /// </summary>
    private static IReadOnlyList<string> Run(params (int Count, string Clip)[] runs) =>
        [.. runs.SelectMany(r => Enumerable.Repeat(r.Clip, r.Count))];

    /// <summary>
    /// Changing a count shifts every later run and may change its motion: Levl_7Echki starts at
    /// 1+1+1+3 = 6, a hop, and at 7 would look around.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyList<string>> Main = new(StringComparer.Ordinal)
    {
        [DepartmentIds.Echki] = Run((1, "Levl_1Echki"), (1, "Levl_2Echki"), (1, "Levl_3Echki"), (3, "Levl_4Echki"), (12, "Levl_7Echki")),
        [DepartmentIds.Karkidon] = Run((1, "Bigimot_0_Levl"), (2, "Bigimot_1_Levl"), (4, "Bigimot_3_Levl"), (4, "Bigimot_7_Levl"), (8, "Bigimot_11_Levl")),
        [DepartmentIds.Fill] = Run((10, "Fil_Lvl_10"), (1, "Fil_Lvl_11")),
        [DepartmentIds.Zebra] = Run((1, "ZebraBigLevl_0"), (1, "ZebraBigLevl_1"), (1, "ZebraBigLevl_2"), (3, "ZebraBigLevl_3"), (4, "ZebraBigLevl_6"), (6, "ZebraBigLevl_10"), (3, "ZebraBigLevl_16")),
        [DepartmentIds.Monkey] = Run((1, "Maymun_Levl_0"), (6, "Maymun_Levl_1"), (4, "Maymun_Levl_7"), (5, "Maymun_Levl_11"), (2, "Maymun_Levl_16")),
    };

    private static readonly Dictionary<string, IReadOnlyList<string>> Partner = new(StringComparer.Ordinal)
    {
        [DepartmentIds.Echki] = Run((7, "EchkiWayfAnim_6"), (2, "EchkiWayfAnim_7")),
        [DepartmentIds.Karkidon] = Run((7, "Bigimot_4_Levl_Wayf"), (4, "Bigimot_7_Levl_Wayf"), (2, "Bigimot_11_Levl_Wayf")),
        [DepartmentIds.Monkey] = Run((7, "Garilla_Levl_1"), (1, "Garilla_Levl_7"), (2, "Garilla_Levl_8")),
    };

    /// <summary>
    /// A single entry serves every level, because ClipFor clamps to the last one.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyList<string>> Young = new(StringComparer.Ordinal)
    {
        [DepartmentIds.Echki] = Run((1, "EchkiChalid_Levl_2")),
        [DepartmentIds.Karkidon] = Run((1, "BigimotChaild_Levl_1__7")),
        [DepartmentIds.Monkey] = Run((7, "LittlMonkey_levl_6"), (3, "LittlMonkey_levl_7"), (1, "LittlMonkey_levl_10"), (6, "LittlMonkey_levl_11"), (1, "LittlMonkey_levl_17")),
    };

    public static IReadOnlyList<string> Rhino { get; } = Run((2, "Karkidon_lvl_0"), (1, "Karkidon_lvl_2"), (1, "Karkidon_lvl_3"));

    /// <summary>Table <paramref name="table"/> (0 main, 1 partner, 2 young) of a department; empty where it has none.</summary>
    public static IReadOnlyList<string> For(int table, string department)
    {
        var tables = table switch { 0 => Main, 1 => Partner, _ => Young };
        // An empty list makes ClipFor return null, so no clip is chosen.
        return tables.TryGetValue(department, out var clips) ? clips : [];
    }
}
