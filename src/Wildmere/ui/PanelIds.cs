namespace Wildmere.Ui;

/// <summary>
/// The registry ids of the management panels' views, for the code that must know whether a panel is open
/// (the economy refills an open department panel) without knowing who draws it.
/// </summary>
public static class PanelIds
{
    public const string Department = "dep_view";
    public const string Entrance = "entrance_view";
    public const string Parking = "parking_view";
    public const string Office = "management_view";
    public const string Investor = "investor_view";
    public const string IslandsMap = "islands_map_view";
    public const string Missions = "mission_view";
    public const string Shop = "shop_view";
    public const string MascotReveal = "mascot_view";
}
