/*
 * Builds a hidden card and wires it to an OfflineEarnings component on the canvas. Build lays out
 * the texts, the amount and three buttons, tags them with OfflineEarnings ids, deactivates the
 * card, then attaches the component with direct references to the view, info, amount and double
 * button. Choice places and tags each button but attaches no click handler, so the ids must stay
 * matched to their buttons.
 */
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
/// The welcome-back card in the middle of the window: what the park earned while the player was away and the
/// three ways to take it. <see cref="OfflineEarnings"/> sits on the always-on canvas, so it stamps and measures
/// while the card sleeps.
/// </summary>
public static class WelcomeBackScreen
{
    private static readonly Vector2 Size = new(640, 340);

    public static void Build(SceneObject canvas, RewardedBreaks breaks)
    {
        var widget = canvas.AddWidget(OfflineEarnings.ViewId, UiTree.Anchor.Center, Vector2.Zero, Size);
        CardOf(widget);
        widget.Owner.AddComponent(new CenteredFrame { Size = Size });
        var view = widget.With<View>();
        var card = widget.Owner;
        Tag(card, OfflineEarnings.ViewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        Label(card, "title", new Vector2(24, 18), new Vector2(Size.X - 48, 44), Theme.Heading, Ink, "Welcome back!", TextAlign.Center);
        var info = Label(card, "info", new Vector2(24, 70), new Vector2(Size.X - 48, 64), Theme.Body, Muted, "", TextAlign.Center);
        Tag(info.Owner, OfflineEarnings.InfoId, p => p.PickText = true);
        var cost = Price(card, "earned", new Vector2(24, 140), new Vector2(Size.X - 48, 52), Theme.Big, Go, null);
        cost.Prefix = "$";
        Tag(cost.Owner, OfflineEarnings.CostId, p => p.PickMoney = true);

        // Two 24 margins and two 12 gaps leave 568 of the 640, about 189.3 a button. The third
        // then starts near 426.7 and ends at 616, level with the right margin.
        float width = (Size.X - 48 - 24) / 3;
        var take = Choice(card, OfflineEarnings.TakeId, 0, width, Go, "Take");
        var twice = Choice(card, OfflineEarnings.DoubleId, 1, width, Theme.Accent, "x2 Sponsor break");
        Choice(card, OfflineEarnings.TripleId, 2, width, Gold, "x3 for 50 coins");
        Tooltip.On(twice.Owner, "Watch a sponsor break to double it");
        Tooltip.On(take.Owner, "Take what the park earned");
        card.SetActive(false);

        // BreakReady is a delegate, so readiness is read at each call rather than fixed when the
        // card is built.
        canvas.AddComponent(new OfflineEarnings
        {
            View = view,
            Info = info,
            Cost = cost,
            DoubleButton = twice,
            BreakReady = static () => RewardedBreaks.IsReady,
            RequestBreak = (granted, placement) => breaks.Show(granted, null, placement),
        });
    }

    /// <summary>
    /// The gap of 12 here must match the 24 taken off in Build's width, or the row no longer ends
    /// at the margin.
    /// </summary>
    private static Button Choice(SceneObject card, string id, int index, float width, Color color, string caption)
    {
        var button = Button(card, id, new Vector2(24 + index * (width + 12), 230), new Vector2(width, 80), color, caption, 19);
        Tag(button.Owner, id, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        return button;
    }
}
