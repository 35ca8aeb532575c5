/*
 * Moves a store's contents to a text file and back through the game's command line options, then
 * tries files damaged in different ways. Transfer parses the options and runs SaveTransfer on a
 * data directory; the tests open SqlitePrefs before and after it to fill and inspect the store.
 * Each store is closed before Transfer works on the same directory.
 */
using Wildmere.Desktop;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>The portable save file: every value comes back exactly, and a file that is wrong anywhere changes nothing.</summary>
public sealed class PortableSaveTests
{
    /// <summary>
    /// Tabs, line breaks and backslashes matter because the file parts its fields with tabs and its
    /// entries with line ends. A backslash followed by a plain n must not come back as a line
    /// break.
    /// </summary>
    private static readonly Dictionary<string, object> Awkward = new(StringComparer.Ordinal)
    {
        ["zcoin"] = "12K345",
        ["text with\ttab"] = "line one\nline two\r\\ back\\slash \\n not an escape",
        ["émoji ✓"] = "🦒",
        ["empty"] = "",
        ["least"] = int.MinValue,
        ["most"] = int.MaxValue,
        ["negative zero"] = -0f,
        ["nan"] = float.NaN,
        ["tiny"] = float.Epsilon,
        ["infinite"] = float.NegativeInfinity,
    };

    [Fact]
    public void Every_value_reads_back_exactly_through_the_store()
    {
        using var from = new TempDirectory();
        using var to = new TempDirectory();
        string file = from.File("save.txt");
        using (var prefs = SqlitePrefs.Open(from.Path, new GameLog()))
            Assert.True(prefs.ReplaceAll(Awkward));
        Assert.Equal(0, Transfer("--export", file, from.Path));
        // This key must be gone afterwards, since an import replaces the store's contents instead
        // of adding to them.
        using (var prefs = SqlitePrefs.Open(to.Path, new GameLog()))
            prefs.SetString("left over", "from before");
        Assert.Equal(0, Transfer("--import", file, to.Path));

        using var imported = SqlitePrefs.Open(to.Path, new GameLog());
        var read = imported.Snapshot();
        Assert.Equal(Awkward.Keys.Order(StringComparer.Ordinal), read.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in Awkward)
        {
            // Bits are compared because -0 equals 0 as a number, so a lost sign would go
            // unnoticed.
            if (value is float f)
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)read[key]));
            else
                Assert.Equal(value, read[key]);
        }
        // The store before the import is kept as a backup.
        Assert.Single(StoreBackups.NewestFirst(to.Path));
    }

    [Theory]
    [InlineData("flip", "does not match its checksum")]
    [InlineData("cut", "checksum line is missing")]
    [InlineData("header", "is not a Wildmere save")]
    [InlineData("twice", "twice")]
    [InlineData("kind", "unreadable value")]
    [InlineData("empty", "is not a Wildmere save")]
    public void A_damaged_file_is_refused_and_the_store_is_left_as_it_was(string damage, string reason)
    {
        using var dir = new TempDirectory();
        string good = PortableSave.Write(Awkward);
        // The header case breaks the checksum too, yet must be reported as a wrong header, so the
        // header is judged first. "twice" and "kind" carry a matching checksum, which leaves them
        // to the checks on the entries themselves.
        string bad = damage switch
        {
            "flip" => good.Replace("12K345", "99K345", StringComparison.Ordinal),
            "cut" => good[..(good.Length / 2)],
            "header" => "wildmere-save 2" + good["wildmere-save 1".Length..],
            "twice" => Resigned(good, b => b + "zcoin\ts\t1\n"),
            "kind" => Resigned(good, b => b + "extra\tq\t1\n"),
            _ => "",
        };
        Assert.False(PortableSave.TryRead(bad, out _, out string why));
        Assert.Contains(reason, why, StringComparison.Ordinal);

        // Differs from the 12K345 in the file, so a partly applied import would show.
        using (var prefs = SqlitePrefs.Open(dir.Path, new GameLog()))
            prefs.SetString("zcoin", "7");
        File.WriteAllText(dir.File("bad.txt"), bad);
        var refused = Assert.Throws<StartupFaultException>(() => Transfer("--import", dir.File("bad.txt"), dir.Path));
        Assert.Contains("nothing was changed", refused.Message, StringComparison.Ordinal);
        using var after = SqlitePrefs.Open(dir.Path, new GameLog());
        Assert.Equal(["zcoin"], after.Snapshot().Keys);
        Assert.Equal("7", after.GetString("zcoin"));
        Assert.Empty(StoreBackups.NewestFirst(dir.Path));
    }

    /// <summary>Changes the body and writes a checksum that matches it, as a careful forger would.</summary>
    private static string Resigned(string good, Func<string, string> change)
    {
        // Starts before the final line end, to find the one that closes the body. In a text of 11
        // characters with line ends at 1 and 10, the search starts at 9 and finds 1, so the body
        // is the first 2 characters.
        int last = good.LastIndexOf('\n', good.Length - 2);
        string body = change(good[..(last + 1)]);
        string sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(body)));
        return body + "sha256 " + sum + "\n";
    }

    private static int Transfer(string option, string file, string dataDir)
    {
        var options = GameCommandLine.Parse([option, file, "--data-dir", dataDir]).Options!;
        return SaveTransfer.Run(options, TextWriter.Null);
    }
}
