using Tarnwick.App.Resources;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick.App.UI;

/// <summary>
/// Gets what a form or a level copy draws ready before it is first shown. The root is laid out, the textures its
/// images draw at their sizes are rasterised on the background worker (with the premultiplied pixels the upload
/// needs), and the hit masks their taps read drawn there, its texts (and texts its callback will set) are shaped there and their glyphs rasterised, and all of it
/// is queued for upload, which goes a bounded slice a frame; meanwhile the root is held back from drawing and
/// from pointer hits, though it runs. <see cref="Update"/>, once a frame, shows it once every texture is up. When all
/// is ready at once nothing is held. Main-thread only, apart from the worker's rasterising, shaping and copying.
/// </summary>
public sealed class OpeningPreparation
{
    private static readonly Func<bool> Now = static () => true;

    private readonly IBackgroundWork background;
    private readonly ITextureUploads uploads;
    private readonly List<PreparedOpening> preparing = [];
    private readonly Queue<(Func<bool> IsReady, Action Step, int QueuedAt)> laterSteps = new();
    private int updates;
    private bool updating;

    public OpeningPreparation(IBackgroundWork background, ITextureUploads uploads)
    {
        this.background = background ?? throw new ArgumentNullException(nameof(background));
        this.uploads = uploads ?? throw new ArgumentNullException(nameof(uploads));
    }

    /// <summary>How many roots are held back, waiting for their textures.</summary>
    public int PreparingCount => preparing.Count;

    /// <summary>
    /// Prepares <paramref name="root"/> as it is laid out now; <paramref name="onShown"/> runs when it is shown: at
    /// once when nothing needed preparing, else from a later <see cref="Update"/> (never, if the root is destroyed
    /// first). A root prepared again drops its earlier preparation. <paramref name="upcomingTexts"/> are texts the
    /// callback will give widgets (inside the root or not), prepared as those widgets are laid out now. Answers whether
    /// the root is held back.
    /// </summary>
    public bool Prepare(GameObject root, Action onShown, IReadOnlyList<(Text Widget, string Text)>? upcomingTexts = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(onShown);
        preparing.RemoveAll(opening => opening.Root == root);
        if (root.GetComponent<RectTransform>() is { } rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        var (images, hitMasks) = ImagesOf(root);
        var opening = new PreparedOpening(root, onShown, images, hitMasks, TextsOf(root, upcomingTexts ?? []));
        if (!opening.TakeKeptTextures(uploads))
        {
            background.Run(opening.Prepare);
        }

        if (opening.TryFinish(uploads))
        {
            root.IsHeldBack = false;
            onShown();
            return false;
        }

        root.IsHeldBack = true;
        preparing.Add(opening);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="step"/> from the <see cref="Update"/> of a later frame than the one running, one such step
    /// a frame in the order they came, so the work of an opening can be spread over frames.
    /// </summary>
    public void RunInLaterFrame(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        laterSteps.Enqueue((Now, step, QueueMark));
    }

    /// <summary>
    /// Copies <paramref name="template"/> on the worker as an inert copy (for <see cref="World.Adopt{T}"/>) and runs
    /// <paramref name="step"/> with it as <see cref="RunInLaterFrame"/> would, though not before the copy is made, so
    /// the main thread does not pay for copying. The step gets null, and copies the template itself, when the worker
    /// could not copy it or it is a live object (which is never read off the main thread).
    /// </summary>
    public void CopyInLaterFrame<T>(T template, Action<T?> step)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(step);
        if (!template.GameObject.IsTemplate)
        {
            RunInLaterFrame(() => step(null));
            return;
        }

        var copy = new InertCopy<T>(template);
        background.Run(copy.Make);
        laterSteps.Enqueue((() => copy.IsDone, () => step(copy.Result), QueueMark));
    }

    /// <summary>
    /// Shows the roots whose textures are all up, in the order they were prepared, then runs the next step waiting
    /// for a later frame once it is ready.
    /// </summary>
    public void Update()
    {
        updates++;
        updating = true;
        try
        {
            ShowReady();
            if (laterSteps.TryPeek(out var next) && next.QueuedAt < updates - 1 && next.IsReady())
            {
                laterSteps.Dequeue();
                next.Step();
            }
        }
        finally
        {
            updating = false;
        }
    }

    private void ShowReady()
    {
        for (var i = 0; i < preparing.Count; i++)
        {
            var opening = preparing[i];
            if (opening.Root.IsDestroyed || opening.TryFinish(uploads))
            {
                preparing.RemoveAt(i--);
                opening.Show();
            }
        }
    }

    /// <summary>
    /// A step asked for outside <see cref="Update"/> may come from the frame after the last update, one asked for
    /// during it (by a step or a root shown) from this frame: either way it runs from the next frame's update.
    /// </summary>
    private int QueueMark => updating ? updates - 1 : updates;

    private static (List<(Engine.Assets.Sprite, int, int)> Images, List<(Engine.Assets.Sprite, float)> HitMasks) ImagesOf(GameObject root)
    {
        var requests = new List<(Engine.Assets.Sprite, int, int)>();
        var hitMasks = new List<(Engine.Assets.Sprite, float)>();
        foreach (var image in root.GetComponentsInChildren<Image>())
        {
            if (image.sprite is { } sprite && image.IsActiveAndEnabled)
            {
                var (width, height) = image.DrawnPixels();
                requests.Add((sprite, width, height));
                if (image.HitThreshold is { } threshold)
                {
                    hitMasks.Add((sprite, threshold));
                }
            }
        }

        return (requests, hitMasks);
    }

    private static List<TextRequest> TextsOf(GameObject root, IReadOnlyList<(Text Widget, string Text)> upcoming)
    {
        var requests = new List<TextRequest>();
        foreach (var widget in root.GetComponentsInChildren<Text>())
        {
            if (widget.IsActiveAndEnabled && widget.RequestFor(widget.text) is { } request)
            {
                requests.Add(request);
            }
        }

        foreach (var (widget, text) in upcoming)
        {
            if (widget.RequestFor(text) is { } request)
            {
                requests.Add(request);
            }
        }

        return requests;
    }
}
