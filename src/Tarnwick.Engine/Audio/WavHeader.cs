using System.Buffers.Binary;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>The format of a RIFF WAVE file: its "fmt " chunk and the size of its "data" chunk.</summary>
public readonly record struct WavHeader(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, int DataOffset, int DataLength)
{
    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    public int BlockAlign => Channels * (BitsPerSample / 8);

    public long FrameCount => DataLength / BlockAlign;

    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8);

    /// <summary>Reads the header; anything malformed or unsupported throws an <see cref="AssetLoadException"/> saying what.</summary>
    public static WavHeader Read(string path, ReadOnlySpan<byte> bytes)
    {
        if (!IsWav(bytes))
        {
            throw new AssetLoadException(path, "not a WAV file (no RIFF/WAVE header)");
        }

        (ushort Format, int Channels, int Rate, int Bits)? format = null;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size > (uint)(bytes.Length - body))
            {
                throw new AssetLoadException(path, $"the WAV chunk '{System.Text.Encoding.ASCII.GetString(id)}' at byte {offset} runs past the end of the file");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(path, bytes.Slice(body, (int)size));
            }
            else if (id.SequenceEqual("data"u8))
            {
                return Complete(path, format, body, (int)size);
            }

            offset = body + (int)size + (int)(size & 1);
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
