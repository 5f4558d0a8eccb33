namespace Tarnwick.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger contacts of colliders on their own object. Calls come
/// after each fixed step: enter in the step the overlap begins, stay in every later step while it lasts, exit in the
/// step it ends (or when the other collider goes away). A contact is a trigger contact when either collider is a
/// trigger. Every call names the other collider.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other)
    {
    }
}
