/*
 * Checks the two singleton bases, the plain `Single` and the component-based `MonoSingle`, through
 * small private subclasses, two of which count their initializations. The constructor makes a
 * fresh world the runtime's world and then resets the three instances, and Dispose resets them
 * again, because the instances are static and would carry over into the next test. Each test then
 * gets its singletons through Inst, or places one by hand as a component on an object of that
 * world.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.framework;

public sealed class SingletonTests : IDisposable
{
    private readonly World world = new();

    public SingletonTests()
    {
        GameRuntime.World = world;
        Counter.ResetInstance();
        Service.ResetInstance();
        OtherService.ResetInstance();
    }

    [Fact]
    public void A_plain_singleton_is_made_once_and_sees_itself_during_initialization()
    {
        var first = Counter.Inst();
        Assert.Same(first, Counter.Inst());
        Assert.Equal(1, first.initializations);
        Assert.Same(first, first.seenDuringInitialization);
    }

    [Fact]
    public void Component_singletons_share_the_holder_object_made_on_demand_and_survive_scene_changes()
    {
        var service = Service.Inst();
        var other = OtherService.Inst();
        Assert.Equal(MonoSingle<Service>.HolderName, service.GameObject.Name);
        Assert.Same(service.GameObject, other.GameObject);
        Assert.Equal(1, service.initializations);

        world.ChangeScene();
        // Destruction may wait for the next frame, so one is run before the service is checked for
        // survival.
        world.RunFrame(0.016);
        Assert.False(service == null);
        Assert.Same(service, Service.Inst());
    }

    [Fact]
    public void A_placed_singleton_takes_the_role_and_a_later_duplicate_destroys_its_own_object()
    {
        var placed = world.CreateObject("Managers").AddComponent<Service>();
        Assert.Same(placed, Service.Inst());

        var duplicateObject = world.CreateObject("Copy of managers");
        duplicateObject.AddComponent<Service>();
        world.RunFrame(0.016);

        // The variable still holds a reference, so this passes only because the engine's `==`
        // counts a destroyed object as equal to null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(duplicateObject == null);
        Assert.Same(placed, Service.Inst());
        Assert.Equal(1, placed.initializations);
    }

    public void Dispose()
    {
        Counter.ResetInstance();
        Service.ResetInstance();
        OtherService.ResetInstance();
    }

    private sealed class Counter : Single<Counter>
    {
        public int initializations;
        public Counter? seenDuringInitialization;

        public override void Initialization()
        {
            initializations++;
            // Asks for the instance while it is still being initialized. This must return the same
            // object, so the instance has to be recorded before Initialization runs; otherwise the
            // call would start a second creation.
            seenDuringInitialization = Inst();
        }
    }

    private sealed class Service : MonoSingle<Service>
    {
        public int initializations;

        public override void Initialization() => initializations++;
    }

    private sealed class OtherService : MonoSingle<OtherService>;
}
