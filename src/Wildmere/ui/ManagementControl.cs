using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The three tabs of the office view (statistics, marketing, build): opening one titles the view, lights its
/// button and shows its panel, and dims and hides the other two. The statistics tab redraws the figures first
/// through <see cref="RedrawStatistics"/>, which the statistics page takes for its world.
/// </summary>
public sealed class ManagementControl : Component
{
    public const string StatisticsText = "Statistics";
    public const string MarketingText = "Marketing";
    public const string BuildText = "Build";

    public Color DefaultButtonColor = Color.FromBytes(55, 55, 55, 50);
    public Color SelectedButtonColor = Color.FromBytes(255, 255, 255, 255);

    /// <summary>The caption's colour on a selected and on an unselected tab; it must stand out from the tab's own colour.</summary>
    public Color SelectedLabelColor = Color.FromBytes(30, 30, 35, 255);
    public Color DefaultLabelColor = Color.FromBytes(30, 30, 35, 255);

    public SceneObject? StatisticsButton;
    public SceneObject? MarketingButton;
    public SceneObject? BuildButton;

    public SceneObject? StatisticsPanel;
    public SceneObject? MarketingPanel;
    public SceneObject? BuildPanel;

    public Text? Title;

    /// <summary>Fills the statistics page with fresh figures; run before its tab opens. The statistics page owns it; free until then.</summary>
    public static OwnedHandler<Action> RedrawStatistics => World.Current.State<ManagementHooks>().RedrawStatistics;

    public void OpenStatistics()
    {
        World.State<ManagementHooks>().RedrawStatistics.Raise();
        Open(StatisticsText, StatisticsButton, StatisticsPanel);
    }

    public void OpenMarketing() => Open(MarketingText, MarketingButton, MarketingPanel);

    public void OpenBuild() => Open(BuildText, BuildButton, BuildPanel);

    private void Open(string title, SceneObject? button, SceneObject? panel)
    {
        if (Title is not null)
            Title.Content = title;
        foreach (var tab in (ReadOnlySpan<SceneObject?>)[StatisticsButton, MarketingButton, BuildButton])
        {
            bool selected = tab == button;
            Paint(tab, selected ? SelectedButtonColor : DefaultButtonColor, selected ? SelectedLabelColor : DefaultLabelColor);
        }
        foreach (var tab in (ReadOnlySpan<SceneObject?>)[StatisticsPanel, MarketingPanel, BuildPanel])
            tab?.SetActive(tab == panel);
    }

    // A tab button is tinted together with its first child when that is an image; a caption on it takes the label
    // colour instead, so the selected tab never paints its own caption away, and so does a drawn mark beside it.
    private static void Paint(SceneObject? button, Color color, Color label)
    {
        if (button is null)
            return;
        if (button.GetComponent<Image>() is { } image)
            image.Color = color;
        if (button.ChildCount == 0)
            return;
        var first = button.GetChild(0);
        if (first.GetComponent<Image>() is { } inner)
            inner.Color = color;
        if (first.GetComponent<Text>() is { } caption)
            caption.Color = label;
        foreach (var child in button.Children)
        {
            if (child.GetComponent<Glyph>() is { } mark)
                mark.Color = label;
        }
    }
}

/// <summary>Per-world callbacks of the office view that pages built elsewhere fill in.</summary>
public sealed class ManagementHooks
{
    public OwnedHandler<Action> RedrawStatistics { get; } = new("ManagementControl.RedrawStatistics");
}
