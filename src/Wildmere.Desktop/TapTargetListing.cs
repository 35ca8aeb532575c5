using System.Text.Json;
using Wildmere.CameraControl;
using Wildmere.Platform;

namespace Wildmere.Desktop;

/// <summary>
/// The tap targets as window rectangles, one JSON object a line, for scripts and real-input tools: name, x, y,
/// w, h (the rectangle) and cx, cy (a pixel that lands on the target itself, not on something in front of it).
/// The whole list is printed again whenever the set of targets on screen changes (a money sign or a post comes
/// or goes) or a target has moved on screen by about <see cref="MovePixels"/> (a walking photographer, a post over
/// its visitor), so the last lines printed for a name tell where it is now.
/// </summary>
public static class TapTargetListing
{
    /// <summary>Prints the list once the park's targets are on screen; false while there are none yet.</summary>
    public static bool TryPrint(World world, TextWriter output)
    {
        string? shown = null;
        return PrintIfChanged(world, output, ref shown);
    }

    /// <summary>How far a target moves on screen, in pixels, before the list is printed again (the grid its click point is kept to).</summary>
    public const float MovePixels = 12f;

    /// <summary>
    /// Prints the list when its names or their places differ from <paramref name="shown"/> (what was printed last, each
    /// click point to the nearest cell of <see cref="MovePixels"/>); true when it printed.
    /// </summary>
    public static bool PrintIfChanged(World world, TextWriter output, ref string? shown)
    {
        var targets = TapTargetScreen.List(world);
        if (targets.Count == 0)
            return false;
        string names = string.Join(",", targets.Select(t => $"{t.Name}@{MathF.Round(t.ClickPoint.X / MovePixels)}:{MathF.Round(t.ClickPoint.Y / MovePixels)}"));
        if (names == shown)
            return false;
        shown = names;
        foreach (var t in targets)
            output.WriteLine(Line(t));
        output.Flush();
        return true;
    }

    public static string Line(TapTargetRect t)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", t.Name);
            json.WriteNumber("x", Round(t.X));
            json.WriteNumber("y", Round(t.Y));
            json.WriteNumber("w", Round(t.W));
            json.WriteNumber("h", Round(t.H));
            json.WriteNumber("cx", Round(t.ClickPoint.X));
            json.WriteNumber("cy", Round(t.ClickPoint.Y));
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static double Round(float v) => Math.Round(v, 1, MidpointRounding.AwayFromZero);
}
