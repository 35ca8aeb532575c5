using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.CameraControl;
using Wildmere.Content.Layout;
using Wildmere.Content.Texts;
using Wildmere.Panels;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Tutorial;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;
using Ids = Wildmere.Tutorial.FirstRunTutorial.Ids;

namespace Wildmere.Content.Screens;

/// <summary>
/// Everything the two tutorials show: the guide's three dialog boxes, the pointing hands, the highlights, the
/// five blockers (each leaving its own part of the screen usable), the tutorial-only buttons inside the panels,
/// the first island's hints over the park, and the camera clips of the first-run tutorial. The tutorials
/// themselves sit on objects of their own, made after the panel controller so they start once the panels are wired.
/// </summary>
public static class TutorialScreen
{
    /// <summary>The blockers' layer (over every panel) and the guide's above it.</summary>
    public const int BlockerSortOrder = 25;
    public const int GuideSortOrder = 26;

    /// <summary>Park hints hang at this height over their object.</summary>
    public const float HintHeight = 6f;

    public static readonly Color Dim = Theme.Scrim;
    public static readonly Color Glow = Theme.Sun;

    /// <summary>The pointing hand's pictures: a white glove pointing down, and the same pointing up.</summary>
    public const string HandDown = ScreenIcons.Prefix + "hand_down";
    public const string HandUp = ScreenIcons.Prefix + "hand_up";

    /// <summary>
    /// Builds the tutorials' widgets over <paramref name="hud"/> and <paramref name="panels"/> (their cards must be
    /// built) under <paramref name="root"/>, and the two tutorials. The park's hints need <paramref name="layout"/>;
    /// without one (a bare screen test) there are none over the park.
    /// </summary>
    public static void Build(SceneObject root, SceneObject hud, SceneObject panels, ParkLayout? layout)
    {
        var world = root.World;
        RegisterHands(world.Meshes);
        var blockers = world.Scene.Create("tutorial blockers", root).AddComponent<UiCanvas>();
        blockers.SortOrder = BlockerSortOrder;
        var guide = world.Scene.Create("tutorial guide", root).AddComponent<UiCanvas>();
        guide.SortOrder = GuideSortOrder;

        BuildBlockers(blockers.Owner);
        var continueLines = BuildDialogs(guide.Owner);
        BuildHands(guide.Owner);
        BuildPanelParts(panels);
        MarkBuildButtons(hud);
        if (layout is not null)
            BuildParkHints(root, layout);

        world.Scene.Create("first-run tutorial", root).AddComponent(new FirstRunTutorial
        {
            Texts = [.. TutorialTexts.Dialogs.Select(t => TutorialTexts.Wrap(t, DialogLineLength))],
            ContinueLines = continueLines,
        });
        world.Scene.Create("hint tutorial", root).AddComponent<HintTutorial>();
    }

    // ---- Blockers

    private static void BuildBlockers(SceneObject canvas)
    {
        var state = canvas.World.State<FirstRunTutorialState>();
        var world = canvas.World;
        var openings = new Func<IEnumerable<Rect>>[]
        {
            // 1: the park object a hand points at (none at a step that waits for a click anywhere).
            () => PointedParkObjects(world),
            // 2: the department panel's tutorial buttons.
            () => Widgets(Ids.GazelleUpgrade, Ids.BurgerBuild),
            // 3: the close control of the panel open.
            () => Widgets("dep_close", "entrance_close", "parking_close"),
            // 4: the entrance's row markers and the parking's tutorial button.
            () => Objects(state.WindowMarkers).Concat(Objects(state.HireMarkers)).Concat(Widgets(Ids.ParkingUpgrade)),
            // 5: the build menu's tutorial button.
            () => Objects(ObjectGroups.IsInitialized ? ObjectGroups.Added.GetValueOrDefault(FirstRunTutorial.Groups.BuildMenuMarkers) ?? [] : []),
        };
        for (int i = 0; i < openings.Length; i++)
        {
            string id = FirstRunTutorial.BlockerId(i + 1);
            var cover = canvas.AddFill(id);
            var dim = new List<Widget>();
            foreach (string side in (ReadOnlySpan<string>)["top", "bottom", "left", "right"])
            {
                var strip = Box(cover.Owner, side, Vector2.Zero, Vector2.Zero);
                var image = strip.With<Image>();
                image.Color = Dim;
                image.RaycastTarget = false;
                dim.Add(strip);
            }
            cover.Owner.AddComponent(new TutorialBlocker { Openings = [openings[i]], Dim = dim });
            Tag(cover.Owner, id, p => p.PickGameObject = true);
            cover.Owner.SetActive(false);
        }
    }

