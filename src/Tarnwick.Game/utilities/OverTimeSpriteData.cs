using System.Globalization;
using System.Text.RegularExpressions;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// A picture chosen by the local date and time: the first entry of <see cref="dataArray"/> whose pattern matches the
/// current moment, formatted as "dddd yyyy-MM-dd hh:mm" (the day name in the current culture, then Gregorian digits
/// with the hour on the 12-hour clock, so "Friday 2024-03-01 03:45" at a quarter to four on that afternoon), or
/// <see cref="defaultSprite"/>. A pattern that does not compile is reported once and never matches.
/// </summary>
[Serializable]
public sealed class OverTimeSpriteData
{
    public Sprite? defaultSprite;

    public Data[] dataArray = [];

    public static implicit operator Sprite?(OverTimeSpriteData data) => data?.GetSprite();

    public Sprite? GetSprite()
    {
        var moment = FormatMoment(TimeUtil.Now);
        foreach (var entry in dataArray)
        {
            if (entry.Matches(moment))
            {
                return entry.sprite;
            }
        }

        return defaultSprite;
    }

    internal static string FormatMoment(DateTime moment) =>
        moment.ToString("dddd", CultureInfo.CurrentCulture) + " " + moment.ToString("yyyy-MM-dd hh':'mm", CultureInfo.InvariantCulture);

    /// <summary>One timed picture.</summary>
    [Serializable]
    public sealed class Data
    {
        /// <summary>A regular expression tested anywhere in the formatted moment.</summary>
        public string timeRegex = string.Empty;

        public Sprite? sprite;

        [NonSerialized]
        private Regex? regex;

        [NonSerialized]
        private bool invalid;

        internal bool Matches(string moment)
        {
            if (regex is null && !invalid)
            {
                Compile();
            }

            return regex is not null && regex.IsMatch(moment);
        }

        private void Compile()
        {
            try
            {
                regex = new Regex(timeRegex, RegexOptions.CultureInvariant);
            }
            catch (ArgumentException exception)
            {
                invalid = true;
                Logger.Warn("时间正则表达式无效, 该图片不会被使用", timeRegex, sprite, exception.Message);
            }
        }
    }
}
