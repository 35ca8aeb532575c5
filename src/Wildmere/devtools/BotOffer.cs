using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Ui;

namespace Wildmere.Devtools;

/// <summary>What kind of purchase an offer is.</summary>
public enum BotOfferKind
{
    Level,
    Capacity,
    Queue,
    Build,
    Window,
    Hire,
    Parking,
    Cameras,
    Security,
    Campaign,
    Island,
}

/// <summary>
/// One thing the park sells right now, as a player finds it: its price, the panel it is bought in and the button
/// pressed there (<see cref="Button"/>), and how to tell afterwards that it was bought. <see cref="Gain"/> is the
/// income a minute the bot's model expects it to add; <see cref="Outlay"/> is what that gain really costs, which
/// for a new department includes its first levels.
/// </summary>
public sealed record BotOffer(BotOfferKind Kind, string Subject, BigNumber Price, BotPanel Panel, string Button, Func<bool> IsBought)
{
    public double Gain { get; set; }

    public double Outlay { get; set; } = Payback.Approximate(Price);

    /// <summary>Minutes the gain takes to earn the outlay back; infinite for an offer that adds nothing.</summary>
    public double PaybackMinutes => Gain > 0 ? Outlay / Gain : double.PositiveInfinity;

    public string Name => Kind + " " + Subject;
}

/// <summary>Where an offer is bought: a department's panel, the entrance, the parking, or a tab of the office.</summary>
public readonly record struct BotPanel(string View, string Opener, bool ByTap, string Department = "", string Tab = "")
{
    public static BotPanel ForDepartment(string id) => new(PanelIds.Department, id, true, id);

    public static BotPanel Entrance { get; } = new(PanelIds.Entrance, "enterence", true);

    public static BotPanel Parking { get; } = new(PanelIds.Parking, "parking", true);

    public static BotPanel OfficeTab(string tab) => new(PanelIds.Office, "main_office", false, "", tab);

    public static BotPanel Islands { get; } = new(PanelIds.IslandsMap, "main_islands_map", false);

    public static BotPanel Investor { get; } = new(PanelIds.Investor, "investor", true);

    public static BotPanel Missions { get; } = new(PanelIds.Missions, "main_missions", false);

    public static BotPanel Shop { get; } = new(PanelIds.Shop, "main_shop", false);
}
