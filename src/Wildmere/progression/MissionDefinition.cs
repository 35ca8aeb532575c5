namespace Wildmere.Progression;

/// <summary>
/// One mission as the content writes it. <paramref name="Key"/> is the event it listens to: "level_" + a department
/// id, "parking" or "kasir_" + window (1..8) for a level reached; "kasir_" + window + "_level" for a cashier window's
/// upgrades; "build_" + a department id; "odam_kirdi_" + a department id or "parking" for visitors let in or cars
/// parked. A mission with <paramref name="OpensAfter"/> is offered only once that mission was claimed.
/// </summary>
public sealed record MissionDefinition(
    string Id,
    string Key,
    string Title,
    MissionKind Kind,
    int Value,
    int Reward,
    bool ShowValueInTitle = false,
    string? OpensAfter = null)
{
    /// <summary>What the mission's row and its notice read.</summary>
    public string Text => ShowValueInTitle ? Title + " " + Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : Title;
}
