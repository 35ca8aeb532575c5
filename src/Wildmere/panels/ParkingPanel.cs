using System.Globalization;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The parking panel: the parking's level, the fee a car pays, the cars parked of its capacity, and the three
/// things it sells (the next level, the security cameras, the guards), each with its price and payback. It owns
/// the panel controller's parking hook and the parking's prices; the fee itself is the park root's.
/// </summary>
public sealed class ParkingPanel : Component
{
    /// <summary>The highest parking level.</summary>
    public const int LastLevel = 56;

    public const int Cameras = 1;
    public const int Security = 2;

    public static BigNumber CamerasPrice { get; } = new(100_000);
    public static BigNumber SecurityPrice { get; } = new(100_000_000);

    private ParkRoot? _root;

    /// <summary>The price of the next level from <paramref name="level"/>: 4 × 5^level.</summary>
    public static BigNumber LevelPrice(int level)
    {
        var price = new BigNumber(4);
        for (int i = 0; i < level; i++)
            price *= 5;
        return price;
    }

    /// <summary>Cars the parking holds at <paramref name="level"/>.</summary>
    public static int Capacity(int level) => level * 2 + 6;

    /// <summary>
    /// The fee the panel quotes: level × the extras × (island + 1) × 2. It leaves out the income boost and the
    /// mascot, and counts the island plainly where the fee paid uses the island multiplier.
    /// </summary>
    public static BigNumber QuotedFee()
    {
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        int extras = (PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1 ? 2 : 1) * (PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1 ? 2 : 1);
        return new BigNumber(level) * extras * (PlayerStore.GetInt(PrefKeys.CurrentIsland) + 1) * 2;
    }

    protected internal override void OnCreate() => World.State<UiLinks>().FillParkingPanel.TrySetHandler(this, Setup);

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        World.State<UiLinks>().FillParkingPanel.ClearHandler(this);
        if (_root is { IsDestroyed: false })
            _root.ParkingCountChanged -= ShowCount;
    }

    /// <summary>Fills the panel and binds its three buttons.</summary>
    public void Setup()
    {
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        bool cameras = PlayerStore.GetInt(PrefKeys.ParkingUpgrade1) == 1;
        bool security = PlayerStore.GetInt(PrefKeys.ParkingUpgrade2) == 1;
        Show("g_parkingCameras", cameras);
        Show("g_ohranas", security);

        if (ParkRoot.Instance is { } root && root != _root)
        {
            if (_root is { IsDestroyed: false })
                _root.ParkingCountChanged -= ShowCount;
            _root = root;
            root.ParkingCountChanged += ShowCount;
        }
        if (!WidgetRegistry.IsSetUp)
            return;
        WidgetRegistry.GetMoney("parking_ticked_price").SetMoney(QuotedFee());
        var slider = WidgetRegistry.GetSlider("parking_space_slider");
        slider.MinValue = 0;
        slider.MaxValue = Capacity(level);
        ShowCount();
        WidgetRegistry.GetText("parking_level").Content = "Parking Department Level - " + level.ToString(CultureInfo.InvariantCulture);
        bool atTop = level >= LastLevel;
        if (!atTop)
        {
            var price = LevelPrice(level);
            WidgetRegistry.GetMoney("parking_level_upgrade_cost").SetMoney(price);
            SetPayback("parking_level_upgrade_payback", Payback.ForParking(ParkRoot.ParkingIncomeAt(level + 1), ParkRoot.ParkingIncome(), price));
        }
        WidgetRegistry.GetMoney("parking_security_cam_cost").SetMoney(CamerasPrice);
        WidgetRegistry.GetMoney("parking_security_cost").SetMoney(SecurityPrice);
        Show("parking_level_upgrade", !atTop);
        Show("parking_level_upgrade_buyed", atTop);
        Show("open_security_cameras", !cameras);
        Show("parking_security_cam_buyed", cameras);
        Show("parking_security", !security);
        Show("parking_security_buyed", security);
        if (!cameras)
            SetPayback("open_security_cameras_payback", Payback.ForParking(ParkRoot.ParkingIncomeAt(level, true, security), ParkRoot.ParkingIncome(), CamerasPrice));
        if (!security)
            SetPayback("parking_security_payback", Payback.ForParking(ParkRoot.ParkingIncomeAt(level, cameras, true), ParkRoot.ParkingIncome(), SecurityPrice));

        WidgetRegistry.ButtonClicks["parking_level_upgrade"] = UpgradeLevel;
        WidgetRegistry.ButtonClicks["open_security_cameras"] = () => UnlockElement(Cameras);
        WidgetRegistry.ButtonClicks["parking_security"] = () => UnlockElement(Security);
    }

    /// <summary>Buys the next parking level when the balance is strictly greater than its price; none beyond the last.</summary>
    public void UpgradeLevel()
    {
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        if (level >= LastLevel || !Pay(LevelPrice(level)))
            return;
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, level + 1);
        World.State<UiLinks>().MissionLevel.Raise(PrefKeys.ParkingMascotName, level + 1);
        Setup();
        ParkRoot.Instance?.SetParkingLevel();
    }

    /// <summary>Buys the cameras (1) or the guards (2); any other index, or one already bought, does nothing.</summary>
    public void UnlockElement(int index)
    {
        var key = index switch
        {
            Cameras => PrefKeys.ParkingUpgrade1,
            Security => PrefKeys.ParkingUpgrade2,
            _ => default,
        };
        if (key.Name is null || PlayerStore.GetInt(key) == 1 || !Pay(index == Cameras ? CamerasPrice : SecurityPrice))
            return;
        PlayerStore.SetInt(key.Name, 1);
        Setup();
    }

    private static bool Pay(BigNumber price)
    {
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return false;
        PlayerStore.Balance = balance - price;
        BalanceDisplay.RefreshAll();
        return true;
    }

    private void ShowCount()
    {
        if (!WidgetRegistry.IsSetUp)
            return;
        int level = PlayerStore.GetInt(PrefKeys.ParkingLevel);
        int parked = ParkRoot.Instance?.ParkingCount ?? 0;
        WidgetRegistry.GetSlider("parking_space_slider").Value = parked;
        WidgetRegistry.GetText("parking_space_slider_status").Content =
            parked.ToString(CultureInfo.InvariantCulture) + "/" + Capacity(level).ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(string id, bool visible)
    {
        if (WidgetRegistry.IsSetUp)
            WidgetRegistry.GameObjects.GetValueOrDefault(id)?.SetActive(visible);
    }

    private static void SetPayback(string id, string text)
    {
        if (WidgetRegistry.Texts.GetValueOrDefault(id) is { } line)
            line.Content = text;
    }
}
