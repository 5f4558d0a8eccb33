/*
 * Reads the shipped WAV files out of the content folder and measures them. Each sound is taken two
 * ways: `WavHeader` and the raw bytes give the sample values, while `AudioClipLibrary` gives the
 * length in seconds. `Samples` joins the two for the effect and music theories, which check level,
 * mean and edges on values scaled to -1..1. xUnit builds a new instance for each test case, so
 * each case opens and disposes its own `AssetDatabase`.
 */
using System.Buffers.Binary;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Tests.Audio;

/// <summary>The generated sounds the game ships: their headers, lengths and levels, checked as a listener would.</summary>
public sealed class ContentSoundsTests : IDisposable
{
    private static readonly string ContentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);

    private static readonly string[] Effects =
        ["tap", "tick", "cross", "pass", "card_select", "triple_clear", "coins", "button", "gift_open", "popup"];

    private readonly AssetDatabase assets = new(ContentRoot);

    public static TheoryData<string> EffectNames() => new(Effects);

    public static TheoryData<string> MusicNames() => new("music_default", "music_challenge");

    public void Dispose() => assets.Dispose();

    [Fact]
    public void The_tap_is_a_40_ms_mono_16_bit_wav()
    {
        var bytes = assets.LoadBytes("sounds/tap.wav");
        var header = WavHeader.Read("sounds/tap.wav", new MemoryStream(bytes));
        var clip = new AudioClipLibrary(assets).Load("sounds/tap.wav");

        Assert.Equal((22050, 1, 16, false), (header.SampleRate, header.Channels, header.BitsPerSample, header.IsFloat));
        // At 22050 Hz, 40 ms is 882 frames. The comparison rounds to three decimals, so a few
        // frames more or less still pass.
        Assert.Equal(0.040, clip.Length, 3);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_unclipped_and_start_and_end_in_silence(string name)
    {
        var samples = Samples($"sounds/{name}.wav", out var length);

        Assert.InRange(length, 0.03, 2.0);
        // The upper bound keeps the peak clear of full scale (1.0), where clipping would sit; the
        // lower one refuses a file that is nearly silent.
        Assert.InRange(samples.Max(Math.Abs), 0.3, 0.95);
        Assert.True(Math.Abs(samples[0]) < 0.01 && Math.Abs(samples[^1]) < 0.01, $"{name} clicks at an edge");
        Assert.True(Math.Abs(samples.Average()) < 0.005, $"{name} has a DC offset");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loops_last_30_to_60_seconds_and_their_end_flows_into_their_start(string name)
    {
        var samples = Samples($"sounds/{name}.wav", out var length);

        Assert.InRange(length, 30.0, 60.0);
        Assert.InRange(samples.Max(Math.Abs), 0.2, 0.95);
        Assert.True(Math.Abs(samples.Average()) < 0.005, $"{name} has a DC offset");
        var seamStep = Math.Abs(samples[0] - samples[^1]);
        // Sorting the steps between neighbouring samples lets the seam be judged against the
        // file's own movement: of 1,000,000 steps the limit is the one at index 999,000, so a
        // handful of sharp attacks cannot raise it.
        var steps = Enumerable.Range(1, samples.Length - 1).Select(n => Math.Abs(samples[n] - samples[n - 1])).Order().ToArray();
        Assert.True(seamStep <= steps[(int)(steps.Length * 0.999)], $"{name} jumps by {seamStep} at the loop seam");
    }

    [Fact]
    public void All_sounds_together_stay_small()
    {
        // Only files directly in the folder are counted, and the lower bound of 1 makes an empty
        // folder fail.
        var total = Directory.GetFiles(Path.Combine(ContentRoot, "sounds")).Sum(f => new FileInfo(f).Length);

        Assert.InRange(total, 1, 8L * 1024 * 1024);
    }

    private double[] Samples(string path, out double length)
    {
        var bytes = assets.LoadBytes(path);
        var header = WavHeader.Read(path, new MemoryStream(bytes));
        // The loop below reads two bytes per sample, so another bit depth must stop here instead
        // of being decoded as noise.
        Assert.Equal(16, header.BitsPerSample);
        length = new AudioClipLibrary(assets).Load(path).Length;
        var data = bytes.AsSpan(header.DataOffset, header.DataLength);
        var samples = new double[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to -1.0 and 16384 to 0.5; the largest value, 32767,
            // stays just under 1.0.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768.0;
        }

        return samples;
    }
}
