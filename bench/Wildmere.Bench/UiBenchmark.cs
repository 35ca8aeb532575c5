/*
 * Measures four things in turn, with Measure timing each lambda: an idle tick, a draw list, a hit
 * test and a tap. Run first times an empty world for the baseline, then has Build make the widget
 * tree in a second world, which the later measurements share. The two tick figures are printed
 * against that baseline; the draw list and hit test stand alone, as an empty world has no
 * counterpart.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Bench;

/// <summary>
/// The UI's cost per display frame and per press on a screen about the size of the game's: a HUD and a dozen
/// panels of rows (about 600 widgets), most panels hidden as in play. The idle tick is set against an empty
/// world's tick, so the UI's share of a headless run shows as the ratio.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run()
    {
        // Handed to Measure.Run as well as to RunTicks, so the figure comes out per tick and not
        // per 600-tick call.
        const int ticksPerCall = 600;
        using (var empty = World.Create())
        {
            var baseline = Measure.Run(() => empty.RunTicks(ticksPerCall), ticksPerCall);
            using var world = Build(out int widgets);
            var idle = Measure.Run(() => world.RunTicks(ticksPerCall), ticksPerCall);
            Measure.Print("idle tick with the UI", idle, baseline);
            Console.WriteLine($"widgets: {widgets}");

            var draw = Measure.Run(() => world.Ui.DrawList());
            Measure.Print("draw list (one display frame)", draw);

            var hit = Measure.Run(() => world.Ui.HitTest(new Vector2(640, 400)));
            Measure.Print("hit test (one press)", hit);

            var input = world.Input;
            // Press and release both precede the one Tick, so each run costs a single tick and
            // compares directly with the per-tick baseline.
            var press = Measure.Run(() =>
            {
                input.SetPointer(60, 60);
                input.PressPointer();
                input.ReleasePointer();
                world.Tick();
            });
            Measure.Print("tick with a tap on a button", press, baseline);
        }
    }

    private static World Build(out int widgets)
    {
        var world = World.Create();
        world.Ui.WindowSize = new Vector2(1280, 720);
        var root = world.Scene.CreateCanvas("screens").Owner;
        // The root stays inactive until the whole tree stands and panels 1 to 11 are switched off,
        // so those panels are never active under an active root.
        root.SetActive(false);
        int count = 0;
        for (int b = 0; b < 8; b++)
        {
            var w = root.AddWidget($"hud_{b}", UiTree.Anchor.TopLeft, new Vector2(20 + b * 110, 20), new Vector2(100, 80));
            w.With<Image>();
            w.With<Button>();
            w.AddFill("label").With<Text>().Content = "1.<size=12>5</size>K";
            count += 2;
        }
        for (int p = 0; p < 12; p++)
        {
            var panel = root.AddWidget($"panel_{p}", UiTree.Anchor.Center, Vector2.Zero, new Vector2(800, 500));
            panel.With<Image>();
            panel.With<View>();
            var list = panel.AddFill("rows");
            list.SetInsets(20, 80, 20, 20);
            list.With<ListLayout>().Spacing = 8;
            count += 2;
            for (int r = 0; r < 12; r++)
            {
                var row = list.AddWidget($"row_{r}", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(0, 60));
                row.With<Image>();
                row.AddWidget("icon", UiTree.Anchor.Left, new Vector2(10, 0), new Vector2(40, 40)).With<Image>().Icon = "burger";
                row.AddWidget("name", UiTree.Anchor.Center, Vector2.Zero, new Vector2(300, 40)).With<Text>().Content = "Level 10";
                var buy = row.AddWidget("buy", UiTree.Anchor.Right, new Vector2(-10, 0), new Vector2(120, 44));
                buy.With<Image>();
                buy.With<Button>();
                count += 4;
            }
            if (p > 0)
                panel.Owner.SetActive(false);
        }
        root.SetActive(true);
        // 8 HUD buttons of 2 widgets make 16, and 12 panels of 2 + 12 * 4 make 600, so 616 in all;
        // the root itself is not counted.
        widgets = count;
        return world;
    }
}
