using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The parking panel: level, fee per car, cars parked of the capacity, and the three purchases, each a card with
/// its button (price and payback) and, in the same place, the mark that shows it is bought. <see cref="ParkingPanel"/>
/// fills it; it sits on the always-on panels canvas.
/// </summary>
public static class ParkingScreen
{
    private const float Inner = 472;

    public static void Build(SceneObject canvas)
    {
        var card = PanelView(canvas, PanelController.ParkingView, "parking_close", "Parking").Owner;
        Named(Label(card, "level", new Vector2(24, 84), new Vector2(Inner, 34), Theme.Value, Ink), "parking_level");
        Label(card, "fee label", new Vector2(24, 126), new Vector2(200, 30), Theme.Label, Muted, "Income per car");
        var fee = Price(card, "fee", new Vector2(224, 126), new Vector2(272, 30), Theme.Subtitle, Ink, null, TextAlign.End);
        fee.Prefix = "$";
        Tag(fee.Owner, "parking_ticked_price", p => p.PickMoney = true);
        Label(card, "cars label", new Vector2(24, 162), new Vector2(200, 30), Theme.Label, Muted, "Cars parked");
        Named(Label(card, "cars", new Vector2(224, 162), new Vector2(272, 30), Theme.Subtitle, Ink, "", TextAlign.End), "parking_space_slider_status");
        var slider = Box(card, "cars bar", new Vector2(24, 198), new Vector2(Inner, 16)).With<Slider>();
        slider.WholeNumbers = true;
        Tag(slider.Owner, "parking_space_slider", p => p.PickSlider = true);

        Offer(card, 232, "Next level", "Two more boxes and a higher fee", "parking_level_upgrade", "parking_level_upgrade_cost", "parking_level_upgrade_buyed", "MAX LEVEL");
        Offer(card, 356, "Security cameras", "Each car pays twice as much", "open_security_cameras", "parking_security_cam_cost", "parking_security_cam_buyed", "BOUGHT");
        Offer(card, 480, "Security guards", "Each car pays twice again", "parking_security", "parking_security_cost", "parking_security_buyed", "BOUGHT");
        canvas.AddComponent<ParkingPanel>();
    }

    /// <summary>One purchase: title and note on the left, on the right the button or its bought mark. The panel sets the prices.</summary>
    private static void Offer(SceneObject card, float y, string title, string note, string buttonId, string costId, string boughtId, string boughtText)
    {
        var block = Panel(card, buttonId + " card", new Vector2(24, y), new Vector2(Inner, 112), Card);
        Label(block.Owner, "title", new Vector2(16, 12), new Vector2(220, 32), Theme.Subtitle, Ink, title);
        Label(block.Owner, "note", new Vector2(16, 48), new Vector2(220, 52), Theme.Caption, Muted, note);
        var button = Button(block.Owner, "buy", new Vector2(240, 14), new Vector2(216, 84), Go, "");
        Tag(button.Owner, buttonId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        var price = Price(button.Owner, "cost", new Vector2(0, 8), new Vector2(216, 40), Theme.Title, OnDark, button.Owner.GetComponent<Image>());
        price.Prefix = "$";
        Tag(price.Owner, costId, p => p.PickMoney = true);
        var payback = Label(button.Owner, "payback", new Vector2(0, 50), new Vector2(216, 26), Theme.Caption, OnDark, "", TextAlign.Center);
        Named(payback, buttonId + "_payback");
        Shortfall(price, button.Owner, new Vector2(0, 50), new Vector2(216, 26), payback.Owner);
        var bought = Label(block.Owner, "bought", new Vector2(240, 14), new Vector2(216, 84), Theme.Value, Go, boughtText, TextAlign.Center);
        Tag(bought.Owner, boughtId, p => p.PickGameObject = true);
        bought.Owner.SetActive(false);
    }

    private static void Named(Text text, string id) => Tag(text.Owner, id, p => p.PickText = true);
}
