namespace Tarnwick.Engine.Text;

/// <summary>
/// How a text is laid out. Sizes are pixels: a widget multiplies its sizes in layout units by the canvas scale.
/// With <see cref="BestFit"/> the size is the largest from <see cref="MinPixelSize"/> to <see cref="MaxPixelSize"/>
/// at which the text fits its box, and <see cref="PixelSize"/> is not used. A value type, so widgets can make one each
/// frame for free and compare it with the last.
/// </summary>
public readonly record struct TextSettings
{
    private readonly string? font = FontLibrary.Regular;

    public TextSettings()
    {
    }

    /// <summary>The asset path of the font; the default value of the struct means Noto Sans Regular.</summary>
    public string Font
    {
        get => font ?? FontLibrary.Regular;
        init => font = value;
    }

    public int PixelSize { get; init; } = 14;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;

    /// <summary>Reads &lt;color&gt; tags; off, they are drawn as written.</summary>
    public bool RichText { get; init; } = true;

    public bool BestFit { get; init; }

    public int MinPixelSize { get; init; } = 10;

    public int MaxPixelSize { get; init; } = 40;
}
