/*
 * Runs the started game with simulated keys that stand in for a phone's tilt sensor, volume
 * buttons and link opener. The constructor launches the game and runs frames until home is
 * reached, so every test begins there. Keys are queued on the fixture's input and take effect as
 * frames run, after which the tests read the indicator object, the game's own components or the
 * logged warnings.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.hosting;

public sealed class DeviceStandInsTests : IDisposable
{
    /// <summary>
    /// An upper limit on the frames spent waiting for home, so that a start-up that gets stuck
    /// fails with the collected warnings instead of running for ever.
    /// </summary>
    private const int ManyFrames = 100_000;

    private readonly StartupFixture game = new();

    public DeviceStandInsTests()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(game.RunUntil(() => game.AtHome, ManyFrames), string.Join("\n", game.Warnings));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_started_game_reads_the_simulated_device_and_shows_its_indicator_only_while_it_is_in_use()
    {
        Assert.Null(game.World.Find("DeviceIndicator"));
        // Shift is held around the whole press of D, so the two are read as a combination, which
        // here tilts the device to 90 degrees.
        game.Input.KeyDown(InputKey.LeftShift).KeyDown(InputKey.D).KeyUp(InputKey.D).KeyUp(InputKey.LeftShift);
        game.RunFrames(30);

        var indicator = game.World.Find("DeviceIndicator")!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(90, NativeEventHandler.GetOrientation());
        Assert.Equal("90°", Part(indicator, "Panel/Tilt").GetComponent<Text>()!.text);
        // The drawn phone turns the opposite way to the reported angle: -90 degrees, read back as
        // 360 - 90 = 270.
        Assert.Equal(270f, Part(indicator, "Panel/Phone").Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Same(indicator, game.World.RootObjects[^1]);

        game.Input.KeyDown(InputKey.W).KeyUp(InputKey.W);
        // The indicator must outlast the last key by 64 frames and be gone after 128, so its
        // time-out lies between the two.
        game.RunFrames(64);
        Assert.True(indicator.ActiveSelf);
        game.RunFrames(64);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void A_volume_key_reaches_a_key_check_of_the_running_game_and_lights_the_key_on_the_indicator()
    {
        var holder = game.World.CreateObject("Radio");
        // The holder stays inactive until the key and the listener are set, so the check first
        // becomes active fully configured.
        holder.SetActive(false);
        var check = holder.AddComponent<GameLogicNativeKeyDown>();
        check.key = GameLogicNativeKeyDown.Type.VOLUME_DOWN;
        var pressed = 0;
        check.successEvent.AddListener(() => pressed++);
        holder.SetActive(true);

        game.Input.KeyDown(InputKey.VolumeDown).KeyUp(InputKey.VolumeDown);
        game.RunFrames(2);

        Assert.Equal(1, pressed);
        var indicator = game.World.Find("DeviceIndicator")!;
        Assert.True(Part(indicator, "Panel/Phone/VolumeDown").ActiveSelf);
        Assert.False(Part(indicator, "Panel/Phone/VolumeUp").ActiveSelf);
    }

    [Fact]
    public void Without_an_opener_the_privacy_page_s_address_is_shown_in_the_message_toast()
    {
        NativeAPI.Privacy();
        game.RunFrames(10);

        Assert.Contains("UIForm_Message", game.OpenForms());
        // The address must also reach the log, so that it is not lost when no program can open it.
        Assert.Contains(game.Warnings, line => line.Contains("没有可以打开链接的程序: ,https://tarnwick.games/privacy", StringComparison.Ordinal));
    }

    private static GameObject Part(GameObject indicator, string path) => indicator.Transform.Find(path)!.GameObject;
}
