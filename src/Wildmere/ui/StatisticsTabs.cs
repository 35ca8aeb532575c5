using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>A plain three-panel switch: the statistics panel shows when it starts; each open shows one panel and hides the others.</summary>
public sealed class StatisticsTabs : Component
{
    public SceneObject? StatisticsPanel;
    public SceneObject? MarketingPanel;
    public SceneObject? BuildPanel;

    public void OpenStatistics() => Show(StatisticsPanel);

    public void OpenMarketing() => Show(MarketingPanel);

    public void OpenBuild() => Show(BuildPanel);

    protected internal override void OnStart() => OpenStatistics();

    private void Show(SceneObject? panel)
    {
        StatisticsPanel?.SetActive(panel == StatisticsPanel);
        MarketingPanel?.SetActive(panel == MarketingPanel);
        BuildPanel?.SetActive(panel == BuildPanel);
    }
}
