/*
 * Opens each progression panel at several window sizes and checks that what is drawn stays inside
 * the panel's card, and the card inside the window. Screens supplies the pairs of size and panel,
 * and the test brings the panel up by clicks as a player would. It then walks the draw list, cuts
 * each item to its clip with Intersect and tests it with Inside.
 */
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Progression;

/// <summary>The shop, the reveal's summary, the missions and the island map keep inside the window and their cards at the window sizes the game is played at.</summary>
public sealed class ProgressionLayoutTests
{
    /// <summary>
    /// Allows for rounding in the scaled float positions; it also serves as the size below which a
    /// clipped item counts as not visible.
    /// </summary>
    private const float Slack = 0.01f;

    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1024, 600), (1920, 1080), (640, 360), (1280, 1024) })
        {
            foreach (string shown in new[] { "shop", "summary", "missions", "islands", "islands@1" })
                data.Add(w, h, shown);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_part_of_the_progression_panels_stays_inside_its_card_and_the_window(int width, int height, string shown)
    {
        using var world = World.Create(new WorldOptions { Seed = 4 });
        // 600 coins cover the big box at 500, which the summary case has to buy.
        world.Prefs.SetInt(PrefKeys.Coin2.Name, 600);
        world.Prefs.SetInt(PrefKeys.CurrentLevelOf(Wildmere.Content.DepartmentIds.Echki).Name, 30);
        if (shown == "islands@1")
            world.Prefs.SetInt(PrefKeys.CurrentIsland.Name, 1);
        var park = new PanelPark(world, width, height);
        switch (shown)
        {
            case "shop":
            case "summary":
                park.Click(Wildmere.Panels.PanelController.ShopButton);
                park.Settle();
                if (shown == "summary")
                {
                    park.Click(Mascots.BigBoxButton);
                    // Skipping the show leads straight to the summary, so the test need not wait
                    // for the animation.
                    park.Click(MascotReveal.SkipButtonId);
                }
                else
                {
                    // Cards drawn directly fill the shop's mascot list without opening the reveal
                    // over it; SetUI then redraws the rows.
                    Mascots.Instance!.DrawCards(30);
                    Mascots.Instance.SetUI();
                }
                break;
            case "missions":
                park.Click(Wildmere.Panels.PanelController.MissionsButton);
                break;
            default:
                park.Click(Wildmere.Panels.PanelController.IslandsButton);
                break;
        }
        park.Settle();
        var card = world.Ui.TopView()!.Owner;
        var cardRect = card.GetComponent<Widget>()!.ScreenRect;
        var window = new Rect(0, 0, width, height);
        Assert.True(Inside(cardRect, window), $"{card.Name} {cardRect} leaves the window");
        int looked = 0;
        foreach (var item in world.Ui.DrawList().Where(i => i.Alpha > 0 && Under(i.Widget.Owner, card)))
        {
            looked++;
            // Rows scrolled out of a list, and islands out of the strip, are clipped: what is drawn is inside the clip.
            var rect = item.Clip is { } clip ? Intersect(item.Rect, clip) : item.Rect;
            // Nothing of this item is left after clipping, so its position does not matter. It was
            // still counted in looked above.
            if (rect.Width <= Slack || rect.Height <= Slack)
                continue;
            Assert.True(Inside(rect, cardRect), $"{item.Widget.Owner.Name} {rect} leaves {card.Name} {cardRect}");
            // Text in a clipped list may be cut on purpose, so only unclipped text is measured.
            // Several lines must fit the box height, with one pixel to spare; a single line passes
            // whatever its height.
            if (item.Widget.Owner.GetComponent<Text>() is { Content.Length: > 0 } text && item.Clip is null)
            {
                float lines = text.Content.Split('\n').Length;
                Assert.True(text.FontSize * world.Ui.Scale * lines * 1.0f <= item.Rect.Height + 1 || lines == 1, $"'{text.Content}' does not fit its {item.Rect.Height} high box");
            }
        }
        // Without a minimum count an empty or wrong panel would pass, since the loop would have
        // nothing to reject.
        Assert.True(looked > 15, $"only {looked} parts of {card.Name} on screen");
    }

    /// <summary>
    /// Walks up the parents, starting at the object itself, so the card's own background counts as
    /// part of the card.
    /// </summary>
    private static bool Under(SceneObject obj, SceneObject card)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == card)
                return true;
        }
        return false;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float left = MathF.Max(a.X, b.X), top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet would give a negative size, so it is held at 0: with one
        // ending at 10 and the other starting at 20, the width is 0 and not -10. The caller then
        // skips the item.
        return new Rect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    /// <summary>
    /// Touching edges count as inside, and each side may stick out by up to Slack.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - Slack && r.Y >= outer.Y - Slack && r.X + r.Width <= outer.X + outer.Width + Slack && r.Y + r.Height <= outer.Y + outer.Height + Slack;
}
