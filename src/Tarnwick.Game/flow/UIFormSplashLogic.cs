using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The splash screen: opened with a <see cref="LoadTask"/>, it runs the tasks, fills its progress bar and closes when
/// everything is done; closing (other than at quit) runs the list's <see cref="LoadTask.continueAllWith"/>. The bar moves at most
/// 1 / <see cref="loadSeconds"/> per second and, until all tasks are done, no further than 0.6 + 0.4 × the share
/// done; once full it stays for <see cref="waitSeconds"/>. In flow-check mode (<see cref="checkProcess"/>) a tester
/// first switches tasks off on a panel of toggles and starts the rest with its button.
/// </summary>
public sealed partial class UIFormSplashLogic : UIFormBaseLogic
{
    public const string AgeNoticeClickSuffix = "-点击适龄提示";

    private const float FullWithin = 0.001f;

    public bool checkProcess;

    public Toggle? checkNode;

    public Button? btn_cadpa;

    public Slider? sli_progress;

    public float loadSeconds = 2f;

    public float waitSeconds = 1f;

    public LoadTask? loadTask;

    private readonly List<GameObject> checkClones = [];

    private Action<string>? whenShown;

    public bool IsCheckProcess() => checkProcess;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_cadpa?.onClick.AddListener(() => ReportClick(AgeNoticeClickSuffix));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not LoadTask task)
        {
            sli_progress?.GameObject.SetActive(false);
            return;
        }

        if (sli_progress is { } bar)
        {
            bar.GameObject.SetActive(true);
            bar.SetValueWithoutNotify(0f);
        }

        loadTask = task;
        CheckPanel()?.SetActive(checkProcess);
        Logger.Warn("流程检查", checkProcess);
        if (checkProcess)
        {
            ShowTaskSwitches(task);
        }
        else
        {
            StartOnceShown(task);
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (loadTask is not { isStart: true } task || sli_progress is not { } bar)
        {
            return;
        }

        if (Math.Abs(1f - bar.Value) > FullWithin)
        {
            bar.SetValueWithoutNotify(Math.Min(bar.Value + (elapseSeconds / loadSeconds), 0.6f + (0.4f * task.Progress())));
            return;
        }

        if (waitSeconds >= 0f)
        {
            waitSeconds -= elapseSeconds;
            if (waitSeconds < 0f)
            {
                Close();
            }
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        StopWaitingToBeShown();
        // Quitting during start-up closes the screen too; start-up then has nowhere to go on to.
        if (!isShutdown)
        {
            loadTask?.continueAllWith?.Invoke();
        }
    }

    private GameObject? CheckPanel() => checkNode?.Transform.Parent?.GameObject;

    /// <summary>
    /// Starts the runner once the screen is shown. A screen held back while its pictures are prepared starts it in the
    /// frame after the one that first shows it, so the tasks' work stays out of the frames that open and first draw
    /// the screen; one shown in the frame it opens (nothing to prepare) starts it in that frame.
    /// </summary>
    private void StartOnceShown(LoadTask task)
    {
        var openedInFrame = World!.Time.FrameCount;
        var asset = UIForm!.UIFormAssetName;
        StopWaitingToBeShown();
        whenShown = shown =>
        {
            if (shown != asset)
            {
                return;
            }

            StopWaitingToBeShown();
            StartRoutine(World.Time.FrameCount == openedInFrame ? task.Start() : FromNextFrame(task.Start()));
        };
        GameFramework.Framework.UIManager.FormOpened += whenShown;
    }

    private void StopWaitingToBeShown()
    {
        if (whenShown is not null)
        {
            GameFramework.Framework.UIManager.FormOpened -= whenShown;
            whenShown = null;
        }
    }

    private static IEnumerator FromNextFrame(IEnumerator runner)
    {
        yield return null;
        yield return runner;
    }

    /// <summary>One labelled toggle per task name, then the panel's button starts what stays switched on.</summary>
    private void ShowTaskSwitches(LoadTask task)
    {
        if (checkNode is not { } template || CheckPanel() is not { } panel)
        {
            Logger.Warn("流程检查缺少任务开关模板");
            StartRoutine(task.Start());
            return;
        }

        var toggles = new Dictionary<string, Toggle>(StringComparer.Ordinal);
        foreach (var (name, _, async) in task.list)
        {
            Logger.Warn("流程检查-任务名", name);
            if (!toggles.ContainsKey(name))
            {
                toggles.Add(name, CloneSwitch(template, panel, name, async));
            }
        }

        template.GameObject.SetActive(false);
        if (StartButton(panel) is not { } start)
        {
            Logger.Warn("流程检查缺少开始按钮");
            return;
        }

        start.onClick.AddListener(() =>
        {
            task.list.RemoveAll(entry => toggles.TryGetValue(entry.name, out var toggle) && !toggle.IsOn);
            StartRoutine(task.Start());
            panel.SetActive(false);
            start.onClick.RemoveAllListeners();
            checkClones.ForEach(EngineObject.Destroy);
            checkClones.Clear();
            template.GameObject.SetActive(true);
        });
    }

    private Toggle CloneSwitch(Toggle template, GameObject panel, string name, bool async)
    {
        var clone = World!.Instantiate(template.GameObject, panel.Transform);
        checkClones.Add(clone);
        if (clone.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", name, async ? "True" : "False");
        }

        return clone.GetComponent<Toggle>()!;
    }

    /// <summary>The panel's button that is not part of a task switch.</summary>
    private static Button? StartButton(GameObject panel) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Find(button => button.GetComponentInParent<Toggle>() is null);
}
