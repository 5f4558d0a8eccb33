using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;

namespace Tarnwick;

/// <summary>
/// What a host gives the game to run on: the backend that times, draws and presents the frames, the source of pointer
/// and key input, the audio device, and what quitting means on the platform (the game asks for it from its message
/// boxes and the developer screen), the opener of web and mail addresses, the read-back of drawn frames and the clipboard (none unless the host gives
/// them). The
/// host owns and disposes them.
/// </summary>
public sealed record GamePlatform(IHostBackend Backend, IInputSource Input, IAudioDevice Audio, Action Quit)
{
    public ISystemOpener Opener { get; init; } = new SystemOpener(program: null);

    /// <summary>Reads back the drawn frame for the share picture; none when the host draws nothing.</summary>
    public IScreenCapture? Capture { get; init; }

    /// <summary>The desktop's clipboard; none unless the host gives one.</summary>
    public IClipboard? Clipboard { get; init; }
}
