/*
 * Walks the chunks of a RIFF file to find the sample format and where the samples lie, without
 * reading the samples. Read steps from chunk to chunk, hands the format chunk to ReadFormat, and
 * at the first data chunk calls Complete, which refuses unsupported formats and builds the value.
 * The format chunk must therefore come before the data chunk; chunks of other kinds are skipped.
 */
using System.Buffers.Binary;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>The format of a RIFF WAVE file: its "fmt " chunk and the size of its "data" chunk.</summary>
public readonly record struct WavHeader(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, int DataOffset, int DataLength)
{
    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    /// <summary>The part of a format chunk that is read: the extensible form's sub-format ends at byte 26.</summary>
    private const uint FormatBytesRead = 40;

    /// <summary>
    /// Bytes in one frame, which holds a sample for each channel: 16-bit stereo gives 2 * (16 / 8)
    /// = 4.
    /// </summary>
    public int BlockAlign => Channels * (BitsPerSample / 8);

    /// <summary>
    /// The integer division drops a partial last frame, so 10 bytes of 4-byte frames count as 2.
    /// </summary>
    public long FrameCount => DataLength / BlockAlign;

    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8);

    /// <summary>
    /// Reads the header from a seekable stream: only the chunk headers and the format chunk, so a long file is not
    /// read whole. Anything malformed or unsupported throws an <see cref="AssetLoadException"/> saying what.
    /// </summary>
    public static WavHeader Read(string path, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> header = stackalloc byte[12];
        stream.Position = 0;
        // A short file gives a small count here rather than an end-of-stream exception, so it is
        // reported with its path like other bad files.
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !IsWav(header))
        {
            throw new AssetLoadException(path, "not a WAV file (no RIFF/WAVE header)");
        }

        (ushort Format, int Channels, int Rate, int Bits)? format = null;
        var length = stream.Length;
        long offset = 12;
        // Reuses the header's memory, which is no longer needed once IsWav has passed.
        var chunk = header[..8];
        Span<byte> formatBytes = stackalloc byte[(int)FormatBytesRead];
        while (offset + 8 <= length)
        {
            stream.Position = offset;
            stream.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var body = offset + 8;
            // Checked before the body is read or skipped, so a false size cannot send ReadExactly
            // past the end.
            if (size > length - body)
            {
                throw new AssetLoadException(path, $"the WAV chunk '{System.Text.Encoding.ASCII.GetString(chunk[..4])}' at byte {offset} runs past the end of the file");
            }

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                var formatChunk = formatBytes[..(int)Math.Min(size, FormatBytesRead)];
                stream.ReadExactly(formatChunk);
                format = ReadFormat(path, formatChunk);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return Complete(path, format, checked((int)body), checked((int)size));
            }

            // Chunks are padded to an even length that their size leaves out: a body at 20 with
            // size 5 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }

        throw new AssetLoadException(path, "the WAV file has no data chunk");
    }

    private static (ushort Format, int Channels, int Rate, int Bits) ReadFormat(string path, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new AssetLoadException(path, "the WAV format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        // The extensible form keeps the real tag at byte 24; a chunk too short for it keeps
        // 0xFFFE, which Complete refuses.
        if (tag == Extensible && chunk.Length >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        return (tag, BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]));
    }

    private static WavHeader Complete(string path, (ushort Format, int Channels, int Rate, int Bits)? format, int dataOffset, int dataLength)
    {
        if (format is not { } f)
        {
            throw new AssetLoadException(path, "the WAV data chunk comes before any format chunk");
        }

        // These bit depths are whole bytes and the channels are checked below, so BlockAlign is at
        // least 1 in a header that Read returns.
        var supported = (f.Format == Pcm && f.Bits is 8 or 16 or 24 or 32) || (f.Format == IeeeFloat && f.Bits == 32);
        if (!supported)
        {
            throw new AssetLoadException(path, $"unsupported WAV encoding (format {f.Format}, {f.Bits} bits); use PCM or 32-bit float");
        }

        if (f.Channels is < 1 or > 2 || f.Rate is < 8000 or > 192000)
        {
            throw new AssetLoadException(path, $"unsupported WAV layout ({f.Channels} channels at {f.Rate} Hz); use mono or stereo at 8 to 192 kHz");
        }

        return new WavHeader(f.Rate, f.Channels, f.Bits, f.Format == IeeeFloat, dataOffset, dataLength);
    }
}
