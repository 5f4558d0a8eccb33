/*
 * Checks how clips turn time into values and how the reader refuses bad files. Curve tests
 * evaluate keys directly, wrap tests ask the clip for its local time, and neither needs a world or
 * a frame. The error tests feed broken YAML to the reader and compare the file, the line and part
 * of the message.
 */
using Tarnwick.Engine.Animation;

namespace Tarnwick.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// A smooth segment with zero tangents follows 3s² - 2s³. At time 0.5, s is 0.25 and the weight
    /// 0.15625, which gives 10 + 10 * 0.15625 = 11.5625. Times before the first key or after the
    /// last one hold that key's value.
    /// </summary>
    public static TheoryData<string, float, float> InterpolationCases() => new()
    {
        // interpolation of the first key, sample time, expected value; keys (0, 10) and (2, 20), smooth tangents 0
        { "constant", 0.5f, 10f },
        { "constant", 1.999f, 10f },
        { "linear", 0.5f, 12.5f },
        { "linear", 1f, 15f },
        { "smooth", 0.5f, 11.5625f },
        { "smooth", 1f, 15f },
        { "smooth", 1.5f, 18.4375f },
        { "linear", -1f, 10f },
        { "linear", 2f, 20f },
        { "linear", 5f, 20f },
    };

    [Theory]
    [MemberData(nameof(InterpolationCases))]
    public void Keys_interpolate_as_their_mode_says(string interpolation, float time, float expected)
    {
        var clip = TestClips.Read("curve", $$"""
            length: 2
            curves:
              - component: Probe
                member: level
                keys:
                  - { time: 0, value: 10, interpolation: {{interpolation}} }
                  - { time: 2, value: 20 }
            """);

        Assert.Equal(expected, clip.FloatCurves[0].Curve.Evaluate(time), 4);
    }

    /// <summary>
    /// Tangents may carry the curve outside the range of its keys: 20 and 0 give 0.5 + 20 / 8 = 3,
    /// and 0 and 20 give 0.5 - 20 / 8 = -2. Equal tangents cancel out at the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(20f, 0f, 3f)]
    [InlineData(0f, 20f, -2f)]
    [InlineData(4f, 4f, 0.5f)]
    public void Smooth_segments_follow_their_tangents(float outTangent, float inTangent, float expected)
    {
        // Keys (0, 0) and (1, 1); at s = 0.5 the Hermite basis gives 0.5 + (out - in) / 8.
        var curve = new FloatCurve([
            new Keyframe(0f, 0f, 0f, outTangent, KeyInterpolation.Smooth),
            new Keyframe(1f, 1f, inTangent, 0f, KeyInterpolation.Smooth),
        ]);

        Assert.Equal(expected, curve.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// A loop at an exact multiple of the length lands on 0, not on the end. Ping-pong runs back in
    /// every second pass, so 2.5 becomes 4 - 2.5 = 1.5, and 4.5 is 0.5 into the third pass, which
    /// runs forward again.
    /// </summary>
    public static TheoryData<string, double, float> WrapCases() => new()
    {
        // wrap mode, play time, local time in a clip of 2 s
        { "once", 1.5, 1.5f },
        { "once", 3, 2f },
        { "clamp-forever", 7, 2f },
        { "loop", 2.5, 0.5f },
        { "loop", 4, 0f },
        { "ping-pong", 1.5, 1.5f },
        { "ping-pong", 2.5, 1.5f },
        { "ping-pong", 4.5, 0.5f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_map_play_time_into_the_clip(string wrap, double playTime, float expected)
    {
        var clip = TestClips.Read("wrap", $"length: 2\nwrap: {wrap}\n");

        Assert.Equal(expected, clip.LocalTime(playTime), 4);
    }

    public static TheoryData<string, int, string> BrokenFiles() => new()
    {
        // body after the header, line of the problem, part of the message
        { "length: 1\ncurves:\n  - { component: Probe, member: level, keys: [ { time: 0, value: high } ] }", 6, "'value' must be a number, not 'high'" },
        { "length: 1\ncurves:\n  - component: Probe\n    member: level\n    keys:\n      - { time: 0.5, value: 1 }\n      - { time: 0.2, value: 2 }", 10, "does not come after" },
        { "length: 1\nwrap: bounce", 5, "unknown wrap mode 'bounce'" },
        { "length: 1\nevents:\n  - { time: 3, operation: Mark }", 6, "time 3 lies outside the clip" },
        { "length: 1\ncurvs: []", 5, "unknown key 'curvs'" },
        { "length: 1\ncurves:\n  - { component: Probe, keys: [ { time: 0, value: 1 } ] }", 6, "'member' is missing" },
        { "length: 1\ncurves:\n  - { component: Probe, member: level, keys: [ { time: 0, value: 1 ] }", 6, "not valid YAML" },
        { "length: 1\nswitches:\n  - { component: GameObject, member: active, keys: [ { time: 0, value: maybe } ] }", 6, "must be true or false" },
        { "length: 0\nwrap: loop", 5, "a repeating clip needs a length" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_clip_file_is_refused_naming_file_and_line(string body, int line, string problem)
    {
        var error = Assert.Throws<ClipFormatException>(() => TestClips.Read("broken", body));

        Assert.Equal("clips/broken.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The message itself has to open with file and line, so that it can be used even where
        // only the text is shown.
        Assert.StartsWith($"clips/broken.yaml line {line}: ", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("type: tarnwick-animator\nversion: 1\nlength: 1", "type is 'tarnwick-animator'")]
    [InlineData("type: tarnwick-clip\nversion: 2\nlength: 1", "only version 1")]
    [InlineData("- just\n- a list", "must hold a mapping")]
    public void The_header_must_name_a_clip_of_version_1(string text, string problem)
    {
        // Calls the reader directly, since TestClips.Read would put a valid header in front. The
        // sprite loader throws another exception type, so the test would also fail if a sprite
        // were asked for before the header is refused.
        var error = Assert.Throws<ClipFormatException>(() => ClipReader.Read("x", text, "clips/x.yaml", _ => throw new InvalidOperationException()));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
