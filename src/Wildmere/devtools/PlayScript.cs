using System.Globalization;
using Wildmere.Platform.Input;

namespace Wildmere.Devtools;

/// <summary>
/// A script of timed player actions, one step a line, for tests, demonstrations and bug reports:
/// <code>
/// wait 2            # let two seconds of frames run
/// fast 600          # ten minutes of game time, nothing drawn
/// wait-for boost_zoo_speed_watch 120   # frames run until the widget shows, two minutes at most
/// click-target echki
/// click dep_upgrade_lvl
/// hold dep_upgrade_lvl 3
/// key Escape
/// key Ctrl+Shift+Grave  # a chord: the modifiers go down first and come up last
/// type help             # characters into the focused text field, the rest of the line
/// screenshot shots/panel.png
/// </code>
/// Blank lines and text after '#' are ignored; step names are lower case. A line that is no step stops the parse
/// with a message naming its line.
/// </summary>
public sealed class PlayScript
{
    /// <summary>The longest stretch one step may ask for: a day of game time.</summary>
    public const double MaxSeconds = 86_400;

    private PlayScript(IReadOnlyList<PlayStep> steps) => Steps = steps;

    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>Reads a script; false with a one-line <paramref name="error"/> naming the line at the first fault.</summary>
    public static bool TryParse(string text, out PlayScript? script, out string? error)
    {
        var steps = new List<PlayStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            PlayStep? step;
            if (words[0] == "type")
            {
                step = ParseType(number, line);
                error = step is null ? $"line {number}: 'type' takes TEXT" : null;
            }
            else
            {
                step = ParseStep(number, words, out error);
            }
            if (step is null)
            {
                script = null;
                return false;
            }
            steps.Add(step);
        }
        script = new PlayScript(steps);
        error = null;
        return true;
    }

    private static PlayStep? ParseStep(int line, string[] words, out string? error)
    {
        string name = words[0];
        error = null;
        switch (name)
        {
            case "wait":
            case "fast":
                if (!Arguments(line, words, 1, "SECONDS", out error) || !Seconds(line, name, words[1], out double seconds, out error))
                    return null;
                return new PlayStep(line, name == "wait" ? PlayStepKind.Wait : PlayStepKind.Fast, Seconds: seconds);
            case "wait-for":
                if (!Arguments(line, words, 2, "WIDGET_ID SECONDS", out error) || !Seconds(line, name, words[2], out double most, out error))
                    return null;
                return new PlayStep(line, PlayStepKind.WaitFor, words[1], most);
            case "click-target":
                return Arguments(line, words, 1, "NAME", out error) ? new PlayStep(line, PlayStepKind.ClickTarget, words[1]) : null;
            case "click":
                return Arguments(line, words, 1, "WIDGET_ID", out error) ? new PlayStep(line, PlayStepKind.Click, words[1]) : null;
            case "hold":
                if (!Arguments(line, words, 2, "WIDGET_ID SECONDS", out error) || !Seconds(line, name, words[2], out double held, out error))
                    return null;
                return new PlayStep(line, PlayStepKind.Hold, words[1], held);
            case "key":
                if (!Arguments(line, words, 1, "NAME", out error))
                    return null;
                if (!TryChord(words[1], out var key, out var modifiers, out string unknown))
                {
                    error = $"line {line}: unknown key '{unknown}'";
                    return null;
                }
                return new PlayStep(line, PlayStepKind.Key, Key: key) { Modifiers = modifiers };
            case "look":
                if (!Arguments(line, words, 3, "X Z SIZE", out error))
                    return null;
                if (!Number(words[1], out float x) || !Number(words[2], out float z) || !Number(words[3], out float size) || size <= 0)
                {
                    error = $"line {line}: 'look' wants two ground coordinates and a view size above 0";
                    return null;
                }
                return new PlayStep(line, PlayStepKind.Look, Seconds: size, Point: new System.Numerics.Vector2(x, z));
            case "look-target":
                if (!Arguments(line, words, 2, "NAME SIZE", out error))
                    return null;
                if (!Number(words[2], out float targetSize) || targetSize <= 0)
                {
                    error = $"line {line}: 'look-target' wants a view size above 0";
                    return null;
                }
                return new PlayStep(line, PlayStepKind.Look, words[1], targetSize);
            case "screenshot":
                return Arguments(line, words, 1, "FILE", out error) ? new PlayStep(line, PlayStepKind.Screenshot, words[1]) : null;
            default:
                error = $"line {line}: unknown step '{name}'";
                return null;
        }
    }

    private static bool Arguments(int line, string[] words, int count, string usage, out string? error)
    {
        if (words.Length == count + 1)
        {
            error = null;
            return true;
        }
        error = $"line {line}: '{words[0]}' takes {usage}";
        return false;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool Seconds(int line, string step, string text, out double seconds, out string? error)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds) && seconds >= 0 && seconds <= MaxSeconds)
        {
            error = null;
            return true;
        }
        error = $"line {line}: '{step}' wants seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not '{text}'";
        return false;
    }

    private static PlayStep? ParseType(int line, string text)
    {
        string typed = text.TrimStart()[4..].Trim();
        return typed.Length == 0 ? null : new PlayStep(line, PlayStepKind.Type, typed);
    }

    /// <summary>
    /// A key with optional modifiers before it, joined by '+' ("Ctrl+Shift+Grave", "Shift+Slash", "Escape");
    /// false with the part that is no key in <paramref name="unknown"/>.
    /// </summary>
    public static bool TryChord(string text, out Key key, out IReadOnlyList<Key> modifiers, out string unknown)
    {
        var parts = text.Split('+');
        var held = new List<Key>();
        modifiers = held;
        key = Key.None;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            Key? modifier = parts[i].ToLowerInvariant() switch
            {
                "ctrl" or "control" => Key.LeftControl,
                "shift" => Key.LeftShift,
                "alt" => Key.LeftAlt,
                _ => null,
            };
            if (modifier is not { } m || held.Contains(m))
            {
                unknown = parts[i];
                return false;
            }
            held.Add(m);
        }
        unknown = parts[^1];
        return TryKey(parts[^1], out key);
    }

    /// <summary>A key by its name in the game's key list, any case ("T", "escape", "F11", "Digit1").</summary>
    public static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
}
