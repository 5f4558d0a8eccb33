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

    /// <summary>A page header with its largest segment table and the identification header's first 16 bytes.</summary>
    private const int FirstPageBytesRead = PageHeaderSize + 255 + 16;

    /// <summary>The largest page (header, segment table, 255 segments of 255 bytes): the last page starts within it.</summary>
    private const int LastPageBytesRead = PageHeaderSize + 255 + (255 * 255);

    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <summary>
    /// Reads the headers from a seekable stream: its first page and the tail that holds the last page, so a long file
    /// is not read whole. Anything malformed or unsupported throws an <see cref="AssetLoadException"/> saying what.
    /// </summary>
    public static OggVorbisHeader Read(string path, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = ReadAt(stream, 0, FirstPageBytesRead);
        if (!IsOgg(bytes) || bytes.Length < PageHeaderSize)
        {
            throw new AssetLoadException(path, "not an Ogg file (no OggS page)");
        }

        var segments = bytes[26];
        var packet = PageHeaderSize + segments;
        if (bytes.Length < packet + 16 || bytes[packet] != 1 || !bytes.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            throw new AssetLoadException(path, "the Ogg file does not start with a Vorbis identification header");
        }

        var channels = bytes[packet + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(packet + 12, 4));
        if (channels is < 1 or > 2 || rate is < 8000 or > 192000)
        {
            throw new AssetLoadException(path, $"unsupported Vorbis layout ({channels} channels at {rate} Hz)");
        }

        var tail = ReadAt(stream, Math.Max(0, stream.Length - LastPageBytesRead), LastPageBytesRead);
        var last = tail.AsSpan().LastIndexOf("OggS"u8);
        var frames = last >= 0 && last + 14 <= tail.Length ? BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6, 8)) : -1;
        if (frames <= 0)
        {
            throw new AssetLoadException(path, "the Ogg file's last page has no length (truncated file?)");
        }

        return new OggVorbisHeader(rate, channels, frames);
    }

    private static byte[] ReadAt(Stream stream, long offset, int most)
    {
        stream.Position = offset;
        var bytes = new byte[(int)Math.Min(most, stream.Length - offset)];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
