using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// A sound file as loaded from content: its encoded bytes (decoded by the audio device) and what its header says
/// about it. Immutable; shared by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] data;

    private AudioClip(string path, AudioFormat format, byte[] data, int sampleRate, int channels, long frameCount)
    {
        Path = path;
        Format = format;
        this.data = data;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
    }

    /// <summary>The asset path the clip was loaded from.</summary>
    public string Path { get; }

    public AudioFormat Format { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The number of sample frames (one sample per channel).</summary>
    public long FrameCount { get; }

    /// <summary>The playing time in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The file's bytes, as the audio device decodes them.</summary>
    public ReadOnlySpan<byte> Data => data;

    /// <summary>The file extension the format goes by, with its dot.</summary>
    public string FileExtension => Format == AudioFormat.Wav ? ".wav" : ".ogg";

    /// <summary>Reads a WAV (PCM or float) or Ogg Vorbis file; a file of another kind or a broken header is refused.</summary>
    public static AudioClip Decode(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        if (WavHeader.IsWav(bytes))
        {
            var wav = WavHeader.Read(path, bytes);
            return new AudioClip(path, AudioFormat.Wav, bytes, wav.SampleRate, wav.Channels, wav.FrameCount);
        }

        if (OggVorbisHeader.IsOgg(bytes))
        {
            var ogg = OggVorbisHeader.Read(path, bytes);
            return new AudioClip(path, AudioFormat.OggVorbis, bytes, ogg.SampleRate, ogg.Channels, ogg.FrameCount);
        }

        throw new AssetLoadException(path, "not a sound file: sounds are WAV (RIFF) or Ogg Vorbis");
    }

    public override string ToString() => $"{Path} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
