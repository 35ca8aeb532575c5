using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>
/// Where the panel controller reaches systems that plug into its fixed order of set-up and frame steps: the
/// islands, the boosts, the audio, the mascots, the statistics, the marketing clock, the missions and the level
/// visuals. Each is a hook of the current world with one owner, the system it belongs to, which takes it with
/// <c>SetHandler</c> before the scene starts (a second owner is refused); a hook left free is a step the park does
/// not have, and is skipped. <see cref="UpdateSync"/> and <see cref="SomeViewShown"/> are events anyone may join. The order in which <see cref="PanelController"/> runs them is fixed.
/// </summary>
public sealed class UiLinks
{
    // ---- When the panel controller is created, after it registered itself: the islands, the income boost (then the
    // main camera, the audio and the focus camera).

    public OwnedHandler<Action> InitIslands { get; } = new("UiLinks.InitIslands");
    public OwnedHandler<Action> InitIncomeBoost { get; } = new("UiLinks.InitIncomeBoost");


    // ---- When the scene starts, around the panel's own wiring, in this order.

    public OwnedHandler<Action> InitMascots { get; } = new("UiLinks.InitMascots");
    public OwnedHandler<Action> BuildEntrancePanel { get; } = new("UiLinks.BuildEntrancePanel");
    public OwnedHandler<Action> FillParkingPanel { get; } = new("UiLinks.FillParkingPanel");
    public OwnedHandler<Action> InitStatistics { get; } = new("UiLinks.InitStatistics");
    public OwnedHandler<Action> InitMarketing { get; } = new("UiLinks.InitMarketing");

    // ---- Every frame: the marketing clock first, the income boost last.

    public OwnedHandler<Action> UpdateMarketing { get; } = new("UiLinks.UpdateMarketing");
    public OwnedHandler<Action> UpdateIncomeBoost { get; } = new("UiLinks.UpdateIncomeBoost");

    // ---- After a level was bought, in this order: the buzz, the missions (then the panel refills and the
    // department takes the look of its new level).

    public OwnedHandler<Action> LevelUpVibration { get; } = new("UiLinks.LevelUpVibration");

    /// <summary>The missions hear of a department's new level (department id, level).</summary>
    public OwnedHandler<Action<string, int>> MissionLevel { get; } = new("UiLinks.MissionLevel");

    /// <summary>The missions hear of a cashier window's new level after an upgrade ("kasir_" + window number from 1, level).</summary>
    public OwnedHandler<Action<string, int>> MissionCashierLevel { get; } = new("UiLinks.MissionCashierLevel");

    /// <summary>Escape pressed while no panel is open (the settings open).</summary>
    public OwnedHandler<Action> EscapeWithNothingOpen { get; } = new("UiLinks.EscapeWithNothingOpen");

    /// <summary>Told every frame, after the keys (the golden photograph adds itself).</summary>
    public event Action? UpdateSync;

    /// <summary>Told when a panel opens.</summary>
    public event Action? SomeViewShown;

    /// <summary>Told after a level was bought (department id, the new level), once the department shows it.</summary>
    public event Action<string, int>? LevelRaised;

    internal void RaiseLevelRaised(string id, int level) => LevelRaised?.Invoke(id, level);

    internal void RaiseUpdateSync() => UpdateSync?.Invoke();

    internal void RaiseSomeViewShown() => SomeViewShown?.Invoke();

    /// <summary>Whether the run report already carries the panel's figures.</summary>
    internal bool Reporting;

    public static UiLinks Current => World.Current.State<UiLinks>();
}
