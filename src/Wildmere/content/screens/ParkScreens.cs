using Wildmere.CameraControl;
using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Content.Texts;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.ParkLife;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Services;
using Wildmere.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Every screen of the park and the panel controller over them: the HUD on one canvas, the panels on a canvas
/// above it. The whole tree is built inactive and switched on at the end, so the widget registry files every
/// widget at once, those of hidden panels included, and the controller finds them all when the scene starts.
/// </summary>
public static class ParkScreens
{
    public const string RootName = "screens";
    public const int HudSortOrder = 0;
    public const int PanelSortOrder = 10;

    /// <summary>What the player reads for each panel, in the panel order of <see cref="PanelController"/>.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        DepartmentIds.DisplayNames[0], DepartmentIds.DisplayNames[1], DepartmentIds.DisplayNames[2], DepartmentIds.DisplayNames[3],
        DepartmentIds.DisplayNames[4], "Entrance", "Parking", "Office", "Investor",
        DepartmentIds.DisplayNames[5], DepartmentIds.DisplayNames[6], DepartmentIds.DisplayNames[7],
    ];

    /// <summary>
    /// What the player sees the park through: the camera rig, a tap target on every selectable object, the
    /// countdown bars over the departments and the cashier windows, and the screens with their controller, which
    /// brings the main camera to life when the scene wakes. The park's departments must be built first.
    /// </summary>
    public static PanelController BuildOverPark(SceneObject root, ParkLayout layout)
    {
        var rig = CameraRig.Build(root, layout);
        TutorialScreen.AddCameraClips(rig, layout);
        var targets = ParkTapTargets.Place(root, layout);
        ParkLifeBuilder.Build(root, layout);
        ServiceBars.Build(root, layout);
        Look.Celebrations.Build(root, layout);
        var ui = Build(root, layout);
        // The investor's helicopter lands on its pad; the pad's tap target, hidden until then, carries the marker.
        var marker = targets.FirstOrDefault(t => t.TargetName == ParkTapTargets.Investor)?.Owner;
        var (anim, vehicle) = InvestorLook.Build(root, layout, marker);
        if (root.GetComponentInChildren<Investor>(includeInactive: true) is { } investor)
        {
            investor.Anim = anim;
            investor.Vehicle = vehicle;
            investor.Selector = marker;
        }
        return ui;
    }

    /// <summary>The screens and their controller; with <paramref name="layout"/>, the first island's hints hang over the park too.</summary>
    public static PanelController Build(SceneObject parent, ParkLayout? layout = null)
    {
        var world = parent.World;
        Marketing.Plug(world);
        var root = world.Scene.Create(RootName, parent);
        root.SetActive(false);
        root.AddComponent<ScreenScale>();
        ScreenIcons.Register(world.Meshes);

        var hud = world.Scene.Create("hud", root).AddComponent<UiCanvas>();
        hud.SortOrder = HudSortOrder;
        HudScreen.Build(hud.Owner);
        BoostsScreen.Build(hud.Owner);
        StoreNotice.Build(hud.Owner);

        var panels = world.Scene.Create("panels", root).AddComponent<UiCanvas>();
        panels.SortOrder = PanelSortOrder;
        DepartmentScreen.Build(panels.Owner);
        ViewShells.Build(panels.Owner);
        SettingsScreen.Build(hud.Owner, panels.Owner);
        MascotScreens.Build(hud.Owner, panels.Owner);
        MissionScreen.Build(hud.Owner, panels.Owner);
        var breaks = SponsorBreakScreen.Build(root);
        WelcomeBackScreen.Build(panels.Owner, breaks);
        GoldenPhotographScreen.Build(panels.Owner);
        HelpOverlay.Build(root);
        TooltipLayer.Build(root);

        Sound.ParkSounds.Build(root);
        root.AddComponent(new Reminders
        {
            Title = ReminderTexts.Title,
            Body = ReminderTexts.Body,
            NextDay = [.. ReminderTexts.NextDay],
        });
        root.AddComponent<Analytics>();
        root.AddComponent(new AttributionStarter { IsDebug = false, GetConversionData = true });
        root.AddComponent<ParkStartup>();
        root.AddComponent<OutsideTapCloser>();
        var ui = root.AddComponent(new PanelController
        {
            DepartmentNames = [.. Names],
            DepartmentIcons = [.. PanelController.PanelOrder.Select(ScreenIcons.IdOf)],
        });
        // After the controller, so the tutorials start once the panels are wired.
        TutorialScreen.Build(root, hud.Owner, panels.Owner, layout);
        root.SetActive(true);
        return ui;
    }
}
