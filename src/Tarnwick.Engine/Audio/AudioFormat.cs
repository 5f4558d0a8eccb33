/*
 * Tells apart the sound encodings a clip's bytes can have.
 */
namespace Tarnwick.Engine.Audio;

public enum AudioFormat
{
    Wav,
    OggVorbis,
}
