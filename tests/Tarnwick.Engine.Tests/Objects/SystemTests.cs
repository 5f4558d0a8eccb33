/*
 * Checks that a system added while a frame is running joins that same frame, by letting one system
 * add another from its input pass and counting the calls the new one gets.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Objects;

public sealed class SystemTests
{
    [Fact]
    public void A_system_added_by_another_system_during_a_frame_takes_part_from_that_pass_on()
    {
        var world = new World();
        var added = new CountingSystem();
        world.AddSystem(new AddingSystem(added));

        world.RunFrame(0.016);
        world.RunFrame(0.016);

        // Two frames give two inputs only if the newcomer is also called in the pass that added
        // it; joining a frame later would give one.
        Assert.Equal(2, added.inputs);
        Assert.Equal(2, added.draws);
        Assert.Same(added, world.GetSystem<CountingSystem>());
    }

    private sealed class AddingSystem(EngineSystem toAdd) : EngineSystem
    {
        private bool done;

        public override void OnInput(World world)
        {
            // OnInput runs in both frames, so the flag keeps the system from being added twice.
            if (!done)
            {
                done = true;
                world.AddSystem(toAdd);
            }
        }
    }

    private sealed class CountingSystem : EngineSystem
    {
        public int inputs;
        public int draws;

        public override void OnInput(World world) => inputs++;

        public override void OnBeforeDraw(World world) => draws++;
    }
}
