/*
 * Drives a sprite frame animation by hand, one world frame at a time, and checks stepping,
 * looping, the end callback and the pause, resume and stop controls. Make builds the animated
 * object from a template and returns the live copy's components. Time passes only through
 * RunFrame, so the tests count frames instead of waiting.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.utilities;

public sealed class SimpleFrameAnimTests
{
    /// <summary>
    /// At 20 frames a second a picture lasts 0.05 s, so one such frame is too short for a step and
    /// two are enough.
    /// </summary>
    private const double FrameSeconds = 0.03;

    private readonly World world = new();
    /// <summary>
    /// Each width differs, so the image's size tells which frame last set it.
    /// </summary>
    private readonly Sprite[] frames =
    [
        new FlatSprite("frame0.png", new Vector2(10, 10)),
        new FlatSprite("frame1.png", new Vector2(20, 10)),
        new FlatSprite("frame2.png", new Vector2(30, 10)),
    ];

    [Fact]
    public void Three_frames_at_20_fps_step_every_two_frames_of_30_ms_then_stop_on_the_last_with_one_end_call()
    {
        var (anim, image) = Make(autoPlay: true, loop: false);
        var ends = new List<object?>();
        var caller = new object();
        anim.AddAnimPlayEndListener(ends.Add, caller);

        var shown = new List<string>();
        for (var frame = 0; frame < 10; frame++)
        {
            world.RunFrame(FrameSeconds);
            shown.Add(image.sprite?.Path ?? "none");
        }

        // 0.03 s gathered is not yet more than 1/20 s; 0.06 s is, and the rest is dropped.
        Assert.Equal(["none", "frame1.png", "frame1.png", "frame2.png", "frame2.png", "frame2.png", "frame2.png", "frame2.png", "frame2.png", "frame2.png"], shown);
        // The listener gets back the caller object it was registered with, and only once, although
        // frames go on running after the end.
        Assert.Equal([caller], ends);
        Assert.False(anim.IsPlaying);
        // The index goes back to 0 at the end while the image keeps showing the last picture.
        Assert.Equal(0, anim.CurrentFrame);
        Assert.Equal(new Vector2(30, 10), image.RectTransform.Size);
    }

    /// <summary>
    /// Both directions start from frame 0, so reverse play wraps to frame 2 on its very first step.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 0, 1 })]
    [InlineData(false, new[] { 2, 1, 0, 2 })]
    public void A_loop_wraps_around_at_both_ends(bool playForward, int[] expected)
    {
        var (anim, _) = Make(autoPlay: false, loop: true);
        // Running a frame first shows that without autoPlay nothing starts by itself.
        world.RunFrame(FrameSeconds);
        Assert.False(anim.IsPlaying);
        if (playForward)
        {
            anim.Play();
        }
        else
        {
            anim.PlayReverse();
        }

        var seen = new List<int>();
        for (var step = 0; step < expected.Length; step++)
        {
            world.RunFrame(FrameSeconds);
            world.RunFrame(FrameSeconds);
            seen.Add(anim.CurrentFrame);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Pause_keeps_the_frame_resume_goes_on_and_stop_shows_the_first_frame()
    {
        var (anim, image) = Make(autoPlay: true, loop: true);
        world.RunFrame(FrameSeconds);
        world.RunFrame(FrameSeconds);

        anim.Pause();
        // Two frames would be enough for a step, so an index still at 1 proves the pause.
        world.RunFrame(FrameSeconds);
        world.RunFrame(FrameSeconds);
        Assert.Equal(1, anim.CurrentFrame);

        anim.Resume();
        world.RunFrame(FrameSeconds);
        world.RunFrame(FrameSeconds);
        Assert.Equal(2, anim.CurrentFrame);

        anim.Stop();
        // Frames run after Stop must not move the animation off its first picture.
        world.RunFrame(FrameSeconds);
        world.RunFrame(FrameSeconds);
        Assert.Equal((0, "frame0.png", false), (anim.CurrentFrame, image.sprite!.Path, anim.IsPlaying));
    }

    private (SimpleFrameAnim Anim, Image Image) Make(bool autoPlay, bool loop)
    {
        // The template is made outside the world and fully set up before it is copied, so autoPlay
        // and loop are in place when the live copy first runs.
        var template = new GameObject("Frames");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var anim = template.AddComponent<SimpleFrameAnim>();
        anim.spriteFrames = [.. frames];
        anim.autoPlay = autoPlay;
        anim.loop = loop;
        var live = world.Instantiate(template);
        return (live.GetComponent<SimpleFrameAnim>()!, live.GetComponent<Image>()!);
    }
}
