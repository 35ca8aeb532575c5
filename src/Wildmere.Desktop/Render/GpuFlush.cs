using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Hands what has been drawn so far to the driver without waiting for it. A software renderer keeps every draw of
/// a frame until the frame is shown and only then lets its raster threads fill the pixels, while the main thread
/// waits; sending the work early lets those threads fill the first part of the frame while the main thread is still
/// preparing the rest. On a real graphics card this costs next to nothing. Where the system's OpenGL library cannot
/// be found, it does nothing.
/// </summary>
public static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Sends raylib's pending batch and everything before it to be drawn, without waiting.</summary>
    public static void Now()
    {
        if (Flush is null)
            return;
        Rlgl.DrawRenderBatchActive();
        Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
