using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along its rectangle (left to right, or bottom to top when
/// <see cref="vertical"/>). <see cref="fillRect"/> stretches from the start to the value and <see cref="handleRect"/>
/// sits on it. <see cref="onValueChanged"/> runs on every change; its handlers read <see cref="Value"/>, and code can
/// also listen on <see cref="ValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public CallbackList onValueChanged = new();

    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public bool vertical;

    [SerializeField]
    private float value;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected override void OnEnable()
    {
        base.OnEnable();
        PlaceVisuals();
    }

    private void FollowPointer(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        var rectTransform = RectTransform;
        var rect = rectTransform.Rect;
        var local = rectTransform.ScreenToLocal(eventData.Position);
        var fraction = vertical
            ? (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f);
        Value = fraction;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        PlaceVisuals();
        if (notify)
        {
            onValueChanged.Invoke();
            ValueChanged?.Invoke(value);
        }
    }

    private void PlaceVisuals()
    {
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var across = Vector2.One - axis;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = across + (axis * value);
        }

        if (handleRect != null)
        {
            handleRect.AnchorMin = axis * value;
            handleRect.AnchorMax = (axis * value) + across;
        }
    }
}
