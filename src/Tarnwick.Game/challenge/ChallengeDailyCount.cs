namespace Tarnwick;

/// <summary>
/// The number of challenges settled today. The count starts again at 0 on the first settle of a new local day,
/// judged by the full local date of the last settle (before any settle, of the last close of the application).
/// </summary>
public static class ChallengeDailyCount
{
    /// <summary>Counts one more challenge today, stores it and answers the new count.</summary>
    public static int Count()
    {
        var lastCounted = PlayerPrefs.CHALLENGE_COUNT_TIME.Value is > 0 and var counted ? counted : PlayerPrefs.LAST_CLOSE_TIME.Value;
        if (TimeUtil.ToDateTime(lastCounted).Date != TimeUtil.Today)
        {
            PlayerPrefs.CHALLENGE_COUNT.Value = 0;
        }

        PlayerPrefs.CHALLENGE_COUNT.Value++;
        PlayerPrefs.CHALLENGE_COUNT_TIME.Value = TimeUtil.ToUnixTime(TimeUtil.Now);
        return PlayerPrefs.CHALLENGE_COUNT.Value;
    }
}
