using System.Diagnostics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The UI's TTF font, loaded once per pixel size and always drawn at exactly that size (a font scaled to another
/// size looks jagged). The file comes from fontconfig; when there is none, or it does not load, the run logs one
/// line and every size falls back to raylib's built-in pixel font.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly Dictionary<int, Font> _fonts = [];
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly GameLog _log;
    private bool _fallbackLogged;

    public FontSet(GameLog log, string? path)
    {
        _log = log;
        Path = path;
        if (path is null)
            LogFallback("no TTF font was found through fontconfig");
    }

    /// <summary>The TTF file in use, or null when the built-in font is.</summary>
    public string? Path { get; private set; }

    public bool UsesFallback => Path is null;

    /// <summary>The font for <paramref name="pixelSize"/>, loading it the first time.</summary>
    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 160);
        if (_fonts.TryGetValue(pixelSize, out var font))
            return font;
        font = Path is null ? Raylib.GetFontDefault() : Load(Path, pixelSize);
        _fonts[pixelSize] = font;
        return font;
    }

    private Font Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            LogFallback($"the font '{path}' did not load");
            Path = null;
            return Raylib.GetFontDefault();
        }
        // Glyphs are drawn at their native size on whole pixels, so nearest sampling keeps them sharp.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return font;
    }

    private void LogFallback(string why)
    {
        if (_fallbackLogged)
            return;
        _fallbackLogged = true;
        _log.Warning($"Text: {why}; using the built-in pixel font (Latin letters only).");
    }

    /// <summary>Asks fontconfig for a font file; null when fontconfig is missing or names a file that is not there.</summary>
    public static string? FindWithFontconfig(string family = "DejaVu Sans")
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000) || process.ExitCode != 0)
                return null;
            // fc-match answers with its best guess for any family; only a TrueType/OpenType file we can read will do.
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file
                : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, Cyrillic and the punctuation the game's texts use.</summary>
    public static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++)
            set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++)
            set.Add(c);
        // Cyrillic, without the archaic letters and combining marks (0x460-0x48F) the UI never shows.
        for (int c = 0x400; c <= 0x4FF; c++)
        {
            if (c is < 0x460 or > 0x48F)
                set.Add(c);
        }
        foreach (int c in "–—‘’‚“”„…•·€£₽×÷←↑→↓★☆♥✔✖▶⚙☝☟")
            set.Add(c);
        return [.. set];
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
