namespace Tarnwick.Engine.Objects;

/// <summary>Opt-in hook called once a frame after the update and the frame's timed routines, before drawing.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
