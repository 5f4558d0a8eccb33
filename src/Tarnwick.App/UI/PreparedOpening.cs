using Tarnwick.App.Diagnostics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;

namespace Tarnwick.App.UI;

/// <summary>
/// One root being prepared: the sprite sizes it draws, the hit masks its taps read (made on the worker, never
/// uploaded) and the texts it will lay out, the sprites' textures once the worker made them, and the textures (the
/// sprites' and the glyph atlas pages the texts' glyphs went into) it waits to see uploaded.
/// </summary>
internal sealed class PreparedOpening(
    GameObject root, Action onShown, List<(Sprite Sprite, int Width, int Height)> requests, List<(Sprite Sprite, float Threshold)> hitMasks, List<TextRequest> texts)
{
    private readonly HashSet<Texture> toRedraw = [];
    private Texture?[]? textures;
    private volatile bool prepared;
    private List<Texture>? waitingFor;

    public GameObject Root { get; } = root;

    /// <summary>
    /// On the main thread, before any work is queued: takes the textures the sprites keep already; true when that
    /// leaves the worker nothing to do (every sprite kept, uploaded or holding its pixels, every hit mask kept, and no
    /// text to prepare). A kept texture that let go of its pixels and is no longer uploaded has them drawn again by the
    /// worker.
    /// </summary>
    public bool TakeKeptTextures(ITextureUploads uploads)
    {
        var kept = new Texture?[requests.Count];
        var allKept = hitMasks.TrueForAll(mask => mask.Sprite.TryGetKeptHitMask(mask.Threshold, out _));
        for (var i = 0; i < kept.Length; i++)
        {
            var (sprite, width, height) = requests[i];
            if (!sprite.TryGetKeptTexture(width, height, out var texture))
            {
                allKept = false;
                continue;
            }

            if (!texture.HoldsPixels && !uploads.IsUploaded(texture))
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

        prepared = allKept && texts.Count == 0;
        return prepared;
    }

    /// <summary>
    /// On the worker: rasterises the sprites not kept yet and draws the hit masks, then shapes the texts and rasterises
    /// their glyphs.
    /// </summary>
    public void Prepare()
    {
        textures ??= Rasterise();
        DrawHitMasks();
        foreach (var text in texts)
        {
            try
            {
                text.PrepareAhead();
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                AppLog.Warn($"text \"{text.Text}\" could not be prepared ({failure.Message}); it is laid out when first shown");
            }
        }

        prepared = true;
    }

    /// <summary>
    /// Once the worker is done, writes the texts' glyphs into the atlas and queues what is not uploaded yet; true when
    /// every texture waited for is uploaded.
    /// </summary>
    public bool TryFinish(ITextureUploads uploads)
    {
        if (!prepared)
        {
            return false;
        }

        waitingFor ??= TexturesToUpload();
        var uploaded = true;
        foreach (var texture in waitingFor)
        {
            if (!uploads.IsUploaded(texture))
            {
                uploads.Enqueue(texture);
                uploaded = false;
            }
        }

        return uploaded;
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

    /// <summary>A sprite that fails is left to its drawing, which reports it.</summary>
    private Texture?[] Rasterise()
    {
        var made = new Texture?[requests.Count];
        for (var i = 0; i < made.Length; i++)
        {
            var (sprite, width, height) = requests[i];
            try
            {
                var texture = sprite.GetTexture(width, height);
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

        return made;
    }

    /// <summary>A mask that fails is left to the first tap's hit test, which draws it again.</summary>
    private void DrawHitMasks()
    {
        foreach (var (sprite, threshold) in hitMasks)
        {
            try
            {
                sprite.GetHitMask(threshold);
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                AppLog.Warn($"the hit mask of '{sprite.Path}' could not be prepared ({failure.Message}); it is drawn at the first tap");
            }
        }
    }

    private List<Texture> TexturesToUpload()
    {
        var all = new List<Texture>();
        foreach (var texture in textures!)
        {
            if (texture is not null)
            {
                all.Add(texture);
            }
        }

        foreach (var engine in texts.Select(text => text.Engine).Distinct())
        {
            all.AddRange(engine.CommitPrepared());
        }

        return all;
    }
}
