using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>
/// Where the panel controller reaches systems that plug into its fixed order of set-up and frame steps: the
/// islands, the boosts, the audio, the mascots, the statistics, the marketing clock, the missions and the level
/// visuals. Each is a hook of the current world that its system sets before the scene starts; a hook left unset
/// is a step the park does not have, and is skipped. The order in which <see cref="PanelController"/> runs them is fixed.
/// </summary>
public sealed class UiLinks
{
    // ---- When the panel controller is created, after it registered itself: the islands, the income boost, (the
    // main camera), the audio, (the focus camera).

    public Action? InitIslands;
    public Action? InitIncomeBoost;

    /// <summary>Runs between the main camera and the focus camera.</summary>
    public Action? InitAudio;

    // ---- When the scene starts, around the panel's own wiring, in this order.

    public Action? InitMascots;
    public Action? BuildEntrancePanel;
    public Action? FillParkingPanel;
    public Action? InitStatistics;
    public Action? InitMarketing;

    // ---- Every frame: the marketing clock first, the income boost last.

    public Action? UpdateMarketing;
    public Action? UpdateIncomeBoost;

    // ---- After a level was bought, in this order: the buzz, the missions (then the panel refills and the
    // department takes the look of its new level).

    public Action? LevelUpVibration;

    /// <summary>The missions hear of a department's new level (department id, level).</summary>
    public Action<string, int>? MissionLevel;

    /// <summary>Told every frame (the golden photograph adds itself).</summary>
    public Action? UpdateSync;

    /// <summary>Told when a panel opens.</summary>
    public Action? SomeViewShown;

    /// <summary>Whether the run report already carries the panel's figures.</summary>
    internal bool Reporting;

    public static UiLinks Current => World.Current.State<UiLinks>();
}
