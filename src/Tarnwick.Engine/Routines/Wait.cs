namespace Tarnwick.Engine.Routines;

/// <summary>
/// The waits a timed routine can yield. Yielding null is the same as <see cref="NextFrame"/>; yielding another
/// enumerator runs it as a nested routine to its end; yielding a <see cref="Routine"/> waits until it ends.
/// </summary>
public static class Wait
{
    /// <summary>Resumes in the next frame, after the update.</summary>
    public static readonly WaitInstruction NextFrame = new(WaitKind.NextFrame);

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly WaitInstruction FixedStep = new(WaitKind.FixedStep);

    /// <summary>Resumes after this frame has been drawn.</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame);

    /// <summary>Resumes, after the update, in the first later frame whose game time is at least this many seconds past the current frame's.</summary>
    public static WaitInstruction Seconds(double seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>As <see cref="Seconds"/>, on unscaled time.</summary>
    public static WaitInstruction RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resumes, after the update, in the first later frame in which the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) =>
        new(WaitKind.Condition, condition: condition ?? throw new ArgumentNullException(nameof(condition)));
}
