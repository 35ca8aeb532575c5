using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Devtools;

/// <summary>
/// A field that shows one stored preference and writes what is typed into it when the edit ends. A text that is
/// not a value of the editor's kind is refused with a line on the screen log, and the field shows the stored
/// value again.
/// </summary>
public sealed class PrefEditor : Component
{
    public InputField Field = null!;
    public Text? Header;
    public string Key = "";
    public PrefKind Kind = PrefKind.Text;
    public int DefaultInt;
    public float DefaultFloat;

    protected internal override void OnStart()
    {
        if (Header is not null)
            Header.Content = Key;
        Field.EndEdit += _ => Changed();
        Reload();
    }

    /// <summary>Shows what is stored now (the park changes its values while the console is closed).</summary>
    public void Reload() => Field.Content = PrefValue.Show(Key, Kind, DefaultInt, DefaultFloat);

    /// <summary>The edit ended: writes the field's text, or refuses it and shows the stored value again.</summary>
    public void Changed()
    {
        string text = Field.Content;
        if (text == PrefValue.Show(Key, Kind, DefaultInt, DefaultFloat))
            return;
        PrefValue.TryWrite(Key, Kind, text, out string line);
        ScreenLog.Add(line);
        Reload();
    }
}
