namespace Wildmere.Panels;

/// <summary>
/// One advertising campaign: its name (also its stored value and the suffix of its widget ids), price in the
/// big number's text form, running time, the factor it puts on the cars a minute the income estimate counts,
/// and the extra share of cars it adds to the arrival clock.
/// </summary>
public sealed record MarketingCampaign(string Name, string Cost, float Seconds, float CarRate, float ExtraShare)
{
    /// <summary>The campaign's buy button and its click action.</summary>
    public string ButtonId => "marketing_" + Name;

    /// <summary>The campaign's status line.</summary>
    public string StatusId => "marketing_status_" + Name;
}
