using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>A plain three-panel switch: the statistics panel shows when it starts; each open shows one panel and hides the others.</summary>
public sealed class statisticsSwitch : Component
{
    public SceneObject? statisticsPanel;
    public SceneObject? marketingPanel;
    public SceneObject? buildPanel;

    public void OpenStatistics() => Show(statisticsPanel);

    public void OpenMarketing() => Show(marketingPanel);

    public void OpenBuild() => Show(buildPanel);

    protected internal override void OnStart() => OpenStatistics();

    private void Show(SceneObject? panel)
    {
        statisticsPanel?.SetActive(panel == statisticsPanel);
        marketingPanel?.SetActive(panel == marketingPanel);
        buildPanel?.SetActive(panel == buildPanel);
    }
}
