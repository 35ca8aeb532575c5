using System.Text;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Devtools;

/// <summary>
/// The developers' console: a command line and its output, hidden until opened by the chord Ctrl+Shift+` (Grave)
/// or, on a touch screen, by the gesture of more than four fingers, lift, more than four again, lift. The chord
/// toggles it; Enter runs the line; Escape ends the edit, a second Escape closes it like any panel. Nothing in the
/// game's menus leads here.
/// </summary>
public sealed class DevConsole : Component
{
    /// <summary>The gesture starts only with more fingers than this.</summary>
    public const int GestureFingers = 4;

    /// <summary>Most characters of output kept; the oldest lines go first.</summary>
    public const int MaxOutput = 8_000;

    public const string HelpReply = "aviable commands : ";
    public const string NotFoundReply = "Command not found";

    /// <summary>The commands and how to write them, as "help" lists them.</summary>
    public static readonly IReadOnlyList<string> Commands =
        ["help", "get KEY", "set KEY VALUE", "autolevel on|off", "routetest", "goldphoto [close|earn AMOUNT]", "clear"];

    public View View = null!;
    public InputField InputArea = null!;

    /// <summary>The rows the newest output lines are shown in, top to bottom; commands typed show in green.</summary>
    public List<Text> OutputRows = [];

    public List<PrefEditor> Editors = [];

    private readonly StringBuilder _output = new();
    private readonly List<(string Text, bool Typed)> _lines = [];
    private readonly List<string> _variableNames = [];
    private readonly List<int> _variableTypes = [];
    private readonly bool[] _modifiers = new bool[4];
    private bool _focusNext;

    private static readonly Key[] ModifierKeys = [Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift];

    public static readonly Color TypedColor = new(0.45f, 0.9f, 0.45f);

    /// <summary>Where the touch gesture stands: 0 idle, 1 many fingers down, 2 lifted, 3 many fingers down again.</summary>
    public int GestureStage { get; private set; }

    /// <summary>Everything logged, oldest first: ">> " and the line; a typed command as ">> &lt;color=green&gt;…&lt;/color&gt;".</summary>
    public string Output => _output.ToString();

    public IReadOnlyList<string> VariableNames => _variableNames;

    public IReadOnlyList<int> VariableTypes => _variableTypes;

    public bool IsOpen => View.IsVisible && !View.IsHiding;

    public void Open()
    {
        if (IsOpen)
            return;
        foreach (var editor in Editors)
            editor.Reload();
        View.Show();
        _focusNext = true;
    }

    public void Close()
    {
        if (IsOpen)
            View.Hide();
    }

    /// <summary>Files a variable name with its type code, once.</summary>
    public void AddMeToValues(string name, int type)
    {
        if (_variableNames.Contains(name))
            return;
        _variableNames.Add(name);
        _variableTypes.Add(type);
    }

    /// <summary>Runs the command line: nothing when it is empty; else the line is cleared, logged in green, and answered.</summary>
    public void EnterCommand()
    {
        string text = InputArea.Content;
        if (text.Length == 0)
            return;
        InputArea.Content = "";
        ShowLog(text, false);
        ShowLog(ConsoleCommands.Run(this, text), true);
        // A command may have changed what the editors show.
        foreach (var editor in Editors)
        {
            if (!editor.Field.IsFocused)
                editor.Reload();
        }
    }

    /// <summary>Appends a line to the output: plain when <paramref name="simpleType"/>, else in green (a typed command).</summary>
    public void ShowLog(string text, bool simpleType)
    {
        _output.Append(simpleType ? ">> " + text + "\n" : ">> <color=green>" + text + "</color>\n");
        if (_output.Length > MaxOutput)
        {
            string kept = _output.ToString();
            int cut = kept.IndexOf('\n', _output.Length - MaxOutput);
            _output.Clear().Append(kept[(cut + 1)..]);
        }
        foreach (string line in text.Split('\n'))
        {
            foreach (string piece in Wrap(line))
                _lines.Add((piece, !simpleType));
        }
        if (_lines.Count > OutputRows.Count)
            _lines.RemoveRange(0, _lines.Count - OutputRows.Count);
        ShowLines();
    }

