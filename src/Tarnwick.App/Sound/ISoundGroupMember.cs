namespace Tarnwick.App.Sound;

/// <summary>Something a <see cref="SoundGroup"/> controls: a player that can be muted and has a volume (0 to 1).</summary>
public interface ISoundGroupMember
{
    bool Mute { get; set; }

    float Volume { get; set; }
}
