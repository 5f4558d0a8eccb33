using Tarnwick.Engine.Objects;

namespace Tarnwick.App;

/// <summary>
/// Runs <see cref="AppFramework.Update"/> once per frame from the input phase, so it sees the frame's input and comes
/// before every fixed step and update of the game's components. Add it to the world after the input system: systems
/// run their input hook in the order they were added.
/// </summary>
public sealed class AppFrameDriver : EngineSystem
{
    private readonly AppFramework framework;

    public AppFrameDriver(AppFramework framework) => this.framework = framework ?? throw new ArgumentNullException(nameof(framework));

    public override void OnInput(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        framework.Update(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);
    }
}
