using System.Globalization;

namespace Tarnwick.Game.Tests.utilities;

/// <summary>A clock standing at a local moment of the machine's time zone until moved.</summary>
internal sealed class FixedClock : TimeProvider
{
    private DateTimeOffset now;

    public FixedClock(string localMoment) => Set(localMoment);

    public static DateTime Local(string moment) =>
        DateTime.ParseExact(moment, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);

    public void Set(string localMoment) => now = Local(localMoment).ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => now;
}
