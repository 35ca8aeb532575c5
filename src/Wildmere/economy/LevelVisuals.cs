using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// Grows a department's look with its level. The children of this object are the looks of the visual stages, in
/// stage order: at each stage change the child of the new stage is shown, and with <see cref="ActivateLowers"/>
/// the children of the earlier stages stay up too (unless <see cref="Disablers"/> takes one down again). Stages
/// only advance; each change is announced once through <see cref="DepartmentEvents.StageChanged"/>.
/// </summary>
public sealed class LevelVisuals : Component
{
    // A level strictly above each of these reaches the next stage (the same thresholds that double the ticket).
    private static readonly int[] StageLevels = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000];

    /// <summary>Seconds after the scene loaded during which stage changes stay silent (the stages applied while loading).</summary>
    public const float QuietAfterLoad = 10f;

    /// <summary>The department whose level this follows.</summary>
    public string Id = "";

    /// <summary>Whether the children of earlier stages stay visible.</summary>
    public bool ActivateLowers = true;

    /// <summary>Per child index, the stage at which that child is hidden again (0: never; a missing entry: never).</summary>
    public List<int> Disablers = [];

    /// <summary>The stage shown now.</summary>
    public int CurrentStage;

    /// <summary>Every manager created in this world so far (never emptied).</summary>
    public static List<Economy.LevelVisuals> All => World.Current.State<Registry>().All;

    /// <summary>The number of stage thresholds strictly below <paramref name="level"/>: 0 up to level 10, 1 from 11, 17 above 2000.</summary>
    public static int StageOf(int level)
    {
        int stage = 0;
        foreach (int threshold in StageLevels)
        {
            if (threshold < level)
                stage++;
        }
        return stage;
    }

    /// <summary>The visual stage of department <paramref name="id"/> by its stored level.</summary>
    public static int StageOfDepartment(string id) => StageOf(PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id)));

    /// <summary>Applies the stage to every manager that follows department <paramref name="id"/>; called after each level upgrade.</summary>
    public static void UpdateLevel(string id)
    {
        // A copy: a handler of the stage change may create further managers.
        foreach (var manager in All.ToArray())
        {
            if (!manager.IsDestroyed && string.Equals(manager.Id, id, StringComparison.Ordinal))
                manager.Apply();
        }
    }

    protected internal override void OnCreate()
    {
        Apply();
        World.State<Registry>().All.Add(this);
    }

    protected internal override void OnCloned(CloneMap map) => Disablers = [.. Disablers];

    /// <summary>Shows the department's current stage if it is beyond the one shown.</summary>
    public void Apply()
    {
        int stage = StageOfDepartment(Id);
        if (CurrentStage >= stage)
            return;
        CurrentStage = stage;
        ParkEvents.Current.Departments.RaiseStageChanged(Id, stage);
        if (IsDestroyed)
            return;
        int count = Owner.ChildCount;
        if (ActivateLowers)
        {
            for (int k = 0; k < stage && k < count; k++)
            {
                var child = Owner.GetChild(k);
                child.SetActive(true);
                if (k < Disablers.Count && Disablers[k] != 0 && Disablers[k] <= stage)
                    child.SetActive(false);
            }
            for (int k = stage; k < count; k++)
                Owner.GetChild(k).SetActive(false);
        }
        else
        {
            for (int k = 0; k < count; k++)
                Owner.GetChild(k).SetActive(false);
        }
        if (World.Clock.TimeSinceSceneLoad > QuietAfterLoad)
            World.State<Registry>().UpgradeSound.Raise();
        if (count > 0)
            Owner.GetChild(Math.Min(stage, count - 1)).SetActive(true);
    }

    /// <summary>Forgets the stage shown, then applies the current one, so stage 0 is applied and announced too (a new island).</summary>
    public void Reapply()
    {
        CurrentStage = -1;
        Apply();
    }

    /// <summary>What the level visuals of one world share.</summary>
    public sealed class Registry
    {
        public readonly List<Economy.LevelVisuals> All = [];

        /// <summary>Plays the upgrade sound; the audio sets it.</summary>
        public OwnedHandler<Action> UpgradeSound { get; } = new("LevelVisuals.UpgradeSound");
    }
}
