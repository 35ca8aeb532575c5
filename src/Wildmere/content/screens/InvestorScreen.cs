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
/// The investor's offer: a panel like the others with the sum (or the coins) he puts on the table, a button that
/// takes it for a sponsor break and one that sends him away. The close button only closes the panel: the
/// investor waits on his pad until the player says yes or no. The bursts of "$" and coins that play when he pays
/// sit on the panels' canvas, outside the panel, which closes as he pays.
/// </summary>
public static class InvestorScreen
{
    private const float Inner = 472;

    public static Investor Build(SceneObject canvas)
    {
        var card = PanelView(canvas, PanelController.InvestorView, "investor_close", "Investor").Owner;
        Label(card, "pitch", new Vector2(24, 84), new Vector2(Inner, 64), Theme.Label, Muted,
            "A visitor from the city has landed.\nShe wants a share of your park.", TextAlign.Start);

        var money = Panel(card, "money offer", new Vector2(24, 168), new Vector2(Inner, 180), Card).Owner;
        Label(money, "label", new Vector2(0, 16), new Vector2(Inner, 32), Theme.Subtitle, Muted, "She offers", TextAlign.Center);
        var cost = Label(money, "amount", new Vector2(0, 60), new Vector2(Inner, 80), Theme.Huge, Go, "", TextAlign.Center);

        var coins = Panel(card, "coin offer", new Vector2(24, 168), new Vector2(Inner, 180), Card).Owner;
        Label(coins, "label", new Vector2(0, 16), new Vector2(Inner, 32), Theme.Subtitle, Muted, "She offers coins", TextAlign.Center);
        Icon(coins, "icon", new Vector2(Inner / 2 - 96, 70), 60, UiGlyphs.Coin, Color.White);
        var coinCount = Label(coins, "amount", new Vector2(Inner / 2 - 28, 60), new Vector2(160, 80), Theme.Huge, Ink, "", TextAlign.Start);
        coins.SetActive(false);

        Label(card, "terms", new Vector2(24, 372), new Vector2(Inner, 56), Theme.Body, Muted,
            "Her terms: you watch one sponsor break.\nTurn her down and she flies off, and comes back later.", TextAlign.Start);
        var accept = Button(card, "accept", new Vector2(24, 452), new Vector2(Inner, 84), Go, "Watch a sponsor break and take it", Theme.Value);
        Tag(accept.Owner, Investor.AcceptId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        var decline = Button(card, "decline", new Vector2(24, 556), new Vector2(Inner, 64), Close, "No, thank you", Theme.Subtitle);
        Tag(decline.Owner, Investor.DeclineId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });

        var moneyEffects = Effects(canvas, "investor money effects", "+$", ScreenKit.Gold);
        var coinEffects = Effects(canvas, "investor coin effects", "+C", Theme.CoinGold);
        return canvas.AddComponent(new Investor
        {
            MoneyPart = money,
            CoinPart = coins,
            CostShowArea = cost,
            CoinShowArea = coinCount,
            MoneyEffects = moneyEffects,
            CoinEffects = coinEffects,
        });
    }

    /// <summary>Six inactive glyphs over the middle of the window; each clone rises and fades in under two seconds.</summary>
    private static SceneObject Effects(SceneObject canvas, string name, string glyph, Color color)
    {
        // A plain holder, not a widget: the glyphs lay out against the canvas, round its middle.
        var holder = canvas.World.Scene.Create(name, canvas);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(-190 + i * 64, 60 + (i % 2) * 40);
            var text = holder.AddWidget("burst " + i, UiTree.Anchor.Center, at, new Vector2(72, 56)).With<Text>();
            text.FontSize = Theme.Big;
            text.Color = color;
            text.Content = glyph;
            var rise = new AnimationClip("rise")
                .Position("", (0, Vector3.Zero), (1.6f, new Vector3(0, -140, 0)))
                .Color("", (0, new Vector4(color.R, color.G, color.B, 1)), (1.1f, new Vector4(color.R, color.G, color.B, 1)), (1.6f, new Vector4(color.R, color.G, color.B, 0)));
            text.Owner.AddComponent(new Animation { PlayOnEnable = true }).AddClip(rise);
            text.Owner.SetActive(false);
        }
        return holder;
    }
}
