/*
 * Checks how a CallbackList calls operations by name on its targets: the order of calls, the kinds
 * of argument, the copying of lists with their objects and the skipping of entries that cannot
 * run. Recorder components stand as targets and write each call to the shared log list, so most
 * tests build entries, call Invoke and compare the log. A Recorder also holds a list of its own,
 * which Trigger invokes, so calls can nest.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Events;

public class CallbackListTests
{
    private readonly World world = new();
    private readonly List<string> log = [];

    [Fact]
    public void Entries_run_in_order_and_depth_first()
    {
        var first = Relay("first");
        var second = Relay("second");
        var inner = Relay("inner");
        // Hangs inner on first's own list, so it must run before second. The listener added in
        // code comes after the entries.
        first.invokeEvent.entries.Add(Call(inner, nameof(Recorder.Trigger)));
        var list = new CallbackList();
        list.entries.Add(Call(first, nameof(Recorder.Trigger)));
        list.entries.Add(Call(second, nameof(Recorder.Trigger)));
        list.AddListener(() => log.Add("listener"));

        list.Invoke();

        Assert.Equal(["first", "inner", "second", "listener"], log);
    }

    /// <summary>
    /// Targets are left unset because this method is static and has no access to a test's world;
    /// the test fills them in.
    /// </summary>
    public static TheoryData<CallbackEntry, string> FixedArguments()
    {
        var sprite = new NamedSprite();
        return new TheoryData<CallbackEntry, string>
        {
            { new CallbackEntry { method = nameof(Recorder.Number), argument = CallbackArgumentKind.Number, numberArgument = 2.5f }, "number 2.5" },
            { new CallbackEntry { method = nameof(Recorder.Count), argument = CallbackArgumentKind.Integer, integerArgument = 7 }, "count 7" },
            { new CallbackEntry { method = nameof(Recorder.Finish), argument = CallbackArgumentKind.Text, textArgument = "goal" }, "finish goal" },
            { new CallbackEntry { method = nameof(Recorder.Flag), argument = CallbackArgumentKind.Bool, boolArgument = true }, "flag True" },
            { new CallbackEntry { method = nameof(Recorder.Show), argument = CallbackArgumentKind.Asset, assetArgument = sprite }, "show named.svg" },
            { new CallbackEntry { method = nameof(Recorder.Flag), argument = CallbackArgumentKind.Dynamic }, "flag True" },
        };
    }

    [Theory]
    [MemberData(nameof(FixedArguments))]
    public void A_fixed_argument_of_each_kind_reaches_the_operation(CallbackEntry entry, string expected)
    {
        entry.target = Relay("r");
        var list = new CallbackList { entries = [entry] };
        // Every case is invoked with true, but only the Dynamic entry receives it. The others must
        // pass on their own stored argument, so Number logs 2.5.
        list.Invoke(true);
        Assert.Equal([expected], log);
    }

    [Fact]
    public void Object_arguments_and_the_objects_own_operations_bind()
    {
        var recorder = Relay("r");
        var other = world.CreateObject("other");
        var list = new CallbackList
        {
            entries =
            [
                new CallbackEntry { target = recorder, method = nameof(Recorder.Move), argument = CallbackArgumentKind.Object, objectArgument = other.Transform },
                new CallbackEntry { target = other, method = nameof(GameObject.SetActive), argument = CallbackArgumentKind.Bool, boolArgument = false },
            ],
        };
        list.Invoke();
        Assert.Equal(["move other"], log);
        // SetActive belongs to the GameObject itself, which shows that a target need not be a
        // component.
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void A_copied_list_calls_the_copied_targets()
    {
        // Built outside the world, so that Instantiate has to make a copy whose entry is
        // redirected from the template's goal to the copied one.
        var template = new GameObject("level");
        var button = template.CreateChild("button").AddComponent<Recorder>();
        var goal = template.CreateChild("goal").AddComponent<Recorder>();
        button.invokeEvent.entries.Add(new CallbackEntry { target = goal, method = nameof(Recorder.Finish), argument = CallbackArgumentKind.Text, textArgument = "a" });

        var copy = world.Instantiate(template);
        var copiedGoal = copy.Transform.Find("goal")!.GetComponent<Recorder>()!;
        // Only the copied goal is given the log. The copied button has none and stays silent, and
        // a call that reached the template's goal would leave the log empty.
        copiedGoal.log = log;
        copy.Transform.Find("button")!.GetComponent<Recorder>()!.Trigger();

        Assert.Equal(["finish a"], log);
        Assert.Same(copiedGoal, copy.Transform.Find("button")!.GetComponent<Recorder>()!.invokeEvent.entries[0].target);
    }

    /// <summary>
    /// The first two entries never run: one names no existing operation, the other offers text
    /// where Number takes a float. The first Invoke therefore logs gone and kept, and the second,
    /// after the destruction, only kept. An entry that fails must not stop those behind it.
    /// </summary>
    [Fact]
    public void Entries_with_a_missing_operation_or_a_destroyed_target_are_skipped()
    {
        var kept = Relay("kept");
        var gone = Relay("gone");
        var list = new CallbackList
        {
            entries =
            [
                new CallbackEntry { target = kept, method = "NoSuchOperation" },
                new CallbackEntry { target = kept, method = nameof(Recorder.Number), argument = CallbackArgumentKind.Text, textArgument = "wrong kind" },
                Call(gone, nameof(Recorder.Trigger)),
                Call(kept, nameof(Recorder.Trigger)),
            ],
        };
        list.Invoke();
        EngineObject.DestroyImmediate(gone.GameObject);
        list.Invoke();
        Assert.Equal(["gone", "kept", "kept"], log);
    }

    /// <summary>
    /// Leaves the argument kind at its default, which suits Trigger because it takes no parameters.
    /// </summary>
    private static CallbackEntry Call(Recorder target, string method) => new() { target = target, method = method };

    private Recorder Relay(string name)
    {
        var recorder = world.CreateObject(name).AddComponent<Recorder>();
        recorder.log = log;
        return recorder;
    }

    /// <summary>
    /// Only its path is needed for the log, so asking it for a texture throws.
    /// </summary>
    private sealed class NamedSprite() : Sprite("named.svg", System.Numerics.Vector2.One)
    {
        public override Rendering.Texture GetTexture(int pixelWidth, int pixelHeight) => throw new NotSupportedException();
    }

    /// <summary>
    /// Each operation writes its name and argument to the log. They are public and looked up by
    /// method name, so the tests use nameof to follow a rename.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public CallbackList invokeEvent = new();

        /// <summary>
        /// Marked as not serialized, and null until a test assigns it; the operations then skip
        /// logging instead of failing.
        /// </summary>
        [NonSerialized]
        public List<string>? log;

        /// <summary>
        /// Logs before it invokes its own list, which is what puts a caller ahead of its nested
        /// calls in the log.
        /// </summary>
        public void Trigger()
        {
            log?.Add(Name);
            invokeEvent.Invoke();
        }

        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected "number 2.5" holds on
        /// machines that write a comma.
        /// </summary>
        public void Number(float value) => log?.Add($"number {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Count(int value) => log?.Add($"count {value}");

        public void Finish(string key) => log?.Add($"finish {key}");

        public void Flag(bool value) => log?.Add($"flag {value}");

        public void Show(Sprite sprite) => log?.Add($"show {sprite.Path}");

        public void Move(Transform target) => log?.Add($"move {target.Name}");
    }
}
