/*
 * Lays out a WAVE file in memory as a fixed 44-byte header followed by the sample data. The sizes
 * in the header are all derived from the arguments, so they agree with the array's real length.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine.Tests.Audio;

/// <summary>Builds small RIFF WAVE files for the tests.</summary>
internal static class WavFixture
{
    /// <summary>A 16-bit PCM file of silence: <paramref name="frames"/> frames at the given rate and channels.</summary>
    public static byte[] Pcm16(int frames, int sampleRate = 22050, int channels = 1, ushort format = 1, ushort bits = 16)
    {
        var dataLength = frames * channels * (bits / 8);
        // A new array is zeroed and the data part is never written, which is what makes the sound
        // silent. 882 mono 16-bit frames take 1764 data bytes, 1808 in all.
        var bytes = new byte[44 + dataLength];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own 8 bytes of tag and size, hence 36 and not 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + dataLength));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(sampleRate * channels * (bits / 8)));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)(channels * (bits / 8)));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)dataLength);
        return bytes;
    }
}
