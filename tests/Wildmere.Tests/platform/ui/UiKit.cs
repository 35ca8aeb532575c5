using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

/// <summary>Pointer gestures for UI tests, fed through the same input path as the window.</summary>
internal static class UiKit
{
    public static UiCanvas Screen(World world, float width = 800, float height = 600, float scale = 1)
    {
        world.Ui.WindowSize = new Vector2(width, height);
        world.Ui.Scale = scale;
        return world.Scene.CreateCanvas("canvas");
    }

    /// <summary>A button of <paramref name="size"/> at the top-left corner offset <paramref name="at"/>, with an image.</summary>
    public static Button AddButton(this Component parent, string name, Vector2 at, Vector2 size)
    {
        var widget = parent.AddWidget(name, UiTree.Anchor.TopLeft, at, size);
        widget.With<Image>();
        return widget.With<Button>();
    }

    public static void Press(World world, float x, float y)
    {
        world.Input.SetPointer(x, y);
        world.Input.PressPointer();
        world.Tick();
    }

    public static void Release(World world, float x, float y)
    {
        world.Input.SetPointer(x, y);
        world.Input.ReleasePointer();
        world.Tick();
    }

    /// <summary>Press and release at one point, both within one tick.</summary>
    public static void Tap(World world, float x, float y)
    {
        world.Input.SetPointer(x, y);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    public static void Type(World world, string text)
    {
        world.Input.TypeText(text);
        world.Tick();
    }

    public static void TapKey(World world, Key key)
    {
        world.Input.TapKey(key);
        world.Tick();
    }
}
