using System.Numerics;
using Tarnwick.Game.Tests.mechanics;

namespace Tarnwick.Game.Tests.framework;

public sealed class NativeEventHandlerTests : IDisposable
{
    private readonly ControlScene scene = new();
    private readonly FixedSensor sensor = new();

    public NativeEventHandlerTests() => NativeEventHandler.MotionSensor = sensor;

    [Theory]
    [InlineData(0f, 0f, -1f, -1)]
    [InlineData(0.05f, 0.1f, 0.99f, -1)]
    [InlineData(0.2f, -0.2f, -0.97f, 45)]
    [InlineData(0.7f, -0.7f, 0f, 45)]
    [InlineData(0f, -1f, 0f, 0)]
    [InlineData(1f, 0f, 0f, 90)]
    [InlineData(0f, 1f, 0f, 180)]
    [InlineData(-1f, 0f, 0f, 270)]
    [InlineData(0.04361939f, 0.99904823f, 0f, 178)]
    [InlineData(0.061048545f, 0.9981348f, 0f, 176)]
    [InlineData(0.043619175f, -0.99904823f, 0f, 2)]
    public void The_tilt_is_degrees_clockwise_from_upright_or_minus_1_flat_with_exact_halves_rounded_to_even(float x, float y, float z, int rotation) =>
        Assert.Equal(rotation, NativeEventHandler.OrientationOf(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(0.1f, 0.2f, 0.2f, 9)]
    [InlineData(1f, 0f, 0f, 30)]
    [InlineData(0.25f, 0f, 0f, 8)]
    [InlineData(0f, 0.75f, 0f, 22)]
    public void The_shake_strength_is_30_per_g_of_user_acceleration_with_exact_halves_rounded_to_even(float x, float y, float z, int speed) =>
        Assert.Equal(speed, NativeEventHandler.SpeedOf(new Vector3(x, y, z)));

    [Fact]
    public void At_frames_of_0_05_s_a_shake_then_a_tilt_report_goes_out_in_the_first_frame_and_every_fifth_after()
    {
        sensor.Gravity = new Vector3(1f, 0f, 0f);
        sensor.UserAcceleration = new Vector3(0.1f, 0.2f, 0.2f);
        var reports = new List<string>();
        var frame = 0;
        EventManager.Inst().AddListener<NativeSensorChangedEvent>(e => reports.Add($"{frame}: speed {((NativeSensorChangedEvent)e).Speed}"));
        EventManager.Inst().AddListener<NativeOrientationChangedEvent>(e => reports.Add($"{frame}: rotation {((NativeOrientationChangedEvent)e).Rotation}"));
        NativeEventHandler.Inst();
        Assert.Equal(0.2f, sensor.StartedWith);

        for (frame = 1; frame <= 16; frame++)
        {
            scene.Frame();
        }

        Assert.Equal(
            ["1: speed 9", "1: rotation 90", "6: speed 9", "6: rotation 90", "11: speed 9", "11: rotation 90", "16: speed 9", "16: rotation 90"],
            reports);
    }

    [Fact]
    public void A_key_message_dispatches_one_key_event_with_its_name()
    {
        var keys = new List<string>();
        EventManager.Inst().AddListener<NativeKeyDownEvent>(e => keys.Add(((NativeKeyDownEvent)e).keyName));

        NativeEventHandler.Inst().OnKeyDown("VOLUME_UP");

        Assert.Equal(["VOLUME_UP"], keys);
    }

    public void Dispose() => scene.Dispose();
}
