using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>Three tab pages of which one shows at a time; the statistics page when it starts.</summary>
public sealed class statisticsSwitch : Component
{
    public SceneObject? statisticsPanel;
    public SceneObject? marketingPanel;
    public SceneObject? buildPanel;

    public void OpenStatistics() => Show(statisticsPanel);

    public void OpenMarketing() => Show(marketingPanel);

    public void OpenBuild() => Show(buildPanel);

    protected internal override void OnStart() => OpenStatistics();

    private void Show(SceneObject? page)
    {
        statisticsPanel?.SetActive(page == statisticsPanel);
        marketingPanel?.SetActive(page == marketingPanel);
        buildPanel?.SetActive(page == buildPanel);
    }
}
