using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Hosting;

/// <summary>Runs a world's frames on a backend, on the calling thread.</summary>
public sealed class GameHost
{
    private readonly World world;
    private readonly IHostBackend backend;

    public GameHost(World world, IHostBackend backend)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>Runs frames until the backend asks to close or <paramref name="maxFrames"/> have been shown; answers the frames shown.</summary>
    public int Run(int? maxFrames = null)
    {
        if (maxFrames < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxFrames), maxFrames, "the number of frames cannot be negative");
        }

        var frames = 0;
        while ((maxFrames is null || frames < maxFrames) && !backend.CloseRequested)
        {
            RunFrame();
            if (backend.IsShowing)
            {
                frames++;
            }
        }

        return frames;
    }

    public void RunFrame()
    {
        var seconds = backend.BeginFrame();
        backend.TextureUploads?.UploadSlice();
        world.ScreenSize = new Vector2(backend.ScreenWidth, backend.ScreenHeight);
        world.RunFrame(seconds, backend);
        backend.EndFrame();
    }
}
