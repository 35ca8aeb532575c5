using System.Text.RegularExpressions;
using Wildmere.Tests.Content;

namespace Wildmere.Tests;

/// <summary>
/// The game library's layers, lowest first. A source file may use its own layer and those below it, never one
/// above: the economy announces on the event hub and the displays subscribe, instead of the economy naming them.
/// This table is where the order is declared; the library's README describes each layer.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly (string Layer, string[] Namespaces)[] Layers =
    [
        ("platform", ["Wildmere.Platform"]),
        ("park", ["Wildmere.Park"]),
        ("data", ["Wildmere.Numbers", "Wildmere.Content", "Wildmere.Content.Layout", "Wildmere.Content.Texts", "Wildmere.Routes"]),
        ("ui", ["Wildmere.Ui"]),
        ("economy", ["Wildmere.Economy"]),
        ("simulation", ["Wildmere.Simulation"]),
        ("camera", ["Wildmere.CameraControl"]),
        ("parklife", ["Wildmere.ParkLife"]),
        ("panels", ["Wildmere.Panels"]),
        ("services", ["Wildmere.Services"]),
        // Boosts and time away: they take the panels' plug points and read the services' settings (the break's
        // length), and the screens build their views.
        ("progression", ["Wildmere.Progression"]),
        // The two tutorials: they drive the panels, the cameras and the purchases, and the screens build their look.
        ("tutorial", ["Wildmere.Tutorial"]),
        ("content", ["Wildmere.Content.Look", "Wildmere.Content.Screens", "Wildmere.Content.Sound", "Wildmere.Content.Balance"]),
        ("devtools", ["Wildmere.Devtools"]),
    ];

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(Wildmere(?:\.\w+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"\bWildmere(?:\.[A-Z]\w*)+")]
    private static partial Regex QualifiedName();

    /// <summary>The layer of a namespace: its longest declared prefix. -1 when none is declared.</summary>
    private static (int Index, string Name) LayerOf(string ns)
    {
        int best = -1, length = 0;
        for (int i = 0; i < Layers.Length; i++)
        {
            foreach (string declared in Layers[i].Namespaces)
            {
                bool matches = ns == declared || ns.StartsWith(declared + ".", StringComparison.Ordinal);
                if (matches && declared.Length > length)
                {
                    best = i;
                    length = declared.Length;
                }
            }
        }
        return (best, best < 0 ? "" : Layers[best].Layer);
    }

    /// <summary>Every use that runs against the declared order, one line each, naming the file.</summary>
    private static List<string> Violations(IEnumerable<(string Path, string Text)> files)
    {
        var found = new List<string>();
        foreach (var (path, text) in files)
        {
            var nsMatch = NamespaceLine().Match(text);
            if (!nsMatch.Success)
            {
                found.Add($"{path}: no file-scoped namespace");
                continue;
            }
            string ns = nsMatch.Groups[1].Value;
            var own = LayerOf(ns);
            if (own.Index < 0)
            {
                found.Add($"{path}: namespace {ns} is in no declared layer");
                continue;
            }
            var used = UsingLine().Matches(text).Select(m => m.Groups[1].Value)
                .Concat(QualifiedName().Matches(text).Select(m => m.Value));
            foreach (string use in used.Distinct())
            {
                var layer = LayerOf(use);
                if (layer.Index > own.Index)
                    found.Add($"{path}: {ns} ({own.Name}) uses {use} ({layer.Name}), a higher layer");
            }
        }
        return found;
    }

    private static IEnumerable<(string Path, string Text)> LibrarySources()
    {
        string root = RepositoryFiles.PathOf("src/Wildmere");
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
                continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    [Fact]
    public void No_file_of_the_library_uses_a_layer_above_its_own()
    {
        var sources = LibrarySources().ToList();
        Assert.True(sources.Count > 100, "the library's sources were not found");
        Assert.Empty(Violations(sources));
    }

    [Fact]
    public void The_check_names_the_file_of_an_upward_use_and_lets_downward_and_sideways_ones_pass()
    {
        (string, string)[] files =
        [
            ("economy/Good.cs", "using Wildmere.Platform;\nusing Wildmere.Ui;\nnamespace Wildmere.Economy;\nclass Good { Wildmere.Content.DepartmentIds? d; }"),
            ("economy/Bad.cs", "using Wildmere.Platform;\nnamespace Wildmere.Economy;\nclass Bad { void F() => Wildmere.Panels.BalanceDisplay.RefreshAll(); }"),
            ("content/layout/Bad.cs", "using Wildmere.Content.Look;\nnamespace Wildmere.Content.Layout;\nclass Bad { }"),
            ("content/look/Fine.cs", "using Wildmere.Content.Layout;\nusing Wildmere.Panels;\nnamespace Wildmere.Content.Look;\nclass Fine { }"),
            ("stray/Odd.cs", "namespace Wildmere.Stray;\nclass Odd { }"),
        ];
        var found = Violations(files);
        Assert.Equal(3, found.Count);
        Assert.Contains(found, v => v.StartsWith("economy/Bad.cs: ", StringComparison.Ordinal) && v.Contains("Wildmere.Panels.BalanceDisplay"));
        Assert.Contains(found, v => v.StartsWith("content/layout/Bad.cs: ", StringComparison.Ordinal) && v.Contains("Wildmere.Content.Look (content)"));
        Assert.Contains(found, v => v.StartsWith("stray/Odd.cs: ", StringComparison.Ordinal) && v.Contains("no declared layer"));
    }
}
