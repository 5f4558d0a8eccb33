using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// A level: its goals, its named error marks and what runs when it is passed. Level content calls its operations
/// from callback lists. The level is passed when its last goal is finished; from then on errors are ignored. In hint
/// mode (<see cref="tips"/>) every finished goal moves the hint to the next remaining goal. Calls towards the level
/// play screen are skipped while that screen is not open.
/// </summary>
public sealed class GameLevel : Behaviour
{
    /// <summary>The pass panel opens this long before the closing animation handed to <see cref="OpenUIFormPassLevelInDelay"/> ends.</summary>
    public const float PassPanelLead = 1.5f;

    public List<ContainsNode> containsList = [];

    public List<ErrorNode> errorList = [];

    public CallbackList passEvent = new();

    /// <summary>1-based position in the configured level list, empty slots counted.</summary>
    public int originIndex;

    /// <summary>1-based level number in the playable order.</summary>
    public int index;

    public bool tips;

    private ContainsNode.TipsData? tipsData;

    /// <summary>True once no goal remains.</summary>
    public bool IsPassed => containsList.Count == 0;

    /// <summary>Finishes every remaining goal named <paramref name="key"/>, then advances the hint or passes the level.</summary>
    public void Finish(string key)
    {
        DropEmptySlots();
        var finished = containsList.FindAll(goal => string.Equals(goal.name, key, StringComparison.Ordinal));
        if (finished.Count == 0)
        {
            return;
        }

        containsList.RemoveAll(finished.Contains);
        var passesNow = containsList.Count == 0;
        foreach (var goal in finished)
        {
            goal.finishEvent?.Invoke();
            EventManager.Inst().Call(new GameLevelFinishContainsEvent(this, goal.name));
            if (goal.tick is not { show: false })
            {
                GameLevelForms.OpenLevelScreen?.ShowYes(goal.tick?.position ?? Vector2.Zero);
            }
        }

        // A goal's callbacks may finish further goals themselves; only the call that emptied the list passes.
        if (passesNow)
        {
            Pass();
        }
        else if (containsList.Count > 0)
        {
            LastTips();
        }
    }

    public void FinishFirst()
    {
        if (containsList.Count > 0)
        {
            Finish(containsList[0].name);
        }
    }

    public void FinishAll()
    {
        while (containsList.Count > 0)
        {
            Finish(containsList[0].name);
        }
    }

    /// <summary>Reports a wrong move; the cross mark shows at the last error mark of that name, else under the last touch.</summary>
    public void Error(string key)
    {
        if (IsPassed)
        {
            return;
        }

        EventManager.Inst().Call(new GameLevelErrorContainsEvent(this, key));
        var mark = errorList.FindLast(error => error is not null && string.Equals(error.name, key, StringComparison.Ordinal));
        GameLevelForms.OpenLevelScreen?.ShowNo(mark?.position ?? Vector2.Zero);
    }

    /// <summary>In hint mode, takes the current hint down and shows the hint of the first remaining goal.</summary>
    public void LastTips()
    {
        if (!tips)
        {
            return;
        }

        if (tipsData is not null)
        {
            RunTipsEvent(tipsData, ContainsNode.TipsData.HiddenEvent);
            tipsData = null;
        }

        if (IsPassed || containsList[0].tips is not { } next)
        {
            return;
        }

        tipsData = next;
        RunTipsEvent(next, ContainsNode.TipsData.ShownEvent);
        GameLevelForms.OpenLevelScreen?.ShowTips(next.type, next.position ?? []);
    }

    /// <summary>In hint mode, takes the current hint down; it stays current.</summary>
    public void HideTips()
    {
        if (!tips)
        {
            return;
        }

        if (tipsData is not null)
        {
            RunTipsEvent(tipsData, ContainsNode.TipsData.HiddenEvent);
        }

        GameLevelForms.OpenLevelScreen?.HideTips();
    }

    /// <summary>Shows the tick mark at the world position of <paramref name="target"/>.</summary>
    public void ShowYes(Transform target)
    {
        if (target != null && GameLevelForms.OpenLevelScreen is { } screen)
        {
            var position = target.Position;
            screen.ShowYes(new Vector2(position.X, position.Y));
        }
    }

    public void SyncDescHeight(RectTransform rect)
    {
        if (rect != null)
        {
            GameLevelForms.OpenLevelScreen?.SyncDescHeight(rect);
        }
    }

    /// <summary>Records the pass with the level manager, runs <see cref="passEvent"/> and takes the hint down.</summary>
    public void Pass()
    {
        GameLevelManager.Inst().Pass();
        passEvent?.Invoke();
        HideTips();
    }

    public void Skip() => GameLevelManager.Inst().Skip();

    /// <summary>Restarts this level after <paramref name="delay"/> seconds of game time.</summary>
    public void RevertInDelay(float delay) => DelayAction(delay, () => GameLevelManager.Inst().StartLevel(index));

    /// <summary>Opens the pass panel <see cref="PassPanelLead"/> seconds before a closing animation of <paramref name="delay"/> seconds ends.</summary>
    public void OpenUIFormPassLevelInDelay(float delay) => DelayAction(delay - PassPanelLead, OpenUIFormPassLevel);

    public void OpenUIFormPassLevel() => GameLevelForms.OpenLevelScreen?.Pass();

    public void PlayAudioEffect(AudioClip clip) => AudioManager.Inst().PlayEffect(clip);

    public void ContinueAudioMusic(float transitionTime) => AudioManager.Inst().ContinueMusic(transitionTime);

    public void StopAudioMusic(float transitionTime) => AudioManager.Inst().PauseMusic(transitionTime);

    protected override void Awake() => DropEmptySlots();

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return delay > 0f ? Wait.Seconds(delay) : Wait.NextFrame;
        action();
    }

    /// <summary>
    /// Drops empty slots of the goal and error lists, which would otherwise keep the level from passing: on waking,
    /// and before a goal finishes, for a level whose goals were set after it woke or that has not woken.
    /// </summary>
    private void DropEmptySlots()
    {
        var goals = containsList.RemoveAll(goal => goal is null);
        var marks = errorList.RemoveAll(mark => mark is null);
        if (goals + marks > 0)
        {
            Logger.Warn("关卡含有空的目标或错误标记: ", Name, goals, marks);
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds; dropped with the level's object.</summary>
    private void DelayAction(float delay, Action action) => StartRoutine(Delayed(delay, action));

    private void RunTipsEvent(ContainsNode.TipsData data, int which)
    {
        if (!data.enableEvent)
        {
            return;
        }

        if (data.events is { } events && which < events.Length)
        {
            events[which]?.Invoke();
        }
        else
        {
            Logger.Warn("提示事件缺失: ", Name, which);
        }
    }
}
