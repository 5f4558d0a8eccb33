/*
 * Runs the solution steps for typing, holding, volume, tilt, flat and shake one at a time against
 * real game components in a control scene. The constructor connects a simulated device to the
 * static native event handler and creates a level and a context, which the tests fill with the
 * controls they need. Play turns a line of YAML into a step through Step and performs it frame by
 * frame, answering the failure text or null. Wrongly written steps are checked through Step alone,
 * because they are refused while loading and never performed.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.mechanics;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Game.Tests.levels.solutions;

public sealed class DeviceStepsTests : IDisposable
{
    private readonly ControlScene scene = new();
    private readonly DeviceSimulator device = new();
    private readonly GameLevel level;
    private readonly SolutionContext context;

    public DeviceStepsTests()
    {
        // The sensor is static and shared by the whole process, so each test points it at its own
        // simulator before anything reads it.
        NativeEventHandler.MotionSensor = device;
        scene.World.AddSystem(new DeviceSimulatorInput(device, indicatorTemplate: null));
        // The returned instance is not needed; the call is made so that the handler exists before
        // the steps send it device events.
        NativeEventHandler.Inst();
        // The level covers the area from (0, 0) to (1080, 1920), so a control's scene position is
        // easy to relate to it.
        var rect = scene.Rect("LEVEL_900", new Vector2(540, 960), new Vector2(1080, 1920));
        level = rect.GameObject.AddComponent<GameLevel>();
        context = new SolutionContext(scene.World, scene.Input, level);
    }

    [Fact]
    public void Typing_taps_the_keypad_s_digits_and_steps_a_counter_to_the_number()
    {
        // The holder is inactive while its fields are set and is switched on afterwards, so the
        // control does not start with its buttons missing.
        var keypad = Inactive("Keypad").AddComponent<GameLogicButtonNumberInput2>();
        // The array index is the digit: button 2 stands at x 100 + 130 * 2 = 360. Typing 241
        // presses the buttons at index 2, 4 and 1, in that order.
        keypad.btnNumbers = [.. Enumerable.Range(0, 10).Select(digit => scene.Button("Digit" + digit, new Vector2(100 + (130 * digit), 300), level.Transform))];
        keypad.maxValue = 999;
        keypad.GameObject.SetActive(true);
        var counter = Inactive("Counter").AddComponent<GameLogicButtonNumberInput1>();
        counter.btnAdd = scene.Button("Plus", new Vector2(300, 700), level.Transform);
        counter.btnReduce = scene.Button("Minus", new Vector2(500, 700), level.Transform);
        counter.defaultValue = 4;
        counter.range = new Vector2Int(0, 5);
        counter.GameObject.SetActive(true);

        Assert.Null(Play("{ type: Keypad, digits: 241 }"));
        // The counter starts at 4, so reaching 1 takes three presses of Minus.
        Assert.Null(Play("{ type: Counter, digits: 1 }"));
        Assert.Equal(241, keypad.Number);
        Assert.Equal(1, counter.number);
        // From 1 the step presses Plus until the range's upper end of 5; there the number stops
        // changing, and the step reports that instead of pressing on.
        Assert.Equal("the counter 'Counter' stays at 5 and cannot reach 7", Play("{ type: Counter, digits: 7 }"));
        Assert.Equal("'Plus' is neither a keypad nor a counter", Play("{ type: Plus, digits: 1 }"));
    }

    [Fact]
    public void Holding_a_direction_button_keeps_the_finger_on_it_for_its_seconds()
    {
        // Without gravity the button's push is the only thing meant to move the ball, so its x
        // alone tells how long the finger was down.
        PhysicsWorld.Of(scene.World).Gravity = Vector2.Zero;
        var box = scene.World.CreateObject("Ball").AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(500, 1500, 0);
        var body = box.GameObject.AddComponent<Rigidbody2D>();
        var holder = Inactive("Pad");
        var controller = holder.AddComponent<GameLogicButtonMoveController>();
        var right = scene.Rect("Right", new Vector2(700, 300), new Vector2(140, 140), level.Transform);
        right.GameObject.AddComponent<Image>();
        // The fourth slot is the one that moves the target towards larger x; the other directions
        // are left without a button.
        controller.buttons = [null, null, null, right.GameObject];
        controller.target = body;
        controller.speed = 100f;
        holder.SetActive(true);

        Assert.Null(Play("{ hold: Right, seconds: 1 }"));
        scene.Frame(2);

        // One second at speed 100 takes the ball from 500 to 600. The tolerance of 6 leaves room
        // for the frames at either end of the press.
        Assert.Equal(600f, body.Position.X, 6f);
        // Zero shows that the finger was lifted again and no button still counts as held.
        Assert.Equal(0, controller.downAmount);
    }

    [Fact]
    public void A_volume_key_tilts_a_hold_laying_flat_and_a_shake_reach_the_device_checks()
    {
        var key = Inactive("Radio").AddComponent<GameLogicNativeKeyDown>();
        key.key = GameLogicNativeKeyDown.Type.VOLUME_UP;
        key.successEvent.AddListener(() => scene.Log.Add("volume up"));
        key.GameObject.SetActive(true);
        var tilt = Inactive("Clown").AddComponent<GameLogicNativeRotationCheck>();
        tilt.range = new Vector2Int(170, 190);
        tilt.time = 1f;
        tilt.successEvent.AddListener(() => scene.Log.Add("upside down"));
        tilt.GameObject.SetActive(true);
        var shake = Inactive("Tree").AddComponent<GameLogicNativeSpeedCheck>();
        shake.range = new Vector2Int(30, -1);
        shake.successEvent.AddListener(() => scene.Log.Add("shaken"));
        shake.GameObject.SetActive(true);

        Assert.Null(Play("{ volume: up }"));
        scene.Frame();
        // Comparing the whole log also proves that the rotation and speed checks stayed silent.
        Assert.Equal(["volume up"], scene.Log);

        // The hold of 1.5 seconds outlasts the check's time of 1, so its event has come by the
        // time the step ends.
        Assert.Null(Play("{ tilt: 180, hold: 1.5 }"));
        Assert.Equal(180, NativeEventHandler.GetOrientation());
        Assert.Contains("upside down", scene.Log);

        // A phone lying flat has no orientation to report, which the handler expresses as -1; the
        // next tilt has to bring a real angle back.
        Assert.Null(Play("{ flat: true }"));
        Assert.Equal(-1, NativeEventHandler.GetOrientation());
        Assert.Null(Play("{ tilt: 270 }"));
        Assert.Equal(270, NativeEventHandler.GetOrientation());
        Assert.Equal(270f, device.Turn);

        // Checked just before the shake, so the entry found afterwards cannot stem from the tilts.
        Assert.DoesNotContain("shaken", scene.Log);
        Assert.Null(Play("{ shake: 1 }"));
        scene.Frame(5);
        Assert.Contains("shaken", scene.Log);
        Assert.Equal(0, NativeEventHandler.GetSpeed());
    }

    /// <summary>
    /// 17 is no multiple of 15, and 360 is one step past the last allowed angle, 345. The last case
    /// has a value, but under a key the hold step does not know.
    /// </summary>
    [Theory]
    [InlineData("{ tilt: 17 }", "'tilt' needs degrees from 0 to 345 in steps of 15")]
    [InlineData("{ tilt: 360 }", "'tilt' needs degrees from 0 to 345 in steps of 15")]
    [InlineData("{ volume: sideways }", "'volume' needs up or down, not 'sideways'")]
    [InlineData("{ flat: maybe }", "'flat' needs true or false, not 'maybe'")]
    [InlineData("{ shake: 0 }", "'shake' needs a number of seconds above 0")]
    [InlineData("{ type: Keypad, digits: 12a }", "'digits' needs decimal digits, not '12a'")]
    [InlineData("{ hold: Pad, for: 2 }", "'hold' needs 'seconds' with a value")]
    public void A_step_written_wrong_is_refused_naming_its_file_and_line(string yaml, string problem)
    {
        var error = Assert.Throws<SolutionFormatException>(() => Step(yaml));

        Assert.Contains("test.solution.yaml:1", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => scene.Dispose();

    private GameObject Inactive(string name)
    {
        var holder = scene.World.CreateObject(name, level.Transform);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The mapping's first key names the kind of step, so in { type: Keypad, digits: 241 } "type"
    /// has to come first. An unknown kind throws InvalidOperationException, which the test for
    /// refused steps does not accept as a format error.
    /// </summary>
    private static SolutionStep Step(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        var node = (YamlMappingNode)stream.Documents[0].RootNode;
        var kind = ((YamlScalarNode)node.Children.Keys.First()).Value!;
        var step = SolutionSteps.Create(kind) ?? throw new InvalidOperationException("no step kind " + kind);
        step.Load(new SolutionStepArgs(node, "test.solution.yaml", kind));
        return step;
    }

    /// <summary>Performs a step a frame at a time; answers why it failed, or null.</summary>
    private string? Play(string yaml)
    {
        foreach (var result in Step(yaml).Perform(context))
        {
            if (result is not null)
            {
                return result;
            }

            // The frame runs between two yields, so the step's next part sees what its last input
            // caused.
            scene.Frame();
        }

        return null;
    }
}
