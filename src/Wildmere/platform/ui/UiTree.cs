using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>Shorthands for building widget trees in code (screens are authored this way).</summary>
public static class UiTree
{
    /// <summary>A new root object holding a canvas.</summary>
    public static UiCanvas CreateCanvas(this Scene scene, string name, int sortOrder = 0, CanvasSpace space = CanvasSpace.Screen)
    {
        var canvas = scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.Space = space;
        return canvas;
    }

    /// <summary>A child object with a widget, placed at <paramref name="anchor"/> with the given position and size.</summary>
    public static Widget AddWidget(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var widget = parent.World.Scene.Create(name, parent).AddComponent<Widget>();
        return widget.Place(anchor, position, size);
    }

    /// <summary>A child object with a widget that fills <paramref name="parent"/>.</summary>
    public static Widget AddFill(this SceneObject parent, string name)
    {
        var widget = parent.World.Scene.Create(name, parent).AddComponent<Widget>();
        return widget.Stretch();
    }

    public static Widget AddWidget(this Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        parent.Owner.AddWidget(name, anchor, position, size);

    public static Widget AddFill(this Component parent, string name) => parent.Owner.AddFill(name);

    /// <summary>Adds a component to the widget's object and returns it.</summary>
    public static T With<T>(this Widget widget) where T : Component, new() => widget.Owner.AddComponent<T>();

    /// <summary>Common anchor points (y down).</summary>
    public static class Anchor
    {
        public static readonly Vector2 TopLeft = new(0, 0);
        public static readonly Vector2 Top = new(0.5f, 0);
        public static readonly Vector2 TopRight = new(1, 0);
        public static readonly Vector2 Left = new(0, 0.5f);
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        public static readonly Vector2 Right = new(1, 0.5f);
        public static readonly Vector2 BottomLeft = new(0, 1);
        public static readonly Vector2 Bottom = new(0.5f, 1);
        public static readonly Vector2 BottomRight = new(1, 1);
    }
}
