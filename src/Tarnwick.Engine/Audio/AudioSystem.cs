using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The audio of one world: the device its sources play on. Before drawing each frame it brings every live source's
/// volume, mute and loop to its voices, lets go of one-shots that ended, and advances the device by the frame's
/// real time (sound does not follow the time scale). Main thread only.
/// </summary>
public sealed class AudioSystem(IAudioDevice device) : EngineSystem
{
    private readonly List<AudioSource> sources = [];

    public IAudioDevice Device { get; } = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>
    /// The audio of a world. A world that was given none gets a silent one, with one warning, so the game runs
    /// without sound rather than failing.
    /// </summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<AudioSystem>() is { } existing)
        {
            return existing;
        }

        EngineLog.Warn("no audio device was set up for this world; sounds will be silent");
        var created = new AudioSystem(new SilentAudioDevice());
        world.AddSystem(created);
        return created;
    }

    public override void OnBeforeDraw(World world)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Refresh();
        }

        Device.Update(world.Time.UnscaledDeltaTime);
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
