/*
 * Tests reading sound headers from WAV and Ogg Vorbis data built in memory. Decode takes the bytes
 * and Open takes a file stream; both must report the same format, rate, channels and length and
 * refuse the same broken input. A clip from Open remembers its file and reads the data again on
 * demand, so the file has to stay in place.
 */
using System.Buffers.Binary;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_wav_header_gives_rate_channels_and_length()
    {
        var clip = AudioClip.Decode("sounds/a.wav", WavFixture.Pcm16(frames: 4410, sampleRate: 44100, channels: 2));

        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // 4410 frames at 44100 a second last 0.1 seconds; a frame counts once however many
        // channels it has.
        Assert.Equal(0.1, clip.Length, 6);
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        var truncated = WavFixture.Pcm16(100);
        var adpcm = WavFixture.Pcm16(100, format: 2, bits: 4);
        // Keeps the RIFF header and format chunk, 12 + 24 bytes, and cuts off the data chunk's
        // header.
        var noData = WavFixture.Pcm16(0)[..36];
        // The RIFF size excludes its first 8 bytes, so 36 - 8 = 28. Without this the file could be
        // refused as truncated instead of lacking data.
        BinaryPrimitives.WriteUInt32LittleEndian(noData.AsSpan(4), 28);
        return new()
        {
            { "text", "hello, this is no sound"u8.ToArray(), "not a sound file" },
            { "truncated", truncated[..100], "runs past the end" },
            { "adpcm", adpcm, "unsupported WAV encoding" },
            { "no data", noData, "no data chunk" },
            { "ogg without vorbis", "OggS"u8.ToArray().Concat(new byte[40]).ToArray(), "Vorbis identification header" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_sound_file_is_refused_naming_the_file_and_the_fault(string label, byte[] bytes, string problem)
    {
        using var folder = new TempFolder();
        var file = folder.Write("broken.wav", bytes);

        // The same bytes go through both ways of loading, which must blame the asset path given,
        // not the temporary file.
        foreach (var load in new Func<AudioClip>[] { () => AudioClip.Decode("sounds/broken.wav", bytes), () => AudioClip.Open("sounds/broken.wav", File.OpenRead(file)) })
        {
            var failure = Assert.Throws<AssetLoadException>(load);

            Assert.Equal("sounds/broken.wav", failure.Path);
            Assert.True(failure.Problem.Contains(problem, StringComparison.Ordinal), $"{label}: {failure.Problem}");
        }
    }

    public static TheoryData<string, byte[], long> SoundFiles()
    {
        var wav = WavFixture.Pcm16(frames: 30000, sampleRate: 44100, channels: 2);
        // A chunk the reader skips, between the format and the data.
        byte[] list = [.. "LIST"u8, 5, 0, 0, 0, .. "INFOx"u8, 0];
        // The extra chunk goes in after byte 36, between format and data. It declares 5 bytes but
        // takes 6, because RIFF chunks are padded to an even length; a reader that ignores the
        // padding misses the data chunk.
        byte[] withList = [.. wav[..36], .. list, .. wav[36..]];
        BinaryPrimitives.WriteUInt32LittleEndian(withList.AsSpan(4), (uint)(withList.Length - 8));
        // The rate is little-endian: 0x44, 0xAC is 0xAC44, or 44100. The byte before it is the
        // channel count.
        var first = OggPage(granule: 0, [1, .. "vorbis"u8, 0, 0, 0, 0, 2, 0x44, 0xAC, 0, 0]);
        var middle = OggPage(granule: 100000, new byte[200]);
        var last = OggPage(granule: 441000, new byte[100]);
        // The middle pages add 600 x 228 = 136,800 bytes, so the first and last pages lie far
        // apart. The length must come from the last page's 441000, not from a middle page's
        // 100000.
        byte[] longOgg = [.. first, .. Enumerable.Repeat(middle, 600).SelectMany(page => page), .. last];
        return new()
        {
            { "wav", wav, 30000 },
            { "wav with a chunk before the data", withList, 30000 },
            { "ogg longer than the tail read", longOgg, 441000 },
        };
    }

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void A_clip_opened_from_its_file_keeps_none_of_it_and_reads_what_its_bytes_give(string label, byte[] bytes, long frames)
    {
        using var folder = new TempFolder();
        var file = folder.Write("sound", bytes);

        var fromBytes = AudioClip.Decode("sounds/a", bytes);
        var fromFile = AudioClip.Open("sounds/a", File.OpenRead(file));

        Assert.Equal((44100, 2, frames), (fromFile.SampleRate, fromFile.Channels, fromFile.FrameCount));
        Assert.Equal((fromBytes.Format, fromBytes.SampleRate, fromBytes.Channels, fromBytes.FrameCount), (fromFile.Format, fromFile.SampleRate, fromFile.Channels, fromFile.FrameCount));
        Assert.Equal((null, file), (fromBytes.FilePath, fromFile.FilePath));
        // ReadData returns the whole file, header included. Deleting the file then proves that the
        // clip held no copy to fall back on.
        Assert.Equal(bytes, fromFile.ReadData());
        File.Delete(file);
        var gone = Assert.Throws<AssetLoadException>(() => fromFile.ReadData());
        Assert.True(gone.Path == "sounds/a" && gone.Problem.Contains("cannot be read", StringComparison.Ordinal), $"{label}: {gone.Message}");
    }

    [Fact]
    public void An_ogg_vorbis_header_gives_rate_channels_and_the_length_of_its_last_page()
    {
        var first = OggPage(granule: 0, [1, .. "vorbis"u8, 0, 0, 0, 0, 1, 0x22, 0x56, 0, 0]);
        var last = OggPage(granule: 44100, new byte[20]);

        var clip = AudioClip.Decode("music/a.ogg", [.. first, .. last]);

        Assert.Equal(AudioFormat.OggVorbis, clip.Format);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // The last page's position, 44100, divided by the rate 0x5622 = 22050 gives 2 seconds.
        Assert.Equal(2.0, clip.Length, 6);
    }

    /// <summary>
    /// Builds a page with a 27-byte header, one segment length and the packet. The packet must stay
    /// under 255 bytes, since a length of 255 means that it continues. Other fields, the checksum
    /// included, stay zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
