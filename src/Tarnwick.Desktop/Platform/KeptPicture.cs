using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The window's picture kept in a texture of the window's size, with the draw list it shows, so that a frame draws
/// only what changed (<see cref="FrameDamage"/>) into it and then copies it to the window. Unlike the window's back
/// buffer, the texture keeps its pixels from frame to frame. Made on first use and again when the window's size
/// changes; call from the window's thread.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private readonly List<DrawCommand> shown = new(256);
    private readonly List<int> shownVersions = new(256);
    private RenderTexture2D target;
    private (int Width, int Height) size;

    /// <summary>False when the graphics driver could not make the texture: frames are then drawn in full, straight into the window.</summary>
    public bool Available => target.Id != 0;

    /// <summary>The draw list the picture shows.</summary>
    public IReadOnlyList<DrawCommand> Shown => shown;

    /// <summary>
    /// What must be drawn into the picture for it to show <paramref name="next"/> on a window of this size (the whole
    /// of it after a new size); the rectangles of <see cref="DamageKind.Parts"/> go into <paramref name="parts"/>.
    /// </summary>
    public DamageKind DamageFor(IReadOnlyList<DrawCommand> next, int windowWidth, int windowHeight, Vector2 canvas, List<RectangleF> parts)
    {
        if (target.Id == 0 || size != (windowWidth, windowHeight))
        {
            Release();
            target = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            size = (windowWidth, windowHeight);
            return DamageKind.Whole;
        }

        return FrameDamage.Between(shown, shownVersions, next, canvas, parts);
    }

    /// <summary>Draws into the picture instead of the window until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing() => Raylib.BeginTextureMode(target);

    /// <summary>Back to drawing into the window; the picture now shows <paramref name="commands"/>.</summary>
    public void EndDrawing(IReadOnlyList<DrawCommand> commands)
    {
        Raylib.EndTextureMode();
        shown.Clear();
        shownVersions.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            shown.Add(commands[i]);
            shownVersions.Add(commands[i].Texture?.Version ?? 0);
        }
    }

    /// <summary>
    /// Copies the picture onto the window's frame, pixel for pixel (textures are stored bottom row first), without
    /// blending: it covers the frame whole and opaque.
    /// </summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, size.Width, -size.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
