/*
 * Runs the whole start-up, from the launch procedure to home, on a headless platform and checks
 * what the player meets on the way: the forms opened, the offline prompt, notices about a damaged
 * save or damaged files, and the sound options. Tests that need to hook in before the first form
 * is asked for call Prepare and then Start themselves; the others use Launch, which does both.
 * Launches on one fixture share its preference folder, so a second launch sees the saved data of
 * the first.
 */
using Tarnwick.App.Resources;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.levels;

namespace Tarnwick.Game.Tests.flow;

public sealed class StartupFlowTests : IDisposable
{
    private const int ManyFrames = 1_000_000;

    /// <summary>Long enough for a pop-up's panel to pop in and be laid out, as a player waits to see it.</summary>
    private const int PopInFrames = 32;

    private readonly StartupFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_launch_opens_the_top_bar_and_the_first_level_and_the_second_opens_level_select()
    {
        LaunchWithLevels();
        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));

        Assert.Equal(1, PlayerPrefs.STARTUP_COUNT.Value);
        Assert.Equal(["UIForm_BackGround", "UIForm_Splash", "UIForm_Top", "UIForm_GameLevel"], game.Forms.Requested);
        Assert.Equal("LEVEL_001", GameLevelManager.Inst().currentGameLevel?.Name);
        Assert.Contains("UIForm_BackGround", game.OpenForms());
        Assert.DoesNotContain("UIForm_Splash", game.OpenForms());
        // Ends the first launch; the next one builds a new store over the same folder, which is
        // how the start count gets to 2.
        game.Quit();

        LaunchWithLevels();
        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));

        Assert.Equal(2, PlayerPrefs.STARTUP_COUNT.Value);
        // The first two requests are the background and the splash, as in the first launch; only
        // what follows them differs.
        Assert.Equal(["UIForm_Top", "UIForm_SelectLevel"], game.Forms.Requested.Skip(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_splash_is_asked_for_before_the_level_list_and_the_audio_are_placed_and_its_tasks_wait_for_both(bool loadedAhead)
    {
        // Prepared but not started, so that both handlers below are attached before the splash is
        // asked for.
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork), loadAhead: loadedAhead);
        var splash = UIFormHelper.GetUIFormAssetName(ProcedurePreload.SplashForm);
        bool? placedWhenAsked = null;
        var ranBeforePlaced = false;
        // Other forms yield null and leave the value unset, so the first request for the splash
        // decides it and later requests cannot change it.
        game.Framework.UIManager.FormOpenRequested += asset => placedWhenAsked ??= asset == splash ? Placed() : null;
        game.Framework.UIManager.FormOpened += asset =>
        {
            if (asset == splash)
            {
                // Hooked in as the splash opens, before its tasks run. The flag only ever turns
                // true, so a single early call is enough to fail the test.
                UIFormHelper.GetUIFormLogic<UIFormSplashLogic>()!.loadTask!.continueWith = (_, _, _) => ranBeforePlaced |= !Placed();
            }
        };
        game.Game.Start();

        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));
        // An unset value fails here as well, so this also proves that the splash was asked for.
        Assert.False(placedWhenAsked);
        Assert.False(ranBeforePlaced);
        // The expected count comes from the list's own template, so the test holds when levels are
        // added to the content.
        var listed = game.Templates.Get(AssetNameMapper.ToContentPath(GameLevelContent.ListAssetName)).GetComponent<GameLevelManager>()!.levelList.Count;
        Assert.Equal(listed, GameLevelManager.Inst().LevelList.Count);
        Assert.Equal("LEVEL_001", GameLevelManager.Inst().currentGameLevel?.Name);
        Assert.NotNull(AudioManager.Existing?.defaultMusic);

        static bool Placed() => GameLevelManager.Existing is not null && AudioManager.Existing is not null;
    }

    /// <summary>
    /// Each launch resets the level manager, so the two levels are added again every time, after
    /// Launch and before any frame runs.
    /// </summary>
    private void LaunchWithLevels()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        GameLevelManager.Inst().levelList.AddRange([new GameObject("LEVEL_001").AddComponent<GameLevel>(), new GameObject("LEVEL_002").AddComponent<GameLevel>()]);
    }

    /// <summary>
    /// The two cases set the options to opposite values, so groups that were swapped or muted
    /// together would fail.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_launch_mutes_the_framework_sound_groups_as_the_options_say(bool music, bool sound)
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        game.Quit();
        PlayerSetting.MUSIC.Value = music;
        PlayerSetting.SOUND.Value = sound;

        // No frame runs between this launch and the checks, so the mutes must be in place by the
        // time Launch returns.
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));

        Assert.Equal(!music, game.Framework.SoundManager.GetSoundGroup("Music")!.Mute);
        Assert.Equal(!sound, game.Framework.SoundManager.GetSoundGroup("Sound")!.Mute);
    }

    [Fact]
    public void Offline_start_up_asks_to_retry_and_goes_on_once_the_network_is_back()
    {
        // Kept in a variable because the test changes its reachability while the game is running.
        var network = new FixedNetwork(NetworkReachability.NotReachable);
        game.Launch(network);

        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true }, ManyFrames), string.Join("\n", game.Warnings));
        var box = UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>()!;
        Assert.Equal(game.Framework.LocalizationManager.GetString("UIForm.MsgBox.NetworkUnavailable"), box.txt_desc!.text);
        Assert.Equal((true, false), (box.btn_left!.GameObject.ActiveSelf, box.btn_right!.GameObject.ActiveSelf));
        // 400 frames are 6.25 s: start-up must wait for the player's answer and not go on by
        // itself.
        game.RunFrames(400);
        Assert.False(game.AtHome);

        game.Finger.Tap(box.btn_left.GameObject);
        Assert.False(box.Available);
        // The network is still down, so the retry has to bring the box back.
        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true }, ManyFrames));
        // Set before the tap, since the tap starts the check that must now find a network.
        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.RunFrames(PopInFrames);
        game.Finger.Tap("UIForm_MsgBox/Panel/Buttons/Btn_Left");
        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));
        Assert.False(UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true });
    }

    /// <summary>
    /// In the first case only the entry with a text value for an int is lost, so the progress of 7
    /// survives. In the second the file's version is too new and nothing is taken from it, so the
    /// progress is 0.
    /// </summary>
    [Theory]
    [InlineData("one damaged entry", "\"player_prefs.light\": {\"kind\": \"int\", \"value\": \"lots\"}", 1, SaveProblemNotice.RepairedText, 7)]
    [InlineData("a newer version", "\"player_prefs.light\": {\"kind\": \"int\", \"value\": 90}", 2, SaveProblemNotice.NewerVersionText, 0)]
    public void A_save_that_did_not_load_as_it_was_is_told_at_home_and_keeps_what_it_can(
        string damage, string extraEntry, int version, string expectedText, int expectedProgress)
    {
        LaunchWithLevels();
        var file = game.Store.FilePath;
        game.Quit();
        // With three dollar signs only triple braces insert a value; the single and double braces
        // are part of the JSON.
        File.WriteAllText(file, $$$"""
            {"type": "tarnwick-preferences", "version": {{{version}}}, "entries": {
              "player_prefs.level_progress": {"kind": "int", "value": 7}, {{{extraEntry}}} } }
            """);

        LaunchWithLevels();
        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));

        Assert.True(game.RunUntil(() => UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true }, 600), damage);
        var box = UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>()!;
        Assert.Equal(expectedText, box.txt_desc!.text);
        Assert.Equal(expectedProgress, PlayerPrefs.LEVEL_PROGRESS.Value);
        // Both cases end at 20: neither the unreadable "lots" nor the 90 of the newer file gets
        // through.
        Assert.Equal(20, PlayerPrefs.LIGHT.Value);
        Assert.NotNull(game.Store.KeptAsidePath);
        box.btn_left!.onClick.Invoke();
        game.RunFrames(60);
        Assert.False(UIFormHelper.GetUIFormLogic<UIFormMsgBoxLogic>() is { Available: true });
    }

    [Fact]
    public void A_stepped_run_with_its_start_up_workers_and_ad_network_is_the_same_every_time()
    {
        // The list makes the three runs happen once, here; a lazy query would launch the game
        // again for each assertion.
        var runs = Enumerable.Range(0, 3).Select(_ => SteppedRun()).ToList();

        Assert.All(runs, run => Assert.InRange(run.FramesToHome, 1, 20_000));
        // The runs are tuples of a number and two strings, so they are compared by value.
        Assert.All(runs, run => Assert.Equal(runs[0], run));
    }

    /// <summary>A fresh stepped launch: the frame home is reached, the forms asked for by then, and whether an ad was ready every 20 frames after.</summary>
    private static (int FramesToHome, string Forms, string AdsReady) SteppedRun()
    {
        // A fixture of its own brings an empty data folder, so each run is a first launch and none
        // sees another's save.
        using var fresh = new StartupFixture();
        fresh.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork), stepped: true);
        var frames = 0;
        while (!fresh.AtHome && frames < 20_000)
        {
            fresh.RunFrames(1);
            frames++;
        }

        var forms = string.Join(",", fresh.Forms.Requested);
        var ready = new System.Text.StringBuilder();
        // 30 samples, 20 frames apart, cover 600 frames or about 9.4 s and give two characters
        // each, such as "R-" when only a rewarded ad is ready.
        for (var sample = 0; sample < 30; sample++)
        {
            fresh.RunFrames(20);
            ready.Append(AdManager.Inst().IsReadyRewarded([]) ? 'R' : '-').Append(AdManager.Inst().IsReadyInterstitial([]) ? 'I' : '-');
        }

        return (frames, forms, ready.ToString());
    }

    [Theory]
    [InlineData("UIForm_Splash")]
    [InlineData("UIForm_BackGround")]
    public void A_start_up_form_that_cannot_open_tells_the_player_the_files_are_damaged_and_the_game_stays_quittable(string form)
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        // Prepare makes a new loader, so the broken form is named after it and before Start, which
        // leads to the first form requests.
        game.Forms.Broken.Add(form);
        game.Game.Start();

        Assert.True(game.RunUntil(() => game.World.Find(DamagedFilesNotice.ObjectName) is not null, 60));
        game.RunFrames(2);
        Assert.Equal(DamagedFilesNotice.Text, game.Finger.Find("DamagedFilesNotice/Panel/Txt_Desc").GetComponent<Text>()!.text);
        // One log line must carry both the form's path and the loader's reason.
        Assert.Contains(game.Warnings, line => line.Contains($"cannot open the form 'Assets/ResourcesBundle/Forms/{form}.yaml'", StringComparison.Ordinal)
            && line.Contains(RecordingFormLoader.BrokenProblem, StringComparison.Ordinal));

        game.Finger.Tap("DamagedFilesNotice/Panel/Btn_Quit");
        // The host here only counts the request and keeps running, so the close button can be
        // tried on the same notice.
        Assert.Equal(1, game.QuitRequests);
        game.Finger.Tap("DamagedFilesNotice/Panel/Btn_Close");
        game.RunFrames(1);
        Assert.Null(game.World.Find(DamagedFilesNotice.ObjectName));
    }
}
