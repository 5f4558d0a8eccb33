using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The level author's overlay: over everything the world draws, the figure of every live puzzle component (check
/// areas, drag ranges and anchors, distance circles, rays, angle ranges) with a label naming its object and the value
/// it would judge now. <see cref="ToggleKey"/> switches it on and off.
/// </summary>
public sealed class MechanicsDebugOverlay : Behaviour, IUpdatable, ILateUpdatable, IDrawable
{
    public const string ObjectName = "MechanicsDebugOverlay";
    public const InputKey ToggleKey = InputKey.F3;
    private const int LabelSize = 22;
    private const float LabelHeight = LabelSize + 10f;

    private static readonly Color LabelInk = Color.FromHex("#FFF6E5");
    private static readonly Color LabelBack = Color.FromHex("#33302E").WithAlpha(0.75f);

    /// <summary>Whether the overlay draws.</summary>
    public bool visible;

    private readonly List<Component> shown = [];
    private readonly List<Text> labels = [];
    private EventSystem? events;
    private GameObject? held;

    /// <summary>The puzzle components drawn in the last frame, in hierarchy order.</summary>
    public IReadOnlyList<Component> Shown => shown;

    /// <summary>Adds the overlay to a world (kept across scene changes); <paramref name="visible"/> says whether it starts drawn.</summary>
    public static MechanicsDebugOverlay Install(World world, bool visible)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(ObjectName);
        world.KeepAcrossScenes(holder);
        var overlay = holder.AddComponent<MechanicsDebugOverlay>();
        overlay.visible = visible;
        return overlay;
    }

    public void Update()
    {
        if (events is not null && events.WasKeyPressed(ToggleKey))
        {
            visible = !visible;
        }
    }

    /// <summary>Finds what to show once the frame's movement is done, and stays the last root so it draws on top.</summary>
    public void LateUpdate()
    {
        shown.Clear();
        held = null;
        if (visible && World is { } world)
        {
            held = HeldObject();
            Transform.SiblingIndex = int.MaxValue;
            foreach (var root in world.RootObjects)
            {
                if (!ReferenceEquals(root, GameObject))
                {
                    Collect(root);
                }
            }
        }

        PlaceLabels();
    }

    public void Draw(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        foreach (var component in shown)
        {
            MechanicDebugFigure.Draw(component, drawList, held);
        }

        foreach (var label in labels)
        {
            if (label.GameObject.ActiveSelf)
            {
                var rect = label.RectTransform;
                var width = label.PreferredWidth + 12f;
                drawList.AddQuad(null, RectangleF.Unit, Flat(rect.Position) + new Vector2(-6f, -3f), new Vector2(width, LabelHeight - 2f), Vector2.Zero, 0f, LabelBack);
            }
        }
    }

    protected override void Start() => events = World?.GetSystem<EventSystem>();

    /// <summary>The object a pressed finger holds (the one it drags, or else the one it pressed), or null.</summary>
    private GameObject? HeldObject()
    {
        for (var id = 0; id <= 1; id++)
        {
            if (events?.GetPointer(id) is { IsPressed: true } pointer && (pointer.PointerDrag ?? pointer.PointerPress) is { } holding)
            {
                return holding;
            }
        }

        return null;
    }

    private void Collect(GameObject at)
    {
        if (!at.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in at.Components)
        {
            if (component.IsActiveAndEnabled && MechanicDebugFigure.Shows(component))
            {
                shown.Add(component);
            }
        }

        foreach (var child in at.Transform.Children)
        {
            Collect(child.GameObject);
        }
    }

    private void PlaceLabels()
    {
        for (var i = 0; i < Math.Max(shown.Count, labels.Count); i++)
        {
            if (i >= shown.Count)
            {
                labels[i].GameObject.SetActive(false);
                continue;
            }

            var label = i < labels.Count ? labels[i] : NewLabel();
            var (text, at) = MechanicDebugFigure.Label(shown[i], held);
            label.text = text;
            label.GameObject.SetActive(true);
            label.RectTransform.Position = new Vector3(FreePlace(at, label.PreferredWidth, i), 0f);
        }
    }

    /// <summary>Keeps a label on screen, and below the labels placed before it when it would cover one of them.</summary>
    private Vector2 FreePlace(Vector2 at, float width, int placed)
    {
        var screen = World?.ScreenSize ?? new Vector2(float.MaxValue);
        at.X = Math.Clamp(at.X, 6f, MathF.Max(6f, screen.X - width - 6f));
        for (var i = 0; i < placed; i++)
        {
            var other = labels[i].RectTransform.Position;
            var overlaps = MathF.Abs(other.Y - at.Y) < LabelHeight && at.X < other.X + labels[i].PreferredWidth + 12f && other.X < at.X + width + 12f;
            if (overlaps)
            {
                at.Y = other.Y - LabelHeight;
                i = -1;
            }
        }

        return at;
    }

    private Text NewLabel()
    {
        var rect = World!.CreateObject("Label", Transform).AddComponent<RectTransform>();
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(900f, LabelSize + 6f);
        var label = rect.GameObject.AddComponent<Text>();
        label.fontSize = LabelSize;
        label.color = LabelInk;
        label.raycastTarget = false;
        label.alignment = TextAnchor.LowerLeft;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        labels.Add(label);
        return label;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
