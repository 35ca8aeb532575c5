/*
 * Builds the game's screens at a range of window sizes and checks the rectangles in the UI's draw
 * list: elements stay inside the window and their parent, neighbours don't cross, the balance
 * stays clear and text keeps a readable pixel size. One data source names panels that the park's
 * UI opens by id, the other names views shown directly by the test. Each case makes its own world,
 * builds a PanelPark at the wanted size and lets time pass before it measures, because a panel
 * still sliding in has no final rectangle. The geometry helpers at the end share one tolerance, so
 * containment and overlap agree about edges that just touch.
 */
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

/// <summary>Rectangles of everything on screen, in the window sizes the game is played at.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Tolerance for float rounding, used in both directions: an element may stick out by up to
    /// 0.01 and still count as inside, and two elements must cross by more than 0.01 to count as
    /// overlapping. Anything no wider or no taller than this is dropped before the checks.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// Gives 6 window sizes times 12 screens, 72 cases. The string is a small code that the test
    /// takes apart: empty for no panel, "offer" for the bonus button, "id@level" for a department
    /// at a stored level, "id/tab" for a panel with one of its tabs clicked, and otherwise a plain
    /// panel id.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1920, 1080), (480, 700), (1024, 600), (1280, 1024) })
        {
            // The three echki entries give the same panel different contents: a new department,
            // one past its first stage with the preview shown, and one at level 2001, where the
            // maximum-level element replaces the upgrade button.
            foreach (string shown in new[] { "", "offer", "echki", "echki@300", "echki@2001", "zebra", "enterence", "parking", "office", "office/Statistics_btn", "office/Marketing_btn", "investor" })
                data.Add(w, h, shown);
        }
        return data;
    }

    /// <summary>
    /// Opens one screen, then runs several passes over one snapshot of the draw list. The passes
    /// depend on each other's filtering: clipped, transparent and empty items are removed once,
    /// before any of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_on_screen_overlaps_or_leaves_the_window(int width, int height, string shown)
    {
        using var world = World.Create();
        // The list pattern matches only when the split gives exactly two parts. "echki@300" stores
        // level 300 and leaves "echki" to open, while "echki" alone gives one part and skips the
        // block. The level is stored before the park is built, so the panel is filled from it.
        if (shown.Split('@') is [var dep, var level])
        {
            shown = dep;
            PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + dep, int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
        }
        string? tab = null;
        // The same two-part match for tabs: "office/Statistics_btn" opens "office" and keeps
        // "Statistics_btn" to click later.
        if (shown.Split('/') is [var panelId, var tabId])
            (shown, tab) = (panelId, tabId);
        var park = new PanelPark(world, width, height);
        // The offer is no panel id, so its button is switched on directly. An empty string opens
        // nothing and measures the bare HUD.
        if (shown == "offer")
            WidgetRegistry.GetGameObject(Wildmere.Progression.BonusButtons.SpeedButtonId)!.SetActive(true);
        else if (shown.Length > 0)
            park.Ui.SetValues(shown);
        park.Settle();
        // The tab belongs to the opened panel, so it is clicked only after the panel has settled.
        if (tab is not null)
            park.Click(tab);

        // What shows of each element: a panel that scrolls clips what lies outside it.
        var items = world.Ui.DrawList().Where(i => i.Alpha > 0)
            .Select(i => i with { Rect = i.Clip is { } clip ? i.Rect.Intersect(clip) : i.Rect })
            .Where(i => i.Rect.Width > Slack && i.Rect.Height > Slack)
            .ToList();
        var window = new Rect(0, 0, width, height);
        // Null when no view is open, which turns off the main-button exception below and the card
        // check at the end.
        var panel = park.Ui.ActiveView?.Owner;
        foreach (var item in items)
        {
            // The main buttons slide off the bottom while a panel is open.
            if (panel is not null && IsUnder(item.Widget.Owner, "allbuttons_anim"))
                continue;
            Assert.True(Inside(item.Rect, window), $"{Path(item.Widget.Owner)} {item.Rect} leaves the {width}x{height} window");
            // The element's rectangle is already cut to its clip, but the parent's is not. Content
            // scrolled out of view therefore can't fail here; only the part that shows is held
            // against the parent.
            if (item.Widget.ParentWidget is { } parent)
                Assert.True(Inside(item.Rect, parent.ScreenRect), $"{Path(item.Widget.Owner)} {item.Rect} leaves its parent {parent.ScreenRect}");
            if (item.Widget.Owner.GetComponent<Text>() is { } text)
            {
                foreach (var run in text.Runs)
                {
                    // The drawn size in UI units times the item's scale gives window pixels.
                    // Rounding comes before the limit, so 13.6 counts as 14 and passes, while 13.4
                    // becomes 13 and fails.
                    float pixels = MathF.Round(text.DrawnSize(run, world.Ui.MinTextUnits) * item.Scale);
                    Assert.True(pixels >= 14, $"{Path(item.Widget.Owner)} draws \"{run.Text}\" at {pixels} px in the {width}x{height} window");
                }
            }
        }
        // Nothing of another canvas lies over the balance, the income or the coins.
        var hudTop = items.Where(i => IsUnder(i.Widget.Owner, "hud_balance") || IsUnder(i.Widget.Owner, "hud_coins")).ToList();
        // Without this the loop below would have nothing to compare and would pass even if the
        // balance had vanished. The next line also needs a first element.
        Assert.NotEmpty(hudTop);
        // The first HUD item stands for the canvas of them all. Items on that same canvas are left
        // to the sibling check further down.
        var hudCanvas = hudTop[0].Widget.Canvas;
        foreach (var item in items.Where(i => i.Widget.Canvas != hudCanvas))
        {
            foreach (var hud in hudTop)
                Assert.False(Overlap(item.Rect, hud.Rect), $"{Path(item.Widget.Owner)} {item.Rect} is drawn over the HUD's {Path(hud.Widget.Owner)} {hud.Rect}");
        }
        // Only what shows anything can cover a neighbour: a holder of hidden offers covers nothing.
        foreach (var group in items.Where(i => DrawsSomething(i.Widget.Owner)).GroupBy(i => i.Widget.Owner.Parent))
        {
            // Only elements with the same parent are compared, since a child is meant to lie over
            // its parent.
            var siblings = group.ToList();
            for (int a = 0; a < siblings.Count; a++)
            {
                // Starting at a + 1 checks each pair once and never an element with itself: three
                // siblings give (0,1), (0,2) and (1,2).
                for (int b = a + 1; b < siblings.Count; b++)
                {
                    if (Covers(siblings[a], siblings[b]))
                        continue;
                    Assert.False(Overlap(siblings[a].Rect, siblings[b].Rect),
                        $"{Path(siblings[a].Widget.Owner)} {siblings[a].Rect} overlaps {Path(siblings[b].Widget.Owner)} {siblings[b].Rect}");
                }
            }
        }
        // A bonus offer comes up beside the mission notices' column, never over it.
        if (shown == "offer")
        {
            // Both rectangles come from the registry and not from the filtered items, so they are
            // compared whole, even where a part is clipped or transparent.
            var offer = WidgetRegistry.GetGameObject(Wildmere.Progression.BonusButtons.SpeedButtonId)!.GetComponent<Widget>()!.ScreenRect;
            var notices = WidgetRegistry.GetGameObject(Wildmere.Progression.Missions.NoticeAreaId)!.GetComponent<Widget>()!.ScreenRect;
            Assert.False(Overlap(offer, notices), $"the offer {offer} is over the mission notices' column {notices}");
        }
        if (panel is not null)
        {
            var card = panel.GetComponent<Widget>()!.ScreenRect;
            // Looks only at direct children of the object named "hud". The main buttons are left
            // out because they slide away while a panel is open.
            foreach (var item in items.Where(i => i.Widget.Owner.Parent?.Name == "hud" && i.Widget.Owner.Name != "allbuttons_anim" && DrawsSomething(i.Widget.Owner)))
                Assert.False(Overlap(item.Rect, card), $"{Path(item.Widget.Owner)} {item.Rect} is under the open panel {card}");
        }
    }

    /// <summary>
    /// Gives 4 window sizes times 9 views, 36 cases. The strings are view ids and are looked up as
    /// they stand, with no "@" or "/" forms.
    /// </summary>
    public static TheoryData<int, int, string> Cards()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1920, 1080), (480, 700) })
        {
            foreach (string view in new[] { "settings_view", "help_view", "wellcomeback_view", "mission_view", "shop_view", "mascot_view", "islands_map_view", "investor_view", "golden_photograph_view2" })
                data.Add(w, h, view);
        }
        return data;
    }

    /// <summary>Cards opened by their own buttons (settings, help, welcome back, missions, shop, the reveal, the map) keep to the window, under the balance, with readable text.</summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_card_keeps_inside_the_window_clear_of_the_balance_with_readable_text(int width, int height, string viewId)
    {
        using var world = World.Create();
        // The instance is discarded, but building it is needed: the view looked up next is only
        // there once the screens exist.
        _ = new PanelPark(world, width, height);
        var view = WidgetRegistry.GetView(viewId);
        view.ShowImmediately();
        world.RunSeconds(0.5);

        var items = world.Ui.DrawList().Where(i => i.Alpha > 0)
            .Select(i => i with { Rect = i.Clip is { } clip ? i.Rect.Intersect(clip) : i.Rect })
            .Where(i => i.Rect.Width > Slack && i.Rect.Height > Slack)
            .ToList();
        // The card's own full rectangle, not the clipped one, so clipping can't hide a card that
        // is too large for the window.
        var card = view.Owner.GetComponent<Widget>()!.ScreenRect;
        Assert.True(Inside(card, new Rect(0, 0, width, height)), $"{viewId} {card} leaves the {width}x{height} window");
        var hudTop = items.Where(i => IsUnder(i.Widget.Owner, "hud_balance") || IsUnder(i.Widget.Owner, "hud_coins")).ToList();
        Assert.NotEmpty(hudTop);
        foreach (var hud in hudTop)
            Assert.False(Overlap(card, hud.Rect), $"{viewId} {card} covers the HUD's {Path(hud.Widget.Owner)} {hud.Rect}");
        // Counts the text runs seen, so a card that draws no text fails at the end instead of
        // passing an empty loop.
        int texts = 0;
        foreach (var item in items.Where(i => IsUnder(i.Widget.Owner, view.Owner.Name)))
        {
            if (item.Widget.Owner.GetComponent<Text>() is not { } text)
                continue;
            foreach (var run in text.Runs)
            {
                texts++;
                float pixels = MathF.Round(text.DrawnSize(run, world.Ui.MinTextUnits) * item.Scale);
                Assert.True(pixels >= 14, $"{Path(item.Widget.Owner)} draws \"{run.Text}\" at {pixels} px in the {width}x{height} window");
            }
        }
        Assert.True(texts > 0, $"{viewId} shows no text");
    }

    /// <summary>
    /// Checks the balance text and the theme's caption size against the scale the UI picks for each
    /// window. Neither product is rounded here, so a caption of 13.9 pixels fails, unlike in the
    /// run-by-run checks above.
    /// </summary>
    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    [InlineData(480, 700)]
    [InlineData(640, 360)]
    public void Texts_scale_with_the_window_and_stay_readable(int width, int height)
    {
        using var world = World.Create();
        _ = new PanelPark(world, width, height);
        world.Tick();

        float pixels = WidgetRegistry.GetText("hud_balance_text").FontSize * world.Ui.Scale;
        Assert.InRange(pixels, 22, 48);
        // A small or narrow window shows fewer UI units rather than smaller text.
        Assert.True(world.Ui.Scale * Wildmere.Content.Look.Theme.Caption >= 14, $"scale {world.Ui.Scale}");
    }

    // A plain fill (a caption over its button) belongs to what it fills; it is not a neighbour.
    private static bool Covers(UiDrawItem a, UiDrawItem b) => a.Rect == b.Rect && (a.Widget.Owner.GetComponent<Text>() is not null || b.Widget.Owner.GetComponent<Text>() is not null);

    /// <summary>
    /// Compares all four edges, each with the tolerance, so a rectangle equal to the outer one is
    /// inside.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.Left >= outer.Left - Slack && r.Top >= outer.Top - Slack && r.Right <= outer.Right + Slack && r.Bottom <= outer.Bottom + Slack;

    /// <summary>
    /// Two rectangles cross only if they do so on both axes. Edges that touch don't count: spans 0
    /// to 10 and 10 to 20 give 10 &lt; 9.99, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.Left < b.Right - Slack && b.Left < a.Right - Slack && a.Top < b.Bottom - Slack && b.Top < a.Bottom - Slack;

    /// <summary>Whether an element shows anything itself, or holds something active that does (a plain holder of hidden offers shows nothing).</summary>
    private static bool DrawsSomething(SceneObject obj) =>
        obj.GetComponent<Image>() is not null || obj.GetComponent<Text>() is not null || obj.GetComponent<Glyph>() is not null
        || obj.Children.Any(c => c.ActiveInHierarchy && DrawsSomething(c));

    /// <summary>
    /// Climbs from the object itself to the root comparing names, so an object also counts as under
    /// its own name.
    /// </summary>
    private static bool IsUnder(SceneObject obj, string name)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Builds a readable path for failure messages by recursion, stopping below the object named
    /// "screens": a balance under "hud" reads "hud/hud_balance". Without such an ancestor the path
    /// goes up to the root.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Parent is { } parent && parent.Name != "screens" ? Path(parent) + "/" + obj.Name : obj.Name;
}
