/*
 * Checks the Animation component by running clips on a host object in a small world. Clips drive a
 * Probe on the same object: curves set its level and Mark events add to its log, so tests read the
 * result from there. Play shows the first pose at once, while later poses, fades and events need
 * World.RunFrame, whose step is multiplied by the world's time scale. Tests of enabling and of
 * clip lists instantiate a template, so that the component starts with its fields already set.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using AnimationPlayer = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick.Engine.Tests.Animation;

public class AnimationTests
{
    private readonly World world = new();
    private readonly GameObject host;
    private readonly Probe probe;
    /// <summary>
    /// The alias is needed because the name Animation alone means the enclosing namespace here.
    /// </summary>
    private readonly AnimationPlayer player;

    public AnimationTests()
    {
        host = world.CreateObject("host");
        probe = host.AddComponent<Probe>();
        player = host.AddComponent<AnimationPlayer>();
    }

    [Theory]
    [InlineData(PlayMode.StopSameLayer, "base,top")]
    [InlineData(PlayMode.StopAll, "top")]
    public void Play_stops_the_same_layer_or_everything(PlayMode mode, string stillPlaying)
    {
        // Base and other share the default layer while top is moved to layer 1, so starting base
        // stops other, and starting top leaves base alone unless StopAll is given.
        player.AddClip(TestClips.Hold("base", 1f));
        player.AddClip(TestClips.Hold("other", 2f));
        player.AddClip(TestClips.Hold("top", 3f)).Layer = 1;
        player.Play("other");
        player.Play("base");
        Assert.False(player.IsPlaying("other"));

        player.Play("top", mode);

        var playing = player.States.Where(s => s.IsPlaying).Select(s => s.Name);
        Assert.Equal(stillPlaying, string.Join(",", playing));
    }

    [Fact]
    public void A_higher_layer_covers_a_lower_one_by_its_weight()
    {
        player.AddClip(TestClips.Hold("base", 10f));
        var top = player.AddClip(TestClips.Hold("top", 20f));
        top.Layer = 1;
        player.Play("base");
        player.Play("top");
        top.Weight = 0.25f;
        world.RunFrame(0.01);

        // The upper layer takes a quarter and the lower one shows through the rest: 20 * 0.25 + 10
        // * 0.75 = 12.5.
        Assert.Equal(12.5f, probe.level, 4);
    }

    /// <summary>
    /// The new clip's weight is the time since the start divided by the fade time of 0.5: after 0.1
    /// s it is 0.2, and the level is 0.8 * 0 + 0.2 * 10 = 2.
    /// </summary>
    public static TheoryData<double, float, float, float> CrossFadeCases() => new()
    {
        // seconds after the cross-fade starts, weight of "from", weight of "to", sampled level ("from" holds 0, "to" 10)
        { 0.1, 0.8f, 0.2f, 2f },
        { 0.25, 0.5f, 0.5f, 5f },
        { 0.4, 0.2f, 0.8f, 8f },
        { 0.5, 0f, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(CrossFadeCases))]
    public void A_cross_fade_moves_the_weights_over_its_time(double after, float fromWeight, float toWeight, float level)
    {
        player.AddClip(TestClips.Hold("from", 0f));
        player.AddClip(TestClips.Hold("to", 10f));
        player.Play("from");
        world.RunFrame(0.01);

        player.CrossFade("to", 0.5f);
        // The small margin keeps rounding in the sum of 0.05 steps from adding a frame. For 0.1
        // the loop runs twice.
        for (var t = 0d; t < after - 1e-9; t += 0.05)
        {
            world.RunFrame(0.05);
        }

        // Once the old clip has stopped, its contribution is taken as 0 whatever weight its state
        // still holds.
        Assert.Equal(fromWeight, player["from"]!.IsPlaying ? player["from"]!.Weight : 0f, 3);
        Assert.Equal(toWeight, player["to"]!.Weight, 3);
        Assert.Equal(level, probe.level, 3);
        Assert.Equal(after < 0.5, player.IsPlaying("from"));
    }

    /// <summary>
    /// The loop of 2.2 s has two full passes and the start of a third, so a fires three times. The
    /// ping-pong of 2.25 s turns at 1 and at 2, which doubles c and then a.
    /// </summary>
    public static TheoryData<string, double[], string> EventCases() => new()
    {
        // wrap mode (events at 0, 0.5 and 1 in a 1 s clip), frame lengths, marks delivered; a ping-pong turn ends
        // one pass and starts the next, so the event at the turn fires for both
        { "once", [0.3, 0.3, 0.3, 0.3], "a,b,c" },
        { "once", [5], "a,b,c" },
        { "clamp-forever", [0.6, 0.6, 0.6, 0.6], "a,b,c" },
        { "loop", [0.3, 0.3, 0.3, 0.3], "a,b,c,a" },
        { "loop", [2.2], "a,b,c,a,b,c,a" },
        { "ping-pong", [0.75, 0.75, 0.75], "a,b,c,c,b,a,a" },
        { "ping-pong", [0.75, 0.5], "a,b,c,c" },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Events_fire_once_per_pass_even_when_a_frame_jumps_over_several(string wrap, double[] frames, string expected)
    {
        // The scale and the division below cancel out, so clips advance by the lengths in the
        // table while the world gets smaller steps: 5 s is run as 0.5 s.
        world.Time.TimeScale = 10f;
        player.AddClip(TestClips.Marks("marks", 1f, wrap, (0f, "a"), (0.5f, "b"), (1f, "c")));
        player.Play("marks");
        foreach (var frame in frames)
        {
            world.RunFrame(frame / 10d);
        }

        Assert.Equal(expected, string.Join(",", probe.log));
    }

    [Fact]
    public void No_event_fires_after_a_stop_even_one_due_in_the_same_frame()
    {
        var clip = TestClips.Read("closing", """
            length: 1
            events:
              - { time: 0.2, operation: Mark, argument: before }
              - { time: 0.4, operation: StopAll }
              - { time: 0.6, operation: Mark, argument: after }
            """);
        player.AddClip(clip);
        player.Play("closing");
        world.RunFrame(0.3);
        // This frame covers 0.3 to 0.6 and so reaches both the stop at 0.4 and the mark at 0.6.
        // Events are handled in order of time, and the stop has to drop the mark.
        world.RunFrame(0.3);
        Assert.False(player.IsPlaying());

        world.RunFrame(0.3);
        Assert.Equal(["before"], probe.log);

        player.Play("closing");
        // Stopped before any frame has run, so the mark at 0.2 must not fire although the next
        // frame would have passed it.
        player.Stop("closing");
        world.RunFrame(0.3);
        Assert.Equal(["before"], probe.log);
    }

    [Theory]
    [InlineData(true, 5f, true)]
    [InlineData(false, 0f, false)]
    public void The_default_clip_plays_on_enable_when_asked(bool playAutomatically, float level, bool playing)
    {
        // The template is configured outside the world, so the clip and the flag are already in
        // place when the copy is enabled.
        var template = new GameObject("template");
        template.AddComponent<Probe>();
        var animation = template.AddComponent<AnimationPlayer>();
        animation.clip = TestClips.Hold("intro", 5f);
        animation.playAutomatically = playAutomatically;

        var copy = world.Instantiate(template);

        // No frame has been run: the level of 5 comes from the pose shown as soon as the clip
        // starts.
        Assert.Equal(level, copy.GetComponent<Probe>()!.level);
        Assert.Equal(playing, copy.GetComponent<AnimationPlayer>()!.IsPlaying("intro"));
    }

    [Fact]
    public void Disabling_stops_the_clips_and_enabling_plays_the_default_clip_from_its_start()
    {
        player.clip = TestClips.Marks("intro", 1f, "once", (0f, "start"));
        player.Play();
        world.RunFrame(0.5);
        player.Enabled = false;
        Assert.False(player.IsPlaying());

        // Nothing calls Play here; the clip starts because playAutomatically is on by default.
        player.Enabled = true;
        world.RunFrame(0.1);

        // The second start mark and a time of 0.1, not 0.6, show that the clip began again instead
        // of going on.
        Assert.Equal(["start", "start"], probe.log);
        Assert.Equal(0.1, player["intro"]!.Time, 5);
    }

    [Fact]
    public void Play_shows_the_first_pose_at_once_and_a_once_clip_stops_on_its_last_pose()
    {
        player.AddClip(TestClips.Read("rise", """
            length: 1
            curves:
              - { component: Probe, member: level, keys: [ { time: 0, value: 3 }, { time: 1, value: 7 } ] }
            """));
        player.Play("rise");
        Assert.Equal(3f, probe.level);

        // Four frames make 1.2 s, which passes the end of the clip, so the level must stay at the
        // last key and not overshoot.
        world.RunFrame(0.3);
        world.RunFrame(0.3);
        world.RunFrame(0.3);
        world.RunFrame(0.3);

        Assert.Equal(7f, probe.level);
        Assert.False(player.IsPlaying("rise"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_played_again_after_the_animation_fell_idle_runs_over_the_next_frames(bool crossFade)
    {
        player.AddClip(TestClips.Read("rise", """
            length: 1
            curves:
              - { component: Probe, member: level, keys: [ { time: 0, value: 3 }, { time: 1, value: 7 } ] }
            """));
        player.Play("rise");
        // Eight frames make 2.4 s. The clip ends in the fourth, and the rest run with nothing
        // playing.
        for (var i = 0; i < 8; i++)
        {
            world.RunFrame(0.3);
        }

        Assert.False(player.IsPlaying());
        if (crossFade)
        {
            player.CrossFade("rise", 0.1f);
        }
        else
        {
            player.Play("rise");
        }

        world.RunFrame(0.25);
        world.RunFrame(0.25);
        // Half a second into the clip the level is 3 + 4 * 0.5 = 5, and the fade of 0.1 s is over
        // by then. Had the idle time been counted, the clip would already be at 7.
        Assert.Equal(5f, probe.level, 3);
    }

    [Fact]
    public void Clips_are_known_by_name_with_their_lengths()
    {
        player.clips = [TestClips.Hold("short", 0f, 0.25f), TestClips.Hold("long", 0f, 2f)];
        var freshWorld = new World();
        var copy = freshWorld.Instantiate(MakeTemplate(player.clips));
        var copied = copy.GetComponent<AnimationPlayer>()!;

        Assert.Equal(0.25f, copied.GetClipLength("short"));
        Assert.Equal(2f, copied.GetClipLength("long"));
        Assert.Equal(0f, copied.GetClipLength("missing"));
        // An unknown name is no error: Play answers false and the length is 0.
        Assert.False(copied.Play("missing"));
        // The copy refers to the same clip object as the template, so a change to a clip reaches
        // every object that uses it.
        Assert.Same(player.clips[1], copied.GetClip("long"));
    }

    [Fact]
    public void Game_time_drives_the_clips_so_a_paused_world_holds_them()
    {
        player.AddClip(TestClips.Read("rise", """
            length: 1
            curves:
              - { component: Probe, member: level, keys: [ { time: 0, value: 0 }, { time: 1, value: 10 } ] }
            """));
        player.Play("rise");
        // The scale is set after Play, so the clip is running but gets no time.
        world.Time.TimeScale = 0f;
        world.RunFrame(0.3);
        Assert.Equal(0f, probe.level);

        world.Time.TimeScale = 2f;
        world.RunFrame(0.1);
        // 0.1 s at double speed is 0.2 s of the clip, and its curve rises by 10 a second.
        Assert.Equal(2f, probe.level, 4);
    }

    /// <summary>
    /// The object is not added to a world here, so its clips can be set before anything runs.
    /// </summary>
    private static GameObject MakeTemplate(AnimationClip[] clips)
    {
        var template = new GameObject("template");
        template.AddComponent<Probe>();
        template.AddComponent<AnimationPlayer>().clips = clips;
        return template;
    }
}
