namespace Tarnwick.Engine.Objects;

/// <summary>Opt-in hook called at every fixed step (0.02 s of game time) for started, active and enabled components.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
