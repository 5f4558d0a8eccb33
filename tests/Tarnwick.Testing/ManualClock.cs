using System.Globalization;

namespace Tarnwick.Testing;

/// <summary>A clock that moves only when told: its wall-clock time and its timestamps stand still until set or advanced.</summary>
public sealed class ManualClock : TimeProvider
{
    private const string LocalFormat = "yyyy-MM-dd HH:mm";

    private DateTimeOffset now;
    private long ticks;

    public ManualClock(DateTimeOffset now = default) => this.now = now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>A clock at a local moment ("2024-03-05 09:30") of the machine's time zone.</summary>
    public static ManualClock AtLocal(string moment) => new(Local(moment).ToUniversalTime());

    /// <summary>A local moment ("2024-03-05 09:30") of the machine's time zone.</summary>
    public static DateTime Local(string moment) =>
        DateTime.ParseExact(moment, LocalFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => ticks;

    public void Set(DateTimeOffset moment) => now = moment;

    public void SetLocal(string moment) => now = Local(moment).ToUniversalTime();

    public void Advance(TimeSpan by)
    {
        now += by;
        ticks += by.Ticks;
    }
}
