using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// The park's cheers: a pop of stars and confetti over a department the moment it opens (after its building
/// dust), and confetti when one of its levels reaches a milestone (10, 25, 50, ...), each with the fanfare's
/// sound cue. One burst object waits over every department place, hidden until it plays.
/// </summary>
public sealed class Celebrations : Component
{
    public const string Prefix = "celebration_";

    /// <summary>How long a burst stays shown after it starts.</summary>
    public const float ShowSeconds = 3f;

    private static readonly Vector4[] ConfettiColours =
    [
        new(0.95f, 0.3f, 0.3f, 1), new(0.98f, 0.78f, 0.2f, 1), new(0.3f, 0.7f, 0.95f, 1),
        new(0.4f, 0.82f, 0.4f, 1), new(0.85f, 0.45f, 0.9f, 1),
    ];

    private readonly Dictionary<string, SceneObject> _bursts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _points = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sequence> _hides = new(StringComparer.Ordinal);

    /// <summary>How many cheers started, by kind ("opened", "milestone"), for the run report.</summary>
    public Dictionary<string, int> Cheered { get; } = new(StringComparer.Ordinal) { ["opened"] = 0, ["milestone"] = 0 };

    /// <summary>Puts a burst over each department place of <paramref name="layout"/> and the component that plays them on <paramref name="root"/>.</summary>
    public static Celebrations Build(SceneObject root, ParkLayout layout)
    {
        var holder = root.World.Scene.Create("celebrations", root);
        var cheers = new Celebrations();
        foreach (var place in layout.Places)
        {
            if (place.DepartmentId is not { } id)
                continue;
            var at = new Vector3(place.Area.Center.X, 3f, place.Area.Center.Z);
            var burst = root.World.Scene.Create(Prefix + id, holder);
            burst.Transform.Position = at;
            Confetti(burst);
            burst.SetActive(false);
            cheers._bursts[id] = burst;
            cheers._points[id] = at;
        }
        holder.AddComponent(cheers);
        return cheers;
    }

    private static void Confetti(SceneObject burst)
    {
        var world = burst.World;
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            var piece = world.Scene.Create("confetti " + i, burst);
            piece.AddComponent(new ParticleSystem
            {
                BurstCount = 18,
                LifetimeMin = 1.4f,
                LifetimeMax = 2.4f,
                SpeedMin = 4f,
                SpeedMax = 8f,
                SpreadDegrees = 50,
                Gravity = new Vector3(0, -6f, 0),
                SizeStart = 0.7f,
                SizeEnd = 0.5f,
                EmitRadius = 0.6f,
                ColorOverLife = new ColorGradient((0f, ConfettiColours[i]), (0.8f, ConfettiColours[i]), (1f, ConfettiColours[i] with { W = 0 })),
            });
        }
        var stars = world.Scene.Create("stars", burst);
        stars.AddComponent(new ParticleSystem
        {
            BurstCount = 12,
            LifetimeMin = 0.8f,
            LifetimeMax = 1.3f,
            SpeedMin = 3f,
            SpeedMax = 5f,
            SpreadDegrees = 80,
            Gravity = new Vector3(0, -2f, 0),
            SizeStart = 1.8f,
            SizeEnd = 0.6f,
            Shape = ParticleShape.Glyph,
            Glyph = "★",
            ColorOverLife = ColorGradient.FadeOut(new Vector4(1f, 0.88f, 0.3f, 1f)),
        });
    }

    protected internal override void OnCreate()
    {
        ParkEvents.Current.Departments.Built += OnBuilt;
        UiLinks.Current.LevelRaised += OnLevelRaised;
        World.Report.AddContributor(json =>
        {
            var counts = new System.Text.Json.Nodes.JsonObject();
            foreach (var (kind, count) in Cheered)
                counts[kind] = count;
            json["celebrations"] = counts;
        });
    }

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        ParkEvents.Current.Departments.Built -= OnBuilt;
        UiLinks.Current.LevelRaised -= OnLevelRaised;
    }

    private void OnBuilt(string id) => Cheer(id, "opened");

    private void OnLevelRaised(string id, int level)
    {
        if (LevelMilestones.IsMilestone(level))
            Cheer(id, "milestone");
    }

    /// <summary>Plays the burst over <paramref name="id"/> from the start, with its sound cue.</summary>
    public void Cheer(string id, string kind)
    {
        if (!_bursts.TryGetValue(id, out var burst))
            return;
        // Shown afresh, so each of its systems throws its burst again.
        burst.SetActive(false);
        burst.SetActive(true);
        if (_hides.Remove(id, out var pending))
            StopSequence(pending);
        _hides[id] = StartSequence(HideLater(burst));
        Cheered[kind] = Cheered.GetValueOrDefault(kind) + 1;
        ParkEvents.Current.Sounds.RaiseCelebrationSoundDue(_points[id]);
    }

    private static IEnumerator<Wait> HideLater(SceneObject burst)
    {
        yield return Wait.Seconds(ShowSeconds);
        burst.SetActive(false);
    }
}
