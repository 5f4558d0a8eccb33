/*
 * Checks the game's time utility for unix milliseconds, day numbers, the install date and the
 * close stamp written at shutdown. The constructor and Dispose run around each case, because
 * clock, instance, culture and preferences are process-wide state. Tests move the manual clock,
 * then ask the instance that TimeUtil.Inst() creates on demand.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.utilities;

public sealed class TimeUtilTests : IDisposable
{
    private readonly FreshSettings settings = new();
    private readonly ManualClock clock = ManualClock.AtLocal("2024-03-05 09:30");
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public TimeUtilTests()
    {
        TimeUtil.Clock = clock;
        TimeUtil.ResetInstance();
        // Local midnight of 5 March is the install moment the day and date tests count from.
        PlayerPrefs.FIRST_OPEN_TIME.Value = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-05 00:00"));
    }

    /// <summary>
    /// A tick is 100 ns, so 15,000 ticks are 1.5 ms and give 1, while -15,000 give -1 where
    /// flooring would give -2.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(-5L, 0L)]
    [InlineData(15_000L, 1L)]
    [InlineData(-15_000L, -1L)]
    [InlineData(864_000_000_000L, 86_400_000L)]
    public void Moments_are_whole_milliseconds_from_the_origin_truncated_toward_zero(long ticksFromOrigin, long milliseconds)
    {
        var moment = TimeUtil.ORIGIN.AddTicks(ticksFromOrigin);

        Assert.Equal(milliseconds, TimeUtil.ToUnixTime(moment));
        // Marking the same moment as UTC must not shift the result.
        Assert.Equal(milliseconds, TimeUtil.ToUnixTime(DateTime.SpecifyKind(moment, DateTimeKind.Utc)));
        Assert.Equal(TimeUtil.ORIGIN.AddMilliseconds(milliseconds), TimeUtil.ToDateTime(milliseconds));
    }

    /// <summary>
    /// Day zero exists: 4 March gives 0, so 3 March gives -1.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 00:01", 1)]
    [InlineData("2024-03-05 23:59", 1)]
    [InlineData("2024-03-06 00:00", 2)]
    [InlineData("2024-03-06 23:59", 2)]
    [InlineData("2024-04-04 12:00", 31)]
    [InlineData("2024-03-03 12:00", -1)]
    public void The_day_number_counts_local_midnights_from_the_install_day_which_is_day_one(string now, int day)
    {
        clock.SetLocal(now);
        Assert.Equal(day, TimeUtil.Inst().GetDay());
    }

    /// <summary>
    /// Thai and Saudi cultures default to non-Gregorian calendars, so culture-sensitive formatting
    /// would print another year.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void The_install_date_is_eight_gregorian_digits_in_every_culture(string cultureName)
    {
        CultureInfo.CurrentCulture = new CultureInfo(cultureName);
        Assert.Equal("20240305", TimeUtil.Inst().GetDate());
    }

    [Fact]
    public void Quitting_stamps_and_saves_the_close_time_once_the_time_utility_exists()
    {
        // The marker 1 survives the first shutdown because no instance exists yet.
        PlayerPrefs.LAST_CLOSE_TIME.Value = 1L;
        GameFramework.Shutdown();
        Assert.Equal(1L, PlayerPrefs.LAST_CLOSE_TIME.Value);

        TimeUtil.Inst();
        clock.SetLocal("2024-03-05 22:15");
        GameFramework.Shutdown();

        var stamp = TimeUtil.ToUnixTime(ManualClock.Local("2024-03-05 22:15"));
        Assert.Equal(stamp, PlayerPrefs.LAST_CLOSE_TIME.Value);
        Assert.Equal(("string", stamp.ToString(CultureInfo.InvariantCulture)), settings.Stored(PlayerPrefs.LAST_CLOSE_TIME.key));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        // The holder is looked up while the settings' world still exists.
        if (settings.World.Find(MonoSingle<TimeUtil>.HolderName) is { } holder)
        {
            EngineObject.DestroyImmediate(holder);
        }

        TimeUtil.ResetInstance();
        TimeUtil.Clock = TimeProvider.System;
        settings.Dispose();
    }
}
