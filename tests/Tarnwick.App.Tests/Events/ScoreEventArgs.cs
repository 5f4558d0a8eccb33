/*
 * An event carrying a score for the event pool tests; Create takes it from ReferencePool, and
 * Clear resets the score when it is released.
 */
using Tarnwick.App.Events;

namespace Tarnwick.App.Tests.Events;

internal sealed class ScoreEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ScoreEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Score { get; private set; }

    public static ScoreEventArgs Create(int score)
    {
        var e = ReferencePool.Acquire<ScoreEventArgs>();
        e.Score = score;
        return e;
    }

    public override void Clear() => Score = 0;
}
