using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// An animal's clip by its department's big level: the clip for the level comes from a fixed table (main, partner
/// or young animal, or the rhino's own), and starts only when the clip playing now has reached its end, so a change
/// asked for mid-clip never cuts a motion short.
/// </summary>
public sealed class AnimalAnimations : Component
{
    /// <summary>Ahead of the clip's end by this much, the next clip may start.</summary>
    public const float EndSlack = 0.05f;

    /// <summary>The department whose stage it follows.</summary>
    public string Department = "";

    /// <summary>0 main animal, 1 partner, 2 young.</summary>
    public int Table;

    public bool IsRhino;

    /// <summary>The big level last applied; none yet at creation.</summary>
    public int LevelApplied = -10;

    /// <summary>The clip to play once the current one ends.</summary>
    public string NextClip = "";

    public Sequence? Waiting;

    /// <summary>Chance in 100 that a hop throws a heart.</summary>
    public const int HeartChance = 24;

    private Animation? _animation;
    private Action<string, int>? _onStage;

    /// <summary>The clip names for <paramref name="level"/>: the table's entry, or its last one past its end; null for an empty table.</summary>
    public static string? ClipFor(IReadOnlyList<string> table, int level) =>
        table.Count == 0 ? null : table[Math.Clamp(level, 0, table.Count - 1)];

    public IReadOnlyList<string> OwnTable => IsRhino ? AnimalClipTable.Rhino : AnimalClipTable.For(Table, Department);

    protected internal override void OnCreate()
    {
        _animation = GetComponent<Animation>();
        if (_animation is not null)
        {
            var table = OwnTable;
            var reach = GetComponent<AnimalRig>()?.Reach ?? AnimalReach.Default;
            foreach (string name in table.Distinct())
            {
                if (_animation[name] is null)
                    _animation.AddClip(AnimalClips.For(World, reach, name, AnimalClips.MotionOf(name, table)));
            }
        }
        _onStage = OnStageChanged;
        ParkEvents.Current.Departments.StageChanged += _onStage;
    }

    protected internal override void OnStart() => OnStageChanged(Department, LevelVisuals.StageOfDepartment(Department));

    protected internal override void OnDestroy()
    {
        if (World.CurrentOrNull == World)
            ParkEvents.Current.Departments.StageChanged -= _onStage;
    }

    /// <summary>A department reached a big level: the animals of that department choose their clip for it.</summary>
    public void OnStageChanged(string department, int level)
    {
        if (!string.Equals(department, Department, StringComparison.Ordinal))
            return;
        if (level != LevelApplied && ClipFor(OwnTable, level) is { } clip)
        {
            LevelApplied = level;
            NextClip = clip;
        }
        // A wait that found nothing to wait for ends inside the call that starts it, so it is asked whether it runs.
        if (Waiting is not { IsRunning: true } && NextClip.Length > 0)
            Waiting = StartSequence(PlayAfterCurrent());
    }

    /// <summary>The clip playing now, or null.</summary>
    public AnimationState? Current => _animation?.States.FirstOrDefault(s => s.IsPlaying);

    private IEnumerator<Wait> PlayAfterCurrent()
    {
        // The current pass plays out: a looping clip's time keeps counting, so the pass it is in is what ends.
        if (Current is { Length: > 0 } playing)
        {
            float end = (MathF.Floor(playing.Time / playing.Length) + 1) * playing.Length + EndSlack;
            while (playing.IsPlaying && playing.Time < end)
                yield return Wait.NextFrame;
        }
        if (_animation?[NextClip] is { } next)
        {
            next.Speed = 1;
            next.Time = 0;
            _animation.Play(NextClip);
        }
    }

    /// <summary>At the top of a hop: now and then a heart rises from the animal.</summary>
    public void ThrowHeart()
    {
        if (World.CosmeticRandom.Range(0, 100) >= HeartChance)
            return;
        if (Owner.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } hearts)
            hearts.Emit(1);
    }
}
