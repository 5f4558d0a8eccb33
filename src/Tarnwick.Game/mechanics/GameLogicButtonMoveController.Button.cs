using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

public sealed partial class GameLogicButtonMoveController
{
    /// <summary>
    /// A held direction button, added by the controller. A finger holds it from the moment it touches down on it or
    /// slides onto it while pressed, until it is lifted or slides off; the mouse is a finger, so hovering alone holds
    /// nothing. While held it runs <see cref="onPress"/> every frame, and its animator gets "Pressed" and "Normal".
    /// </summary>
    public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IUpdatable
    {
        public static readonly int NORMAL = Animator.StringToHash("Normal");
        public static readonly int PRESSED = Animator.StringToHash("Pressed");

        public CallbackList onDown = new();

        public CallbackList onPress = new();

        public CallbackList onUp = new();

        private readonly List<int> holdingPointers = [];
        private EventSystem? events;
        private Animator? animator;
        private bool pressed;

        public bool Pressed => pressed;

        public void OnPointerDown(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            Hold(eventData);
        }

        public void OnPointerEnter(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            if (eventData.IsPressed)
            {
                Hold(eventData);
            }
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            Let(eventData.PointerId);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            ArgumentNullException.ThrowIfNull(eventData);
            Let(eventData.PointerId);
        }

        void IUpdatable.Update()
        {
            // A finger lifted over this button after pressing another one tells only that one.
            for (var i = holdingPointers.Count - 1; i >= 0; i--)
            {
                if (events is not null && !events.IsPointerPressed(holdingPointers[i]))
                {
                    Let(holdingPointers[i]);
                }
            }

            if (pressed)
            {
                onPress.Invoke();
            }
        }

        protected override void Awake() => animator = GetComponent<Animator>();

        protected override void OnDisable()
        {
            holdingPointers.Clear();
            if (pressed)
            {
                Release();
            }
        }

        private void Hold(PointerEventData eventData)
        {
            events = eventData.EventSystem;
            if (holdingPointers.Contains(eventData.PointerId))
            {
                return;
            }

            holdingPointers.Add(eventData.PointerId);
            if (!pressed)
            {
                pressed = true;
                animator?.SetTrigger(PRESSED);
                onDown.Invoke();
            }
        }

        private void Let(int pointerId)
        {
            if (holdingPointers.Remove(pointerId) && holdingPointers.Count == 0 && pressed)
            {
                Release();
            }
        }

        private void Release()
        {
            pressed = false;
            animator?.SetTrigger(NORMAL);
            onUp.Invoke();
        }
    }
}
