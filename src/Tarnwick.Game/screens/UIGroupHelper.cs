using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The game's helper on each UI group's object: the group is a nested canvas that sorts itself by depth × 100, and
/// its rectangle covers the screen ("...Fill" groups) or the safe area. Pointer hits need nothing here: the event
/// system tests every graphic of the world. The safe-area inset follows the window when its size or cut-outs change.
/// </summary>
public sealed class UIGroupHelper : UIGroupHelperBase, ILateUpdatable
{
    public const int DEPTH_FACTOR = 100;

    private const string FillSuffix = "Fill";

    private Canvas? canvas;
    private RectTransform? rectTransform;
    private (Vector2 Screen, RectangleF SafeArea, float Scale) fittedTo;

    public override void SetDepth(int depth)
    {
        base.SetDepth(depth);
        var layer = Layer();
        layer.overrideSorting = true;
        layer.SortingOrder = depth * DEPTH_FACTOR;
    }

    /// <summary>Stretches the group over its parent, then, unless its name ends with "Fill", insets it to the safe area.</summary>
    public void SetupScreenRect()
    {
        var layer = Layer();
        var rect = rectTransform!;
        rect.StretchToParent();
        fittedTo = CurrentScreen(layer);
        if (GameObject.Name.EndsWith(FillSuffix, StringComparison.Ordinal))
        {
            return;
        }

        // The safe area is in screen pixels; the offsets are in the parent's layout units.
        var (screen, safe, scale) = fittedTo;
        rect.OffsetMax += new Vector2(safe.Right - screen.X, safe.Top - screen.Y) / scale;
        rect.OffsetMin += new Vector2(safe.X, safe.Y) / scale;
    }

    public void LateUpdate()
    {
        if (CurrentScreen(Layer()) != fittedTo)
        {
            SetupScreenRect();
        }
    }

    protected override void Awake() => Layer();

    protected override void Start() => SetupScreenRect();

    private Canvas Layer()
    {
        if (canvas is null)
        {
            canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
            rectTransform = canvas.RectTransform;
        }

        return canvas;
    }

    private (Vector2 Screen, RectangleF SafeArea, float Scale) CurrentScreen(Canvas layer)
    {
        var parentScale = Transform.Parent?.LossyScale.X ?? 1f;
        return (World?.ScreenSize ?? Vector2.Zero, layer.SafeArea, parentScale > 0f ? parentScale : 1f);
    }
}
