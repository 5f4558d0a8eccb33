using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A text drawn in its rectangle as glyph quads from the world's <see cref="TextSystem"/>. Sizes are layout units; the
/// glyphs are rasterised at the size they cover on screen (the font size times the pixels per unit). The layout is
/// kept until the text, a setting or the rectangle changes, or a new scale has settled: while the scale is changing
/// (an animation scaling the text) the kept layout is drawn stretched to it, so no frame of the animation shapes the
/// text again. A still text replays the quads of its last drawing. Colour tags (&lt;color=#RRGGBB[AA]&gt;) are read
/// when <see cref="supportRichText"/> is on; untagged text takes <see cref="Graphic.color"/>.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ILayoutSource
{
    public string text = string.Empty;

    /// <summary>The asset path of the font; glyphs it lacks come from Noto Sans and Droid Sans Fallback.</summary>
    [ContentFile("font")]
    public string font = FontLibrary.Regular;

    public int fontSize = 48;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Draws at the largest size from <see cref="resizeTextMinSize"/> to <see cref="resizeTextMaxSize"/> that fits the rectangle.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;

    public int resizeTextMaxSize = 40;

    public bool supportRichText = true;

    private readonly TextLayoutCache cache = new();
    private readonly SettlingScale layoutScale = new();
    private (Color Color, Vector2 Scale) recordedLook;
    private TextLayoutEngine? engine;
    private bool warnedNoTextSystem;
    private LayoutInputs<(string, TextSettings, Vector2)> inputs;

    int ILayoutSource.NotedInPass { get; set; }

    /// <summary>The width of the longest line at <see cref="fontSize"/>, in local units.</summary>
    public float PreferredWidth => Measure(wrapWidth: null).X;

    /// <summary>The height of the lines at <see cref="fontSize"/> when wrapped in the current width, in local units.</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Rect.Width);

    /// <summary>The layout last drawn; null before the first draw.</summary>
    public TextLayout? CurrentLayout => cache.Last;

    public float GetPreferredHeight(float width) =>
        Measure(horizontalOverflow == HorizontalWrapMode.Wrap ? width : null).Y;

    bool ILayoutSource.TakeLayoutChange()
    {
        var scale = layoutScale.For(UnitPixels);
        return inputs.Take((text, Settings(scale.Y), scale));
    }

    protected override void OnEnable() => LayoutSystem.OnElementToggled(this);

    protected override void OnDisable() => LayoutSystem.OnElementToggled(this);

    protected override void DrawGraphic(DrawList drawList)
    {
        var unitPixels = UnitPixels;
        if (string.IsNullOrEmpty(text) || unitPixels.X <= 0f || unitPixels.Y <= 0f || FindEngine() is not { } layoutEngine)
        {
            return;
        }

        StartLayoutScale();
        var scale = layoutScale.Follow(unitPixels, World?.Time.UnscaledTime ?? 0d);
        var rect = RectTransform.Rect;
        var settings = Settings(scale.Y);
        var box = PixelBox(rect, scale);
        var look = (color, scale);
        if (look == recordedLook && cache.Keeps(layoutEngine, text, settings, box) && ReplayRecorded(drawList))
        {
            return;
        }

        recordedLook = look;
        BeginRecording();
        DrawAfresh(drawList, cache.Get(layoutEngine, text, settings, box), new TextPlacement(
            LocalToScreen(new Vector2(rect.X, rect.Y)), unitPixels / scale, ScreenRotation, color));
        EndRecording();
    }

    private void DrawAfresh(DrawList drawList, TextLayout layout, TextPlacement placement)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var (corner, size, tint) = placement.Place(glyph);
            AddScreenQuad(drawList, glyph.Page, glyph.Source, corner, size, Vector2.Zero, placement.Rotation, tint);
        }
    }

    /// <summary>
    /// The layout drawing <paramref name="upcoming"/> would need with the widget as it is laid out now, for a worker to
    /// prepare ahead; null when there is nothing to prepare (no text, no scale or text system yet, that very layout
    /// is kept already, or its font is not loaded yet). It is laid out at the scale the widget rests at, with the
    /// scales animations are playing taken as one, as it is drawn while they play (a pop-up popping in).
    /// </summary>
    public TextRequest? RequestFor(string upcoming)
    {
        ArgumentNullException.ThrowIfNull(upcoming);
        if (upcoming.Length == 0 || FindEngine() is not { } layoutEngine)
        {
            return null;
        }

        StartLayoutScale();
        var scale = layoutScale.For(UnitPixels);
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return null;
        }

        var settings = Settings(scale.Y);
        var box = PixelBox(RectTransform.Rect, scale);
        return cache.Keeps(layoutEngine, upcoming, settings, box) ? null : layoutEngine.Request(upcoming, settings, box);
    }

    private static Vector2 PixelBox(RectangleF rect, Vector2 unitPixels) => new Vector2(rect.Width, rect.Height) * unitPixels;

    /// <summary>Screen pixels per local unit along x and y; the glyph size follows y.</summary>
    private Vector2 UnitPixels => Vector2.Abs(PixelScale);

    /// <summary>Before the first layout: the layout scale starts at the scale the widget rests at.</summary>
    private void StartLayoutScale()
    {
        if (!layoutScale.HasSettled)
        {
            layoutScale.StartAt(RestingUnitPixels());
        }
    }

    /// <summary>
    /// The pixels per unit the widget has with the scale of each object that an animation is playing on taken as one:
    /// the size a text settles at once a pop-in or a pulse ends, looked at before the widget is first laid out.
    /// </summary>
    private Vector2 RestingUnitPixels()
    {
        var resting = Vector2.One;
        var moving = false;
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var local = transform.LocalScale;
            if (local.X == 1f && local.Y == 1f)
            {
                continue;
            }

            if (transform.GameObject.GetComponent<Animation.Animation>() is { IsActiveAndEnabled: true } animation && animation.IsPlaying())
            {
                moving = true;
            }
            else
            {
                resting *= Vector2.Abs(new Vector2(local.X, local.Y));
            }
        }

        return moving ? resting : UnitPixels;
    }

    /// <summary>Measures in local units; before the widget has a scale (or a text system) the size is zero.</summary>
    private Vector2 Measure(float? wrapWidth)
    {
        var unitPixels = UnitPixels;
        if (string.IsNullOrEmpty(text) || unitPixels.X <= 0f || unitPixels.Y <= 0f || FindEngine() is not { } layoutEngine)
        {
            return Vector2.Zero;
        }

        var scale = layoutScale.For(unitPixels);
        return cache.Measure(layoutEngine, text, Settings(scale.Y), wrapWidth * scale.X) / scale;
    }

    private TextSettings Settings(float unitPixels) => new()
    {
        Font = font,
        PixelSize = ToPixels(fontSize, unitPixels),
        Alignment = alignment,
        LineSpacing = lineSpacing,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        RichText = supportRichText,
        BestFit = resizeTextForBestFit,
        MinPixelSize = ToPixels(resizeTextMinSize, unitPixels),
        MaxPixelSize = ToPixels(resizeTextMaxSize, unitPixels),
    };

    private static int ToPixels(int size, float unitPixels) => Math.Max(1, (int)MathF.Round(size * unitPixels));

    /// <summary>The world's layout engine, looked up once it exists (the lookup itself is not free).</summary>
    private TextLayoutEngine? FindEngine()
    {
        if (engine is not null)
        {
            return engine;
        }

        if (World?.GetSystem<TextSystem>() is { } system)
        {
            engine = system.Engine;
            return engine;
        }

        if (!warnedNoTextSystem)
        {
            warnedNoTextSystem = true;
            EngineLog.Warn($"text '{GameObject.Name}' is not drawn: its world has no TextSystem");
        }

        return null;
    }
}
