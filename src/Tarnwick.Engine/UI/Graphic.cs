using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of the UI widgets that draw something inside their <see cref="UI.RectTransform"/>: they draw in hierarchy
/// order (a later sibling over an earlier one) through <see cref="DrawGraphic"/>, tinted by <see cref="color"/>
/// and by the alpha of enclosing canvas groups, and they are what the pointer hit test looks for when
/// <see cref="raycastTarget"/> is on. Nothing is drawn inside a group faded to zero.
/// </summary>
public abstract class Graphic : Behaviour, IDrawable, IPlacementListener
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private CanvasGroup[] laterGroups = [];
    private int laterGroupsFoundAt = -1;
    private World? drawnIn;
    private RectTransform? rectTransform;

    // The quads of the last recorded drawing, kept while the widget's placement and rectangle stay as they were; the
    // first in the widget itself, so replaying a one-quad drawing reads nothing else.
    private RecordedQuad firstRecorded;
    private RecordedQuad[] moreRecorded = [];
    private int recordedCount;
    private bool recording;
    private bool recordKept;
    private RectTransform? watchedPlacement;

    /// <summary>The tint multiplied into what the widget draws.</summary>
    public Color color = Color.White;

    /// <summary>Whether pointer hits stop at this widget.</summary>
    public bool raycastTarget = true;

    /// <summary>The widget's rectangle; a plain transform is replaced by one on first use (and kept from then on).</summary>
    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(this);

    /// <summary>A run-time tint over <see cref="color"/> that selectables use for their state colours; white by default.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => color * StateTint;

    /// <summary>The canvas the widget sits under, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public void Draw(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);

        // A canvas group listed after the widget on the same object has not pushed its alpha yet, but fades the widget too.
        drawList.PushAlpha(LaterGroupAlpha());
        if (drawList.Alpha > 0f)
        {
            DrawGraphic(drawList);
        }

        drawList.PopAlpha();
    }

    private float LaterGroupAlpha()
    {
        var groups = LaterGroups();
        var alpha = 1f;
        for (var i = 0; i < groups.Length; i++)
        {
            if (groups[i].IsActiveAndEnabled)
            {
                alpha *= Math.Clamp(groups[i].alpha, 0f, 1f);
            }
        }

        return alpha;
    }

    /// <summary>
    /// The canvas groups listed after the widget on its object, last first; found once and looked for again only
    /// after the world's structure changed, since the widget is drawn every frame.
    /// </summary>
    private CanvasGroup[] LaterGroups()
    {
        // A live widget stays in its world until it is disabled: kept, so drawing does not read the object for it.
        var version = (drawnIn ??= World)?.StructureVersion ?? -1;
        if (version >= 0 && version == laterGroupsFoundAt)
        {
            return laterGroups;
        }

        laterGroups = CanvasGroup.Refind(laterGroups, this, static (graphic, groups) => graphic.CollectLaterGroups(groups));
        laterGroupsFoundAt = version;
        return laterGroups;
    }

    private void CollectLaterGroups(List<CanvasGroup> groups)
    {
        var components = GameObject.Components;
        for (var i = components.Count - 1; i >= 0 && !ReferenceEquals(components[i], this); i--)
        {
            if (components[i] is CanvasGroup group)
            {
                groups.Add(group);
            }
        }
    }

    /// <summary>
    /// True when a pointer at <paramref name="screenPoint"/> (pixels, y up) hits the widget: by default anywhere
    /// inside its rectangle; widgets can narrow it (an image by its alpha).
    /// </summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>A widget on an object with a plain transform gives it a rectangle when it wakes, not in the middle of drawing.</summary>
    protected override void Awake() => _ = RectTransform;

    private protected override void OnDisabling()
    {
        base.OnDisabling();
        drawnIn = null;
        recordKept = false;
        watchedPlacement?.RemovePlacementListener(this);
        watchedPlacement = null;
    }

    void IPlacementListener.OnPlacementChanged() => recordKept = false;

    /// <summary>
    /// Adds the quads of the last recorded drawing again, as they were added then (the enclosing alphas and clips
    /// are applied afresh); false when no drawing is kept or the widget's placement or rectangle changed since.
    /// What else the drawing was made from the widget compares itself before replaying.
    /// </summary>
    protected bool ReplayRecorded(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        if (!recordKept)
        {
            return false;
        }

        if (recordedCount > 0)
        {
            Replay(drawList, firstRecorded);
        }

        for (var i = 0; i < recordedCount - 1; i++)
        {
            Replay(drawList, moreRecorded[i]);
        }

        return true;
    }

    private static void Replay(DrawList drawList, in RecordedQuad quad) =>
        drawList.AddQuad(quad.Texture, quad.Source, quad.Position, quad.Size, quad.Pivot, quad.Rotation, quad.Tint);

    /// <summary>The quads <see cref="AddQuad"/> and <see cref="AddScreenQuad"/> add from now until <see cref="EndRecording"/> are kept for <see cref="ReplayRecorded"/>.</summary>
    protected void BeginRecording()
    {
        var rect = RectTransform;
        if (!ReferenceEquals(watchedPlacement, rect))
        {
            watchedPlacement?.RemovePlacementListener(this);
            rect.AddPlacementListener(this);
            watchedPlacement = rect;
        }

        // Up to date now, so that the next change of the placement is heard.
        rect.Refresh();
        recordedCount = 0;
        recordKept = true;
        recording = true;
    }

    /// <summary>Ends the recording; a change of the placement heard while drawing leaves nothing kept.</summary>
    protected void EndRecording() => recording = false;

    /// <summary>Adds the widget's commands to the draw list; called for live widgets only.</summary>
    protected abstract void DrawGraphic(DrawList drawList);

    /// <summary>
    /// Adds a quad covering <paramref name="localRect"/> (local units, relative to the pivot) at the widget's world
    /// placement: scaled, turned and, under a negative scale, mirrored. Quads smaller than a hundredth of a pixel are dropped.
    /// </summary>
    protected void AddQuad(DrawList drawList, Texture? texture, RectangleF source, RectangleF localRect, Color tint)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        var scale = PixelScale;
        var size = new Vector2(MathF.Abs(localRect.Width * scale.X), MathF.Abs(localRect.Height * scale.Y));
        if (size.X < 0.01f || size.Y < 0.01f)
        {
            return;
        }

        var centre = LocalToScreen(new Vector2(localRect.X + (localRect.Width / 2f), localRect.Y + (localRect.Height / 2f)));
        var mirrored = new RectangleF(
            scale.X < 0f ? source.X + source.Width : source.X,
            scale.Y < 0f ? source.Y + source.Height : source.Y,
            scale.X < 0f ? -source.Width : source.Width,
            scale.Y < 0f ? -source.Height : source.Height);
        AddScreenQuad(drawList, texture, mirrored, centre, size, Middle, ScreenRotation, tint);
    }

    /// <summary>Adds a quad placed in screen pixels as <see cref="DrawList.AddQuad"/> takes it, recorded like <see cref="AddQuad"/>'s.</summary>
    protected void AddScreenQuad(DrawList drawList, Texture? texture, RectangleF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.AddQuad(texture, source, position, size, pivot, rotation, tint);
        if (recording)
        {
            Record(new RecordedQuad(texture, source, position, size, pivot, rotation, tint));
        }
    }

    /// <summary>The screen position (pixels, y up) of a point given in local units.</summary>
    protected Vector2 LocalToScreen(Vector2 local)
    {
        var world = RectTransform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Pixels per local unit along x and y (negative when mirrored).</summary>
    protected Vector2 PixelScale
    {
        get
        {
            var lossy = RectTransform.LossyScale;
            return new Vector2(lossy.X, lossy.Y);
        }
    }

    /// <summary>The widget's turn on screen in degrees counter-clockwise.</summary>
    protected float ScreenRotation => RectTransform.EulerAngles.Z;

    private void Record(in RecordedQuad quad)
    {
        if (recordedCount == 0)
        {
            firstRecorded = quad;
        }
        else
        {
            var at = recordedCount - 1;
            if (at == moreRecorded.Length)
            {
                Array.Resize(ref moreRecorded, Math.Max(8, at * 2));
            }

            moreRecorded[at] = quad;
        }

        recordedCount++;
    }

    /// <summary>One quad as it was added, before the draw list's alphas and clips.</summary>
    private readonly record struct RecordedQuad(Texture? Texture, RectangleF Source, Vector2 Position, Vector2 Size, Vector2 Pivot, float Rotation, Color Tint);
}
