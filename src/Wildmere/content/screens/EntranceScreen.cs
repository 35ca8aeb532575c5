/*
 * Builds the fixed top of the card and an empty list area, then two hidden-away row patterns that
 * are handed to an EntrancePanel together with that area. WindowRow and OfferRow each collect
 * their changing widgets in a ListItem, whose lists are filled by position rather than by id. The
 * order of the Add calls is therefore a contract with the code that fills the rows: a widget added
 * in the middle shifts the index of those after it.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Content.Texts;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The entrance panel: the ticket price, then the list of cashier windows that <see cref="EntrancePanel"/> fills
/// from two row templates (an open window; the offer of the next one). The list's owner sits on the always-on
/// panels canvas, so it is wired before the scene starts although the panel itself starts hidden.
/// </summary>
public static class EntranceScreen
{
    private const float Inner = 472;
    private static readonly Vector2 RowSize = new(Inner, 58);

    public static void Build(SceneObject canvas)
    {
        var card = PanelView(canvas, PanelController.EntranceView, "entrance_close", "Entrance").Owner;
        Label(card, "ticket label", new Vector2(24, 84), new Vector2(96, 34), Theme.Label, Muted, "Ticket");
        var ticket = Price(card, "ticket", new Vector2(120, 84), new Vector2(200, 34), Theme.Value, Ink, null, TextAlign.Start);
        ticket.Prefix = "$";
        Tag(ticket.Owner, "enter_ticked_price", p => p.PickMoney = true);
        // The headings sit on the card but the rows sit in an area that starts at x 24, so each x
        // is the row's own plus 24: name 12 + 24 = 36, queue 160 + 24 = 184, rate 222 + 24 = 246,
        // button 316 + 24 = 340.
        foreach (var (x, width, caption) in new[] { (36f, 144f, "Window"), (184f, 60f, "Queue"), (246f, 92f, "Serves"), (340f, 150f, "Upgrade") })
            Label(card, caption.ToLowerInvariant() + " column", new Vector2(x, 124), new Vector2(width, 22), Theme.Caption, Muted, caption);

        // Room for eight steps of 64, which is the row height of 58 and a gap of 6.
        var area = Box(card, "cashier_createarea", new Vector2(24, 150), new Vector2(Inner, 8 * 64)).Owner;
        Tag(area, "cashier_createarea", p => p.PickGameObject = true);

        // The initializer runs both row builders before the component is added, so the panel is
        // attached with its area and templates already set.
        canvas.AddComponent(new EntrancePanel
        {
            Area = area,
            WindowTemplate = WindowRow(card),
            OfferTemplate = OfferRow(card),
        });
    }

    private static SceneObject WindowRow(SceneObject card)
    {
        var row = Panel(card, "kasir", Vector2.Zero, RowSize, Card);
        // Texts end up as 0 name, 1 level, 2 queue length, 3 rate, 4 payback; Objects as 0 paid
        // button, 1 free button.
        var item = row.Owner.AddComponent<ListItem>();
        item.Texts.Add(Label(row.Owner, "name", new Vector2(12, 4), new Vector2(140, 28), Theme.Label, Ink));
        item.Texts.Add(Label(row.Owner, "level", new Vector2(12, 32), new Vector2(140, 22), Theme.Caption, Muted));
        var badge = Panel(row.Owner, "queue", new Vector2(160, 9), new Vector2(52, 40), Color.White);
        item.Texts.Add(Label(badge.Owner, "length", Vector2.Zero, new Vector2(52, 40), Theme.Subtitle, Ink, "0", TextAlign.Center));
        item.Texts.Add(Label(row.Owner, "rate", new Vector2(222, 0), new Vector2(92, 58), Theme.Body, Ink));
        var upgrade = Button(row.Owner, "upgrade", new Vector2(316, 4), new Vector2(150, 50), Go, "");
        var price = Price(upgrade.Owner, "price", new Vector2(0, 2), new Vector2(150, 26), Theme.Label, OnDark, upgrade.Owner.GetComponent<Image>());
        price.Prefix = "$";
        var payback = Label(upgrade.Owner, "payback", new Vector2(0, 30), new Vector2(150, 18), Theme.Caption, OnDark, "", TextAlign.Center);
        item.Texts.Add(payback);
        // The shortfall text uses the payback's rectangle, the lower line of the button, and is
        // given the payback's owner as the widget it shares that place with.
        Shortfall(price, upgrade.Owner, new Vector2(0, 30), new Vector2(150, 18), payback.Owner);
        item.Images.Add(badge);
        item.Moneys.Add(price);
        item.Objects.Add(upgrade.Owner);
        item.FirstButton = upgrade;
        // The first-run tutorial's free upgrade, over the paid one; the panel hides it when it builds the row.
        var free = TutorialScreen.FreeButton(row.Owner, "tutorial upgrade", new Vector2(316, 4), new Vector2(150, 50), TutorialTexts.Free, 22);
        item.Objects.Add(free.Owner);
        item.SecondButton = free;
        row.Owner.MarkAsTemplate();
        return row.Owner;
    }

    private static SceneObject OfferRow(SceneObject card)
    {
        var row = Panel(card, "openKasir", Vector2.Zero, RowSize, Theme.Lighter(Theme.Buy, 0.82f));
        // The offer has its own order: Texts are 0 name and 1 payback, so payback is not at the
        // index it has in a window row. Objects again hold the paid button, then the free one.
        var item = row.Owner.AddComponent<ListItem>();
        item.Texts.Add(Label(row.Owner, "name", new Vector2(12, 4), new Vector2(200, 28), Theme.Label, Ink));
        Label(row.Owner, "note", new Vector2(12, 32), new Vector2(290, 22), Theme.Caption, Muted, "Hire another cashier window");
        var hire = Button(row.Owner, "hire", new Vector2(316, 4), new Vector2(150, 50), Gold, "");
        var price = Price(hire.Owner, "price", new Vector2(0, 2), new Vector2(150, 26), Theme.Label, OnDark, hire.Owner.GetComponent<Image>());
        price.Prefix = "HIRE $";
        var payback = Label(hire.Owner, "payback", new Vector2(0, 30), new Vector2(150, 18), Theme.Caption, OnDark, "", TextAlign.Center);
        item.Texts.Add(payback);
        Shortfall(price, hire.Owner, new Vector2(0, 30), new Vector2(150, 18), payback.Owner);
        // Set apart from the price's own prefix, so that a missing amount is led by "$" and not by
        // "HIRE $".
        price.ShortfallPrefix = "$";
        item.Moneys.Add(price);
        item.Objects.Add(hire.Owner);
        item.FirstButton = hire;
        // Same rectangle as the paid button, so one of the two has to be hidden in a finished row.
        var free = TutorialScreen.FreeButton(row.Owner, "tutorial hire", new Vector2(316, 4), new Vector2(150, 50), TutorialTexts.FreeHire, 20);
        item.Objects.Add(free.Owner);
        item.SecondButton = free;
        row.Owner.MarkAsTemplate();
        return row.Owner;
    }
}
