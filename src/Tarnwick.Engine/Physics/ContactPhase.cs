/*
 * Tells ContactTracker which of a handler's three methods to call.
 */
namespace Tarnwick.Engine.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
