/*
 * Checks that a sound group hands its mute and volume to its members, both when a member joins and
 * when the group changes later.
 */
using Tarnwick.App.Sound;

namespace Tarnwick.App.Tests.Sound;

public class SoundGroupTests
{
    [Fact]
    public void Members_follow_the_group_mute_and_volume_whether_they_join_before_or_after()
    {
        var sounds = new SoundManager();
        Assert.True(sounds.AddSoundGroup("Music"));
        Assert.False(sounds.AddSoundGroup("Music"));
        var music = sounds.GetSoundGroup("Music")!;
        var early = new Player();
        music.AddMember(early);

        music.Mute = true;
        // Out of range on purpose: members must receive 1, the upper limit.
        music.Volume = 1.5f;
        var late = new Player();
        music.AddMember(late);

        Assert.All(new[] { early, late }, player => Assert.Equal((true, 1f), (player.Mute, player.Volume)));
        music.Mute = false;
        Assert.False(late.Mute);
        // Group names are case-sensitive, so "music" does not find "Music".
        Assert.Null(sounds.GetSoundGroup("music"));
    }

    private sealed class Player : ISoundGroupMember
    {
        public bool Mute { get; set; }

        public float Volume { get; set; }
    }
}
