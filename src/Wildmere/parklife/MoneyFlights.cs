using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.ParkLife;

/// <summary>
/// Money and coins flying from where they were won to their counter on the HUD: a handful of glyphs leave the
/// tapped sign's place on screen one after another and land on the counter, which is where the player looks next.
/// It sits on its own canvas above the HUD and below the panels; the glyphs never take a press.
/// </summary>
public sealed class MoneyFlights : Component
{
    public const string BalanceTarget = "hud_balance_text";
    public const string CoinsTarget = "hud_coins_text";
    public const int SortOrder = 5;
    public const float FlightSeconds = 0.75f;
    public const float Stagger = 0.06f;
    public const int GlyphsPerFlight = 6;
    public const int Pool = 24;

    private sealed class Flight
    {
        public Widget Glyph = null!;
        public Text Text = null!;
        public Vector2 From, To;
        public float Age;
        public bool Busy;
    }

    private readonly List<Flight> _flights = [];

    /// <summary>Glyphs in the air now.</summary>
    public int InFlight => _flights.Count(f => f.Busy);

    /// <summary>Flights launched so far.</summary>
    public int Launched { get; private set; }

    public static MoneyFlights Build(SceneObject parent)
    {
        var canvas = parent.World.Scene.CreateCanvas("money flights", SortOrder);
        canvas.Owner.SetParent(parent);
        var flights = canvas.Owner.AddComponent<MoneyFlights>();
        for (int i = 0; i < Pool; i++)
        {
            var glyph = canvas.AddWidget("glyph " + i, UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(30, 30));
            glyph.Pivot = new Vector2(0.5f, 0.5f);
            var text = glyph.With<Text>();
            text.FontSize = 26;
            glyph.Owner.SetActive(false);
            flights._flights.Add(new Flight { Glyph = glyph, Text = text });
        }
        return flights;
    }

    /// <summary>Money from a world point to the balance counter.</summary>
    public void Launch(Vector3 from) => Start(from, BalanceTarget, "$", new Color(0.35f, 0.85f, 0.35f));

    /// <summary>Coins from a world point to the coin counter.</summary>
    public void LaunchCoins(Vector3 from) => Start(from, CoinsTarget, "C", new Color(0.98f, 0.82f, 0.25f));

    private void Start(Vector3 from, string target, string glyph, Color colour)
    {
        if (World.Cameras.Main is not { } camera || !WidgetRegistry.TryFindVisibleWidget(target, out var counter))
            return;
        var start = camera.WorldToScreenPoint(from);
        var end = counter.ScreenRect.Center;
        Launched++;
        int sent = 0;
        foreach (var f in _flights)
        {
            if (f.Busy)
                continue;
            f.Busy = true;
            // Each glyph leaves a little later and from a little aside, so they read as a stream, not one blob.
            f.Age = -sent * Stagger;
            f.From = new Vector2(start.X, start.Y) + new Vector2((sent % 3 - 1) * 10f, (sent / 3) * 8f);
            f.To = end;
            f.Text.Content = glyph;
            f.Text.Color = colour;
            if (++sent == GlyphsPerFlight)
                break;
        }
    }

    /// <summary>Moves the glyphs in the air by one frame.</summary>
    public void Step(float dt)
    {
        float scale = MathF.Max(World.Ui.Scale, 1e-3f);
        foreach (var f in _flights)
        {
            if (!f.Busy)
                continue;
            f.Age += dt;
            if (f.Age < 0)
                continue;
            float t = f.Age / FlightSeconds;
            if (t >= 1)
            {
                f.Busy = false;
                f.Glyph.Owner.SetActive(false);
                continue;
            }
            // Out and up first, then straight onto the counter.
            float ease = t * t * (3 - 2 * t);
            var arc = new Vector2(0, -60f * MathF.Sin(t * MathF.PI));
            f.Glyph.Position = (Vector2.Lerp(f.From, f.To, ease) + arc) / scale;
            if (!f.Glyph.Owner.ActiveSelf)
                f.Glyph.Owner.SetActive(true);
        }
    }
}
