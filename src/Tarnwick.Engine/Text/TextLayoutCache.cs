using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// The last layout of one text element, and its last measurements with and without wrapping, each kept until the
/// text, settings or box change or the atlas starts over, so a label that stays the same costs a few comparisons a
/// frame.
/// </summary>
public sealed class TextLayoutCache
{
    private string? text;
    private TextSettings settings;
    private Vector2 box;
    private TextLayout? layout;
    private Measurement unwrapped;
    private Measurement wrapped;

    /// <summary>How many layouts this cache has made.</summary>
    public int Builds { get; private set; }

    /// <summary>How many measurements this cache has made.</summary>
    public int Measurements { get; private set; }

    /// <summary>The last layout made, if any.</summary>
    public TextLayout? Last => layout;

    public TextLayout Get(TextLayoutEngine engine, string text, TextSettings settings, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Keeps(engine, text, settings, box))
        {
            layout = engine.Layout(text, settings, box);
            (this.text, this.settings, this.box) = (text, settings, box);
            Builds++;
        }

        return layout;
    }

    /// <summary>Whether <see cref="Get"/> would answer the kept layout for these, laying nothing out.</summary>
    [MemberNotNullWhen(true, nameof(layout))]
    public bool Keeps(TextLayoutEngine engine, string text, TextSettings settings, Vector2 box) =>
        layout is not null
        && layout.AtlasGeneration == engine.Atlas.Generation
        && box == this.box
        && string.Equals(text, this.text, StringComparison.Ordinal)
        && settings.Equals(this.settings);

    /// <summary><see cref="TextLayoutEngine.Measure"/>, remembered.</summary>
    public Vector2 Measure(TextLayoutEngine engine, string text, TextSettings settings, float? wrapWidth)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ref var slot = ref wrapWidth is null ? ref unwrapped : ref wrapped;
        if (!slot.IsFor(text, settings, wrapWidth))
        {
            slot = new Measurement(text, settings, wrapWidth, engine.Measure(text, settings, wrapWidth));
            Measurements++;
        }

        return slot.Size;
    }
}
