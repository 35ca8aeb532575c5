using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Tutorial;

/// <summary>How much the two tutorials give together.</summary>
public static class GiftLimits
{
    /// <summary>Free gazelle levels are given while fewer than this many plus one have been: eleven in all.</summary>
    public const int GazelleLevels = 10;

    /// <summary>Free parking levels the parking hint gives, the first-run tutorial's one counted in.</summary>
    public const int ParkingLevels = 3;
}

/// <summary>
/// What both tutorials give for free, each exactly as the paid action does it except for the payment: the
/// level stored one higher, the missions told, the panel and the park's look brought up to date.
/// </summary>
public static class Gifts
{
    /// <summary>One free gazelle level. Returns how many free levels have now been given.</summary>
    public static int GazelleLevel()
    {
        var links = World.Current.State<UiLinks>();
        links.LevelUpVibration.Raise();
        string id = DepartmentIds.Echki;
        int level = PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)) + 1;
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + id, level);
        links.MissionLevel.Raise(id, level);
        PanelController.Instance?.SetValues(id);
        LevelVisuals.UpdateLevel(id);
        int given = PlayerStore.GetInt(TutorialKeys.FreeUpgrades) + 1;
        PlayerStore.SetInt(TutorialKeys.FreeUpgrades.Name, given);
        return given;
    }

    /// <summary>One free parking level (none beyond the last). Returns how many free parking levels have now been given.</summary>
    public static int ParkingLevel()
    {
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        if (level < ParkingPanel.LastLevel)
        {
            level++;
            PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, level);
            World.Current.State<UiLinks>().MissionLevel.Raise("parking", level);
            World.Current.State<UiLinks>().FillParkingPanel.Raise();
            ParkRoot.Instance?.SetParkingLevel();
        }
        int given = PlayerStore.GetInt(TutorialKeys.FreeParkingUpgrades) + 1;
        PlayerStore.SetInt(TutorialKeys.FreeParkingUpgrades.Name, given);
        return given;
    }
}
