using System.Numerics;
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
    public static readonly Vector2 CardSize = new(300, 96);
    public static readonly Vector2 OfferSize = new(236, 132);
    public const string EnterClip = "BonusEnter";

    /// <summary>Where the income card starts: right of the main buttons and the settings gear.</summary>
    public const float CardLeft = ScreenLayout.Margin + 312 + 16;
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
        var card = hud.AddWidget("x2 income", UiTree.Anchor.BottomLeft, new Vector2(CardLeft, -ScreenLayout.Margin), CardSize);
        card.With<Image>().Color = Bar;
        Label(card.Owner, "title", new Vector2(14, 6), new Vector2(130, 30), 22, Gold, "x2 INCOME");
        var timer = Label(card.Owner, "timer", new Vector2(150, 4), new Vector2(CardSize.X - 164, 34), 26, OnDark, "00:00", TextAlign.End);
        Tag(timer.Owner, DoubleIncome.TimerId, p => p.PickText = true);
        // The countdown and the watch button take turns in the lower half: the boost hides the button while it runs.
        var countdown = Box(card.Owner, "countdown", new Vector2(8, 40), new Vector2(CardSize.X - 16, 50)).Owner;
        var slider = Box(countdown, "slider", new Vector2(6, 4), new Vector2(CardSize.X - 28, 14)).With<Slider>();
        slider.WholeNumbers = true;
        slider.MaxValue = DoubleIncome.FinishTime;
        Tag(slider.Owner, DoubleIncome.SliderId, p => p.PickSlider = true);
        var left = Label(countdown, "time left", new Vector2(6, 22), new Vector2(CardSize.X - 28, 26), 17, OnDark, "", TextAlign.Start);
        Tag(left.Owner, DoubleIncome.SliderTimeId, p => p.PickText = true);

        var watch = Button(card.Owner, "watch", new Vector2(8, 40), new Vector2(CardSize.X - 16, 50), Go, "Sponsor break: x2 for 2 hours", 18);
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
        // The offers wait out of the window and slide in at the left edge, halfway down.
        var group = hud.AddWidget(BonusButtons.EnterAnimationId, UiTree.Anchor.Left, new Vector2(ScreenLayout.Margin, 0), OfferSize);
        var enter = new AnimationClip(EnterClip)
            .Position("", (0, new Vector3(-(OfferSize.X + ScreenLayout.Margin + 40), 0, 0)), (EnterSeconds, Vector3.Zero));
        group.Owner.AddComponent(new Animation { DefaultClip = EnterClip }).AddClip(enter);
        Tag(group.Owner, BonusButtons.EnterAnimationId, p =>
        {
            p.PickGameObject = true;
            p.PickAnimations = true;
        });
        Offer(group.Owner, BonusButtons.VipButtonId, BonusButtons.VipWatchId, "VIP VISITOR", "A VIP car: income while\nthe VIP tours the park", new Color(0.55f, 0.3f, 0.7f));
        Offer(group.Owner, BonusButtons.SpeedButtonId, BonusButtons.SpeedWatchId, "x3 SPEED", "Departments serve three\ntimes as fast for 60 s", Close);
        Offer(group.Owner, BonusButtons.BusButtonId, BonusButtons.BusWatchId, "BUS OF VISITORS", "A bus brings 25 to 34\nvisitors to the park", new Color(0.2f, 0.5f, 0.75f));
    }

    private static void Offer(SceneObject group, string objectId, string watchId, string title, string hint, Color color)
    {
        var offer = group.AddFill(objectId);
        offer.With<Image>().Color = Bar;
        Tag(offer.Owner, objectId, p => p.PickGameObject = true);
        Panel(offer.Owner, "stripe", Vector2.Zero, new Vector2(OfferSize.X, 8), color).RaycastTarget = false;
        Label(offer.Owner, "title", new Vector2(12, 14), new Vector2(OfferSize.X - 24, 30), 22, Gold, title, TextAlign.Center);
        Label(offer.Owner, "hint", new Vector2(12, 44), new Vector2(OfferSize.X - 24, 36), 14, OnDark, hint, TextAlign.Center);
        var watch = Button(offer.Owner, "watch", new Vector2(12, 84), new Vector2(OfferSize.X - 24, 40), Go, "Watch a sponsor break", 17);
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
