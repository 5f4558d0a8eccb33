using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of the widgets the player presses. It tints <see cref="targetGraphic"/> (the graphic on the same object
/// when unset) with the colour of its state: disabled when not interactable (itself or through a canvas group),
/// pressed while a pointer that went down on it is over it, highlighted while a pointer is over it, else normal.
/// While pressed, an image target shows <see cref="pressedSprite"/> when one is set (instead of the pressed tint),
/// and the widget's child rectangles (its label, its icon) move by <see cref="pressedContentOffset"/>, so the content
/// sinks with the pressed art.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ILateUpdatable
{
    public bool interactable = true;

    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The picture of an image target while pressed; none keeps its own.</summary>
    public Sprite? pressedSprite;

    /// <summary>How far the child rectangles move while pressed, in layout units.</summary>
    public Vector2 pressedContentOffset;

    private Sprite? normalSprite;
    private bool showingPressedSprite;
    private Vector2 appliedOffset;

    private readonly HashSet<int> pointersOver = [];
    private readonly HashSet<int> pointersDown = [];
    private CanvasGroup[] groupsAbove = [];
    private int groupsFoundAt = -1;

    // What the pointer sets say, kept beside the widget's other fields: the state is asked every frame, the sets
    // change only with pointer events.
    private bool underPointer;
    private bool pressedUnderPointer;

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The keyboard's focus is on this widget: it shows highlighted as under a pointer.</summary>
    public bool HasKeyboardFocus { get; set; }

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : pressedUnderPointer ? SelectableState.Pressed
        : underPointer || HasKeyboardFocus ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>True when the widget takes input: its own flag and every enclosing canvas group allow it.</summary>
    public bool IsInteractable() => interactable && GroupsAllowInteraction();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            pointersDown.Add(eventData.PointerId);
            PointersChanged();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        pointersDown.Remove(eventData.PointerId);
        PointersChanged();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        pointersOver.Add(eventData.PointerId);
        PointersChanged();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        pointersOver.Remove(eventData.PointerId);
        PointersChanged();
    }

    public void LateUpdate() => ApplyState();

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        pointersOver.Clear();
        pointersDown.Clear();
        PointersChanged(apply: false);
        if (targetGraphic != null)
        {
            targetGraphic.StateTint = Color.White;
        }

        ShowPressed(false);
    }

    /// <summary>
    /// What <see cref="CanvasGroup.AllowsInteraction"/> answers, from the canvas groups on this object and its parents
    /// found once and looked for again only after the world's structure changed (the state is asked every frame).
    /// </summary>
    private bool GroupsAllowInteraction()
    {
        if (World is not { } world)
        {
            return CanvasGroup.AllowsInteraction(GameObject);
        }

        if (groupsFoundAt != world.StructureVersion)
        {
            groupsAbove = CanvasGroup.Refind(groupsAbove, this, static (selectable, groups) => selectable.CollectGroupsAbove(groups));
            groupsFoundAt = world.StructureVersion;
        }

        for (var i = 0; i < groupsAbove.Length; i++)
        {
            if (!groupsAbove[i].interactable && groupsAbove[i].IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void CollectGroupsAbove(List<CanvasGroup> groups)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group)
                {
                    groups.Add(group);
                }
            }
        }
    }

    private void PointersChanged(bool apply = true)
    {
        underPointer = pointersOver.Count > 0;
        pressedUnderPointer = pointersDown.Overlaps(pointersOver);
        if (apply)
        {
            ApplyState();
        }
    }

    private void ApplyState()
    {
        if (targetGraphic == null)
        {
            return;
        }

        var state = State;
        targetGraphic.StateTint = state switch
        {
            SelectableState.Disabled => disabledColor,
            SelectableState.Pressed => pressedSprite is null ? pressedColor : normalColor,
            SelectableState.Highlighted => highlightedColor,
            _ => normalColor,
        };
        ShowPressed(state == SelectableState.Pressed);
    }

    private void ShowPressed(bool pressed)
    {
        if (targetGraphic is Image image && pressed != showingPressedSprite && (pressedSprite is not null || showingPressedSprite))
        {
            if (pressed)
            {
                normalSprite = image.sprite;
                image.sprite = pressedSprite;
            }
            else
            {
                image.sprite = normalSprite;
            }

            showingPressedSprite = pressed;
        }

        var offset = pressed ? pressedContentOffset : Vector2.Zero;
        if (offset == appliedOffset)
        {
            return;
        }

        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rect)
            {
                rect.AnchoredPosition += offset - appliedOffset;
            }
        }

        appliedOffset = offset;
    }
}
