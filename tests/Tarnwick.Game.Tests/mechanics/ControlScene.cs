using System.Numerics;
using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

/// <summary>
/// A world on a 1080 x 1920 screen (canvas scale 1) with an event system fed by scripted input, the layout system,
/// a canvas, and the game's bus, delay runner and device receiver fresh, for the puzzle controls and the device
/// mechanics. Frames are 0.05 s, so the native bridge reports every fourth frame after the first; <see cref="Log"/>
/// collects what the callbacks and the logger write.
/// </summary>
internal sealed class ControlScene : IDisposable
{
    public const double FrameSeconds = 0.05;

    private readonly Action<string> previousSink = AppLog.Sink;

    public ControlScene()
    {
        World = new World { ScreenSize = new Vector2(1080, 1920) };
        GameRuntime.World = World;
        EventManager.ResetInstance();
        DelayGame.ResetInstance();
        NativeEventHandler.ResetInstance();
        NativeEventHandler.MotionSensor = StillDevice.Upright;
        AppLog.Sink = Log.Add;
        Events = new EventSystem(Input) { DragThreshold = 10 };
        World.AddSystem(Events);
        World.AddSystem(new LayoutSystem());
        DelayGame.Inst();
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public List<string> Log { get; } = [];

    /// <summary>A UI object centred at <paramref name="position"/> (canvas units from the lower left).</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = World.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A tappable button with an image, centred at <paramref name="position"/>.</summary>
    public Button Button(string name, Vector2 position, Transform? parent = null)
    {
        var rect = Rect(name, position, new Vector2(120, 120), parent);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>An inactive object, to be configured before it wakes as a level copy's objects are.</summary>
    public GameObject Inactive(string name)
    {
        var holder = World.CreateObject(name);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Logs "success" and "failure" when the lists run.</summary>
    public void LogResults(CallbackList success, CallbackList failure)
    {
        success.AddListener(() => Log.Add("success"));
        failure.AddListener(() => Log.Add("failure"));
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Taps the objects one after another, a frame for each.</summary>
    public void Tap(params Component[] targets)
    {
        foreach (var target in targets)
        {
            Input.Tap(target.GameObject);
            Frame();
        }
    }

    public void Dispose()
    {
        AppLog.Sink = previousSink;
        NativeEventHandler.MotionSensor = StillDevice.Upright;
        NativeEventHandler.ResetInstance();
        DelayGame.ResetInstance();
        EventManager.ResetInstance();
    }
}
