/*
 * Turns a sample buffer into a WAV file's bytes and back, through one fixed layout: a 44-byte
 * header, then two little-endian bytes per sample. Encode and Decode share no state but rely on
 * the same offsets and the same 32767 scale, so a change to one needs the matching change in the
 * other.
 */
using System.Buffers.Binary;

namespace Tarnwick.SoundGen;

/// <summary>Writes and reads the 16-bit mono PCM WAV files this tool makes.</summary>
internal static class WavFile
{
    public static byte[] Encode(SampleBuffer buffer)
    {
        var samples = buffer.Samples;
        var bytes = new byte[44 + (samples.Length * 2)];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the 8 bytes of tag and size field: 100 samples make 244 bytes,
        // so 236 is stored.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)buffer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(buffer.SampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)(samples.Length * 2));
        for (var n = 0; n < samples.Length; n++)
        {
            // Clamping before the cast keeps loud samples from wrapping round: 1.2 scales to about
            // 39320 and is stored as 32767.
            var value = (short)Math.Clamp(MathF.Round(samples[n] * 32767f), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + (n * 2)), value);
        }

        return bytes;
    }

    /// <summary>The samples of a 16-bit mono file in -1..1, and its rate; throws naming the file when it is not one.</summary>
    public static (float[] Samples, int SampleRate) Decode(string path, byte[] bytes)
    {
        // The length test comes first so that the reads at fixed offsets stay in bounds. A file
        // with another chunk before its data is rejected.
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)) != 1
            || BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)) != 16 || !bytes.AsSpan(36, 4).SequenceEqual("data"u8))
        {
            throw new InvalidDataException($"{path}: not a 16-bit mono WAV file as this tool writes them");
        }

        // A file cut short yields the whole samples present: 47 bytes leave 3 after the header,
        // giving one sample.
        var count = Math.Min((int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)), bytes.Length - 44) / 2;
        var samples = new float[count];
        for (var n = 0; n < count; n++)
        {
            samples[n] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (n * 2))) / 32767f;
        }

        return (samples, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
    }
}
