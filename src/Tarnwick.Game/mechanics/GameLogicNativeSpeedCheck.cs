using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Listens to the device's shake reports: each report runs <see cref="successEvent"/> when the strength lies within
/// <see cref="range"/> (inclusive; -1 leaves that side open), otherwise <see cref="failureEvent"/>, on the next frame.
/// </summary>
public sealed class GameLogicNativeSpeedCheck : GameLogicBase
{
    [Name("速度范围 (x:最小 y:最大 -1:无限)")]
    public Vector2Int range = new(-1, -1);

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private Action<Event> callback = null!;
    private Action runSuccess = null!;
    private Action runFailure = null!;

    protected override void Awake()
    {
        callback = OnSensorChanged;
        runSuccess = successEvent.Invoke;
        runFailure = failureEvent.Invoke;
    }

    protected override void OnEnable() => EventManager.Inst().AddListener<NativeSensorChangedEvent>(callback);

    protected override void OnDisable() => EventManager.Inst().RemoveListener<NativeSensorChangedEvent>(callback);

    private void OnSensorChanged(Event sensorEvent)
    {
        var speed = ((NativeSensorChangedEvent)sensorEvent).Speed;
        var inRange = (range.x == -1 || speed >= range.x) && (range.y == -1 || speed <= range.y);
        DelayGame.Add(inRange ? runSuccess : runFailure, 0f);
    }
}
