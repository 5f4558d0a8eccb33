using System.Numerics;
using Tarnwick.Desktop.Commands;
using Tarnwick.Desktop.Game;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Tests.Game;

public sealed class DeviceStandInsTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly ScriptedInput input = new();
    private readonly World world = new() { ScreenSize = new Vector2(540, 960) };

    public DeviceStandInsTests()
    {
        world.AddSystem(new EventSystem(input));
        world.AddSystem(new LayoutSystem());
        GameRuntime.World = world;
        DeviceStandIns.Install(world, GameContent.CreateLibrary(assets), assets);
    }

    [Fact]
    public void The_indicator_shows_the_turned_phone_while_the_device_is_in_use_and_goes_once_it_is_back_at_rest()
    {
        Assert.Null(world.Find("DeviceIndicator"));
        // The D press is nested inside Shift, so the modifier is still down when D arrives; this
        // turns the device by 90 degrees.
        input.KeyDown(InputKey.LeftShift).KeyDown(InputKey.D).KeyUp(InputKey.D).KeyUp(InputKey.LeftShift);
        Frames(30);

        var indicator = world.Find("DeviceIndicator")!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(90, NativeEventHandler.GetOrientation());
        Assert.Equal("90°", indicator.Transform.Find("Panel/Tilt")!.GameObject.GetComponent<Text>()!.text);
        // The picture turns the opposite way round Z: -90 degrees reads back as 270.
        Assert.Equal(270f, indicator.Transform.Find("Panel/Phone")!.LocalEulerAngles.Z, 0.01f);
        Assert.Same(indicator, world.RootObjects[^1]);

        input.KeyDown(InputKey.VolumeDown).KeyUp(InputKey.VolumeDown);
        Frames(1);
        Assert.True(indicator.Transform.Find("Panel/Phone/VolumeDown")!.GameObject.ActiveSelf);
        Assert.False(indicator.Transform.Find("Panel/Phone/VolumeUp")!.GameObject.ActiveSelf);

        input.KeyDown(InputKey.W).KeyUp(InputKey.W);
        // At 60 frames a second the indicator must outlast the return to rest by one second and be
        // gone after two.
        Frames(60);
        Assert.True(indicator.ActiveSelf);
        Frames(60);
        Assert.False(indicator.ActiveSelf);
    }

    public void Dispose()
    {
        // These are static and would otherwise carry this test's device into later tests.
        NativeEventHandler.MotionSensor = StillDevice.Upright;
        NativeAPI.Configure(NativeLinkSettings.Empty, new SystemOpener(program: null));
        assets.Dispose();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(1d / 60d);
        }
    }
}
