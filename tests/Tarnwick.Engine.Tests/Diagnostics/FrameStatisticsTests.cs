/*
 * Feeds FrameStatistics hand-made frames and checks the times of first opens, the steady-state
 * figures and the json report. The tests share one pattern: Frame moves the clock field now and
 * records a frame, while OpeningRequested, OpeningShown and OpeningAbandoned are called between
 * frames, so their order decides which frames belong to an opening. The last test instead runs a
 * real GameHost through a MeasuredBackend to measure allocation.
 */
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Diagnostics;

public class FrameStatisticsTests
{
    /// <summary>
    /// The clock in seconds that the statistics read through a lambda, so a change here is seen at
    /// once.
    /// </summary>
    private double now;

    [Fact]
    public void A_first_open_runs_from_its_request_to_the_end_of_the_frame_that_drew_it_and_the_steady_state_waits_for_it()
    {
        var statistics = new FrameStatistics(() => now);
        Frame(statistics, work: 0.001, content: false);
        Frame(statistics, work: 0.001, content: true);
        statistics.OpeningRequested("Home");
        // Asking again for an opening already under way must not add a second one or restart its
        // time.
        statistics.OpeningRequested("Home");
        Frame(statistics, work: 0.004, content: true);
        // Being shown does not end the opening; the next recorded frame does. Requested at 0.02 s
        // and closed by the frame ending at 0.04 s, it takes 20 ms over two frames.
        statistics.OpeningShown("Home");
        Frame(statistics, work: 0.002, content: true);
        Assert.Equal(0, statistics.Report().SteadyFrames);

        // The frame that closed the opening already counts towards settling. With it, SettleFrames
        // + 10 frames have run, of which 10 are steady.
        for (var i = 0; i < FrameStatistics.SettleFrames + 9; i++)
        {
            Frame(statistics, work: 0.0005, content: true);
        }

        var report = statistics.Report();
        var opening = Assert.Single(report.Openings);
        Assert.Equal("Home", opening.Name);
        Assert.Equal(2, opening.Frames);
        Assert.Equal(4.0, opening.MaxFrameWorkMilliseconds, 6);
        Assert.Equal(20.0, opening.Milliseconds!.Value, 6);
        Assert.Equal(0.010, report.FirstFrameSeconds!.Value, 6);
        Assert.Equal(0.020, report.FirstContentSeconds!.Value, 6);
        Assert.Equal(10, report.SteadyFrames);
        // Steady frames all take 0.5 ms of work, so the slower opening frames must not leak into
        // this figure, while the maximum below still covers the 4 ms one.
        Assert.Equal(0.5, report.MainThreadWork.P95, 4);
        Assert.Equal(4.0, report.MaxWorkMilliseconds, 4);
    }

    [Fact]
    public void An_open_never_drawn_leaves_no_steady_state_and_the_json_says_so()
    {
        var statistics = new FrameStatistics(() => now);
        statistics.OpeningRequested("Broken");
        for (var i = 0; i < 100; i++)
        {
            Frame(statistics, work: 0.001, content: true);
        }

        using var json = new MemoryStream();
        statistics.Report().WriteJson(json);
        var root = JsonDocument.Parse(json.ToArray()).RootElement;
        Assert.Equal(0, root.GetProperty("steadyFrames").GetInt32());
        var opening = Assert.Single(root.GetProperty("firstOpens").EnumerateArray().ToList());
        // No time can be given for an opening that was never shown, so the json holds null rather
        // than 0, yet its 100 frames are still counted.
        Assert.Equal(JsonValueKind.Null, opening.GetProperty("ms").ValueKind);
        Assert.Equal(100, opening.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void An_open_given_up_for_another_stays_never_drawn_and_the_steady_state_follows_the_other()
    {
        var statistics = new FrameStatistics(() => now);
        statistics.OpeningRequested("level 1");
        Frame(statistics, work: 0.001, content: true);
        // Without this call, level 1 would stay pending and hold back the steady state, as the
        // never-drawn open does in the test above.
        statistics.OpeningAbandoned("level 1");
        statistics.OpeningRequested("level 2");
        Frame(statistics, work: 0.001, content: true);
        statistics.OpeningShown("level 2");
        for (var i = 0; i < FrameStatistics.SettleFrames + 5; i++)
        {
            Frame(statistics, work: 0.001, content: true);
        }

        var report = statistics.Report();
        Assert.Equal(5, report.SteadyFrames);
        Assert.Null(report.Openings[0].Milliseconds);
        Assert.Equal(20.0, report.Openings[1].Milliseconds!.Value, 6);
    }

    /// <summary>
    /// The rank is the share of the count, rounded up. For five sorted samples the median is rank 3
    /// (2.5 rounded up) and p95 rank 5 (4.75 rounded up). An empty set gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0, 0, 0)]
    [InlineData(new double[] { 3 }, 3, 3, 3)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 3, 5, 5)]
    public void Summaries_take_the_nearest_rank(double[] samples, double median, double p95, double max) =>
        Assert.Equal(new SampleSummary(median, p95, max), SampleSummary.Of(samples));

    [Fact]
    public void Measuring_a_steady_scene_allocates_nothing_per_frame()
    {
        var world = new World();
        var sprite = world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = new Animation.TestSprite("sprites/steady.png");
        sprite.size = new Vector2(32);
        var statistics = new FrameStatistics(() => now);
        var host = new GameHost(world, new MeasuredBackend(new HeadlessBackend(), statistics));
        host.Run(FrameStatistics.SettleFrames + 200);

        var report = statistics.Report();
        // Guards the check below, since a maximum of 0 would mean nothing if hardly any steady
        // frames had been measured.
        Assert.True(report.SteadyFrames > 100);
        var allocated = report.AllocatedBytesPerFrame;
        Assert.True(
            allocated.Max == 0,
            $"{allocated.Max} B in one steady frame (median {allocated.Median}, p95 {allocated.P95}); collections during the steady frames: {string.Join(", ", report.SteadyCollections)}");
    }

    private void Frame(FrameStatistics statistics, double work, bool content)
    {
        // The clock moves before the frame is recorded, so now is the frame's end when RecordFrame
        // reads it.
        now += 0.010;
        statistics.RecordFrame(0.010, work, 0.001, 0, content);
    }
}
