/*
 * Pins down how StateManager moves between named states that carry enter, stay and exit actions.
 * States and global conditions are registered on the machine, a state's own conditions on the
 * state, and a change comes either from Tick, which evaluates the conditions, or from assigning
 * Name. The tests record actions and condition calls in lists, so they check the order and what
 * was not called as well as the final state.
 */
namespace Tarnwick.Game.Tests.framework;

public sealed class StateManagerTests
{
    private readonly StateManager machine = new();
    private readonly List<string> log = [];

    [Fact]
    public void A_true_global_condition_leaves_the_current_state_and_is_skipped_once_its_state_is_current()
    {
        var globalBTests = 0;
        machine.AddStatus("A", Logged("A"));
        machine.AddStatus("B", Logged("B"));
        machine.AddCondition("B", () =>
        {
            globalBTests++;
            return true;
        });
        machine.Name = "A";
        // Assigning the name has already logged "A enter"; clearing leaves only what the ticks do.
        log.Clear();

        machine.Tick();
        // The current state's stay action runs before the conditions are looked at, and the state
        // entered gets its own stay only on the next tick.
        Assert.Equal(["A stay", "A exit", "B enter"], log);
        Assert.Equal("B", machine.Name);

        machine.Tick();
        Assert.Equal(["A stay", "A exit", "B enter", "B stay"], log);
        // In the second tick B is current, so its always-true condition is not even called and the
        // count stays at 1.
        Assert.Equal(1, globalBTests);
    }

    [Fact]
    public void A_tick_takes_the_first_true_global_way_else_the_first_true_own_way_and_changes_at_most_once()
    {
        var tested = new List<string>();
        // Builds a condition that writes down its name whenever it is evaluated, which makes the
        // order and the early stop visible.
        Func<bool> Way(string name, bool result) => () =>
        {
            tested.Add(name);
            return result;
        };
        machine.AddStatus("A", new State().AddCondition("B", Way("own B", false)).AddCondition("C", Way("own C", true)).AddCondition("D", Way("own D", true)));
        machine.AddStatus("B", new State());
        machine.AddStatus("C", new State().AddCondition("A", Way("own A", true)));
        machine.AddStatus("D", new State());
        machine.AddCondition("D", Way("global D", false));
        machine.Name = "A";

        machine.Tick();
        Assert.Equal("C", machine.Name);
        // Global D and own B are false and own C is true, so own D is never asked. C's own way to
        // A is true as well, but it has to wait for another tick.
        Assert.Equal(["global D", "own B", "own C"], tested);

        machine.AddCondition("B", Way("global B", true));
        machine.Tick();
        Assert.Equal("B", machine.Name);
        // The list keeps growing: the second tick adds only the two global tests. Global B is
        // true, so C's own way to A is not evaluated.
        Assert.Equal(["global D", "own B", "own C", "global D", "global B"], tested);
    }

    [Fact]
    public void Setting_the_name_enters_without_an_exit_first_and_ignores_the_current_and_unknown_names()
    {
        machine.AddStatus("A", Logged("A"));
        machine.AddStatus("B", Logged("B"));
        Assert.Equal(string.Empty, machine.Name);

        machine.Name = string.Empty;
        // With no current state a tick must do nothing and must not throw.
        machine.Tick();
        machine.Name = "A";
        machine.Name = "A";
        machine.Name = "nowhere";
        Assert.Equal(["A enter"], log);
        Assert.Equal("A", machine.Name);

        machine.Name = "B";
        Assert.Equal(["A enter", "A exit", "B enter"], log);

        machine.Clear();
        // Clear has dropped the registrations, so "A" is now an unknown name and is ignored. Name
        // still reads "B", and clearing ran no exit action.
        machine.Name = "A";
        Assert.Equal("B", machine.Name);
        Assert.Equal(["A enter", "A exit", "B enter"], log);
    }

    /// <summary>
    /// Each row pairs a second registration with the start of its error message. The last row
    /// ignores the machine it is given, because that clash lies within one state's own conditions.
    /// </summary>
    public static TheoryData<Action<StateManager>, string> Duplicates() => new()
    {
        { m => m.AddStatus("A", new State()), "状态已注册: A" },
        { m => m.AddCondition("B", () => true), "全局条件已存在: B" },
        { _ => new State().AddCondition("C", () => true).AddCondition("C", () => false), "状态条件已存在: C" },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void A_name_registered_twice_is_an_error_for_the_caller(Action<StateManager> register, string message)
    {
        var registered = new State();
        machine.AddStatus("A", registered);
        machine.AddCondition("B", () => false);

        var failure = Assert.Throws<ArgumentException>(() => register(machine));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith(message, failure.Message);
        // Registration gives the state its name, and the refused duplicate must leave the first
        // state as it was.
        Assert.Equal("A", registered.Name);
    }

    private State Logged(string name) => new State()
        .OnEnter(() => log.Add(name + " enter"))
        .OnStay(() => log.Add(name + " stay"))
        .OnExit(() => log.Add(name + " exit"));
}
