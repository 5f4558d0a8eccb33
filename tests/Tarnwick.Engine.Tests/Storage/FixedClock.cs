namespace Tarnwick.Engine.Tests.Storage;

/// <summary>A clock that always answers the same moment.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