    private static IEnumerable<Rect> PointedParkObjects(World world)
    {
        foreach (var hand in world.Scene.FindComponents<PointingHand>(includeInactive: false))
        {
            if (hand.ParkTarget is { } name && hand.IsActiveAndEnabled && ScreenPlaces.OfParkTarget(world, name) is { } rect)
                yield return rect;
        }
    }

    private static IEnumerable<Rect> Widgets(params string[] ids)
    {
        foreach (string id in ids)
        {
            if (ScreenPlaces.OfWidget(id) is { } rect)
                yield return rect;
        }
    }

    private static IEnumerable<Rect> Objects(IEnumerable<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (ScreenPlaces.OfObject(obj) is { } rect)
                yield return rect;
        }
    }

    // ---- Dialogs

    /// <summary>Characters on one line of a dialog before it breaks (its text box is about 38 average letters wide).</summary>
    public const int DialogLineLength = 36;

    private static List<SceneObject> BuildDialogs(SceneObject canvas)
    {
        var lines = new List<SceneObject>();
        var size = new Vector2(600, 150);
        (Vector2 Anchor, Vector2 At)[] places =
        [
            // 1: low on the right, clear of the HUD's buttons and cards at the bottom left and of the object the
            // camera has just framed in the middle; 2 and 3: on the left, beside a panel open on the right.
            (UiTree.Anchor.BottomRight, new Vector2(-ScreenLayout.Margin, -ScreenLayout.Margin)),
            (UiTree.Anchor.Left, new Vector2(ScreenLayout.Margin + 24, 60)),
            (UiTree.Anchor.TopLeft, new Vector2(ScreenLayout.Margin + 24, 96)),
        ];
        for (int i = 0; i < places.Length; i++)
        {
            var card = canvas.AddWidget(FirstRunTutorial.DialogId(i + 1), places[i].Anchor, places[i].At, size);
            var paper = CardOf(card);
            paper.RaycastTarget = false;
            var edge = Panel(card.Owner, "edge", Vector2.Zero, new Vector2(8, size.Y), Gold);
            edge.RaycastTarget = false;
            var guide = Panel(card.Owner, "guide", new Vector2(22, 27), new Vector2(96, 96), Color.White);
            guide.Icon = ScreenIcons.IdOf(DepartmentIds.Echki);
            guide.RaycastTarget = false;
            var text = Label(card.Owner, "content", new Vector2(136, 14), new Vector2(size.X - 152, 96), Theme.Subtitle, Ink);
            Tag(text.Owner, FirstRunTutorial.ContentId(i + 1), p => p.PickText = true);
            var more = Label(card.Owner, "continue", new Vector2(136, 112), new Vector2(size.X - 152, 26), Theme.Caption, Muted, TutorialTexts.Continue + " ▶", TextAlign.End);
            more.Owner.SetActive(false);
            lines.Add(more.Owner);
            Tag(card.Owner, FirstRunTutorial.DialogId(i + 1), p => p.PickGameObject = true);
            card.Owner.SetActive(false);
        }
        return lines;
    }

    // ---- Hands

    private static void BuildHands(SceneObject canvas)
    {
        var world = canvas.World;
        var state = world.State<FirstRunTutorialState>();
        Hand(canvas, Ids.HandGazelle, DepartmentIds.Echki);
        Hand(canvas, Ids.HandBurger, DepartmentIds.Burger);
        Hand(canvas, Ids.HandEntrance, ParkTapTargets.Entrance);
        Hand(canvas, Ids.HandParking, ParkTapTargets.Parking);
        Hand(canvas, Ids.HandGazelleUpgrade, null, () => ScreenPlaces.OfWidget(Ids.GazelleUpgrade));
        Hand(canvas, Ids.HandGazelleClose, null, () => ScreenPlaces.OfWidget("dep_close"));
        Hand(canvas, Ids.HandBurgerBuild, null, () => ScreenPlaces.OfWidget(Ids.BurgerBuild));
        Hand(canvas, Ids.HandParkingUpgrade, null, () => ScreenPlaces.OfWidget(Ids.ParkingUpgrade));
        Hand(canvas, Ids.HandParkingClose, null, () => ScreenPlaces.OfWidget("parking_close"));
        Hand(canvas, Ids.EntranceCloser, null, () => ScreenPlaces.OfWidget("entrance_close"));
        // The cashier rows' markers: the first one showing (upgrades first, then the hire).
        Hand(canvas, Ids.HandCashiers, null, () =>
            state.WindowMarkers.Concat(state.HireMarkers).Select(ScreenPlaces.OfObject).FirstOrDefault(r => r is not null));
        // The build menu's marker hand goes with its group.
        var menu = Hand(canvas, "tutorial_hand_build_menu", null, () => ScreenPlaces.OfWidget(Ids.BuildMenuBurger));
        menu.Owner.AddComponent(new ObjectGroups { Groups = [FirstRunTutorial.Groups.BuildMenuMarkers] });
    }

    private static PointingHand Hand(SceneObject canvas, string id, string? parkTarget, Func<Rect?>? target = null)
    {
        var world = canvas.World;
        var box = Box(canvas, id, Vector2.Zero, new Vector2(100, 100));
        var hand = box.Owner.AddComponent(new PointingHand
        {
            Size = new Vector2(100, 100),
            ParkTarget = parkTarget,
            Target = target ?? (() => ScreenPlaces.OfParkTarget(world, parkTarget!)),
            Down = Glyph(box.Owner, "down", HandDown, 1),
            Up = Glyph(box.Owner, "up", HandUp, -1),
        });
        Tag(box.Owner, id, p => p.PickGameObject = true);
        box.Owner.SetActive(false);
        return hand;
    }

    /// <summary>A hand picture with a soft shadow, bobbing towards what it points at (<paramref name="towards"/> 1: down).</summary>
    private static SceneObject Glyph(SceneObject parent, string name, string icon, int towards)
    {
        var holder = parent.AddFill(name).Owner;
        var shadow = holder.AddFill("shadow").With<Image>();
        shadow.Icon = icon;
        shadow.Color = Theme.Shadow;
        shadow.RaycastTarget = false;
        shadow.Owner.Transform.LocalPosition = new Vector3(4, 5, 0);
        var hand = holder.AddFill("hand").With<Image>();
        hand.Icon = icon;
        hand.RaycastTarget = false;
        var bob = new AnimationClip("bob", WrapMode.Loop)
            .Position("", (0f, Vector3.Zero), (0.35f, new Vector3(0, 10 * towards, 0)), (0.7f, Vector3.Zero));
        var animation = holder.AddComponent<Animation>();
        animation.AddClip(bob);
        animation.PlayOnEnable = true;
        return holder;
    }

    /// <summary>The glove: cuff, palm, curled fingers, thumb and the index finger, its side turned to the icon's camera.</summary>
    public static void RegisterHands(MeshLibrary meshes)
    {
        foreach (var (id, flip) in new[] { (HandDown, false), (HandUp, true) })
        {
            if (meshes.TryGet(id, out _))
                continue;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
            if (flip)
                turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var glove = new Rgba(250, 250, 246);
            var composer = new MeshComposer();
            void Part(MeshShape shape, Vector3 centre, Vector3 size, Rgba colour, Quaternion? own = null) =>
                composer.Add(shape, Vector3.Transform(centre, turn), size, colour, turn * (own ?? Quaternion.Identity));
            Part(MeshShape.Box, new Vector3(0.1f, 2.35f, 0), new Vector3(1.3f, 0.45f, 0.8f), new Rgba(236, 170, 44));
            Part(MeshShape.Box, new Vector3(0.1f, 1.55f, 0), new Vector3(1.1f, 1.2f, 0.62f), glove);
            Part(MeshShape.Box, new Vector3(0.3f, 0.86f, 0.1f), new Vector3(0.72f, 0.4f, 0.55f), new Rgba(232, 232, 226));
            Part(MeshShape.Box, new Vector3(0.72f, 1.4f, 0.12f), new Vector3(0.3f, 0.72f, 0.36f), glove, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
            Part(MeshShape.Box, new Vector3(-0.2f, 0.3f, 0.06f), new Vector3(0.36f, 1.3f, 0.38f), glove);
            Part(MeshShape.Sphere, new Vector3(-0.2f, -0.35f, 0.06f), new Vector3(0.36f, 0.3f, 0.38f), glove);
            meshes.Register(id, composer.Build());
        }
    }

    /// <summary>A glowing frame round a rectangle of <paramref name="parent"/>, pulsing while it shows.</summary>
    public static SceneObject Frame(SceneObject parent, string name, Vector2 at, Vector2 size, float thickness = 4)
    {
        var frame = Box(parent, name, at - new Vector2(thickness), size + new Vector2(thickness * 2)).Owner;
        var outer = size + new Vector2(thickness * 2);
        var pulse = new AnimationClip("pulse", WrapMode.Loop);
        foreach (var (side, place, extent) in new[]
                 {
                     ("top", Vector2.Zero, new Vector2(outer.X, thickness)),
                     ("bottom", new Vector2(0, outer.Y - thickness), new Vector2(outer.X, thickness)),
                     ("left", Vector2.Zero, new Vector2(thickness, outer.Y)),
                     ("right", new Vector2(outer.X - thickness, 0), new Vector2(thickness, outer.Y)),
                 })
        {
            var strip = Panel(frame, side, place, extent, Glow);
            strip.RaycastTarget = false;
            pulse.Color(side, (0f, new Vector4(1f, 0.84f, 0.2f, 1f)), (0.5f, new Vector4(1f, 0.95f, 0.6f, 0.35f)), (1f, new Vector4(1f, 0.84f, 0.2f, 1f)));
        }
        var animation = frame.AddComponent<Animation>();
        animation.AddClip(pulse);
        animation.PlayOnEnable = true;
        return frame;
    }

    /// <summary>A tutorial-only button over a panel's own button, in gold with a glowing frame; it starts hidden.</summary>
    public static Button FreeButton(SceneObject parent, string name, Vector2 at, Vector2 size, string caption, float fontSize = Theme.Value)
    {
        var button = Button(parent, name, at, size, Gold, caption, fontSize);
        Frame(button.Owner, "glow", Vector2.Zero, size);
        button.Owner.SetActive(false);
        return button;
    }

    // ---- Inside the panels

    private static void BuildPanelParts(SceneObject panels)
    {
        if (panels.Find(PanelIds.Department) is { } department)
        {
            const float inner = 472;
            if (department.Find("open") is { } open)
            {
                var upgrade = FreeButton(open, "tutorial upgrade", Vector2.Zero, new Vector2(inner, 84), TutorialTexts.FreeUpgrade, Theme.Heading);
                Tag(upgrade.Owner, Ids.GazelleUpgrade, p =>
                {
                    p.PickGameObject = true;
                    p.SyncButton = true;
                });
                upgrade.Owner.AddComponent(new ObjectGroups { Groups = [HintTutorial.Groups.UpgradeInPanel] });
            }
            if (department.Find("closed") is { } closed)
            {
                var build = FreeButton(closed, "tutorial build", new Vector2(0, 360), new Vector2(inner, 84), TutorialTexts.FreeBuild, Theme.Heading);
                Tag(build.Owner, Ids.BurgerBuild, p =>
                {
                    p.PickGameObject = true;
                    p.SyncButton = true;
                });
            }
            // Round the ticket price, which every level raises.
            var earnings = Frame(department, Ids.EarningsHighlight, new Vector2(124, 68), new Vector2(300, 38));
            Tag(earnings, Ids.EarningsHighlight, p => p.PickGameObject = true);
            earnings.SetActive(false);
        }
        if (panels.Find(PanelIds.Parking) is { } parking)
        {
            if (parking.Find("parking_level_upgrade card") is { } card)
            {
                var free = FreeButton(card, "tutorial upgrade", new Vector2(240, 14), new Vector2(216, 84), TutorialTexts.Free, Theme.Heading);
                Tag(free.Owner, Ids.ParkingUpgrade, p =>
                {
                    p.PickGameObject = true;
                    p.SyncButton = true;
                });
                free.Owner.AddComponent(new ObjectGroups { Groups = [HintTutorial.Groups.Parking] });
            }
            var highlight = Frame(parking, Ids.ParkingHighlight, new Vector2(24, 232), new Vector2(472, 112), 5);
            Tag(highlight, Ids.ParkingHighlight, p => p.PickGameObject = true);
            highlight.SetActive(false);
        }
        if (panels.Find(PanelIds.Office)?.FindDeep("build " + DepartmentIds.Burger) is { } burgerRow)
        {
            var free = FreeButton(burgerRow, "tutorial build", new Vector2(316, 8), new Vector2(148, 48), TutorialTexts.Free, Theme.Subtitle);
            Tag(free.Owner, Ids.BuildMenuBurger, p =>
            {
                p.PickGameObject = true;
                p.SyncButton = true;
            });
            free.Owner.AddComponent(new ObjectGroups { Groups = [FirstRunTutorial.Groups.BuildMenuMarkers, HintTutorial.Groups.Build] });
        }
    }

    /// <summary>The HUD's main buttons open the office and the map, which the first-run tutorial keeps shut.</summary>
    private static void MarkBuildButtons(SceneObject hud)
    {
        foreach (string name in (ReadOnlySpan<string>)["office", "islands"])
        {
            if (hud.Find(PanelController.MainButtonsAnimation + "/" + name) is { } button)
                button.AddComponent(new ObjectGroups { Groups = [FirstRunTutorial.Groups.NotWhileTutorial] });
        }
    }

    // ---- The first island's hints over the park

    private static void BuildParkHints(SceneObject root, ParkLayout layout)
    {
        var hints = root.World.Scene.Create("tutorial hints", root);
        foreach (var place in layout.Places)
        {
            if (place.DepartmentId == DepartmentIds.Echki)
                ParkHint(hints, HintTutorial.Groups.Upgrade, place.Area.Center, TutorialTexts.UpgradeHint);
            else if (place.DepartmentId == DepartmentIds.Burger)
                ParkHint(hints, HintTutorial.Groups.Build, place.Area.Center, TutorialTexts.BuildHint);
        }
        ParkHint(hints, HintTutorial.Groups.Parking, layout.Parking.Center, TutorialTexts.ParkingHint);
        ParkHint(hints, HintTutorial.Groups.Entrance, layout.EntranceBuilding.Center, TutorialTexts.EntranceHint);
    }

    private static void ParkHint(SceneObject parent, string group, Vector3 over, string caption)
    {
        var obj = parent.World.Scene.Create("hint " + group, parent);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.WorldPoint = over + new Vector3(0, HintHeight, 0);
        canvas.Size = new Vector2(150, 118);
        canvas.Pivot = new Vector2(0.5f, 1f);
        var badge = Panel(obj, "badge", new Vector2(0, 0), new Vector2(150, 36), Bar);
        badge.RaycastTarget = false;
        Label(badge.Owner, "caption", Vector2.Zero, new Vector2(150, 36), Theme.Body, Glow, caption, TextAlign.Center);
        var hand = Box(obj, "hand", new Vector2(37, 40), new Vector2(76, 76)).Owner;
        Glyph(hand, "down", HandDown, 1);
        obj.AddComponent(new ObjectGroups { Groups = [group] });
        obj.SetActive(false);
    }

    // ---- The camera's clips

    /// <summary>
    /// The first-run tutorial's camera clips on the rig's "cameras_parent": from the opening view to the gazelles,
    /// on to the burger plot, the entrance and the parking, each ending on a view of its object.
    /// </summary>
    public static void AddCameraClips(SceneObject rig, ParkLayout layout)
    {
        if (rig.GetComponent<Animation>() is not { } animation || rig.Find(ParkCamera.TemplateId) is not { } template ||
            template.GetComponent<Camera>() is not { } camera)
            return;
        var screen = rig.World.Cameras.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        (Vector3 Position, float Size) View(LayoutRect area)
        {
            var (position, size) = ParkTapTargets.CloseUp(area, aspect);
            return (position, MathF.Max(size * 2.2f, 14f));
        }
        var start = (template.Transform.LocalPosition, camera.OrthographicSize);
        var gazelles = View(AreaOf(layout, DepartmentIds.Echki));
        var burger = View(AreaOf(layout, DepartmentIds.Burger));
        var entrance = View(layout.EntranceBuilding.Inflate(4));
        var parking = View(layout.Parking);
        animation.AddClip(Clip(FirstRunTutorial.Clips.ToGazelles, start, gazelles, 1.5f));
        animation.AddClip(Clip(FirstRunTutorial.Clips.ToBurger, gazelles, burger, 1.8f));
        animation.AddClip(Clip(FirstRunTutorial.Clips.ToEntrance, burger, entrance, 1.8f));
        animation.AddClip(Clip(FirstRunTutorial.Clips.ToParking, entrance, parking, 2.5f));
    }

    private static LayoutRect AreaOf(ParkLayout layout, string id) =>
        layout.Places.First(p => p.DepartmentId == id).Area;

    private static AnimationClip Clip(string name, (Vector3 Position, float Size) from, (Vector3 Position, float Size) to, float seconds)
    {
        // Eased by a middle key a little past half way, so the glide slows as it arrives.
        var middle = (Vector3.Lerp(from.Position, to.Position, 0.7f), from.Size + (to.Size - from.Size) * 0.7f);
        return new AnimationClip(name)
            .Position(ParkCamera.CameraName, (0f, from.Position), (seconds * 0.45f, middle.Item1), (seconds, to.Position))
            .Custom(ParkCamera.CameraName, static (obj, size) =>
            {
                if (obj.GetComponent<Camera>() is { } c && size > 0)
                    c.OrthographicSize = size;
            }, (0f, from.Size), (seconds * 0.45f, middle.Item2), (seconds, to.Size));
    }
}
