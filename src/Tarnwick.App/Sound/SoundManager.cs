namespace Tarnwick.App.Sound;

/// <summary>The sound groups by name (names compare exactly). Main-thread only.</summary>
public sealed class SoundManager
{
    public const string MusicGroupName = "Music";
    public const string SoundGroupName = "Sound";

    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SoundGroup> Groups => groups.Values;

    public bool HasSoundGroup(string name) => groups.ContainsKey(name);

    public SoundGroup? GetSoundGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Adds a group; false when one of that name exists already.</summary>
    public bool AddSoundGroup(string name) => !HasSoundGroup(name) && groups.TryAdd(name, new SoundGroup(name));
}
