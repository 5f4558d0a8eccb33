/*
 * Checks how the level manager numbers, reorders and starts levels, and how passes and skips
 * change the saved progress and the skipped list. xUnit builds a new instance of the class for
 * each test, so each one gets its own fixture with the singletons reset. A test fills levelList
 * with templates, calls LoadData to number them, starts a level and then passes or skips it. The
 * recording screens, audio device and analytics write to one log in call order, so comparing the
 * log checks the sequence as well as the calls.
 */
namespace Tarnwick.Game.Tests.levels;

public sealed class GameLevelManagerTests : IDisposable
{
    private readonly LevelFixture fixture = new();

    private List<string> Log => fixture.Log;

    [Fact]
    public void Loading_drops_empty_slots_and_numbers_levels_by_playable_order_and_configured_slot()
    {
        var manager = fixture.Manager;
        // The empty name becomes a null slot. L3 therefore ends up second in the playable order
        // (index 2) but keeps its configured slot (originIndex 3), which reads "L3:2/3" below.
        manager.levelList = fixture.Templates("L1", "", "L3");
        manager.testList = fixture.Templates("T1", "T2");

        fixture.RunFrames(1);
        manager.LoadData();

        Assert.Equal(["L1:1/1", "L3:2/3"], Numbers(manager.levelList));
        Assert.Equal(["T1:1/1", "T2:2/2"], Numbers(manager.testList));
    }

    /// <summary>
    /// The first line of the text lists levels to bring to the front, by letter or by full name in
    /// either case; unknown or blank entries are passed over. Each later line swaps the two levels
    /// it names in full. For "c,b\nLEVEL_A,LEVEL_D" the first line gives C B A D, and swapping A
    /// with D gives C B D A. Short letters do not work in swap lines, a line with one known name
    /// changes nothing, and a third name is ignored.
    /// </summary>
    [Theory]
    [InlineData("c,b\nLEVEL_A,LEVEL_D", "LEVEL_C LEVEL_B LEVEL_D LEVEL_A")]
    [InlineData("x,c", "LEVEL_C LEVEL_A LEVEL_B LEVEL_D")]
    [InlineData("c,b\n", "LEVEL_C LEVEL_B LEVEL_A LEVEL_D")]
    [InlineData("c,,b", "LEVEL_C LEVEL_B LEVEL_A LEVEL_D")]
    [InlineData("\nLEVEL_A,LEVEL_D", "LEVEL_D LEVEL_B LEVEL_C LEVEL_A")]
    [InlineData("\n\nLEVEL_B\nLEVEL_B,nothing\nLEVEL_B,LEVEL_C,LEVEL_A", "LEVEL_A LEVEL_C LEVEL_B LEVEL_D")]
    [InlineData("level_c", "LEVEL_C LEVEL_A LEVEL_B LEVEL_D")]
    [InlineData("\nc,d", "LEVEL_A LEVEL_B LEVEL_C LEVEL_D")]
    [InlineData("", "LEVEL_A LEVEL_B LEVEL_C LEVEL_D")]
    [InlineData(null, "LEVEL_A LEVEL_B LEVEL_C LEVEL_D")]
    public void A_custom_order_moves_listed_levels_to_the_front_swaps_pairs_and_renumbers(string? text, string order)
    {
        var manager = fixture.Manager;
        manager.levelList = fixture.Templates("LEVEL_A", "LEVEL_B", "LEVEL_C", "LEVEL_D");
        manager.LoadData();

        PlayerPrefs.Setup();
        // The setting is written after LoadData has numbered the list, so the reordering checked
        // here comes from the explicit call below.
        ProjectSetting.CUSTOMIZE_LEVEL_SORT.Value = text!;
        manager.CustomizeLevelSort();

        Assert.Equal(order, string.Join(" ", manager.levelList.Select(level => level!.Name)));
        Assert.Equal([1, 2, 3, 4], manager.levelList.Select(level => level!.index));
        // A moved level keeps its configured slot: LEVEL_C gives 'C' - 'A' + 1 = 3 wherever it now
        // stands, while index is counted anew from 1.
        Assert.Equal(order.Split(' ').Select(name => name[^1] - 'A' + 1), manager.levelList.Select(level => level!.originIndex));
    }

