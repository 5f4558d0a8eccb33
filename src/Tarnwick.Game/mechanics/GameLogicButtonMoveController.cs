using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick;

/// <summary>
/// Direction buttons (up, down, left, right) that steer a physics body while held: each held button moves
/// <see cref="target"/> by its direction at <see cref="speed"/> every frame, through the physics engine so the body
/// collides on the way, and then runs its press list. <see cref="downEvent"/> runs at the first press and
/// <see cref="upEvent"/> at the last release. Buttons beyond the fourth are ignored.
/// </summary>
public sealed partial class GameLogicButtonMoveController : GameLogicBase
{
    private static readonly Vector2[] Directions = [new(0f, 1f), new(0f, -1f), new(-1f, 0f), new(1f, 0f)];

    [Name("方向控制按钮")]
    public GameObject?[] buttons = [];

    [Name("按钮持续事件")]
    public CallbackList[] pressEvents = [];

    [Name("按钮按下抬起事件")]
    public CallbackList downEvent = new();

    public CallbackList upEvent = new();

    [Name("目标")]
    public Rigidbody2D? target;

    [Name("速度")]
    public float speed = 1f;

    /// <summary>How many buttons are held now.</summary>
    public int downAmount;

    // Several buttons held in one frame add up: each move starts where the previous one of the frame aimed.
    private long moveFrame = -1;
    private Vector2 moveAim;

    protected override void Awake()
    {
        for (var i = 0; i < Math.Min(buttons.Length, Directions.Length); i++)
        {
            if (buttons[i] is not { } buttonObject)
            {
                continue;
            }

            var button = buttonObject.AddComponent<Button>();
            var direction = Directions[i];
            var pressList = i < pressEvents.Length ? pressEvents[i] : null;
            button.onPress.AddListener(() => MoveStep(direction, pressList));
            button.onDown.AddListener(Pressed);
            button.onUp.AddListener(Released);
        }
    }

    private void MoveStep(Vector2 direction, CallbackList? pressList)
    {
        if (target == null || !Enabled)
        {
            return;
        }

        var frame = World!.Time.FrameCount;
        var from = moveFrame == frame ? moveAim : target.Position;
        moveAim = from + (direction * World.Time.DeltaTime * speed);
        moveFrame = frame;
        target.MovePosition(moveAim);
        pressList?.Invoke();
    }

    private void Pressed()
    {
        downAmount++;
        if (downAmount == 1)
        {
            downEvent.Invoke();
        }
    }

    private void Released()
    {
        downAmount--;
        if (downAmount == 0)
        {
            upEvent.Invoke();
        }
    }
}
