using System.Globalization;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Owns the ordered list of level templates (placed in start-up content), numbers them when it starts, starts levels
/// by number, name or template by opening the level play screen on them, and records passes and skips.
/// </summary>
public sealed class GameLevelManager : MonoSingle<GameLevelManager>
{
    public const string PassAllLevelMessage = "Message.PassAllLevel";

    /// <summary>Play <see cref="testList"/> instead of <see cref="levelList"/>.</summary>
    public bool test;

    /// <summary>The playable levels in their configured order; empty slots are removed when the manager starts.</summary>
    public List<GameLevel?> levelList = [];

    public List<GameLevel?> testList = [];

    public AudioClip? passAudio;

    /// <summary>The template of the level most recently started.</summary>
    public GameLevel? currentGameLevel;

    private bool loaded;

    /// <summary>Raised with the level's template when a level is asked to open (see <see cref="UIFormGameLevelLogic.LevelShown"/>).</summary>
    public static event Action<GameLevel>? LevelOpenRequested;

    public List<GameLevel?> LevelList => test ? testList : levelList;

    /// <summary>
    /// Numbers the lists once: empty slots leave <see cref="levelList"/>, each level gets its 1-based number in the
    /// playable order and its 1-based slot in the configured list; test levels get their position as both.
    /// </summary>
    public void LoadData()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var slot = 0;
        var number = 0;
        for (var i = 0; i < levelList.Count; slot++)
        {
            if (levelList[i] is not { } level || level.IsDestroyed)
            {
                levelList.RemoveAt(i);
                continue;
            }

            level.originIndex = slot + 1;
            level.index = ++number;
            i++;
        }

