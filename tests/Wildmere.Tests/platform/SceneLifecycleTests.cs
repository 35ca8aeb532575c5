/*
 * Checks how a world drives its scene: the order of component hooks, cloning with its reference
 * remapping, delayed destruction, world positions, and what happens when a hook throws. Each test
 * creates its own world, builds a small scene, advances it with ticks, and compares what small
 * probe components recorded. The probes are private nested components; several record into lists
 * or counters, while others throw or spawn objects on purpose. Recorder's log and the failing
 * hook's name are static and outlive a world, so tests set or clear them before relying on them.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class SceneLifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that recorders on different objects, clones included, write into one sequence
        /// whose order can be compared. It carries over between tests, hence the Clear calls at
        /// their start.
        /// </summary>
        public static readonly List<string> Log = [];
        public string Label = "";
        public SceneObject? Buddy;
        public List<int> Numbers = [];

        protected internal override void OnCreate() => Log.Add(Label + ":create");
        protected internal override void OnEnable() => Log.Add(Label + ":enable");
        protected internal override void OnStart() => Log.Add(Label + ":start");
        protected internal override void OnUpdate() => Log.Add(Label + ":update");
        protected internal override void OnDisable() => Log.Add(Label + ":disable");
        protected internal override void OnDestroy() => Log.Add(Label + ":destroy");
        /// <summary>
        /// Builds a new list with the same numbers, so the clone's later additions do not reach the
        /// list held by the template.
        /// </summary>
        protected internal override void OnCloned(CloneMap map) => Numbers = [.. Numbers];
    }

    /// <summary>
    /// The label is set before AddComponent because, on an active object, OnCreate and OnEnable run
    /// inside that call and already log it.
    /// </summary>
    private static Recorder Add(SceneObject obj, string label)
    {
        var r = new Recorder { Label = label };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Hooks_run_in_order_across_ticks_activation_and_destruction()
    {
        using var world = World.Create();
        Recorder.Log.Clear();
        var a = world.Scene.Create("a");
        Add(a, "A");
        var b = world.Scene.Create("b");
        Add(b, "B");
        Assert.Equal(["A:create", "A:enable", "B:create", "B:enable"], Recorder.Log);

        Recorder.Log.Clear();
        // The first tick starts both components before it updates either one, so an update can
        // count on its neighbours having started.
        world.Tick();
        Assert.Equal(["A:start", "B:start", "A:update", "B:update"], Recorder.Log);

        Recorder.Log.Clear();
        // Deactivation logs at once, before B's update in the tick. Reactivation adds only an
        // enable: create and start are not repeated, and A's next update has to wait for another
        // tick.
        a.SetActive(false);
        world.Tick();
        a.SetActive(true);
        Assert.Equal(["A:disable", "B:update", "A:enable"], Recorder.Log);

        Recorder.Log.Clear();
        // B's disable and destroy both come before A's update, and B itself gets no further
        // update. A shows no second start, although it was disabled and enabled since its first
        // one.
        SceneObject.Destroy(b);
        world.Tick();
        Assert.Equal(["B:disable", "B:destroy", "A:update"], Recorder.Log);
    }

    [Fact]
    public void Inactive_object_creates_its_components_only_when_first_activated()
    {
        using var world = World.Create();
        Recorder.Log.Clear();
        var parent = world.Scene.Create("parent");
        // The child's own active flag is not touched; the inactive parent alone holds back its
        // hooks, through both the adding of the component and a whole tick.
        parent.SetActive(false);
        var child = world.Scene.Create("child", parent);
        Add(child, "C");
        world.Tick();
        Assert.Empty(Recorder.Log);

        // Activation delivers the postponed create and enable, and the tick after it the start and
        // update, the same order as for an object that was active from the beginning.
        parent.SetActive(true);
        world.Tick();
        Assert.Equal(["C:create", "C:enable", "C:start", "C:update"], Recorder.Log);
    }

    [Fact]
    public void Component_added_during_an_update_starts_and_updates_next_tick()
    {
        using var world = World.Create();
        Recorder.Log.Clear();
        var spawner = world.Scene.Create("spawner");
        spawner.AddComponent(new Spawner());
        world.Tick();
        // The spawner logs nothing itself, so these entries come from the new component: create
        // and enable ran inside the first tick, start and update did not.
        Assert.Equal(["N:create", "N:enable"], Recorder.Log);
        Recorder.Log.Clear();
        world.Tick();
        Assert.Equal(["N:start", "N:update"], Recorder.Log);
    }

    private sealed class Spawner : Component
    {
        private bool _done;

        protected internal override void OnUpdate()
        {
            // Without this guard the second tick would spawn another "N", and its create and
            // enable would mix into the expected log.
            if (_done)
                return;
            _done = true;
            Add(World.Scene.Create("new"), "N");
        }
    }

    [Fact]
    public void Clone_is_independent_and_remaps_references_into_the_copy()
    {
        using var world = World.Create();
        Recorder.Log.Clear();
        var template = world.Scene.Create("template");
        // Deactivated before the recorder is added, so the template's own hooks do not run and the
        // log later holds entries of the copy alone.
        template.SetActive(false);
        var eye = world.Scene.Create("eye", template);
        var r = Add(template, "T");
        r.Buddy = eye;
        r.Numbers.Add(1);
        var outside = world.Scene.Create("outside");

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var rc = copy.GetComponent<Recorder>()!;
        Assert.NotSame(r, rc);
        // Buddy pointed at the template's child, which is cloned as well, so the copy must refer
        // to its own "eye" and not to the template's.
        Assert.Same(copy.Find("eye"), rc.Buddy);
        rc.Numbers.Add(2);
        Assert.Equal([1], r.Numbers);
        // The one create and enable pair belongs to the copy, activated above. It carries the
        // label "T" because field values are cloned too.
        Assert.Equal(["T:create", "T:enable"], Recorder.Log);

        // An object outside the cloned tree has no counterpart in the copy, so the reference must
        // stay as it is.
        r.Buddy = outside;
        var second = SceneObject.Instantiate(template);
        Assert.Same(outside, second.GetComponent<Recorder>()!.Buddy);
    }

    [Fact]
    public void A_clone_never_remaps_into_an_earlier_clone_of_another_template()
    {
        using var world = World.Create();
        var first = world.Scene.Create("first").MarkAsTemplate();
        var shared = world.Scene.Create("shared", first);
        // The result is not needed. The call exists so that "shared" has been cloned once; if that
        // pairing outlived the call, the next clone would wrongly pick it up.
        SceneObject.Instantiate(first);

        // The second template points at an object of the first one's tree, which it does not clone.
        var second = world.Scene.Create("second").MarkAsTemplate();
        Add(second, "S").Buddy = shared;
        var copy = SceneObject.Instantiate(second);

        Assert.Same(shared, copy.GetComponent<Recorder>()!.Buddy);
    }

    private sealed class CloningOnClone : Component
    {
        public SceneObject? Other;
        public SceneObject? Made;
        public SceneObject? Own;

        /// <summary>
        /// Starts a second clone from inside the hook of the first, so two sets of original-to-copy
        /// pairs are in play at the same time.
        /// </summary>
        protected internal override void OnCloned(CloneMap map)
        {
            if (Other is not null)
                Made = SceneObject.Instantiate(Other);
        }
    }

    [Fact]
    public void A_clone_made_while_another_is_being_remapped_keeps_both_trees_apart()
    {
        using var world = World.Create();
        // Both templates have a child called "eye" and a recorder pointing at it, so a mix-up
        // between the two clones shows as a Buddy from the wrong tree.
        var inner = world.Scene.Create("inner").MarkAsTemplate();
        var innerEye = world.Scene.Create("eye", inner);
        Add(inner, "I").Buddy = innerEye;
        var outer = world.Scene.Create("outer").MarkAsTemplate();
        var outerEye = world.Scene.Create("eye", outer);
        outer.AddComponent(new CloningOnClone { Other = inner, Own = outerEye });
        Add(outer, "O").Buddy = outerEye;

        var copy = SceneObject.Instantiate(outer);

        var maker = copy.GetComponent<CloningOnClone>()!;
        Assert.Same(copy.Find("eye"), maker.Own);
        Assert.Same(copy.Find("eye"), copy.GetComponent<Recorder>()!.Buddy);
        Assert.NotNull(maker.Made);
        Assert.Same(maker.Made!.Find("eye"), maker.Made.GetComponent<Recorder>()!.Buddy);
        // Exceptions from hooks can end up in the log instead of reaching the test, so an empty
        // error list is checked as well.
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void Delayed_destruction_happens_on_the_exact_tick()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("short-lived");
        // The world runs 60 ticks per second, so 0.5 seconds is 30 ticks: the object must survive
        // the 29th and be gone after the 30th.
        SceneObject.Destroy(obj, 0.5);
        world.RunTicks(29);
        Assert.False(obj.IsDestroyed);
        world.Tick();
        Assert.True(obj.IsDestroyed);
        Assert.Null(world.Scene.Find("short-lived"));
    }

    private sealed class DestroyOrder : Component
    {
        public List<string>? Into;

        /// <summary>
        /// Notes the owner's name with the frame, such as "first@30", so one list shows both the
        /// order and the moment of destruction.
        /// </summary>
        protected internal override void OnDestroy() => Into?.Add(Owner.Name + "@" + World.Clock.Frame);
    }

    [Fact]
    public void Delayed_destructions_due_together_go_in_the_order_asked_and_an_early_destroy_is_not_repeated()
    {
        using var world = World.Create();
        var order = new List<string>();
        SceneObject Make(string name)
        {
            var obj = world.Scene.Create(name);
            obj.AddComponent(new DestroyOrder { Into = order });
            return obj;
        }
        var late = Make("late");
        var first = Make("first");
        var second = Make("second");
        var gone = Make("gone");
        // The order of these requests differs from the order of creation: "second" was created
        // before "gone" but is asked for after it. Of the three due at frame 30, "gone" is
        // destroyed early, leaving "first" and "second" to show their order.
        SceneObject.Destroy(late, 1.0);
        SceneObject.Destroy(first, 0.5);
        SceneObject.Destroy(gone, 0.5);
        SceneObject.Destroy(second, 0.5);
        world.Tick();
        // Destroys the object at frame 1 although its delayed request for frame 30 is still
        // pending; that request must then pass without a second OnDestroy.
        SceneObject.Destroy(gone);
        // Runs up to frame 71, past both due frames, 30 and 60, so a repeated destruction would
        // have had time to appear.
        world.RunTicks(70);
        Assert.Equal(["gone@1", "first@30", "second@30", "late@60"], order);
    }

    [Fact]
    public void World_position_follows_parent_moves_and_reparenting()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("p");
        var child = world.Scene.Create("c", parent);
        child.Transform.LocalPosition = new(1, 0, 0);
        parent.Transform.LocalPosition = new(10, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), child.Transform.Position);
        // A quarter turn about Y carries the child's offset (1, 0, 0) to (0, 0, -1), which puts it
        // at (10, 0, -1) in the world. Float rounding is why the checks use four decimals.
        parent.Transform.LocalEulerAngles = new(0, 90, 0);
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(-1f, p.Z, 4);
        // Without a parent, local and world position coincide, so the local position has to be
        // rewritten for the world position to stay at p.
        child.SetParent(null, keepWorldPosition: true);
        Assert.Equal(p, child.Transform.Position);
    }

    [Fact]
    public void World_positions_follow_each_own_change_after_they_were_read()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("p");
        var child = world.Scene.Create("c", parent);
        var tip = world.Scene.Create("t", child);
        tip.Transform.LocalPosition = new(1, 0, 0);
        // Reading between the changes is what gives the test its force: a world position
        // remembered from an earlier read would show up as stale after the next change.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), tip.Transform.Position);

        child.Transform.LocalPosition = new(0, 2, 0);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), tip.Transform.Position);
        // Scaling the middle object triples the tip's offset from 1 to 3 but leaves the middle
        // object's own height of 2, giving (3, 2, 0).
        child.Transform.LocalScale = new(3, 3, 3);
        Assert.Equal(new System.Numerics.Vector3(3, 2, 0), tip.Transform.Position);
        // The offset (3, 0, 0) turns to (0, 0, -3), so X becomes 0. That is why moving the root by
        // 10 afterwards gives an X of 10.
        child.Transform.LocalEulerAngles = new(0, 90, 0);
        Assert.Equal(-3f, tip.Transform.Position.Z, 4);
        parent.Transform.LocalPosition = new(10, 0, 0);
        Assert.Equal(10f, tip.Transform.Position.X, 4);
        // With no offset left, the tip sits exactly on its parent at (10, 2, 0), whatever that
        // parent's rotation and scale are.
        tip.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Assert.Equal(new System.Numerics.Vector3(10, 2, 0), tip.Transform.Position);
    }

    [Fact]
    public void Setting_a_value_held_already_keeps_the_world_pose_and_a_negative_zero_still_counts()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("p");
        var tip = world.Scene.Create("t", parent);
        parent.Transform.LocalPosition = new(1, 2, 3);
        parent.Transform.LocalEulerAngles = new(0, 90, 0);
        tip.Transform.LocalPosition = new(1, 0, 0);
        var before = tip.Transform.Position;

        // These three assignments repeat values already held; the scale was not set before, so One
        // is its initial value. The world position must come out exactly equal, not merely close.
        parent.Transform.LocalPosition = new(1, 2, 3);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = System.Numerics.Vector3.One;
        Assert.Equal(before, tip.Transform.Position);

        parent.Transform.LocalPosition = new(-0f, 2, 3);
        // Negative zero compares equal to zero, so an equality check could not tell them apart;
        // the sign has to be read directly.
        Assert.True(float.IsNegative(parent.Transform.LocalPosition.X));
        // The parent's X went from 1 to zero, so the tip must follow by exactly that one unit.
        Assert.Equal(before.X - 1, tip.Transform.Position.X, 5);
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_rest_of_the_tick_runs()
    {
        using var world = World.Create();
        Recorder.Log.Clear();
        world.Scene.Create("bad").AddComponent<Faulty>();
        Add(world.Scene.Create("good"), "G");
        // Drops the create and enable entries of "G", so that only what the tick does is compared.
        Recorder.Log.Clear();
        world.Tick();
        // "bad" was created first, so its exception comes up before "good" gets its update; that
        // update must still run.
        Assert.Equal(["G:start", "G:update"], Recorder.Log);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Contains("Faulty.OnUpdate on 'bad' failed: InvalidOperationException: boom", world.MemoryLog.Errors);
    }

    private sealed class Tally : Component
    {
        public int Updates;

        protected internal override void OnUpdate() => Updates++;
    }

    // Its first update fills the scene with enough new components to outgrow the update list's storage.
    private sealed class Crowding : Component
    {
        public readonly List<Tally> Spawned = [];

        protected internal override void OnUpdate()
        {
            // Spawns in the first update only; otherwise each tick would add 300 more and the
            // counts below would not hold.
            if (Spawned.Count > 0)
                return;
            for (int i = 0; i < 300; i++)
                Spawned.Add(World.Scene.Create("late " + i).AddComponent<Tally>());
        }
    }

    [Fact]
    public void Failures_and_components_added_mid_walk_leave_every_other_update_to_run_once_per_tick()
    {
        using var world = World.Create();
        // The order of creation matters: "last" is updated after the failures and after the 300
        // additions, so it would be the one skipped or run twice if either disturbed the walk.
        var first = world.Scene.Create("first").AddComponent<Tally>();
        world.Scene.Create("bad 1").AddComponent<Faulty>();
        world.Scene.Create("bad 2").AddComponent<Faulty>();
        var crowding = world.Scene.Create("crowding").AddComponent<Crowding>();
        world.Scene.Create("bad 3").AddComponent<Faulty>();
        var last = world.Scene.Create("last").AddComponent<Tally>();

        world.Tick();
        Assert.Equal((1, 1), (first.Updates, last.Updates));
        Assert.Equal(300, crowding.Spawned.Count);
        // Components added during the walk must not join it; they get their first update in the
        // second tick.
        Assert.All(crowding.Spawned, t => Assert.Equal(0, t.Updates));
        Assert.Equal(3, world.Log.ErrorCount);

        world.Tick();
        Assert.Equal((2, 2), (first.Updates, last.Updates));
        Assert.All(crowding.Spawned, t => Assert.Equal(1, t.Updates));
        // The error count accumulates over ticks. Reaching 6 shows that the three faulty
        // components were updated again, so a throw does not switch a component off.
        Assert.Equal(6, world.Log.ErrorCount);
    }

    private sealed class FaultyHooks : Component
    {
        /// <summary>
        /// Static because the component is made by AddComponent and may run its hooks before a test
        /// could reach an instance. Each case sets it before the component exists.
        /// </summary>
        public static string Failing = "";

        private static void Fail(string hook)
        {
            if (Failing == hook)
                throw new InvalidOperationException(hook);
        }

        protected internal override void OnCreate() => Fail("create");
        protected internal override void OnEnable() => Fail("enable");
        protected internal override void OnDisable() => Fail("disable");
        protected internal override void OnDestroy() => Fail("destroy");
    }

    [Theory]
    [InlineData("create", "OnCreate")]
    [InlineData("enable", "OnEnable")]
    [InlineData("disable", "OnDisable")]
    [InlineData("destroy", "OnDestroy")]
    public void A_failing_lifecycle_hook_is_logged_and_the_caller_goes_on(string hook, string logged)
    {
        using var world = World.Create();
        FaultyHooks.Failing = hook;
        var obj = world.Scene.Create("fragile");
        // Inactive while the component is added, so the first activation delivers create and
        // enable. The calls after it disable, enable again and destroy, which takes the object
        // through each of the four hooks whatever case is running.
        obj.SetActive(false);
        obj.AddComponent<FaultyHooks>();
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        world.Tick();
        Assert.True(obj.IsDestroyed);
        // Needed beside the next check, because Assert.All passes on an empty list. The number of
        // errors is left open, since enable and disable occur more than once.
        Assert.NotEmpty(world.MemoryLog.Errors);
        Assert.All(world.MemoryLog.Errors, e => Assert.Contains($"FaultyHooks.{logged} on 'fragile' failed", e));
    }

    [Fact]
    public void Clones_of_a_template_are_scene_objects_and_the_template_stays_out()
    {
        using var world = World.Create();
        var template = world.Scene.Create("visitor").MarkAsTemplate();
        world.Scene.Create("hat", template);
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        // The child was added after the template was marked and still counts as one, so the mark
        // covers the whole tree; the clone must be free of it at both levels.
        Assert.True(template.IsTemplate && template.GetChild(0).IsTemplate);
        Assert.False(clone.IsTemplate || clone.GetChild(0).IsTemplate);
        Assert.True(clone.ActiveInHierarchy);
    }
}
