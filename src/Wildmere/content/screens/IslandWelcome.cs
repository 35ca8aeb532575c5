using System.Globalization;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;

namespace Wildmere.Content.Screens;

/// <summary>The banner that greets a new island: its name and what every income is multiplied by now, read when it shows.</summary>
public sealed class IslandWelcome : Component
{
    public Text? Title;
    public Text? Income;

    protected internal override void OnEnable()
    {
        int island = PlayerStore.GetInt(PrefKeys.CurrentIsland);
        if (Title is not null)
            Title.Content = "Welcome to " + (island < Islands.Names.Count ? Islands.Names[island] : "a new island") + "!";
        if (Income is not null)
            Income.Content = "Every income x" + PlayerStore.IslandMultiplier.ToString(CultureInfo.InvariantCulture);
    }
}
