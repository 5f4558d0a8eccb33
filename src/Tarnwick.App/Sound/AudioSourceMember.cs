using Tarnwick.Engine.Audio;

namespace Tarnwick.App.Sound;

/// <summary>
/// An engine audio source as a member of a <see cref="SoundGroup"/>: the group's mute and volume become the source's
/// mix, on top of the source's own mute and volume (which fades and options keep changing).
/// </summary>
public sealed class AudioSourceMember(AudioSource source) : ISoundGroupMember
{
    public AudioSource Source { get; } = source ?? throw new ArgumentNullException(nameof(source));

    public bool Mute
    {
        get => Source.MixMute;
        set => Source.MixMute = value;
    }

    public float Volume
    {
        get => Source.MixVolume;
        set => Source.MixVolume = value;
    }
}
