using System.Globalization;

namespace Tarnwick;

/// <summary>
/// The game's time scale for stored moments (that of <see cref="LocalTime"/>, which the settings use too): milliseconds
/// from <see cref="ORIGIN"/>, 1970-01-01 00:00 UTC in local time. The singleton gives the install date and day number
/// that reports carry, and stamps <see cref="PlayerPrefs.LAST_CLOSE_TIME"/> when the application quits, if it exists by
/// then. Local times come from <see cref="Clock"/>.
/// </summary>
public sealed class TimeUtil : MonoSingle<TimeUtil>
{
    public static readonly DateTime ORIGIN = LocalTime.ORIGIN;

    /// <summary>Where local times are read from: the system clock unless a test or tool sets another.</summary>
    public static TimeProvider Clock
    {
        get => LocalTime.Clock;
        set => LocalTime.Clock = value;
    }

    public static DateTime Now => LocalTime.Now;

    public static DateTime Today => LocalTime.Today;

    public static long ToUnixTime(DateTime dateTime) => LocalTime.ToUnixTime(dateTime);

    public static DateTime ToDateTime(long unixTime) => LocalTime.ToDateTime(unixTime);

    /// <summary>The install date as eight Gregorian digits, year, month, day ("yyyyMMdd").</summary>
    public string GetDate() => ToDateTime(PlayerPrefs.FIRST_OPEN_TIME.Value).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>The day number since install: 1 on the install day; 0 or less when the install time lies in the future.</summary>
    public int GetDay() => (Today - ToDateTime(PlayerPrefs.FIRST_OPEN_TIME.Value)).Days + 1;

    public override void Initialization() => GameFramework.ApplicationQuit += StampQuitTime;

    protected override void OnDestroy() => GameFramework.ApplicationQuit -= StampQuitTime;

    private void StampQuitTime() => PlayerPrefs.LAST_CLOSE_TIME.Value = ToUnixTime(Now);
}
