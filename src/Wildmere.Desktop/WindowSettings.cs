using Raylib_cs;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Desktop;

/// <summary>
/// Keeps the window in line with the stored fullscreen and frame-cap settings, which the settings screen writes:
/// read once a frame, applied when they differ from what the window has. F11 flips the stored setting, so the key
/// and the screen always agree. Smoothed edges are fixed when the window is made and wait for the next start.
/// </summary>
public sealed class WindowSettings
{
    private readonly bool _fixedRun;
    private bool _fullscreen;
    private int _frameCap = int.MinValue;

    /// <param name="fixedRun">A --frames run draws uncapped whatever the setting says.</param>
    public WindowSettings(bool fixedRun) => _fixedRun = fixedRun;

    /// <summary>The frame cap in force (0 for none).</summary>
    public int FrameCap => _fixedRun ? 0 : Math.Max(0, _frameCap);

    public bool Fullscreen => _fullscreen;

    /// <summary>Once a frame, before the input is read: F11, then whatever the store asks for that the window lacks.</summary>
    public void Update(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            world.Prefs.SetInt(GameSettings.FullscreenKey.Name, Stored(world, GameSettings.FullscreenKey) == 1 ? 0 : 1);
        bool fullscreen = Stored(world, GameSettings.FullscreenKey) == 1;
        if (fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = fullscreen;
            world.Log.Info(fullscreen ? "Fullscreen on." : "Fullscreen off.");
        }
        int cap = Math.Max(0, Stored(world, GameSettings.FrameCapKey));
        if (cap != _frameCap)
        {
            _frameCap = cap;
            Raylib.SetTargetFPS(FrameCap);
            world.Report.Set("frameCap", FrameCap);
        }
    }

    private static int Stored(World world, IntKey key) => world.Prefs.GetInt(key.Name, key.Default);
}
