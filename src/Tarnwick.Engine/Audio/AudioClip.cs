using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// A sound file as loaded from content: what its header says about it, and where its encoded bytes (decoded by the
/// audio device) come from: its file, read when the device asks for them (a clip loaded from a file keeps none of it),
/// or bytes it was made from. Immutable; shared by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[]? data;

    private AudioClip(string path, string? filePath, AudioFormat format, byte[]? data, int sampleRate, int channels, long frameCount)
    {
        Path = path;
        FilePath = filePath;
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

    /// <summary>The file on disk the clip was loaded from (a device may stream it from there); null for a clip made from bytes.</summary>
    public string? FilePath { get; }

    /// <summary>The file extension the format goes by, with its dot.</summary>
    public string FileExtension => Format == AudioFormat.Wav ? ".wav" : ".ogg";

    /// <summary>The clip made from a file's bytes, which it keeps; a file of another kind or a broken header is refused.</summary>
    public static AudioClip Decode(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        return Read(path, new MemoryStream(bytes, writable: false), filePath: null, bytes);
    }

    /// <summary>
    /// The clip of an opened file, reading only its headers and keeping none of its bytes; takes over the stream. A
    /// file of another kind, a broken header or a failed read is refused with an <see cref="AssetLoadException"/>.
    /// </summary>
    public static AudioClip Open(string path, FileStream file)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(file);
        using (file)
        {
            try
            {
                return Read(path, file, file.Name, data: null);
            }
            catch (IOException e)
            {
                throw new AssetLoadException(path, $"file cannot be read: {e.Message}", e);
            }
        }
    }

    /// <summary>The encoded bytes, as the audio device decodes them: those the clip was made from, or its file read afresh.</summary>
    public byte[] ReadData()
    {
        if (data is not null)
        {
            return data;
        }

        try
        {
            return File.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(Path, $"file cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Reads a WAV (PCM or float) or Ogg Vorbis file; a file of another kind or a broken header is refused.</summary>
    private static AudioClip Read(string path, Stream stream, string? filePath, byte[]? data)
    {
        Span<byte> start = stackalloc byte[12];
        start = start[..stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false)];
        if (WavHeader.IsWav(start))
        {
            var wav = WavHeader.Read(path, stream);
            return new AudioClip(path, filePath, AudioFormat.Wav, data, wav.SampleRate, wav.Channels, wav.FrameCount);
        }

        if (OggVorbisHeader.IsOgg(start))
        {
            var ogg = OggVorbisHeader.Read(path, stream);
            return new AudioClip(path, filePath, AudioFormat.OggVorbis, data, ogg.SampleRate, ogg.Channels, ogg.FrameCount);
        }

        throw new AssetLoadException(path, "not a sound file: sounds are WAV (RIFF) or Ogg Vorbis");
    }

    public override string ToString() => $"{Path} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
