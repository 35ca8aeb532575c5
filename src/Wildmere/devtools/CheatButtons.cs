using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>
/// The two cheats, each behind a button that must be pressed more than <see cref="PressesNeeded"/> - 1 times:
/// the reset wipes every stored preference and ends the run; the money cheat sets the balance to "1Z" and the coins
/// to 5000. The counts are not stored: they start at 0 with the scene, so a stray press or two does nothing.
/// </summary>
public sealed class CheatButtons : Component
{
    public const int PressesNeeded = 41;
    public const string CheatMoney = "1Z";
    public const int CheatCoins = 5000;

    public int ClearCount { get; private set; }

    public int MoneyCount { get; private set; }

    /// <summary>One press of the reset button.</summary>
    public void ClearCache()
    {
        ClearCount++;
        ScreenLog.Add("clearcheatcount = " + ClearCount.ToString(CultureInfo.InvariantCulture));
        if (ClearCount < PressesNeeded)
            return;
        var prefs = World.Prefs;
        prefs.DeleteAll();
        prefs.Flush();
        PlayerStore.ReloadBalance();
        World.State<QuitRequest>().Ask("the reset cheat wiped every stored preference");
    }

    /// <summary>One press of the money button.</summary>
    public void GiveMoney()
    {
        MoneyCount++;
        ScreenLog.Add("givemoneycheatcount=" + MoneyCount.ToString(CultureInfo.InvariantCulture));
        if (MoneyCount < PressesNeeded)
            return;
        PlayerStore.Balance = BigNumber.Parse(CheatMoney);
        PlayerStore.Coins = CheatCoins;
        ParkEvents.Current.Money.RaiseBalanceChanged();
        CoinDisplay.RefreshAll();
    }
}
