/*
 * Wraps another backend and forwards every call to it, adding a quit flag that RequestQuit sets
 * and CloseRequested combines with the inner backend's own answer.
 */
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>A backend the game can also close: after <see cref="RequestQuit"/> the host loop ends after the current frame.</summary>
public sealed class QuittableBackend : IHostBackend
{
    private readonly IHostBackend inner;
    /// <summary>
    /// Volatile so that a request from another thread is seen by the thread reading CloseRequested;
    /// nothing resets it, so a quit cannot be withdrawn.
    /// </summary>
    private volatile bool quitRequested;

    public QuittableBackend(IHostBackend inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public bool IsShowing => inner.IsShowing;

    public bool CloseRequested => quitRequested || inner.CloseRequested;

    public void RequestQuit() => quitRequested = true;

    public double BeginFrame() => inner.BeginFrame();

    public void Render(DrawList drawList) => inner.Render(drawList);

    public void EndFrame() => inner.EndFrame();

    public void SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public ITextureUploads? TextureUploads => inner.TextureUploads;

    /// <summary>
    /// Ownership of the inner backend passes to this wrapper, which disposes it here.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
