/*
 * Puts an information panel, its sounds and three firework emitters into the scene, then keeps the
 * texts and the crowd volume in step with DemoTraffic. Create builds the objects and fills the
 * component's public fields; OnStart then looks up the traffic and hooks the button. A click runs
 * AddVisitors, which adds walkers to the traffic, and OnUpdate reads the new counts back. The
 * traffic is looked up once, so it must be in the parent's tree before OnStart runs.
 */
using System.Globalization;
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Desktop.Look;
using Wildmere.Platform.Ui;

namespace Wildmere.Desktop.Demo;

/// <summary>
/// The demonstration island's panel: what is on the island and a button that brings more visitors.
/// </summary>
public sealed class DemoHud : Component
{
    public Text? Visitors;
    public Text? Cars;
    public Text? Clock;
    public Button? MoreVisitors;
    public Camera? Camera;
    public SceneObject? ClickTemplate;
    public AudioSource? Crowd;
    public ParticleSystem[] Fireworks = [];

    /// <summary>
    /// Stays null when OnStart finds no traffic; the counts then read 0 and a click adds no
    /// walkers.
    /// </summary>
    private DemoTraffic? _traffic;

    /// <summary>Builds the panel on a screen canvas under <paramref name="parent"/>.</summary>
    public static DemoHud Create(SceneObject parent, Camera camera)
    {
        var world = parent.World;
        var canvasObject = world.Scene.Create("hud", parent);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        var panel = canvas.AddWidget("panel", UiTree.Anchor.TopLeft, new Vector2(16, 16), new Vector2(300, 236));
        panel.With<Image>().Color = new Color(0.98f, 0.97f, 0.93f, 0.95f);
        var ink = new Color(0.16f, 0.17f, 0.2f);
        var muted = new Color(0.38f, 0.41f, 0.45f);

        // The box is 1.3 times the font size high, which keeps the lines apart: "visitors" at 58
        // with size 20 ends at 84, just above "cars" at 86. The width 268 is the panel's 300 less
        // 16 on both sides.
        Text Line(string name, float y, float size, Color color, string content = "")
        {
            var t = panel.AddWidget(name, UiTree.Anchor.TopLeft, new Vector2(16, y), new Vector2(268, size * 1.3f)).With<Text>();
            t.FontSize = size;
            t.Color = color;
            t.Horizontal = TextAlign.Start;
            t.Content = content;
            return t;
        }

        var hud = canvasObject.AddComponent<DemoHud>();
        Line("title", 14, 28, ink, "Wildmere island");
        hud.Visitors = Line("visitors", 58, 20, ink);
        hud.Cars = Line("cars", 86, 20, ink);
        hud.Clock = Line("clock", 116, 16, muted);
        Line("languages", 138, 16, muted, "Zoo • Зоопарк • Tierpark – café");

        var icon = panel.AddWidget("icon", UiTree.Anchor.TopRight, new Vector2(-12, 8), new Vector2(64, 64)).With<Image>();
        icon.Icon = DemoIsland.CarMeshId;
        icon.Color = new Color(0.85f, 0.33f, 0.26f);
        icon.RaycastTarget = false;

        var button = panel.AddWidget("moreVisitors", UiTree.Anchor.Bottom, new Vector2(0, -16), new Vector2(268, 44));
        button.With<Image>().Color = new Color(0.25f, 0.59f, 0.35f);
        hud.MoreVisitors = button.With<Button>();
        var caption = button.Owner.AddFill("caption").With<Text>();
        caption.Content = "More visitors";
        caption.FontSize = 20;

        // Sound as the game makes it: a one-shot template copied per play, and two loops that run all along.
        var click = world.Scene.Create("clicksound", canvasObject);
        click.AddComponent<AudioSource>().Clip = "click";
        click.MarkAsTemplate();
        hud.ClickTemplate = click;
        var crowd = world.Scene.Create("background_shovqin", canvasObject).AddComponent<AudioSource>();
        crowd.Clip = "crowd";
        crowd.Loop = true;
        // The crowd loop is kept in a field because OnUpdate changes its volume; the music needs
        // no field, as its volume is set once here.
        hud.Crowd = crowd;
        var music = world.Scene.Create("background_audio", canvasObject).AddComponent<AudioSource>();
        music.Clip = "music";
        music.Loop = true;
        music.Volume = 0.5f;

        // Fireworks over the plaza when visitors arrive.
        var rockets = world.Scene.Create("fireworks", parent);
        rockets.Transform.Position = new Vector3(0, 9, 0);
        Vector4[] colours = [new(1f, 0.35f, 0.3f, 1f), new(0.35f, 0.7f, 1f, 1f), new(1f, 0.9f, 0.3f, 1f)];
        // One emitter per colour, since the gradient belongs to the whole system. Spreading into
        // an array runs the Select at once, so the scene objects are created here and only once.
        hud.Fireworks = [.. colours.Select(c =>
        {
            var burst = world.Scene.Create("burst", rockets).AddComponent<ParticleSystem>();
            burst.PlayOnEnable = false;
            burst.BurstCount = 40;
            burst.SpreadDegrees = 180;
            burst.SpeedMin = 3;
            burst.SpeedMax = 7;
            burst.Gravity = new Vector3(0, -4, 0);
            burst.LifetimeMin = 0.8f;
            burst.LifetimeMax = 1.5f;
            burst.SizeStart = 0.8f;
            burst.SizeEnd = 0.3f;
            burst.ColorOverLife = ColorGradient.FadeOut(c);
            return burst;
        })];

        hud.Camera = camera;
        camera.Owner.AddComponent<ViewController>();
        return hud;
    }

