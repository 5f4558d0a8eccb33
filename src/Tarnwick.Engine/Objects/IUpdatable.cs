namespace Tarnwick.Engine.Objects;

/// <summary>Opt-in per-frame hook, called once a frame after the fixed steps for started, active and enabled components.</summary>
public interface IUpdatable
{
    void Update();
}
