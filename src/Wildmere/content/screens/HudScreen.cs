using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The always-on layer over the park: the balance with the income a minute and the coins at the top left, on
/// translucent plates with drawn cash and coin icons; the speed-boost badge at the top; and the main icon
/// buttons (office, map, settings, missions, shop) at the bottom left, which slide away while a panel is open.
/// </summary>
public static class HudScreen
{
    /// <summary>How far the main buttons slide down when a panel opens (UI units) and how long it takes.</summary>
    public const float SlideDistance = 240;
    public const float SlideSeconds = 0.25f;

    /// <summary>The side of a main button and the gap between two.</summary>
    public const float MainButtonSize = 88;
    public const float MainButtonGap = 10;

    public const float BalanceWidth = 300;
    public const float CoinsWidth = 168;

    /// <summary>The room over the main buttons, in their group, for the double-income card (BoostsScreen).</summary>
    public const float OverButtons = 80 + MainButtonGap;

    /// <summary>The width of the main buttons' row.</summary>
    public const float MainButtonsWidth = 3 * MainButtonSize + 2 * MainButtonGap;

    /// <summary>The width of the whole group: the main buttons, then the missions' and the shop's.</summary>
    public const float GroupWidth = 5 * MainButtonSize + 4 * MainButtonGap;

    /// <summary>Where the button number <paramref name="index"/> (0 office, 1 map, 2 settings, 3 missions, 4 shop) sits in their group.</summary>
    public static Vector2 MainButtonAt(int index) => new(index * (MainButtonSize + MainButtonGap), OverButtons);

    public static void Build(SceneObject canvas)
    {
        float height = ScreenLayout.HudTopSize.Y;
        var balance = Plate(canvas, "hud_balance", new Vector2(ScreenLayout.Margin, ScreenLayout.Margin), new Vector2(BalanceWidth, height));
        Icon(balance.Owner, "icon", new Vector2(10, 10), 44, UiGlyphs.Cash, Color.White);
        var balanceText = Label(balance.Owner, "amount", new Vector2(64, 3), new Vector2(BalanceWidth - 76, 36), Theme.Title, Theme.OnDark);
        balanceText.Owner.AddComponent(new BalanceDisplay { Area = balanceText });
        Tag(balanceText.Owner, "hud_balance_text", p => p.PickText = true);
        var income = Label(balance.Owner, "income", new Vector2(64, 40), new Vector2(BalanceWidth - 76, 20), Theme.Caption, Theme.Income);
        income.Owner.AddComponent(new IncomeDisplay { Area = income });
        Tag(income.Owner, "hud_income_text", p => p.PickText = true);

        var coins = Plate(canvas, "hud_coins", new Vector2(ScreenLayout.Margin + BalanceWidth + 12, ScreenLayout.Margin), new Vector2(CoinsWidth, height));
        Icon(coins.Owner, "icon", new Vector2(10, 10), 44, UiGlyphs.Coin, Color.White);
        var coinText = Label(coins.Owner, "amount", new Vector2(64, 0), new Vector2(CoinsWidth - 76, height), Theme.Title, Theme.OnDark);
        coinText.Owner.AddComponent<CoinDisplay>();
        Tag(coinText.Owner, "hud_coins_text", p => p.PickText = true);

        var boost = canvas.AddWidget(SpeedBoostBar.ObjectId, UiTree.Anchor.Top, new Vector2(0, ScreenLayout.Margin), new Vector2(200, 56));
        var boostPlate = boost.With<Image>();
        boostPlate.Color = Theme.Plate;
        boostPlate.CornerRadius = Theme.PlateRadius;
        boostPlate.ShadowColor = Theme.Shadow;
        boostPlate.ShadowDepth = Theme.PlateShadow;
        Label(boost.Owner, "caption", new Vector2(0, 2), new Vector2(200, 32), Theme.Value, Theme.CoinGold, "x3 SPEED", TextAlign.Center);
        var countdown = Box(boost.Owner, "countdown", new Vector2(12, 36), new Vector2(176, 12)).With<Slider>();
        countdown.MaxValue = BonusButtons.SpeedSeconds;
        Tag(boost.Owner, SpeedBoostBar.ObjectId, p => p.PickGameObject = true);
        boost.Owner.AddComponent(new SpeedBoostBar { Bar = countdown });
        boost.Owner.SetActive(false);

        var group = canvas.AddWidget(PanelController.MainButtonsAnimation, UiTree.Anchor.BottomLeft, new Vector2(ScreenLayout.Margin, -ScreenLayout.Margin),
            new Vector2(GroupWidth, OverButtons + MainButtonSize));
        // The third place holds the settings gear (SettingsScreen), the fourth and fifth the missions (MissionScreen)
        // and the shop (MascotScreens), the room above the double-income card (BoostsScreen):
        // all of them slide away together while a panel is open.
        var slide = new AnimationClip(PanelController.HideMainButtonsClip)
            .Position("", (0, Vector3.Zero), (SlideSeconds, new Vector3(0, SlideDistance, 0)));
        group.Owner.AddComponent<Animation>().AddClip(slide);
        Tag(group.Owner, PanelController.MainButtonsAnimation, p =>
        {
            p.PickGameObject = true;
            p.PickAnimations = true;
        });
        var main = new Vector2(MainButtonSize, MainButtonSize);
        var office = IconButton(group.Owner, "office", MainButtonAt(0), main, Theme.Go, UiGlyphs.Office, "Office");
        Tag(office.Owner, PanelController.OfficeButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        var map = IconButton(group.Owner, "islands", MainButtonAt(1), main, Theme.Accent, UiGlyphs.Map, "Map");
        Tag(map.Owner, PanelController.IslandsButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
    }
}
