namespace Wildmere.Ui;

/// <summary>The two widget registries of one world; a fresh world starts both empty.</summary>
internal sealed class WidgetBooks
{
    public readonly WidgetBook Main = new(WidgetBookOptions.Main);

    public readonly WidgetBook Second = new(WidgetBookOptions.Second);

    public WidgetBook For(WidgetRegistry picker) => picker.InSecond ? Second : Main;
}
