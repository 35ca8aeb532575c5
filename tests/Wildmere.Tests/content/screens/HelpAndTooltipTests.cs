/*
 * Drives tooltips and the help overlay through simulated pointer and keyboard input on a park with
 * its panels. Tooltip tests rest the pointer on a widget, run game time and read the line the
 * layer shows. Help tests press keys through the park helper and let the views settle before
 * reading their visibility.
 */
using Wildmere.Content.Screens;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Content.Screens;

public sealed class HelpAndTooltipTests
{
    /// <summary>
    /// Single also fails the test when there is no active layer or more than one.
    /// </summary>
    private static TooltipLayer Tips(World world) => world.Scene.FindComponents<TooltipLayer>(includeInactive: false).Single();

    /// <summary>
    /// The widget must be visible, since the pointer goes to the centre of its rectangle on screen.
    /// </summary>
    private static void PointAt(World world, string id)
    {
        Assert.True(WidgetRegistry.TryFindVisibleWidget(id, out var widget));
        world.Input.SetPointer(widget.ScreenRect.Center);
    }

    [Fact]
    public void A_tooltip_shows_after_half_a_second_of_rest_and_starts_over_on_another_button()
    {
        using var world = World.Create();
        _ = new PanelPark(world);
        PointAt(world, PanelController.OfficeButton);
        world.RunSeconds(0.45);
        Assert.Null(Tips(world).Shown);
        // The rest now adds up to 0.55 s, just past the half second; 0.45 s was just short of it.
        world.RunSeconds(0.1);
        Assert.Equal(TooltipLayer.LinesById[PanelController.OfficeButton], Tips(world).Shown);

        PointAt(world, SettingsScreen.GearId);
        // One tick lets the layer notice the new widget, drop the old line and begin a fresh wait.
        world.Tick();
        Assert.Null(Tips(world).Shown);
        world.RunSeconds(0.55);
        Assert.Equal("Settings (Esc)", Tips(world).Shown);

        // Over the park, nothing.
        world.Input.SetPointer(world.Ui.WindowSize / 2);
        world.RunSeconds(1);
        Assert.Null(Tips(world).Shown);
    }

    [Theory]
    [InlineData(Key.F1, false)]
    [InlineData(Key.Slash, true)]
    public void F1_or_question_mark_toggles_the_help_and_escape_closes_it(Key key, bool shift)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var help = park.View(HelpOverlay.ViewId);
        // Shift stays down across all the slash presses, since slash without it opens nothing, and
        // is let go before Escape.
        if (shift)
            world.Input.PressKey(Key.LeftShift);
        park.Key(key);
        park.Settle();
        Assert.True(help.IsVisible);
        park.Key(key);
        park.Settle();
        Assert.False(help.IsVisible);
        // The third press opens the help again, so that Escape has something to close.
        park.Key(key);
        park.Settle();
        if (shift)
            world.Input.ReleaseKey(Key.LeftShift);
        park.Key(Key.Escape);
        park.Settle();
        Assert.False(help.IsVisible);
        // That Escape closed the help only: the settings did not open with it.
        Assert.False(park.View(SettingsScreen.ViewId).IsVisible);
    }

    [Fact]
    public void A_plain_slash_opens_no_help()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Key(Key.Slash);
        park.Settle();
        Assert.False(park.View(HelpOverlay.ViewId).IsVisible);
    }
}
