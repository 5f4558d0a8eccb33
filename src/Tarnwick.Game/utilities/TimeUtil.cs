using System.Globalization;

namespace Tarnwick;

/// <summary>
/// The game's time scale for stored moments: milliseconds from <see cref="ORIGIN"/>, which is 1970-01-01 00:00 UTC in
/// local time, so stored values are Unix time up to time-zone history. The singleton gives the install date and day
/// number that reports carry, and stamps <see cref="PlayerPrefs.LAST_CLOSE_TIME"/> when the application quits, if it
/// exists by then. Local times come from <see cref="Clock"/>.
/// </summary>
public sealed class TimeUtil : MonoSingle<TimeUtil>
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

    /// <summary>The install date as eight Gregorian digits, year, month, day ("yyyyMMdd").</summary>
    public string GetDate() => ToDateTime(PlayerPrefs.FIRST_OPEN_TIME.Value).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>The day number since install: 1 on the install day; 0 or less when the install time lies in the future.</summary>
    public int GetDay() => (Today - ToDateTime(PlayerPrefs.FIRST_OPEN_TIME.Value)).Days + 1;

    public override void Initialization() => GameFramework.ApplicationQuit += StampQuitTime;

    protected override void OnDestroy() => GameFramework.ApplicationQuit -= StampQuitTime;

    private void StampQuitTime() => PlayerPrefs.LAST_CLOSE_TIME.Value = ToUnixTime(Now);
}
