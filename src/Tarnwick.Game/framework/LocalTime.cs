namespace Tarnwick;

/// <summary>
/// The game's local clock and its scale for stored moments: milliseconds from <see cref="ORIGIN"/>, which is
/// 1970-01-01 00:00 UTC in local time, so stored values are Unix time up to time-zone history. Local times come from
/// <see cref="Clock"/>. The time utility offers the same scale with the install-day reports on top.
/// </summary>
public static class LocalTime
{
    /// <summary>The zero of the stored time scale, converted to local time when the class is first used.</summary>
    public static readonly DateTime ORIGIN = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();

    /// <summary>Where local times are read from: the system clock unless a test or tool sets another.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>Local midnight of today.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Milliseconds from <see cref="ORIGIN"/> to the moment, a plain difference of wall-clock values whatever their kind, truncated toward zero.</summary>
    public static long ToUnixTime(DateTime dateTime) => (dateTime - ORIGIN).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTime ToDateTime(long unixTime) => ORIGIN.AddMilliseconds(unixTime);
}
