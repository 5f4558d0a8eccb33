namespace Tarnwick.Engine.Routines;

/// <summary>
/// What a timed routine yields to say when it wants to go on. Instructions hold no per-routine state, so one
/// instance may be yielded by any number of routines. Create them through <see cref="Wait"/>.
/// </summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, double seconds = 0d, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal double Seconds { get; }

    internal Func<bool>? Condition { get; }
}
