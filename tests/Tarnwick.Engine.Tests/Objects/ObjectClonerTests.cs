/*
 * Tests how object trees are copied: by World.Instantiate in one step, or by World.CopyInert on a
 * worker thread followed by World.Adopt. Templates are built with new GameObject, outside the
 * world, and the copies are then compared with them field by field. The private behaviours at the
 * end are the probes: one holds fields of differing serialisation, one holds references, and two
 * record when their hooks run and what they see. Each test builds its template completely before
 * copying, because the assertions compare the copy with the state at that moment.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Objects;

public class ObjectClonerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// world. The exact root count further down relies on that.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void Configuration_is_copied_and_run_time_state_starts_fresh()
    {
        var template = new GameObject("piece") { Tag = "Piece", Layer = 5 };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        // The values set below differ from the field initialisers, so a field that was not copied
        // shows up as its default, for example speed 1 instead of 7.5.
        var source = template.AddComponent<Configured>();
        source.speed = 7.5f;
        source.label = "left";
        source.tint = Color.FromHex("#FF9F1C");
        source.SetHidden(42);
        // Leaves the source with a counter of 1 and initialisedRunTime of 5. The copy must show 0
        // and -1 instead, the values its own field initialisers give.
        source.Bump();
        source.points = [new Vector2(1, 2)];
        source.record = new Configured.Record { weight = 3 };
        source.Enabled = false;

        var copy = world.Instantiate(template).GetComponent<Configured>()!;

        Assert.Equal((7.5f, "left", 42), (copy.speed, copy.label, copy.Hidden));
        Assert.Equal(source.tint, copy.tint);
        Assert.Equal(0, copy.RunTimeCounter);
        Assert.Equal(-1, copy.initialisedRunTime);
        Assert.False(copy.Enabled);
        Assert.Equal(("Piece", 5), (copy.GameObject.Tag, copy.GameObject.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(45f, copy.Transform.LocalEulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        // The array must be a new object with equal elements. Sharing it would let a change to the
        // copy alter the source; the nested record is checked the same way.
        Assert.NotSame(source.points, copy.points);
        Assert.Equal(source.points, copy.points);
        Assert.NotSame(source.record, copy.record);
        Assert.Equal(3, copy.record!.weight);
    }

    [Fact]
    public void Internal_references_point_at_the_copies_and_external_ones_stay()
    {
        // Lives in the world and not under the template, so copying the template makes no
        // counterpart for it and references to it must stay as they are.
        var outside = world.CreateObject("outside");
        var template = new GameObject("level");
        var arm = template.CreateChild("arm");
        var hand = arm.CreateChild("hand");
        var linker = template.AddComponent<Linker>();
        linker.target = hand.Transform;
        linker.targetObject = arm;
        linker.external = outside.Transform;
        linker.self = linker;
        // Mixes an inner and an outer reference, so remapping has to be decided per element and
        // not for the list as a whole.
        linker.list = [hand.Transform, outside.Transform];
        linker.entries = [new Linker.Entry { target = arm }];

        var copy = world.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        var copiedArm = copy.Transform.Find("arm")!;

        Assert.Same(copiedArm.Find("hand"), copied.target);
        Assert.Same(copiedArm.GameObject, copied.targetObject);
        Assert.Same(outside.Transform, copied.external);
        Assert.Same(copied, copied.self);
        Assert.Same(copied.target, copied.list![0]);
        Assert.Same(outside.Transform, copied.list[1]);
        Assert.Same(copiedArm.GameObject, copied.entries![0].target);
        // Remapping must write to the copy only; the template still points at its own hand.
        Assert.Same(hand.Transform, linker.target);
    }

    [Fact]
    public void A_copy_is_placed_under_its_parent_before_its_creation_hooks_and_keeps_active_flags()
    {
        var board = world.CreateObject("board");
        var template = new GameObject("card");
        template.AddComponent<ParentProbe>();
        var hidden = template.CreateChild("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<ParentProbe>();

        var copy = world.Instantiate(template, board.Transform);

        // The probe stores its parent during Awake, so finding the board here proves that the copy
        // was attached before its hooks ran.
        Assert.Same(board.Transform, copy.GetComponent<ParentProbe>()!.parentAtAwake);
        Assert.False(copy.Transform.Find("hidden")!.GameObject.ActiveSelf);
        // This object does have a parent, so a null here means that Awake has not run: the copied
        // inactive flag holds it back.
        Assert.Null(copy.Transform.Find("hidden")!.GameObject.GetComponent<ParentProbe>()!.parentAtAwake);

        var inactiveTemplate = new GameObject("spawned");
        inactiveTemplate.SetActive(false);
        Assert.False(world.Instantiate(inactiveTemplate, board.Transform).ActiveSelf);
    }

    [Fact]
    public async Task Warming_a_template_on_a_worker_leaves_template_and_world_as_they_were()
    {
        var template = new GameObject("level");
        var arm = template.CreateChild("arm");
        arm.AddComponent<ParentProbe>();
        template.AddComponent<Linker>().target = arm.Transform;
        var rootsBefore = world.RootObjects.Count;

        // Task.Run moves the call to a thread pool thread. The assertions after it check that
        // warming adds no root, wakes no behaviour and leaves the template's own references in
        // place.
        await Task.Run(() => World.WarmCopying(template));

        Assert.Equal(rootsBefore, world.RootObjects.Count);
        Assert.Single(template.Transform.Children);
        Assert.Null(arm.GetComponent<ParentProbe>()!.parentAtAwake);
        Assert.Same(arm.Transform, template.GetComponent<Linker>()!.target);
        var copy = world.Instantiate(template);
        Assert.Same(copy.Transform.Find("arm"), copy.GetComponent<Linker>()!.target);
        // The copy made after warming does wake: its arm saw the copied level as parent, while the
        // template's probe above is still null.
        Assert.Same(copy.Transform, copy.Transform.Find("arm")!.GameObject.GetComponent<ParentProbe>()!.parentAtAwake);
    }

    [Fact]
    public async Task A_copy_made_inert_on_a_worker_and_adopted_wakes_and_runs_as_an_instantiated_one_does()
    {
        var template = new GameObject("level");
        template.AddComponent<Linker>().target = template.CreateChild("arm").Transform;
        template.AddComponent<Woken>().label = "level";
        template.Transform.Find("arm")!.GameObject.AddComponent<Woken>().label = "arm";
        var hidden = template.CreateChild("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Woken>().label = "hidden";
        hidden.AddComponent<ParentProbe>();
        // Passing a component copies the object it sits on and returns the matching component of
        // the copy. That copy still counts as a template until it is adopted.
        var inert = await Task.Run(() => World.CopyInert(template.GetComponent<Linker>()!));
        Assert.True(inert.GameObject.IsTemplate);

        var logs = new List<string[]>();
        var copies = new List<GameObject>();
        // The first pass instantiates into a separate world and gives the reference log; the
        // second adopts the inert copy into the shared world. Both go through the same frames and
        // the same late activation, so their logs can be compared entry by entry.
        foreach (var adopt in new[] { false, true })
        {
            // The log is static and shared by all Woken instances, so it must be emptied before
            // each pass or the second would also contain the first.
            Woken.Log.Clear();
            var own = adopt ? world : new World();
            var board = own.CreateObject("board");
            var copy = adopt ? world.Adopt(inert, board.Transform).GameObject : own.Instantiate(template, board.Transform);
            own.RunFrame(1d / 60d);
            // Activated between the two frames, so the hidden object's Awake, OnEnable and Start
            // come after the first frame's updates and ahead of the second frame's.
            copy.Transform.Find("hidden")!.GameObject.SetActive(true);
            own.RunFrame(1d / 60d);
            logs.Add([.. Woken.Log]);
            copies.Add(copy);
        }

        Assert.Equal(string.Join(",", logs[0]), string.Join(",", logs[1]));
        // Awake and OnEnable come in pairs, parent before child, then both Starts, then the
        // updates. Comparing the two logs alone would also pass if both were wrong in the same
        // way, so the order is spelled out.
        Assert.Equal(["level:Awake", "level:OnEnable", "arm:Awake", "arm:OnEnable", "level:Start", "arm:Start", "level:Update", "arm:Update", "hidden:Awake", "hidden:OnEnable", "hidden:Start", "level:Update", "arm:Update", "hidden:Update"], logs[1]);
        var adopted = copies[1];
        Assert.Same(world, adopted.World);
        Assert.Equal("board", adopted.Transform.Parent!.Name);
        Assert.Same(adopted.Transform.Find("arm"), adopted.GetComponent<Linker>()!.target);
        Assert.Same(adopted.Transform, adopted.Transform.Find("hidden")!.GameObject.GetComponent<ParentProbe>()!.parentAtAwake);
        Assert.DoesNotContain(adopted, world.RootObjects);
        // An inert copy can be adopted only once; the first adoption has already made it part of a
        // world.
        Assert.Throws<ArgumentException>(() => world.Adopt(inert));
    }

    [Fact]
    public void Copies_of_live_objects_and_copies_of_copies_are_exact_and_independent()
    {
        var live = world.CreateObject("live");
        live.Transform.LocalPosition = new Vector3(10, 20, 0);
        var child = live.CreateChild("child");
        var linker = live.AddComponent<Linker>();
        linker.target = child.Transform;
        world.RunFrame(0.016);

        var first = world.Instantiate(live);
        var second = world.Instantiate(first);
        // Moves the child of the first copy only. The second copy's child must stay at zero, which
        // shows that a copy of a copy shares no transforms with it.
        first.GetComponent<Linker>()!.target!.LocalPosition = new Vector3(99, 0, 0);

        var secondLinker = second.GetComponent<Linker>()!;
        Assert.Same(second.Transform.Find("child"), secondLinker.target);
        Assert.Equal(Vector3.Zero, secondLinker.target!.LocalPosition);
        Assert.Equal(new Vector3(10, 20, 0), second.Transform.Position);
        // The live object and its two copies; the children are not roots. The count has to be
        // taken before the next Instantiate adds a further root.
        Assert.Equal(3, world.RootObjects.Count);

        // Copying through a component still copies the whole object, children included, which is
        // why the new linker's target is a child of its own transform.
        var copiedFromComponent = world.Instantiate(linker);
        Assert.NotSame(linker, copiedFromComponent);
        Assert.Equal("child", copiedFromComponent.target!.Name);
        Assert.Same(copiedFromComponent.Transform, copiedFromComponent.target.Parent);
    }

    [Fact]
    public void Copying_with_world_placement_keeps_the_world_position_under_a_new_parent()
    {
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 100, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var original = world.CreateObject("original");
        original.Transform.LocalPosition = new Vector3(50, 60, 0);

        var kept = world.Instantiate(original, parent.Transform, worldPositionStays: true);
        var local = world.Instantiate(original, parent.Transform);

        Assert.Equal(new Vector3(50, 60, 0), kept.Transform.Position);
        // The local position is kept, so the parent's scale and offset apply: 100 + 2 * 50 = 200
        // and 100 + 2 * 60 = 220. The other copy keeps (50, 60) in the world instead.
        Assert.Equal(new Vector3(200, 220, 0), local.Transform.Position);
    }

    /// <summary>
    /// Covers the four cases of field copying: public fields are copied, a public one marked
    /// NonSerialized is not, a private one marked SerializeField is, and a plain private one is
    /// not.
    /// </summary>
    private sealed class Configured : Behaviour
    {
        public float speed = 1f;
        public string label = "";
        public Color tint = Color.White;
        public Vector2[]? points;
        public Record? record;

        [NonSerialized]
        public int initialisedRunTime = -1;

        [SerializeField]
        private int hidden;

        private int runTimeCounter;

        public int Hidden => hidden;

        public int RunTimeCounter => runTimeCounter;

        public void SetHidden(int value) => hidden = value;

        public void Bump()
        {
            runTimeCounter++;
            initialisedRunTime = 5;
        }

        [Serializable]
        public sealed class Record
        {
            public int weight;
        }
    }

    /// <summary>
    /// Holds references in each shape the copier has to follow: direct fields, a reference to
    /// itself, a list, and a field inside a serialisable object in an array.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public Transform? target;
        public GameObject? targetObject;
        public Transform? external;
        public Linker? self;
        public List<Transform>? list;
        public Entry[]? entries;

        [Serializable]
        public sealed class Entry
        {
            public GameObject? target;
        }
    }

    /// <summary>Writes its hooks into one log that only the adoption test reads.</summary>
    private sealed class Woken : Behaviour, IUpdatable
    {
        public static readonly List<string> Log = [];

        public string label = "";

        public void Update() => Log.Add($"{label}:Update");

        protected override void Awake() => Log.Add($"{label}:Awake");

        protected override void OnEnable() => Log.Add($"{label}:OnEnable");

        protected override void Start() => Log.Add($"{label}:Start");
    }

    private sealed class ParentProbe : Behaviour
    {
        /// <summary>
        /// Null both before Awake has run and after it ran on a root, so a test must know which of
        /// the two applies before reading it.
        /// </summary>
        public Transform? parentAtAwake;

        protected override void Awake() => parentAtAwake = Transform.Parent;
    }
}
