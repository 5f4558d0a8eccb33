using Tarnwick.App.Sound;
using Tarnwick.Engine.Audio;

namespace Tarnwick;

/// <summary>The framework's sound groups "Music" and "Sound" as the game uses them.</summary>
public static class GameSoundGroups
{
    /// <summary>Mutes or unmutes a group; a group the framework lacks is logged.</summary>
    public static void Mute(string groupName, bool mute)
    {
        if (Group(groupName) is { } group)
        {
            group.Mute = mute;
        }
    }

    /// <summary>Mixes a source into a group, so the group's mute and volume apply to it.</summary>
    public static void Join(string groupName, AudioSource source)
    {
        if (GameFramework.HasFramework && Group(groupName) is { } group)
        {
            group.AddMember(new AudioSourceMember(source));
        }
    }

    private static SoundGroup? Group(string groupName)
    {
        var group = GameFramework.Framework.SoundManager.GetSoundGroup(groupName);
        if (group is null)
        {
            Logger.Warn("声音组不存在: ", groupName);
        }

        return group;
    }
}
