namespace Tarnwick.App.Sound;

/// <summary>
/// A named set of sound players that are muted and turned up or down together. A member takes the group's mute flag
/// and volume when it joins and on every change. Main-thread only.
/// </summary>
public sealed class SoundGroup
{
    private readonly List<ISoundGroupMember> members = [];
    private bool mute;
    private float volume = 1f;

    public SoundGroup(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<ISoundGroupMember> Members => members;

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            members.ForEach(Apply);
        }
    }

    /// <summary>The group's volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the volume must be a number from 0 to 1");
            }

            volume = Math.Clamp(value, 0f, 1f);
            members.ForEach(Apply);
        }
    }

    public void AddMember(ISoundGroupMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!members.Contains(member))
        {
            members.Add(member);
            Apply(member);
        }
    }

    public bool RemoveMember(ISoundGroupMember member) => members.Remove(member);

    private void Apply(ISoundGroupMember member)
    {
        member.Mute = mute;
        member.Volume = volume;
    }
}
