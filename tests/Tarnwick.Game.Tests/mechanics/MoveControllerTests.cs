/*
 * Checks a controller that moves a physics body while direction buttons are held, using scripted
 * presses and frames. The constructor places a body that nothing else moves and four button
 * images; each test then builds a controller through Controller, which logs every callback list it
 * runs. Tests compare that log and the body's final position, so both the order of callbacks and
 * the distance covered are pinned down.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class MoveControllerTests : IDisposable
{
    private readonly ControlScene scene = new();
    private readonly Rigidbody2D body;
    private readonly Image[] buttons;

    public MoveControllerTests()
    {
        // Gravity is switched off for the world and for the body, so any change of position comes
        // from the controller.
        PhysicsWorld.Of(scene.World).Gravity = Vector2.Zero;
        var box = scene.World.CreateObject("Ball").AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(500, 1500, 0);
        box.size = new Vector2(40, 40);
        body = box.GameObject.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        // The order matters: the index of a button is also the index of its entry in pressEvents,
        // so 0 is up and 3 is right.
        buttons = [Pad("Up", 300, 400), Pad("Down", 300, 100), Pad("Left", 150, 250), Pad("Right", 450, 250)];
    }

    [Fact]
    public void Holding_two_direction_buttons_moves_the_body_both_ways_and_the_press_and_release_lists_run_once()
    {
        var controller = Controller(target: body, enabled: true);

        scene.Input.Press(buttons[0].GameObject, pointerId: 0).Press(buttons[3].GameObject, pointerId: 1);
        scene.Frame(11);
        scene.Input.Release(buttons[0].GameObject, pointerId: 0).Release(buttons[3].GameObject, pointerId: 1);
        // Further frames after the release would add presses and distance if a button still
        // counted as held.
        scene.Frame(3);

        // Eleven frames held, of 0.05 s at 100 units per second, in each direction.
        Assert.Equal(555f, body.Position.X, 1f);
        Assert.Equal(1555f, body.Position.Y, 1f);
        // The two held buttons log alternately, so one is filtered out here and counted separately
        // below. A single "down" and "up" for two fingers shows that these lists run only when the
        // held count leaves 0 and returns to it.
        Assert.Equal(["down", .. Enumerable.Repeat("press 0", 11), "up"], scene.Log.Where(entry => entry != "press 3").ToArray());
        Assert.Equal(11, scene.Log.Count(entry => entry == "press 3"));
        Assert.Equal(0, controller.downAmount);
    }

    [Fact]
    public void Sliding_from_one_button_onto_the_next_switches_direction_without_lifting_and_hovering_holds_nothing()
    {
        Controller(target: body, enabled: true);
        // The pointer rests on a button without being pressed, which must log nothing.
        scene.Input.MoveTo(buttons[2].GameObject);
        scene.Frame(3);
        Assert.Empty(scene.Log);

        scene.Input.Press(buttons[0].GameObject);
        scene.Frame(5);
        scene.Input.MoveTo(buttons[3].GameObject);
        scene.Frame(5);
        scene.Input.Release(buttons[3].GameObject);
        scene.Frame(3);

        // The finger leaves one button before it enters the next: the held count passes through 0.
        Assert.Equal(["down", .. Enumerable.Repeat("press 0", 5), "up", "down", .. Enumerable.Repeat("press 3", 5), "up"], scene.Log);
        // Five frames on each button at 5 units a frame give 25 units up, then 25 to the right.
        Assert.Equal(525f, body.Position.X, 1f);
        Assert.Equal(1525f, body.Position.Y, 1f);
    }

    /// <summary>
    /// The first row is enabled without a target, the second disabled with one. Either way the
    /// press and release lists still run, while the per-frame work does not.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_target_or_disabled_nothing_moves_and_no_press_list_runs_but_press_and_release_still_do(bool hasTarget, bool enabled)
    {
        Controller(target: hasTarget ? body : null, enabled: enabled);

        scene.Input.Press(buttons[1].GameObject);
        scene.Frame(5);
        scene.Input.Release(buttons[1].GameObject);
        scene.Frame(2);

        Assert.Equal(["down", "up"], scene.Log);
        Assert.Equal(new Vector2(500, 1500), body.Position);
    }

    public void Dispose() => scene.Dispose();

    private Image Pad(string name, float x, float y) => scene.Rect(name, new Vector2(x, y), new Vector2(140, 140)).GameObject.AddComponent<Image>();

    private GameLogicButtonMoveController Controller(Rigidbody2D? target, bool enabled)
    {
        // The holder stays inactive until everything is assigned, so the controller wakes fully
        // configured. Enabled is set only after that, so the disabled case is a controller that
        // has already woken.
        var holder = scene.Inactive("Controller");
        var controller = holder.AddComponent<GameLogicButtonMoveController>();
        controller.buttons = [.. buttons.Select(button => button.GameObject)];
        controller.pressEvents = [Logged("press 0"), Logged("press 1"), Logged("press 2"), Logged("press 3")];
        controller.downEvent.AddListener(() => scene.Log.Add("down"));
        controller.upEvent.AddListener(() => scene.Log.Add("up"));
        controller.target = target;
        controller.speed = 100f;
        holder.SetActive(true);
        controller.Enabled = enabled;
        return controller;
    }

    private Engine.Events.CallbackList Logged(string entry)
    {
        var list = new Engine.Events.CallbackList();
        list.AddListener(() => scene.Log.Add(entry));
        return list;
    }
}
