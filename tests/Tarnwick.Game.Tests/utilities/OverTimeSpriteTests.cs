/*
 * Checks pictures chosen by matching regular expressions against the current moment, first on the
 * data object alone and then through the component that sets an image when enabled. The
 * constructor replaces the shared clock and culture, and Dispose puts both back, so tests move
 * time by setting the clock. Two demo sprites stand for the two outcomes: timed for a match and
 * fallback for none.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.utilities;

public sealed class OverTimeSpriteTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly ManualClock clock = ManualClock.AtLocal("2024-03-01 15:45");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the change.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly LogCapture log = new();
    private readonly Sprite fallback;
    private readonly Sprite timed;

    public OverTimeSpriteTests()
    {
        TimeUtil.Clock = clock;
        // The patterns contain English day names, so the culture is pinned.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        fallback = assets.LoadSprite("sprites/demo/cloud.svg");
        timed = assets.LoadSprite("sprites/demo/bulb.svg");
    }

    /// <summary>
    /// The time has twelve hours and no day half: 15:45 and 03:45 both read 03:45 and match " 03:",
    /// while 13:45 reads 01:45 and does not.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01 15:45", "^Friday 2024-03-01 03:45$", true)]
    [InlineData("2024-03-01 03:45", " 03:", true)]
    [InlineData("2024-03-01 15:45", " 03:", true)]
    [InlineData("2024-03-01 13:45", " 03:", false)]
    [InlineData("2023-12-25 10:00", "-12-25 ", true)]
    [InlineData("2031-12-25 10:00", "-12-25 ", true)]
    [InlineData("2024-03-02 10:00", "^(Saturday|Sunday) ", true)]
    [InlineData("2024-03-03 23:00", "^(Saturday|Sunday) ", true)]
    [InlineData("2024-03-04 00:30", "^(Saturday|Sunday) ", false)]
    public void A_pattern_is_matched_anywhere_in_the_day_name_date_and_twelve_hour_time(string now, string pattern, bool matches)
    {
        clock.SetLocal(now);
        Assert.Same(matches ? timed : fallback, Timed(pattern).GetSprite());
    }

    [Fact]
    public void The_first_matching_entry_wins_and_a_broken_pattern_is_reported_once_and_never_matches()
    {
        // The broken first entry is passed over, the second matches, and the catch-all third is
        // never reached.
        var data = new OverTimeSpriteData
        {
            defaultSprite = fallback,
            dataArray = [new() { timeRegex = "(", sprite = fallback }, new() { timeRegex = "Friday", sprite = timed }, new() { timeRegex = ".", sprite = fallback }],
        };

        Assert.Same(timed, data.GetSprite());
        Sprite? converted = data;
        Assert.Same(timed, converted);
        // The data was asked twice, directly and by conversion, yet the bad pattern is logged
        // once.
        Assert.StartsWith("[app] warning: [Data#Compile] [时间正则表达式无效, 该图片不会被使用,(,sprites/demo/cloud.svg,", Assert.Single(log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void Enabling_shows_the_picture_of_the_moment_at_its_native_size_and_the_placed_picture_is_the_fallback()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var holder = world.CreateObject("Icon", canvas.Transform);
        // Kept inactive so that enabling happens only after the image, the data and the clock are
        // set.
        holder.SetActive(false);
        var image = holder.AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        image.sprite = fallback;
        image.RectTransform.SizeDelta = new Vector2(50, 50);
        var overTime = holder.AddComponent<OverTimeSprite>();
        overTime.data.dataArray = [new() { timeRegex = "^(Saturday|Sunday) ", sprite = timed }];

        clock.SetLocal("2024-03-02 10:00");
        holder.SetActive(true);
        Assert.Same(fallback, overTime.data.defaultSprite);
        Assert.Same(timed, image.sprite);
        Assert.Equal(timed.NativeSize, image.RectTransform.Size);

        // A size set by hand survives enabling while the picture stays the same; the native size
        // is applied again only when the picture changes, as on the Monday below.
        image.RectTransform.SizeDelta = new Vector2(50, 50);
        Reenable(overTime);
        Assert.Equal(new Vector2(50, 50), image.RectTransform.Size);

        clock.SetLocal("2024-03-04 10:00");
        Reenable(overTime);
        Assert.Same(fallback, image.sprite);
        Assert.Equal(fallback.NativeSize, image.RectTransform.Size);
    }

    public void Dispose()
    {
        log.Dispose();
        CultureInfo.CurrentCulture = culture;
        TimeUtil.Clock = TimeProvider.System;
        assets.Dispose();
    }

    /// <summary>
    /// Off and on again makes the component evaluate the moment anew.
    /// </summary>
    private static void Reenable(Behaviour behaviour)
    {
        behaviour.Enabled = false;
        behaviour.Enabled = true;
    }

    private OverTimeSpriteData Timed(string pattern) =>
        new() { defaultSprite = fallback, dataArray = [new() { timeRegex = pattern, sprite = timed }] };
}
