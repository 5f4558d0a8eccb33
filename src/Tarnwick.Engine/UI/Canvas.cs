using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The root of a UI tree, or a drawing layer inside one. A root canvas (no canvas above it) keeps its rectangle on
/// the whole window: the height is always <see cref="ReferenceHeight"/> layout units and the width follows the
/// window's aspect, and its local scale (the window height over the reference height) turns layout units into
/// pixels. That scale is what game code reads as the UI scale. A nested canvas is laid out like any rectangle; with
/// <see cref="overrideSorting"/> it is drawn and hit in the order of its <see cref="SortingOrder"/> among its
/// siblings that sort themselves too (the lower order behind). Needs a <see cref="RectTransform"/> on its object
/// (added when missing).
/// </summary>
public sealed class Canvas : Behaviour, ILateUpdatable
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>A nested canvas with this set takes its place among its siblings by <see cref="SortingOrder"/>.</summary>
    public bool overrideSorting;

    [SerializeField]
    private int sortingOrder;

    private Vector2 fittedScreen;
    private bool rootCanvas;
    private int rootCheckedAt = -1;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            ApplySorting();
        }
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>Layout units to pixels: the canvas's local scale (x and y are equal).</summary>
    public float ScaleFactor => RectTransform.LocalScale.X;

    /// <summary>The part of the window not covered by cut-outs, in screen pixels; see <see cref="LayoutSystem.SafeAreaInset"/>.</summary>
    public RectangleF SafeArea => SafeAreaInset.Apply(World?.ScreenSize ?? fittedScreen, World?.GetSystem<LayoutSystem>()?.SafeAreaInset ?? default);

    /// <summary>The canvas scale for a window of the given size in pixels.</summary>
    public static float ScaleFor(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.Y / ReferenceHeight : 1f;

    /// <summary>The canvas size in layout units for a window of the given size: the reference height, the window's aspect.</summary>
    public static Vector2 SizeFor(Vector2 screenSize) =>
        screenSize.X > 0f && screenSize.Y > 0f ? new Vector2(ReferenceHeight * screenSize.X / screenSize.Y, ReferenceHeight) : new Vector2(ReferenceWidth, ReferenceHeight);

    /// <summary>Follows the window now, rather than at the next late update.</summary>
    public void Fit()
    {
        if (!IsRootCanvasNow())
        {
            return;
        }

        var screen = World?.ScreenSize ?? new Vector2(ReferenceWidth, ReferenceHeight);
        if (screen == fittedScreen)
        {
            return;
        }

        fittedScreen = screen;
        var scale = ScaleFor(screen);
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = SizeFor(screen);
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalRotation = Quaternion.Identity;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public void LateUpdate() => Fit();

    protected override void Awake()
    {
        Fit();
        ApplySorting();
    }

    /// <summary>
    /// <see cref="IsRootCanvas"/>, looked up the parents again only after the world's structure changed, since every
    /// canvas asks it in every late update.
    /// </summary>
    private bool IsRootCanvasNow()
    {
        if (World is not { } world)
        {
            return IsRootCanvas;
        }

        if (rootCheckedAt != world.StructureVersion)
        {
            rootCanvas = IsRootCanvas;
            rootCheckedAt = world.StructureVersion;
        }

        return rootCanvas;
    }

    /// <summary>Moves this object among its sorting siblings so that their sibling order follows their sorting orders.</summary>
    private void ApplySorting()
    {
        if (!overrideSorting || Transform.Parent is not { } parent)
        {
            return;
        }

        var index = 0;
        foreach (var sibling in parent.Children)
        {
            if (ReferenceEquals(sibling, Transform))
            {
                continue;
            }

            if (sibling.GameObject.GetComponent<Canvas>() is { overrideSorting: true } other && other.sortingOrder <= sortingOrder)
            {
                index = sibling.SiblingIndex + 1;
            }
        }

        Transform.SiblingIndex = index > Transform.SiblingIndex ? index - 1 : index;
    }
}
