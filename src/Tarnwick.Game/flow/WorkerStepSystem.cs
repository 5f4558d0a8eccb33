using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>In step mode, begins each frame by letting the start-up's worker tasks take their look (<see cref="WorkerSteps"/>).</summary>
internal sealed class WorkerStepSystem : EngineSystem
{
    public override void OnInput(World world) => WorkerSteps.AdvanceFrame();
}