    protected internal override void OnStart()
    {
        // The panel's parent is the object that DemoIsland.Build puts DemoTraffic on, so the
        // search starts there and not at the panel.
        _traffic = Owner.Parent?.GetComponentInChildren<DemoTraffic>(includeInactive: true);
        if (MoreVisitors is not null)
            MoreVisitors.Click += AddVisitors;
    }

    protected internal override void OnDestroy()
    {
        // Unhooking keeps the button from calling into a destroyed component.
        if (MoreVisitors is not null)
            MoreVisitors.Click -= AddVisitors;
    }

    public void AddVisitors()
    {
        // Sound and fireworks come before the traffic check, so a click is answered even without
        // traffic.
        if (ClickTemplate is not null)
        {
            // Each click plays its own copy, so quick clicks can overlap; the delayed Destroy
            // gives the sound time to be heard before the copy goes.
            var copy = SceneObject.Instantiate(ClickTemplate, ClickTemplate.Parent);
            copy.SetActive(true);
            SceneObject.Destroy(copy, 1);
        }
        foreach (var burst in Fireworks)
            burst.Play();
        if (_traffic is null)
            return;
        for (int i = 0; i < 50; i++)
            _traffic.AddWalker(_traffic.Owner, World.CosmeticRandom);
    }

    protected internal override void OnUpdate()
    {
        var culture = CultureInfo.InvariantCulture;
        if (Visitors is not null)
            Visitors.Content = string.Create(culture, $"Visitors: {_traffic?.WalkerCount ?? 0}");
        if (Cars is not null)
            Cars.Content = string.Create(culture, $"Cars on the road: {_traffic?.CarCount ?? 0}");
        if (Clock is not null)
        {
            // The cast drops the fraction: 125.9 becomes 125 and shows as 02:05. Minutes run on
            // past the hour, so 3725 shows as 62:05.
            long s = (long)World.Clock.Time;
            Clock.Content = string.Create(culture, $"Park time {s / 60:00}:{s % 60:00}");
        }
        // 300 walkers give 0.5; an empty island still murmurs at 0.1, and from 600 walkers on the
        // volume stays at 1.
        if (Crowd is not null)
            Crowd.Volume = Math.Clamp((_traffic?.WalkerCount ?? 0) / 600f, 0.1f, 1f);
    }
}
