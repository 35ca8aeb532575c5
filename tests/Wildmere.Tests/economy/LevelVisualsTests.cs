/*
 * Checks how a department's stored level becomes a visible stage: LevelVisuals.StageOf maps the
 * level to a stage, and a manager shows or hides its child objects to match. Storing a level
 * changes nothing by itself; tests then call LevelVisuals.UpdateLevel, which reaches the managers
 * of that department and raises StageChanged when the stage rises. Managers also apply the stored
 * level when they are attached, so whether a test stores the level before or after creating one
 * decides which path it exercises.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class LevelVisualsTests
{
    /// <summary>
    /// Writes to the store alone; a manager that already exists keeps its stage until UpdateLevel
    /// or Reapply is called.
    /// </summary>
    private static void SetLevel(string id, int level) => PlayerStore.SetInt(PrefKeys.CurrentLevelOf(id).Name, level);

    /// <summary>A manager over <paramref name="children"/> stage objects, all visible as a scene would author them.</summary>
    private static LevelVisuals Manager(World world, string id, int children, bool activateLowers = true, params int[] disablers)
    {
        // The children are created before the component is attached, because a manager applies its
        // stage at that moment and needs its stage objects in place.
        var obj = world.Scene.Create("stages_" + id);
        for (int k = 0; k < children; k++)
            world.Scene.Create("stage" + k, obj);
        return obj.AddComponent(new LevelVisuals { Id = id, ActivateLowers = activateLowers, Disablers = [.. disablers] });
    }

    private static bool[] Shown(LevelVisuals m) => m.Owner.Children.Select(c => c.ActiveSelf).ToArray();

    /// <summary>
    /// Must be called after World.Create, since it subscribes to the current hub, and it hears just
    /// what is raised later: called before Manager it also catches the stage announced on creation,
    /// called after it does not.
    /// </summary>
    private static List<(string Id, int Stage)> RecordStages()
    {
        var raised = new List<(string, int)>();
        ParkEvents.Current.Departments.StageChanged += (id, stage) => raised.Add((id, stage));
        return raised;
    }

    /// <summary>
    /// Each threshold belongs to the stage below it: level 10 is still stage 0 and 11 is stage 1,
    /// while 2000 is stage 16 and 2001 is stage 17.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(51, 3)]
    [InlineData(401, 10)]
    [InlineData(2000, 16)]
    [InlineData(2001, 17)]
    public void A_stage_is_reached_only_strictly_above_its_threshold(int level, int stage) =>
        Assert.Equal(stage, LevelVisuals.StageOf(level));

    [Fact]
    public void Crossing_a_threshold_announces_the_new_stage_once_and_a_level_within_a_stage_announces_nothing()
    {
        using var world = World.Create();
        SetLevel(DepartmentIds.Zebra, 10);
        var raised = RecordStages();
        Manager(world, DepartmentIds.Zebra, 4);
        Manager(world, DepartmentIds.Monkey, 4);
        Assert.Empty(raised);

        SetLevel(DepartmentIds.Zebra, 11);
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        // The repeated call with an unchanged level must stay silent, because announcements follow
        // a change of stage and not a call.
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        Assert.Equal([(DepartmentIds.Zebra, 1)], raised);

        SetLevel(DepartmentIds.Zebra, 12);
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        Assert.Single(raised);
    }

    [Fact]
    public void A_jump_over_several_thresholds_announces_only_the_stage_reached()
    {
        using var world = World.Create();
        var raised = RecordStages();
        var m = Manager(world, DepartmentIds.Fill, 6);
        // Level 60 lies above 10, 25 and 50, so the stage goes from 0 straight to 3 and stages 1
        // and 2 are not raised.
        SetLevel(DepartmentIds.Fill, 60);
        LevelVisuals.UpdateLevel(DepartmentIds.Fill);
        Assert.Equal([(DepartmentIds.Fill, 3)], raised);
        Assert.Equal(3, m.CurrentStage);
    }

    /// <summary>
    /// With no level stored the stage is 0 and the manager leaves its children alone, so all three
    /// stay visible even though stage 0 alone would show just the first.
    /// </summary>
    [Fact]
    public void A_department_at_stage_zero_keeps_the_scene_arrangement_when_created()
    {
        using var world = World.Create();
        var raised = RecordStages();
        var m = Manager(world, DepartmentIds.Echki, 3);
        Assert.Equal([true, true, true], Shown(m));
        Assert.Empty(raised);
        Assert.Contains(m, LevelVisuals.All);
    }

    [Fact]
    public void A_department_already_grown_shows_its_stage_when_created()
    {
        using var world = World.Create();
        // Level 30 is above 25, so the manager starts at stage 2; lower stages stay active by
        // default, which gives children 0 to 2. The recorder is attached first to catch the
        // announcement made on creation.
        SetLevel(DepartmentIds.Echki, 30);
        var raised = RecordStages();
        var m = Manager(world, DepartmentIds.Echki, 4);
        Assert.Equal([true, true, true, false], Shown(m));
        Assert.Equal([(DepartmentIds.Echki, 2)], raised);
    }

    [Theory]
    // Earlier stages stay; child 1 is taken down again at stage 2.
    [InlineData(true, new[] { 0, 2 }, 30, new[] { true, false, true, false })]
    // Taken down only once its stage comes: at stage 1 child 1 is still the current one.
    [InlineData(true, new[] { 0, 2 }, 20, new[] { true, true, false, false })]
    // A disabler of 0 never hides; a missing entry neither.
    [InlineData(true, new[] { 0 }, 60, new[] { true, true, true, true })]
    // Only the current stage.
    [InlineData(false, new int[0], 30, new[] { false, false, true, false })]
    // Past the last child: the last child stands for every later stage.
    [InlineData(false, new int[0], 2001, new[] { false, false, false, true })]
    [InlineData(true, new[] { 0, 0, 3 }, 2001, new[] { true, true, false, true })]
    public void The_children_shown_follow_the_stage(bool activateLowers, int[] disablers, int level, bool[] shown)
    {
        // A disabler's index is the child and its value the stage from which that child is hidden.
        // With { 0, 0, 3 } at level 2001 the stage is 17, the last child stands in for it, and
        // child 2 is hidden because 17 has passed 3.
        using var world = World.Create();
        var m = Manager(world, DepartmentIds.Karkidon, 4, activateLowers, disablers);
        SetLevel(DepartmentIds.Karkidon, level);
        LevelVisuals.UpdateLevel(DepartmentIds.Karkidon);
        Assert.Equal(shown, Shown(m));
    }

    [Fact]
    public void Stages_never_go_back_until_reset_and_a_reset_applies_and_announces_stage_zero()
    {
        using var world = World.Create();
        SetLevel(DepartmentIds.Burger, 30);
        var m = Manager(world, DepartmentIds.Burger, 3, activateLowers: false);
        // Recording starts after the manager exists, so its opening announcement of stage 2 is not
        // in the list and the later checks see just what the reset raises.
        var raised = RecordStages();

        // A new island stores level 1 again.
        SetLevel(DepartmentIds.Burger, 1);
        LevelVisuals.UpdateLevel(DepartmentIds.Burger);
        Assert.Equal([false, false, true], Shown(m));
        Assert.Empty(raised);

        // UpdateLevel ignores a lower stage, so Reapply is the way back down: it takes the stored
        // level 1, shows child 0 and announces stage 0.
        m.Reapply();
        Assert.Equal([true, false, false], Shown(m));
        Assert.Equal([(DepartmentIds.Burger, 0)], raised);
    }

    [Fact]
    public void Only_the_managers_of_the_upgraded_department_change()
    {
        using var world = World.Create();
        var zebra = Manager(world, DepartmentIds.Zebra, 3, activateLowers: false);
        var monkey = Manager(world, DepartmentIds.Monkey, 3, activateLowers: false);
        SetLevel(DepartmentIds.Zebra, 11);
        // Monkey also has a level worth stage 1, so its unchanged stage shows that UpdateLevel
        // filters by department id and not by whether a level is pending.
        SetLevel(DepartmentIds.Monkey, 11);
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        Assert.Equal(1, zebra.CurrentStage);
        Assert.Equal(0, monkey.CurrentStage);
        Assert.Equal([true, true, true], Shown(monkey));
    }

    [Fact]
    public void The_upgrade_sound_stays_silent_while_the_park_loads()
    {
        using var world = World.Create();
        int sounds = 0;
        world.State<LevelVisuals.Registry>().UpgradeSound.SetHandler(this, () => sounds++);
        var m = Manager(world, DepartmentIds.Zebra, 4);
        SetLevel(DepartmentIds.Zebra, 11);
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        Assert.Equal(0, sounds);

        // The extra second steps clear of the edge of the quiet period. The first upgrade changed
        // the stage without a sound; this one, to stage 2, must play exactly one.
        world.RunSeconds(LevelVisuals.QuietAfterLoad + 1);
        SetLevel(DepartmentIds.Zebra, 26);
        LevelVisuals.UpdateLevel(DepartmentIds.Zebra);
        Assert.Equal(1, sounds);
        Assert.Equal(2, m.CurrentStage);
    }
}
