namespace Tarnwick.Engine.Objects;

/// <summary>
/// A subsystem that takes part in a world's frame (input dispatch, physics, layout). Systems run in the order they
/// were added; see <see cref="World.RunFrame"/> for where each hook sits in the frame.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>First thing in the frame: deliver the frame's input events.</summary>
    public virtual void OnInput(World world)
    {
    }

    /// <summary>In each fixed step, after the components' fixed updates and before the fixed-step routines.</summary>
    public virtual void OnFixedStep(World world)
    {
    }

    /// <summary>After the late update, right before the draw list is built.</summary>
    public virtual void OnBeforeDraw(World world)
    {
    }
}
