using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Draws a sprite in its rectangle, tinted by its colour: stretched, fitted with <see cref="preserveAspect"/>, or
/// nine-sliced with <see cref="border"/>. Without a sprite it fills the rectangle with its colour. With an
/// <see cref="alphaHitTestMinimumThreshold"/> above zero only the sprite's pixels at least that opaque take pointer hits.
/// </summary>
public sealed class Image : Graphic, ILayoutElement, ILayoutSource
{
    public Sprite? sprite;

    /// <summary>Keeps the sprite's proportions, fitted and centred inside the rectangle (simple images).</summary>
    public bool preserveAspect;

    public ImageType type = ImageType.Simple;

    /// <summary>Nine-slice borders in sprite units: x left, y bottom, z right, w top.</summary>
    public Vector4 border;

    /// <summary>The least alpha (0..1) a pixel needs to take a hit; 0 makes the whole rectangle hittable.</summary>
    public float alphaHitTestMinimumThreshold;

    private LayoutInputs<Sprite?> inputs;
    private Look recordedLook;

    int ILayoutSource.NotedInPass { get; set; }

    public float PreferredWidth => sprite?.NativeSize.X ?? 0f;

    public float GetPreferredHeight(float width) => sprite?.NativeSize.Y ?? 0f;

    bool ILayoutSource.TakeLayoutChange() => inputs.Take(sprite);

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        rect.SetSizeWithCurrentAnchors(0, sprite.NativeSize.X);
        rect.SetSizeWithCurrentAnchors(1, sprite.NativeSize.Y);
    }

    public override bool IsRaycastHit(Vector2 screenPoint)
    {
        var rectTransform = RectTransform;
        var local = rectTransform.ScreenToLocal(screenPoint);
        var area = DrawnRect(rectTransform.Rect);
        if (!area.Contains(local.X, local.Y))
        {
            return false;
        }

        if (alphaHitTestMinimumThreshold <= 0f || sprite is null)
        {
            return true;
        }

        var native = sprite.NativeSize;
        var mask = sprite.GetHitMask(alphaHitTestMinimumThreshold);
        return mask.Covers(Axis(0, area).ToSprite(local.X) / native.X, Axis(1, area).ToSprite(local.Y) / native.Y);
    }

    protected override void OnEnable() => LayoutSystem.OnElementToggled(this);

    protected override void OnDisable() => LayoutSystem.OnElementToggled(this);

    /// <summary>
    /// Draws the image, or replays its last drawing when neither what it draws (sprite, tint, type, fit, borders) nor
    /// its placement changed: a still screen's images are not worked out again, nor their transforms and sprites read.
    /// </summary>
    protected override void DrawGraphic(DrawList drawList)
    {
        var look = new Look(sprite, DrawColor, type, preserveAspect, border);
        if (look == recordedLook && ReplayRecorded(drawList))
        {
            return;
        }

        recordedLook = look;
        BeginRecording();
        DrawAfresh(drawList, look.Tint);
        EndRecording();
    }

    private void DrawAfresh(DrawList drawList, Color tint)
    {
        if (tint.A <= 0f)
        {
            return;
        }

        var area = DrawnRect(RectTransform.Rect);
        if (sprite is null)
        {
            AddQuad(drawList, null, RectangleF.Unit, area, tint);
            return;
        }

        var (width, height) = DrawnPixels(area);
        var texture = sprite.GetTexture(width, height);
        if (type == ImageType.Sliced)
        {
            DrawSliced(drawList, texture, area, tint);
        }
        else
        {
            AddQuad(drawList, texture, RectangleF.Unit, area, tint);
        }
    }

    /// <summary>
    /// The threshold of the sprite's hit mask that taps will read: the one set, or the one a component on the object
    /// (an <see cref="IPixelHitShape"/>) will set; null when taps take the whole rectangle.
    /// </summary>
    public float? HitThreshold
    {
        get
        {
            var threshold = alphaHitTestMinimumThreshold > 0f ? alphaHitTestMinimumThreshold : GetComponent<IPixelHitShape>()?.HitThreshold ?? 0f;
            return sprite is not null && threshold > 0f ? threshold : null;
        }
    }

    /// <summary>The pixel size the sprite's texture is asked for when the image is drawn where it is now; (0, 0) without a sprite.</summary>
    public (int Width, int Height) DrawnPixels() => sprite is null ? (0, 0) : DrawnPixels(DrawnRect(RectTransform.Rect));

    private (int Width, int Height) DrawnPixels(RectangleF area)
    {
        var scale = PixelScale;

        // A sliced image is rasterised at the size its corners are drawn at, so they stay crisp.
        var size = type == ImageType.Sliced ? sprite!.NativeSize : new Vector2(area.Width, area.Height);
        return (TextureSizeBuckets.WholePixels(size.X * scale.X), TextureSizeBuckets.WholePixels(size.Y * scale.Y));
    }

    private void DrawSliced(DrawList drawList, Texture texture, RectangleF area, Color tint)
    {
        var native = sprite!.NativeSize;
        var horizontal = Axis(0, area);
        var vertical = Axis(1, area);
        for (var row = 0; row < 3; row++)
        {
            var (bottom, top) = vertical.LocalBand(row);
            var (spriteBottom, spriteTop) = vertical.SpriteBand(row);
            for (var column = 0; column < 3; column++)
            {
                var (left, right) = horizontal.LocalBand(column);
                var (spriteLeft, spriteRight) = horizontal.SpriteBand(column);
                if (right - left <= 0f || top - bottom <= 0f || spriteRight <= spriteLeft || spriteTop <= spriteBottom)
                {
                    continue;
                }

                // Texture sources count from the top left.
                var source = new RectangleF(
                    spriteLeft / native.X,
                    1f - (spriteTop / native.Y),
                    (spriteRight - spriteLeft) / native.X,
                    (spriteTop - spriteBottom) / native.Y);
                AddQuad(drawList, texture, source, new RectangleF(left, bottom, right - left, top - bottom), tint);
            }
        }
    }

    private SliceAxis Axis(int axis, RectangleF area)
    {
        var native = sprite?.NativeSize ?? Vector2.One;
        var sliced = type == ImageType.Sliced;
        return axis == 0
            ? new SliceAxis(area.X, area.Width, sliced ? border.X : 0f, sliced ? border.Z : 0f, native.X)
            : new SliceAxis(area.Y, area.Height, sliced ? border.Y : 0f, sliced ? border.W : 0f, native.Y);
    }

    /// <summary>The part of the rectangle the sprite covers: all of it, or the centred fit when the aspect is kept.</summary>
    private RectangleF DrawnRect(RectangleF rect)
    {
        if (!preserveAspect || type != ImageType.Simple || sprite is null || sprite.NativeSize.X <= 0f || sprite.NativeSize.Y <= 0f
            || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = sprite.NativeSize.X / sprite.NativeSize.Y;
        var width = MathF.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new RectangleF(rect.X + ((rect.Width - width) / 2f), rect.Y + ((rect.Height - height) / 2f), width, height);
    }

    /// <summary>What an image's drawing is made of besides its placement.</summary>
    private readonly record struct Look(Sprite? Sprite, Color Tint, ImageType Type, bool PreserveAspect, Vector4 Border);
}