    [Fact]
    public void Starting_opens_the_play_screen_on_the_template_and_refuses_numbers_names_and_templates_that_do_not_exist()
    {
        var manager = fixture.Manager;
        manager.levelList = fixture.Templates("L1", "L2");
        manager.LoadData();

        Assert.True(manager.StartLevel(2));
        // Level numbers start at 1, so with two levels both 0 and 3 fall outside the range.
        Assert.False(manager.StartLevel(0));
        Assert.False(manager.StartLevel(3));
        manager.StartLevel("L1");
        // Names must match in full: "L" is only the beginning of both names and is refused. The
        // refused calls open no screen and leave L1 as the current level.
        manager.StartLevel("L");
        manager.StartLevel((GameLevel?)null);

        Assert.Equal(["open L2", "open L1"], Log);
        Assert.Equal("L1", manager.currentGameLevel!.Name);
        Assert.Contains("[app] warning: [GameLevelManager#StartLevel] [不存在该关卡名: ,L]", fixture.Warnings);
        Assert.Contains("[app] warning: [GameLevelManager#StartLevel] [开始关卡失败-关卡不存在]", fixture.Warnings);
    }

    [Fact]
    public void The_next_level_needs_a_started_level_and_after_the_last_shows_the_all_passed_message_and_the_screen_without_a_level()
    {
        var manager = fixture.Manager;
        manager.levelList = fixture.Templates("L1", "L2");
        manager.LoadData();
        Assert.False(manager.StartNextLevel());
        Assert.Empty(Log);
        Assert.Equal(["[app] warning: [GameLevelManager#StartNextLevel] [没有已开始的关卡, 无法开始下一关]"], fixture.Warnings);

        manager.StartLevel(1);

        Assert.True(manager.StartNextLevel());
        // L2 is the last level, so this call returns false, yet it still shows the message and
        // opens the screen without a level.
        Assert.False(manager.StartNextLevel());
        Assert.Equal(["open L1", "open L2", "message Message.PassAllLevel", "open (none)"], Log);
    }

    [Fact]
    public void A_pass_raises_progress_with_its_events_and_a_replayed_level_only_leaves_the_skipped_list_and_plays_the_sound()
    {
        var manager = Manager(10);
        manager.passAudio = RecordingAudioDevice.Clip("pass.wav");
        // Progress starts below level 5 and above level 2, so the first pass raises it and the
        // second is a replay. Both levels are on the skipped list, to show that either kind of
        // pass removes its level.
        PlayerPrefs.LEVEL_PROGRESS.Value = 3;
        PlayerPrefs.LEVEL_SKIPS.Value.AddRange(["L2", "L5"]);

        manager.StartLevel(5);
        manager.Pass();

        Assert.Equal(5, PlayerPrefs.LEVEL_PROGRESS.Value);
        Assert.Equal(["open L5", "sound pass.wav", "pass effect", $"mobile pass_level {{position=5, day={LevelFixture.Day}}}", $"social level {{index=5, day={LevelFixture.Day}}}"], Log);

        Log.Clear();
        manager.StartLevel(2);
        manager.Pass();

        // Passing level 2 must not pull progress back from 5, and the log shows that a replay
        // sends no analytics or social event.
        Assert.Equal(5, PlayerPrefs.LEVEL_PROGRESS.Value);
        Assert.Equal(["open L2", "sound pass.wav", "pass effect"], Log);
        Assert.Empty(PlayerPrefs.LEVEL_SKIPS.Value);
        // The emptied list has to reach the settings store too, not just the list in memory.
        Assert.Equal(("string", """{"value":[]}"""), fixture.Settings.Stored(PlayerPrefs.LEVEL_SKIPS.key));
    }

