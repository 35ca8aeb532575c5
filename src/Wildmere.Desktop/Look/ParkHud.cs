/*
 * Shows the running park's money, visitor and car counts and clock in a corner panel, with a
 * button that resets the camera. Create builds the widgets and hands them to the component through
 * its fields; OnStart then looks up the worker system, remembers the camera's view and hooks up
 * the button. From then on OnUpdate rewrites the texts, and a click runs GoHome, which restores
 * the remembered view.
 */
using System.Globalization;
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Simulation;

namespace Wildmere.Desktop.Look;

/// <summary>
/// A small panel over the park until the game's own panels are in: the money, who is in the park, the park time,
/// and a button that brings the view back to where it started.
/// </summary>
public sealed class ParkHud : Component
{
    public Text? money;
    public Text? visitors;
    public Text? clock;
    public Button? home;
    public Camera? camera;

    private Vector3 _homePosition;
    private float _homeSize;
    private WorkerSystem? _worker;

    public static ParkHud Create(SceneObject parent, Camera camera)
    {
        var canvasObject = parent.World.Scene.Create("hud", parent);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        var panel = canvas.AddWidget("panel", UiTree.Anchor.TopLeft, new Vector2(16, 16), new Vector2(300, 206));
        panel.With<Image>().Color = new Color(0.98f, 0.97f, 0.93f, 0.95f);
        var ink = new Color(0.16f, 0.17f, 0.2f);
        var muted = new Color(0.38f, 0.41f, 0.45f);

        // Each text box is 1.3 times its font size high, which limits how close the rows can
        // stand: size 22 at y 56 ends at 84.6, just above the next row at 88.
        Text Line(string name, float y, float size, Color color, string content = "")
        {
            var t = panel.AddWidget(name, UiTree.Anchor.TopLeft, new Vector2(16, y), new Vector2(268, size * 1.3f)).With<Text>();
            t.FontSize = size;
            t.Color = color;
            t.Horizontal = TextAlign.Start;
            t.Content = content;
            return t;
        }

        var hud = canvasObject.AddComponent<ParkHud>();
        Line("title", 14, 28, ink, "Wildmere");
        hud.money = Line("money", 56, 22, ink);
        hud.visitors = Line("visitors", 88, 18, ink);
        hud.clock = Line("clock", 114, 16, muted);

        var button = panel.AddWidget("home", UiTree.Anchor.Bottom, new Vector2(0, -16), new Vector2(268, 44));
        button.With<Image>().Color = new Color(0.25f, 0.59f, 0.35f);
        hud.home = button.With<Button>();
        var caption = button.Owner.AddFill("caption").With<Text>();
        caption.Content = "Centre the view";
        caption.FontSize = 20;

        hud.camera = camera;
        camera.Owner.AddComponent<ViewController>();
        return hud;
    }

    protected internal override void OnStart()
    {
        _worker = World.Scene.FindComponent<WorkerSystem>();
        if (camera is not null)
        {
            // Home is the camera's view at this moment, not the one it had in Create, so a
            // different starting view has to be set before OnStart.
            _homePosition = camera.Transform.Position;
            _homeSize = camera.OrthographicSize;
        }
        if (home is not null)
            home.Click += GoHome;
    }

    /// <summary>
    /// Takes off the handler added in OnStart, so a button that outlives this component no longer
    /// calls into it.
    /// </summary>
    protected internal override void OnDestroy()
    {
        if (home is not null)
            home.Click -= GoHome;
    }

    /// <summary>
    /// Relies on OnStart having stored the view; position and zoom are restored together.
    /// </summary>
    public void GoHome()
    {
        if (camera is null)
            return;
        camera.Transform.Position = _homePosition;
        camera.OrthographicSize = _homeSize;
    }

    protected internal override void OnUpdate()
    {
        var culture = CultureInfo.InvariantCulture;
        if (money is not null)
            money.Content = "$ " + p.coin.stringed();
        if (visitors is not null)
        {
            // Without a worker system both counts show 0.
            int walking = _worker?.Visitors.Count ?? 0;
            int cars = _worker?.Counters.CarsCreated ?? 0;
            visitors.Content = string.Create(culture, $"Visitors {walking} · cars so far {cars}");
        }
        if (clock is not null)
        {
            // The fraction is cut off, and hours do not wrap at 24: 3725.9 becomes 3725 and shows
            // as 1:02:05.
            long s = (long)World.Clock.Time;
            clock.Content = string.Create(culture, $"Park time {s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
        }
    }
}
