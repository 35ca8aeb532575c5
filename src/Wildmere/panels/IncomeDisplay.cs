using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// Shows what the park earns a minute ("+$1.2K/min", the full-income estimate the statistics use) in its text,
/// beside the balance. It redraws twice a second and whenever a department opens; the figure moves slowly, so
/// nothing finer is needed.
/// </summary>
public sealed class IncomeDisplay : Component
{
    public const int RedrawTicks = 30;

    public Text? Area;

    private long _next;

    /// <summary>What the text shows for an income of <paramref name="perMinute"/>.</summary>
    public static string Format(Numbers.BigNumber perMinute) => "+$" + perMinute.ToText() + "/min";

    protected internal override void OnCreate()
    {
        Area ??= GetComponent<Text>();
        ParkEvents.Current.Departments.Built += OnBuilt;
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        ParkEvents.Current.Departments.Built -= OnBuilt;
    }

    protected internal override void OnEnable() => _next = 0;

    protected internal override void OnUpdate()
    {
        if (World.Clock.Frame < _next)
            return;
        _next = World.Clock.Frame + RedrawTicks;
        Redraw();
    }

    private void OnBuilt(string id) => Redraw();

    public void Redraw()
    {
        if (Area is { } area)
            area.Content = Format(ParkRoot.CalculateFullIncome());
    }
}
