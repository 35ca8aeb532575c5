using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The boosts on the HUD: the double-income card at the bottom, beside the main buttons (a watch button, and while
/// the boost runs its slider with the time left), and the bonus offers that slide in from the left edge, one at a
/// time. Both keep clear of the panels, which open on the right.
/// </summary>
public static class BoostsScreen
{
    public static readonly Vector2 CardSize = new(HudScreen.MainButtonsWidth, 80);
    public static readonly Vector2 OfferSize = new(236, 128);
    public const string EnterClip = "BonusEnter";

    public const float EnterSeconds = 0.35f;

    public static void Build(SceneObject hud)
    {
        DoubleIncome.Plug(hud.World);
        BuildIncomeCard(hud);
        BuildOffers(hud);
        hud.AddComponent<BonusButtons>();
    }

    private static void BuildIncomeCard(SceneObject hud)
    {
        // Over the main buttons, in their group, so it slides away with them while a panel is open.
        var mainButtons = hud.Children.Single(c => c.Name == PanelController.MainButtonsAnimation);
        var card = Plate(mainButtons, "x2 income", Vector2.Zero, CardSize);
        Label(card.Owner, "title", new Vector2(12, 4), new Vector2(130, 30), Theme.Label, Theme.CoinGold, "x2 INCOME");
        var timer = Label(card.Owner, "timer", new Vector2(142, 4), new Vector2(CardSize.X - 154, 30), Theme.Value, OnDark, "00:00", TextAlign.End);
        Tag(timer.Owner, DoubleIncome.TimerId, p => p.PickText = true);
        // The countdown and the watch button take turns in the lower half: the boost hides the button while it runs.
        var countdown = Box(card.Owner, "countdown", new Vector2(8, 36), new Vector2(CardSize.X - 16, 40)).Owner;
        var slider = Box(countdown, "slider", new Vector2(6, 4), new Vector2(CardSize.X - 28, 14)).With<Slider>();
        slider.WholeNumbers = true;
        slider.MaxValue = DoubleIncome.FinishTime;
        Tag(slider.Owner, DoubleIncome.SliderId, p => p.PickSlider = true);
        var left = Label(countdown, "time left", new Vector2(6, 20), new Vector2(CardSize.X - 28, 20), Theme.Caption, OnDark, "", TextAlign.Start);
        Tag(left.Owner, DoubleIncome.SliderTimeId, p => p.PickText = true);

        var watch = Button(card.Owner, "watch", new Vector2(8, 36), new Vector2(CardSize.X - 16, 38), Go, "Break: x2 for 2 h", Theme.Body);
        Tag(watch.Owner, DoubleIncome.WatchButtonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        countdown.SetActive(false);
        card.Owner.AddComponent(new TakeTurns { Shown = watch.Owner, Instead = countdown });
        Tooltip.On(watch.Owner, "Watch a sponsor break: every ticket pays double for two hours");
    }

    private static void BuildOffers(SceneObject hud)
    {
        // The offers wait out of the window and slide in at the left edge, halfway down (OfferFrame places them).
        var group = hud.AddWidget(BonusButtons.EnterAnimationId, UiTree.Anchor.Left, new Vector2(ScreenLayout.Margin, 0), OfferSize);
        group.Owner.AddComponent<OfferFrame>();
        var enter = new AnimationClip(EnterClip)
            .Position("", (0, new Vector3(-(OfferSize.X + ScreenLayout.Margin + 40), 0, 0)), (EnterSeconds, Vector3.Zero));
        group.Owner.AddComponent(new Animation { DefaultClip = EnterClip }).AddClip(enter);
        Tag(group.Owner, BonusButtons.EnterAnimationId, p =>
        {
            p.PickGameObject = true;
            p.PickAnimations = true;
        });
        Offer(group.Owner, BonusButtons.VipButtonId, BonusButtons.VipWatchId, "VIP VISITOR", "A VIP car: income while\nthe VIP tours the park", Theme.Royal);
        Offer(group.Owner, BonusButtons.SpeedButtonId, BonusButtons.SpeedWatchId, "x3 SPEED", "Departments serve three\ntimes as fast for 60 s", Theme.Danger);
        Offer(group.Owner, BonusButtons.BusButtonId, BonusButtons.BusWatchId, "BUS OF VISITORS", "A bus brings 25 to 34\nvisitors to the park", Theme.Accent);
    }

    private static void Offer(SceneObject group, string objectId, string watchId, string title, string hint, Color color)
    {
        var offer = group.AddFill(objectId);
        var plate = offer.With<Image>();
        plate.Color = Theme.Plate;
        plate.CornerRadius = Theme.PlateRadius;
        plate.ShadowColor = Theme.Shadow;
        plate.ShadowDepth = Theme.PlateShadow;
        offer.ClipsChildren = true;
        Tag(offer.Owner, objectId, p => p.PickGameObject = true);
        Panel(offer.Owner, "stripe", Vector2.Zero, new Vector2(OfferSize.X, 8), color).RaycastTarget = false;
        Label(offer.Owner, "title", new Vector2(12, 10), new Vector2(OfferSize.X - 24, 28), Theme.Subtitle, Theme.CoinGold, title, TextAlign.Center);
        Label(offer.Owner, "hint", new Vector2(12, 38), new Vector2(OfferSize.X - 24, 40), Theme.Caption, OnDark, hint, TextAlign.Center);
        var watch = Button(offer.Owner, "watch", new Vector2(12, 82), new Vector2(OfferSize.X - 24, 38), Go, "Watch a sponsor break", Theme.Caption);
        Tag(watch.Owner, watchId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        offer.Owner.SetActive(false);
    }

    /// <summary>Shows <see cref="Instead"/> whenever <see cref="Shown"/> is hidden, and hides it when it comes back.</summary>
    private sealed class TakeTurns : Component
    {
        public SceneObject Shown = null!;
        public SceneObject Instead = null!;

        protected internal override void OnUpdate()
        {
            if (Instead.ActiveSelf == Shown.ActiveSelf)
                Instead.SetActive(!Shown.ActiveSelf);
        }
    }
}
