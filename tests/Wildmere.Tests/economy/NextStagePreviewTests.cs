/*
 * Checks the preview that a department panel shows for the stage its department has reached. Each
 * test builds a Panel, stores a level and raises DepartmentPanelShown; NextStagePreview answers by
 * filling and showing the icon and caption, or by hiding both. The level has to be stored before
 * the event, because the preview is worked out when the panel is shown. The last test covers the
 * event's slot, which accepts a single owner at a time.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Economy;

public sealed class NextStagePreviewTests
{
    /// <summary>
    /// A small department view with an icon and a caption, both registered under the ids that
    /// NextStagePreview publishes, plus a preview that has entries for Zebra alone.
    /// </summary>
    private sealed class Panel
    {
        public readonly SceneObject Icon;
        public readonly SceneObject Caption;

        public Panel(World world)
        {
            var view = world.Scene.Create("department view");
            Icon = world.Scene.Create(NextStagePreview.IconId, view);
            Icon.AddComponent<Image>();
            Icon.AddComponent(new WidgetRegistry { Id = NextStagePreview.IconId, PickGameObject = true, PickImage = true });
            Caption = world.Scene.Create(NextStagePreview.TextId, view);
            Caption.AddComponent<Text>();
            Caption.AddComponent(new WidgetRegistry { Id = NextStagePreview.TextId, PickGameObject = true, PickText = true });
            world.Scene.Create("previews").AddComponent(new NextStagePreview
            {
                ZebraImages = ["zebra.fence", "zebra.pond"],
                ZebraTexts = ["A proper fence", "A watering hole"],
            });
            // One frame passes before the constructor returns, so the tests raise their events on
            // a scene that is already running.
            world.Tick();
        }

        /// <summary>
        /// An image without an icon reads as empty text, which spares the tests a null check.
        /// </summary>
        public string IconShown => Icon.GetComponent<Image>()!.Icon ?? "";

        public string TextShown => Caption.GetComponent<Text>()!.Content;
    }

    /// <summary>
    /// Stage n shows entry n - 1: level 11 is stage 1 and gives the first entry, 26 is stage 2 and
    /// gives the second. Stage 0 at level 10 has no entry, and stage 3 at level 51 is past the end
    /// of the two-item list, so both hide the preview.
    /// </summary>
    [Theory]
    [InlineData(10, false, "", "")]
    [InlineData(11, true, "zebra.fence", "A proper fence")]
    [InlineData(26, true, "zebra.pond", "A watering hole")]
    [InlineData(51, false, "", "")]
    public void The_preview_shows_the_entry_of_the_stage_reached(int level, bool visible, string icon, string text)
    {
        using var world = World.Create();
        var panel = new Panel(world);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, level);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(DepartmentIds.Zebra);
        Assert.Equal(visible, panel.Icon.ActiveSelf);
        Assert.Equal(visible, panel.Caption.ActiveSelf);
        if (visible)
        {
            Assert.Equal(icon, panel.IconShown);
            Assert.Equal(text, panel.TextShown);
        }
    }

    [Fact]
    public void A_department_without_previews_hides_the_preview_after_one_was_shown()
    {
        using var world = World.Create();
        var panel = new Panel(world);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 11);
        // Monkey is put at stage 1 as well, so the preview is hidden for want of a Monkey list and
        // not because the stage is 0. Zebra goes first so that there is something visible to hide.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 11);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(DepartmentIds.Zebra);
        Assert.True(panel.Icon.ActiveSelf);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(DepartmentIds.Monkey);
        Assert.False(panel.Icon.ActiveSelf);
        Assert.False(panel.Caption.ActiveSelf);
    }

    [Fact]
    public void The_preview_holds_the_panel_slot_until_it_is_destroyed()
    {
        using var world = World.Create();
        var panel = new Panel(world);
        var slot = ParkEvents.Current.Panels.DepartmentPanelShown;
        var preview = Assert.IsType<NextStagePreview>(slot.Owner);
        // A second owner is refused with an exception and the preview's own handler survives the
        // attempt, as the raise below shows.
        Assert.Throws<InvalidOperationException>(() => slot.SetHandler(new object(), _ => { }));
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 11);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(DepartmentIds.Zebra);
        Assert.True(panel.Icon.ActiveSelf);

        SceneObject.Destroy(preview.Owner);
        // The slot is checked after a tick, once the destruction has been carried through and the
        // preview has given the slot up.
        world.Tick();
        Assert.Null(slot.Owner);
        var shown = new List<string>();
        // The list serves as both the new owner and the place where ids are collected; receiving
        // Monkey proves that the freed slot can be taken again.
        slot.SetHandler(shown, shown.Add);
        ParkEvents.Current.Panels.RaiseDepartmentPanelShown(DepartmentIds.Monkey);
        Assert.Equal([DepartmentIds.Monkey], shown);
    }
}