    /// <summary>Empties the output (the "clear" command).</summary>
    public void ClearOutput()
    {
        _output.Clear();
        _lines.Clear();
        ShowLines();
    }

    /// <summary>One frame of the touch gesture, given how many fingers touch; true on the frame it opens the console.</summary>
    public bool StepGesture(int touches)
    {
        switch (GestureStage)
        {
            case 0 when touches > GestureFingers:
            case 2 when touches > GestureFingers:
                GestureStage++;
                return false;
            case 1 when touches == 0:
                GestureStage = 2;
                return false;
            case 3 when touches == 0:
                GestureStage = 0;
                Open();
                return true;
            default:
                return false;
        }
    }

    protected internal override void OnStart()
    {
        InputArea.EndEdit += _ =>
        {
            // Enter runs the line and keeps the keyboard on it; Escape or a click elsewhere only ends the edit.
            var input = World.Input;
            if (!input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.KeypadEnter))
                return;
            EnterCommand();
            _focusNext = true;
        };
    }

    protected internal override void OnUpdate()
    {
        var input = World.Input;
        if (ChordPressed(input))
        {
            if (IsOpen)
                Close();
            else
                Open();
        }
        StepGesture(input.TouchCount);
        if (_focusNext && IsOpen && InputArea.IsActiveAndEnabled)
        {
            _focusNext = false;
            InputArea.Focus();
        }
    }

    /// <summary>
    /// Whether Ctrl+Shift+` went down this tick. The modifiers are followed through the tick's events in order, so
    /// a chord whose keys all arrive between two ticks still counts, and a chord begun before the modifiers does not.
    /// </summary>
    private bool ChordPressed(InputState input)
    {
        bool chord = false;
        foreach (var e in input.Events)
        {
            if (e.Kind is not (InputEventKind.KeyPress or InputEventKind.KeyRelease))
                continue;
            bool down = e.Kind == InputEventKind.KeyPress;
            int modifier = Array.IndexOf(ModifierKeys, e.Key);
            if (modifier >= 0)
                _modifiers[modifier] = down;
            else if (e.Key == Key.Grave && down && (_modifiers[0] || _modifiers[1]) && (_modifiers[2] || _modifiers[3]))
                chord = true;
        }
        // The held state is the truth between ticks (a key held when the console was made, a focus loss).
        for (int i = 0; i < ModifierKeys.Length; i++)
            _modifiers[i] = input.IsKeyDown(ModifierKeys[i]);
        if (chord && InputArea.IsFocused && input.TypedText.Length > 0 && InputArea.Content.EndsWith(input.TypedText, StringComparison.Ordinal))
            InputArea.Content = InputArea.Content[..^input.TypedText.Length];
        return chord;
    }

    /// <summary>Most characters of a shown row; longer lines go on at word breaks.</summary>
    public const int RowCharacters = 64;

    private static IEnumerable<string> Wrap(string line)
    {
        while (line.Length > RowCharacters)
        {
            int cut = line.LastIndexOf(' ', RowCharacters);
            if (cut <= 0)
                cut = RowCharacters;
            yield return line[..cut];
            line = "  " + line[cut..].TrimStart();
        }
        yield return line;
    }

    private void ShowLines()
    {
        int first = OutputRows.Count - _lines.Count;
        for (int i = 0; i < OutputRows.Count; i++)
        {
            var row = OutputRows[i];
            if (i < first)
            {
                row.Content = "";
                continue;
            }
            var (text, typed) = _lines[i - first];
            row.Content = "> " + text;
            row.Color = typed ? TypedColor : Color.White;
        }
    }
}
