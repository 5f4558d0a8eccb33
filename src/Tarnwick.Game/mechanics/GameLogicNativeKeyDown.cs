using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>
/// Runs <see cref="successEvent"/> when the device key <see cref="key"/> is pressed while the component is enabled,
/// on the next frame rather than inside the key's dispatch. Other keys and unknown names are ignored.
/// </summary>
public sealed partial class GameLogicNativeKeyDown : GameLogicBase
{
    [Name("检测键位")]
    public Type key = Type.EMPTY;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    private Action<Event> callback = null!;
    private Action runSuccess = null!;

    protected override void Awake()
    {
        callback = OnKeyDown;
        runSuccess = successEvent.Invoke;
    }

    protected override void OnEnable() => EventManager.Inst().AddListener<NativeKeyDownEvent>(callback);

    protected override void OnDisable() => EventManager.Inst().RemoveListener<NativeKeyDownEvent>(callback);

    private void OnKeyDown(Event keyEvent)
    {
        // The name must be the member's name exactly; numbers and other spellings name nothing.
        if (string.Equals(((NativeKeyDownEvent)keyEvent).keyName, Enum.GetName(key), StringComparison.Ordinal))
        {
            DelayGame.Add(runSuccess, 0f);
        }
    }
}
