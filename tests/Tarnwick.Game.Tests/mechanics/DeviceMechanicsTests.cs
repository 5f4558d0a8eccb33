/*
 * Tests the checks that react to volume keys, rotation and shaking, mostly by pressing keys that
 * the device simulator turns into sensor readings. A key press passes through the scene's scripted
 * input to the simulator, from there to the native receiver and the checks, whose callbacks write
 * to the scene's log. Checks queue their callback lists for the delay runner, so a result appears
 * in the log one frame after its report. The frame counts therefore matter: Press runs a frame of
 * its own, which counts towards the totals.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tests.framework;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class DeviceMechanicsTests : IDisposable
{
    private readonly ControlScene scene = new();
    private readonly DeviceSimulator device = new();

    public DeviceMechanicsTests()
    {
        // The scene's constructor has already installed a still sensor, so the simulator has to
        // replace it afterwards. Disposing the scene puts the still one back.
        NativeEventHandler.MotionSensor = device;
        scene.World.AddSystem(new DeviceSimulatorInput(device, indicatorTemplate: null));
    }

    [Fact]
    public void A_volume_key_through_the_simulator_runs_the_key_check_on_the_next_pass_of_the_delay_runner()
    {
        var up = KeyCheck(GameLogicNativeKeyDown.Type.VOLUME_UP);
        // A second check for the other key, to show that a key runs only its own list.
        KeyCheck(GameLogicNativeKeyDown.Type.VOLUME_DOWN);

        // Before the home procedure makes the receiver, a key has no one to go to.
        scene.Input.KeyDown(InputKey.VolumeUp).KeyUp(InputKey.VolumeUp);
        scene.Frame();
        Assert.Empty(scene.Log);

        NativeEventHandler.Inst();
        scene.Input.KeyDown(InputKey.VolumeUp).KeyUp(InputKey.VolumeUp);
        scene.Frame();
        Assert.Equal(["VOLUME_UP pressed"], scene.Log);

        NativeEventHandler.Inst().OnKeyDown("VOLUME_UP");
        // The direct call has only queued the list; the one entry is still that of the earlier key
        // press.
        Assert.Single(scene.Log);
        // Disabling comes after one key was received: that queued run still happens, while the
        // same key sent afterwards is ignored.
        up.Enabled = false;
        NativeEventHandler.Inst().OnKeyDown("VOLUME_UP");
        // Neither lower case nor a number is accepted as a key name, so nothing is added for these
        // two.
        NativeEventHandler.Inst().OnKeyDown("volume_down");
        NativeEventHandler.Inst().OnKeyDown("1");
        scene.Frame();
        Assert.Equal(["VOLUME_UP pressed", "VOLUME_UP pressed"], scene.Log);
    }

    [Fact]
    public void Holding_the_device_in_range_succeeds_once_the_hold_time_has_passed_and_lying_flat_neither_fails_nor_resets()
    {
        NativeEventHandler.Inst();
        RotationCheck(new Vector2Int(80, 100), 0.9f);
        Press(InputKey.D, shift: true);
        // Press was frame 1, so this ends at frame 5. The report of frame 2 came before the turn
        // reached the range and logged the failure.
        scene.Frame(4);
        Assert.Equal(90, NativeEventHandler.GetOrientation());
        Assert.Equal(["failure"], scene.Log);

        // In range from the report at 0.3 s (frame 6): the hold has passed at the report of frame 26 (1.3 s).
        scene.Log.Clear();
        scene.Frame(20);
        Assert.Empty(scene.Log);
        // The report of frame 22 comes 0.8 s into the hold, too early for 0.9 s; that of frame 26
        // comes after 1.0 s. Its list runs in frame 27, and the list of the next report falls just
        // outside these frames.
        scene.Frame(5);
        Assert.Equal(["success"], scene.Log);

        Press(InputKey.S);
        scene.Frame(10);
        // Lying flat gives no angle, which is reported as -1.
        Assert.Equal(-1, NativeEventHandler.GetOrientation());
        Assert.All(scene.Log, entry => Assert.Equal("success", entry));

        // Picked up again, it is still in its hold: the next report succeeds, well before a fresh hold of 0.9 s.
        scene.Log.Clear();
        Press(InputKey.S);
        scene.Frame(9);
        Assert.NotEmpty(scene.Log);
        Assert.All(scene.Log, entry => Assert.Equal("success", entry));

        Press(InputKey.D);
        scene.Frame(5);
        Assert.Equal(105, NativeEventHandler.GetOrientation());
        Assert.Equal("failure", scene.Log[^1]);
    }

    /// <summary>
    /// With a range of -20 to 20 a reading of 350 counts as -10 and passes. The bounds belong to
    /// the range: 80 passes for 80 to 100, while 101 fails.
    /// </summary>
    [Theory]
    [InlineData(-20, 20, 350, false)]
    [InlineData(-20, 20, 10, false)]
    [InlineData(-20, 20, 180, true)]
    [InlineData(80, 100, 80, false)]
    [InlineData(80, 100, 101, true)]
    public void A_negative_minimum_wraps_the_range_through_0(int min, int max, int rotation, bool fails)
    {
        var sensor = new FixedSensor();
        NativeEventHandler.MotionSensor = sensor;
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        // Gravity for a device turned by the given angle: 0 gives (0, -1, 0), which is upright,
        // and 90 gives (1, 0, 0).
        sensor.Gravity = new Vector3(sin, -cos, 0f);
        Assert.Equal(rotation, NativeEventHandler.GetOrientation());
        RotationCheck(new Vector2Int(min, max), 0f);
        NativeEventHandler.Inst();

        // The first reading in range starts the hold; with no hold time the next one, in frame 6, succeeds (its list runs in frame 7).
        scene.Frame(7);

        // A failure needs no hold, so the reports of frames 2 and 6 both fail, while a success
        // needs the first of them to start its hold.
        Assert.Equal(fails ? ["failure", "failure"] : ["success"], scene.Log);
    }

    /// <summary>
    /// A maximum of -1 sets no upper limit: 30 to -1 accepts 30 and more.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false, "success")]
    [InlineData(30, -1, false, "failure")]
    [InlineData(30, -1, true, "success")]
    [InlineData(-1, 10, true, "failure")]
    public void The_shake_check_answers_every_report_by_the_strength_held_by_the_shake_key(int min, int max, bool shake, string result)
    {
        NativeEventHandler.Inst();
        var check = scene.World.CreateObject("Shake").AddComponent<GameLogicNativeSpeedCheck>();
        check.range = new Vector2Int(min, max);
        scene.LogResults(check.successEvent, check.failureEvent);
        if (shake)
        {
            scene.Input.KeyDown(InputKey.X);
            scene.Frame(11);
            // Answers given while the shake was still building up are dropped, so only those at
            // full strength are compared.
            scene.Log.Clear();
        }

        // A held shake of 0.5 s and more is at least 1 g: a strength of 30 and more.
        scene.Frame(20);

        Assert.Equal(Enumerable.Repeat(result, 4), scene.Log);
        Assert.Equal(shake, NativeEventHandler.GetSpeed() >= 30);
    }

    [Fact]
    public void The_simulator_turns_in_steps_stands_up_the_short_way_and_a_released_shake_dies_down()
    {
        Press(InputKey.A);
        scene.Frame(2);
        // One press of A turns back by 15 degrees, from 0 to 345.
        Assert.Equal(345, NativeEventHandler.GetOrientation());
        Press(InputKey.D, shift: true);
        Press(InputKey.D, shift: true);
        scene.Frame(20);
        // Shift makes a step of 90 degrees: 345 + 90 + 90 is 525, which reads as 165.
        Assert.Equal(165, NativeEventHandler.GetOrientation());
        Press(InputKey.W);
        scene.Frame(20);
        Assert.Equal(0, NativeEventHandler.GetOrientation());
        // From 165 the short way is back to 0; going on forwards would have ended at 360, which
        // GetOrientation alone could not tell apart.
        Assert.Equal(0f, device.Turn);

        scene.Input.KeyDown(InputKey.X);
        scene.Frame(20);
        // The strength grows with the time held: 45 after 1 s, 90 after 3 s.
        Assert.Equal(45, NativeEventHandler.GetSpeed());
        scene.Frame(40);
        Assert.Equal(90, NativeEventHandler.GetSpeed());
        scene.Input.KeyUp(InputKey.X);
        scene.Frame(8);
        Assert.Equal(0, NativeEventHandler.GetSpeed());
        Assert.False(device.IsDisturbed);
    }

    public void Dispose() => scene.Dispose();

    private void Press(InputKey key, bool shift = false)
    {
        if (shift)
        {
            scene.Input.KeyDown(InputKey.LeftShift);
        }

        scene.Input.KeyDown(key).KeyUp(key);
        if (shift)
        {
            scene.Input.KeyUp(InputKey.LeftShift);
        }

        scene.Frame();
    }

    /// <summary>
    /// The key and the listener are set while the object is inactive, so the check wakes fully
    /// configured.
    /// </summary>
    private GameLogicNativeKeyDown KeyCheck(GameLogicNativeKeyDown.Type key)
    {
        var holder = scene.Inactive("Key " + key);
        var check = holder.AddComponent<GameLogicNativeKeyDown>();
        check.key = key;
        check.successEvent.AddListener(() => scene.Log.Add(key + " pressed"));
        holder.SetActive(true);
        return check;
    }

    private void RotationCheck(Vector2Int range, float time)
    {
        var holder = scene.Inactive("Rotation");
        var check = holder.AddComponent<GameLogicNativeRotationCheck>();
        check.range = range;
        check.time = time;
        scene.LogResults(check.successEvent, check.failureEvent);
        holder.SetActive(true);
    }

}
