/*
 * Tests when a World calls component hooks, and how objects are activated, destroyed, searched for
 * and kept between scenes. Most tests add HookRecorder components, change the objects, run frames
 * and compare the log of "name:Hook" entries. The log must be set as HookRecorder.AmbientLog
 * before a recorder is created, since Awake and OnEnable can run inside AddComponent. Tests often
 * clear the log after the set-up, so that only the step under test is compared.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// Shorter than the fixed step of 0.02, so a single first frame runs no FixedUpdate, while two
    /// frames add up to 0.033 and run one.
    /// </summary>
    private const double Frame = 1d / 60d;
    private readonly World world = new();
    private readonly List<string> log = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so each test starts with an empty log. The
    /// setting is per thread and replaces the list of the test before.
    /// </summary>
    public LifecycleTests() => HookRecorder.AmbientLog = log;

    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_at_once_and_starts_before_the_first_update()
    {
        var recorder = Add(world.CreateObject("a"));
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        log.Clear();
        // Exactly one fixed step long, so FixedUpdate appears once, after Start and before Update.
        world.RunFrame(0.02);
        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], log);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Fixed_steps_run_on_game_time_and_follow_the_time_scale()
    {
        Add(world.CreateObject("a"));
        world.RunFrame(0.05);
        // 0.05 holds two steps of 0.02 and carries 0.01 over; the next 0.01 completes the third
        // step.
        Assert.Equal(2, Count("a:FixedUpdate"));
        world.RunFrame(0.01);
        Assert.Equal(3, Count("a:FixedUpdate"));

        world.Time.TimeScale = 0f;
        world.RunFrame(0.1);
        Assert.Equal(3, Count("a:FixedUpdate"));
        // Update still runs at time scale 0; only game time and the fixed steps stand still.
        Assert.Equal(3, Count("a:Update"));
        // Unscaled time is 0.05 + 0.01 + 0.1 = 0.16, while game time stops at 0.06.
        Assert.Equal(0.16, world.Time.UnscaledTime, 5);
        Assert.Equal(0.06, world.Time.Time, 5);
        Assert.Equal(3, world.Time.FrameCount);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_first_becomes_active()
    {
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        Add(child);
        world.RunFrame(Frame);
        // Even Awake waits for the object to be active in the hierarchy, so a frame with an
        // inactive parent logs nothing.
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], log);
        world.RunFrame(Frame);
        Assert.Equal("child:Start", log[2]);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var root = world.CreateObject("root");
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        Add(child);
        Add(grandchild);
        world.RunFrame(Frame);
        log.Clear();

        root.SetActive(false);
        Assert.Equal(["child:OnDisable", "grandchild:OnDisable"], log);
        Assert.False(grandchild.ActiveInHierarchy);
        // The object's own flag is untouched; only the state it gets from its ancestors has
        // changed.
        Assert.True(grandchild.ActiveSelf);
        world.RunFrame(Frame);
        // Still just the two OnDisable entries, so the frame called nothing in the inactive
        // subtree.
        Assert.Equal(2, log.Count);

        log.Clear();
        root.SetActive(true);
        world.RunFrame(Frame);
        // Each phase goes through all components before the next phase begins, so both updates
        // come before the first late update.
        Assert.Equal(["child:OnEnable", "grandchild:OnEnable", "child:Update", "grandchild:Update", "child:LateUpdate", "grandchild:LateUpdate"], Without("FixedUpdate"));
    }

    [Fact]
    public void Updates_keep_the_order_of_enabling_through_objects_destroyed_and_deactivated_between_frames()
    {
        var objects = Enumerable.Range(0, 6).Select(i => world.CreateObject("o" + i)).ToList();
        objects.ForEach(obj => Add(obj));
        world.RunFrame(Frame);

        // Fewer gaps than live entries at first, then more: both kinds of removal between passes.
        EngineObject.DestroyImmediate(objects[1]);
        objects[4].SetActive(false);
        objects[2].SetActive(false);
        // Switching o2 off and on puts it at the end of the order, behind o3 and o5, instead of
        // back in its old place.
        objects[2].SetActive(true);
        EngineObject.DestroyImmediate(objects[0]);
        log.Clear();
        world.RunFrame(Frame);
        Assert.Equal(["o3:Update", "o5:Update", "o2:Update"], log.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));

        // o4 was enabled again last, so it now updates after o2.
        objects[4].SetActive(true);
        log.Clear();
        world.RunFrame(Frame);
        Assert.Equal(["o3:Update", "o5:Update", "o2:Update", "o4:Update"], log.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_enables_nor_starts_until_enabled()
    {
        var obj = world.CreateObject("a");
        // The object is made inactive first, because on an active one OnEnable would run inside
        // AddComponent, before Enabled could be cleared.
        obj.SetActive(false);
        var recorder = Add(obj);
        recorder.Enabled = false;
        obj.SetActive(true);
        world.RunFrame(Frame);
        Assert.Equal(["a:Awake"], log);

        recorder.Enabled = true;
        world.RunFrame(Frame);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Without("FixedUpdate"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_compares_as_gone()
    {
        var root = world.CreateObject("root");
        var child = root.CreateChild("child");
        Add(root);
        Add(child);
        world.RunFrame(Frame);
        log.Clear();

        EngineObject.Destroy(root);
        // Uses the engine's own == operator, under which an object counts as null once it is
        // destroyed. Until the frame ends it still counts as alive.
        Assert.False(root == null);
        world.RunFrame(Frame);

        // The doomed objects get a full last frame. Then the whole subtree is disabled before any
        // OnDestroy runs, parent before child.
        Assert.Equal(["root:Update", "child:Update", "root:LateUpdate", "child:LateUpdate", "root:OnDisable", "child:OnDisable", "root:OnDestroy", "child:OnDestroy"], Without("FixedUpdate"));
        Assert.True(root == null);
        Assert.True(child == null);
        // "is null" goes round the overloaded operator, so this checks that no reference comes
        // back at all, not merely a destroyed component.
        Assert.True(child!.GetComponent<HookRecorder>() is null);
        Assert.Empty(world.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_alone_leaves_the_object_and_immediate_destroy_acts_at_once()
    {
        var obj = world.CreateObject("a");
        var recorder = Add(obj);
        world.RunFrame(Frame);
        log.Clear();

        EngineObject.Destroy(recorder);
        // Destroy is deferred, so the component can still be found until the frame has run.
        Assert.NotNull(obj.GetComponent<HookRecorder>());
        world.RunFrame(Frame);
        Assert.Null(obj.GetComponent<HookRecorder>());
        Assert.True(recorder == null);
        Assert.False(obj == null);

        var second = Add(obj);
        log.Clear();
        EngineObject.DestroyImmediate(obj);
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], log);
        Assert.True(second == null && obj == null);
        // A Transform cannot be destroyed apart from its object; the call throws.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(world.CreateObject("b").Transform));
    }

    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        world.CreateObject("spawner").AddComponent<SpawnOnUpdate>();
        world.RunFrame(Frame);
        // Awake and OnEnable run during the spawner's update, but the new component gets neither
        // Start nor LateUpdate in that frame.
        Assert.Equal(["spawned:Awake", "spawned:OnEnable"], Spawned());
        world.RunFrame(Frame);
        Assert.Equal(["spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:Update", "spawned:LateUpdate"], Spawned());
    }

    [Fact]
    public void Components_are_found_by_class_including_subclasses_in_hierarchy_order()
    {
        var root = world.CreateObject("root");
        var a = root.CreateChild("a");
        var a1 = a.CreateChild("a1");
        var b = root.CreateChild("b");
        var hidden = b.CreateChild("hidden");
        hidden.SetActive(false);
        // Added in a mixed order on purpose, so the results can match only if the search follows
        // the hierarchy.
        foreach (var o in new[] { b, a1, hidden, a })
        {
            o.AddComponent<SpawnOnUpdate>();
        }

        Assert.Equal(["a", "a1", "b"], root.GetComponentsInChildren<Behaviour>().Select(c => c.Name));
        Assert.Equal(["a", "a1", "b", "hidden"], root.GetComponentsInChildren<HookRecorder>(includeInactive: true).Select(c => c.Name));
        Assert.Same(a.GetComponent<HookRecorder>(), root.GetComponentInChildren<HookRecorder>());
        // The search climbs from the object without a recorder to its parent b. From root there is
        // nothing above and no recorder on itself, so the next check gives null.
        Assert.Same(b.GetComponent<HookRecorder>(), b.CreateChild("plain").GetComponentInParent<HookRecorder>());
        Assert.Null(root.GetComponentInParent<HookRecorder>());
        Assert.Same(root.Transform, root.GetComponent<Transform>());
    }

    [Fact]
    public void Objects_are_found_by_name_among_active_ones_and_by_path_including_inactive_ones()
    {
        var root = world.CreateObject("Root");
        var panel = root.CreateChild("Panel");
        panel.CreateChild("Button");
        panel.SetActive(false);

        // A bare name skips objects that are inactive in the hierarchy, and a path does not. The
        // button is hidden only through its parent.
        Assert.Null(world.Find("Button"));
        Assert.Equal("Button", world.Find("Root/Panel/Button")?.Name);
        Assert.Equal("Button", root.Transform.Find("Panel/Button")?.Name);
        Assert.Null(world.Find("Root/Missing"));
        panel.SetActive(true);
        Assert.Equal("Root/Panel/Button", world.Find("Button")!.Transform.HierarchyPath);
    }

    [Fact]
    public void Changing_the_scene_destroys_all_but_the_kept_roots()
    {
        var kept = world.CreateObject("services");
        world.KeepAcrossScenes(kept);
        world.CreateObject("level");
        world.ChangeScene();
        world.RunFrame(Frame);
        Assert.Equal(["services"], world.RootObjects.Select(o => o.Name));
        // Only root objects can be kept; a child is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => world.KeepAcrossScenes(kept.CreateChild("child")));

        EngineObject.DestroyImmediate(kept);
        // Destroying a kept object also takes it off the kept list.
        Assert.False(world.IsKeptAcrossScenes(kept));
    }

    [Fact]
    public void Templates_never_run_hooks()
    {
        // Created directly and not through the world, which makes it a template outside any live
        // hierarchy.
        var template = new GameObject("template");
        template.AddComponent<HookRecorder>();
        template.CreateChild("child").AddComponent<HookRecorder>();
        world.RunFrame(Frame);
        // The recorders have picked up the ambient log, so an empty list does show that no hook
        // ran.
        Assert.Empty(log);
        Assert.False(template.ActiveInHierarchy);
        // A template cannot be moved under a live object by changing its parent.
        Assert.Throws<InvalidOperationException>(() => template.Transform.SetParent(world.CreateObject("live").Transform));
    }

    private HookRecorder Add(GameObject obj)
    {
        var recorder = obj.AddComponent<HookRecorder>();
        // Set only after AddComponent returns, so Awake and OnEnable on an active object are
        // logged under Name, which is the same text.
        recorder.label = obj.Name;
        return recorder;
    }

    private List<string> Spawned() => log.Where(e => e.StartsWith("spawned:", StringComparison.Ordinal) && !e.EndsWith("FixedUpdate", StringComparison.Ordinal)).ToList();

    private int Count(string entry) => log.Count(e => e == entry);

    /// <summary>
    /// Drops the fixed updates, whose number depends on the time carried over from earlier frames
    /// and not on the behaviour under test.
    /// </summary>
    private List<string> Without(string hook) => log.Where(e => !e.EndsWith(":" + hook, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Names IUpdatable again so that the world's call reaches the explicit Update below instead of
    /// the inherited one, which means no Update entry is logged for it.
    /// </summary>
    private sealed class SpawnOnUpdate : HookRecorder, IUpdatable
    {
        private bool spawned;

        void IUpdatable.Update()
        {
            if (spawned || log is null)
            {
                return;
            }

            // Set before creating the object, so one instance spawns only once over many frames.
            spawned = true;
            var obj = World!.CreateObject("spawned");
            obj.AddComponent<HookRecorder>();
        }
    }
}