    /// <summary>
    /// Each row gives the number of levels, the level passed and the extra events expected. Level
    /// 20 of 25 sends the tracked event, level 7 of 7 the end event, and level 20 of 20 both, with
    /// the tracked one first.
    /// </summary>
    [Theory]
    [InlineData(25, 5, new string[0])]
    [InlineData(25, 20, new[] { "mobile pass_level_20" })]
    [InlineData(7, 7, new[] { "mobile pass_level_end_7" })]
    [InlineData(20, 20, new[] { "mobile pass_level_20", "mobile pass_level_end_20" })]
    public void Tracked_progress_values_and_the_last_level_send_their_own_events(int levels, int passed, string[] extra)
    {
        var manager = Manager(levels);
        manager.StartLevel(passed);
        Log.Clear();

        manager.Pass();

        // The trailing underscore leaves out the general "mobile pass_level {...}" line, which
        // would otherwise be counted among the extra events.
        var sent = Log.Where(line => line.StartsWith("mobile pass_level_", StringComparison.Ordinal));
        Assert.Equal(extra, sent);
    }

    [Fact]
    public void Skips_list_a_level_once_never_lower_progress_and_write_progress_each_time()
    {
        var manager = Manager(6);
        manager.StartLevel(4);
        manager.Skip();
        // Skipping the same level again must not list it twice, though it does write progress
        // again.
        manager.Skip();
        manager.StartLevel(2);
        manager.Skip();

        Assert.Equal(["L4", "L2"], PlayerPrefs.LEVEL_SKIPS.Value);
        Assert.Equal(("string", """{"value":["L4","L2"]}"""), fixture.Settings.Stored(PlayerPrefs.LEVEL_SKIPS.key));
        Assert.Equal(4, PlayerPrefs.LEVEL_PROGRESS.Value);
        fixture.Settings.Deliver();
        var progress = fixture.Settings.Changes.Where(change => change.Key == PlayerPrefs.LEVEL_PROGRESS.key).Select(change => (change.OldValue, change.Value));
        // One write for each of the three skips: 0 to 4, then 4 to 4 for the repeat, and 4 to 4
        // again for level 2, which lies below the progress already reached.
        Assert.Equal([((object?)0, (object?)4), (4, 4), (4, 4)], progress);
        Assert.DoesNotContain(Log, line => line.Contains("pass_level", StringComparison.Ordinal));

        manager.StartLevel(4);
        manager.Pass();
        Assert.Equal(["L2"], PlayerPrefs.LEVEL_SKIPS.Value);
        Assert.Equal(4, PlayerPrefs.LEVEL_PROGRESS.Value);
        // Progress is 4, so the level opened is the one after it, L5.
        Assert.True(manager.StartLastProgressLevel());
        Assert.Equal("L5", manager.currentGameLevel!.Name);
    }

    [Fact]
    public void Without_a_started_level_pass_and_skip_do_nothing()
    {
        var manager = Manager(3);
        manager.Pass();
        manager.Skip();

        Assert.Empty(Log);
        Assert.Equal(0, PlayerPrefs.LEVEL_PROGRESS.Value);
        Assert.Empty(PlayerPrefs.LEVEL_SKIPS.Value);
    }

    [Fact]
    public void A_passed_goal_list_passes_the_started_level_through_the_manager()
    {
        var manager = Manager(3);
        manager.StartLevel(2);
        // This is a live level in the world, separate from the template that was started.
        // Finishing its only goal makes the manager record the pass for level 2.
        var copy = fixture.Level("L2", fixture.Goal("a", "a"));
        Log.Clear();

        copy.Finish("a");

        Assert.Equal(2, PlayerPrefs.LEVEL_PROGRESS.Value);
        // The level's own pass callback comes last, after the manager has recorded and reported
        // the pass. No sound line appears because passAudio is not set here.
        Assert.Equal(["finished a", "yes 0,0", "pass effect", $"mobile pass_level {{position=2, day={LevelFixture.Day}}}", $"social level {{index=2, day={LevelFixture.Day}}}", "passed"], Log);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Gives "name:index/originIndex". A null slot left in the list would throw here and fail the
    /// test.
    /// </summary>
    private static IEnumerable<string> Numbers(List<GameLevel?> levels) => levels.Select(level => $"{level!.Name}:{level.index}/{level.originIndex}");

    /// <summary>
    /// Loads levels named L1 to Ln, so the number in a name equals the level's index. No level is
    /// started yet.
    /// </summary>
    private GameLevelManager Manager(int levels)
    {
        var manager = fixture.Manager;
        manager.levelList = fixture.Templates([.. Enumerable.Range(1, levels).Select(n => "L" + n)]);
        manager.LoadData();
        return manager;
    }
}
