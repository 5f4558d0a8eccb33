using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

public sealed partial class UIFormSplashLogic
{
    /// <summary>
    /// The ordered start-up tasks the splash screen runs once, one at a time: a main-thread task runs at once, a
    /// worker task runs on its own thread while the runner waits for it over later frames. A task that fails is
    /// logged and counts as done, so start-up always reaches its end.
    /// </summary>
    public sealed class LoadTask
    {
        public readonly List<(string name, Action action, bool async)> list = [];

        /// <summary>The task being run; equals the number of finished tasks.</summary>
        public int index;

        public Action<string, Action, int>? continueWith;

        public Action? continueAllWith;

        public bool isStart;

        private Func<bool>? startsWhen;

        /// <summary>Appends a task; <paramref name="async"/> runs it on a worker thread.</summary>
        public LoadTask Add(string name, Action taskFunc, bool async)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(taskFunc);
            list.Add((name, taskFunc, async));
            return this;
        }

        public LoadTask ContinueWith(Action<string, Action, int>? func)
        {
            continueWith = func;
            return this;
        }

        public LoadTask ContinueAllWith(Action? func)
        {
            continueAllWith = func;
            return this;
        }

        /// <summary>
        /// Holds the runner, once started, until <paramref name="condition"/> holds (looked at once a frame): for what
        /// the tasks need that is still loading behind the splash. The bar moves meanwhile.
        /// </summary>
        public LoadTask WaitFor(Func<bool>? condition)
        {
            startsWhen = condition;
            return this;
        }

        /// <summary>1 for an empty list, else the share of finished tasks.</summary>
        public float Progress() => list.Count == 0 ? 1f : (float)index / list.Count;

        /// <summary>The runner, as a timed routine: one task after another from <see cref="index"/> until the end of the list.</summary>
        public IEnumerator Start()
        {
            isStart = true;
            if (startsWhen is { } ready && !ready())
            {
                yield return Wait.Until(ready);
            }

            if (list.Count == 0)
            {
                yield break;
            }

            var checking = UIFormHelper.GetUIFormLogic<UIFormSplashLogic>()?.IsCheckProcess() ?? false;
            while (index < list.Count)
            {
                var (name, action, async) = list[index];
                if (checking)
                {
                    Logger.Warn("流程检查-开始任务", name, index);
                }

                if (async)
                {
                    var ended = WorkerSteps.Start(() => RunLogged(name, action));
                    yield return Wait.Until(ended);
                }
                else
                {
                    RunLogged(name, action);
                }

                if (checking)
                {
                    Logger.Warn("流程检查-完成任务", name, index);
                }

                continueWith?.Invoke(name, action, index);
                index++;
            }
        }

        private static void RunLogged(string name, Action action)
        {
            try
            {
                action();
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                Logger.Error("启动任务失败: ", name, failure);
            }
        }
    }
}
