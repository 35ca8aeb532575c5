using System.Numerics;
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
    private const float Inner = 472;

    public static View Build(SceneObject canvas)
    {
        var view = PanelView(canvas, PanelController.DepartmentView, "dep_close", "");
        var card = view.Owner;

        var icon = Panel(card, "icon", new Vector2(24, 20), new Vector2(88, 88), Color.White);
        icon.RaycastTarget = false;
        Tag(icon.Owner, "dep_icon", p => p.PickImage = true);
        Registered(Label(card, "name", new Vector2(128, 20), new Vector2(296, 44), 32, Ink), "dep_name");
        Label(card, "ticket label", new Vector2(128, 70), new Vector2(96, 34), 20, Muted, "Ticket");
        var ticket = Price(card, "ticket", new Vector2(224, 70), new Vector2(200, 34), 24, Ink, null, TextAlign.Start);
        ticket.Prefix = "$";
        Tag(ticket.Owner, "dep_ticketCost", p => p.PickMoney = true);

        Registered(Label(card, "level", new Vector2(24, 124), new Vector2(228, 32), 24, Ink), "dep_currLevel");
        Registered(Label(card, "next level", new Vector2(268, 124), new Vector2(228, 32), 20, Muted, "", TextAlign.End), "dep_nextLevel");
        var slider = Box(card, "level bar", new Vector2(24, 162), new Vector2(Inner, 18)).With<Slider>();
        slider.WholeNumbers = true;
        Tag(slider.Owner, "dep_slider", p => p.PickSlider = true);

        BuildOpen(card);
        BuildClosed(card);
        return view;
    }

    private static void BuildOpen(SceneObject card)
    {
        var open = Box(card, "open", new Vector2(24, 196), new Vector2(Inner, 472)).Owner;
        Tag(open, "g_dep_isbuilded", p => p.PickGameObject = true);

        var upgrade = Button(open, "upgrade", Vector2.Zero, new Vector2(Inner, 84), Go, "");
        Tag(upgrade.Owner, "dep_upgrade_lvl", p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
            p.PickButtons = true;
        });
        Label(upgrade.Owner, "caption", new Vector2(20, 0), new Vector2(200, 84), 28, OnDark, "UPGRADE");
        var cost = Price(upgrade.Owner, "cost", new Vector2(220, 4), new Vector2(232, 48), 30, OnDark, upgrade.Owner.GetComponent<Image>(), TextAlign.End);
        cost.Prefix = "$";
        Tag(cost.Owner, "dep_upgrade_lvl_cost", p => p.PickMoney = true);
        Registered(Label(upgrade.Owner, "payback", new Vector2(220, 54), new Vector2(232, 24), 15, OnDark, "", TextAlign.End), "dep_upgrade_lvl_payback");
        var max = Panel(open, "max", Vector2.Zero, new Vector2(Inner, 84), Card);
        Label(max.Owner, "caption", Vector2.Zero, new Vector2(Inner, 84), 28, Ink, "MAX LEVEL", TextAlign.Center);
        Tag(max.Owner, "element_level_upgrade_max", p => p.PickGameObject = true);
        max.Owner.SetActive(false);

        Track(open, "capacity", "Capacity", 104);
        Track(open, "queue", "Queue", 224);

        var rate = Panel(open, "service rate", new Vector2(0, 344), new Vector2(Inner, 64), Card);
        Label(rate.Owner, "label", new Vector2(16, 0), new Vector2(220, 64), 22, Muted, "Service rate");
        Registered(Label(rate.Owner, "value", new Vector2(236, 0), new Vector2(220, 64), 28, Ink, "", TextAlign.End), "dep_duration");

        // What the department has grown into, shown once it has passed its first stage.
        var stage = Panel(open, "stage icon", new Vector2(0, 416), new Vector2(56, 56), Color.White);
        stage.RaycastTarget = false;
        Tag(stage.Owner, "dep_nextObject_icon", p =>
        {
            p.PickGameObject = true;
            p.PickImage = true;
        });
        stage.Owner.SetActive(false);
        var stageText = Label(open, "stage", new Vector2(68, 416), new Vector2(Inner - 68, 56), 20, Ink);
        Tag(stageText.Owner, "dep_nextObject_text", p =>
        {
            p.PickGameObject = true;
            p.PickText = true;
        });
        stageText.Owner.SetActive(false);
    }

    /// <summary>One size track: its name and size on the left, and on the right its button, its max mark or its required level.</summary>
    private static void Track(SceneObject open, string track, string title, float y)
    {
        var block = Panel(open, track, new Vector2(0, y), new Vector2(Inner, 104), Card);
        Label(block.Owner, "label", new Vector2(16, 8), new Vector2(200, 30), 20, Muted, title);
        Registered(Label(block.Owner, "size", new Vector2(16, 40), new Vector2(200, 56), 40, Ink), "dep_" + track);

        var right = new Vector2(232, 12);
        var size = new Vector2(224, 80);
        var button = Button(block.Owner, "upgrade", right, size, Go, "");
        Tag(button.Owner, "dep_upgrade_" + track, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
            p.PickButtons = true;
        });
        Label(button.Owner, "caption", new Vector2(0, 6), new Vector2(224, 30), 20, OnDark, "+2", TextAlign.Center);
        var cost = Price(button.Owner, "cost", new Vector2(0, 36), new Vector2(224, 38), 24, OnDark, button.Owner.GetComponent<Image>());
        cost.Prefix = "$";
        Tag(cost.Owner, "dep_upgrade_" + track + "_cost", p => p.PickMoney = true);

        var finished = Label(block.Owner, "finished", right, size, 24, Go, "MAX", TextAlign.Center);
        Tag(finished.Owner, "dep_upgrade_" + track + "_finished", p => p.PickGameObject = true);
        finished.Owner.SetActive(false);
        var required = Label(block.Owner, "required", right, size, 22, Muted, "", TextAlign.Center);
        Tag(required.Owner, "dep_upgrade_" + track + "_required", p =>
        {
            p.PickGameObject = true;
            p.PickText = true;
        });
        required.Owner.SetActive(false);
    }

    private static void BuildClosed(SceneObject card)
    {
        var closed = Box(card, "closed", new Vector2(24, 196), new Vector2(Inner, 472)).Owner;
        Tag(closed, "g_dep_isnotbuilded", p => p.PickGameObject = true);
        var icon = Panel(closed, "icon", new Vector2((Inner - 160) / 2, 16), new Vector2(160, 160), Color.White);
        icon.RaycastTarget = false;
        Tag(icon.Owner, "i_build_icon", p => p.PickImage = true);
        Registered(Label(closed, "header", new Vector2(0, 192), new Vector2(Inner, 44), 30, Ink, "", TextAlign.Center), "dep_build_header");
        Label(closed, "price label", new Vector2(0, 244), new Vector2(Inner, 30), 20, Muted, "Building price", TextAlign.Center);
        Registered(Label(closed, "price", new Vector2(0, 276), new Vector2(Inner, 44), 32, Ink, "", TextAlign.Center), "notbuild_money");
        var buy = Button(closed, "build", new Vector2(0, 360), new Vector2(Inner, 84), Gold, "BUILD", 30);
        Tag(buy.Owner, "buy_dep", p =>
        {
            p.SyncButton = true;
            p.PickButtons = true;
        });
        closed.SetActive(false);
    }

    private static void Registered(Text text, string id) => Tag(text.Owner, id, p => p.PickText = true);
}
