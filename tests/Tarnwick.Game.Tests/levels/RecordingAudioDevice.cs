/*
 * Stands in for a real audio device so that tests can see which clips are played and when.
 * CreateVoice hands the device's log to each voice, and a voice adds a line on Play. Clip builds
 * the small WAV data that tests need to obtain an AudioClip.
 */
using Tarnwick.Engine.Audio;

namespace Tarnwick.Game.Tests.levels;

/// <summary>An audio device that logs every clip it is asked to play.</summary>
internal sealed class RecordingAudioDevice(List<string> log) : IAudioDevice
{
    public string Name => "recording";

    /// <summary>A short valid WAV clip named by its path.</summary>
    public static AudioClip Clip(string path)
    {
        // A 44-byte header followed by 4 bytes of sample data.
        var wav = new byte[48];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the first 8 bytes: 48 - 8 = 40.
        BitConverter.GetBytes(40).CopyTo(wav, 4);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BitConverter.GetBytes(16).CopyTo(wav, 16);
        BitConverter.GetBytes((short)1).CopyTo(wav, 20);
        BitConverter.GetBytes((short)1).CopyTo(wav, 22);
        BitConverter.GetBytes(8000).CopyTo(wav, 24);
        // Bytes per second: 8000 samples of 2 bytes on one channel.
        BitConverter.GetBytes(16000).CopyTo(wav, 28);
        BitConverter.GetBytes((short)2).CopyTo(wav, 32);
        BitConverter.GetBytes((short)16).CopyTo(wav, 34);
        "data"u8.CopyTo(wav.AsSpan(36));
        // Two silent 16-bit samples, as the array is already zeroed.
        BitConverter.GetBytes(4).CopyTo(wav, 40);
        return AudioClip.Decode(path, wav);
    }

    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(clip, log);

    public void Update(double realSeconds)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Voice(AudioClip clip, List<string> log) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;

        /// <summary>
        /// Stays true after Play until Pause or Stop, because no time passes for a voice and a clip
        /// never runs out.
        /// </summary>
        public bool IsPlaying { get; private set; }

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public void Play()
        {
            IsPlaying = true;
            log.Add("sound " + Clip.Path);
        }

        public void Pause() => IsPlaying = false;

        public void Resume() => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        public void Dispose()
        {
        }
    }
}
