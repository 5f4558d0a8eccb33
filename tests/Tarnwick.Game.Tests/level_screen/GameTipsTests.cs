/*
 * Plays the tap and drag hints in a bare world and checks position, clip and arrow at chosen
 * moments. Hint builds an object with the components a hint needs and the shipped clips, Trigger
 * starts it on a list of points, and Run moves time on in fixed steps. Expected times are worked
 * out from the real clip lengths, so a change to a clip's length moves the checks with it.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>The hint animations with the shipped clips, on the deterministic clock.</summary>
public sealed class GameTipsTests : IDisposable
{
    /// <summary>
    /// The length of one simulated frame in seconds, also added to waits as a margin so that a
    /// change due at their end has been processed.
    /// </summary>
    private const double Frame = 0.02;

    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly World world = new();
    private readonly GameObject layer;

    public GameTipsTests()
    {
        layer = world.CreateObject("Layer");
        layer.AddComponent<RectTransform>();
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_tap_hint_plays_the_single_clip_at_one_point_and_the_sequence_clip_at_each_of_several()
    {
        var click = Hint<GameTipsClick>(GameTipsClick.ClipFor(1), GameTipsClick.ClipFor(2));
        click.waitLoopSecond = 0.6f;
        var anim = click.GetComponent<EngineAnimation>()!;

        click.Trigger([new Vector2(10, 20)]);
        Assert.True(anim.IsPlaying("ui_gamelevel_anim_tips_click_0"));
        // Covers one play of the clip, the 0.6 s pause before the loop and one frame more, so the
        // clip seen playing afterwards is its second round.
        Run(anim.GetClipLength("ui_gamelevel_anim_tips_click_0") + 0.6 + Frame);
        Assert.True(anim.IsPlaying("ui_gamelevel_anim_tips_click_0"));

        Vector2[] points = [new(0, 0), new(100, 0), new(200, 0)];
        click.Trigger(points);
        // Time from one point to the next: the clip plays out, then the hint waits before moving
        // on.
        var between = anim.GetClipLength("ui_gamelevel_anim_tips_click_1") + click.waitNextSecond;
        // The first point is noted before any frame runs, since Trigger puts the hint there at
        // once; the loop therefore starts at index 1.
        var seen = new List<Vector3> { click.Transform.LocalPosition };
        for (var i = 1; i < points.Length; i++)
        {
            Run(between + Frame);
            seen.Add(click.Transform.LocalPosition);
            Assert.True(anim.IsPlaying("ui_gamelevel_anim_tips_click_1"));
        }

        Assert.Equal(points.Select(p => new Vector3(p, 0)), seen);
    }

    [Fact]
    public void A_drag_hint_takes_a_second_per_300_units_skips_empty_segments_and_turns_the_arrow_along_each()
    {
        var drag = Hint<GameTipsDrag>(GameTipsDrag.DownClip, GameTipsDrag.UpClip);
        var arrow = world.CreateObject("Arrow", drag.Transform).AddComponent<Image>();
        drag.arrow = arrow;

        drag.Trigger([new Vector2(0, 0), new Vector2(300, 0), new Vector2(300, 0), new Vector2(300, 300)]);

        // At 300 units a second the segments of 300, 0 and 300 units take 1, 0 and 1 s. The
        // repeated point keeps its place in the list with a time of zero.
        Assert.Equal([1f, 0f, 1f], drag.PathTime);
        // The hint moves only after the press clip has ended. Half a second into the first segment
        // it is near x = 150, and the range leaves room for frames of 6 units each.
        Run(drag.GetComponent<EngineAnimation>()!.GetClipLength(GameTipsDrag.DownClip) + 0.5);
        Assert.InRange(drag.Transform.LocalPosition.X, 140f, 160f);
        // The arrow picture points up at 0 degrees, so a drag to the right turns it to 270 and the
        // later drag upwards back to 0.
        Assert.Equal(270f, arrow.Transform.EulerAngles.Z, 2);
        Assert.Equal(1f, arrow.color.A);
        // One more second ends half-way along the upward segment, because the empty segment takes
        // no time.
        Run(1);
        Assert.Equal(0f, arrow.Transform.EulerAngles.Z, 2);
        Assert.Equal(300f, drag.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Stopping_hides_the_hint_a_new_trigger_starts_at_its_first_point_and_without_loop_it_runs_once()
    {
        var click = Hint<GameTipsClick>(GameTipsClick.ClipFor(1), GameTipsClick.ClipFor(2));
        click.Trigger([new Vector2(5, 5), new Vector2(50, 50)]);
        Run(0.7);

        click.Stop();
        Assert.False(click.GameObject.ActiveSelf);
        click.loop = false;
        click.Trigger([new Vector2(-40, 30)]);

        // Checked before any frame runs: the new trigger must move the hint at once, wherever the
        // stopped sequence had left it.
        Assert.Equal(new Vector3(-40, 30, 0), click.Transform.LocalPosition);
        Run(5);
        // A hint that has run once stops animating but stays active; only Stop hides it.
        Assert.True(click.GameObject.ActiveSelf);
        Assert.False(click.GetComponent<EngineAnimation>()!.IsPlaying());
    }

    [Fact]
    public void The_arrow_fades_in_over_a_third_of_a_second_and_out_over_a_fifth()
    {
        Assert.Equal(0f, GameTipsDrag.ArrowAlpha(0f, 1f));
        // Half of the fade-in: 1/6 s is half of 1/3 s.
        Assert.Equal(0.5f, GameTipsDrag.ArrowAlpha(1f / 6f, 1f), 4);
        Assert.Equal(1f, GameTipsDrag.ArrowAlpha(0.5f, 1f));
        // At 0.9 s of a 1 s segment 0.1 s is left, which is half of the 0.2 s fade-out.
        Assert.Equal(0.5f, GameTipsDrag.ArrowAlpha(0.9f, 1f), 4);
    }

    private T Hint<T>(params string[] clips)
        where T : GameTipsBase, new()
    {
        var hint = world.CreateObject(typeof(T).Name, layer.Transform);
        hint.AddComponent<RectTransform>();
        hint.AddComponent<CanvasGroup>();
        var anim = hint.AddComponent<EngineAnimation>();
        // Only the hint component may start a clip, so that IsPlaying tells what Trigger did.
        anim.playAutomatically = false;
        var library = new ClipLibrary(assets);
        foreach (var clip in clips)
        {
            anim.AddClip(library.LoadClip(clip));
        }

        // The hint starts out hidden, and Trigger has to make its object active.
        hint.SetActive(false);
        return hint.AddComponent<T>();
    }

    private void Run(double seconds)
    {
        // Rounds up to whole frames: 0.05 s runs three of them, at t = 0, 0.02 and 0.04.
        for (var t = 0d; t < seconds; t += Frame)
        {
            world.RunFrame(Frame);
        }
    }
}
