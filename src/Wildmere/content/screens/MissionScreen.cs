using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Content.Balance;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The mission panel with its three rows, the main button that opens it with a badge while a mission waits to be
/// claimed, and the strip under the top of the window where a completed mission is announced. <see cref="Missions"/>
/// sits on the always-on panels canvas, so it hears the park's news while the panel is closed.
/// </summary>
public static class MissionScreen
{
    private const float Inner = 472;
    private static readonly Color Track = Theme.Track;
    private static readonly Color Alert = Theme.Alert;

    public static void Build(SceneObject hud, SceneObject canvas)
    {
        MainButton(hud);
        // Under the balance, on the side of the window no panel covers.
        var notices = hud.AddWidget(Missions.NoticeAreaId, UiTree.Anchor.TopLeft, new Vector2(ScreenLayout.Margin, NoticeFrame.Top), NoticeFrame.Size);
        notices.Owner.AddComponent<NoticeFrame>();
        notices.Owner.AddComponent(new ListLayout { Spacing = 6, WheelStep = 0 });
        notices.Owner.AddComponent<HiddenUnderStackedPanel>();
        Tag(notices.Owner, Missions.NoticeAreaId, p => p.PickGameObject = true);

        var card = PanelView(canvas, PanelController.MissionsView, "mission_close", "Missions").Owner;
        Label(card, "intro", new Vector2(24, 76), new Vector2(Inner, 44), Theme.Caption, Muted, "Reach a goal, then claim its coins;\nthe next goal takes its place.");
        Label(card, "empty", new Vector2(24, 140), new Vector2(Inner, 40), Theme.Caption, Muted, "Every mission is claimed for now.", TextAlign.Center);
        var area = Box(card, "mission list", new Vector2(24, 128), new Vector2(Inner, 3 * 112));
        area.Owner.AddComponent(new ListLayout { Spacing = 10, WheelStep = 0 });
        Tag(area.Owner, Missions.AreaId, p => p.PickGameObject = true);
        canvas.AddComponent(new Missions
        {
            Definitions = MissionBook.All,
            ItemTemplate = Row(card),
            NoticeTemplate = Notice(hud),
        });
    }

    /// <summary>
    /// The group of the main buttons, where the missions' and the shop's buttons take the places after the gear;
    /// they slide away with the main buttons while a panel is open.
    /// </summary>
    internal static SceneObject SideButtons(SceneObject hud) =>
        hud.Children.Single(c => c.Name == PanelController.MainButtonsAnimation);

    private static void MainButton(SceneObject hud)
    {
        var size = new Vector2(HudScreen.MainButtonSize, HudScreen.MainButtonSize);
        var button = IconButton(SideButtons(hud), "missions", HudScreen.MainButtonAt(3), size, Gold, UiGlyphs.Checklist, "Missions");
        Tag(button.Owner, PanelController.MissionsButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(button.Owner, "Goals that pay coins");
        // On the icon's top right corner, inside the icon, so it neither sticks out nor lies beside the icon.
        var icon = button.Owner.Find("icon")!;
        float side = icon.GetComponent<Widget>()!.SizeDelta.X;
        var badge = Panel(icon, "alert", new Vector2(side - 20, 0), new Vector2(20, 20), Alert);
        badge.CornerRadius = 10;
        badge.RaycastTarget = false;
        Label(badge.Owner, "mark", Vector2.Zero, new Vector2(20, 20), Theme.Caption, OnDark, "!", TextAlign.Center);
        Tag(badge.Owner, Missions.AlertId, p => p.PickGameObject = true);
        badge.Owner.SetActive(false);
    }

    /// <summary>A mission: title and reward on top, then the bar with its count, or the claim button once complete.</summary>
    private static SceneObject Row(SceneObject card)
    {
        var row = Panel(card, "mission row", Vector2.Zero, new Vector2(Inner, 102), Card);
        var item = row.Owner.AddComponent<ListItem>();
        Icon(row.Owner, "coin", new Vector2(Inner - 112, 10), 32, UiGlyphs.Coin, Color.White);
        item.Texts.Add(Label(row.Owner, "reward", new Vector2(Inner - 78, 8), new Vector2(66, 36), Theme.Value, Ink));
        item.Texts.Add(Label(row.Owner, "title", new Vector2(14, 8), new Vector2(Inner - 136, 36), Theme.Label, Ink));
        item.Texts.Add(Label(row.Owner, "count", new Vector2(Inner - 142, 56), new Vector2(112, 30), Theme.Body, Muted, "", TextAlign.Center));
        var progress = Box(row.Owner, "progress", new Vector2(14, 58), new Vector2(Inner - 170, 26)).Owner;
        var track = Panel(progress, "track", new Vector2(0, 4), new Vector2(Inner - 170, 18), Track);
        var fill = Panel(track.Owner, "fill", Vector2.Zero, new Vector2(Inner - 170, 18), Go);
        fill.Fill = FillMethod.Horizontal;
        var claim = Button(row.Owner, "claim", new Vector2(14, 52), new Vector2(Inner - 170, 40), Go, "Claim", Theme.Label);
        item.Objects.Add(progress);
        item.Objects.Add(claim.Owner);
        item.Images.Add(fill);
        item.FirstButton = claim;
        claim.Owner.SetActive(false);
        row.Owner.MarkAsTemplate();
        return row.Owner;
    }

    /// <summary>A gold strip: "Mission complete" and what it was; after two seconds it rises and fades.</summary>
    private static SceneObject Notice(SceneObject hud)
    {
        var strip = Panel(hud, "mission notice", Vector2.Zero, new Vector2(460, 52), Gold);
        strip.RaycastTarget = false;
        var item = strip.Owner.AddComponent<ListItem>();
        Label(strip.Owner, "head", new Vector2(14, 4), new Vector2(432, 18), Theme.Caption, Ink, "Mission complete");
        item.Texts.Add(Label(strip.Owner, "what", new Vector2(14, 22), new Vector2(432, 28), Theme.Label, Ink));
        var hide = new AnimationClip(Missions.HideNoticeClip)
            .Position("", (0, Vector3.Zero), (1.6f, new Vector3(0, -30, 0)))
            .Color("", (0, new Vector4(0.93f, 0.66f, 0.16f, 1)), (1.6f, new Vector4(0.93f, 0.66f, 0.16f, 0)))
            .Color("head", (0, new Vector4(0.16f, 0.17f, 0.2f, 1)), (1.6f, new Vector4(0.16f, 0.17f, 0.2f, 0)))
            .Color("what", (0, new Vector4(0.16f, 0.17f, 0.2f, 1)), (1.6f, new Vector4(0.16f, 0.17f, 0.2f, 0)));
        item.Animations.Add(strip.Owner.AddComponent<Animation>().WithClips(hide));
        strip.Owner.MarkAsTemplate();
        return strip.Owner;
    }
}
