/*
 * Builds the shop panel, its button in the HUD and the card that reveals a box's contents, then
 * connects them through two components. Build makes the reveal first because the Mascots component
 * takes it as a field, along with the list area and a row template. BuildReveal lays three scenes
 * over each other in one card (closed box, single mascot, summary) and stores their widgets in a
 * MascotReveal, whose ShowModelScene is called from the box's opening clip. The two row builders
 * fill a ListItem by position, so the order in which they add texts and images is part of their
 * contract.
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
/// The shop with its two mascot boxes and the list of mascots won, the reveal show in a card in the middle of the
/// window, and the shop's button after the main buttons. <see cref="Mascots"/> and <see cref="MascotReveal"/> sit
/// on the always-on panels canvas, so they are wired before the scene starts although both views start hidden.
/// </summary>
public static class MascotScreens
{
    private const float Inner = 472;
    /// <summary>
    /// Horizontal places in the reveal card are worked out from X, so its scenes stay centred if
    /// the width changes. The heights inside the scenes are plain numbers and would have to be
    /// moved by hand.
    /// </summary>
    private static readonly Vector2 RevealSize = new(760, 580);
    private static readonly Color Sky = Theme.Accent;
    private static readonly Color Violet = Theme.Violet;
    private static readonly Color Track = Theme.Track;

    public static void Build(SceneObject hud, SceneObject canvas)
    {
        MascotLooks.Register(canvas.World.Meshes);
        MainButton(hud);
        // Has to come before Mascots is created below, which keeps a reference to it.
        var reveal = BuildReveal(canvas);
        var card = PanelView(canvas, PanelController.ShopView, "shop_close", "Shop").Owner;
        Offer(card, 0, "Small box", "3 mascot cards", MascotLooks.SmallBoxIcon, Mascots.SmallBoxButton, "100 coins", Sky);
        Offer(card, 1, "Big box", "20 mascot cards", MascotLooks.BigBoxIcon, Mascots.BigBoxButton, "500 coins", Violet);
        // Left empty and tagged, so that a message can be written here later.
        var note = Label(card, "note", new Vector2(24, 286), new Vector2(Inner, 24), Theme.Caption, ScreenKit.Close, "", TextAlign.Center);
        Tag(note.Owner, Mascots.ShopNoteId, p => p.PickText = true);
        Label(card, "list title", new Vector2(24, 312), new Vector2(Inner, 28), Theme.Subtitle, Ink, "Your mascots");
        // Lies where the list's first row comes: the list starts at 344 and a row is 74 tall, so
        // it reaches 418 and covers this text at 352 to 400.
        Label(card, "empty", new Vector2(24, 352), new Vector2(Inner, 48), Theme.Caption, Muted, "No mascot yet: every box holds cards\nfor the mascots of your departments.", TextAlign.Center);
        var area = Box(card, "mascot list", new Vector2(24, 344), new Vector2(Inner, 328));
        // Rows take 74 units plus 6 of spacing, so the 328 tall area shows four of them and the
        // edge of a fifth. What is beyond is clipped.
        area.ClipsChildren = true;
        area.Owner.AddComponent(new ListLayout { Spacing = 6 });
        Tag(area.Owner, Mascots.ListAreaId, p => p.PickGameObject = true);
        // The row template hangs on the card and not in the list area, so the list's layout does
        // not give it a place.
        canvas.AddComponent(new Mascots { ListArea = area.Owner, ItemTemplate = Row(card), Reveal = reveal });
    }

    private static void MainButton(SceneObject hud)
    {
        var size = new Vector2(HudScreen.MainButtonSize, HudScreen.MainButtonSize);
        // The button goes on the object that MissionScreen.SideButtons returns, not on the HUD
        // directly. Place 4 is the fifth in the row: 4 * (88 + 10) = 392 units from the left.
        var shop = IconButton(MissionScreen.SideButtons(hud), "shop", HudScreen.MainButtonAt(4), size, Violet, UiGlyphs.Gift, "Shop");
        Tag(shop.Owner, PanelController.ShopButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(shop.Owner, "Mascot boxes for coins");
    }

    private static void Offer(SceneObject card, int index, string title, string contents, string icon, string buttonId, string price, Color color)
    {
        // The two offers start at 24 and 264. With a width of 232 that leaves 8 units between
        // them, and the second ends at 496, level with the content's right edge. The object's name
        // is the title in lower case.
        var offer = Panel(card, title.ToLowerInvariant(), new Vector2(24 + index * 240, 84), new Vector2(232, 196), Card);
        var picture = Panel(offer.Owner, "box", new Vector2(66, 6), new Vector2(100, 100), Color.White);
        picture.Icon = icon;
        picture.RaycastTarget = false;
        Label(offer.Owner, "title", new Vector2(8, 104), new Vector2(216, 26), Theme.Label, Ink, title, TextAlign.Center);
        Label(offer.Owner, "contents", new Vector2(8, 128), new Vector2(216, 20), Theme.Caption, Muted, contents, TextAlign.Center);
        var buy = Button(offer.Owner, "buy", new Vector2(16, 150), new Vector2(200, 40), color, price, Theme.Label);
        Tag(buy.Owner, buttonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
    }

    /// <summary>A mascot of the list: picture, name, level, bonus line, money a minute, the card bar with its count and next level.</summary>
    private static SceneObject Row(SceneObject card)
    {
        var row = Panel(card, "mascot_item", Vector2.Zero, new Vector2(Inner, 74), Card);
        // Texts are reached by their place in the list: 0 name, 1 level, 2 bonus, 3 per minute, 4
        // cards, 5 next. Images are 0 the bar's fill and 1 the picture. Adding one in between
        // shifts those after it.
        var item = row.Owner.AddComponent<ListItem>();
        var picture = Panel(row.Owner, "picture", new Vector2(6, 5), new Vector2(64, 64), Color.White);
        picture.RaycastTarget = false;
        item.Texts.Add(Label(row.Owner, "name", new Vector2(78, 4), new Vector2(226, 26), Theme.Label, Ink));
        item.Texts.Add(Label(row.Owner, "level", new Vector2(310, 4), new Vector2(156, 24), Theme.Body, Ink, "", TextAlign.End));
        item.Texts.Add(Label(row.Owner, "bonus", new Vector2(78, 30), new Vector2(226, 20), Theme.Caption, Muted));
        item.Texts.Add(Label(row.Owner, "per minute", new Vector2(78, 50), new Vector2(226, 20), Theme.Caption, Go));
        var track = Panel(row.Owner, "bar", new Vector2(310, 32), new Vector2(156, 14), Track);
        // The fill is as large as its track and shows progress through its horizontal fill amount,
        // so its size never has to change.
        var fill = Panel(track.Owner, "fill", Vector2.Zero, new Vector2(156, 14), Gold);
        fill.Fill = FillMethod.Horizontal;
        item.Texts.Add(Label(row.Owner, "cards", new Vector2(310, 50), new Vector2(70, 20), Theme.Caption, Muted));
        item.Texts.Add(Label(row.Owner, "next", new Vector2(380, 50), new Vector2(86, 20), Theme.Caption, Muted, "", TextAlign.End));
        item.Images.Add(fill);
        item.Images.Add(picture);
        // Comes last, when the row has all its children and its ListItem is complete.
        row.Owner.MarkAsTemplate();
        return row.Owner;
    }

    private static MascotReveal BuildReveal(SceneObject canvas)
    {
        var widget = canvas.AddWidget(PanelController.MascotRevealView, UiTree.Anchor.Center, Vector2.Zero, RevealSize);
        // The card scrolls and is kept within a frame of its full size, for windows too small to
        // hold it.
        widget.Owner.AddComponent<ScrollArea>();
        widget.Owner.AddComponent(new CenteredFrame { Size = RevealSize });
        CardOf(widget);
        var view = widget.With<View>();
        var card = widget.Owner;
        Tag(card, PanelController.MascotRevealView, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        Label(card, "title", new Vector2(24, 18), new Vector2(RevealSize.X - 48, 44), Theme.Heading, Ink, "Mascot box", TextAlign.Center);
        // Created before its widgets because the opening clips made in BoxPicture capture it in
        // their event. It joins the canvas at the end of this method, once the fields are set.
        var reveal = new MascotReveal { View = view };

        // The closed box.
        var boxScene = Box(card, "box scene", new Vector2(0, 70), new Vector2(RevealSize.X, 420)).Owner;
        // The scenes start at the same height in the card and take turns. This one stays active,
        // while the other two are switched off as soon as they are built.
        reveal.BoxScene = boxScene;
        (reveal.SmallBox, reveal.SmallBoxAnim) = BoxPicture(boxScene, "small box", MascotLooks.SmallBoxIcon, MascotReveal.SmallIdleClip, MascotReveal.SmallOpenClip, reveal);
        (reveal.BigBox, reveal.BigBoxAnim) = BoxPicture(boxScene, "big box", MascotLooks.BigBoxIcon, MascotReveal.BigIdleClip, MascotReveal.BigOpenClip, reveal);
        // One button without a picture serves both boxes, which lie on the same spot. It is 300
        // wide around their 260 and reaches above and below them, so a tap close to the box counts
        // too.
        var open = Box(boxScene, "open", new Vector2(RevealSize.X / 2 - 150, 30), new Vector2(300, 320));
        open.With<Button>();
        Tag(open.Owner, MascotReveal.OpenBoxButton, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(open.Owner, "Open the box");
        Label(boxScene, "hint", new Vector2(24, 364), new Vector2(RevealSize.X - 48, 32), Theme.Subtitle, Muted, "Tap the box to open it", TextAlign.Center);

        // One mascot after another.
        var models = Box(card, "model scene", new Vector2(0, 70), new Vector2(RevealSize.X, 420)).Owner;
        reveal.ModelScene = models;
        // Added before the mascot's picture, so that the glow lies behind it. Both are centred on
        // the card, and the glow is 10 units larger on each side.
        var glow = Panel(models, "glow", new Vector2(RevealSize.X / 2 - 150, 6), new Vector2(300, 300), Theme.Glow);
        glow.RaycastTarget = false;
        var model = Panel(models, "model", new Vector2(RevealSize.X / 2 - 140, 16), new Vector2(280, 280), Color.White);
        model.RaycastTarget = false;
        reveal.Model = model;
        reveal.ModelName = Label(models, "name", new Vector2(24, 308), new Vector2(RevealSize.X - 48, 34), Theme.Value, Ink, "", TextAlign.Center);
        // Stands to the right of the glow, which ends 150 units from the middle.
        var additional = Label(models, "additional", new Vector2(RevealSize.X / 2 + 164, 120), new Vector2(180, 70), Theme.Big, Gold, "", TextAlign.Start);
        Tag(additional.Owner, "newmascot_additional", p => p.PickText = true);
        reveal.Additional = additional;
        // The bar reaches 220 units to each side of the middle, and the next level's number starts
        // 10 units after its right end.
        var track = Panel(models, "bar", new Vector2(RevealSize.X / 2 - 220, 352), new Vector2(440, 30), Track);
        var fill = Panel(track.Owner, "fill", Vector2.Zero, new Vector2(440, 30), Go);
        fill.Fill = FillMethod.Horizontal;
        Tag(fill.Owner, "newmascot_progress", p => p.PickImage = true);
        reveal.Progress = fill;
        var next = Label(models, "next level", new Vector2(RevealSize.X / 2 + 230, 350), new Vector2(110, 34), Theme.Subtitle, Ink);
        Tag(next.Owner, "newmascot_nextlevel", p => p.PickText = true);
        reveal.NextLevelText = next;
        // The template is made inside the model scene, so a burst placed there is centred on the
        // mascot.
        reveal.ParticleTemplate = Burst(models);
        models.SetActive(false);

        // The summary.
        var summary = Box(card, "summary scene", new Vector2(0, 70), new Vector2(RevealSize.X, 490)).Owner;
        // The scene that Skip leads to, which is why the fields for it speak of skipping.
        reveal.SkipScene = summary;
        Label(summary, "won", new Vector2(24, 0), new Vector2(RevealSize.X - 48, 30), Theme.Subtitle, Muted, "Mascots in this box", TextAlign.Center);
        // Six rows fit without scrolling: 6 * 56 plus 5 gaps of 6 is 366 of the 370 units.
        var list = Box(summary, "summary list", new Vector2(60, 38), new Vector2(RevealSize.X - 120, 370));
        list.ClipsChildren = true;
        list.Owner.AddComponent(new ListLayout { Spacing = 6 });
        reveal.SkipArea = list.Owner;
        // Hangs on the card for the same reason as the shop's row template: inside the list it
        // would take up a place.
        reveal.SkipTemplate = SummaryRow(card);
        var done = Button(summary, "continue", new Vector2(RevealSize.X / 2 - 110, 418), new Vector2(220, 56), Go, "Continue");
        Tag(done.Owner, MascotReveal.CloseButtonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        summary.SetActive(false);

        // In a card of full size this position and the corner anchor below give the same spot: 760
        // - 24 - 132 = 604 across and 580 - 16 - 48 = 516 down. They differ once the card is
        // smaller, and then the anchor holds.
        var skip = Button(card, "skip", new Vector2(RevealSize.X - 156, RevealSize.Y - 64), new Vector2(132, 48), Bar, "Skip", Theme.Label);
        // At the card's corner whatever size a small window leaves it, and never scrolled away.
        skip.Owner.GetComponent<Widget>()!.Place(UiTree.Anchor.BottomRight, new Vector2(-24, -16), new Vector2(132, 48));
        card.GetComponent<ScrollArea>()!.Pinned.Add(skip.Owner);
        Tag(skip.Owner, MascotReveal.SkipButtonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(skip.Owner, "Jump to what you won");
        reveal.SkipButton = skip.Owner;
        // Hides the view but not the component, which is added to the canvas and so stays active
        // with it.
        card.SetActive(false);
        canvas.AddComponent(reveal);
        return reveal;
    }

    /// <summary>A box picture with its idle bob and its opening: a shake, then a hop that fades it out, and at the top of the hop the mascots come.</summary>
    private static (SceneObject, Animation) BoxPicture(SceneObject scene, string name, string icon, string idleClip, string openClip, MascotReveal reveal)
    {
        // Both boxes are drawn in this place and neither is hidden here, so whoever starts the
        // reveal has to show the right one.
        var picture = Panel(scene, name, new Vector2(RevealSize.X / 2 - 130, 40), new Vector2(260, 260), Color.White);
        picture.Icon = icon;
        picture.RaycastTarget = false;
        // The first and last keys are equal, so the loop repeats without a jump.
        var idle = new AnimationClip(idleClip, WrapMode.Loop)
            .Position("", (0, Vector3.Zero), (0.6f, new Vector3(0, -10, 0)), (1.2f, Vector3.Zero));
        // The shake swings 12 units to either side, calms to 8 and is back in the middle at 0.56
        // s. The hop follows, 60 units up by 0.9 s and 70 by 1.1 s.
        var shake = new (float, Vector3)[]
        {
            (0, Vector3.Zero), (0.08f, new Vector3(-12, 0, 0)), (0.16f, new Vector3(12, 0, 0)), (0.24f, new Vector3(-12, 0, 0)),
            (0.32f, new Vector3(12, 0, 0)), (0.4f, new Vector3(-8, 0, 0)), (0.48f, new Vector3(8, 0, 0)), (0.56f, Vector3.Zero),
            (0.9f, new Vector3(0, -60, 0)), (1.1f, new Vector3(0, -70, 0)),
        };
        // The fade runs from 0.7 to 1.1 s, so the event at 0.9 s brings the mascots in when the
        // box is halfway through it. Moving the hop's keys means moving the event's time as well.
        var opening = new AnimationClip(openClip)
            .Position("", shake)
            .Color("", (0, Vector4.One), (0.7f, Vector4.One), (1.1f, new Vector4(1, 1, 1, 0)))
            .Event(0.9f, "show models", _ => reveal.ShowModelScene());
        var anim = picture.Owner.AddComponent<Animation>().WithClips(idle, opening);
        return (picture.Owner, anim);
    }

    /// <summary>Eight sparks flying out of the mascot's middle and fading, between one mascot and the next.</summary>
    private static SceneObject Burst(SceneObject models)
    {
        // A small box with its middle at 160, close to the mascot's at 156. The sparks start from
        // its corner.
        var burst = Box(models, "burst", new Vector2(RevealSize.X / 2 - 10, 150), new Vector2(20, 20)).Owner;
        var clip = new AnimationClip("burst");
        for (int i = 0; i < 8; i++)
        {
            // Eight equal steps of 45 degrees. The reach is wider than it is tall: spark 0 flies
            // 190 units to the right and spark 2 flies 150 straight down.
            float angle = i * MathF.Tau / 8;
            var spark = Panel(burst, "spark " + i, Vector2.Zero, new Vector2(16, 16), Gold);
            spark.RaycastTarget = false;
            // The clip sits on the parent and finds each spark by its name, so the names must
            // differ. Two with the same name would share one path.
            string path = spark.Owner.Name;
            var far = new Vector3(MathF.Cos(angle) * 190, MathF.Sin(angle) * 150, 0);
            clip.Position(path, (0, Vector3.Zero), (0.7f, far))
                .Color(path, (0, new Vector4(1f, 0.8f, 0.2f, 1)), (0.7f, new Vector4(1f, 0.9f, 0.4f, 0)));
        }
        var anim = burst.AddComponent<Animation>().WithClips(clip);
        // Enabling the object is what starts the sparks. It is switched off afterwards, so the
        // template itself stays still.
        anim.PlayOnEnable = true;
        burst.SetActive(false);
        return burst;
    }

    private static SceneObject SummaryRow(SceneObject card)
    {
        // As wide as the summary list, which also takes 60 units off each side of the card.
        var row = Panel(card, "summary_item", Vector2.Zero, new Vector2(RevealSize.X - 120, 56), Card);
        var item = row.Owner.AddComponent<ListItem>();
        var picture = Panel(row.Owner, "picture", new Vector2(8, 2), new Vector2(52, 52), Color.White);
        picture.RaycastTarget = false;
        // The order here is not the shop row's: 0 cards, 1 next, 2 name. It does not follow the
        // layout either, where the name comes first from the left. Images keep the shop row's
        // order, fill and then picture.
        item.Texts.Add(Label(row.Owner, "cards", new Vector2(250, 8), new Vector2(80, 40), Theme.Value, Gold));
        item.Texts.Add(Label(row.Owner, "next", new Vector2(540, 8), new Vector2(90, 40), Theme.Label, Ink, "", TextAlign.End));
        item.Texts.Add(Label(row.Owner, "name", new Vector2(70, 8), new Vector2(180, 40), Theme.Label, Ink));
        var track = Panel(row.Owner, "bar", new Vector2(340, 20), new Vector2(190, 16), Track);
        var fill = Panel(track.Owner, "fill", Vector2.Zero, new Vector2(190, 16), Go);
        fill.Fill = FillMethod.Horizontal;
        item.Images.Add(fill);
        item.Images.Add(picture);
        row.Owner.MarkAsTemplate();
        return row.Owner;
    }
}
