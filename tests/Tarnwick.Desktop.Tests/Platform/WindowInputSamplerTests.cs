/*
 * Checks how WindowInputSampler turns polled window state into an ordered list of input events. A
 * test sets up one or more polls through FakeWindow, whose Advance shifts the old state back,
 * stores the new one and has the sampler read it at once. The events pile up in the sampler until
 * Frame drains them, so several polls before one Frame call stand for several polls within one
 * game frame. Places are given from the top of a window 960 high and arrive counted from the
 * bottom.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop.Platform;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Tests.Platform;

public class WindowInputSamplerTests
{
    /// <summary>
    /// Two window keys lead to VolumeUp, and F11 is left out because the sampler treats it as a
    /// window command.
    /// </summary>
    private static readonly (KeyboardKey, InputKey)[] Keys =
    [
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.LeftShift, InputKey.LeftShift),
        (KeyboardKey.PageUp, InputKey.VolumeUp),
        (KeyboardKey.Equal, InputKey.VolumeUp),
    ];

    private readonly WindowInputSampler sampler = new(Keys);
    private readonly FakeWindow window;

    /// <summary>
    /// The window needs the sampler, and a field initialiser can't refer to another instance field,
    /// so it is made in the constructor.
    /// </summary>
    public WindowInputSamplerTests() => window = new FakeWindow(sampler);

    [Fact]
    public void A_click_whose_press_and_release_come_in_one_frame_arrives_as_both_in_order_with_their_places()
    {
        window.Poll(at: new Vector2(10, 20), button: true);
        window.Poll(at: new Vector2(14, 20), button: true);
        window.Poll(at: new Vector2(14, 20), button: false);

        // 20 from the top of a 960 high window is 940 from the bottom. The third poll is at the
        // same place as the second, so it adds the release but no further move.
        Assert.Equal(
        [
            InputEvent.Move(0, new Vector2(10, 940)),
            InputEvent.Down(0, new Vector2(10, 940)),
            InputEvent.Move(0, new Vector2(14, 940)),
            InputEvent.Up(0, new Vector2(14, 940)),
        ],
            Frame());
        // Draining empties the sampler, so the same click can't reach a second frame.
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_click_inside_one_poll_shows_only_in_the_window_systems_counts_and_still_arrives_once()
    {
        // The button is up before and after this poll, so its state shows no change and the click
        // is known from the counts alone.
        window.Poll(at: new Vector2(10, 20), button: false, counts: (1, 1));
        // Here the state and the counts report the same press, and in the next poll the same
        // release. Each must give one event, not two.
        window.Poll(at: new Vector2(10, 20), button: true, counts: (1, 0));
        window.Poll(at: new Vector2(10, 20), button: false, counts: (0, 1));

        Assert.Equal(
            [InputEventKind.PointerMove, InputEventKind.PointerDown, InputEventKind.PointerUp, InputEventKind.PointerDown, InputEventKind.PointerUp],
            Frame().Select(e => e.Kind));
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_polls_still_arrives_as_press_then_release()
    {
        // Escape is never seen as down. Its place in the queue of pressed keys is enough for a
        // press and a release.
        window.PollKeys(queued: [KeyboardKey.Escape]);
        window.PollKeys(down: [KeyboardKey.PageUp], queued: [KeyboardKey.PageUp]);
        window.PollKeys(down: [KeyboardKey.PageUp], queued: [KeyboardKey.PageUp]);

        // Pointer events are filtered out because the first poll also reports where the pointer
        // is.
        Assert.Equal(
        [
            InputEvent.KeyPress(InputKey.Escape),
            InputEvent.KeyRelease(InputKey.Escape),
            InputEvent.KeyPress(InputKey.VolumeUp),
            InputEvent.KeyRelease(InputKey.VolumeUp), // let go and pressed again inside the third poll
            InputEvent.KeyPress(InputKey.VolumeUp),
        ],
            Frame().Where(e => !e.IsPointerEvent));
    }

    [Fact]
    public void F11_asks_once_for_full_screen_and_is_no_key_of_the_game()
    {
        window.PollKeys(queued: [KeyboardKey.F11]);

        Assert.True(sampler.TakeFullScreenRequest());
        // Taking the request clears it, so one key press can't switch the screen twice.
        Assert.False(sampler.TakeFullScreenRequest());
        Assert.DoesNotContain(Frame(), e => !e.IsPointerEvent);
    }

    [Fact]
    public void Keys_come_before_the_button_of_the_same_poll_so_a_modifier_counts_for_the_press()
    {
        window.PollKeys(down: [KeyboardKey.LeftShift], queued: [KeyboardKey.LeftShift], button: true);

        // The move also comes before the button, so the press happens at a place already reported.
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.PointerMove, InputEventKind.PointerDown], Frame().Select(e => e.Kind));
    }

    [Fact]
    public void A_release_outside_the_window_still_ends_the_press_and_then_the_hover_leaves()
    {
        window.Poll(at: new Vector2(5, 5), button: true);
        // The pointer has left the window with the button held, yet its move and the release are
        // still reported; otherwise the press would never end.
        window.Poll(at: new Vector2(-30, 5), button: false, onScreen: false);
        // The place changes again, but with the button up and the pointer outside this gives no
        // further move.
        window.Poll(at: new Vector2(-40, 5), button: false, onScreen: false);

        Assert.Equal(
            [InputEventKind.PointerMove, InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp, InputEventKind.PointerLeave],
            Frame().Select(e => e.Kind));
    }

    [Fact]
    public void The_wheel_scrolls_where_the_pointer_is()
    {
        window.Poll(at: new Vector2(100, 60), button: false, wheel: new Vector2(0, -2));

        // The place is flipped, 960 - 60 = 900, while the wheel's own movement is passed on
        // unchanged. The wheel is the last event, after the pointer's move.
        Assert.Equal(InputEvent.Wheel(0, new Vector2(100, 900), new Vector2(0, -2)), Frame()[^1]);
    }

    private List<InputEvent> Frame()
    {
        var events = new List<InputEvent>();
        sampler.Drain(events);
        return events;
    }

    /// <summary>A window whose polls are given by the test; each poll is sampled at once, as the backend does.</summary>
    private sealed class FakeWindow(WindowInputSampler sampler) : IWindowInputState
    {
        private readonly Queue<KeyboardKey> pressedQueue = new();
        /// <summary>
        /// Presses and releases are found by comparing this set with downNow, so each shows for a
        /// single poll.
        /// </summary>
        private HashSet<KeyboardKey> downBefore = [];
        private HashSet<KeyboardKey> downNow = [];
        private bool buttonBefore;
        private bool buttonNow;

        public Vector2 MousePosition { get; private set; }

        public bool IsLeftButtonPressed => buttonNow && !buttonBefore;

        public bool IsLeftButtonReleased => !buttonNow && buttonBefore;

        public bool IsLeftButtonDown => buttonNow;

        public Vector2 WheelMove { get; private set; }

        /// <summary>
        /// The default (0, 0) stands for a window system that counted nothing, and then the sampler
        /// has the button state to go by.
        /// </summary>
        private (int, int) counts;

        public (int Presses, int Releases) TakeLeftButtonCounts() => counts;

        public bool IsCursorOnScreen { get; private set; } = true;

        public int ScreenHeight => 960;

        public bool IsKeyPressed(KeyboardKey key) => downNow.Contains(key) && !downBefore.Contains(key);

        public bool IsKeyReleased(KeyboardKey key) => !downNow.Contains(key) && downBefore.Contains(key);

        public bool IsKeyDown(KeyboardKey key) => downNow.Contains(key);

        /// <summary>
        /// Hands out one key per call, with Null as the end mark once the queue is empty.
        /// </summary>
        public KeyboardKey NextKeyPressed() => pressedQueue.TryDequeue(out var key) ? key : KeyboardKey.Null;

        public void Poll(Vector2 at, bool button, bool onScreen = true, Vector2 wheel = default, (int, int) counts = default)
        {
            this.counts = counts;
            // Held keys are carried over and none are queued, so a pointer poll causes no key
            // events.
            Advance([.. downNow], [], at, button, onScreen, wheel);
        }

        /// <summary>
        /// A key that is not listed as down counts as let go. The pointer stays where the last poll
        /// left it.
        /// </summary>
        public void PollKeys(KeyboardKey[]? down = null, KeyboardKey[]? queued = null, bool button = false) =>
            Advance(down ?? [], queued ?? [], MousePosition, button, onScreen: true, wheel: default);

        private void Advance(KeyboardKey[] down, KeyboardKey[] queued, Vector2 at, bool button, bool onScreen, Vector2 wheel)
        {
            // The old state has to be saved before the new one replaces it, or no press or release
            // would show.
            downBefore = downNow;
            downNow = [.. down];
            buttonBefore = buttonNow;
            buttonNow = button;
            MousePosition = at;
            IsCursorOnScreen = onScreen;
            WheelMove = wheel;
            pressedQueue.Clear();
            foreach (var key in queued)
            {
                pressedQueue.Enqueue(key);
            }

            // Sampling comes last, so the sampler sees the complete poll.
            sampler.Sample(this);
        }
    }
}