        for (var k = 0; k < testList.Count; k++)
        {
            if (testList[k] is { } level)
            {
                level.index = k + 1;
                level.originIndex = k + 1;
            }
        }
    }

    /// <summary>Starts the level numbered <paramref name="index"/> (1-based); false, with nothing done, outside the list.</summary>
    public bool StartLevel(int index)
    {
        var list = LevelList;
        if (index < 1 || index > list.Count)
        {
            return false;
        }

        StartLevel(list[index - 1]);
        return true;
    }

    /// <summary>Starts the first level whose template is named exactly <paramref name="key"/>.</summary>
    public void StartLevel(string key)
    {
        var level = LevelList.Find(candidate => EngineObject.IsAlive(candidate) && string.Equals(candidate!.Name, key, StringComparison.Ordinal));
        if (level is null)
        {
            Logger.Warn("不存在该关卡名: ", key);
            return;
        }

        StartLevel(level);
    }

    /// <summary>Opens the level play screen on <paramref name="gameLevel"/>, which the screen copies.</summary>
    public void StartLevel(GameLevel? gameLevel)
    {
        if (!EngineObject.IsAlive(gameLevel))
        {
            Logger.Warn("开始关卡失败-关卡不存在");
            return;
        }

        currentGameLevel = gameLevel;
        LevelOpenRequested?.Invoke(gameLevel!);
        Forms()?.OpenGameLevel(gameLevel);
    }

    /// <summary>
    /// Starts the level after the current one. After the last level it shows the all-levels-passed message and the
    /// play screen without a level, and answers false. Before any level started there is no next one: nothing opens,
    /// a warning is logged and the answer is false.
    /// </summary>
    public bool StartNextLevel()
    {
        if (currentGameLevel is not { } current)
        {
            Logger.Warn("没有已开始的关卡, 无法开始下一关");
            return false;
        }

        if (StartLevel(current.index + 1))
        {
            return true;
        }

        if (Forms() is { } forms)
        {
            forms.OpenMessage(PassAllLevelMessage);
            forms.OpenGameLevel(null);
        }

        return false;
    }

    /// <summary>Starts the first level not yet passed or skipped.</summary>
    public bool StartLastProgressLevel() => StartLevel(PlayerPrefs.LEVEL_PROGRESS.Value + 1);

    /// <summary>
    /// Records that the current level is passed: it leaves the skipped list, the pass sound and effect play, and when
    /// it raises the progress, the progress is stored and the pass events are sent. Replaying an older level changes
    /// no progress and sends no events.
    /// </summary>
    public void Pass()
    {
        if (currentGameLevel is not { } level)
        {
            return;
        }

        PlayerPrefs.LEVEL_SKIPS.Value.RemoveAll(name => name == level.Name);
        PlayerPrefs.LEVEL_SKIPS.Save();
        AudioManager.Inst().PlayEffect(passAudio);
        GameLevelForms.OpenLevelScreen?.PassEffect();
        if (PlayerPrefs.LEVEL_PROGRESS.Value >= level.index)
        {
            return;
        }

        PlayerPrefs.LEVEL_PROGRESS.Value = level.index;
        SendPassEvents(level.index);
    }

    /// <summary>Records that the current level is skipped: it joins the skipped list once, and the progress reaches at least its number.</summary>
    public void Skip()
    {
        if (currentGameLevel is not { } level)
        {
            return;
        }

        var skips = PlayerPrefs.LEVEL_SKIPS.Value;
        if (!skips.Contains(level.Name))
        {
            skips.Add(level.Name);
            PlayerPrefs.LEVEL_SKIPS.Save();
        }

        PlayerPrefs.LEVEL_PROGRESS.Value = Math.Max(PlayerPrefs.LEVEL_PROGRESS.Value, level.index);
    }

    /// <summary>Applies the custom level order of <see cref="ProjectSetting.CUSTOMIZE_LEVEL_SORT"/>, if one is set.</summary>
    public void CustomizeLevelSort() => CustomizeLevelSort(ProjectSetting.CUSTOMIZE_LEVEL_SORT.Value);

    /// <summary>
    /// Applies a custom level order. Line 1 lists names (upper-cased) whose first matching level, by the end of its
    /// template name, moves to the front in the order listed; each further line names two levels (as written) that
    /// swap places. Names that match nothing, empty names and lines without two names are skipped. The levels are then
    /// numbered by their new positions.
    /// </summary>
    public void CustomizeLevelSort(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var lines = text.Split('\n');
        MoveToFront(lines[0].Split(','));
        foreach (var line in lines.AsSpan(1))
        {
            SwapLevels(line.Split(','));
        }

        for (var k = 0; k < levelList.Count; k++)
        {
            levelList[k]!.index = k + 1;
        }
    }

    protected override void Start() => LoadData();

    private static IGameLevelForms? Forms()
    {
        var forms = GameLevelForms.Current;
        if (forms is null)
        {
            Logger.Warn("界面未接入,无法打开关卡界面");
        }

        return forms;
    }

    private void SendPassEvents(int progress)
    {
        var text = progress.ToString(CultureInfo.InvariantCulture);
        var track = Track.Inst();
        track.Event("pass_level", text);
        if (ProjectSetting.TRACK_LEVEL.Value.Contains(progress))
        {
            track.NoParameterEvent("pass_level_" + text);
        }

        if (progress == levelList.Count)
        {
            track.NoParameterEvent("pass_level_end_" + text);
        }

        SocialEventsHelper.Inst().LogAppEvent("level", new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["index"] = text,
            ["day"] = Track.Day(),
        });
    }

    private void MoveToFront(string[] names)
    {
        var front = new List<GameLevel?>();
        foreach (var name in names)
        {
            var found = IndexOfLevelEndingWith(name.ToUpperInvariant());
            if (found >= 0)
            {
                front.Add(levelList[found]);
                levelList.RemoveAt(found);
            }
        }

        levelList.InsertRange(0, front);
    }

    private void SwapLevels(string[] names)
    {
        if (names.Length < 2)
        {
            return;
        }

        var first = IndexOfLevelEndingWith(names[0]);
        var second = IndexOfLevelEndingWith(names[1]);
        if (first >= 0 && second >= 0)
        {
            (levelList[first], levelList[second]) = (levelList[second], levelList[first]);
        }
    }

    /// <summary>The position of the first level whose template name ends with <paramref name="suffix"/>; -1 for none or an empty suffix.</summary>
    private int IndexOfLevelEndingWith(string suffix) =>
        suffix.Length == 0 ? -1 : levelList.FindIndex(level => level is not null && level.Name.EndsWith(suffix, StringComparison.Ordinal));
}
