using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Devtools;

/// <summary>
/// The developers' on-screen log: newest line first, each as "# " and the line, shown in the registry text
/// "con_sole" when the scene has one. It lives as long as the world; every line goes to the game's log too.
/// </summary>
public static class ScreenLog
{
    public const string TextId = "con_sole";

    /// <summary>Most characters kept; the oldest lines fall off the end, so a long session never grows it without bound.</summary>
    public const int MaxLength = 8_000;

    public static string Text => World.Current.State<Lines>().Text;

    /// <summary>Puts <paramref name="line"/> on top of the log and shows it.</summary>
    public static void Add(string line)
    {
        var world = World.Current;
        var state = world.State<Lines>();
        string text = "# " + line + "\n" + state.Text;
        if (text.Length > MaxLength)
            text = text[..(text.LastIndexOf('\n', MaxLength - 1) + 1)];
        state.Text = text;
        world.Log.Info("console: " + line);
        if (WidgetRegistry.Texts.TryGetValue(TextId, out var shown) && shown is not null)
            shown.Content = text;
    }

    private sealed class Lines
    {
        public string Text = "";
    }
}
