using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Listens to the device's tilt reports. A report out of <see cref="range"/> runs <see cref="failureEvent"/> and
/// restarts the hold; a report in range, once the device has stayed in range for more than <see cref="time"/>
/// seconds of the physics clock, runs <see cref="successEvent"/> (again at every later report in range). A negative
/// minimum makes the range wrap through 0 degrees: (-20, 20) accepts 340 to 360 and 0 to 20. Reports of a device
/// lying flat are ignored. The lists run on the next frame, not inside the report's dispatch.
/// </summary>
public sealed class GameLogicNativeRotationCheck : GameLogicBase, IFixedUpdatable
{
    private const float NotInRange = -1f;

    [Name("角度范围 (顺时针360度/支持负数)")]
    public Vector2Int range;

    [Name("生效时间")]
    public float time;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private bool negative;
    private Action<Event> callback = null!;
    private Action runSuccess = null!;
    private Action runFailure = null!;

    // When the current stretch in range began on the physics clock; the first reading in range starts it.
    private float recordTime = NotInRange;
    private float currentTime;

    void IFixedUpdatable.FixedUpdate() => currentTime = (float)World!.Time.FixedTime;

    protected override void Awake()
    {
        negative = range.x < 0;
        if (negative)
        {
            range.x += 360;
        }

        callback = OnOrientationChanged;
        runSuccess = successEvent.Invoke;
        runFailure = failureEvent.Invoke;
    }

    protected override void OnEnable() => EventManager.Inst().AddListener<NativeOrientationChangedEvent>(callback);

    protected override void OnDisable() => EventManager.Inst().RemoveListener<NativeOrientationChangedEvent>(callback);

    private void OnOrientationChanged(Event orientationEvent)
    {
        var rotation = ((NativeOrientationChangedEvent)orientationEvent).Rotation;
        if (rotation == -1)
        {
            return;
        }

        var outOfRange = negative
            ? rotation < range.x && rotation > range.y
            : rotation < range.x || rotation > range.y;
        if (outOfRange)
        {
            recordTime = NotInRange;
            DelayGame.Add(runFailure, 0f);
            return;
        }

        if (MathF.Abs(recordTime - NotInRange) < 0.001f)
        {
            recordTime = currentTime;
        }

        if (currentTime - recordTime > time)
        {
            DelayGame.Add(runSuccess, 0f);
        }
    }
}
