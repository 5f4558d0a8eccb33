using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Slides the base screens into one another: when another screen comes to the front of the "Base" group, the one on
/// show moves out while the new one moves in beside it, over <see cref="MotionPreference.SlideLength"/> with ease-out;
/// a newly opened screen comes from the right, one that was open behind comes back from the left. The screen on show
/// stays on show until the next one is there, also when it was closed before the next one had loaded (the splash
/// closes before the first level's screen has opened), so no frame shows the bare background between two screens.
/// Pointer input to the base screens waits while they slide and while a closed screen is kept on show. A change during
/// a slide finishes that slide at once. A new screen held back until its pictures are ready starts its slide when it is
/// shown.
/// Runs right before drawing, after the layout.
/// </summary>
public sealed class UIScreenSlides : EngineSystem
{
    public const string GroupName = "Base";

    private readonly UIManager ui;
    private readonly HashSet<UIForm> openBefore = [];
    private UIForm? shown;
    private UIForm? entering;
    private UIForm? leaving;
    private int direction;
    private float elapsed;
    private float length;
    private CanvasGroup? inputGate;

    public UIScreenSlides(UIManager ui) => this.ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>Whether two base screens are sliding now.</summary>
    public bool IsSliding => entering is not null;

    /// <summary>The base screen on show: the one sliding in during a slide.</summary>
    public UIForm? Shown => entering ?? shown;

    /// <summary>
    /// Whether the base screen <paramref name="form"/>, being covered now, stays on show for the slide that follows;
    /// its screen then hides what it hides while covered once it has slid out (<see cref="UIFormBaseLogic.HideWhileCovered"/>).
    /// </summary>
    public bool KeepsOnShow(UIForm? form) => form is not null && ReferenceEquals(form, Shown) && form.UIGroup?.Name == GroupName;

    public override void OnBeforeDraw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ui.GetUIGroup(GroupName) is not { } group)
        {
            return;
        }

        // A screen held back while its pictures are prepared slides in once it can be drawn; the one on show waits.
        var front = group.CurrentUIForm;
        if (!ReferenceEquals(front, Shown) && front?.GameObject.IsHeldBack != true)
        {
            Change(group, front);
        }

        if (entering is not null)
        {
            Advance(group, world.Time.DeltaTime);
        }

        // A closed screen kept on show takes no taps, nor do screens that slide.
        if (!IsSliding && shown is { IsOpen: false } != (inputGate is { blocksRaycasts: false }))
        {
            Gate(group).blocksRaycasts = shown is not { IsOpen: false };
        }

        // Indexed, so a steady frame allocates no enumerator.
        var forms = group.UIForms;
        openBefore.Clear();
        for (var i = 0; i < forms.Count; i++)
        {
            openBefore.Add(forms[i]);
        }
    }

    private void Change(UIGroup group, UIForm? front)
    {
        if (entering is not null)
        {
            Finish();
        }

        if (shown is not { IsDestroyed: false } previous)
        {
            shown = front;
            return;
        }

        if (front is null)
        {
            // The screen on show closed before the next one opened: it stays until that one is there.
            Hold(previous);
            return;
        }

        Hold(previous);
        leaving = previous;
        entering = front;
        direction = openBefore.Contains(front) ? -1 : 1;
        elapsed = 0f;
        length = MotionPreference.SlideLength;
        shown = null;
        Gate(group).blocksRaycasts = false;
    }

    /// <summary>Keeps a closed screen drawn (and out of the pointer's way) until it has slid out.</summary>
    private static void Hold(UIForm form)
    {
        if (!form.IsOpen && !form.GameObject.ActiveSelf)
        {
            form.GameObject.SetActive(true);
        }
    }

    private void Advance(UIGroup group, float seconds)
    {
        elapsed += seconds;
        var t = length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        var width = RectTransform.Of(group.Helper).Rect.Width;
        Place(entering!, direction * width * (1f - eased));
        Place(leaving!, -direction * width * eased);
        if (t >= 1f)
        {
            Finish();
        }
    }

    private void Finish()
    {
        var left = leaving!;
        shown = entering;
        entering = null;
        leaving = null;
        Place(shown!, 0f);
        Place(left, 0f);
        if (!left.IsDestroyed && !left.IsOpen)
        {
            left.GameObject.SetActive(false);
        }
        else if (!left.IsDestroyed && left.IsCovered && left.Logic is UIFormBaseLogic screen)
        {
            screen.HideWhileCovered();
        }
    }

    private static void Place(UIForm form, float x)
    {
        if (form.IsDestroyed)
        {
            return;
        }

        var rect = RectTransform.Of(form);
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private CanvasGroup Gate(UIGroup group) =>
        inputGate ??= group.Helper.GetComponent<CanvasGroup>() ?? group.Helper.GameObject.AddComponent<CanvasGroup>();
}
