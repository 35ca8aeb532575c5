using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop;

/// <summary>Writes what has been drawn so far in this frame to a PNG at the path asked for.</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and EndDrawing; false (and a logged line) when the file could not be written.</summary>
    public static bool Capture(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot: cannot create the folder for '{full}': {e.Message}");
            return false;
        }
        // Flush pending batched shapes and text, so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Screenshot: could not write '{full}'.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        log.Info($"Screenshot written to {full}");
        return true;
    }
}
