using System.Numerics;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The always-on layer over the park: the balance and the coins at the top left, the speed-boost badge at the
/// top, and the main buttons at the bottom left, which slide away while a panel is open.
/// </summary>
public static class HudScreen
{
    /// <summary>How far the main buttons slide down when a panel opens (UI units) and how long it takes.</summary>
    public const float SlideDistance = 160;
    public const float SlideSeconds = 0.25f;

    public static void Build(SceneObject canvas)
    {
        var balance = Panel(canvas, "hud_balance", new Vector2(ScreenLayout.Margin, ScreenLayout.Margin), new Vector2(320, 56), Bar);
        var cash = Panel(balance.Owner, "icon", new Vector2(10, 10), new Vector2(36, 36), Gold);
        cash.RaycastTarget = false;
        Label(cash.Owner, "sign", Vector2.Zero, new Vector2(36, 36), 24, Ink, "$", TextAlign.Center);
        var balanceText = Label(balance.Owner, "amount", new Vector2(58, 6), new Vector2(250, 44), 30, OnDark);
        balanceText.Owner.AddComponent(new BalanceDisplay { Area = balanceText });
        Tag(balanceText.Owner, "hud_balance_text", p => p.PickText = true);

        var coins = Panel(canvas, "hud_coins", new Vector2(ScreenLayout.Margin + 320 + 12, ScreenLayout.Margin), new Vector2(180, 56), Bar);
        var coin = Panel(coins.Owner, "icon", new Vector2(10, 10), new Vector2(36, 36), new Color(0.95f, 0.8f, 0.3f));
        coin.RaycastTarget = false;
        Label(coin.Owner, "sign", Vector2.Zero, new Vector2(36, 36), 22, Ink, "C", TextAlign.Center);
        var coinText = Label(coins.Owner, "amount", new Vector2(58, 6), new Vector2(112, 44), 30, OnDark);
        coinText.Owner.AddComponent<CoinDisplay>();
        Tag(coinText.Owner, "hud_coins_text", p => p.PickText = true);

        var boost = canvas.AddWidget(SpeedBoostBar.ObjectId, UiTree.Anchor.Top, new Vector2(0, ScreenLayout.Margin), new Vector2(200, 56));
        boost.With<Image>().Color = Bar;
        Label(boost.Owner, "caption", new Vector2(0, 2), new Vector2(200, 32), 24, Gold, "x3 SPEED", TextAlign.Center);
        var countdown = Box(boost.Owner, "countdown", new Vector2(12, 36), new Vector2(176, 12)).With<Slider>();
        countdown.MaxValue = BonusButtons.SpeedSeconds;
        Tag(boost.Owner, SpeedBoostBar.ObjectId, p => p.PickGameObject = true);
        boost.Owner.AddComponent(new SpeedBoostBar { Bar = countdown });
        boost.Owner.SetActive(false);

        var group = canvas.AddWidget(PanelController.MainButtonsAnimation, UiTree.Anchor.BottomLeft, new Vector2(ScreenLayout.Margin, -ScreenLayout.Margin), new Vector2(312, 96));
        // The last 72 units hold the settings gear (SettingsScreen).
        var slide = new AnimationClip(PanelController.HideMainButtonsClip)
            .Position("", (0, Vector3.Zero), (SlideSeconds, new Vector3(0, SlideDistance, 0)));
        group.Owner.AddComponent<Animation>().AddClip(slide);
        Tag(group.Owner, PanelController.MainButtonsAnimation, p =>
        {
            p.PickGameObject = true;
            p.PickAnimations = true;
        });
        var office = Button(group.Owner, "office", Vector2.Zero, new Vector2(112, 96), Go, "Office");
        Tag(office.Owner, PanelController.OfficeButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        var map = Button(group.Owner, "islands", new Vector2(120, 0), new Vector2(112, 96), new Color(0.25f, 0.48f, 0.72f), "Islands");
        Tag(map.Owner, PanelController.IslandsButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
    }
}
