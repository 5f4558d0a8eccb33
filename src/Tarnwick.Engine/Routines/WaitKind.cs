/*
 * Picks the scheduler list a waiting routine joins and its due test.
 */
namespace Tarnwick.Engine.Routines;

internal enum WaitKind
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    OtherRoutine,
    FixedStep,
    EndOfFrame,
}
