using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Economy;

/// <summary>
/// The economy's writes to panel widgets and park objects, by registry id. A missing id logs
/// "Not found Key '…'" and only that one write is skipped, so the rest of a panel still fills. A park with no
/// registered widget at all (a headless run) has nothing to show, and its writes are skipped without a line.
/// </summary>
internal static class EconomyWidgets
{
    private static bool HasWidgets => WidgetRegistry.IsSetUp;

    public static SceneObject? Find(string id) => HasWidgets ? WidgetRegistry.GetGameObject(id) : null;

    public static void Show(string id, bool visible) => Find(id)?.SetActive(visible);

    public static void SetText(string id, string text)
    {
        if (WidgetRegistry.Texts.TryGetValue(id, out var widget) && widget is not null)
            widget.Content = text;
        else if (HasWidgets)
            RegistryLog.NotFound(World.Current, id);
    }

    /// <summary>Gives a money display its amount; <paramref name="redrawNow"/> also redraws it at once.</summary>
    public static void SetMoney(string id, BigNumber value, bool redrawNow = false)
    {
        if (!WidgetRegistry.Moneys.TryGetValue(id, out var display) || display is null)
        {
            if (HasWidgets)
                RegistryLog.NotFound(World.Current, id);
            return;
        }
        display.SetMoney(value);
        if (redrawNow)
            display.Redraw();
    }

    /// <summary>Writes a park text: a label over an object, or a widget text.</summary>
    public static void SetLabel(SceneObject obj, string text)
    {
        if (obj.GetComponent<WorldLabel>() is { } label)
            label.Text = text;
        else if (obj.GetComponent<Text>() is { } widget)
            widget.Content = text;
    }

    /// <summary>Every balance display and price display redraws against the new balance.</summary>
    public static void RefreshBalance() => ParkEvents.Current.Money.RaiseBalanceChanged();
}
