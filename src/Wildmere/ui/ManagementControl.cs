using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The three tabs of the office view (statistics, marketing, build): opening one titles the view, lights its
/// button and shows its panel, and dims and hides the other two. The statistics tab redraws the figures first
/// through <see cref="RedrawStatistics"/>, which the statistics page sets for its world.
/// </summary>
public sealed class ManagementControl : Component
{
    public const string txt_Statistics = "Statistics";
    public const string txt_Marketing = "Marketing";
    public const string txt_Build = "Build";

    public Color col_defaultButton = Color.FromBytes(55, 55, 55, 50);
    public Color col_selectedButton = Color.FromBytes(255, 255, 255, 255);

    public SceneObject? Statistics_btn;
    public SceneObject? Marketing_btn;
    public SceneObject? Build_btn;

    public SceneObject? Statistics_pnl;
    public SceneObject? Marketing_pnl;
    public SceneObject? Build_pnl;

    public Text? titleManagement;

    /// <summary>Fills the statistics page with fresh figures; run before its tab opens. Null until the page sets it.</summary>
    public static Action? RedrawStatistics
    {
        get => World.Current.State<ManagementHooks>().RedrawStatistics;
        set => World.Current.State<ManagementHooks>().RedrawStatistics = value;
    }

    public void openStatistics()
    {
        World.State<ManagementHooks>().RedrawStatistics?.Invoke();
        Open(txt_Statistics, Statistics_btn, Statistics_pnl);
    }

    public void openMarketing() => Open(txt_Marketing, Marketing_btn, Marketing_pnl);

    public void openBuild() => Open(txt_Build, Build_btn, Build_pnl);

    private void Open(string title, SceneObject? button, SceneObject? panel)
    {
        if (titleManagement is not null)
            titleManagement.Content = title;
        foreach (var tab in (ReadOnlySpan<SceneObject?>)[Statistics_btn, Marketing_btn, Build_btn])
            Paint(tab, tab == button ? col_selectedButton : col_defaultButton);
        foreach (var tab in (ReadOnlySpan<SceneObject?>)[Statistics_pnl, Marketing_pnl, Build_pnl])
            tab?.SetActive(tab == panel);
    }

    // A tab button is tinted together with its first child (the label or icon on it).
    private static void Paint(SceneObject? button, Color color)
    {
        if (button is null)
            return;
        if (button.GetComponent<Image>() is { } image)
            image.Color = color;
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<Image>() is { } inner)
            inner.Color = color;
    }
}

/// <summary>Per-world callbacks of the office view that pages built elsewhere fill in.</summary>
public sealed class ManagementHooks
{
    public Action? RedrawStatistics;
}
