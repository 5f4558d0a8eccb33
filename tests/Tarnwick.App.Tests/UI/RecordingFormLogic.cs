/*
 * Records the hooks the UI manager calls on a form, so that tests can compare their exact order
 * and user data. Tests attach it through Template and read the static Log, which they must clear
 * before use because it outlives a single test.
 */
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.Tests.UI;

/// <summary>Writes "object:hook(userData)" for every form hook into the log of the running test thread.</summary>
internal sealed class RecordingFormLogic : UIFormLogic
{
    /// <summary>
    /// Has no initialiser because one would run for the first thread only; Log creates the list
    /// when a thread first asks for it.
    /// </summary>
    [ThreadStatic]
    private static List<string>? log;

    public static List<string> Log => log ??= [];

    /// <summary>A form template named after its asset, carrying this logic.</summary>
    public static GameObject Template(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<RecordingFormLogic>();
        return template;
    }

    /// <summary>
    /// Counted instead of logged, so that frames do not add entries to the expected hook lists.
    /// </summary>
    public int Updates { get; private set; }

    protected override void OnInit(object? userData) => Write($"OnInit({userData})");

    protected override void OnOpen(object? userData) => Write($"OnOpen({userData})");

    /// <summary>
    /// The shutdown flag is not recorded, just the user data.
    /// </summary>
    protected override void OnClose(bool isShutdown, object? userData) => Write($"OnClose({userData})");

    protected override void OnCover() => Write("OnCover");

    protected override void OnReveal() => Write("OnReveal");

    protected override void OnPause() => Write("OnPause");

    protected override void OnResume() => Write("OnResume");

    protected override void OnRefocus(object? userData) => Write($"OnRefocus({userData})");

    protected override void OnRecycle() => Write("OnRecycle");

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Updates++;

    private void Write(string hook) => Log.Add($"{Name}:{hook}");
}
