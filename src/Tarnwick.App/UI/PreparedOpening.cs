using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.App.UI;

/// <summary>
/// One root being prepared: the sprite sizes it draws (and those whose pixels its taps read, which keep their CPU
/// pixels after the upload), their textures once the worker made them, and whether they were queued.
/// </summary>
internal sealed class PreparedOpening(GameObject root, Action onShown, List<(Sprite Sprite, int Width, int Height, bool ReadsPixels)> requests)
{
    private readonly HashSet<Texture> toRedraw = [];
    private volatile Texture?[]? textures;
    private bool queued;

    public GameObject Root { get; } = root;

    /// <summary>
    /// On the main thread, before any work is queued: takes the textures the sprites keep already; true when that is
    /// all of them and each is uploaded or holds its pixels, so there is nothing for the worker to do. A kept texture
    /// that let go of its pixels and is no longer uploaded has them drawn again by the worker.
    /// </summary>
    public bool TakeKeptTextures(ITextureUploads uploads)
    {
        var kept = new Texture?[requests.Count];
        var allKept = true;
        for (var i = 0; i < kept.Length; i++)
        {
            var (sprite, width, height, readsPixels) = requests[i];
            if (!sprite.TryGetKeptTexture(width, height, out var texture))
            {
                allKept = false;
                continue;
            }

            if (readsPixels)
            {
                texture.KeepPixels();
            }

            if (!texture.HoldsPixels && (readsPixels || !uploads.IsUploaded(texture)))
            {
                toRedraw.Add(texture);
                allKept = false;
            }

            kept[i] = texture;
        }

        if (allKept)
        {
            textures = kept;
        }

        return allKept;
    }

    /// <summary>On the worker: rasterises what is not kept yet; a sprite that fails is left to its drawing, which reports it.</summary>
    public void Rasterise()
    {
        var made = new Texture?[requests.Count];
        for (var i = 0; i < made.Length; i++)
        {
            var (sprite, width, height, readsPixels) = requests[i];
            try
            {
                var texture = sprite.GetTexture(width, height);
                if (readsPixels)
                {
                    texture.KeepPixels();
                }

                if (toRedraw.Contains(texture))
                {
                    texture.PreparePixels();
                }

                made[i] = texture;
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                AppLog.Warn($"'{sprite.Path}' could not be prepared at {width} x {height} ({failure.Message}); it is drawn when first shown");
            }
        }

        textures = made;
    }

    /// <summary>Queues the textures once the worker is done; true when every one is uploaded.</summary>
    public bool TryFinish(ITextureUploads uploads)
    {
        if (textures is not { } ready)
        {
            return false;
        }

        if (!queued)
        {
            queued = true;
            foreach (var texture in ready)
            {
                if (texture is not null)
                {
                    uploads.Enqueue(texture);
                }
            }
        }

        return Array.TrueForAll(ready, texture => texture is null || uploads.IsUploaded(texture));
    }

    /// <summary>Lets the root be drawn; its callback runs unless it was destroyed meanwhile.</summary>
    public void Show()
    {
        Root.IsHeldBack = false;
        if (!Root.IsDestroyed)
        {
            onShown();
        }
    }
}
