namespace Tarnwick.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of colliders on their own object, with the
/// same timing as <see cref="ITriggerHandler2D"/>: enter, stay in every fixed step while touching, exit.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collider2D other)
    {
    }

    void OnCollisionStay2D(Collider2D other)
    {
    }

    void OnCollisionExit2D(Collider2D other)
    {
    }
}
