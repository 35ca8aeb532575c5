using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The sponsor break: a frame over the whole window around the live park, a banner with the countdown on top and
/// the close button, on a canvas of its own above the panels, so it covers whatever asked for it. The breaks
/// themselves (<see cref="RewardedBreaks"/>) sit beside their service on the always-on canvas.
/// </summary>
public static class SponsorBreakScreen
{
    public const int SortOrder = 20;
    private const float Band = 120;
    private const float Side = 28;

    public static RewardedBreaks Build(SceneObject root)
    {
        var canvas = root.World.Scene.Create("sponsor break", root).AddComponent<UiCanvas>();
        canvas.SortOrder = SortOrder;

        var view = canvas.Owner.AddFill(SponsorBreak.ViewId);
        var shown = view.With<View>();
        Tag(view.Owner, SponsorBreak.ViewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        // The park itself, framed: a clear window that takes the clicks on the break.
        var picture = view.Owner.AddFill("picture").Stretch(Side, Band, Side, Side + 40);
        picture.With<Image>().Color = Theme.Glaze;
        var card = picture.With<Button>();
        Tag(picture.Owner, SponsorBreak.CardId, p => p.PickGameObject = true);
        // Bands longer than any window, so the frame closes at every size.
        Frame(view.Owner, "top", UiTree.Anchor.Top, new Vector2(8000, Band));
        Frame(view.Owner, "bottom", UiTree.Anchor.Bottom, new Vector2(8000, Side + 40));
        Frame(view.Owner, "left", UiTree.Anchor.Left, new Vector2(Side, 8000));
        Frame(view.Owner, "right", UiTree.Anchor.Right, new Vector2(Side, 8000));

        var banner = view.Owner.AddWidget("banner", UiTree.Anchor.Top, new Vector2(0, 14), new Vector2(900, 96));
        Label(banner.Owner, "title", Vector2.Zero, new Vector2(900, 44), Theme.Heading, Gold, "Sponsor break: a look at your own park", TextAlign.Center);
        var countdown = Label(banner.Owner, "countdown", new Vector2(0, 48), new Vector2(900, 40), Theme.Value, OnDark, "", TextAlign.Center);
        Tag(countdown.Owner, SponsorBreak.CountdownId, p => p.PickText = true);
        var footer = view.Owner.AddWidget("footer", UiTree.Anchor.Bottom, new Vector2(0, -14), new Vector2(900, 40));
        Label(footer.Owner, "note", Vector2.Zero, new Vector2(900, 40), Theme.Body, OnDark, "Stay to the end for your reward. Closing early gives nothing.", TextAlign.Center);

        var close = CloseButton(view.Owner, 0);
        close.Owner.GetComponent<Widget>()!.Place(UiTree.Anchor.TopRight, new Vector2(-24, 28), new Vector2(48, 48));
        Tag(close.Owner, SponsorBreak.CloseId, p => p.PickGameObject = true);
        Tooltip.On(close.Owner, "Close the break (no reward)");
        view.Owner.SetActive(false);

        var service = canvas.Owner.AddComponent(new SponsorBreak { View = shown, Countdown = countdown, Close = close, Card = card });
        var breaks = canvas.Owner.AddComponent(new RewardedBreaks { Service = service });
        breaks.FunnelEvent += static (type, placement, result) => Analytics.Current?.NewAdEvent(type, placement, result);
        return breaks;
    }

    private static void Frame(SceneObject view, string name, Vector2 anchor, Vector2 size) =>
        view.AddWidget(name, anchor, Vector2.Zero, size).With<Image>().Color = Theme.Frame;
}
