/*
 * Lays out one card in fixed coordinates and registers its changing widgets under string ids,
 * through which their content and visibility can be set from elsewhere. Build makes the header and
 * level bar, then BuildOpen and BuildClosed fill the same lower rectangle with two alternative
 * blocks; BuildOpen calls Track for the capacity row and again for the queue row. No department
 * data is read and no click handler attached here, so an id that changes on one side only breaks
 * its lookup without a compile error.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The department panel: name, icon and ticket price; the level with its bar to the next milestone; for an open
/// department the level, capacity and queue upgrades and the service rate, for a closed one the offer to build
/// it. Widgets that take turns in one place (a button, its "max" mark, its "required" note) share a rectangle.
/// </summary>
public static class DepartmentScreen
{
    /// <summary>
    /// Width between the card's side margins: content starts at x 24 and ends at 24 + 472 = 496,
    /// where the next-level text ends too (268 + 228).
    /// </summary>
    private const float Inner = 472;

    /// <summary>
    /// The card comes back with its open block active and its closed block off. Nothing here ties
    /// the two together, so showing a department means setting both.
    /// </summary>
    public static View Build(SceneObject canvas)
    {
        var view = PanelView(canvas, PanelController.DepartmentView, "dep_close", "");
        var card = view.Owner;

        var icon = Panel(card, "icon", new Vector2(24, 20), new Vector2(88, 88), Color.White);
        icon.RaycastTarget = false;
        Tag(icon.Owner, "dep_icon", p => p.PickImage = true);
        Registered(Label(card, "name", new Vector2(128, 20), new Vector2(296, 44), Theme.Heading, Ink), "dep_name");
        Icon(card, "ticket icon", new Vector2(128, 75), 24, UiGlyphs.Ticket, Theme.Muted);
        Label(card, "ticket label", new Vector2(160, 70), new Vector2(80, 34), Theme.Label, Muted, "Ticket");
        var ticket = Price(card, "ticket", new Vector2(240, 70), new Vector2(184, 34), Theme.Value, Ink, null, TextAlign.Start);
        Tag(ticket.Owner, "dep_ticketCost", p => p.PickMoney = true);

        Icon(card, "level icon", new Vector2(24, 128), 24, UiGlyphs.Level, Theme.Go);
        Registered(Label(card, "level", new Vector2(56, 124), new Vector2(196, 32), Theme.Value, Ink), "dep_currLevel");
        Registered(Label(card, "next level", new Vector2(268, 124), new Vector2(228, 32), Theme.Label, Muted, "", TextAlign.End), "dep_nextLevel");
        // The bar moves in whole steps; its range is not set here and has to come with the value
        // through dep_slider.
        var slider = Box(card, "level bar", new Vector2(24, 162), new Vector2(Inner, 18)).With<Slider>();
        slider.WholeNumbers = true;
        Tag(slider.Owner, "dep_slider", p => p.PickSlider = true);

        BuildOpen(card);
        BuildClosed(card);
        return view;
    }

    private static void BuildOpen(SceneObject card)
    {
        // The height is 472 as well, but independent of Inner. The rows use it up: button 0 to 84,
        // tracks 104 to 208 and 224 to 328, service rate 344 to 408, stage 416 to 472. A taller
        // row means moving those below it.
        var open = Box(card, "open", new Vector2(24, 196), new Vector2(Inner, 472)).Owner;
        Tag(open, "g_dep_isbuilded", p => p.PickGameObject = true);

        var upgrade = Button(open, "upgrade", Vector2.Zero, new Vector2(Inner, 84), Go, "");
        Tag(upgrade.Owner, "dep_upgrade_lvl", p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
            p.PickButtons = true;
        });
        var caption = Label(upgrade.Owner, "caption", new Vector2(20, 0), new Vector2(200, 84), Theme.Title, OnDark, "UPGRADE");
        var cost = Price(upgrade.Owner, "cost", new Vector2(220, 4), new Vector2(232, 48), Theme.Heading, OnDark, upgrade.Owner.GetComponent<Image>(), TextAlign.End);
        // The shortfall text lies over the caption, from the same x 20, but is 176 wide instead of
        // 200, so it ends at 196, just before the payback text at 200.
        Shortfall(cost, upgrade.Owner, new Vector2(20, 0), new Vector2(176, 84), caption.Owner, TextAlign.Start).FontSize = Theme.Label;
        Tag(cost.Owner, "dep_upgrade_lvl_cost", p => p.PickMoney = true);
        Registered(Label(upgrade.Owner, "payback", new Vector2(200, 52), new Vector2(252, 26), Theme.Caption, OnDark, "", TextAlign.End), "dep_upgrade_lvl_payback");
        var max = Panel(open, "max", Vector2.Zero, new Vector2(Inner, 84), Card);
        Label(max.Owner, "caption", Vector2.Zero, new Vector2(Inner, 84), Theme.Title, Ink, "MAX LEVEL", TextAlign.Center);
        Tag(max.Owner, "element_level_upgrade_max", p => p.PickGameObject = true);
        max.Owner.SetActive(false);

        Track(open, "capacity", "Capacity", 104, UiGlyphs.Capacity);
        Track(open, "queue", "Queue", 224, UiGlyphs.Queue);

        var rate = Panel(open, "service rate", new Vector2(0, 344), new Vector2(Inner, 64), Card);
        Icon(rate.Owner, "icon", new Vector2(16, 20), 24, UiGlyphs.Clock, Theme.Muted);
        Label(rate.Owner, "label", new Vector2(48, 0), new Vector2(184, 64), Theme.Subtitle, Muted, "Service rate");
        Registered(Label(rate.Owner, "value", new Vector2(236, 0), new Vector2(220, 64), Theme.Title, Ink, "", TextAlign.End), "dep_duration");

        // What the department has grown into, shown once it has passed its first stage.
        var stage = Panel(open, "stage icon", new Vector2(0, 416), new Vector2(56, 56), Color.White);
        stage.RaycastTarget = false;
        Tag(stage.Owner, "dep_nextObject_icon", p =>
        {
            p.PickGameObject = true;
            p.PickImage = true;
        });
        // Icon and text are hidden separately and have an id each, so both must be switched on for
        // the stage row to appear whole.
        stage.Owner.SetActive(false);
        var stageText = Label(open, "stage", new Vector2(68, 416), new Vector2(Inner - 68, 56), Theme.Label, Ink);
        Tag(stageText.Owner, "dep_nextObject_text", p =>
        {
            p.PickGameObject = true;
            p.PickText = true;
        });
        stageText.Owner.SetActive(false);
    }

    /// <summary>One size track: its name and size on the left, and on the right its button, its max mark or its required level.</summary>
    private static void Track(SceneObject open, string track, string title, float y, IReadOnlyList<GlyphPart> icon)
    {
        // The ids grow from the track's name: "capacity" gives dep_capacity for the size,
        // dep_upgrade_capacity for the button, and the same with _cost, _finished or _required
        // added for the rest.
        var block = Panel(open, track, new Vector2(0, y), new Vector2(Inner, 104), Card);
        Section(block.Owner, "label", new Vector2(16, 8), 200, icon, title);
        Registered(Label(block.Owner, "size", new Vector2(16, 40), new Vector2(200, 56), Theme.Big, Ink), "dep_" + track);

        // Shared by the button, the max mark and the required note. It ends at 232 + 224 = 456, 16
        // short of the block's right edge, and 12 + 80 = 92 leaves 12 below, as above.
        var right = new Vector2(232, 12);
        var size = new Vector2(224, 80);
        var button = Button(block.Owner, "upgrade", right, size, Go, "");
        Tag(button.Owner, "dep_upgrade_" + track, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
            p.PickButtons = true;
        });
        // The step is fixed text without an id, so it has to be edited here if the size of an
        // upgrade changes.
        var caption = Label(button.Owner, "caption", new Vector2(0, 6), new Vector2(224, 30), Theme.Label, OnDark, "+2", TextAlign.Center);
        var cost = Price(button.Owner, "cost", new Vector2(0, 36), new Vector2(224, 38), Theme.Value, OnDark, button.Owner.GetComponent<Image>());
        Shortfall(cost, button.Owner, new Vector2(0, 6), new Vector2(224, 30), caption.Owner);
        Tag(cost.Owner, "dep_upgrade_" + track + "_cost", p => p.PickMoney = true);

        var finished = Label(block.Owner, "finished", right, size, Theme.Value, Go, "MAX", TextAlign.Center);
        Tag(finished.Owner, "dep_upgrade_" + track + "_finished", p => p.PickGameObject = true);
        finished.Owner.SetActive(false);
        // Unlike the finished mark, whose wording is fixed, this note starts empty and is picked
        // as text too, so that its wording can be set.
        var required = Label(block.Owner, "required", right, size, Theme.Subtitle, Muted, "", TextAlign.Center);
        Tag(required.Owner, "dep_upgrade_" + track + "_required", p =>
        {
            p.PickGameObject = true;
            p.PickText = true;
        });
        required.Owner.SetActive(false);
    }

    private static void BuildClosed(SceneObject card)
    {
        // Same rectangle as the open block, so the two would overlap if both were active.
        var closed = Box(card, "closed", new Vector2(24, 196), new Vector2(Inner, 472)).Owner;
        Tag(closed, "g_dep_isnotbuilded", p => p.PickGameObject = true);
        var icon = Panel(closed, "icon", new Vector2((Inner - 160) / 2, 16), new Vector2(160, 160), Color.White);
        icon.RaycastTarget = false;
        Tag(icon.Owner, "i_build_icon", p => p.PickImage = true);
        Registered(Label(closed, "header", new Vector2(0, 192), new Vector2(Inner, 44), Theme.Heading, Ink, "", TextAlign.Center), "dep_build_header");
        Label(closed, "price label", new Vector2(0, 244), new Vector2(Inner, 30), Theme.Label, Muted, "Building price", TextAlign.Center);
        var (buy, price) = BuyButton(closed, "build", new Vector2(0, 290), new Vector2(Inner, 96), Gold, "BUILD", Theme.Heading);
        // The price from BuyButton must have a Text on its owner and a ShowArea; a null in either
        // would throw here, while the screen is being built.
        price.Owner.GetComponent<Text>()!.FontSize = Theme.Value;
        // Registered as text, where the ticket and upgrade prices are picked as money: this id
        // leads to the label that shows the price.
        Registered(price.ShowArea!, "notbuild_money");
        Tag(buy.Owner, "buy_dep", p =>
        {
            p.SyncButton = true;
            p.PickButtons = true;
        });
        closed.SetActive(false);
    }

    /// <summary>
    /// For labels of which only the text is picked; a widget that must also be shown and hidden by
    /// its id calls Tag itself and picks its game object.
    /// </summary>
    private static void Registered(Text text, string id) => Tag(text.Owner, id, p => p.PickText = true);
}
