using System.Buffers.Binary;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// What an Ogg Vorbis file's headers tell without decoding it: the identification header's channels and sample rate
/// from the first page, and the length from the granule position of the last page.
/// </summary>
public readonly record struct OggVorbisHeader(int SampleRate, int Channels, long FrameCount)
{
    private const int PageHeaderSize = 27;

    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static OggVorbisHeader Read(string path, ReadOnlySpan<byte> bytes)
    {
        if (!IsOgg(bytes) || bytes.Length < PageHeaderSize)
        {
            throw new AssetLoadException(path, "not an Ogg file (no OggS page)");
        }

        var segments = bytes[26];
        var packet = PageHeaderSize + segments;
        if (bytes.Length < packet + 16 || bytes[packet] != 1 || !bytes.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new AssetLoadException(path, "the Ogg file does not start with a Vorbis identification header");
        }

        var channels = bytes[packet + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(packet + 12, 4));
        if (channels is < 1 or > 2 || rate is < 8000 or > 192000)
        {
            throw new AssetLoadException(path, $"unsupported Vorbis layout ({channels} channels at {rate} Hz)");
        }

        var last = bytes.LastIndexOf("OggS"u8);
        var frames = last >= 0 && last + 14 <= bytes.Length ? BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(last + 6, 8)) : -1;
        if (frames <= 0)
        {
            throw new AssetLoadException(path, "the Ogg file's last page has no length (truncated file?)");
        }

        return new OggVorbisHeader(rate, channels, frames);
    }
}
