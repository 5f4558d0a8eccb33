using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;

namespace Tarnwick;

/// <summary>
/// What a host gives the game to run on: the backend that times, draws and presents the frames, the source of pointer
/// and key input, the audio device, and what quitting means on the platform (the game asks for it from its message
/// boxes and the developer screen), and the opener of web and mail addresses (none unless the host gives one). The
/// host owns and disposes them.
/// </summary>
public sealed record GamePlatform(IHostBackend Backend, IInputSource Input, IAudioDevice Audio, Action Quit)
{
    public ISystemOpener Opener { get; init; } = new SystemOpener(program: null);
}
