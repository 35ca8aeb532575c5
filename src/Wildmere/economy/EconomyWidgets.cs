using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// Finds the panel widgets and park objects the economy writes to, by id (the object's name), in the current
/// world's scene. Templates are skipped. A missing id logs "Not found Key '…'" and the write is skipped.
/// </summary>
public static class EconomyWidgets
{
    public static SceneObject? Find(string id)
    {
        var world = World.Current;
        foreach (var root in world.Scene.Roots)
        {
            if (FindIn(root, id) is { } found)
                return found;
        }
        world.Log.Warning("Not found Key '" + id + "'");
        return null;
    }

    public static void Show(string id, bool visible) => Find(id)?.SetActive(visible);

    public static void SetText(string id, string text)
    {
        if (Find(id)?.GetComponent<ITextWidget>() is { } widget)
            widget.Text = text;
    }

    /// <summary>Gives a money display its amount; <paramref name="redrawNow"/> also redraws it at once.</summary>
    public static void SetMoney(string id, superint value, bool redrawNow = false)
    {
        if (Find(id)?.GetComponent<IMoneyWidget>() is not { } widget)
            return;
        widget.setMoney(value);
        if (redrawNow)
            widget.forceShow();
    }

    private static SceneObject? FindIn(SceneObject obj, string id)
    {
        if (obj.IsTemplate)
            return null;
        if (string.Equals(obj.Name, id, StringComparison.Ordinal))
            return obj;
        foreach (var child in obj.Children)
        {
            if (FindIn(child, id) is { } found)
                return found;
        }
        return null;
    }
}
