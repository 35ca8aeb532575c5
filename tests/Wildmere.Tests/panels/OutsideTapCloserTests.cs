using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;

namespace Wildmere.Tests.Panels;

public sealed class OutsideTapCloserTests
{
    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few ticks and releases there.</summary>
    private static void Gesture(World world, Vector2 from, Vector2 to, int ticks = 3)
    {
        world.Input.SetPointer(from);
        world.Input.PressPointer();
        world.Tick();
        for (int i = 1; i <= ticks; i++)
        {
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)ticks));
            world.Tick();
        }
        world.Input.ReleasePointer();
        world.Tick();
    }

    [Theory]
    [InlineData(300, 400, 300, 400, true)]    // a tap on the park beside the panel
    [InlineData(300, 400, 420, 400, false)]   // a drag: the player pans
    [InlineData(1000, 600, 1000, 600, false)] // a tap on the panel itself
    public void A_tap_beside_the_open_panel_closes_it(float x, float y, float toX, float toY, bool closes)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        park.Settle();
        var view = park.Ui.ActiveView!;
        Assert.True(view.IsShown);

        Gesture(world, new Vector2(x, y), new Vector2(toX, toY));

        Assert.Equal(closes, view.IsHiding || !view.IsVisible);
        Assert.Equal(closes, park.Ui.ActiveView is null);
    }
}
